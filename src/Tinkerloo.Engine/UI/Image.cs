using System.Numerics;

namespace Tinkerloo.Engine;

public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A sprite (or a plain colour without one) drawn in the object's rectangle.</summary>
public class Image : Graphic
{
    private Sprite? spriteV;
    private bool preserveAspectV, coverV;
    private FillMethod fillMethodV;
    private float fillAmountV = 1f;

    public Sprite? sprite { get => spriteV; set => SetDrawn(ref spriteV, value); }
    public bool preserveAspect { get => preserveAspectV; set => SetDrawn(ref preserveAspectV, value); }
    /// <summary>Scales the sprite to cover the whole rectangle, centred, cropping what overflows (backgrounds).</summary>
    public bool cover { get => coverV; set => SetDrawn(ref coverV, value); }
    public FillMethod fillMethod { get => fillMethodV; set => SetDrawn(ref fillMethodV, value); }
    /// <summary>Visible fraction from the left (or bottom) when filled.</summary>
    public float fillAmount { get => fillAmountV; set => SetDrawn(ref fillAmountV, value); }
    /// <summary>Pixels whose alpha is below this do not catch pointers (0 = the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sizes the rectangle to the sprite's layout size (its pixels at one pixel a unit, whatever scale it was drawn at).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        transform.SetSizeWithCurrentAnchors(sprite.Width, sprite.Height);
    }

    /// <summary>The quad actually drawn, in local space.</summary>
    internal Rect DrawRect() => DrawRect(transform.rect);

    /// <summary>Where the picture goes inside the object's rectangle <paramref name="r"/>.</summary>
    internal Rect DrawRect(Rect r)
    {
        if (cover && sprite != null && r.Width > 0 && r.Height > 0)
        {
            float k = Math.Max(r.Width / sprite.Width, r.Height / sprite.Height);
            float w = sprite.Width * k, h = sprite.Height * k;
            return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        if (preserveAspect && sprite != null && r.Width > 0 && r.Height > 0)
        {
            float sa = (float)sprite.Width / sprite.Height, ra = r.Width / r.Height;
            if (sa > ra) { float h = r.Width / sa; r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            else { float w = r.Height * sa; r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
        }
        return r;
    }

    internal override void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip)
    {
        var r = DrawRect();
        var uv = new Rect(0, 0, 1, 1);
        float f = Math.Clamp(fillAmount, 0f, 1f);
        if (fillMethod == FillMethod.Horizontal) { r = r with { Width = r.Width * f }; uv = uv with { Width = f }; }
        else if (fillMethod == FillMethod.Vertical) { r = r with { Height = r.Height * f }; uv = uv with { Height = f }; }
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = color;
        list.Add(new DrawItem(sprite, null, world, r, uv, c with { A = c.A * alpha }, clip));
    }

    internal override bool HitLocal(Vector2 local, in Rect rect)
    {
        var r = DrawRect(rect);
        if (!r.Contains(local)) return false;
        if (alphaHitTestMinimumThreshold <= 0 || sprite == null) return true;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        return sprite.AlphaAt(u, v) >= alphaHitTestMinimumThreshold;
    }
}

/// <summary>A writable texture drawn in the rectangle, with a chosen part of it (<see cref="uvRect"/>).</summary>
public sealed class RawImage : Image
{
    public Sprite? texture { get => sprite; set => sprite = value; }
    private Rect uvRectV = new(0, 0, 1, 1);
    public Rect uvRect { get => uvRectV; set => SetDrawn(ref uvRectV, value); }

    internal override void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip)
    {
        var r = transform.rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        list.Add(new DrawItem(sprite, null, world, r, uvRect, color with { A = color.A * alpha }, clip));
    }
}
