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
        var canvases = Canvas.RentOrdered(app);
        try
        {
            var visitor = new Collect(this);
            foreach (var canvas in canvases) SceneWalker.Walk(canvas.transform, ref visitor);
        }
        finally { Canvas.Return(canvases); }
    }

    private readonly struct Collect(DrawList list) : SceneWalker.IVisitor
    {
        public void Visit(Graphic g, in Matrix3x2 world, in Rect rect, float alpha, Rect? clip, bool raycastable)
        {
            if (alpha > 0.001f) g.AddDrawItems(list, world, alpha, clip);
        }
    }
}

/// <summary>Depth-first walk of active objects with their matrices, group opacity, clip and raycast switch.</summary>
internal static class SceneWalker
{
    /// <summary>Called for each enabled graphic with its world matrix and its object's rectangle.</summary>
    public interface IVisitor
    {
        void Visit(Graphic g, in Matrix3x2 world, in Rect rect, float alpha, Rect? clip, bool raycastable);
    }

    /// <summary>Walks without allocating: the visitor is a struct passed by reference, each rectangle worked out once.</summary>
    public static void Walk<TV>(RectTransform root, ref TV visitor) where TV : struct, IVisitor
    {
        var parentWorld = Matrix3x2.Identity;
        var parentRect = new Rect(0, 0, 0, 0);
        root.parent?.WorldAndRect(out parentWorld, out parentRect);
        WalkNode(root, parentWorld, parentRect, 1f, null, true, ref visitor);
    }

    private static void WalkNode<TV>(RectTransform t, in Matrix3x2 parentWorld, in Rect parentRect, float alpha, Rect? clip, bool raycastable, ref TV visitor)
        where TV : struct, IVisitor
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var world = t.LocalMatrixIn(parentRect) * parentWorld;
        var rect = t.RectIn(parentRect);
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
                    var r = rect;
                    var a = Vector2.Transform(new Vector2(r.X, r.Y), world);
                    var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
                    var mine = new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
                    clip = clip?.Intersect(mine) ?? mine;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) visitor.Visit(g, world, rect, alpha, clip, raycastable);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) WalkNode(children[i], world, rect, alpha, clip, raycastable, ref visitor);
    }
}
