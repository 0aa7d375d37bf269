using System.Reflection;
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop;

/// <summary>
/// The native libraries the host calls itself, besides MonoGame. Their imports name the Linux files MonoGame ships;
/// on other platforms the resolver finds the same library under that platform's own file name.
/// </summary>
internal static class NativeLibraries
{
    public const string Sdl = "libSDL2-2.0.so.0";

    private static int registered;

    /// <summary>Installs the resolver; called first thing, before any import is bound.</summary>
    public static void Register()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
    }

    /// <summary>The file an import is found in on this platform, or null to keep the default lookup.</summary>
    internal static string? PlatformFile(string import, bool windows, bool mac) => import switch
    {
        Sdl when windows => "SDL2.dll",
        Sdl when mac => "libSDL2-2.0.0.dylib",
        _ => null,
    };

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
        => PlatformFile(name, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()) is { } file
           && NativeLibrary.TryLoad(file, assembly, path, out var handle) ? handle : 0;
}
