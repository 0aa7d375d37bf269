using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>How the process hands memory back: the C heap's settings, and a full clean-up after big changes.</summary>
internal static class NativeMemory
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [DllImport("libc")] private static extern int mallopt(int param, int value);
    [DllImport("libc")] private static extern int malloc_trim(nuint pad);
    [DllImport("libc")] private static extern int madvise(nint addr, nuint length, int advice);
    private const int MADV_DONTNEED = 4;

    /// <summary>
    /// Lets go of the code pages of the software renderer's shader compiler (LLVM: about 47 MB touched while the
    /// first screens' shaders are built, idle afterwards). Only its read-only, executable mapping: those pages are the
    /// library file's own, so a later shader faults them back in from the file unchanged.
    /// </summary>
    public static void ReleaseShaderCompiler()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 6 || f[1] != "r-xp" || !Path.GetFileName(f[5]).StartsWith("libLLVM", StringComparison.Ordinal)) continue;
                var range = f[0].Split('-');
                long from = Convert.ToInt64(range[0], 16), to = Convert.ToInt64(range[1], 16);
                madvise((nint)from, (nuint)(to - from), MADV_DONTNEED);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or FormatException) { }
    }

    /// <summary>
    /// Called first thing. Big blocks (textures, drawing buffers) get their own mappings and go back to the system when
    /// freed: glibc's default raises that threshold after the first big free, which left a freed 13 MB picture's space
    /// held in the arenas. Two arenas instead of eight a core: the drawing threads then share free space.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_MMAP_THRESHOLD, 256 * 1024);
            mallopt(M_TRIM_THRESHOLD, 1024 * 1024);
            mallopt(M_ARENA_MAX, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// What a finished preparation or the scene before left behind goes back to the system, not just to the heap:
    /// a compacting collection (its finalizers free native pictures), Skia's caches, and the C heap's free pages.
    /// </summary>
    public static void Return()
    {
        double paused = GC.GetTotalPauseDuration().TotalMilliseconds;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        Log.Info($"memory returned: collection paused {GC.GetTotalPauseDuration().TotalMilliseconds - paused:0.0} ms, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB");
        SkiaSharp.SKGraphics.PurgeResourceCache();
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        ReleaseShaderCompiler();
    }

    /// <summary>The light part of <see cref="Return"/>, a while after a scene arrived: no collection, only pages.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        ReleaseShaderCompiler();
    }
}
