using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>Hit testing for pointers: the front-most graphic, then invisible padding around small targets.</summary>
internal static class PointerHits
{
    /// <summary>
    /// Smallest tappable size in layout units: 15 mm on a 6-inch 16:9 phone, whose 1080 layout units are 75 mm.
    /// </summary>
    public const float MinTargetSize = 216f;

    /// <summary>How far (layout units) outside its unpressed rectangle a release still clicks the pressed target.</summary>
    public const float ClickSlop = 16f;

    public static GameObject? Exact(App app, Vector2 pos)
    {
        var v = new ExactHit { pos = pos };
        WalkCanvases(app, ref v);
        return v.hit;
    }

    /// <summary>
    /// The exact hit, unless it is no target and the point lies in the padding of a small target drawn in front of
    /// it; then the nearest such target. Padding never takes a point from a target's own rectangle.
    /// </summary>
    public static GameObject? WithPadding(App app, Vector2 pos)
    {
        var v = new PaddedHit { pos = pos, best = float.MaxValue };
        WalkCanvases(app, ref v);
        if (v.padded == null || IsTargetChain(v.hit)) return v.hit;
        return v.padded;
    }

    private static void WalkCanvases<TV>(App app, ref TV visitor) where TV : struct, SceneWalker.IVisitor
    {
        var canvases = Canvas.RentOrdered(app);
        try
        {
            foreach (var canvas in canvases) SceneWalker.Walk(canvas.transform, ref visitor);
        }
        finally { Canvas.Return(canvases); }
    }

    /// <summary>Where the point lies in the graphic's space, when the graphic can catch it at all.</summary>
    private static bool Catchable(Graphic g, in Matrix3x2 m, Rect? clip, bool raycastable, Vector2 pos, out Vector2 local)
    {
        local = default;
        if (!raycastable || !g.raycastTarget) return false;
        if (clip is { } c && !c.Contains(pos)) return false;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(pos, inv);
        return true;
    }

    private struct ExactHit : SceneWalker.IVisitor
    {
        public Vector2 pos;
        public GameObject? hit;

        public void Visit(Graphic g, in Matrix3x2 m, in Rect rect, float alpha, Rect? clip, bool raycastable)
        {
            if (Catchable(g, m, clip, raycastable, pos, out var local) && g.HitLocal(local, rect)) hit = g.gameObject;
        }
    }

    private struct PaddedHit : SceneWalker.IVisitor
    {
        public Vector2 pos;
        public GameObject? hit, padded;
        public float best;

        public void Visit(Graphic g, in Matrix3x2 m, in Rect rect, float alpha, Rect? clip, bool raycastable)
        {
            if (!Catchable(g, m, clip, raycastable, pos, out var local)) return;
            if (g.HitLocal(local, rect))
            {
                // Something drawn in front covers the padding of everything behind it.
                hit = g.gameObject;
                padded = null;
                best = float.MaxValue;
                return;
            }
            if (!IsTarget(g.gameObject)) return;
            var box = Bounds(m, rect);
            if (box.Contains(pos) || !Padded(box).Contains(pos)) return;
            float d = Distance(box, pos);
            if (d < best) { best = d; padded = g.gameObject; }
        }
    }

    /// <summary>
    /// Where pointers reach the targets under <paramref name="root"/>: each raycastable graphic that is a target or
    /// belongs to one, with the target's padding, cut to any mask around it (an area wholly masked is left out).
    /// </summary>
    public static List<(GameObject Target, Rect Area)> TargetAreas(RectTransform root)
    {
        var v = new AreaCollector { found = new() };
        SceneWalker.Walk(root, ref v);
        return v.found;
    }

    private struct AreaCollector : SceneWalker.IVisitor
    {
        public List<(GameObject, Rect)> found;

        public void Visit(Graphic g, in Matrix3x2 m, in Rect rect, float alpha, Rect? clip, bool raycastable)
        {
            if (!raycastable || !g.raycastTarget || !IsInteractiveChain(g.gameObject)) return;
            var box = Bounds(m, rect);
            if (IsTarget(g.gameObject)) box = Padded(box);
            if (clip is { } c)
            {
                box = box.Intersect(c);
                if (box.Width <= 0 || box.Height <= 0) return;
            }
            found.Add((g.gameObject, box));
        }
    }

    private static bool IsInteractiveChain(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (IsTarget(t.gameObject) || t.gameObject.GetComponent<IBeginDragHandler>() != null || t.gameObject.GetComponent<IDragHandler>() != null) return true;
        return false;
    }

    /// <summary>Whether a release at <paramref name="pos"/> still counts as a click on the pressed target.</summary>
    public static bool InsideClickArea(Matrix3x2 world, Rect rect, Vector2 pos)
    {
        var box = Padded(Bounds(world, rect));
        return new Rect(box.X - ClickSlop, box.Y - ClickSlop, box.Width + 2 * ClickSlop, box.Height + 2 * ClickSlop).Contains(pos);
    }

    private static bool IsTarget(GameObject go) => go.GetComponent<IPointerClickHandler>() != null || go.GetComponent<IPointerDownHandler>() != null;

    private static bool IsTargetChain(GameObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent) if (IsTarget(t.gameObject)) return true;
        return false;
    }

    /// <summary>The axis-aligned box around a local rectangle in canvas space.</summary>
    public static Rect Bounds(in Matrix3x2 m, Rect r)
    {
        Span<Vector2> c = stackalloc Vector2[4]
        {
            Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
        };
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        foreach (var p in c) { x0 = Math.Min(x0, p.X); x1 = Math.Max(x1, p.X); y0 = Math.Min(y0, p.Y); y1 = Math.Max(y1, p.Y); }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Padded(Rect b)
    {
        float w = Math.Max(b.Width, MinTargetSize), h = Math.Max(b.Height, MinTargetSize);
        return new Rect(b.Center.X - w / 2, b.Center.Y - h / 2, w, h);
    }

    private static float Distance(Rect b, Vector2 p)
    {
        float dx = Math.Max(0, Math.Max(b.X - p.X, p.X - b.XMax)), dy = Math.Max(0, Math.Max(b.Y - p.Y, p.Y - b.YMax));
        return dx * dx + dy * dy;
    }
}
