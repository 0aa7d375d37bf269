/*
 * Builds the closed outlines that drawing code then fills and strokes, in canvas pixels with y
 * growing downward. Each builder method fills a short-lived SKPathBuilder and detaches the
 * finished path from it, so the builder can be disposed while the path lives on. Compound shapes
 * such as the cloud and the notes are merged with boolean unions, so a stroke follows one outer
 * edge instead of showing the seams between pieces. The class holds no state; what needs care is
 * which intermediate paths are disposed here and which are handed on.
 */
using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>Path builders for the shapes the art reuses. The caller owns (disposes) the returned path.</summary>
public static class Paths
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.AddCircle(cx, cy, r);
        var p = pBuilder.Detach();
        return p;
    }

    public static SKPath Oval(SKRect rect)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.AddOval(rect);
        var p = pBuilder.Detach();
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.AddRoundRect(rect, radius, radius);
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>A closed polygon whose corners are rounded with the given radius.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        using var pBuilder = new SKPathBuilder();
        int n = pts.Count;
        // Starting halfway along the last-to-first edge gives the first ArcTo a straight run into
        // corner 0. Each turn then rounds corner i towards the next one, the modulo taking the
        // last corner back to point 0, and Close draws the remaining half edge. The list must hold
        // at least one point.
        var start = Mid(pts[n - 1], pts[0]);
        pBuilder.MoveTo(start);
        for (int i = 0; i < n; i++) pBuilder.ArcTo(pts[i], pts[(i + 1) % n], radius);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>A star; a <paramref name="roundness"/> of 0 leaves its points sharp.</summary>
    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float rotationDeg = 0, float roundness = 0.12f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            // Outer and inner corners alternate, 180 / points degrees apart, and the -90 puts the
            // first one straight up. With 5 points there are 10 corners 36 degrees apart: i = 0
            // lies at -90 degrees on rOuter, i = 1 at -54 on rInner.
            double a = (rotationDeg - 90 + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? rOuter : rInner;
            pts.Add(new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r));
        }
        // The corner radius scales with the star: rOuter 100 at the default 0.12 rounds tips and
        // inner corners alike by 12 pixels.
        return roundness > 0 ? RoundedPolygon(pts, rOuter * roundness) : Polygon(pts);
    }

    private static SKPath Polygon(IReadOnlyList<SKPoint> pts)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++) pBuilder.LineTo(pts[i]);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>A heart about <paramref name="size"/> wide, centred.</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        // Works in half sizes, from the bottom tip up the left side to the dip and down the
        // mirrored right side. For size 100, s is 50: the tip is at cy + 47.5, the dip at cy -
        // 22.5 and the side anchors at cx ± 50.
        float s = size / 2;
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx, cy + s * 0.95f);
        pBuilder.CubicTo(cx - s * 0.35f, cy + s * 0.65f, cx - s * 1.05f, cy + s * 0.2f, cx - s, cy - s * 0.3f);
        pBuilder.CubicTo(cx - s * 0.95f, cy - s * 0.95f, cx - s * 0.15f, cy - s * 1.05f, cx, cy - s * 0.45f);
        pBuilder.CubicTo(cx + s * 0.15f, cy - s * 1.05f, cx + s * 0.95f, cy - s * 0.95f, cx + s, cy - s * 0.3f);
        pBuilder.CubicTo(cx + s * 1.05f, cy + s * 0.2f, cx + s * 0.35f, cy + s * 0.65f, cx, cy + s * 0.95f);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>A puffy cloud filling the rectangle, flat-ish at the bottom.</summary>
    public static SKPath Cloud(SKRect r)
    {
        float w = r.Width, h = r.Height;
        var path = RoundRect(new SKRect(r.Left + w * 0.04f, r.Top + h * 0.5f, r.Right - w * 0.04f, r.Bottom), h * 0.25f);
        (float x, float y, float rad)[] puffs =
        {
            (0.22f, 0.62f, 0.30f), (0.42f, 0.42f, 0.40f), (0.64f, 0.40f, 0.34f), (0.80f, 0.62f, 0.28f),
        };
        foreach (var (x, y, rad) in puffs)
        {
            // Centres are fractions of width and height, but the radius follows the height alone,
            // so the puffs stay round in a wide rectangle. In one 100 high the second puff has its
            // centre at 42 and radius 42, just touching the top.
            using var c = Circle(r.Left + w * x, r.Top + h * y, h * rad * 1.05f);
            using var u = path.Op(c, SKPathOp.Union);
            // The merged outline is copied into a path that outlives this turn, because u is
            // disposed at its end. The old path may go only after Op has read it.
            using var next = new SKPathBuilder();
            next.AddPath(u);
            path.Dispose();
            path = next.Detach();
        }
        return path;
    }

    /// <summary>An eighth note: tilted head, stem and flag.</summary>
    public static SKPath Note(float cx, float cy, float size)
    {
        float s = size;
        // Not in a using, because Union disposes its first argument; the stem and flag stay owned
        // here. For size 100 the tilted head reaches to about cx + 9, overlapping the stem that
        // starts at cx + 6.
        var head = HeadAt(cx - s * 0.12f, cy + s * 0.3f, s);
        using var stem = RoundRect(new SKRect(cx + s * 0.06f, cy - s * 0.48f, cx + s * 0.16f, cy + s * 0.3f), s * 0.04f);
        using var flagBuilder = new SKPathBuilder();
        flagBuilder.MoveTo(cx + s * 0.08f, cy - s * 0.5f);
        flagBuilder.CubicTo(cx + s * 0.2f, cy - s * 0.3f, cx + s * 0.45f, cy - s * 0.25f, cx + s * 0.38f, cy + s * 0.02f);
        flagBuilder.CubicTo(cx + s * 0.36f, cy - s * 0.14f, cx + s * 0.26f, cy - s * 0.22f, cx + s * 0.14f, cy - s * 0.22f);
        flagBuilder.Close();
        using var flag = flagBuilder.Detach();
        return Union(head, stem, flag);
    }

    /// <summary>Two beamed eighth notes.</summary>
    public static SKPath BeamedNotes(float cx, float cy, float size)
    {
        float s = size;
        // Handed over to Union, unlike the other pieces. The right-hand head, its stem and the
        // beam's right end all sit 0.08 of the size higher than the left ones, so the pair slants
        // as one; move them together.
        var a = HeadAt(cx - s * 0.3f, cy + s * 0.32f, s * 0.9f);
        using var b = HeadAt(cx + s * 0.22f, cy + s * 0.24f, s * 0.9f);
        using var st1 = RoundRect(new SKRect(cx - s * 0.2f, cy - s * 0.38f, cx - s * 0.11f, cy + s * 0.3f), s * 0.04f);
        using var st2 = RoundRect(new SKRect(cx + s * 0.31f, cy - s * 0.46f, cx + s * 0.4f, cy + s * 0.22f), s * 0.04f);
        using var beamBuilder = new SKPathBuilder();
        beamBuilder.MoveTo(cx - s * 0.2f, cy - s * 0.3f);
        beamBuilder.LineTo(cx + s * 0.4f, cy - s * 0.38f);
        beamBuilder.LineTo(cx + s * 0.4f, cy - s * 0.52f);
        beamBuilder.LineTo(cx - s * 0.2f, cy - s * 0.44f);
        beamBuilder.Close();
        using var beam = beamBuilder.Detach();
        return Union(a, b, st1, st2, beam);
    }

    private static SKPath HeadAt(float x, float y, float s)
    {
        using var headBuilder = new SKPathBuilder();
        headBuilder.AddOval(new SKRect(x - s * 0.22f, y - s * 0.16f, x + s * 0.22f, y + s * 0.16f));
        var head = headBuilder.Detach();
        // Turns the oval about its own centre; with y downward a negative angle lifts the right
        // end, where the stem joins.
        head.Transform(SKMatrix.CreateRotationDegrees(-22, x, y));
        return head;
    }

    /// <summary>A four-pointed sparkle with curved sides.</summary>
    public static SKPath Twinkle(float cx, float cy, float r)
    {
        using var pBuilder = new SKPathBuilder();
        // Control points this close to the centre pull the sides inward; a larger factor makes a
        // fatter sparkle. For r = 100 each side's midpoint lies 34 pixels from both axes, where a
        // straight side would give 50.
        float k = r * 0.18f;
        pBuilder.MoveTo(cx, cy - r);
        pBuilder.QuadTo(cx + k, cy - k, cx + r, cy);
        pBuilder.QuadTo(cx + k, cy + k, cx, cy + r);
        pBuilder.QuadTo(cx - k, cy + k, cx - r, cy);
        pBuilder.QuadTo(cx - k, cy - k, cx, cy - r);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>A rolling hill: a smooth crest across the width, filled down to <paramref name="bottom"/>.</summary>
    public static SKPath Hill(float left, float right, float bottom, float baseY, float crestX, float crestY)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(left, bottom);
        pBuilder.LineTo(left, baseY);
        // Each control point shares the height of its end point, so the curve runs level at both
        // edges and at the crest, where the two halves meet without a kink.
        pBuilder.CubicTo(left + (crestX - left) * 0.5f, baseY, crestX - (crestX - left) * 0.45f, crestY, crestX, crestY);
        pBuilder.CubicTo(crestX + (right - crestX) * 0.45f, crestY, right - (right - crestX) * 0.5f, baseY, right, baseY);
        pBuilder.LineTo(right, bottom);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>
    /// A band of land: a smooth line through <paramref name="ridge"/> (left to right, Catmull-Rom), filled down
    /// to <paramref name="bottom"/>. Put the first and last points beyond the picture's edges.
    /// </summary>
    public static SKPath Ridge(IReadOnlyList<SKPoint> ridge, float bottom)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(ridge[0].X, bottom);
        pBuilder.LineTo(ridge[0]);
        for (int i = 0; i < ridge.Count - 1; i++)
        {
            // Neighbours are clamped at the ends, so the first and last points stand in for the
            // missing ones. Control points lie a sixth of the neighbours' span away: for x values
            // 0, 60, 120 the first segment gets controls at 10 and 40.
            var p0 = ridge[Math.Max(0, i - 1)];
            var p1 = ridge[i];
            var p2 = ridge[i + 1];
            var p3 = ridge[Math.Min(ridge.Count - 1, i + 2)];
            pBuilder.CubicTo(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6, p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6, p2.X, p2.Y);
        }
        pBuilder.LineTo(ridge[^1].X, bottom);
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>The union of several paths (the first is consumed).</summary>
    public static SKPath Union(SKPath first, params SKPath[] rest)
    {
        var acc = first;
        foreach (var r in rest)
        {
            // If Op gives no result, a copy of what has been gathered so far is kept and this
            // piece is left out; it must be a copy because acc is disposed next. With no further
            // paths, the first is returned as it is.
            var u = acc.Op(r, SKPathOp.Union) ?? new SKPath(acc);
            acc.Dispose();
            acc = u;
        }
        return acc;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
}
