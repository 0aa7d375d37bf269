using System.Diagnostics;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>A private X server for the window tests, started once for the test run and stopped with it.</summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process? server;

    public Xvfb() : this([]) { }

    /// <summary>A server with more options (e.g. "-extension", "GLX" for one without OpenGL).</summary>
    internal Xvfb(string[] extra)
    {
        var exe = FindOnPath("Xvfb");
        if (exe == null)
        {
            Error = "Xvfb is not installed (apt-get install xvfb xauth; .ci/run does it)";
            return;
        }
        var psi = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd picks a free display and prints its number once the server accepts clients.
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "2400x1400x24", "-nolisten", "tcp", "-noreset", .. extra]) psi.ArgumentList.Add(a);
        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { } n || !int.TryParse(n.Trim(), out _))
        {
            Error = "Xvfb did not start";
            Dispose();
            return;
        }
        Display = ":" + line.Result!.Trim();
    }

    public string? Display { get; }
    public string? Error { get; }

    public string Require() => Display ?? throw new InvalidOperationException(Error);

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>A real window manager (openbox) on a private X server, stopped on dispose.</summary>
public sealed class Openbox : IDisposable
{
    private readonly Process wm;

    public Openbox(string display)
    {
        Assert.True(Xvfb.FindOnPath("openbox") != null, "openbox is not installed (.ci/run installs it)");
        wm = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, Environment = { ["DISPLAY"] = display } })!;
        wm.BeginErrorReadLine();
    }

    public void Dispose()
    {
        try { wm.Kill(); wm.WaitForExit(5000); } catch (InvalidOperationException) { }
        wm.Dispose();
    }
}

[CollectionDefinition("Display")]
public sealed class DisplayCollection : ICollectionFixture<Xvfb> { }
