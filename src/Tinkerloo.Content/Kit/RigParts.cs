using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Kit;

/// <summary>The parts of the animals' rigs: pictures at their native size that their animations move and turn.</summary>
public static class RigParts
{
    /// <summary>
    /// A picture under <paramref name="parent"/>, anchored at its centre, turning about <paramref name="pivot"/>
    /// (fractions of the picture), which stands at <paramref name="pivotAt"/>. It takes no taps.
    /// </summary>
    public static RectTransform Part(RectTransform parent, string name, Sprite? sprite, Vector2 pivotAt, Vector2 pivot)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = pivot;
        t.sizeDelta = sprite != null ? new Vector2(sprite.Width, sprite.Height) : new Vector2(100, 100);
        t.anchoredPosition = pivotAt;
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return t;
    }
}
