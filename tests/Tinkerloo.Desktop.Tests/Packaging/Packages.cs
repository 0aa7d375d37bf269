using System.Diagnostics;
using System.Text;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.Packaging;

/// <summary>Runs the packaging scripts and the tools that check what they make.</summary>
internal static class Packages
{
    /// <summary>The first of the tools that is not installed, with what installs it, or null when all are there.</summary>
    public static string? Missing(params (string Tool, string Package)[] tools)
    {
        foreach (var (tool, package) in tools)
            if (EndToEnd.Xvfb.FindOnPath(tool) == null) return $"{tool} is not installed (apt-get install {package}; .ci/run does it)";
        return null;
    }

    /// <summary>Runs a program to its end (or the time limit) and returns its status and its output, both streams.</summary>
    public static (int Status, string Output) Run(string file, IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? env = null,
        string? dir = null, Action<Process>? started = null)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = dir ?? Repository.Root };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A variable given as null is left out.
        if (env != null) foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        var output = new StringBuilder();
        var (status, _) = Processes.RunToEnd(psi, output, timeout, started);
        lock (output) return (status, output.ToString());
    }

    /// <summary>A packaging script's product: the last line it printed, a file that must exist.</summary>
    public static string Build(string script, string outDir)
    {
        var (status, output) = Run("bash", [Path.Combine(Repository.Root, script), outDir], TimeSpan.FromMinutes(15));
        Assert.True(status == 0, $"{script} failed ({status}):\n{output}");
        var made = output.Trim().Split('\n').Last().Trim();
        Assert.True(File.Exists(made), $"{script} printed no file:\n{output}");
        return made;
    }

    /// <summary>The app's version, as the build sets it.</summary>
    public static string Version => Engine.AppVersion.Text;

    /// <summary>A notification permission granted already, so its dialog does not cover the screens under test.</summary>
    public static void PresetSystem(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted" } }""");
    }
}
