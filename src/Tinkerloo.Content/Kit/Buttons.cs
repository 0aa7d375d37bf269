using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>Frames for round picture buttons and pills: a shadow, a white rim, a coloured face and a gloss.</summary>
public static class Buttons
{
    /// <summary>
    /// Draws a round picture button filling a square canvas of <paramref name="size"/>. The picture is drawn by
    /// <paramref name="picture"/> inside the face (clipped to it), in the canvas's own coordinates; the face's
    /// centre and radius are passed in.
    /// </summary>
    public static void Round(SKCanvas c, float size, SKColor face, Action<SKCanvas, float, float, float>? picture, float? line = null)
    {
        float lw = line ?? Math.Max(3, size * 0.028f);
        float cx = size / 2, cy = size / 2 - size * 0.015f;
        float rOuter = size / 2 - lw - size * 0.03f;
        float rFace = rOuter - size * 0.055f;
        using (var outer = Paths.Circle(cx, cy, rOuter)) c.Shadow(outer, 0, size * 0.022f, size * 0.012f, 0.35f);
        using (var rim = Paths.Circle(cx, cy, rOuter))
        using (var rimPaint = Paints.Vertical(cy - rOuter, cy + rOuter, SKColors.White, new SKColor(0xE4, 0xE8, 0xF6)))
            c.Blob(rim, rimPaint, lw);
        using var facePath = Paths.Circle(cx, cy, rFace);
        using (var fp = Paints.Radial(new SKPoint(cx, cy - rFace * 0.35f), rFace * 1.35f, face.Lighter(0.35f), face, face.Darker(0.15f)))
            c.DrawPath(facePath, fp);
        if (picture != null)
        {
            c.Save();
            c.ClipPath(facePath, antialias: true);
            picture(c, cx, cy, rFace);
            c.Restore();
        }
        c.Gloss(facePath, 0.3f);
        using (var s = Paints.Stroke(Ink.Line, lw * 0.75f)) c.DrawPath(facePath, s);
    }

    /// <summary>A pill-shaped button face filling the rectangle.</summary>
    public static void Pill(SKCanvas c, SKRect rect, SKColor face, float line)
    {
        float r = rect.Height / 2;
        using (var sh = Paths.RoundRect(rect, r)) c.Shadow(sh, 0, line * 1.2f, line * 0.8f, 0.3f);
        using var body = Paths.RoundRect(rect, r);
        c.Blob(body, face, line);
        var inner = new SKRect(rect.Left + line * 2, rect.Top + line * 1.5f, rect.Right - line * 2, rect.MidY);
        using var gloss = Paths.RoundRect(inner, inner.Height / 2);
        using var gp = Paints.Vertical(inner.Top, inner.Bottom, SKColors.White.Alpha(0.5f), SKColors.White.Alpha(0.05f));
        c.DrawPath(gloss, gp);
    }
}
