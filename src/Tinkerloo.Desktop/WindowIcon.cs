using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>Gives the SDL window the app's icon (title bar, task bar, Alt+Tab).</summary>
internal static class WindowIcon
{
    private const uint PixelFormatAbgr8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    [DllImport(NativeLibraries.Sdl)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int w, int h, int depth, int pitch, uint format);
    [DllImport(NativeLibraries.Sdl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);
    [DllImport(NativeLibraries.Sdl)]
    private static extern void SDL_FreeSurface(IntPtr surface);

    /// <summary>Sets the icon at 64 px (window managers scale it); a missing SDL entry point logs one line.</summary>
    public static void Set(IntPtr window, int px = 64)
    {
        if (window == IntPtr.Zero) return;
        try
        {
            var rgba = Content.Shell.AppIcon.Rgba(px);
            var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                var surface = SDL_CreateRGBSurfaceWithFormatFrom(handle.AddrOfPinnedObject(), px, px, 32, px * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero) { Log.Info("window: icon surface not made"); return; }
                // SDL copies the pixels into the window's icon, so the surface goes at once.
                SDL_SetWindowIcon(window, surface);
                SDL_FreeSurface(surface);
            }
            finally { handle.Free(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Info("window: no icon (" + e.Message + ")"); }
    }
}
