/*
 * Finds the registered names that load as audio clips, then times and sizes their rendering in
 * three ways: all together over several rounds, by name group, and one by one. Each measurement
 * registers the content on a new ResourceRegistry, so no clip made for an earlier figure is
 * reused. Last, it plays a scripted drum mash through the mixer and reports the lowest limiter
 * gain seen. All results go to the console.
 */
using System.Diagnostics;
using Tinkerloo.Content;
using Tinkerloo.Engine;
using Tinkerloo.Game;

namespace Tinkerloo.Bench;

/// <summary>
/// What the app's sounds cost to make: every registered clip rendered on a fresh registry (time, managed memory,
/// sample bytes), and the master limiter over a 30-tap drum mash while the crash cymbal rings.
/// </summary>
internal static class SoundContent
{
    public static int Run(string[] args)
    {
        // A missing or unreadable argument gives 3 rounds, and anything below 1 is raised to 1.
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? Math.Max(1, r) : 3;
        var store = Ultils.ParseSongs(DataSTT.GetDataStr());
        // When songs share a path the last one wins; an unknown path yields null instead of a note
        // list.
        var songs = new ContentContext(k => store.LastOrDefault(s => s.songNamePath == k)?.arrMidiData.Select(m => (m.name, m.time)).ToList());

        // Which names are sounds: found once, with pictures too, on a registry that is then dropped.
        var probe = new ResourceRegistry();
        ContentPack.RegisterAll(probe, songs);
        var sounds = probe.Names.Where(n => probe.Load<object>(n) is AudioClip).OrderBy(n => n).ToArray();
        // ToArray has already run the query, so the lambda that captured probe won't read it
        // again. Clearing it lets the probe's clips be collected before Round takes its memory
        // baseline.
        probe = null;

        for (int round = 0; round < rounds; round++) Round(round, sounds, songs);
        foreach (var group in sounds.GroupBy(n => n.Split('/')[0]))
        {
            // Registration stays outside the stopwatch; the Sum below does the rendering, and a
            // null clip adds 0 bytes.
            var reg = new ResourceRegistry();
            ContentPack.RegisterAll(reg, songs);
            var sw = Stopwatch.StartNew();
            long b = group.Sum(n => reg.Clip(n)?.Bytes ?? 0);
            Console.WriteLine($"  {group.Key}: {group.Count()} clips, {b / 1048576.0:0.0} MB, made in {sw.Elapsed.TotalMilliseconds:0} ms");
        }
        // The slowest clips, each made alone on a fresh registry.
        var slow = new List<(string, double)>();
        foreach (var n in sounds)
        {
            var reg = new ResourceRegistry();
            ContentPack.RegisterAll(reg, songs);
            var sw = Stopwatch.StartNew();
            reg.Clip(n);
            slow.Add((n, sw.Elapsed.TotalMilliseconds));
        }
        Console.WriteLine("  slowest: " + string.Join(", ", slow.OrderByDescending(x => x.Item2).Take(8).Select(x => $"{x.Item1} {x.Item2:0} ms")));
        Mash();
        return 0;
    }

    /// <summary>
    /// Kept out of line so that reg lives only in this call's frame and a finished round's clips
    /// don't linger into the next baseline.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Round(int round, string[] sounds, ContentContext songs)
    {
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        long before = GC.GetTotalMemory(true);
        var sw = Stopwatch.StartNew();
        var reg = new ResourceRegistry();
        ContentPack.RegisterAll(reg, songs);
        double registered = sw.Elapsed.TotalMilliseconds;
        long bytes = 0;
        double seconds = 0;
        int count = 0;
        foreach (var n in sounds)
            if (reg.Clip(n) is { } c) { count++; bytes += c.Bytes; seconds += c.Length; }
        double made = sw.Elapsed.TotalMilliseconds;
        // Forces a collection first, leaving what is still reachable; the KeepAlive below ensures
        // that includes the registry.
        long after = GC.GetTotalMemory(true);
        Console.WriteLine($"round {round + 1}: {count} clips, {seconds:0.0} s of sound, samples {bytes / 1048576.0:0.0} MB, " +
                          $"managed +{(after - before) / 1048576.0:0.0} MB; register {registered:0} ms, render all {made:0} ms");
        GC.KeepAlive(reg);
    }

    /// <summary>30 taps over the kit, a third of them two pads at once, while the crash rings: the limiter's gain.</summary>
    private static void Mash()
    {
        var (app, dir) = DrumBenchScene.Open();
        try
        {
            var pads = DrumManager.INS!.drumPlay!.arrItems.ToDictionary(p => p.InsID);
            // Two floats per frame, 800 frames for each 1/60 s step.
            var block = new float[800 * 2];
            void Frame(ref float min)
            {
                app.Step(1f / 60f);
                app.Audio.Mixer.Render(block, 800);
                min = Math.Min(min, app.Audio.Mixer.LimiterGain);
            }
            float minGain = 1;
            void Tap(int finger, int pad) => app.Input.Down(finger, pads[pad].transform.WorldCenter);
            // The loop below only draws pads 1 to 6, so pad 7 is struck just this once.
            Tap(0, 7);
            Frame(ref minGain);
            app.Input.Up(0, pads[7].transform.WorldCenter);
            var rng = new Random(30);
            for (int tap = 0; tap < 30; tap++)
            {
                // The second pad is three away from the first, wrapping round, so they never
                // coincide: 1 pairs with 4, 6 with 3. 0 means a single tap.
                int a = 1 + rng.Next(6), b = tap % 3 == 0 ? 1 + (a + 2) % 6 : 0;
                Tap(1, a);
                if (b != 0) Tap(2, b);
                Frame(ref minGain);
                app.Input.Up(1, pads[a].transform.WorldCenter);
                if (b != 0) app.Input.Up(2, pads[b].transform.WorldCenter);
                // With the frame rendered while pressed, each tap spans four frames, so 30 taps
                // take 2 s.
                for (int f = 0; f < 3; f++) Frame(ref minGain);
            }
            // Gain as decibels: 1 prints 0.0, 0.5 prints -6.0.
            Console.WriteLine($"drum mash (30 taps, 10 of them doubles, crash ringing): limiter's deepest gain {20 * Math.Log10(minGain):0.0} dB");
        }
        finally { DrumBenchScene.Close(app, dir); }
    }
}
