/*
 * Starts the app on a private X server while a second X client, running on another task, watches
 * for the first map of the window named Tinkerloo. FirstMap makes the raw Xlib calls and returns
 * one line of position, size and full-screen state, which the tests compare with the shape they
 * expect. The watcher has to be listening before the app creates its window, so each test waits on
 * the watching event before it calls app.Run, and awaits the watcher's line once that run has
 * ended.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>
/// Under a real window manager (openbox on a private X server) the locked window is full-screen from its very first
/// map; it never shows as an ordinary window first.
/// </summary>
[Collection("Display")]
public sealed class FirstMapEndToEndTests
{
    /// <summary>
    /// Numbers fixed by the X11 headers: two event types, two event-mask bits, and the predefined
    /// atom for the property type ATOM.
    /// </summary>
    private const int CreateNotify = 16, MapNotify = 19, SubstructureNotifyMask = 1 << 19, StructureNotifyMask = 1 << 17, XaAtom = 4;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(IntPtr display, IntPtr window, long mask);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr type,
                                                 out IntPtr actualType, out int format, out ulong count, out ulong after, out IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XGetGeometry(IntPtr display, IntPtr window, out IntPtr root, out int x, out int y,
                                                                     out uint width, out uint height, out uint border, out uint depth);
    private delegate int ErrorHandler(IntPtr display, IntPtr error);
    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    /// <summary>
    /// Kept in a static field so the delegate is not collected while Xlib holds a pointer to it.
    /// Xlib's default handler ends the process, and a window can be destroyed between its event and
    /// the calls that ask about it.
    /// </summary>
    private static readonly ErrorHandler Ignore = (_, _) => 0;

    /// <summary>Waits for the first map of the window named Tinkerloo and says its size and state at that moment.</summary>
    private static string FirstMap(string display, ManualResetEventSlim watching, TimeSpan timeout)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return "no display";
        // Room for any XEvent, a union of 24 longs, which is 192 bytes where a long takes 8.
        var ev = Marshal.AllocHGlobal(256);
        try
        {
            XSetErrorHandler(Ignore);
            XSelectInput(d, XDefaultRootWindow(d), SubstructureNotifyMask);
            // Not reached when the display cannot be opened; the test's own wait then runs out
            // after 10 s and the "no display" line fails its assertion.
            watching.Set();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                // XNextEvent blocks for as long as the queue is empty, so it is called only when
                // an event is pending; otherwise the timeout could not be kept.
                if (XPending(d) == 0) { Thread.Sleep(1); continue; }
                XNextEvent(d, ev);
                int type = Marshal.ReadInt32(ev);
                // XCreateWindowEvent and XMapEvent both keep the window at byte 40.
                var window = Marshal.ReadIntPtr(ev, 40);
                // The root's listener hears only of its direct children. A window manager may move
                // the new window into a frame, so its map is also asked for on the window itself,
                // as soon as it exists.
                if (type == CreateNotify) XSelectInput(d, window, StructureNotifyMask);
                // XFetchName gives 0 for a window without a name, which passes over unnamed
                // windows; named ones are compared with the app's title below.
                if (type != MapNotify || XFetchName(d, window, out var name) == 0 || name == IntPtr.Zero) continue;
                bool ours = Marshal.PtrToStringAnsi(name) == "Tinkerloo";
                XFree(name);
                if (!ours) continue;
                // The position is relative to the parent, which can be a window manager's frame,
                // so it tells the place on the screen only when the parent is the root.
                XGetGeometry(d, window, out _, out int left, out int top, out uint w, out uint h, out _, out _);
                return $"at {left},{top}: {w}x{h}, full-screen {FullScreen(d, window)}";
            }
            return "not mapped";
        }
        finally { Marshal.FreeHGlobal(ev); XCloseDisplay(d); }
    }

    /// <summary>
    /// Looks for the full-screen atom in the window's _NET_WM_STATE list. A window without that
    /// property counts as not full-screen.
    /// </summary>
    private static bool FullScreen(IntPtr d, IntPtr window)
    {
        var full = XInternAtom(d, "_NET_WM_STATE_FULLSCREEN", 0);
        if (XGetWindowProperty(d, window, XInternAtom(d, "_NET_WM_STATE", 0), 0, 32, 0, XaAtom, out _, out _, out ulong n, out _, out var data) != 0
            || data == IntPtr.Zero) return false;
        try
        {
            // Xlib hands back 32-bit items as C longs, so the step is 8 bytes in a 64-bit process,
            // not 4.
            for (int i = 0; i < (int)n; i++) if (Marshal.ReadIntPtr(data, i * IntPtr.Size) == full) return true;
            return false;
        }
        finally { XFree(data); }
    }

    [Fact]
    public async Task The_locked_window_is_full_screen_at_its_first_map_and_an_ordinary_one_keeps_its_size()
    {
        using var x = new Xvfb();
        var display = x.Require();
        using var wm = new Openbox(display);
        using var app = new DesktopApp();
        foreach (var (args, expected) in new[]
        {
            (Array.Empty<string>(), "2400x1400, full-screen True"),
            (["--windowed"], "1280x720, full-screen False"),
        })
        {
            using var watching = new ManualResetEventSlim();
            var map = Task.Run(() => FirstMap(display, watching, TimeSpan.FromSeconds(60)));
            watching.Wait(TimeSpan.FromSeconds(10));
            var run = app.Run(display, [.. args, "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "3"]);
            Assert.False(run.TimedOut, run.Log);
            // Only the end of the line is compared, which leaves the position out.
            Assert.EndsWith(expected, await map);
            // The shape above is the one the window had when it was shown, before GL started.
            Assert.Contains("shown before gl", run.Log);
        }
    }

    /// <summary>
    /// With no window manager to act on a full-screen request, the app itself has to place and size
    /// its window, so here the position is checked too.
    /// </summary>
    [Fact]
    public async Task Without_a_window_manager_the_locked_window_covers_the_screen_from_its_corner()
    {
        using var x = new Xvfb();
        var display = x.Require();
        using var app = new DesktopApp();
        using var watching = new ManualResetEventSlim();
        var map = Task.Run(() => FirstMap(display, watching, TimeSpan.FromSeconds(60)));
        watching.Wait(TimeSpan.FromSeconds(10));
        var run = app.Run(display, ["--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "3"]);
        Assert.False(run.TimedOut, run.Log);
        Assert.Equal("at 0,0: 2400x1400, full-screen True", await map);
    }
}
