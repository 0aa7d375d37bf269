using System.Diagnostics;
using System.Text;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>What one run of the desktop app left behind.</summary>
public sealed record AppRun(int ExitCode, string Log, bool TimedOut, TimeSpan Took)
{
    public bool Logged(string fragment) => Log.Contains(fragment, StringComparison.Ordinal);
}

/// <summary>
/// Starts the real desktop app (the build next to the tests) in its own process, with a time limit, and collects
/// its log. Each run gets a fresh work folder for its data, screenshots and audio; a test that passes deletes it,
/// one that fails keeps it and prints where it is.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    /// <summary>How long <see cref="WaitForLog"/> waits at most: generous, so a loaded machine does not fail a test.</summary>
    public static readonly TimeSpan LogTimeout = TimeSpan.FromSeconds(120);

    // The apps of the test running on this flow; an assertion failing there marks them failed.
    private static readonly AsyncLocal<DesktopApp?> current = new();
    private readonly DesktopApp? outer;
    private volatile Exception? failure;

    static DesktopApp()
    {
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (e.Exception is not Xunit.Sdk.XunitException) return;
            for (var a = current.Value; a != null; a = a.outer) a.failure = e.Exception;
        };
    }

    public DesktopApp()
    {
        outer = current.Value;
        current.Value = this;
        Dir = Directory.CreateTempSubdirectory("tinkerloo-e2e-").FullName;
        DataDir = Path.Combine(Dir, "data");
        // Reminders are allowed already, so their permission dialog does not cover the screens under test.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted" } }""");
    }

    /// <summary>A loopback address where nothing listens: the configuration download fails at once (offline settings).</summary>
    public const string NoConfigServer = "http://127.0.0.1:9/cf-ALL.txt";

    /// <summary>A configuration at <paramref name="level"/> with two identifiers in each list.</summary>
    public static string ConfigText(int level)
    {
        const string p = Game.Services.RemoteConfig.IDAdmobConfig.CF_ID;
        return $"{level}\n---\n{p}/banner-portrait-1,20\n{p}/banner-portrait-2,30\n---\n{p}/banner-landscape-1,20\n{p}/banner-landscape-2,30\n---\n{p}/fullscreen-1,20\n{p}/fullscreen-2,20\n";
    }

    private LoopbackServer? configServer;

    /// <summary>The usual runs' configuration server: level 150, a banner at the bottom in the strip the screens reserve.</summary>
    public string ConfigUrl => (configServer ??= new LoopbackServer(_ => Reply.Text(ConfigText(150)))).Url();

    /// <summary>The run's work folder.</summary>
    public string Dir { get; }
    public string DataDir { get; }
    public string PathOf(string name) => Path.Combine(Dir, name);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll");

    /// <summary>Writes a script file into the work folder and returns its path.</summary>
    public string Script(params string[] lines)
    {
        var p = PathOf("script.txt");
        File.WriteAllLines(p, lines);
        return p;
    }

    public AppRun Run(string? display, IEnumerable<string> args, TimeSpan? timeout = null, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo(FindDotnet()) { WorkingDirectory = Dir };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Nothing of a run may land in the user's own data folder or reach a real sound card.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Dir, "xdg");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["LANG"] = "en_US.UTF-8";
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;

        var log = new StringBuilder();
        lock (sync) live = log;
        var watch = Stopwatch.StartNew();
        var (status, timedOut) = Processes.RunToEnd(psi, log, timeout ?? DefaultTimeout);
        string text;
        lock (log) text = log.ToString();
        lock (sync) live = new StringBuilder();
        return new AppRun(status, text, timedOut, watch.Elapsed);
    }

    private readonly object sync = new();
    private StringBuilder live = new();

    /// <summary>
    /// From another thread while <see cref="Run"/> runs: waits until the running app has logged
    /// <paramref name="fragment"/>; false when <paramref name="giveUp"/> turns true or <see cref="LogTimeout"/> passes.
    /// A wait that starts between runs waits for the next run's line.
    /// </summary>
    public bool WaitForLog(string fragment, Func<bool>? giveUp = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < LogTimeout && giveUp?.Invoke() != true)
        {
            StringBuilder log;
            lock (sync) log = live;
            lock (log) if (log.ToString().Contains(fragment, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The usual deterministic window run: fixed step, muted, data in the work folder.</summary>
    public AppRun RunWindow(Xvfb x, params string[] args)
        => Run(x.Require(), ["--fixed-step", "--mute", "--data-dir", DataDir, "--config-url", ConfigUrl, .. args]);

    private static string FindDotnet()
    {
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (root != null && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        var host = Environment.ProcessPath;
        if (host != null && Path.GetFileNameWithoutExtension(host) == "dotnet") return host;
        return Xvfb.FindOnPath("dotnet") ?? "dotnet";
    }

    public void Dispose()
    {
        configServer?.Dispose();
        if (current.Value == this) current.Value = outer;
        if (failure is { } failed)
        {
            // The test's own failure, with where to look.
            throw new Xunit.Sdk.XunitException($"{failed.Message}\n(the work folder is kept: {Dir})", failed);
        }
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
