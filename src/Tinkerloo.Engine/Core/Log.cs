namespace Tinkerloo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one debug log of the process. Sinks receive every line; tests capture them.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();
    private static readonly object gate = new();
    // The captures open in this flow of control, innermost first.
    private static readonly AsyncLocal<Scope?> scope = new();

    private sealed record Scope(LogCapture Capture, Scope? Outer);

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.Count == 0 ? [] : sinks.ToArray();
        foreach (var s in copy) s(level, line);
        for (var s = scope.Value; s != null; s = s.Outer) s.Capture.Add(line);
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Remover(() => { lock (gate) sinks.Remove(sink); });
    }

    /// <summary>
    /// Collects the lines written until disposed in this flow of control: the code it calls and the threads and tasks
    /// started from it, so tests side by side see their own lines only.
    /// </summary>
    public static LogCapture Capture() => new();

    internal static void Open(LogCapture c)
    {
        scope.Value = new Scope(c, scope.Value);
    }

    internal static void Close(LogCapture c)
    {
        if (scope.Value is { } s && ReferenceEquals(s.Capture, c)) scope.Value = s.Outer;
    }

    private sealed class Remover(Action a) : IDisposable { public void Dispose() => a(); }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();
    private bool closed;
    internal LogCapture() => Log.Open(this);
    internal void Add(string line) { lock (lines) if (!closed) lines.Add(line); }
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }
    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    public void Dispose()
    {
        lock (lines) closed = true;
        Log.Close(this);
    }
}
