using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// A root drawing surface: 1080 layout units high and as wide as the screen's shape (match height), centred on
/// the origin; below 4:3 it stays 4:3, fits the width and is letterboxed. Canvases draw by <see cref="sortOrder"/>,
/// then in the order they were made.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920, ReferenceHeight = 1080;
    /// <summary>The narrowest canvas shape (4:3); narrower screens fit its width and show bars above and below.</summary>
    public const float MinAspect = 4f / 3f;
    /// <summary>Layout units per scene unit: rules given in scene units (a radius of 1.5) mean 150 layout units.</summary>
    public const float UnitsPerSceneUnit = 100;

    /// <summary>Sort orders from here up are system screens over the game (store page, grown-up gate).</summary>
    public const int SystemSortOrder = 1000;
    /// <summary>Sort orders from here up are modal overlays (full-screen ads, system screens) that cover the game (<see cref="OverlayStack.Covering"/>).</summary>
    public const int OverlaySortOrder = 900;

    private int sortOrderV;
    private Color? backgroundV, backgroundBottomV;

    public int sortOrder { get => sortOrderV; set => SetDrawn(ref sortOrderV, value); }

    /// <summary>
    /// The colour of the letterbox bars above (and, without <see cref="backgroundColorBottom"/>, below) the canvas; the
    /// host uses the one of the back-most canvas that has it. Without one, the bars continue the colours drawn along
    /// the canvas's top and bottom edges.
    /// </summary>
    public Color? backgroundColor { get => backgroundV; set => SetDrawn(ref backgroundV, value); }
    public Color? backgroundColorBottom { get => backgroundBottomV; set => SetDrawn(ref backgroundBottomV, value); }

    /// <summary>The canvas size in layout units for a screen of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static Vector2 SizeFor(float w, float h)
    {
        if (w <= 0 || h <= 0) return Vector2.Zero;
        return w / h >= MinAspect ? new Vector2(w / h * ReferenceHeight, ReferenceHeight) : new Vector2(MinAspect * ReferenceHeight, ReferenceHeight);
    }

    /// <summary>Screen pixels per layout unit: height / 1080, or width / 1440 below 4:3.</summary>
    public static float ScaleFor(float w, float h)
    {
        if (w <= 0 || h <= 0) return 1f;
        return w / h >= MinAspect ? h / ReferenceHeight : w / (MinAspect * ReferenceHeight);
    }

    /// <summary>The bar colours (top, bottom) for the canvases of an app, or null when no canvas sets one.</summary>
    public static (Color Top, Color Bottom)? Letterbox(App app)
    {
        var canvases = RentOrdered(app);
        try
        {
            foreach (var c in canvases)
                if (c.backgroundColor is { } top) return (top, c.backgroundColorBottom ?? top);
            return null;
        }
        finally { Return(canvases); }
    }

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

    [ThreadStatic] private static Stack<List<Canvas>>? spare;

    /// <summary>Active canvases in drawing order (back to front), in a reused list; hand it back with <see cref="Return"/>.</summary>
    internal static List<Canvas> RentOrdered(App app)
    {
        var list = spare is { Count: > 0 } s ? s.Pop() : new List<Canvas>();
        Fill(app, list);
        return list;
    }

    internal static void Return(List<Canvas> list)
    {
        list.Clear();
        (spare ??= new()).Push(list);
    }

    /// <summary>Active root canvases by sort order, ties in the order they were made (a stable insertion sort).</summary>
    private static void Fill(App app, List<Canvas> list)
    {
        var roots = app.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var c = roots[r].GetComponent<Canvas>();
            if (c == null || !c.gameObject.activeInHierarchy) continue;
            int i = list.Count;
            list.Add(c);
            while (i > 0 && list[i - 1].sortOrder > c.sortOrder) { list[i] = list[i - 1]; i--; }
            list[i] = c;
        }
    }
}
