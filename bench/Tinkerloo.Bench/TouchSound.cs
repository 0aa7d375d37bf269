using System.Diagnostics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// touch-sound [SECONDS]: a drum pad touch, from the finger landing to the sound leaving the device, per touch, with
/// the window's input path: the frame loop at 60 Hz sleeps between frames, and a touch that lands meanwhile is
/// dispatched at once (as the window's frame pacer does). The device is OpenAL's null driver unless ALSOFT_DRIVERS
/// names another (pulse, with a PulseAudio server). Through PulseAudio the sink's monitor is recorded as well, so
/// each touch is also timed to the moment the sink took its sound, and a break in the sound is seen as such.
/// </summary>
public static class TouchSound
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
        AudioStall.PrepareOpenAl();
        var (app, dir) = DrumBenchScene.Open();
        var mixer = app.Audio.Mixer;
        using var monitor = PulseMonitor.TryStart(seconds + 30);
        var probe = new MixProbe(mixer, monitor != null ? seconds + 30 : 0);
        try
        {
            var pads = DrumManager.INS!.drumPlay!.arrItems;
            using var stream = OpenAlStream.TryOpen(mixer, new StreamSettings(), out var error);
            if (stream == null) { Console.Error.WriteLine("touch-sound: " + error); return 1; }
            Thread.Sleep(500);
            AudioStall.WaitFlowing(stream, "touch-sound");
            monitor?.ResetOrigin();
            DrumBenchScene.TouchEveryPad(app);
            Thread.Sleep(300);
            stream.ResetStats();
            int warmTouches = probe.Figures().Length;

            var rng = new Random(3);
            var device = new List<double>();
            var touchedAt = new List<long>();
            int touches = Play(app, stream, probe, pads, rng, device, touchedAt, seconds);
            Thread.Sleep(300);
            var st = stream.Stats;
            var allMixed = probe.Figures()[warmTouches..];
            var allStarts = probe.BlockStarts()[warmTouches..];
            if (allMixed.Length < touches) { Console.Error.WriteLine($"touch-sound: only {allMixed.Length} of {touches} touches reached the audio thread"); return 1; }
            var mixed = allMixed[..touches];
            var starts = allStarts[..touches];
            // Per touch: finger down to the block that mixes its sound, the limiter's look-ahead (the sound leaves the
            // mixer that much later in the block), and the device's latency at that moment.
            double lookAhead = AudioMixer.LimiterDelayFrames * 1000.0 / AudioMixer.SampleRate;
            var total = mixed.Select((m, i) => m + lookAhead + (double.IsNaN(device[i]) ? 0 : device[i])).ToList();
            Console.WriteLine($"touch-sound: {seconds:0} s, {touches} pad touches at random moments between frames; {stream.Describe()}");
            Console.WriteLine($"  touch to mixed block: {Figures(mixed)}");
            var dev = device.Where(d => !double.IsNaN(d)).ToList();
            if (dev.Count > 0) Console.WriteLine($"  device latency:       {Figures(dev)} (as the device reports it)");
            Console.WriteLine($"  touch to output:      {Figures(total)} (block + {lookAhead:0.0} ms limiter look-ahead + device); underruns {st.Underruns}");
            Console.WriteLine($"  blocks asked for: average {st.AverageBlockFrames:0} frames, max {st.MaxBlockFrames}, mixed at {stream.Priority} priority; longest mix {st.MaxMixMs:0.00} ms, longest wait past a block {st.MaxGapMs:0.0} ms");
            if (monitor != null) ReportMonitored(monitor, probe, allMixed, allStarts, touchedAt, touches);
            return 0;
        }
        finally
        {
            probe.Detach();
            DrumBenchScene.Close(app, dir);
        }
    }

    /// <summary>Touches pads at random moments for <paramref name="seconds"/>; returns how many were made.</summary>
    private static int Play(App app, OpenAlStream stream, MixProbe probe, IReadOnlyList<DrumItem> pads, Random rng,
        List<double> device, List<long> touchedAt, double seconds)
    {
        var watch = Stopwatch.StartNew();
        double nextFrame = 0, nextTouch = 0.3;
        int touches = 0, padIndex = touchedAt.Count;
        (int id, System.Numerics.Vector2 at)? lift = null;
        while (watch.Elapsed.TotalSeconds < seconds || lift != null)
        {
            double now = watch.Elapsed.TotalSeconds;
            if (now >= nextTouch && lift == null && !probe.Waiting && watch.Elapsed.TotalSeconds < seconds)
            {
                var at = pads[padIndex++ % pads.Count].transform.WorldCenter;
                long t = Stopwatch.GetTimestamp();
                probe.Arm(app.Audio.LastStamp + 1, t);
                app.Input.Down(0, at);
                app.DispatchInput();
                device.Add(stream.DeviceLatencyNowMs());
                touchedAt.Add(t);
                touches++;
                lift = (0, at);
                nextTouch = now + 0.2 + rng.NextDouble() * 0.2;
            }
            if (now < nextFrame) { Thread.Sleep(1); continue; }
            nextFrame += 1 / 60.0;
            if (lift is { } l) { app.Input.Up(l.id, l.at); lift = null; }
            app.Step(1f / 60f);
        }
        Thread.Sleep(300);
        return touches;
    }

    /// <summary>
    /// Finds each touch's block in what the sink took, near where the clock puts it (the recording's offset from the
    /// mixer's frame count grows by the length of every break in the sound), and times the touch to the moment its
    /// sound was taken, plus the sink's own configured latency. The warm-up's touches only carry the offset along.
    /// </summary>
    private static void ReportMonitored(PulseMonitor monitor, MixProbe probe, double[] mixed, int[] starts, List<long> touchedAt, int n)
    {
        var (mix, count) = probe.Recorded;
        double sinkMs = PulseMonitor.SinkLatencyMs();
        var heard = new List<double>();
        int lost = 0, breaks = 0;
        int? last = null;
        for (int i = 0; i < n; i++)
        {
            // Where the clock says the block went: mixed at touch + mixed, taken some 0-30 ms later.
            double mixedTicks = touchedAt[i] + mixed[i] * Stopwatch.Frequency / 1000.0;
            int guess = monitor.IndexOf(mixedTicks) + AudioMixer.SampleRate / 100 - starts[i];
            if (monitor.Align(mix, starts[i], Math.Min(2400, count - starts[i]), guess, 1440) is not int d) { lost++; continue; }
            if (last != null && d != last) breaks++;
            last = d;
            double ticks = monitor.TicksOf(starts[i] + AudioMixer.LimiterDelayFrames + d);
            heard.Add((ticks - touchedAt[i]) * 1000.0 / Stopwatch.Frequency + (double.IsNaN(sinkMs) ? 0 : sinkMs));
        }
        if (heard.Count == 0) { Console.WriteLine("  sink monitor: no touch found in the recording"); return; }
        Console.WriteLine($"  touch to the sink (monitor + {sinkMs:0.0} ms sink latency): {Figures(heard)}; " +
                          $"shifts of the stream {breaks}, touches whose sound is not in the recording as mixed (a break in it) {lost}");
    }

    private static string Figures(IReadOnlyCollection<double> v) =>
        $"average {v.Average():0.0} ms, median {MixProbe.Percentile(v, 0.5):0.0}, 95th percentile {MixProbe.Percentile(v, 0.95):0.0}, max {v.Max():0.0} (n={v.Count})";
}
