using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine.Phone;

/// <summary>The analytics SDK's dependency status: 0 available, 1 to 7 reasons it cannot run.</summary>
public enum DependencyStatus
{
    Available = 0, UnavailableDisabled = 1, UnavailableInvalid = 2, UnavilableMissing = 3, UnavailablePermission = 4,
    UnavailableUpdateRequired = 5, UnavailableUpdating = 6, UnavailableOther = 7,
}

/// <summary>
/// The desktop's analytics SDK: every event is appended as one JSON line to analytics.jsonl in the data folder
/// ({"time": ISO time, "name": event, "params": {...}}). Without a data folder the lines stay in memory.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";
    private readonly App app;
    private readonly string? path;

    internal Analytics(App app, string? dataDir)
    {
        this.app = app;
        path = dataDir == null ? null : Path.Combine(dataDir, FileName);
    }

    /// <summary>Lines kept in memory, the newest ones (a long session must not grow without end).</summary>
    public const int MaxLines = 1000;

    /// <summary>The lines written in this run (the last <see cref="MaxLines"/>).</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Checks the SDK's dependencies; on the desktop they are always there.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    private bool writeFailing;

    public void LogEvent(string name, params (string Name, object Value)[] parameters)
    {
        var ps = new JsonObject();
        foreach (var (k, v) in parameters)
            ps[k] = v switch { long l => JsonValue.Create(l), int i => JsonValue.Create((long)i), string s => JsonValue.Create(s), double d => JsonValue.Create(d), _ => JsonValue.Create(v.ToString()) };
        var line = new JsonObject { ["time"] = app.Platform.Now().ToString("o"), ["name"] = name, ["params"] = ps }
            .ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        if (Lines.Count >= MaxLines) Lines.RemoveRange(0, Lines.Count - MaxLines + 1);
        Lines.Add(line);
        if (path == null) return;
        Append(line);
    }

    private bool? endsWithNewline;

    // A regular file only (a FIFO in its place would block the frame); a line always starts on a line of its own,
    // also after a last line cut off by a crash.
    private void Append(string line)
    {
        endsWithNewline ??= EndsWithNewline(path!);
        var bytes = System.Text.Encoding.UTF8.GetBytes((endsWithNewline == false ? "\n" : "") + line + "\n");
        using var f = SafeFile.OpenAppend(path!, out var outcome, out var why);
        try
        {
            if (f == null) throw new IOException(why);
            f.Write(bytes);
            endsWithNewline = true;
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line while the file system refuses, not one per event.
            if (!writeFailing) Log.Error($"{FileName} could not be written: " + e.Message);
            writeFailing = true;
            endsWithNewline = null;
        }
    }

    private static bool EndsWithNewline(string path)
    {
        using var f = SafeFile.OpenRead(path, out _, out _);
        try
        {
            if (f == null || f.Length == 0) return true;
            f.Seek(-1, SeekOrigin.End);
            return f.ReadByte() == '\n';
        }
        catch (IOException) { return true; }
    }
}
