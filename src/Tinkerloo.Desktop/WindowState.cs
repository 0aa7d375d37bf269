/*
 * Reads the window's SDL flags to tell whether it is neither hidden nor minimised, and answers
 * true when there is no window or SDL cannot be called.
 */
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop;

/// <summary>Whether the SDL window is in front: neither minimised nor hidden.</summary>
internal static class WindowState
{
    private const uint Hidden = 0x8, Minimized = 0x40;

    [DllImport(NativeLibraries.Sdl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    /// <summary>
    /// Set on the first failed call, so later ones skip the import instead of throwing again.
    /// </summary>
    private static bool broken;

    public static bool InFront(IntPtr window)
    {
        if (broken || window == IntPtr.Zero) return true;
        try
        {
            uint f = SDL_GetWindowFlags(window);
            return (f & (Hidden | Minimized)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            broken = true;
            return true;
        }
    }
}
