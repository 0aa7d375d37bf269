/*
 * Paints the shell's stage props onto a canvas the caller supplies, in fixed coordinates that the
 * caller's own transform has to place and size. Layers go on from back to front, so the order of
 * the draw calls decides what hides what. The hand gets its silhouette from a helper that merges
 * simple shapes, and the toy box repeats one block helper with different sizes, colours and marks.
 * Nothing is remembered between calls; the only shared value is the skin colour.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>Curtains, hint hands, the key pointer and the "coming soon" toy box.</summary>
public static class Stage
{
    private static readonly SKColor skin = new(0xFF, 0xD9, 0xB8);

    /// <summary>
    /// A pointing hand, index finger up, fingertip near the top centre. Frames 0..2 are a tap: raised, pressing
    /// (tilted and a little lower), pressed (squashed, with a ripple where the finger touches).
    /// </summary>
    public static void Hand(SKCanvas c, int frame)
    {
        float lw = 7;
        if (frame == 2)
        {
            // The ripple is drawn before the Save and the hand's transforms, so it stays centred
            // on (100, 34) and lies behind the finger. Each ring is stroked twice, dark at 12 then
            // white at 7, which leaves a 2.5 wide dark rim on both sides of the white.
            using var ripple = Paints.Stroke(SKColors.White, 7);
            using var rippleLine = Paints.Stroke(Ink.Line.Alpha(0.6f), 12);
            foreach (var (rx, a) in new[] { (34f, 1f), (54f, 0.6f) })
            {
                var oval = new SKRect(100 - rx, 34 - rx * 0.45f, 100 + rx, 34 + rx * 0.45f);
                rippleLine.Color = Ink.Line.Alpha(0.5f * a); ripple.Color = SKColors.White.Alpha(a);
                c.DrawOval(oval, rippleLine); c.DrawOval(oval, ripple);
            }
        }
        c.Save();
        // the hand is drawn a little small so the pressing frames stay inside the picture
        float dy = frame switch { 0 => 0, 1 => 10, _ => 16 };
        // Canvas transforms act on the drawing in reverse order of these calls: the squash or tilt
        // comes first, then the 0.92 scale, then the drop. In frame 2 the fingertip at y = 10 goes
        // to 11.8, then about 10.9, and lands near 26.9, inside the ripple. Any frame above 2 gets
        // the 16 drop without a tilt or squash.
        c.Translate(0, dy);
        c.Scale(0.92f, 0.92f, 100, 0);
        if (frame == 1) c.RotateDegrees(-6, 100, 200);
        if (frame == 2) c.Scale(1.04f, 0.94f, 100, 40);
        using var hand = HandPath();
        c.Shadow(hand, 4, 8, 6, 0.25f);
        c.Blob(hand, skin, lw, gradient: 0.6f);
        // The merged silhouette has no lines inside it, so the finger joints have to be drawn on
        // top.
        using (var crease = Paints.Stroke(Ink.Line.Alpha(0.55f), 4))
        {
            c.DrawLine(112, 132, 124, 132, crease);
            c.DrawLine(80, 66, 96, 66, crease);
        }
        using var nail = Paths.RoundRect(new SKRect(80, 18, 100, 38), 8);
        using (var np = Paints.Fill(new SKColor(0xFF, 0xEE, 0xE4))) c.DrawPath(nail, np);
        // a blue cuff makes it read as a hand at once
        using var cuff = Paths.RoundRect(new SKRect(52, 196, 164, 236), 14);
        c.Blob(cuff, Ink.Blue, lw);
        c.Restore();
    }

    /// <summary>
    /// Builds the hand upright and untransformed; the caller poses it and disposes of the returned
    /// path. Merging the overlapping pieces lets the outline run round the whole hand instead of
    /// crossing it at every joint.
    /// </summary>
    private static SKPath HandPath()
    {
        // index finger up; three curled fingers as bumps on the right; thumb across the front at the left
        var finger = Paths.RoundRect(new SKRect(70, 10, 110, 150), 20);
        using var palm = Paths.RoundRect(new SKRect(58, 100, 168, 206), 36);
        using var k1 = Paths.RoundRect(new SKRect(104, 96, 140, 150), 18);
        using var k2 = Paths.RoundRect(new SKRect(130, 108, 164, 158), 17);
        using var k3 = Paths.RoundRect(new SKRect(148, 124, 176, 168), 14);
        using var thumbBuilder = new SKPathBuilder();
        thumbBuilder.AddRoundRect(new SKRect(30, 120, 96, 156), 18, 18);
        using var thumb = thumbBuilder.Detach();
        // The thumb is turned before the union, about a point near its own middle, so it slants
        // across the palm while the other pieces stay upright.
        thumb.Transform(SKMatrix.CreateRotationDegrees(28, 60, 140));
        return Paths.Union(finger, palm, k1, k2, k3, thumb);
    }

    /// <summary>The pointer over the next piano key: a bouncy arrow pointing down.</summary>
    public static void Pointer(SKCanvas c)
    {
        // The points go round the outline in order, mirrored about x = 70: a shaft 60 wide, a head
        // 120 wide and the tip at y = 168.
        var pts = new[]
        {
            new SKPoint(40, 12), new SKPoint(100, 12), new SKPoint(100, 92), new SKPoint(130, 92),
            new SKPoint(70, 168), new SKPoint(10, 92), new SKPoint(40, 92),
        };
        using var arrow = Paths.RoundedPolygon(pts, 10);
        c.Shadow(arrow, 0, 6, 5, 0.3f);
        c.Blob(arrow, Ink.Orange, 7);
        c.Gloss(arrow, 0.4f);
    }

    /// <summary>Half of a red stage curtain, folds running down, the gathered edge on the inside.</summary>
    public static void Curtain(SKCanvas c, bool left)
    {
        const float w = 1000, h = 1150;
        // The right half is the left one mirrored, x becoming 1000 - x, so everything below is
        // written for the left half only. The mirror is still on the canvas when the method
        // returns, so a caller that draws more should wrap the call in Save and Restore.
        if (!left) { c.Translate(w, 0); c.Scale(-1, 1); }
        using var clothBuilder = new SKPathBuilder();
        clothBuilder.MoveTo(0, 0);
        clothBuilder.LineTo(w - 10, 0);
        clothBuilder.CubicTo(w - 60, h * 0.45f, w - 40, h * 0.8f, w - 120, h);
        clothBuilder.LineTo(0, h);
        clothBuilder.Close();
        var red = new SKColor(0xD8, 0x2A, 0x3E);
        // folds as a repeating horizontal gradient
        var stops = new List<SKColor>();
        for (int i = 0; i < 9; i++) { stops.Add(red.Darker(0.35f)); stops.Add(red.Lighter(0.12f)); stops.Add(red); }
        // Nine folds of dark, light and plain red make 27 colours; this 28th closes the last fold
        // in shadow, so both ends of the gradient match.
        stops.Add(red.Darker(0.35f));
        using var cloth = clothBuilder.Detach();
        using (var p = Paints.Linear(new SKPoint(0, 0), new SKPoint(w, 0), stops.ToArray())) c.Blob(cloth, p, 12);
        c.Save();
        // The trim is a 40 wide stroke centred on the cloth's edge. The clip cuts away its outer
        // half, leaving a 20 wide band that follows the curve.
        c.ClipPath(cloth, antialias: true);
        using (var shade = Paints.Vertical(0, h, Ink.Line.Alpha(0.25f), Ink.Line.Alpha(0), Ink.Line.Alpha(0.3f))) c.DrawRect(0, 0, w, h, shade);
        // gold trim along the inner edge
        using var trimBuilder = new SKPathBuilder();
        trimBuilder.MoveTo(w - 10, 0);
        // This must repeat the curve used for the cloth's inner edge, or the gold will drift away
        // from it.
        trimBuilder.CubicTo(w - 60, h * 0.45f, w - 40, h * 0.8f, w - 120, h);
        using var trim = trimBuilder.Detach();
        using (var gold = Paints.Stroke(Ink.Gold, 40)) c.DrawPath(trim, gold);
        using (var gl = Paints.Stroke(Ink.Yellow.Lighter(0.4f), 10)) c.DrawPath(trim, gl);
        c.Restore();
        // The shade and trim have painted over the inner part of the outline, so it is stroked
        // again once the clip is gone.
        using (var s = Paints.Stroke(Ink.Line, 12)) c.DrawPath(cloth, s);
        // a scalloped pelmet along the top
        using var pelmetBuilder = new SKPathBuilder();
        pelmetBuilder.MoveTo(0, 0); pelmetBuilder.LineTo(w, 0); pelmetBuilder.LineTo(w, 70);
        // Eight scallops run from right to left, as 1000 / 125 = 8, ending exactly at x = 0. A
        // step that does not divide the width would overshoot the left edge. The control point at
        // 140 pulls each curve down only halfway, to about y = 105.
        for (float x = w; x > 0; x -= 125) pelmetBuilder.QuadTo(x - 62, 140, x - 125, 70);
        pelmetBuilder.Close();
        using var pelmet = pelmetBuilder.Detach();
        using (var pp = Paints.Vertical(0, 140, red.Lighter(0.1f), red.Darker(0.2f))) c.Blob(pelmet, pp, 10);
        using var fringe = Paints.Stroke(Ink.Gold, 12);
        using var fringePathBuilder = new SKPathBuilder();
        fringePathBuilder.MoveTo(w, 70);
        // The same scallops again as an open path, so the gold follows the lower edge only. Change
        // both loops together.
        for (float x = w; x > 0; x -= 125) fringePathBuilder.QuadTo(x - 62, 140, x - 125, 70);
        using var fringePath = fringePathBuilder.Detach();
        c.DrawPath(fringePath, fringe);
    }

    /// <summary>"Coming soon": an open toy box with building blocks stacked on and beside it.</summary>
    public static void ToyBox(SKCanvas c)
    {
        float lw = 9;
        // These three go first so that the box covers their feet: the red block ends at y = 230
        // and the yellow at 250, both below the back panel's top at 200.
        Block(c, 150, 110, 120, Ink.Red, 0);
        Block(c, 300, 140, 110, Ink.Yellow, 1);
        Block(c, 222, 20, 100, Ink.Blue, 2);
        var box = new SKRect(60, 230, 440, 470);
        using (var back = Paths.RoundRect(new SKRect(70, 200, 430, 260), 20)) c.Blob(back, Ink.Wood.Darker(0.25f), lw);
        using (var b = Paths.RoundRect(box, 34))
        {
            c.Shadow(b, 0, 10, 8, 0.3f);
            c.Blob(b, Ink.Wood, lw);
            c.Gloss(b, 0.2f);
        }
        using (var plank = Paints.Stroke(Ink.LineBrown.Alpha(0.35f), 6))
        {
            c.DrawLine(90, 310, 410, 310, plank);
            c.DrawLine(90, 390, 410, 390, plank);
        }
        c.Star(250, 350, 62, Ink.Gold, 8, -6);
        c.Heart(120, 430, 44, Ink.Pink, 5);
        c.Heart(380, 430, 44, Ink.Pink, 5);
        // Drawn last, these two overlap the box's right and left sides and so appear to stand in
        // front of it.
        Block(c, 395, 340, 90, Ink.Green, 3);
        Block(c, 20, 370, 80, Ink.Purple, 4);
    }

    /// <summary>
    /// Draws one square block with its top left corner at (x, y). The corners and the white mark
    /// scale with s, while the outline and shadow keep a fixed size.
    /// </summary>
    private static void Block(SKCanvas c, float x, float y, float s, SKColor col, int mark)
    {
        var r = new SKRect(x, y, x + s, y + s);
        using var b = Paths.RoundRect(r, s * 0.16f);
        c.Shadow(b, 0, 6, 4, 0.25f);
        c.Blob(b, col, 8);
        c.Gloss(b, 0.3f);
        // A fifth is taken off every side, so a block of 100 leaves a 60 square for the mark, and
        // its disc would have a radius of 25.2.
        var inner = SKRect.Inflate(r, -s * 0.2f, -s * 0.2f);
        var white = SKColors.White.Alpha(0.85f);
        switch (mark % 5)
        {
            case 0: c.Disc(inner.MidX, inner.MidY, inner.Width * 0.42f, white, 0); break;
            case 1: { using var t = Paths.RoundedPolygon(new[] { new SKPoint(inner.MidX, inner.Top), new SKPoint(inner.Right, inner.Bottom), new SKPoint(inner.Left, inner.Bottom) }, s * 0.05f); using var f = Paints.Fill(white); c.DrawPath(t, f); break; }
            case 2: { using var st = Paths.Star(inner.MidX, inner.MidY + s * 0.03f, inner.Width * 0.55f, inner.Width * 0.27f); using var f = Paints.Fill(white); c.DrawPath(st, f); break; }
            case 3: { using var h = Paths.Heart(inner.MidX, inner.MidY, inner.Width); using var f = Paints.Fill(white); c.DrawPath(h, f); break; }
            // Marks 4, 9 and so on land here, as do negative ones that are not multiples of five,
            // because the remainder keeps its sign.
            default: { using var f = Paints.Fill(white); c.DrawRoundRect(inner, s * 0.06f, s * 0.06f, f); break; }
        }
    }
}
