/*
 * Adds facial features to a canvas as extension methods that can be combined freely over a head
 * drawn beforehand. Positions are canvas coordinates, and proportions derive from one radius or
 * width, while the line width is passed separately. Eyes places two calls to Eye; the other
 * methods stand alone, and none keeps state. Each disposes the paints and paths it makes, and
 * Smile restores the clip it sets.
 */
using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>Faces for animals and things: big shiny eyes, rosy cheeks, smiles.</summary>
public static class Face
{
    /// <summary>
    /// One big eye: white with an outline, a large dark pupil looking towards (lookX, lookY) in -1..1, and two
    /// highlights. <paramref name="r"/> is the eye's radius.
    /// </summary>
    public static void Eye(this SKCanvas c, float cx, float cy, float r, float line, float lookX = 0.15f, float lookY = 0.1f, SKColor? iris = null)
    {
        using (var white = Paths.Oval(new SKRect(cx - r, cy - r * 1.12f, cx + r, cy + r * 1.12f)))
            c.Blob(white, SKColors.White, line, gradient: 0.4f);
        // A full look of 1 moves the pupil by a quarter of r, so its side reaches 0.68 + 0.25 =
        // 0.93 r and stays within the white. The look values are not clamped; larger ones push it
        // out.
        float pr = r * 0.68f, px = cx + lookX * r * 0.25f, py = cy + lookY * r * 0.25f;
        var irisColor = iris ?? new SKColor(0x3A, 0x2A, 0x5A);
        // The gradient's centre sits low in the pupil, so the bottom glows in the iris colour
        // while the top, 1.38 pr away, lies past the 1.1 pr radius and is plain Ink.Line.
        using (var p = Paints.Radial(new SKPoint(px, py + pr * 0.3f), pr * 1.1f, irisColor.Lighter(0.25f), irisColor, Ink.Line))
            c.DrawOval(new SKRect(px - pr, py - pr * 1.08f, px + pr, py + pr * 1.08f), p);
        using var hi = Paints.Fill(SKColors.White);
        // Highlights are placed from the pupil's centre, so they travel with the gaze.
        c.DrawCircle(px - pr * 0.32f, py - pr * 0.38f, pr * 0.36f, hi);
        c.DrawCircle(px + pr * 0.36f, py + pr * 0.36f, pr * 0.16f, hi);
    }

    /// <summary>
    /// Spacing runs from centre to centre: cx 100 and spacing 40 put the eyes at 80 and 120. They
    /// overlap when it is below 2 r.
    /// </summary>
    public static void Eyes(this SKCanvas c, float cx, float cy, float spacing, float r, float line, float lookX = 0.15f, float lookY = 0.1f)
    {
        c.Eye(cx - spacing / 2, cy, r, line, lookX, lookY);
        c.Eye(cx + spacing / 2, cy, r, line, lookX, lookY);
    }

    /// <summary>A happy closed eye (an upward arc), for sleeping or laughing faces.</summary>
    public static void ClosedEye(this SKCanvas c, float cx, float cy, float r, float line, bool sleeping = false)
    {
        using var pBuilder = new SKPathBuilder();
        // A quadratic curve goes only halfway to its control point: the sleeping lid sags to 0.45
        // r below cy, the happy one peaks at 0.25 r above it.
        if (sleeping) { pBuilder.MoveTo(cx - r, cy); pBuilder.QuadTo(cx, cy + r * 0.9f, cx + r, cy); }
        else { pBuilder.MoveTo(cx - r, cy + r * 0.3f); pBuilder.QuadTo(cx, cy - r * 0.8f, cx + r, cy + r * 0.3f); }
        using var s = Paints.Stroke(Ink.Line, line);
        using var p = pBuilder.Detach();
        c.DrawPath(p, s);
    }

    public static void Cheeks(this SKCanvas c, float cx, float cy, float spacing, float r, SKColor? color = null)
    {
        // Alpha replaces the opacity of a colour passed in, so cheeks are 55% opaque whatever its
        // own alpha.
        using var p = Paints.Blur((color ?? Ink.Cheek).Alpha(0.55f), r * 0.25f);
        c.DrawOval(new SKRect(cx - spacing / 2 - r, cy - r * 0.7f, cx - spacing / 2 + r, cy + r * 0.7f), p);
        c.DrawOval(new SKRect(cx + spacing / 2 - r, cy - r * 0.7f, cx + spacing / 2 + r, cy + r * 0.7f), p);
    }

    /// <summary>A smile <paramref name="w"/> wide; open smiles get a dark mouth and a pink tongue.</summary>
    public static void Smile(this SKCanvas c, float cx, float cy, float w, float line, bool open = false)
    {
        float h = w * 0.5f;
        if (!open)
        {
            using var arcBuilder = new SKPathBuilder();
            arcBuilder.MoveTo(cx - w / 2, cy);
            // For w 40, h is 20 and the control point lies 22 below cy, so the smile dips 11.
            arcBuilder.QuadTo(cx, cy + h * 1.1f, cx + w / 2, cy);
            using var s = Paints.Stroke(Ink.Line, line);
            using var arc = arcBuilder.Detach();
            c.DrawPath(arc, s);
            return;
        }
        using var mouthBuilder = new SKPathBuilder();
        mouthBuilder.MoveTo(cx - w / 2, cy);
        mouthBuilder.QuadTo(cx, cy - h * 0.12f, cx + w / 2, cy);
        // The two lower curves meet at the bottom, 1.2 h below cy.
        mouthBuilder.QuadTo(cx + w * 0.42f, cy + h * 1.2f, cx, cy + h * 1.2f);
        mouthBuilder.QuadTo(cx - w * 0.42f, cy + h * 1.2f, cx - w / 2, cy);
        mouthBuilder.Close();
        using var mouth = mouthBuilder.Detach();
        using (var f = Paints.Fill(new SKColor(0x7A, 0x24, 0x3A))) c.DrawPath(mouth, f);
        // The tongue reaches down to 1.6 h, past the mouth's floor, and the clip trims it to the
        // lip. Restore must precede the outline, or the clip would cut away the stroke's outer
        // half.
        c.Save();
        c.ClipPath(mouth, antialias: true);
        using (var t = Paints.Fill(new SKColor(0xFF, 0x7A, 0x8E))) c.DrawOval(new SKRect(cx - w * 0.3f, cy + h * 0.55f, cx + w * 0.3f, cy + h * 1.6f), t);
        c.Restore();
        using (var s = Paints.Stroke(Ink.Line, line)) c.DrawPath(mouth, s);
    }

    /// <summary>A pig's snout: a pink oval with two nostrils.</summary>
    public static void Snout(this SKCanvas c, float cx, float cy, float w, float line, SKColor? color = null)
    {
        var col = color ?? Ink.PigPink.Darker(0.06f);
        using (var s = Paths.Oval(new SKRect(cx - w / 2, cy - w * 0.34f, cx + w / 2, cy + w * 0.34f))) c.Blob(s, col, line);
        // Nostrils are darkened from the snout's own colour, so a custom colour carries through to
        // them.
        using var n = Paints.Fill(col.Darker(0.55f));
        c.DrawOval(new SKRect(cx - w * 0.27f, cy - w * 0.12f, cx - w * 0.09f, cy + w * 0.14f), n);
        c.DrawOval(new SKRect(cx + w * 0.09f, cy - w * 0.12f, cx + w * 0.27f, cy + w * 0.14f), n);
    }
}
