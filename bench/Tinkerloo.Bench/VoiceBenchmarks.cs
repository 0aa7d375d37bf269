using System.Diagnostics;
using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// Choosing a language: how long its spoken clips take to read on the worker, what they add to the process's
/// resident memory, and whether a cue sounds in the first block the mixer renders after it is played.
/// </summary>
public static class VoiceSwitch
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 3;
        var app = PhoneServices.Install(new App(new AppOptions { Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(_ => null));
        var folders = Languages.All.Where(n => n != 12 && n != 6).ToArray();
        var ms = new List<double>();
        var grow = new List<double>();
        int late = 0, cues = 0;
        // One round to warm the decoder and the page cache, so the rounds after it time the reading alone.
        for (int round = -1; round < rounds; round++)
            foreach (var n in folders)
            {
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                long before = Rss();
                var sw = Stopwatch.StartNew();
                app.Platform.LanguageNumber = n;
                app.Voices.Use(n);
                app.Voices.Reading.Wait();
                sw.Stop();
                // What a language adds while it is the one held: the clips stay referenced here until measured.
                var held = new[] { "n0", "n5", "listen", "help" }.Select(app.Voices.Clip).ToArray();
                long after = Rss();
                if (round < 0) continue;
                ms.Add(sw.Elapsed.TotalMilliseconds);
                grow.Add((after - before) / 1024.0 / 1024.0);
                foreach (var clip in held)
                {
                    cues++;
                    if (!SoundsInFirstBlock(app, clip)) late++;
                }
            }
        ms.Sort();
        grow.Sort();
        double P(List<double> v, double q) => v[Math.Min(v.Count - 1, (int)(q * v.Count))];
        Console.WriteLine($"voice-switch: {folders.Length} languages x {rounds} rounds ({Environment.ProcessorCount} cores, load {Load()})");
        Console.WriteLine($"  reading a language's 25 clips on the worker: median {P(ms, 0.5):0.0} ms, p95 {P(ms, 0.95):0.0} ms, max {ms[^1]:0.0} ms");
        Console.WriteLine($"  resident memory added by a language: median {P(grow, 0.5):0.00} MB, p95 {P(grow, 0.95):0.00} MB, max {grow[^1]:0.00} MB");
        Console.WriteLine($"  cues sounding in the first mixed block after they are played: {cues - late} of {cues}");
        return late == 0 ? 0 : 1;
    }

    private static bool SoundsInFirstBlock(App app, AudioClip? clip)
    {
        if (clip == null) return false;
        var go = new GameObject("Probe");
        var src = go.AddComponent<AudioSource>();
        src.PlayOneShot(clip);
        app.Step(1f / 60f);
        var block = new float[AudioMixer.LimiterDelayFrames * 2 + 512 * 2];
        app.Audio.Mixer.Render(block, block.Length / 2);
        GameObject.DestroyImmediate(go);
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(new float[4096], 2048);
        return block.Any(v => MathF.Abs(v) > 1e-4f);
    }

    private static long Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return 0;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
