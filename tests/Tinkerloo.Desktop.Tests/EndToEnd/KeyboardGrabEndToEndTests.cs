using System.Diagnostics;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>
/// The desktop's own shortcuts under a real window manager (openbox on a private X server): the locked full-screen
/// app keeps the keyboard, an ordinary window leaves it to the desktop.
/// </summary>
[Collection("Display")]
public sealed class KeyboardGrabEndToEndTests
{
    private static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args[1..]) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>Mapped, focused, full-screen and on the desktop shown, as one line.</summary>
    private static string State(string display, string window)
    {
        bool mapped = Run(display, "xwininfo", "-id", window).Contains("IsViewable");
        bool focused = Run(display, "xdotool", "getwindowfocus") == window;
        bool full = Run(display, "xprop", "-id", window, "_NET_WM_STATE").Contains("_NET_WM_STATE_FULLSCREEN");
        bool here = Run(display, "xdotool", "get_desktop") == Run(display, "xdotool", "get_desktop_for_window", window);
        return $"mapped {mapped}, focused {focused}, full-screen {full}, on the desktop shown {here}";
    }

    /// <summary>
    /// Types each key once the app logged <paramref name="ready"/> and its window's state begins with
    /// <paramref name="settled"/>, and returns the window's state after each.
    /// </summary>
    private static List<string> Press(DesktopApp app, string display, string ready, string settled, params string[] keys)
    {
        var states = new List<string>();
        if (!app.WaitForLog("start-up:") || !app.WaitForLog(ready)) return ["no " + ready];
        string window = Run(display, "xdotool", "search", "--name", "Tinkerloo").Split('\n')[0];
        if (window == "") return ["no window"];
        var watch = Stopwatch.StartNew();
        string state;
        while (!(state = State(display, window)).StartsWith(settled, StringComparison.Ordinal))
        {
            if (watch.Elapsed > DesktopApp.LogTimeout) return ["never settled: " + state];
            Thread.Sleep(200);
        }
        states.Add("at first: " + State(display, window));
        foreach (var k in keys)
        {
            Run(display, "xdotool", "key", k);
            Thread.Sleep(1200);
            states.Add(k + ": " + State(display, window));
        }
        return states;
    }

    [Fact]
    public async Task Desktop_shortcuts_leave_the_locked_window_mapped_focused_and_full_screen_and_Alt_F4_still_asks_a_grown_up()
    {
        using var x = new Xvfb();
        var display = x.Require();
        using var wm = new Openbox(display);
        using var app = new DesktopApp();
        string[] shortcuts = ["super+d", "ctrl+alt+Right", "shift+alt+Right", "super+F2", "alt+Tab", "super", "alt+F4"];
        const string good = "mapped True, focused True, full-screen True, on the desktop shown True";
        var typing = Task.Run(() => Press(app, display, "keyboard: held by the locked window", good, shortcuts));
        var locked = app.Run(display, ["--scene", "HomeUI", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "25"]);
        var states = await typing;
        Assert.False(locked.TimedOut, locked.Log);
        Assert.True(locked.Logged("keyboard: held by the locked window"), locked.Log);
        Assert.All(states, s => Assert.EndsWith(good, s));
        Assert.True(locked.Logged("grown-up gate: asked"), locked.Log);

        // The same keys reach the desktop from an ordinary window: Super+D hides it.
        var windowed = Task.Run(() => Press(app, display, "start-up:", "mapped True", "super+d"));
        var run = app.Run(display, ["--windowed", "--scene", "HomeUI", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "12"]);
        Assert.StartsWith("super+d: mapped False", (await windowed)[^1]);
        Assert.False(run.Logged("keyboard: held"), run.Log);
    }
}
