using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>
/// Drawing in the house style: a shape is filled with a soft gradient, lit with a gloss and ringed with a thick
/// dark line. Sizes are in pixels of the canvas being drawn.
/// </summary>
public static class Shapes
{
    /// <summary>Fills a path with the soft gradient of <paramref name="fill"/> and outlines it.</summary>
    public static void Blob(this SKCanvas c, SKPath path, SKColor fill, float line, SKColor? lineColor = null, float gradient = 1f)
    {
        using (var p = Paints.Soft(fill, path.Bounds, gradient)) c.DrawPath(path, p);
        if (line > 0) using (var s = Paints.Stroke(lineColor ?? Ink.Line, line)) c.DrawPath(path, s);
    }

    /// <summary>Fills a path with any paint and outlines it.</summary>
    public static void Blob(this SKCanvas c, SKPath path, SKPaint fill, float line, SKColor? lineColor = null)
    {
        c.DrawPath(path, fill);
        if (line > 0) using (var s = Paints.Stroke(lineColor ?? Ink.Line, line)) c.DrawPath(path, s);
    }

    public static void Disc(this SKCanvas c, float cx, float cy, float r, SKColor fill, float line)
    {
        using var path = Paths.Circle(cx, cy, r);
        c.Blob(path, fill, line);
    }

    public static void Oval(this SKCanvas c, SKRect rect, SKColor fill, float line)
    {
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.AddOval(rect);
        using var path = pathBuilder.Detach();
        c.Blob(path, fill, line);
    }

    public static void RoundBox(this SKCanvas c, SKRect rect, float radius, SKColor fill, float line)
    {
        using var path = Paths.RoundRect(rect, radius);
        c.Blob(path, fill, line);
    }

    /// <summary>
    /// A white sheen in the upper part of a shape (clipped to it), the plastic-toy highlight: an oval set in by
    /// <paramref name="inset"/> of the width on each side, reaching <paramref name="depth"/> of the height.
    /// </summary>
    public static void Gloss(this SKCanvas c, SKPath shape, float strength = 0.45f, float inset = 0.12f, float depth = 0.5f)
    {
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, antialias: true);
        using var p = Paints.Vertical(b.Top, b.Top + b.Height * 0.5f, SKColors.White.Alpha(strength), SKColors.White.Alpha(0));
        c.DrawOval(new SKRect(b.Left + b.Width * inset, b.Top + b.Height * 0.04f, b.Right - b.Width * inset, b.Top + b.Height * depth), p);
        c.Restore();
    }

    /// <summary>A soft shadow under a shape (draw it before the shape).</summary>
    public static void Shadow(this SKCanvas c, SKPath shape, float dx, float dy, float blur, float alpha = 0.25f)
    {
        using var p = Paints.Blur(Ink.Line.Alpha(alpha), blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(shape, p);
        c.Restore();
    }

    /// <summary>A glow around a shape (draw it before the shape).</summary>
    public static void Glow(this SKCanvas c, SKPath shape, SKColor color, float blur)
    {
        using var p = Paints.Blur(color, blur);
        c.DrawPath(shape, p);
    }

    /// <summary>A thick rounded line, outlined: ropes, stems, handles.</summary>
    public static void Tube(this SKCanvas c, SKPath path, SKColor color, float width, float line)
    {
        using (var o = Paints.Stroke(Ink.Line, width + 2 * line)) c.DrawPath(path, o);
        using (var i = Paints.Stroke(color, width)) c.DrawPath(path, i);
    }

    public static void Star(this SKCanvas c, float cx, float cy, float r, SKColor fill, float line, float rotation = 0)
    {
        using var path = Paths.Star(cx, cy, r, r * 0.5f, 5, rotation);
        c.Blob(path, fill, line);
        c.Gloss(path, 0.4f);
    }

    public static void Heart(this SKCanvas c, float cx, float cy, float size, SKColor fill, float line)
    {
        using var path = Paths.Heart(cx, cy, size);
        c.Blob(path, fill, line);
        c.Gloss(path, 0.35f);
    }

    public static void Cloud(this SKCanvas c, SKRect rect, float line, SKColor? fill = null)
    {
        using var path = Paths.Cloud(rect);
        var f = fill ?? SKColors.White;
        using (var p = Paints.Vertical(rect.Top, rect.Bottom, f, f, Ink.Mix(f, Ink.Sky, 0.35f))) c.Blob(path, p, line);
    }

    /// <summary>An eighth note (single) or two beamed notes, centred on cx, cy, about size high.</summary>
    public static void Note(this SKCanvas c, float cx, float cy, float size, SKColor fill, float line, bool beamed = false)
    {
        using var path = beamed ? Paths.BeamedNotes(cx, cy, size) : Paths.Note(cx, cy, size);
        c.Blob(path, fill, line);
    }

    /// <summary>A sparkle: a four-pointed twinkle.</summary>
    public static void Twinkle(this SKCanvas c, float cx, float cy, float r, SKColor fill, float line = 0)
    {
        using var path = Paths.Twinkle(cx, cy, r);
        c.Blob(path, fill, line);
    }
}
