using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// One quad to draw: a sprite (or text, or a plain colour when both are null) filling <see cref="Local"/>,
/// mapped to canvas space by <see cref="World"/>, tinted by <see cref="Color"/> and clipped to <see cref="Clip"/>.
/// </summary>
public readonly record struct DrawItem(Sprite? Sprite, Text? Text, Matrix3x2 World, Rect Local, Rect Uv, Color Color, Rect? Clip);

/// <summary>The frame's quads in drawing order, back to front. Reused from frame to frame.</summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new();
    public IReadOnlyList<DrawItem> Items => items;
    public int Count => items.Count;
    public void Clear() => items.Clear();
    public void Add(in DrawItem item) => items.Add(item);

    /// <summary>Walks every active canvas and collects its graphics.</summary>
    public void Build(App app)
    {
        items.Clear();
        foreach (var canvas in Canvas.Ordered(app))
            SceneWalker.Walk(canvas.transform, (Graphic g, in Matrix3x2 m, float a, Rect? clip, bool _) => { if (a > 0.001f) g.AddDrawItems(this, m, a, clip); });
    }
}

/// <summary>Depth-first walk of active objects with their matrices, group opacity, clip and raycast switch.</summary>
internal static class SceneWalker
{
    public delegate void Visit(Graphic g, in Matrix3x2 world, float alpha, Rect? clip, bool raycastable);

    public static void Walk(RectTransform root, Visit visit)
    {
        var parentWorld = root.parent?.WorldMatrix ?? Matrix3x2.Identity;
        WalkNode(root, parentWorld, 1f, null, true, visit);
    }

    private static void WalkNode(RectTransform t, Matrix3x2 parentWorld, float alpha, Rect? clip, bool raycastable, Visit visit)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var world = t.LocalMatrix * parentWorld;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup cg:
                    alpha *= cg.alpha;
                    if (!cg.blocksRaycasts || !cg.interactable) raycastable = raycastable && cg.blocksRaycasts && cg.interactable;
                    break;
                case RectMask2D:
                    var r = t.rect;
                    var a = Vector2.Transform(new Vector2(r.X, r.Y), world);
                    var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
                    var mine = new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
                    clip = clip?.Intersect(mine) ?? mine;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) visit(g, world, alpha, clip, raycastable);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i], world, alpha, clip, raycastable, visit);
    }
}
