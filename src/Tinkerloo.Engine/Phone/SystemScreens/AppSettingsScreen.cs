/*
 * Builds the page where a user turns the app's permissions on and off, as an overlay drawn from
 * the grants that PlatformServices holds. Install ties it to AppSettingsRequested, so a request
 * reaches Show, which lays out the bar, the back button and one Row per permission. The class
 * keeps no state of its own: whether the page is open is found by looking up the canvas by name,
 * and the switches read and write the grants through app.Platform. PlatformServices must therefore
 * be on the app before Install runs.
 */
using System.Numerics;

namespace Tinkerloo.Engine.Phone.SystemScreens;

/// <summary>
/// The desktop's stand-in for the app's page in the system settings: a switch per permission (microphone and
/// notifications always listed) and a back button (or Escape). Switching writes system.json at once.
/// </summary>
public static class AppSettingsScreen
{
    public const string CanvasName = "AppSettingsCanvas";
    public const string BackButtonName = "AppSettingsBackButton";
    public const int SortOrder = 1050;

    /// <summary>Permissions always on the page, whether asked for yet or not.</summary>
    public static readonly string[] Listed = ["android.permission.RECORD_AUDIO", "android.permission.POST_NOTIFICATIONS"];

    public static void Install(App app)
    {
        // No grown-up check is made here: OpenAppSettings runs it before the event is raised, and
        // ShowAppSettings is meant for callers already past it.
        app.Platform.AppSettingsRequested += () => Show(app);
    }

    public static bool IsOpen(App app) => SystemUi.Find(app, CanvasName) != null;

    public static void Close(App app) => SystemUi.Close(app, CanvasName);

    /// <summary>The switch's object name for a permission, e.g. "Switch_RECORD_AUDIO".</summary>
    public static string SwitchName(string permission) => "Switch_" + permission[(permission.LastIndexOf('.') + 1)..];

    public static Canvas Show(App app)
    {
        // A second request while the page is open replaces it, so the rows are rebuilt from the
        // current permissions and lookups by CanvasName have one canvas to find.
        Close(app);
        var canvas = SystemUi.Modal(app, CanvasName, SortOrder, Color.Hex("#F4F6FA"));
        app.Overlays.Push(canvas.gameObject, () => Close(app));
        var root = canvas.transform;
        var bar = SystemUi.Panel("TopBar", root, Color.Hex("#3C4A5C"));
        bar.transform.anchorMin = new Vector2(0, 1);
        bar.transform.anchorMax = new Vector2(1, 1);
        bar.transform.pivot = new Vector2(0.5f, 1);
        bar.transform.sizeDelta = new Vector2(0, 170);
        var title = SystemUi.Label("SettingsTitle", bar.transform, app.Texts.Get("system", "app_info") + " · " + StorePage.AppName, 60, Color.White, bold: true);
        title.transform.Stretch();
        // The back button covers 30 to 190 from the left edge, so the title starts at 220 to stay
        // clear of it.
        title.transform.offsetMin = new Vector2(220, 0);
        title.alignment = TextAnchor.MiddleLeft;

        var back = SystemUi.Panel(BackButtonName, root, Color.Hex("#2C3746"));
        back.transform.anchorMin = back.transform.anchorMax = new Vector2(0, 1);
        back.transform.pivot = new Vector2(0, 1);
        back.transform.anchoredPosition = new Vector2(30, -15);
        back.transform.sizeDelta = new Vector2(160, 140);
        if (app.Resources.Sprite("shell/back") is { } backSprite) { back.sprite = backSprite; back.color = Color.White; back.preserveAspect = true; }
        else SystemUi.Label("Arrow", back.transform, "<", 96, Color.White, bold: true).transform.Stretch();
        back.gameObject.AddComponent<Button>().onClick += () => Close(app);

        var heading = SystemUi.Label("PermissionsHeading", root, app.Texts.Get("system", "permissions"), 58, Color.Hex("#1B2430"), bold: true);
        heading.alignment = TextAnchor.MiddleLeft;
        heading.transform.anchoredPosition = new Vector2(0, 260);
        heading.transform.sizeDelta = new Vector2(1100, 90);
        // Listed comes first and Distinct drops repeats: with POST_NOTIFICATIONS and CAMERA
        // stored, the rows are RECORD_AUDIO, POST_NOTIFICATIONS, CAMERA.
        var perms = Listed.Concat(app.Platform.KnownPermissions).Distinct().ToList();
        // Row centres fall at 120, -50, -220 and so on; rows are 150 high, which leaves a gap of
        // 20.
        for (int i = 0; i < perms.Count; i++) Row(app, root, perms[i], 120 - i * 170);
        if (app.Texts.RightToLeft) Mirroring.Apply(root, [BackButtonName, .. perms.Select(SwitchName)]);
        return canvas;
    }

    private static void Row(App app, RectTransform root, string permission, float y)
    {
        var row = SystemUi.Panel("Row_" + PermissionDialog.Title(permission), root, Color.White, new Vector2(0, y), new Vector2(1100, 150));
        var label = SystemUi.Label("Name", row.transform, PermissionDialog.Title(app, permission), 54, Color.Hex("#1B2430"));
        label.alignment = TextAnchor.MiddleLeft;
        label.transform.anchoredPosition = new Vector2(-150, 0);
        label.transform.sizeDelta = new Vector2(720, 120);
        var track = SystemUi.Panel(SwitchName(permission), row.transform, Color.Hex("#9AA3AD"), new Vector2(420, 0), new Vector2(190, 90));
        var knob = SystemUi.Panel("Knob", track.transform, Color.White, Vector2.Zero, new Vector2(74, 74));
        var state = SystemUi.Label("State", row.transform, "", 40, Color.Hex("#56606B"));
        state.transform.anchoredPosition = new Vector2(230, 0);
        state.transform.sizeDelta = new Vector2(180, 80);
        // Draws the switch from the stored grant, not from a local flag, so it has to run again
        // after each change.
        void Paint()
        {
            bool on = app.Platform.IsGranted(permission);
            track.color = on ? Color.Hex("#1A73E8") : Color.Hex("#9AA3AD");
            // The track is 190 wide and the knob 74, so a shift of 48 puts the knob's edge at 85
            // of 95, a margin of 10.
            knob.transform.anchoredPosition = new Vector2(on ? 48 : -48, 0);
            state.text = app.Texts.Get("system", on ? "allowed" : "not_allowed");
        }
        Paint();
        track.gameObject.AddComponent<Button>().onClick += () =>
        {
            // Read at the click, so the stored value is what gets flipped; a permission never set
            // counts as not granted and the first click allows it.
            bool on = !app.Platform.IsGranted(permission);
            // Must come before Paint, which reads the grant back. It leaves the refusal count
            // alone, so switching off here does not count towards MaxRefusals.
            app.Platform.SetGranted(permission, on);
            Log.Info($"app settings: {permission} {(on ? "allowed" : "not allowed")}");
            Paint();
        };
    }
}
