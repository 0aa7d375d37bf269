/*
 * Builds a closed jigsaw outline by walking a square clockwise from its top-left corner and
 * bending each side out, in or not at all.
 */
using SkiaSharp;

namespace Tinkerloo.Content.Shell;

/// <summary>A jigsaw piece outline for icons: a square with knobs (1 out, -1 in, 0 flat) on top, right, bottom, left.</summary>
public static class Jigsaw
{
    /// <summary>
    /// edges needs at least four entries and size must not be zero, as it is divided by. The caller
    /// owns the returned path and disposes it.
    /// </summary>
    public static SKPath Piece(float cx, float cy, float size, int[] edges)
    {
        float h = size / 2;
        var corners = new[] { new SKPoint(cx - h, cy - h), new SKPoint(cx + h, cy - h), new SKPoint(cx + h, cy + h), new SKPoint(cx - h, cy + h) };
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(corners[0]);
        for (int e = 0; e < 4; e++)
        {
            var a = corners[e];
            var b = corners[(e + 1) % 4];
            var d = new SKPoint((b.X - a.X) / size, (b.Y - a.Y) / size);
            var n = new SKPoint(d.Y, -d.X); // outward normal for a clockwise square
            int k = edges[e];
            if (k == 0) { pBuilder.LineTo(b); continue; }
            // Maps t along the side and o outwards from it to a point, with k flipping the
            // direction. On the top side of a size 100 piece, o = 0.26 lies 26 above the edge for
            // 1 and 26 below for -1.
            SKPoint At(float t, float o) => new(a.X + d.X * size * t + n.X * size * o * k, a.Y + d.Y * size * t + n.Y * size * o * k);
            pBuilder.LineTo(At(0.36f, 0));
            pBuilder.CubicTo(At(0.42f, 0.06f), At(0.28f, 0.26f), At(0.5f, 0.26f));
            pBuilder.CubicTo(At(0.72f, 0.26f), At(0.58f, 0.06f), At(0.64f, 0));
            pBuilder.LineTo(b);
        }
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }
}
