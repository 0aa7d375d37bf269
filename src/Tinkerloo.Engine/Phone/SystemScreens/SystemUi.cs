using System.Numerics;

namespace Tinkerloo.Engine.Phone.SystemScreens;

/// <summary>The plain panels, labels and buttons the system screens are drawn with.</summary>
internal static class SystemUi
{
    /// <summary>A kept-alive modal canvas: a full-screen blocker keeps taps off the game below.</summary>
    public static Canvas Modal(App app, string name, int sortOrder, Color shade)
    {
        app.MakeCurrent();
        var canvas = Canvas.Create(name, sortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var blocker = Panel("Blocker", canvas.transform, shade);
        blocker.transform.Stretch();
        return canvas;
    }

    public static GameObject? Find(App app, string name) => app.Roots.FirstOrDefault(r => r.name == name && !r.IsDestroyed);

    public static void Close(App app, string name)
    {
        var go = Find(app, name);
        if (go != null) GameObject.DestroyImmediate(go);
    }

    public static Image Panel(string name, RectTransform parent, Color color)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Image Panel(string name, RectTransform parent, Color color, Vector2 pos, Vector2 size)
    {
        var img = Panel(name, parent, color);
        img.transform.anchoredPosition = pos;
        img.transform.sizeDelta = size;
        return img;
    }

    public static Text Label(string name, RectTransform parent, string text, float size, Color color, bool bold = false)
    {
        var go = new GameObject(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        return t;
    }

    /// <summary>The name under which the app's icon is registered as a picture.</summary>
    public const string AppIconSprite = "shell/app_icon";

    /// <summary>The app's icon, <paramref name="size"/> units square (a plain tile when the picture is missing).</summary>
    public static Image AppIcon(App app, RectTransform parent, Vector2 pos, float size)
    {
        var sprite = app.Resources.Sprite(AppIconSprite);
        var img = Panel("AppIcon", parent, sprite != null ? Color.White : Color.Hex("#3C8DF0"), pos, new Vector2(size, size));
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A flat button with a label filling it.</summary>
    public static Button TextButton(string name, RectTransform parent, string text, Color fill, Color ink, Vector2 pos, Vector2 size, Action onClick)
    {
        var panel = Panel(name, parent, fill, pos, size);
        Label("Label", panel.transform, text, 52, ink, bold: true).transform.Stretch();
        var b = panel.gameObject.AddComponent<Button>();
        b.onClick += onClick;
        return b;
    }
}
