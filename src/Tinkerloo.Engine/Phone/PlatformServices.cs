using System.Text.Json.Nodes;

namespace Tinkerloo.Engine.Phone;

/// <summary>
/// The desktop's stand-ins for the phone's system services: language, platform version, runtime permissions,
/// opening links. Their state lives in system.json in the data folder, apart from the app's settings.
/// </summary>
public sealed class PlatformServices : IDisposable
{
    private readonly App app;
    private readonly JsonFile? file;
    private readonly JsonObject state;

    internal PlatformServices(App app, Func<DateTimeOffset>? wallClock = null)
    {
        this.app = app;
        Now = wallClock ?? (() => DefaultEpoch);
        file = app.DataDir == null ? null : new JsonFile(Path.Combine(app.DataDir, "system.json"));
        state = file?.Read() ?? new JsonObject();
    }

    /// <summary>The system language in the platform's numbering (the app's, <see cref="App.LanguageNumber"/>).</summary>
    public int LanguageNumber { get => app.LanguageNumber; set => app.LanguageNumber = value; }
    /// <summary>A BCP-47-ish code for the language (the app's, <see cref="App.LanguageCode"/>).</summary>
    public string LanguageCode { get => app.LanguageCode; set => app.LanguageCode = value; }

    private static readonly DateTimeOffset DefaultEpoch = new(2026, 1, 1, 9, 0, 0, TimeSpan.Zero);

    /// <summary>Local wall-clock time (the host's real clock; a fixed time unless one is given).</summary>
    public Func<DateTimeOffset> Now { get; set; }

    /// <summary>
    /// Why the services' state is kept in memory only (system.json is there but could not be read, so it is not
    /// written over), or null while it is saved.
    /// </summary>
    public string? NotSavedBecause => file?.NotWrittenBecause;

    public int ApiLevel => state["apiLevel"] is JsonValue v && v.TryGetValue<int>(out var i) ? i : 34;

    /// <summary>Links opened by the app, in order.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Raised when the app opens a link; the store-page screen listens.</summary>
    public event Action<string>? UrlOpened;

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info("open url " + url);
        UrlOpened?.Invoke(url);
    }

    // ---- permissions ----

    private JsonObject Perms => state["permissions"] as JsonObject ?? (JsonObject)(state["permissions"] = new JsonObject());

    public bool IsGranted(string permission) => Perms[permission] is JsonValue v && v.TryGetValue<string>(out var s) && s == "granted";

    /// <summary>Times the user refused the permission's dialog.</summary>
    public int Refusals(string permission) => state["refusals"] is JsonObject o && o[permission] is JsonValue v && v.TryGetValue<int>(out var n) ? n : 0;

    public void SetGranted(string permission, bool granted)
    {
        Perms[permission] = granted ? "granted" : "denied";
        Save();
    }

    /// <summary>Raised when the app asks for a permission and the system would show its dialog.</summary>
    public event Action<string>? PermissionRequested;
    /// <summary>Raised when the app asks to open its page in the system settings.</summary>
    public event Action? AppSettingsRequested;

    /// <summary>Refusals after which the system no longer shows a permission's dialog, as phones do.</summary>
    public const int MaxRefusals = 2;

    /// <summary>
    /// Asks the user for <paramref name="permission"/>: the permission dialog shows unless it is granted already or
    /// was refused <see cref="MaxRefusals"/> times. The answer arrives later, only through <see cref="IsGranted"/>.
    /// </summary>
    public void RequestPermission(string permission)
    {
        if (IsGranted(permission)) return;
        if (Refusals(permission) >= MaxRefusals) { Log.Info($"permission {permission}: refused twice, the dialog is not shown"); return; }
        Log.Info("permission dialog for " + permission);
        PermissionRequested?.Invoke(permission);
    }

    /// <summary>
    /// Runs something that leaves the app (the system's settings page) once a grown-up allows it; the grown-up gate
    /// sets it. Without one, it runs at once.
    /// </summary>
    public Action<Action>? GrownUpCheck { get; set; }

    /// <summary>Opens the app's page in the system settings (the app-settings screen listens), past the grown-up check.</summary>
    /// <param name="opening">Runs just before the screen opens, once allowed.</param>
    public void OpenAppSettings(Action? opening = null)
    {
        void Open() { opening?.Invoke(); ShowAppSettings(); }
        if (GrownUpCheck is { } check) check(Open);
        else Open();
    }

    /// <summary>Opens the app-settings screen at once (for callers that passed the grown-up check already).</summary>
    public void ShowAppSettings() => AppSettingsRequested?.Invoke();

    /// <summary>Permissions the app-settings screen lists (those asked for or set).</summary>
    public IReadOnlyList<string> KnownPermissions => Perms.Select(p => p.Key).ToList();

    public void AddRefusal(string permission)
    {
        var o = state["refusals"] as JsonObject ?? (JsonObject)(state["refusals"] = new JsonObject());
        o[permission] = Refusals(permission) + 1;
        SetGranted(permission, false);
    }

    /// <summary>A value of system.json (other services keep their state here).</summary>
    public JsonNode? this[string key] { get => state[key]; set { state[key] = value; Save(); } }

    /// <summary>Sets a value without writing the file (the next change writes it).</summary>
    public void SetQuiet(string key, JsonNode? value) => state[key] = value;

    private readonly object writeGate = new();
    private Task writes = Task.CompletedTask;

    /// <summary>Writes system.json now (after any write still running in the background).</summary>
    public void Save()
    {
        Flush();
        file?.Write(state);
    }

    /// <summary>
    /// Writes a copy of the current state off the main thread, so a frame never waits for the disk; writes keep
    /// their order. The services that change system.json while the app runs use it.
    /// </summary>
    public void SaveSoon()
    {
        if (file == null) return;
        var snapshot = (JsonObject)state.DeepClone();
        var f = file;
        lock (writeGate) writes = writes.ContinueWith(_ => f.Write(snapshot), TaskScheduler.Default);
    }

    /// <summary>Waits for the background writes (the app's end and tests that read the file).</summary>
    public void Flush()
    {
        Task pending;
        lock (writeGate) pending = writes;
        pending.Wait();
    }

    /// <summary>The app's end: the background writes are waited for.</summary>
    public void Dispose() => Flush();
}
