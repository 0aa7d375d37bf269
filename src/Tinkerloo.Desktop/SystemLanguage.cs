using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop;

/// <summary>
/// The system's language where the process locale does not say it: on Windows LANG is not set and the runtime runs
/// with the invariant culture, so the user's display language is asked of Windows itself.
/// </summary>
internal static unsafe class SystemLanguage
{
    [DllImport("kernel32")] private static extern ushort GetUserDefaultUILanguage();
    [DllImport("kernel32")] private static extern int LCIDToLocaleName(uint lcid, char* name, int size, uint flags);

    /// <summary>"fr-FR" on a French Windows without LANG; null elsewhere, where LANG decides.</summary>
    public static string? Name()
    {
        if (!OperatingSystem.IsWindows() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LANG"))) return null;
        try
        {
            var buffer = stackalloc char[85];
            int n = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, 85, 0);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
