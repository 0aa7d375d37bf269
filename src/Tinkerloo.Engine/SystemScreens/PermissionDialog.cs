/*
 * Shows a modal permission question and reports the answer through a callback. Request first
 * settles what needs no dialog, from the grant and refusal count kept by app.Platform; otherwise
 * it builds a canvas with two buttons made by Choice. Either button ends in the local Answer,
 * which closes the canvas, records the result and then calls back. No state is held here: an open
 * dialog is recognised by its canvas among the app's roots.
 */
using System.Numerics;

namespace Tinkerloo.Engine.SystemScreens;

/// <summary>
/// The system's runtime-permission dialog, over the game, modal: "Allow" grants, "Don't allow" refuses. After two
/// refusals the dialog is no longer shown and a request is refused at once, as on phones.
/// </summary>
public static class PermissionDialog
{
    public const string CanvasName = "PermissionDialogCanvas";
    public const string AllowName = "DialogAllow";
    public const string DenyName = "DialogDeny";
    public const int SortOrder = 1000;

    /// <summary>
    /// Matches by name alone, so one open dialog holds back requests for other permissions too.
    /// </summary>
    public static bool IsOpen(App app) => app.Roots.Any(r => r.name == CanvasName && !r.IsDestroyed);

    /// <summary>Asks for <paramref name="permission"/>; <paramref name="done"/> gets the answer (not called while open).</summary>
    public static void Request(App app, string permission, string question, Action<bool>? done = null)
    {
        if (app.Platform.IsGranted(permission)) { done?.Invoke(true); return; }
        // The second refusal brings the count to 2, so the third request ends here with false.
        if (app.Platform.Refusals(permission) >= 2) { done?.Invoke(false); return; }
        if (IsOpen(app)) return;
        app.MakeCurrent();
        var canvas = Canvas.Create(CanvasName, SortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var dim = new GameObject("DialogBackdrop", root).AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.55f);
        dim.transform.Stretch();
        var sheet = new GameObject("DialogSheet", root).AddComponent<Image>();
        sheet.color = Color.Hex("#F7F9FC");
        sheet.transform.sizeDelta = new Vector2(1100, 560);
        var q = UIBuilder.Text(sheet.transform, "DialogQuestion", question, new Vector2(0, 110), new Vector2(980, 240), 54, Color.Hex("#1B2430"));
        q.bold = true;
        void Answer(bool granted)
        {
            // A second click after the canvas is gone must not count another refusal or call done
            // twice.
            if (canvas.IsDestroyed) return;
            GameObject.DestroyImmediate(canvas.gameObject);
            if (granted) app.Platform.SetGranted(permission, true);
            else app.Platform.AddRefusal(permission);
            // Runs last, so the callback sees the recorded answer and, with the canvas destroyed,
            // can request another permission at once.
            done?.Invoke(granted);
        }
        // Centres 500 apart and widths of 440 leave a gap of 60 between the buttons.
        Choice(sheet.transform, AllowName, "Allow", new Vector2(-250, -170), () => Answer(true));
        Choice(sheet.transform, DenyName, "Don't allow", new Vector2(250, -170), () => Answer(false));
    }

    private static void Choice(RectTransform parent, string name, string text, Vector2 pos, Action onClick)
    {
        var b = new GameObject(name, parent).AddComponent<Image>();
        b.color = Color.Hex("#DDE6F3");
        b.transform.anchoredPosition = pos;
        b.transform.sizeDelta = new Vector2(440, 130);
        b.gameObject.AddComponent<Button>().onClick += onClick;
        var t = UIBuilder.Text(b.transform, name + "Text", text, Vector2.Zero, new Vector2(420, 120), 48, Color.Hex("#1A4E8A"));
        t.bold = true;
    }
}
