using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>Typefaces from the app's committed fonts, and chunky outlined lettering for titles.</summary>
public static class Lettering
{
    private static readonly Dictionary<string, SKTypeface> faces = new();

    public static string FontDir => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>Noto Sans from content/fonts; Skia's default face if the file is missing, so art never fails.</summary>
    public static SKTypeface Face(bool bold) => Load(bold ? "NotoSans-Bold.ttf" : "NotoSans-Regular.ttf");

    public static SKTypeface Load(string file)
    {
        lock (faces)
        {
            if (faces.TryGetValue(file, out var f)) return f;
            var path = Path.Combine(FontDir, file);
            f = (File.Exists(path) ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;
            faces[file] = f;
            return f;
        }
    }

    /// <summary>
    /// Draws a word letter by letter, each in its own colour, tilted and bobbing a little, with a thick outline
    /// and a drop shadow, centred in <paramref name="box"/> and sized to fit it.
    /// </summary>
    public static void Playful(SKCanvas c, string text, SKRect box, SKColor[] colors, float line, float tilt = 6, float bob = 0.06f)
    {
        using var font = new SKFont(Face(true), 100) { Embolden = false, Subpixel = true };
        float[] widths = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        float natural = widths.Sum() * 0.94f;
        float size = Math.Min(box.Width / natural * 100, box.Height * 0.78f / (1 + 2 * bob) * 100 / 72);
        font.Size = size;
        widths = text.Select(ch => font.MeasureText(ch.ToString()) * 0.94f).ToArray();
        float x = box.MidX - widths.Sum() / 2;
        float baseY = box.MidY + size * 0.36f;
        for (int i = 0; i < text.Length; i++)
        {
            string ch = text[i].ToString();
            float off = (i % 2 == 0 ? -1 : 1) * bob * size;
            float angle = (i % 3 - 1) * tilt;
            using var glyph = font.GetTextPath(ch, new SKPoint(0, 0));
            var gb = glyph.Bounds;
            c.Save();
            c.Translate(x + widths[i] / 2, baseY + off);
            c.RotateDegrees(angle);
            c.Translate(-widths[i] / 2 / 0.94f, 0);
            c.Shadow(glyph, 0, line * 0.9f, line * 0.6f, 0.35f);
            using (var o = Paints.Stroke(Ink.Line, line * 2)) c.DrawPath(glyph, o);
            var col = colors[i % colors.Length];
            using (var p = Paints.Vertical(gb.Top, gb.Bottom, col.Lighter(0.35f), col, col.Darker(0.15f))) c.DrawPath(glyph, p);
            // a small white shine on each letter
            c.Save();
            c.ClipPath(glyph, antialias: true);
            using (var shine = Paints.Vertical(gb.Top, gb.Top + gb.Height * 0.45f, SKColors.White.Alpha(0.55f), SKColors.White.Alpha(0)))
                c.DrawRect(new SKRect(gb.Left, gb.Top, gb.Right, gb.Top + gb.Height * 0.42f), shine);
            c.Restore();
            c.Restore();
            x += widths[i];
        }
    }

    /// <summary>Plain centred text with an optional outline (labels on art).</summary>
    public static void Centered(SKCanvas c, string text, float cx, float baselineY, float size, SKColor fill, float outline = 0, bool bold = true)
    {
        using var font = new SKFont(Face(bold), size);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        float w = font.MeasureText(text);
        c.Save();
        c.Translate(cx - w / 2, baselineY);
        if (outline > 0) using (var o = Paints.Stroke(Ink.Line, outline * 2)) c.DrawPath(path, o);
        using (var f = Paints.Fill(fill)) c.DrawPath(path, f);
        c.Restore();
    }
}
