using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>Something drawn in an object's rectangle, which may also catch pointers.</summary>
public abstract class Graphic : Behaviour
{
    private Color colorV = Color.White;
    public Color color { get => colorV; set => SetDrawn(ref colorV, value); }
    /// <summary>Whether pointers hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's quads to the list; <paramref name="world"/> maps local space to the canvas.</summary>
    internal abstract void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip);

    /// <summary>Whether a point in local space hits (the rectangle <paramref name="rect"/>, refined by subclasses).</summary>
    internal virtual bool HitLocal(Vector2 local, in Rect rect) => rect.Contains(local);
}

/// <summary>Opacity and pointer switches for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alphaV = 1f;
    public float alpha { get => alphaV; set => SetDrawn(ref alphaV, value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}

/// <summary>Clips the subtree's drawing and pointer hits to this object's rectangle.</summary>
public sealed class RectMask2D : Component { }
