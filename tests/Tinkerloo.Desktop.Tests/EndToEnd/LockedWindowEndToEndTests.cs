using System.Diagnostics;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>Real keys through SDL: the locked full-screen app stays open and asks a grown-up; a window just closes.</summary>
[Collection("Display")]
public class LockedWindowEndToEndTests(Xvfb x)
{
    /// <summary>Waits for the app's first picture, then types the keys in turns until <paramref name="done"/> (or 40 s).</summary>
    private static void Keys(DesktopApp app, string display, Func<bool> done, params string[] keys)
    {
        if (!app.WaitForLog("start-up:", done)) return;
        var watch = Stopwatch.StartNew();
        Xdotool(display, "mousemove", "200", "200");
        for (int i = 0; !done() && watch.Elapsed < TimeSpan.FromSeconds(40); i = (i + 1) % keys.Length)
        {
            Xdotool(display, "key", keys[i]);
            Thread.Sleep(500);
        }
    }

    private static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [Fact]
    public async Task Quit_keys_open_the_gate_when_locked_and_close_a_window_at_once()
    {
        var display = x.Require();
        using var app = new DesktopApp();

        bool lockedDone = false, windowedDone = false;
        var typing = Task.Run(() => Keys(app, display, () => Volatile.Read(ref lockedDone), "alt+F4", "Escape", "ctrl+q", "ctrl+w"));
        var locked = app.Run(display, ["--scene", "HomeUI", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer,
            "--exit-after", "20"]);
        Volatile.Write(ref lockedDone, true);
        await typing;
        Assert.False(locked.TimedOut, locked.Log);
        Assert.True(locked.ExitCode == 0, locked.Log);
        // Alt+F4 asks, Escape closes the gate, Ctrl+Q asks again, Ctrl+W finds it open, and so on; nothing quits before 20 s.
        Assert.True(locked.Log.Split("grown-up gate: asked").Length - 1 >= 2, locked.Log);
        Assert.DoesNotContain("\nquit\n", locked.Log.Replace("\r", ""));

        var typing2 = Task.Run(() => Keys(app, display, () => Volatile.Read(ref windowedDone), "Escape"));
        var windowed = app.Run(display, ["--windowed", "--scene", "HomeUI", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer,
            "--exit-after", "60"]);
        Volatile.Write(ref windowedDone, true);
        await typing2;
        Assert.True(windowed.ExitCode == 0, windowed.Log);
        Assert.Contains("quit", windowed.Log);
        Assert.True(windowed.Took < TimeSpan.FromSeconds(50), $"the window stayed {windowed.Took}");
        Assert.DoesNotContain("grown-up gate: asked", windowed.Log);
    }
}
