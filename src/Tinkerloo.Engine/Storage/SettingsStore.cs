using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>
/// Integer, float and text values by key, kept in settings.json in the data folder. The changes of a frame are
/// written together when it ends (<see cref="Flush"/>), with an atomic replace, so a crash never leaves half a file
/// and loses at most the frame under way; a slider dragged through a frame writes once.
/// </summary>
public sealed class SettingsStore
{
    private readonly string? path;
    private readonly JsonFile? file;
    private readonly JsonObject values;
    private bool pending;

    internal SettingsStore(string? dataDir)
    {
        path = dataDir == null ? null : Path.Combine(dataDir, "settings.json");
        file = path == null ? null : new JsonFile(path);
        values = file?.Read() ?? new JsonObject();
    }


    /// <summary>
    /// Why changes are kept in memory only (settings.json is there but could not be read, so it is not written over),
    /// or null while they are saved.
    /// </summary>
    public string? NotSavedBecause => file?.NotWrittenBecause;
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>The keys stored, in file order.</summary>
    public IEnumerable<string> Keys => values.Select(kv => kv.Key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (values[key] is JsonValue v)
        {
            if (v.TryGetValue<int>(out var i)) return i;
            if (v.TryGetValue<double>(out var d) && !double.IsNaN(d)) return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
            if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        if (values[key] is JsonValue v && v.TryGetValue<double>(out var d) && float.IsFinite((float)d)) return (float)d;
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        return defaultValue;
    }

    public void SetInt(string key, int value) { values[key] = value; Changed(); }
    /// <summary>Stores a float; NaN and the infinities have no JSON form and are refused with one log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"settings: {key} = {Invariant(value)} not stored (not a finite number)"); return; }
        values[key] = JsonValue.Create(Math.Round((double)value, 6));
        Changed();
    }
    public void SetString(string key, string value) { values[key] = value; Changed(); }
    public void DeleteKey(string key) { if (values.Remove(key)) Changed(); }

    /// <summary>True while changes wait for the end of the frame to be written.</summary>
    public bool Pending => pending;

    private void Changed() => pending = file != null;

    /// <summary>Writes the changes made since the last write, if any; the app calls it at the end of every frame and when it closes.</summary>
    public void Flush() { if (pending) Save(); }

    /// <summary>Writes the file at once; a refusal of the file system is logged once and the values stay in memory.</summary>
    public void Save()
    {
        pending = false;
        file?.Write(values);
    }

    public override string ToString() => values.ToJsonString();
    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The phone engine's settings calls, kept under their familiar name.</summary>
public static class PlayerPrefs
{
    private static SettingsStore S => (App.Current ?? throw new InvalidOperationException("no app")).Settings;
    public static int GetInt(string key, int d = 0) => S.GetInt(key, d);
    public static float GetFloat(string key, float d = 0) => S.GetFloat(key, d);
    public static string GetString(string key, string d = "") => S.GetString(key, d);
    public static void SetInt(string key, int v) => S.SetInt(key, v);
    public static void SetFloat(string key, float v) => S.SetFloat(key, v);
    public static void SetString(string key, string v) => S.SetString(key, v);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
}
