using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Phone;

/// <summary>
/// The phone's own drawing habits on top of the Kit: colour steps that round down, a slightly deeper soft
/// gradient, a wider gloss, its eyes and its heart. Being in this namespace, these win over the Kit's
/// helpers of the same name in the phone's pictures.
/// </summary>
internal static class PhoneInk
{
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Like the Kit's mix but rounding each channel down; every phone picture is drawn with it.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darker(this SKColor c, float t) => Mix(c, new SKColor(0x1E, 0x18, 0x3A), t);

    /// <summary>Lighter at the top, a touch darker at the bottom: flat colour that still reads as round.</summary>
    public static SKPaint Soft(SKColor c, SKRect b) => Paints.Vertical(b.Top, b.Bottom, c.Lighter(0.28f), c, c.Darker(0.14f));

    /// <summary>Fills a path with the phone's soft gradient of <paramref name="fill"/> and outlines it.</summary>
    public static void Blob(this SKCanvas c, SKPath path, SKColor fill, float line)
    {
        using var p = Soft(fill, path.Bounds);
        c.Blob(path, p, line);
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry) => Paths.Oval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));

    public static void Disc(this SKCanvas c, float cx, float cy, float rx, float ry, SKColor fill, float line)
    {
        using var p = Oval(cx, cy, rx, ry);
        c.Blob(p, fill, line);
    }

    /// <summary>The plastic-toy sheen over the upper part of a shape, wider than the Kit's.</summary>
    public static void Gloss(this SKCanvas c, SKPath shape, float strength = 0.45f) => Shapes.Gloss(c, shape, strength, inset: 0.1f, depth: 0.52f);

    /// <summary>A big shiny eye: a shaded white, a large dark pupil and two highlights.</summary>
    public static void Eye(this SKCanvas c, float cx, float cy, float r, float line)
    {
        using (var white = Oval(cx, cy, r, r * 1.12f))
        {
            using var wp = Paints.Vertical(cy - r, cy + r, SKColors.White, new SKColor(0xEE, 0xEE, 0xF6));
            c.Blob(white, wp, line);
        }
        float pr = r * 0.66f, px = cx + r * 0.06f, py = cy + r * 0.08f;
        using (var p = Paints.Radial(new SKPoint(px, py + pr * 0.3f), pr * 1.1f, new SKColor(0x5A, 0x46, 0x80), new SKColor(0x2E, 0x22, 0x48), Ink.Line))
            c.DrawOval(new SKRect(px - pr, py - pr * 1.08f, px + pr, py + pr * 1.08f), p);
        using var hi = Paints.Fill(SKColors.White);
        c.DrawCircle(px - pr * 0.32f, py - pr * 0.38f, pr * 0.36f, hi);
        c.DrawCircle(px + pr * 0.36f, py + pr * 0.36f, pr * 0.15f, hi);
    }

    /// <summary>A happy closed eye, an upward arc.</summary>
    public static void ClosedEye(this SKCanvas c, float cx, float cy, float r, float line)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx - r, cy + r * 0.25f);
        pBuilder.QuadTo(cx, cy - r * 0.85f, cx + r, cy + r * 0.25f);
        using var s = Paints.Stroke(Ink.Line, line);
        using var p = pBuilder.Detach();
        c.DrawPath(p, s);
    }

    /// <summary>A plump heart about <paramref name="s"/> across.</summary>
    public static SKPath Heart(float cx, float cy, float s)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx, cy + s * 0.45f);
        pBuilder.CubicTo(cx - s * 0.9f, cy - s * 0.1f, cx - s * 0.45f, cy - s * 0.75f, cx, cy - s * 0.3f);
        pBuilder.CubicTo(cx + s * 0.45f, cy - s * 0.75f, cx + s * 0.9f, cy - s * 0.1f, cx, cy + s * 0.45f);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }
}
