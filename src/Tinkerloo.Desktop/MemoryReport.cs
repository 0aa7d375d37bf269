/*
 * Builds the line from separate readings taken one after another, so its figures do not show a
 * single instant. Describe gathers one text part per source, scales byte counts through Mb and
 * joins the parts with semicolons. The C heap and CPU picture parts appear only where they apply,
 * so a reader of the log must not rely on a part's position.
 */
using System.Runtime.InteropServices;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>
/// One log line on where the process's memory goes: the managed heap, the C heap, the textures held for pictures and
/// text, the sounds the resource registry holds, and Skia's caches. Logged at exit and on SIGUSR1.
/// </summary>
internal static class MemoryReport
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// Filled by position from glibc's struct of ten size_t values: order, count and width must
        /// stay, even for fields nobody reads.
        /// </summary>
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")] private static extern MallInfo2 mallinfo2();

    private static string Mb(double bytes) => (bytes / 1048576).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    public static string Describe(App app, DrawListRenderer renderer)
    {
        // These figures date from the last garbage collection, not from this call.
        var gc = GC.GetGCMemoryInfo();
        var parts = new List<string>
        {
            $"managed heap {Mb(gc.HeapSizeBytes)} MB (committed {Mb(gc.TotalCommittedBytes)}, fragmented {Mb(gc.FragmentedBytes)})",
        };
        if (OperatingSystem.IsLinux())
        {
            // A C library without mallinfo2 only costs the line this part.
            try
            {
                var m = mallinfo2();
                // Uordblks leaves out blocks with their own mapping, so Hblkhd is added for the
                // total.
                parts.Add($"C heap in use {Mb(m.Uordblks + m.Hblkhd)} MB (of it mapped alone {Mb(m.Hblkhd)}), free in arenas {Mb(m.Fordblks)} MB");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        parts.Add($"picture textures {renderer.Textures.Count} ({Mb(renderer.Textures.Bytes)} MB)");
        parts.Add($"text textures {renderer.Texts.Count} ({Mb(renderer.Texts.Bytes)} MB)");
        if (renderer.OnCpu) parts.Add($"picture composed on the CPU {Mb(renderer.FrameBytes)} MB");
        long pixels = 0, samples = 0;
        int pictures = 0, clips = 0;
        foreach (var v in app.Resources.Held())
        {
            // Widened to long before multiplying, at four bytes a pixel: 1024 by 1024 adds 4 MB.
            if (v is Sprite s && s.PixelsResident) { pictures++; pixels += (long)s.PixelWidth * s.PixelHeight * 4; }
            else if (v is AudioClip c) { clips++; samples += c.Bytes; }
        }
        parts.Add($"pixels kept on the CPU {pictures} ({Mb(pixels)} MB)");
        parts.Add($"sounds held {clips} ({Mb(samples)} MB)");
        parts.Add($"skia cache {Mb(SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed())} MB, fonts {Mb(SkiaSharp.SKGraphics.GetFontCacheUsed())} MB");
        return "memory: " + string.Join("; ", parts);
    }
}
