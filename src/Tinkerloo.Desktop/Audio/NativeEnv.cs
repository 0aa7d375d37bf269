using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop.Audio;

/// <summary>
/// Sets variables in the process's native environment. .NET keeps its own copy on Unix, so native libraries
/// (OpenAL Soft reads ALSOFT_CONF) would not see <see cref="Environment.SetEnvironmentVariable(string, string)"/>.
/// </summary>
public static class NativeEnv
{
    [DllImport("libc", EntryPoint = "setenv")] private static extern int setenv(string name, string value, int overwrite);

    /// <param name="nativeOnly">Leave .NET's copy as it is (for what only native libraries must see).</param>
    public static void Set(string name, string value, bool nativeOnly = false)
    {
        if (!nativeOnly) Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        try { setenv(name, value, 1); } catch (DllNotFoundException) { } catch (EntryPointNotFoundException) { }
    }
}
