using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>
/// Marks a hidden X11 window full-screen before it is first mapped, so the window manager maps it full-screen at once.
/// SDL asks for full screen only after the map, and a window manager that shows the map first flashes an ordinary
/// window for a moment.
/// </summary>
internal static class FullScreenAtMap
{
    private const int SysWmX11 = 2, XaAtom = 4, PropModeReplace = 0;

    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_GetVersion(IntPtr version);
    [DllImport(NativeLibraries.Sdl)] private static extern int SDL_GetWindowWMInfo(IntPtr window, IntPtr info);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, ref IntPtr data, int count);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);

    /// <summary>Sets _NET_WM_STATE to full-screen on the window; does nothing off X11.</summary>
    public static void Mark(IntPtr window)
    {
        if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return;
        // SDL_SysWMinfo: the version (3 bytes), the subsystem (int at 4), then the X11 display and window (at 8, 16).
        var info = Marshal.AllocHGlobal(256);
        try
        {
            for (int i = 0; i < 256; i += 8) Marshal.WriteInt64(info, i, 0);
            SDL_GetVersion(info);
            if (SDL_GetWindowWMInfo(window, info) == 0 || Marshal.ReadInt32(info, 4) != SysWmX11) return;
            var display = Marshal.ReadIntPtr(info, 8);
            var xwindow = Marshal.ReadIntPtr(info, 16);
            if (display == IntPtr.Zero || xwindow == IntPtr.Zero) return;
            var state = XInternAtom(display, "_NET_WM_STATE", 0);
            var full = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
            XChangeProperty(display, xwindow, state, XaAtom, 32, PropModeReplace, ref full, 1);
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Info("window: not marked full-screen before its map (" + e.Message + ")"); }
        finally { Marshal.FreeHGlobal(info); }
    }
}
