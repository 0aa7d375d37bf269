using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>Gives the SDL window the app's icon (title bar, task bar, Alt+Tab).</summary>
internal static class WindowIcon
{
    private const uint PixelFormatAbgr8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurfaceLinux(IntPtr pixels, int w, int h, int depth, int pitch, uint format);
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetIconLinux(IntPtr window, IntPtr surface);
    [DllImport("libSDL2-2.0.so.0", EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurfaceLinux(IntPtr surface);
    [DllImport("SDL2", EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static extern IntPtr CreateSurfaceOther(IntPtr pixels, int w, int h, int depth, int pitch, uint format);
    [DllImport("SDL2", EntryPoint = "SDL_SetWindowIcon")]
    private static extern void SetIconOther(IntPtr window, IntPtr surface);
    [DllImport("SDL2", EntryPoint = "SDL_FreeSurface")]
    private static extern void FreeSurfaceOther(IntPtr surface);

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
                bool linux = OperatingSystem.IsLinux();
                var surface = linux
                    ? CreateSurfaceLinux(handle.AddrOfPinnedObject(), px, px, 32, px * 4, PixelFormatAbgr8888)
                    : CreateSurfaceOther(handle.AddrOfPinnedObject(), px, px, 32, px * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero) { Log.Info("window: icon surface not made"); return; }
                // SDL copies the pixels into the window's icon, so the surface goes at once.
                if (linux) { SetIconLinux(window, surface); FreeSurfaceLinux(surface); }
                else { SetIconOther(window, surface); FreeSurfaceOther(surface); }
            }
            finally { handle.Free(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Info("window: no icon (" + e.Message + ")"); }
    }
}
