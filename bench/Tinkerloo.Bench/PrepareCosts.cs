using System.Diagnostics;
using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// prepare-costs [SCALE] [TOP]: every registered entry made alone, one after another, at the drawing scale (1: a
/// 1920x1080 window): managed bytes allocated while it is made (all threads), time, and the size of what it leaves.
/// The entries that allocate most are what a preparation on worker threads piles up before a collection.
/// --sums FILE writes a checksum of every picture's pixels and every sound's samples, one a line, so two builds can
/// be compared entry by entry (a change to how the makers use memory must not change what they make).
/// </summary>
internal static class PrepareCosts
{
    public static int Run(string[] args)
    {
        var rest = args.ToList();
        int at = rest.IndexOf("--sums");
        string? sums = null;
        if (at >= 0 && at + 1 < rest.Count) { sums = rest[at + 1]; rest.RemoveRange(at, 2); }
        args = rest.ToArray();
        var lines = new List<string>();
        float scale = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
        int top = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 30;
        var store = Ultils.ParseSongs(DataSTT.GetDataStr());
        var songs = new ContentContext(k => store.LastOrDefault(s => s.songNamePath == k)?.arrMidiData.Select(m => (m.name, m.time)).ToList());
        var reg = new ResourceRegistry { PictureScale = scale };
        ContentPack.RegisterAll(reg, songs);
        var rows = new List<(string Name, double AllocMb, double Ms, double KeptMb)>();
        foreach (var n in reg.Names.OrderBy(n => n, StringComparer.Ordinal))
        {
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            object? v;
            try { v = reg.Load<object>(n); }
            catch (Exception e) { Console.WriteLine($"  {n}: {e.GetType().Name}"); continue; }
            double ms = sw.Elapsed.TotalMilliseconds;
            long alloc = GC.GetTotalAllocatedBytes(precise: true) - before;
            if (sums != null) lines.Add($"{n} {Sum(v)}");
            long kept = v switch { Sprite s => s.Pixels.Length, AudioClip c => c.Bytes, string t => t.Length * 2L, _ => 0 };
            rows.Add((n, alloc / 1048576.0, ms, kept / 1048576.0));
        }
        if (sums != null) File.WriteAllLines(sums, lines);
        Console.WriteLine($"prepare-costs: {rows.Count} entries at scale {scale}; allocated {rows.Sum(r => r.AllocMb):0} MB in all, kept {rows.Sum(r => r.KeptMb):0} MB, {rows.Sum(r => r.Ms) / 1000:0.0} s on one thread");
        foreach (var g in rows.GroupBy(r => r.Name.Split('/')[0]).OrderByDescending(g => g.Sum(r => r.AllocMb)))
            Console.WriteLine($"  {g.Key,-10} {g.Count(),4} entries  allocated {g.Sum(r => r.AllocMb),7:0.0} MB  kept {g.Sum(r => r.KeptMb),6:0.0} MB  {g.Sum(r => r.Ms),6:0} ms");
        Console.WriteLine($"  the {top} that allocate most (allocated / kept MB, ms):");
        foreach (var r in rows.OrderByDescending(r => r.AllocMb).Take(top))
            Console.WriteLine($"    {r.AllocMb,7:0.0} {r.KeptMb,6:0.0} {r.Ms,6:0}  {r.Name}");
        return 0;
    }

    private static string Sum(object? v)
    {
        ReadOnlySpan<byte> bytes = v switch
        {
            Sprite s => s.Pixels,
            AudioClip { Pcm16: { } p } => System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.AsSpan()),
            AudioClip c => System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Data.AsSpan()),
            string t => System.Text.Encoding.UTF8.GetBytes(t),
            _ => [],
        };
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16] + (v is Sprite sp ? $" {sp.PixelWidth}x{sp.PixelHeight}" : "");
    }
}
