using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Tinkerloo.Desktop.Text;

/// <summary>Glyphs of one font run, placed relative to the start of its line.</summary>
internal sealed record GlyphRun(Face Face, float Size, ushort[] Glyphs, SKPoint[] Points, uint[] Clusters);

/// <summary>A shaped line: runs in visual order, its width and vertical extent at the size it was shaped.</summary>
internal sealed record ShapedLine(List<GlyphRun> Runs, float Width, float Ascent, float Descent);

/// <summary>
/// One paragraph (text between hard line breaks) analysed once: bidi levels, faces per character and break
/// opportunities. Lines are measured at a reference size and scaled, since unhinted advances are linear in size.
/// A line is as tall as the Latin face, or taller where its ink (stacked marks) reaches further.
/// </summary>
internal sealed class Paragraph : IDisposable
{
    public const float RefSize = 100f;

    private readonly IReadOnlyList<Face> faces;
    private readonly Language language;
    private readonly int[] faceOf;
    private readonly Bidi bidi;
    private readonly Dictionary<(int, int), ShapedLine> measured = new();
    private readonly float baseAscent, baseDescent;

    public string Text { get; }
    private readonly string languageCode;
    private List<int>? breaks;

    /// <summary>Offsets where a wrapped line may start, found on first use.</summary>
    public List<int> Breaks => breaks ??= LineBreaks.Find(Text, languageCode);

    public Paragraph(string text, FontChain chain, bool bold, Language language, string languageCode)
    {
        Text = text;
        faces = chain.Faces(bold);
        this.language = language;
        faceOf = chain.Assign(text, 0, text.Length);
        bidi = new Bidi(text);
        this.languageCode = languageCode;
        using var f = MakeFont(faces[0], RefSize);
        baseAscent = -f.Metrics.Ascent / RefSize;
        baseDescent = f.Metrics.Descent / RefSize;
    }

    /// <summary>End of [start, end) without its trailing spaces.</summary>
    public int TrimEnd(int start, int end)
    {
        while (end > start && char.IsWhiteSpace(Text[end - 1])) end--;
        return end;
    }

    /// <summary>Width and extent of the line [start, end) at the reference size.</summary>
    public ShapedLine Measure(int start, int end)
    {
        if (!measured.TryGetValue((start, end), out var line))
            measured[(start, end)] = line = Shape(start, end, RefSize);
        return line;
    }

    /// <summary>Shapes [start, end) as one line: bidi runs in visual order, each split where the face changes.</summary>
    public ShapedLine Shape(int start, int end, float size)
    {
        var runs = new List<GlyphRun>();
        float x = 0;
        foreach (var run in bidi.VisualRuns(start, end))
        {
            var pieces = new List<(int Start, int End)>();
            for (int s = run.Start, e = run.Start; s < run.Start + run.Length; s = e)
            {
                e = s + 1;
                while (e < run.Start + run.Length && faceOf[e] == faceOf[s]) e++;
                pieces.Add((s, e));
            }
            if (run.Rtl) pieces.Reverse();
            foreach (var (s, e) in pieces)
            {
                var g = ShapePiece(s, e, run.Rtl, size, x, out var advance);
                runs.Add(g);
                x += advance;
            }
        }
        float ascent = baseAscent * size, descent = baseDescent * size;
        foreach (var run in runs)
        {
            using var font = MakeFont(run.Face, size);
            var bounds = new SKRect[run.Glyphs.Length];
            font.GetGlyphWidths(run.Glyphs, Span<float>.Empty, bounds, null);
            for (var i = 0; i < bounds.Length; i++)
            {
                if (bounds[i].IsEmpty) continue;
                ascent = Math.Max(ascent, -(bounds[i].Top + run.Points[i].Y));
                descent = Math.Max(descent, bounds[i].Bottom + run.Points[i].Y);
            }
        }
        return new ShapedLine(runs, x, ascent, descent);
    }

    private GlyphRun ShapePiece(int start, int end, bool rtl, float size, float x, out float advance)
    {
        var face = faces[faceOf[start]];
        using var buffer = new Buffer();
        // The whole paragraph goes in as context, so joining and marks see their neighbours across pieces.
        buffer.AddUtf16(Text, start, end - start);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.Language = language;
        buffer.GuessSegmentProperties();
        using var font = MakeFont(face, size);
        var result = face.Shaper.Shape(buffer, font);
        advance = result.Width;
        var glyphs = new ushort[result.Codepoints.Length];
        var points = result.Points;
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
            points[i].X += x;
        }
        return new GlyphRun(face, size, glyphs, points, result.Clusters);
    }

    /// <summary>The characters whose shaped glyph is the font's missing-glyph box.</summary>
    public IEnumerable<string> Missing()
    {
        foreach (var run in bidi.VisualRuns(0, Text.Length))
        {
            for (int s = run.Start, e; s < run.Start + run.Length; s = e)
            {
                e = s + 1;
                while (e < run.Start + run.Length && faceOf[e] == faceOf[s]) e++;
                var face = faces[faceOf[s]];
                using var buffer = new Buffer();
                buffer.AddUtf16(Text, s, e - s);
                buffer.Direction = run.Rtl ? Direction.RightToLeft : Direction.LeftToRight;
                buffer.Language = language;
                buffer.GuessSegmentProperties();
                using var font = MakeFont(face, RefSize);
                face.Shaper.Shape(buffer, font);
                foreach (var info in buffer.GlyphInfos)
                    if (info.Codepoint == 0)
                    {
                        var at = (int)info.Cluster;
                        yield return $"U+{char.ConvertToUtf32(Text, at):X4} '{StringInfo.GetNextTextElement(Text, at)}'";
                    }
            }
        }
    }

    public static SKFont MakeFont(Face face, float size) => new(face.Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
        LinearMetrics = true,
        Embolden = face.Embolden,
    };

    public void Dispose() => bidi.Dispose();
}
