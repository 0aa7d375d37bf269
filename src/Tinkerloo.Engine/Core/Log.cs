namespace Tinkerloo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The one debug log of the process. Sinks receive every line; tests capture them.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();
    private static readonly object gate = new();

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy) s(level, line);
    }

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Remover(() => { lock (gate) sinks.Remove(sink); });
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture() => new();

    private sealed class Remover(Action a) : IDisposable { public void Dispose() => a(); }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();
    private readonly IDisposable handle;
    internal LogCapture() => handle = Log.AddSink((_, l) => { lock (lines) lines.Add(l); });
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }
    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    public void Dispose() => handle.Dispose();
}
