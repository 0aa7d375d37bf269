/*
 * Draws the shell's separate interface pieces, such as title, progress bar, buttons, panel and
 * song row, each in its own small coordinate space near the canvas origin. The sizes are fixed
 * numbers, so a caller must supply a canvas that fits the piece. Most pieces build a path, lay a
 * shadow or filled outline, then add details on top, and clip where a detail would spill over a
 * rounded edge. Round buttons and the pill leave their base to Buttons and, where needed, pass a
 * callback that draws the symbol.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>Screen furniture shared by the shell screens: title, bars, icons, dialog parts.</summary>
public static class Furniture
{
    public static void Title(SKCanvas c)
    {
        // Nine colours for the nine letters of the word; keep the two in step if either changes.
        SKColor[] colors = { Ink.Red, Ink.Orange, Ink.Yellow, Ink.Green, Ink.Teal, Ink.Blue, Ink.Purple, Ink.Pink, Ink.Orange };
        Lettering.Playful(c, "Tinkerloo", new SKRect(40, 30, 1160, 370), colors, 14);
        c.Star(70, 80, 42, Ink.Gold, 7, -12);
        c.Twinkle(1140, 70, 34, SKColors.White, 5);
        c.Twinkle(1100, 350, 22, Ink.Yellow, 4);
    }

    public static void ProgressBack(SKCanvas c)
    {
        // ProgressFill uses the same coordinates with a rectangle 6 units further in on each side,
        // so move both together to keep the fill inside the track.
        var r = new SKRect(5, 5, 895, 59);
        using var track = Paths.RoundRect(r, r.Height / 2);
        using (var p = Paints.Vertical(r.Top, r.Bottom, new SKColor(0xFF, 0xFF, 0xFF, 0xE8), new SKColor(0xE6, 0xEE, 0xFA, 0xE8)))
            c.Blob(track, p, 6);
    }

    /// <summary>The bar's fill: bright candy stripes. It is shown cropped from the left, so it spans the whole track.</summary>
    public static void ProgressFill(SKCanvas c)
    {
        var r = new SKRect(11, 11, 889, 53);
        using var bar = Paths.RoundRect(r, r.Height / 2);
        using (var p = Paints.Vertical(r.Top, r.Bottom, new SKColor(0xB8, 0xF5, 0x6A), Ink.Green, new SKColor(0x2E, 0xA0, 0x48)))
            c.DrawPath(bar, p);
        c.Save();
        // The stripes start left of the bar, end beyond it and have square corners, so the clip is
        // what keeps them inside the rounded ends. It also covers the highlight, which is why
        // Restore comes last.
        c.ClipPath(bar, antialias: true);
        using (var stripe = Paints.Fill(SKColors.White.Alpha(0.22f)))
            for (float x = -40; x < 920; x += 56)
            {
                using var sBuilder = new SKPathBuilder();
                // Each stripe is 24 wide and leans 30 to the right from bottom to top; the step of
                // 56 leaves gaps of 32.
                sBuilder.MoveTo(x, r.Bottom); sBuilder.LineTo(x + 24, r.Bottom); sBuilder.LineTo(x + 24 + 30, r.Top); sBuilder.LineTo(x + 30, r.Top); sBuilder.Close();
                using var s = sBuilder.Detach();
                c.DrawPath(s, stripe);
            }
        using (var hi = Paints.Fill(SKColors.White.Alpha(0.4f))) c.DrawRoundRect(new SKRect(r.Left + 14, r.Top + 5, r.Right - 14, r.Top + 14), 5, 5, hi);
        c.Restore();
    }

    public static void Lock(SKCanvas c)
    {
        float lw = 6;
        {
            using var shackleBuilder = new SKPathBuilder();
            shackleBuilder.MoveTo(34, 66); shackleBuilder.LineTo(34, 44);
            // A half circle of radius 26 around (60, 40), from the left leg over the top at y 14
            // to the right leg. The legs end at y 66, 8 below the body's top edge, so the body
            // must be drawn afterwards to cover their ends.
            shackleBuilder.ArcTo(new SKRect(34, 14, 86, 66), 180, 180, false);
            shackleBuilder.LineTo(86, 66);
            using var shackle = shackleBuilder.Detach();
            c.Tube(shackle, new SKColor(0xB8, 0xC2, 0xD6), 12, lw * 0.8f);
        }
        var body = new SKRect(14, 58, 106, 132);
        using var b = Paths.RoundRect(body, 18);
        c.Shadow(b, 0, 4, 3);
        c.Blob(b, Ink.Gold, lw);
        c.Gloss(b, 0.35f);
        using var holeBuilder = new SKPathBuilder();
        holeBuilder.AddCircle(60, 88, 10);
        // The slot begins at y 90, inside the circle that ends at 98, so both join into one
        // keyhole.
        holeBuilder.AddRoundRect(new SKRect(55, 90, 65, 114), 4, 4);
        using var hp = Paints.Fill(Ink.Line);
        using var hole = holeBuilder.Detach();
        c.DrawPath(hole, hp);
    }

    /// <summary>The back button: a chunky white arrow pointing left on orange.</summary>
    public static void Back(SKCanvas c) => Buttons.Round(c, 160, Ink.Orange, (c, cx, cy, r) =>
    {
        using var arrowBuilder = new SKPathBuilder();
        // The arrow scales with the radius handed to the callback: for r = 100, s is 62, the tip
        // lies 62 left of centre, the head is about 105 tall and the shaft about 45.
        float s = r * 0.62f;
        arrowBuilder.MoveTo(cx - s, cy);
        arrowBuilder.LineTo(cx - s * 0.05f, cy - s * 0.85f);
        arrowBuilder.LineTo(cx - s * 0.05f, cy - s * 0.36f);
        arrowBuilder.LineTo(cx + s * 0.85f, cy - s * 0.36f);
        arrowBuilder.LineTo(cx + s * 0.85f, cy + s * 0.36f);
        arrowBuilder.LineTo(cx - s * 0.05f, cy + s * 0.36f);
        arrowBuilder.LineTo(cx - s * 0.05f, cy + s * 0.85f);
        arrowBuilder.Close();
        using var arrow = arrowBuilder.Detach();
        // Rounded returns a new path that is disposed here separately from the sharp one.
        using var rounded = Rounded(arrow, r * 0.12f);
        c.Blob(rounded, SKColors.White, r * 0.08f, gradient: 0.3f);
    }, 160 * 0.035f);

    public static void Close(SKCanvas c) => Buttons.Round(c, 120, Ink.Red, (c, cx, cy, r) =>
    {
        float s = r * 0.45f;
        using var o = Paints.Stroke(Ink.Line, r * 0.36f);
        using var w = Paints.Stroke(SKColors.White, r * 0.22f);
        // The loop goes over paints, not bars: both dark bars come first, then both white ones, so
        // no dark line cuts through the crossing. The widths leave a rim of 0.07 r on each side.
        foreach (var p in new[] { o, w })
        {
            c.DrawLine(cx - s, cy - s, cx + s, cy + s, p);
            c.DrawLine(cx - s, cy + s, cx + s, cy - s, p);
        }
    }, 120 * 0.04f);

    public static void Panel(SKCanvas c)
    {
        var r = new SKRect(14, 10, 986, 620);
        using var body = Paths.RoundRect(r, 60);
        c.Shadow(body, 0, 12, 10, 0.3f);
        using (var p = Paints.Vertical(r.Top, r.Bottom, new SKColor(0xFF, 0xFC, 0xF2), new SKColor(0xFF, 0xEC, 0xC8)))
            c.Blob(body, p, 12);
        var inner = new SKRect(r.Left + 26, r.Top + 26, r.Right - 26, r.Bottom - 26);
        using var stitch = Paints.Stroke(new SKColor(0xF2, 0xC0, 0x78), 6);
        // Dashes of 18 with gaps of 14 make the border look sewn, 26 units inside the panel's
        // edge.
        stitch.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 14f }, 0);
        c.DrawRoundRect(inner, 40, 40, stitch);
    }

    public static void GreenButton(SKCanvas c) => Buttons.Pill(c, new SKRect(10, 8, 430, 124), Ink.Green, 8);

    public static void RateStars(SKCanvas c)
    {
        // Centres are 112 apart (56, 168, 280, 392, 504), and the last argument runs -8, -4, 0, 4,
        // 8, so the row is symmetrical about the middle star.
        for (int i = 0; i < 5; i++) c.Star(56 + i * 112, 62, 52, Ink.Gold, 6, (i - 2) * 4);
    }

    public static void SmallStar(SKCanvas c) => c.Star(45, 47, 40, Ink.Gold, 5);

    /// <summary>The app's icon: the talking pig on a sky tile with notes around it.</summary>
    public static void StoreIcon(SKCanvas c)
    {
        var r = new SKRect(10, 10, 290, 290);
        using var tile = Paths.RoundRect(r, 64);
        using (var p = Paints.Vertical(r.Top, r.Bottom, new SKColor(0x6E, 0xD0, 0xFF), new SKColor(0x3C, 0x8D, 0xF0)))
            c.Blob(tile, p, 8);
        c.Save();
        // The hill is 300 wide but the tile only spans 10 to 290, so it is clipped. The clip is
        // lifted before the pig and notes, which may overlap the tile's edge, and the gloss goes
        // over them all.
        c.ClipPath(tile, antialias: true);
        using (var hill = Paths.Hill(0, 300, 300, 250, 150, 215)) c.Blob(hill, Ink.Green, 7);
        c.Restore();
        HubButtons.Pig(c, 150, 165, 88, 7);
        c.Note(62, 70, 62, Ink.Yellow, 5);
        c.Note(242, 64, 62, Ink.Pink, 5, beamed: true);
        c.Gloss(tile, 0.25f);
    }

    public static void SongCell(SKCanvas c)
    {
        var r = new SKRect(8, 6, 1292, 138);
        using var cell = Paths.RoundRect(r, 66);
        c.Shadow(cell, 0, 6, 4, 0.25f);
        using (var p = Paints.Vertical(r.Top, r.Bottom, SKColors.White, new SKColor(0xF1, 0xEC, 0xFF))) c.Blob(cell, p, 8);
        c.Save();
        c.ClipPath(cell, antialias: true);
        // The band is a plain rectangle; the clip gives it the pill's round left end.
        using (var band = Paints.Vertical(r.Top, r.Bottom, Ink.Yellow.Lighter(0.3f), Ink.Gold)) c.DrawRect(new SKRect(r.Left, r.Top, r.Left + 150, r.Bottom), band);
        c.Restore();
        // The band has painted over the inner part of the outline, so the outline is stroked again
        // at the same width of 8.
        using (var s = Paints.Stroke(Ink.Line, 8)) c.DrawPath(cell, s);
        // a play triangle at the right end says "tap to play"
        using var play = Paths.RoundedPolygon(new[] { new SKPoint(1200, 42), new SKPoint(1250, 72), new SKPoint(1200, 102) }, 8);
        c.Blob(play, Ink.Green, 6);
    }

    /// <summary>Rounds the corners of a polygon path (by stroking corners with the path effect).</summary>
    private static SKPath Rounded(SKPath p, float radius)
    {
        // The paint keeps its default fill style, so GetFillPath yields the reshaped outline
        // itself, not a stroke around it. The input path is left alone and the caller owns the
        // result.
        using var paint = new SKPaint { PathEffect = SKPathEffect.CreateCorner(radius) };
        using var dst = new SKPathBuilder();
        paint.GetFillPath(p, dst);
        return dst.Detach();
    }
}
