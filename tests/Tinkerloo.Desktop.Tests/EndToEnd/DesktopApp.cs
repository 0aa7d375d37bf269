using System.Diagnostics;
using System.Text;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>What one run of the desktop app left behind.</summary>
public sealed record AppRun(int ExitCode, string Log, bool TimedOut, TimeSpan Took)
{
    public bool Logged(string fragment) => Log.Contains(fragment, StringComparison.Ordinal);
}

/// <summary>
/// Starts the real desktop app (the build next to the tests) in its own process, with a time limit, and collects
/// its log. Each run gets a fresh work folder for its data, screenshots and audio.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public DesktopApp()
    {
        Dir = Directory.CreateTempSubdirectory("tinkerloo-e2e-").FullName;
        DataDir = Path.Combine(Dir, "data");
    }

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
        var psi = new ProcessStartInfo(FindDotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Dir,
        };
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
        var watch = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool done = p.WaitForExit(timeout ?? DefaultTimeout);
        if (!done)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10000);
        }
        else p.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        return new AppRun(done ? p.ExitCode : -1, text, !done, watch.Elapsed);
    }

    /// <summary>The usual deterministic window run: fixed step, muted, data in the work folder.</summary>
    public AppRun RunWindow(Xvfb x, params string[] args)
        => Run(x.Require(), ["--fixed-step", "--mute", "--data-dir", DataDir, .. args]);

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
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
