using System.Globalization;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>
/// The desktop's stand-ins for the phone's system services: language, platform version, runtime permissions,
/// opening links. Their state lives in system.json in the data folder, apart from the app's settings.
/// </summary>
public sealed class PlatformServices
{
    private readonly JsonFile? file;
    private readonly JsonObject state;

    internal PlatformServices(string? dataDir, string? language)
    {
        file = dataDir == null ? null : new JsonFile(Path.Combine(dataDir, "system.json"));
        state = file?.Read() ?? new JsonObject();
        LanguageNumber = Languages.Resolve(language ?? Environment.GetEnvironmentVariable("LANG") ?? CultureInfo.CurrentCulture.Name);
        LanguageCode = Languages.CodeOf(LanguageNumber, language ?? Environment.GetEnvironmentVariable("LANG"));
        if (language != null && LanguageNumber == Languages.Unknown && language.Trim() != Languages.Unknown.ToString(CultureInfo.InvariantCulture))
            Log.Warning($"language '{language}' is not known; the app speaks English");
    }

    /// <summary>The system language in the platform's numbering (10 English, 40 Chinese Simplified, 42 unknown).</summary>
    public int LanguageNumber { get; set; }
    /// <summary>A BCP-47-ish code for the language ("en", "zh-Hans", "ar"), used to pick fonts.</summary>
    public string LanguageCode { get; set; }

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

    /// <summary>Raised when the app asks for its system settings page; the app-settings screen listens.</summary>
    public event Action? AppSettingsRequested;

    /// <summary>Opens the app's system settings page (the desktop's app-settings screen), or logs that there is none.</summary>
    public void OpenAppSettings()
    {
        Log.Info("open app settings");
        if (AppSettingsRequested == null) Log.Warning("app settings: no settings screen is installed");
        else AppSettingsRequested();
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

    public void AddRefusal(string permission)
    {
        var o = state["refusals"] as JsonObject ?? (JsonObject)(state["refusals"] = new JsonObject());
        o[permission] = Refusals(permission) + 1;
        SetGranted(permission, false);
    }

    /// <summary>A value of system.json (other services keep their state here).</summary>
    public JsonNode? this[string key] { get => state[key]; set { state[key] = value; Save(); } }

    public void Save() => file?.Write(state);
}
