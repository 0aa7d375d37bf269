using System.Globalization;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine.Phone;

/// <summary>A notification channel.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, string Importance = "high",
    bool CanBypassDnd = false, bool CanShowBadge = true, bool EnableLights = true, bool EnableVibration = true,
    string LockScreenVisibility = "public");

/// <summary>One scheduled notification.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTimeOffset FireTime,
    string SmallIcon = "", string LargeIcon = "", string Style = "");

/// <summary>
/// The desktop's local notifications: channels and scheduled notifications persist in system.json
/// ("notifications"); while the app runs, those that fall due are handed to <see cref="Deliver"/> (the host shows
/// them through the desktop's notification service) and written to the log.
/// </summary>
public sealed class Notifications : IFrameService
{
    private readonly App app;
    private double nextCheck;
    private bool dirty;

    /// <summary>Changes are written to system.json once, at the end of the frame that made them.</summary>
    private void Changed() => dirty = true;

    /// <summary>The game time of the next check for due notifications (now while a save waits).</summary>
    internal double NextTick => dirty ? 0 : nextCheck;

    internal Notifications(App app) => this.app = app;

    /// <summary>Shows a due notification; the host sets it. Without one the log line is all.</summary>
    public Action<ScheduledNotification>? Deliver { get; set; }

    private JsonObject State
    {
        get
        {
            if (app.Platform["notifications"] is JsonObject o) return o;
            var fresh = new JsonObject { ["channels"] = new JsonArray(), ["scheduled"] = new JsonArray(), ["nextId"] = 1 };
            app.Platform.SetQuiet("notifications", fresh);
            Changed();
            return fresh;
        }
    }

    private JsonArray Arr(string key) => State[key] as JsonArray ?? (JsonArray)(State[key] = new JsonArray());

    public IReadOnlyList<NotificationChannel> Channels => Arr("channels").OfType<JsonObject>().Select(ChannelOf).ToList();
    public IReadOnlyList<ScheduledNotification> Scheduled => Arr("scheduled").OfType<JsonObject>().Select(Of).OfType<ScheduledNotification>().ToList();

    public void RegisterChannel(NotificationChannel c)
    {
        var arr = Arr("channels");
        foreach (var n in arr.OfType<JsonObject>().Where(n => Str(n["id"]) == c.Id).ToList()) arr.Remove(n);
        arr.Add((JsonNode)new JsonObject
        {
            ["id"] = c.Id, ["name"] = c.Name, ["description"] = c.Description, ["importance"] = c.Importance,
            ["canBypassDnd"] = c.CanBypassDnd, ["canShowBadge"] = c.CanShowBadge, ["enableLights"] = c.EnableLights,
            ["enableVibration"] = c.EnableVibration, ["lockScreenVisibility"] = c.LockScreenVisibility,
        });
        Changed();
    }

    public void CancelAllNotifications() { CancelAllScheduledNotifications(); CancelAllDisplayedNotifications(); }
    public void CancelAllScheduledNotifications() { Arr("scheduled").Clear(); Changed(); }
    /// <summary>The desktop's notification service keeps what it showed; nothing of ours is on screen.</summary>
    public void CancelAllDisplayedNotifications() { }

    /// <summary>Schedules a notification on a channel; returns its identifier.</summary>
    public int SendNotification(string channel, string title, string text, DateTimeOffset fireTime, string smallIcon = "", string largeIcon = "", string style = "")
    {
        var st = State;
        int id = st["nextId"] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 1;
        st["nextId"] = id + 1;
        Arr("scheduled").Add((JsonNode)new JsonObject
        {
            ["id"] = id, ["channel"] = channel, ["title"] = title, ["text"] = text,
            ["fireTime"] = fireTime.ToString("o", CultureInfo.InvariantCulture),
            ["smallIcon"] = smallIcon, ["largeIcon"] = largeIcon, ["style"] = style,
        });
        Changed();
        return id;
    }

    void IFrameService.EndFrame() => Tick();
    double IFrameService.NextDue => NextTick;
    /// <summary>What <see cref="App.BusyWith"/> names when a check falls due first.</summary>
    public override string ToString() => "notifications";

    /// <summary>Called every frame; looks for due notifications once a second of game time.</summary>
    internal void Tick()
    {
        if (dirty) { dirty = false; app.Platform.SaveSoon(); }
        double t = app.Clock.Time;
        if (t < nextCheck) return;
        nextCheck = t + 1;
        if (app.Platform["notifications"] is not JsonObject o || o["scheduled"] is not JsonArray arr || arr.Count == 0) return;
        DeliverDue();
    }

    /// <summary>A notification that fell due longer ago than this is not shown any more.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromHours(24);

    /// <summary>
    /// Removes every notification whose time has come and shows one of them: the latest, if it fell due within
    /// <see cref="StaleAfter"/>. Those that fell due while the app was closed (or the machine slept) come at once
    /// here, and a heap of reminders to open the app that is open helps nobody; the rest are dropped with one line.
    /// </summary>
    public void DeliverDue()
    {
        var now = app.Platform.Now();
        var arr = Arr("scheduled");
        var due = arr.OfType<JsonObject>().Select(n => (Node: n, Note: Of(n))).Where(d => d.Note is { } s && s.FireTime <= now).ToList();
        if (due.Count == 0) return;
        foreach (var d in due) arr.Remove(d.Node);
        dirty = false;
        app.Platform.SaveSoon();
        var latest = due.Select(d => d.Note!).OrderBy(n => n.FireTime).ThenBy(n => n.Id).Last();
        bool show = now - latest.FireTime <= StaleAfter;
        int dropped = due.Count - (show ? 1 : 0);
        if (dropped > 0)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"notifications: {dropped} overdue dropped{(show ? ", the latest shown" : "")}"));
        if (!show) return;
        Log.Info($"notification: {latest.Title}: {latest.Text}");
        try { Deliver?.Invoke(latest); }
        catch (Exception e) { Log.Error("notification could not be shown: " + e.Message); }
    }

    // A value of the wrong kind in system.json reads as the default, never as an exception.
    private static NotificationChannel ChannelOf(JsonObject n) => new(
        Str(n["id"]), Str(n["name"]), Str(n["description"]), Str(n["importance"], "high"),
        Bool(n["canBypassDnd"]), Bool(n["canShowBadge"]), Bool(n["enableLights"]), Bool(n["enableVibration"]),
        Str(n["lockScreenVisibility"], "public"));

    private static bool Bool(JsonNode? n) => n is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    private static ScheduledNotification? Of(JsonObject n)
    {
        if (n["fireTime"] is not JsonValue fv || !fv.TryGetValue<string>(out var fs)
            || !DateTimeOffset.TryParse(fs, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)) return null;
        int id = n["id"] is JsonValue iv && iv.TryGetValue<int>(out var i) ? i : 0;
        return new ScheduledNotification(id, Str(n["channel"]), Str(n["title"]), Str(n["text"]), fire,
            Str(n["smallIcon"]), Str(n["largeIcon"]), Str(n["style"]));
    }

    private static string Str(JsonNode? n, string otherwise = "") => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : otherwise;
}
