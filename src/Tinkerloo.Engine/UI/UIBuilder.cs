using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>Short-hands for building scenes in code: objects with a rectangle, images, texts and buttons.</summary>
public static class UIBuilder
{
    /// <summary>A child anchored at <paramref name="anchor"/> of its parent (centre by default), pivot at its centre.</summary>
    public static GameObject Node(RectTransform parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchorMin = t.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = pos;
        t.sizeDelta = size;
        return go;
    }

    /// <summary>A child stretched over its parent.</summary>
    public static GameObject Stretch(RectTransform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch();
        return go;
    }

    /// <summary>An image; without a size it takes the sprite's native size.</summary>
    public static Image Image(RectTransform parent, string name, Sprite? sprite, Vector2 pos, Vector2? size = null, Vector2? anchor = null)
    {
        var go = Node(parent, name, pos, size ?? (sprite != null ? new Vector2(sprite.Width, sprite.Height) : new Vector2(100, 100)), anchor);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    /// <summary>A background that covers its parent whatever the screen's shape.</summary>
    public static Image Cover(RectTransform parent, string name, Sprite? sprite, Color? colour = null)
    {
        var go = Stretch(parent, name);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.cover = true;
        img.raycastTarget = false;
        if (colour is { } c) img.color = c;
        return img;
    }

    public static Text Text(RectTransform parent, string name, string text, Vector2 pos, Vector2 size, float fontSize, Color colour,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var go = Node(parent, name, pos, size, anchor);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = colour; t.alignment = align;
        return t;
    }

    /// <summary>An image that is also a button calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform parent, string name, Sprite? sprite, Vector2 pos, Vector2? size, Action onClick, Vector2? anchor = null)
    {
        var img = Image(parent, name, sprite, pos, size, anchor);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick += onClick;
        return b;
    }
}
