using System.Numerics;

namespace Tinkerloo.Engine.Phone.SystemScreens;

/// <summary>
/// The desktop's stand-in for the store app: opening a "market://details?id=…" link shows the app's store page
/// over the game, modal, until its back button (or Escape) closes it.
/// </summary>
/// <remarks>
/// The page is its own kept-alive canvas with sort order 1000, so it survives scene changes and a full-screen
/// blocker keeps taps off the game below. Opening a second link while it shows replaces the page.
/// </remarks>
public static class StorePage
{
    public const string Prefix = "market://details?id=";
    public const string CanvasName = "StorePageCanvas";
    public const string BackButtonName = "StoreBackButton";
    public const string AppName = "Tinkerloo";
    public const int SortOrder = 1000;

    /// <summary>Shows the page whenever the app opens a store link.</summary>
    public static void Install(App app)
    {
        app.Platform.UrlOpened += url =>
        {
            if (PackageOf(url) is { } id) Show(app, id);
        };
    }

    /// <summary>The package id of a store link, or null for any other link.</summary>
    public static string? PackageOf(string url)
    {
        if (!url.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var id = url[Prefix.Length..];
        int amp = id.IndexOf('&');
        if (amp >= 0) id = id[..amp];
        return id;
    }

    /// <summary>The page's canvas while it is shown.</summary>
    public static GameObject? Find(App app) => app.Roots.FirstOrDefault(r => r.name == CanvasName && !r.IsDestroyed);

    public static bool IsOpen(App app) => Find(app) != null;

    public static void Close(App app)
    {
        var page = Find(app);
        if (page != null) GameObject.DestroyImmediate(page);
    }

    public static Canvas Show(App app, string packageId)
    {
        app.MakeCurrent();
        Close(app);
        var canvas = Canvas.Create(CanvasName, SortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        app.Overlays.Push(canvas.gameObject, () => Close(app));
        var root = canvas.transform;

        // Catches every pointer so the game under the page gets none.
        var blocker = Panel("Blocker", root, Color.Hex("#F4F6FA"));
        blocker.transform.Stretch();

        var bar = Panel("TopBar", root, Color.Hex("#2E7D5B"));
        bar.transform.anchorMin = new Vector2(0, 1);
        bar.transform.anchorMax = new Vector2(1, 1);
        bar.transform.pivot = new Vector2(0.5f, 1);
        bar.transform.sizeDelta = new Vector2(0, 170);
        var barTitle = Label("StoreTitle", bar.transform, app.Texts.Get("system", "store"), 64, Color.White, bold: true);
        barTitle.transform.Stretch();
        barTitle.transform.offsetMin = new Vector2(220, 0);
        barTitle.alignment = TextAnchor.MiddleLeft;

        var back = Panel(BackButtonName, root, Color.Hex("#245F46"));
        back.transform.anchorMin = back.transform.anchorMax = new Vector2(0, 1);
        back.transform.pivot = new Vector2(0, 1);
        back.transform.anchoredPosition = new Vector2(30, -15);
        back.transform.sizeDelta = new Vector2(160, 140);
        var backSprite = app.Resources.Sprite("shell/back");
        if (backSprite != null) { back.sprite = backSprite; back.color = Color.White; back.preserveAspect = true; }
        else Label("Arrow", back.transform, "<", 96, Color.White, bold: true).transform.Stretch();
        back.gameObject.AddComponent<Button>().onClick += () => Close(app);

        var icon = app.Resources.Sprite("shell/store_icon");
        var iconImage = Panel("AppIcon", root, icon != null ? Color.White : Color.Hex("#FFB300"));
        iconImage.sprite = icon;
        iconImage.preserveAspect = true;
        iconImage.transform.anchoredPosition = new Vector2(-420, 80);
        iconImage.transform.sizeDelta = new Vector2(300, 300);

        var name = Label("AppName", root, AppName, 110, Color.Hex("#1B2430"), bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        name.transform.anchoredPosition = new Vector2(220, 150);
        name.transform.sizeDelta = new Vector2(900, 140);

        var id = Label("PackageId", root, packageId, 48, Color.Hex("#56606B"));
        id.alignment = TextAnchor.MiddleLeft;
        id.transform.anchoredPosition = new Vector2(220, 40);
        id.transform.sizeDelta = new Vector2(900, 70);

        var install = Panel("InstalledBadge", root, Color.Hex("#2E7D5B"));
        install.transform.anchoredPosition = new Vector2(0, -230);
        install.transform.sizeDelta = new Vector2(520, 130);
        Label("InstalledText", install.transform, app.Texts.Get("system", "installed"), 64, Color.White, bold: true).transform.Stretch();
        if (app.Texts.RightToLeft) Mirroring.Apply(root, BackButtonName);
        return canvas;
    }

    private static Image Panel(string name, RectTransform parent, Color color) => SystemUi.Panel(name, parent, color);

    private static Text Label(string name, RectTransform parent, string text, float size, Color color, bool bold = false)
        => SystemUi.Label(name, parent, text, size, color, bold);
}
