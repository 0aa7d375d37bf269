using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>An axis-aligned rectangle: position of the lower-left corner and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public Rect Intersect(Rect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y), x1 = Math.Min(XMax, o.XMax), y1 = Math.Min(YMax, o.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// The layout rectangle of every object: anchors (fractions of the parent's rectangle), a pivot, the pivot's
/// position from the anchors (<see cref="anchoredPosition"/>) and the size beyond the anchors (<see cref="sizeDelta"/>),
/// plus local scale and rotation. Units are layout units; y points up.
/// </summary>
public sealed class RectTransform : Component
{
    internal readonly List<RectTransform> children = new();
    private Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPos, size = new(100, 100);

    private Vector3 scaleV = Vector3.One;
    private float rotationV;

    public RectTransform? parent { get; private set; }
    public float positionZ { get; set; }
    public Vector3 localScale { get => scaleV; set => SetDrawn(ref scaleV, value); }
    /// <summary>Rotation around the view axis, in degrees, counter-clockwise.</summary>
    public float localRotation { get => rotationV; set => SetDrawn(ref rotationV, value); }

    public IReadOnlyList<RectTransform> Children => children;
    public int childCount => children.Count;

    public RectTransform root => parent == null ? this : parent.root;

    public Vector2 anchorMin { get => anchorMinV; set => SetDrawn(ref anchorMinV, value); }
    public Vector2 anchorMax { get => anchorMaxV; set => SetDrawn(ref anchorMaxV, value); }
    public Vector2 pivot { get => pivotV; set => SetDrawn(ref pivotV, value); }
    public Vector2 anchoredPosition { get => anchoredPos; set => SetDrawn(ref anchoredPos, value); }
    public Vector2 sizeDelta { get => size; set => SetDrawn(ref size, value); }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - size * pivotV;
        set
        {
            var offset = value - offsetMin;
            sizeDelta = size - offset;
            anchoredPosition = anchoredPos + offset * (Vector2.One - pivotV);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + size * (Vector2.One - pivotV);
        set
        {
            var offset = value - offsetMax;
            sizeDelta = size + offset;
            anchoredPosition = anchoredPos + offset * pivotV;
        }
    }

    /// <summary>The parent's rectangle in the parent's own space (a zero rectangle at the origin without a parent).</summary>
    private Rect ParentRect => parent?.rect ?? new Rect(0, 0, 0, 0);

    /// <summary>This object's rectangle in its own space (the pivot at the origin).</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>This object's rectangle given its parent's (saves walking up the chain again).</summary>
    internal Rect RectIn(in Rect pr)
    {
        float w = pr.Width * (anchorMaxV.X - anchorMinV.X) + size.X;
        float h = pr.Height * (anchorMaxV.Y - anchorMinV.Y) + size.Y;
        return new Rect(-pivotV.X * w, -pivotV.Y * h, w, h);
    }

    /// <summary>The pivot's position in the parent's space.</summary>
    public Vector3 localPosition
    {
        get => LocalPositionIn(ParentRect);
        set
        {
            var now = localPosition;
            anchoredPosition = anchoredPos + new Vector2(value.X - now.X, value.Y - now.Y);
            positionZ = value.Z;
        }
    }

    private Vector3 LocalPositionIn(in Rect pr)
    {
        var amin = new Vector2(pr.X + pr.Width * anchorMinV.X, pr.Y + pr.Height * anchorMinV.Y);
        var amax = new Vector2(pr.X + pr.Width * anchorMaxV.X, pr.Y + pr.Height * anchorMaxV.Y);
        var reference = amin + (amax - amin) * pivotV;
        var p = reference + anchoredPos;
        return new Vector3(p.X, p.Y, positionZ);
    }


    /// <summary>The local matrix given the parent's rectangle.</summary>
    internal Matrix3x2 LocalMatrixIn(in Rect pr)
    {
        var p = LocalPositionIn(pr);
        return Matrix3x2.CreateScale(localScale.X, localScale.Y)
             * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
             * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>Maps this object's space to the root's (the canvas: layout units, origin at the centre).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            WorldAndRect(out var world, out _);
            return world;
        }
    }

    /// <summary>The world matrix and the rectangle together, each ancestor's rectangle worked out once.</summary>
    internal void WorldAndRect(out Matrix3x2 world, out Rect r)
    {
        if (parent == null)
        {
            var none = new Rect(0, 0, 0, 0);
            world = LocalMatrixIn(none);
            r = RectIn(none);
            return;
        }
        parent.WorldAndRect(out var parentWorld, out var pr);
        world = LocalMatrixIn(pr) * parentWorld;
        r = RectIn(pr);
    }

    /// <summary>The pivot's position in root space (layout units; 100 layout units are one scene unit).</summary>
    public Vector3 position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p.X, p.Y, positionZ);
        }
        set
        {
            var target = new Vector2(value.X, value.Y);
            if (parent != null && Matrix3x2.Invert(parent.WorldMatrix, out var inv)) target = Vector2.Transform(target, inv);
            localPosition = new Vector3(target.X, target.Y, value.Z);
        }
    }

    /// <summary>The rectangle's centre in root space.</summary>
    public Vector2 WorldCenter => Vector2.Transform(rect.Center, WorldMatrix);

    /// <summary>Stretches over the parent: anchors 0..1, all offsets 0.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero; sizeDelta = Vector2.Zero;
    }

    public void SetSizeWithCurrentAnchors(float width, float height) => sizeDelta = new Vector2(width, height) - new Vector2(
        ParentRect.Width * (anchorMaxV.X - anchorMinV.X), ParentRect.Height * (anchorMaxV.Y - anchorMinV.Y));

    public void SetParent(RectTransform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        var app = gameObject.App;
        var world = position;
        if (parent != null) parent.children.Remove(this);
        else app.RemoveRoot(gameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else app.AddRoot(gameObject);
        DrawChanged();
        if (worldPositionStays) position = world;
        gameObject.PropagateActive();
    }

    internal void DetachFromParent()
    {
        if (parent?.children.Remove(this) == true) DrawChanged();
        parent = null;
    }

    public void SetAsLastSibling()
    {
        if (parent == null || parent.children[^1] == this) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        DrawChanged();
    }

    public void SetAsFirstSibling()
    {
        if (parent == null || parent.children[0] == this) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
        DrawChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>A descendant by name or by a path of names ("A/B"); inactive ones included.</summary>
    public RectTransform? Find(string path) => FindPath(path, activeOnly: false);

    private RectTransform? FindPath(string path, bool activeOnly)
    {
        var cur = this;
        foreach (var part in path.Split('/'))
        {
            RectTransform? next = null;
            foreach (var c in cur.children)
                if (c.gameObject.name == part && (!activeOnly || c.gameObject.activeInHierarchy)) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Searches this subtree for a path whose first name may sit at any depth.</summary>
    internal RectTransform? FindDeep(string path, bool activeOnly)
    {
        if (activeOnly && !gameObject.activeInHierarchy) return null;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        if (gameObject.name == first)
        {
            if (slash < 0) return this;
            var rest = FindPath(path[(slash + 1)..], activeOnly);
            if (rest != null) return rest;
        }
        foreach (var c in children)
        {
            var hit = c.FindDeep(path, activeOnly);
            if (hit != null) return hit;
        }
        return null;
    }
}
