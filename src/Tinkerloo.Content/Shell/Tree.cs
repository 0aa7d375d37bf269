/*
 * Paints the whole tree in one pass, from back to front: trunk, knot, crown, shading, leaf marks,
 * then apples. The crown is a single path merged from overlapping circles, and it serves as
 * shadow, fill and clip in turn, so it has to live until the shading is done. Positions are fixed,
 * so moving the crown means moving the marks and apples too.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>The home hub's decorative tree (520x720): a round leafy crown with red apples on a sturdy trunk.</summary>
public static class Tree
{
    public static void Draw(SKCanvas c)
    {
        const float line = 9;
        // trunk with two short branches
        {
            // The trunk's top at y = 380 is hidden, since the crown painted later reaches down to
            // about 477 at the middle.
            using var trunkBuilder = new SKPathBuilder();
            trunkBuilder.MoveTo(200, 712);
            trunkBuilder.CubicTo(225, 600, 230, 480, 215, 380);
            trunkBuilder.LineTo(305, 380);
            trunkBuilder.CubicTo(290, 480, 295, 600, 330, 712);
            trunkBuilder.Close();
            using var p = Paints.Linear(new SKPoint(200, 0), new SKPoint(330, 0), Ink.Brown.Lighter(0.15f), Ink.Brown, Ink.Brown.Darker(0.2f));
            using var trunk = trunkBuilder.Detach();
            c.Blob(trunk, p, line);
        }
        using (var knot = Paths.Oval(new SKRect(248, 560, 276, 600))) c.Blob(knot, Ink.Brown.Darker(0.35f), 5);

        (float x, float y, float r)[] puffs =
        {
            (260, 150, 140), (140, 240, 115), (380, 240, 115), (110, 360, 95), (410, 360, 95), (260, 330, 140), (190, 420, 90), (330, 420, 90),
        };
        // Grows by one circle per pass, starting empty, so the first union is just the first
        // circle. The variable is reassigned in the loop and so cannot be a using declaration; the
        // old path is disposed of only after the union has read it.
        var crown = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            using var circle = Paths.Circle(x, y, r);
            using var u = crown.Op(circle, SKPathOp.Union);
            using var next = new SKPathBuilder();
            next.AddPath(u);
            crown.Dispose();
            crown = next.Detach();
        }
        c.Shadow(crown, 0, 10, 8, 0.2f);
        using (var p = Paints.Radial(new SKPoint(220, 140), 420, new SKColor(0x9C, 0xE2, 0x5C), new SKColor(0x5C, 0xC0, 0x3E), new SKColor(0x3A, 0x9A, 0x34)))
            c.Blob(crown, p, line);
        // darker leaf clumps inside the crown give it depth
        c.Save();
        // The lower clumps reach y = 565 while the crown ends at 510, so without the clip they
        // would spill onto the trunk.
        c.ClipPath(crown, antialias: true);
        using (var clump = Paints.Fill(new SKColor(0x3C, 0x9E, 0x36, 0x90)))
        {
            c.DrawCircle(180, 470, 95, clump);
            c.DrawCircle(360, 470, 95, clump);
            c.DrawCircle(440, 300, 60, clump);
        }
        using (var hi = Paints.Fill(SKColors.White.Alpha(0.22f)))
        {
            c.DrawOval(new SKRect(170, 50, 320, 130), hi);
            c.DrawOval(new SKRect(70, 190, 160, 250), hi);
        }
        c.Restore();
        using (var leafLine = Paints.Stroke(new SKColor(0x2F, 0x80, 0x2C), 6))
        {
            foreach (var (x, y) in new[] { (150f, 300f), (330f, 200f), (250f, 400f), (400f, 330f) })
            {
                using var arcBuilder = new SKPathBuilder();
                // The control point sits 18 lower, so the mark sags by 9 over its width of 44.
                arcBuilder.MoveTo(x - 22, y); arcBuilder.QuadTo(x, y + 18, x + 22, y);
                using var arc = arcBuilder.Detach();
                c.DrawPath(arc, leafLine);
            }
        }
        foreach (var (x, y) in new[] { (170f, 200f), (330f, 140f), (390f, 300f), (120f, 380f), (270f, 260f), (300f, 430f) })
        {
            c.Disc(x, y, 22, Ink.Red, 6);
            using var stemBuilder = new SKPathBuilder();
            // The stem starts 2 inside the apple's radius of 22, which leaves no gap at the join.
            // For the apple at (170, 200) it runs from y = 180 up to 164.
            stemBuilder.MoveTo(x, y - 20); stemBuilder.QuadTo(x + 2, y - 32, x + 8, y - 36);
            using var s = Paints.Stroke(Ink.LineBrown, 5);
            using var stem = stemBuilder.Detach();
            c.DrawPath(stem, s);
            using var shine = Paints.Fill(SKColors.White.Alpha(0.7f));
            c.DrawOval(new SKRect(x - 12, y - 12, x - 3, y - 3), shine);
        }
        // Matches the manual handling in the loop: this frees the last merged path.
        crown.Dispose();
    }
}
