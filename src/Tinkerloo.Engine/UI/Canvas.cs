using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A root drawing surface: 1080 layout units high and as wide as the screen's shape (match height), centred on
/// the origin. Canvases draw by <see cref="sortOrder"/>, then in the order they were made.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920, ReferenceHeight = 1080;
    /// <summary>Layout units per scene unit: rules given in scene units (a radius of 1.5) mean 150 layout units.</summary>
    public const float UnitsPerSceneUnit = 100;

    public int sortOrder { get; set; }

    /// <summary>Makes a full-screen canvas root.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortOrder = sortOrder;
        c.FitToScreen();
        return c;
    }

    public void FitToScreen()
    {
        var t = transform;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = gameObject.App.CanvasSize;
    }

    internal static IEnumerable<Canvas> All(App app)
    {
        foreach (var r in app.Roots)
        {
            var c = r.GetComponent<Canvas>();
            if (c != null) yield return c;
        }
    }

    /// <summary>Active canvases in drawing order (back to front).</summary>
    public static List<Canvas> Ordered(App app)
    {
        var list = new List<Canvas>();
        foreach (var c in All(app)) if (c.gameObject.activeInHierarchy) list.Add(c);
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.sortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }
}
