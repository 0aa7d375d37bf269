using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop.Render;

/// <summary>Where the window's picture is composed: by GL, or on the CPU with Skia (GL only showing it).</summary>
public enum Composition { Auto, Gpu, Cpu }

/// <summary>The choice made once the GL context exists.</summary>
public static class CompositionChoice
{
    private const int GlRenderer = 0x1F01;
    [DllImport("libGL.so.1")] private static extern IntPtr glGetString(int name);

    /// <summary>The GL driver's name (GL_RENDERER), or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return Marshal.PtrToStringAnsi(glGetString(GlRenderer)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Mesa's software drivers, which fill every pixel on the CPU anyway.</summary>
    public static bool IsSoftware(string? renderer)
        => renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// On the CPU when asked, or by default under a software driver in a paced window (repeatable runs keep GL, so
    /// their screenshots stay those of every earlier run).
    /// </summary>
    public static bool OnCpu(Composition asked, bool repeatable, string? renderer) => asked switch
    {
        Composition.Cpu => true,
        Composition.Gpu => false,
        _ => !repeatable && IsSoftware(renderer),
    };

    [DllImport("libc", EntryPoint = "setenv")] private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Threads llvmpipe keeps when frames are composed on the CPU: it then only copies finished rows.</summary>
    public const string SoftwareThreads = "2";

    /// <summary>
    /// Before GL starts: a run that may compose on the CPU asks llvmpipe (if that is the driver) for few threads, since
    /// waking its default one a core for a few rows costs more than the rows; a set LP_NUM_THREADS is kept.
    /// </summary>
    public static void BeforeGl(Composition asked, bool repeatable)
    {
        if (!OperatingSystem.IsLinux() || asked == Composition.Gpu || repeatable) return;
        try { SetEnv("LP_NUM_THREADS", SoftwareThreads, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Chooses for the current GL context and logs the choice.</summary>
    public static bool Choose(Composition asked, bool repeatable)
    {
        var renderer = Renderer();
        bool cpu = OnCpu(asked, repeatable, renderer);
        Tinkerloo.Engine.Log.Info($"drawing: frames composed {(cpu ? "on the CPU" : "by GL")} (GL renderer {renderer ?? "unknown"}{(asked == Composition.Auto ? "" : ", asked")})");
        return cpu;
    }
}
