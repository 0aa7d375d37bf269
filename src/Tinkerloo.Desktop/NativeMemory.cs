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

    // Free space between live objects below which a scene change does not pay for a compacting (blocking) collection.
    private const long CompactAboveBytes = 32L << 20;
    private const long SettleCompactAboveBytes = 8L << 20;
    private static double pausedAtReturn = double.NaN;

    /// <summary>
    /// What a finished preparation or the scene before left behind goes back to the system, not just to the heap.
    /// <paramref name="thorough"/> (once, when the preparation is done): an aggressive, compacting collection, its
    /// finalizers (they free native pictures), Skia's caches and the C heap's free pages. After a scene change music may
    /// be playing, and the mixer runs managed code that waits out every pause: then a background collection, which
    /// compacts only when the heap is badly fragmented; what its finalizers free, and compaction if it left the heap
    /// fragmented, follow in <see cref="Settle"/>.
    /// </summary>
    public static void Return(bool thorough)
    {
        double paused = GC.GetTotalPauseDuration().TotalMilliseconds;
        pausedAtReturn = paused;
        long fragmented = GC.GetGCMemoryInfo().FragmentedBytes;
        string kind;
        if (thorough)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            kind = "aggressive";
        }
        else if (fragmented > CompactAboveBytes)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            kind = "compacting";
        }
        else
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            kind = "background";
        }
        Log.Info($"memory returned: {kind} collection paused {GC.GetTotalPauseDuration().TotalMilliseconds - paused:0.0} ms, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB, fragmented before {fragmented / 1048576.0:0.0} MB, the last background collection's longest pause {LongestBackgroundPause():0.0} ms");
        // A background collection frees its pictures later; this hands back what earlier ones freed.
        SkiaSharp.SKGraphics.PurgeResourceCache();
        Trim();
        ReleaseShaderCompiler();
    }

    /// <summary>The light part of <see cref="Return"/>, a while after a scene arrived: no collection, only caches and pages.</summary>
    public static void Settle()
    {
        if (!double.IsNaN(pausedAtReturn))
        {
            // Compact only what the background collection left fragmented; one short pause, and only when it pays.
            long fragmented = GC.GetGCMemoryInfo().FragmentedBytes;
            double paused = GC.GetTotalPauseDuration().TotalMilliseconds;
            if (fragmented > SettleCompactAboveBytes)
            {
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }
            double now = GC.GetTotalPauseDuration().TotalMilliseconds;
            Log.Info($"memory settled: {paused - pausedAtReturn:0.0} ms paused since the clean-up (the last background collection's longest pause {LongestBackgroundPause():0.0} ms), fragmented {fragmented / 1048576.0:0.0} MB{(now > paused ? $", compacted in {now - paused:0.0} ms" : "")}, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB");
            pausedAtReturn = double.NaN;
        }
        SkiaSharp.SKGraphics.PurgeResourceCache();
        Trim();
        ReleaseShaderCompiler();
    }

    private static double LongestBackgroundPause()
    {
        double longest = 0;
        foreach (var p in GC.GetGCMemoryInfo(GCKind.Background).PauseDurations) longest = Math.Max(longest, p.TotalMilliseconds);
        return longest;
    }

    private static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
