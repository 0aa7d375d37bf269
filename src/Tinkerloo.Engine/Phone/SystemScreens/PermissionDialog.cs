using System.Numerics;

namespace Tinkerloo.Engine.Phone.SystemScreens;

/// <summary>
/// The desktop's stand-in for the phone's runtime-permission dialog, over the game, modal: "Allow" grants, "Don't
/// allow" counts a refusal. After two refusals it is no longer shown and a request is refused at once, as on phones.
/// </summary>
/// <remarks>
/// It opens for <see cref="PlatformServices.RequestPermission"/> (the app then learns the answer only by asking
/// whether the permission is granted) and for <see cref="Request"/>, which also hands the answer to a callback.
/// A request made while the dialog shows waits its turn, as phones queue them.
/// </remarks>
public static class PermissionDialog
{
    public const string CanvasName = "PermissionDialog";
    public const string AllowName = "DialogAllow", DenyName = "DialogDeny";
    public const int SortOrder = 1100;

    public static void Install(App app) => app.Platform.PermissionRequested += p => Show(app, p);

    public static bool IsOpen(App app) => SystemUi.Find(app, CanvasName) != null;

    /// <summary>Asks for <paramref name="permission"/>; <paramref name="done"/> gets the answer (not called while it is open).</summary>
    public static void Request(App app, string permission, string? question = null, Action<bool>? done = null)
    {
        if (app.Platform.IsGranted(permission)) { done?.Invoke(true); return; }
        if (app.Platform.Refusals(permission) >= PlatformServices.MaxRefusals) { done?.Invoke(false); return; }
        Show(app, permission, question, done);
    }

    public static void Show(App app, string permission, string? question = null, Action<bool>? done = null)
    {
        var kind = permission switch
        {
            Notifications => DialogQueue.Kind.Notifications,
            Microphone => DialogQueue.Kind.Microphone,
            _ => DialogQueue.Kind.Other,
        };
        DialogQueue.Show(app, kind, Key(permission), () => Open(app, permission, question, done), () => Answer(app, permission, false, done));
    }

    public const string Notifications = "android.permission.POST_NOTIFICATIONS", Microphone = "android.permission.RECORD_AUDIO";

    private static string Key(string permission) => CanvasName + ":" + permission;

    /// <summary>Whether the dialog for <paramref name="permission"/> waits behind another question.</summary>
    public static bool IsWaiting(App app, string permission) => DialogQueue.IsWaiting(app, Key(permission));

    private static Canvas? Open(App app, string permission, string? question, Action<bool>? done)
    {
        // Decided while it waited (on the app-settings screen, say): answered without showing.
        if (app.Platform.IsGranted(permission) || app.Platform.Refusals(permission) >= PlatformServices.MaxRefusals)
        {
            bool granted = app.Platform.IsGranted(permission);
            app.Ads.Later(0, () => done?.Invoke(granted), () => false);
            return null;
        }
        var canvas = SystemUi.Modal(app, CanvasName, SortOrder, new Color(0, 0, 0, 0.55f));
        var card = SystemUi.Panel("Card", canvas.transform, Color.Hex("#FFFFFF"), new Vector2(0, 0), new Vector2(1000, 680));
        var ct = card.transform;
        SystemUi.AppIcon(app, ct, new Vector2(0, 225), 150);
        var q = SystemUi.Label("Question", ct, question ?? Question(app, permission), 54, Color.Hex("#1B2430"), bold: true);
        q.transform.anchoredPosition = new Vector2(0, 50);
        q.transform.sizeDelta = new Vector2(880, 170);
        SystemUi.TextButton(AllowName, ct, app.Texts.Get("system", "allow"), Color.Hex("#E8F0FE"), Color.Hex("#1A73E8"), new Vector2(0, -120), new Vector2(880, 110),
            () => Answer(app, permission, true, done));
        SystemUi.TextButton(DenyName, ct, app.Texts.Get("system", "deny"), Color.Hex("#E8F0FE"), Color.Hex("#1A73E8"), new Vector2(0, -245), new Vector2(880, 110),
            () => Answer(app, permission, false, done));
        if (app.Texts.RightToLeft) Mirroring.Apply(ct);
        return canvas;
    }

    private static void Answer(App app, string permission, bool allow, Action<bool>? done)
    {
        if (!IsOpen(app)) return;
        if (allow)
        {
            app.Platform.SetGranted(permission, true);
            Log.Info($"permission {permission}: allowed");
        }
        else
        {
            app.Platform.AddRefusal(permission);
            Log.Info($"permission {permission}: refused ({app.Platform.Refusals(permission)})");
        }
        SystemUi.Close(app, CanvasName);
        DialogQueue.Done(app, Key(permission));
        done?.Invoke(allow);
    }

    /// <summary>What the permission lets the app do, in the dialog's words.</summary>
    public static string Purpose(string permission) => permission switch
    {
        "android.permission.RECORD_AUDIO" => "record audio",
        "android.permission.POST_NOTIFICATIONS" => "send you notifications",
        _ => "use " + permission[(permission.LastIndexOf('.') + 1)..].Replace('_', ' ').ToLowerInvariant(),
    };

    /// <summary>The question the dialog asks, in the app's language (the English form for a permission it does not know).</summary>
    public static string Question(App app, string permission) => permission switch
    {
        "android.permission.RECORD_AUDIO" => app.Texts.Get("system", "ask_mic"),
        "android.permission.POST_NOTIFICATIONS" => app.Texts.Get("system", "ask_notify"),
        _ => $"Allow {StorePage.AppName} to {Purpose(permission)}?",
    };

    /// <summary>The permission's short name, stable for object names.</summary>
    public static string Title(string permission) => permission switch
    {
        "android.permission.RECORD_AUDIO" => "Microphone",
        "android.permission.POST_NOTIFICATIONS" => "Notifications",
        _ => permission[(permission.LastIndexOf('.') + 1)..],
    };

    /// <summary>The permission's name as the app-settings screen shows it, in the app's language.</summary>
    public static string Title(App app, string permission) => permission switch
    {
        "android.permission.RECORD_AUDIO" => app.Texts.Get("system", "mic"),
        "android.permission.POST_NOTIFICATIONS" => app.Texts.Get("system", "notify"),
        _ => Title(permission),
    };

}
