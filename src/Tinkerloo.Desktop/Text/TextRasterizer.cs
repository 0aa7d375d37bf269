/*
 * Turns a string into a box-sized bitmap. Render splits the text into paragraphs, picks a size,
 * lays each paragraph out into line ranges, shapes those at the final size and hands them to Draw.
 * Best fit works only on widths cached at Paragraph.RefSize and scaled, so trying many sizes does
 * not reshape the text. The font chain and language are shared by all calls, while paragraphs live
 * for one call and are disposed in it.
 */
using System.Globalization;
using HarfBuzzSharp;
using SkiaSharp;
using Tinkerloo.Engine;
using Color = Tinkerloo.Engine.Color;

namespace Tinkerloo.Desktop.Text;

/// <summary>
/// Draws text into a box-sized bitmap with the shipped fonts: bidi ordering, per-character font fallback,
/// shaping, wrapping, alignment, best fit, bold and outline. Call from one thread; the caller caches bitmaps.
/// </summary>
public sealed class TextRasterizer : IDisposable
{
    private const float MinBestFitSize = 4f;
    private readonly FontChain chain;
    private readonly string languageCode;
    private readonly Language language;

    public TextRasterizer(string fontDir, string languageCode)
    {
        this.languageCode = string.IsNullOrWhiteSpace(languageCode) ? "en" : languageCode;
        chain = new FontChain(fontDir, this.languageCode);
        language = new Language(this.languageCode);
    }

    public TextBitmap Render(string text, int boxW, int boxH, float sizePx, TextAnchor align,
                             bool wrap, bool bold, bool bestFit, Color color, Color outline, float outlinePx)
    {
        boxW = Math.Max(0, boxW);
        boxH = Math.Max(0, boxH);
        var pixels = new byte[boxW * boxH * 4];
        var result = new TextBitmap(boxW, boxH, pixels);
        // With nothing to draw, the untouched, fully transparent bitmap is returned. The negated
        // comparison also catches a NaN size.
        if (string.IsNullOrEmpty(text) || boxW == 0 || boxH == 0 || !(sizePx > 0) || chain.IsEmpty) return result;

        var hasOutline = outline.A > 0 && outlinePx > 0;
        // An outline reaches outlinePx beyond the glyph edge, and one more pixel leaves room for
        // antialiasing. A 2 px outline pads by 3, so a 100 px box has 94 px for text.
        var pad = (hasOutline ? outlinePx : 0) + 1;
        var availW = Math.Max(1, boxW - 2 * pad);
        var availH = Math.Max(1, boxH - 2 * pad);

        // ToList matters: a lazy query would build new paragraphs on each enumeration, and the
        // finally block would dispose different ones from those used.
        var paragraphs = Split(text).Select(p => new Paragraph(p, chain, bold, language, languageCode)).ToList();
        try
        {
            var size = sizePx;
            // Best fit only shrinks: a text that fits at sizePx keeps that size.
            if (bestFit && !Fits(paragraphs, size, wrap, availW, availH))
                size = LargestFit(paragraphs, sizePx, wrap, availW, availH);

            var lines = new List<ShapedLine>();
            foreach (var p in paragraphs)
                foreach (var (s, e) in LayOut(p, size, wrap, availW, splitWords: true)!)
                    lines.Add(p.Shape(s, e, size));

            Draw(lines, pixels, boxW, boxH, pad, align, color, hasOutline ? outline : null, outlinePx);
        }
        finally
        {
            foreach (var p in paragraphs) p.Dispose();
        }
        return result;
    }

    /// <summary>The characters of the text that no shipped font can show (each came out as the missing-glyph box).</summary>
    public IReadOnlyList<string> MissingGlyphs(string text, bool bold = false)
    {
        var missing = new List<string>();
        foreach (var part in Split(text ?? ""))
        {
            using var p = new Paragraph(part, chain, bold, language, languageCode);
            missing.AddRange(p.Missing());
        }
        return missing;
    }

    /// <summary>Each glyph of a one-line text in visual order: the UTF-16 index it came from and its pen position.</summary>
    internal IReadOnlyList<(int Cluster, float X)> GlyphPositions(string text, float sizePx, bool bold = false)
    {
        using var p = new Paragraph(text, chain, bold, language, languageCode);
        var line = p.Shape(0, text.Length, sizePx);
        // Points already include the offset of their run within the line, so X can be compared
        // across runs.
        return line.Runs.SelectMany(r => r.Clusters.Select((c, i) => ((int)c, r.Points[i].X))).ToList();
    }

    // Paragraphs; a tab has no glyph, so it is shown as a space.
    private static List<string> Split(string text) =>
        text.Replace("\r\n", "\n").Replace('\t', ' ').Split('\n', '\r', '\u2028', '\u2029').ToList();

    private static bool Fits(List<Paragraph> paragraphs, float size, bool wrap, float availW, float availH)
    {
        float height = 0;
        foreach (var p in paragraphs)
        {
            var lines = LayOut(p, size, wrap, availW, splitWords: false);
            if (lines == null) return false;
            foreach (var (s, e) in lines)
            {
                var m = p.Measure(s, e);
                if (m.Width * size / Paragraph.RefSize > availW) return false;
                height += (m.Ascent + m.Descent) * size / Paragraph.RefSize;
            }
        }
        return height <= availH;
    }

    /// <summary>
    /// Bisects between lo, which fits, and hi, which does not; Render has already seen max fail.
    /// From 4 to 40 the gap falls below 0.25 after 8 steps. If even the smallest size does not fit,
    /// it is returned anyway and the text may overflow.
    /// </summary>
    private static float LargestFit(List<Paragraph> paragraphs, float max, bool wrap, float availW, float availH)
    {
        var lo = Math.Min(MinBestFitSize, max);
        if (!Fits(paragraphs, lo, wrap, availW, availH)) return lo;
        var hi = max;
        for (var i = 0; i < 14 && hi - lo > 0.25f; i++)
        {
            var mid = (lo + hi) / 2;
            if (Fits(paragraphs, mid, wrap, availW, availH)) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The lines of a paragraph as [start, end) without trailing spaces: greedy over the break opportunities.
    /// A word wider than the line is split between characters, or, when <paramref name="splitWords"/> is false,
    /// the layout fails (best fit then shrinks the text instead).
    /// </summary>
    private static List<(int, int)>? LayOut(Paragraph p, float size, bool wrap, float availW, bool splitWords)
    {
        var text = p.Text;
        // An empty paragraph still yields one empty line, so a blank line keeps its height.
        if (!wrap || text.Length == 0) return [(0, p.TrimEnd(0, text.Length))];
        var scale = size / Paragraph.RefSize;
        var lines = new List<(int, int)>();
        var pos = 0;
        while (pos < text.Length)
        {
            var best = -1;
            foreach (var b in p.Breaks)
            {
                if (b <= pos) continue;
                // Trailing spaces are left out of the width, so a space may hang over the edge
                // without forcing a wrap.
                if (p.Measure(pos, p.TrimEnd(pos, b)).Width * scale <= availW) best = b;
                else break;
            }
            if (best < 0)
            {
                if (!splitWords) return null;
                var wordEnd = p.Breaks.First(b => b > pos);
                // One text element is taken even if it is wider than the line, so pos always
                // advances and the loop ends. With letters 40 wide and 100 available, "abcdef" is
                // cut after "ab", since a third letter would need 120.
                best = pos + StringInfo.GetNextTextElementLength(text, pos);
                for (var g = best; g < wordEnd;)
                {
                    g += StringInfo.GetNextTextElementLength(text, g);
                    if (p.Measure(pos, p.TrimEnd(pos, g)).Width * scale > availW) break;
                    best = g;
                }
            }
            lines.Add((pos, p.TrimEnd(pos, best)));
            // Continues from the break, not the trimmed end, so the spaces dropped here do not
            // open the next line.
            pos = best;
        }
        return lines;
    }

    private static void Draw(List<ShapedLine> lines, byte[] pixels, int boxW, int boxH, float pad, TextAnchor align,
                             Color color, Color? outline, float outlinePx)
    {
        var info = new SKImageInfo(boxW, boxH, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);

        var total = lines.Sum(l => l.Ascent + l.Descent);
        // The anchor's number encodes a 3 by 3 grid, row by row: 5 gives row 1 and column 2, so
        // middle right.
        var row = (int)align / 3;
        var column = (int)align % 3;
        var y = row switch { 0 => pad, 1 => (boxH - total) / 2, _ => boxH - pad - total };

        var blobs = new List<(SKTextBlob Blob, float X, float Y)>();
        try
        {
            foreach (var line in lines)
            {
                var x = column switch { 0 => pad, 1 => (boxW - line.Width) / 2, _ => boxW - pad - line.Width };
                var baseline = y + line.Ascent;
                // Advances before the check for runs, so that a line without glyphs still takes
                // its height.
                y += line.Ascent + line.Descent;
                if (line.Runs.Count == 0) continue;
                using var builder = new SKTextBlobBuilder();
                foreach (var run in line.Runs)
                {
                    using var font = Paragraph.MakeFont(run.Face, run.Size);
                    builder.AddPositionedRun(run.Glyphs, font, run.Points);
                }
                if (builder.Build() is { } blob) blobs.Add((blob, x, baseline));
            }

            // All outlines go down before any fill, so one line's outline cannot cover its
            // neighbour's letters. The stroke is centred on the glyph edge, so it is twice
            // outlinePx wide and the fill paints over its inner half.
            if (outline is { } o)
            {
                using var stroke = new SKPaint
                {
                    IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlinePx * 2,
                    StrokeJoin = SKStrokeJoin.Round, Color = ToSk(o, o.A),
                };
                foreach (var (blob, x, by) in blobs) canvas.DrawText(blob, x, by, stroke);
            }
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = ToSk(color, 1f) };
            foreach (var (blob, x, by) in blobs) canvas.DrawText(blob, x, by, fill);
        }
        finally
        {
            foreach (var b in blobs) b.Blob.Dispose();
        }
        canvas.Flush();
        // At four bytes a pixel the rows have no padding, so the span matches the length of
        // pixels.
        bitmap.GetPixelSpan().CopyTo(pixels);
    }

    private static SKColor ToSk(Color c, float alpha)
    {
        // Clamping first keeps out-of-range channels from wrapping in the byte cast; 0.5 becomes
        // 128.
        static byte B(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(alpha));
    }

    public void Dispose() => chain.Dispose();
}
