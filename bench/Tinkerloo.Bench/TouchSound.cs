using System.Diagnostics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;
using Tinkerloo.Game;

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
            var watch = Stopwatch.StartNew();
            double nextFrame = 0, nextTouch = 0.3;
            int touches = 0, padIndex = 0;
            var device = new List<double>();
            var touchedAt = new List<long>();
            (int id, System.Numerics.Vector2 at)? lift = null;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                double now = watch.Elapsed.TotalSeconds;
                if (now >= nextTouch && lift == null && !probe.Waiting)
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
            var st = stream.Stats;
            var mixed = probe.Figures()[warmTouches..];
            var starts = probe.BlockStarts()[warmTouches..];
            if (mixed.Length == 0) { Console.Error.WriteLine("touch-sound: no touch reached the audio thread"); return 1; }
            // Per touch: finger down to the block that mixes its sound, the limiter's look-ahead (the sound leaves the
            // mixer that much later in the block), and the device's latency at that moment.
            double lookAhead = AudioMixer.LimiterDelayFrames * 1000.0 / AudioMixer.SampleRate;
            var total = mixed.Select((m, i) => m + lookAhead + (double.IsNaN(device[i]) ? 0 : device[i])).ToList();
            Console.WriteLine($"touch-sound: {seconds:0} s, {touches} pad touches at random moments between frames; {stream.Describe()}");
            Console.WriteLine($"  touch to mixed block: {Figures(mixed)}");
            var dev = device.Where(d => !double.IsNaN(d)).ToList();
            if (dev.Count > 0) Console.WriteLine($"  device latency:       {Figures(dev)} (as the device reports it)");
            Console.WriteLine($"  touch to output:      {Figures(total)} (block + {lookAhead:0.0} ms limiter look-ahead + device); underruns {st.Underruns}");
            Console.WriteLine($"  blocks asked for: average {st.AverageBlockFrames:0} frames, max {st.MaxBlockFrames}; longest mix {st.MaxMixMs:0.00} ms, longest wait past a block {st.MaxGapMs:0.0} ms");
            if (monitor != null) ReportMonitored(monitor, probe, probe.BlockStarts()[..warmTouches], starts, touchedAt, mixed.Length);
            return 0;
        }
        finally
        {
            probe.Detach();
            DrumBenchScene.Close(app, dir);
        }
    }

    /// <summary>
    /// Finds each touch's block in what the sink took (the recording's offset from the mixer's frame count grows by
    /// the length of every break in the sound), and times the touch to the moment its sound was taken, plus the
    /// sink's own configured latency.
    /// </summary>
    private static void ReportMonitored(PulseMonitor monitor, MixProbe probe, int[] warmStarts, int[] starts, List<long> touchedAt, int n)
    {
        var (mix, count) = probe.Recorded;
        double sinkMs = PulseMonitor.SinkLatencyMs();
        if (monitor.FirstOffset(mix, count) is not int offset) { Console.WriteLine("  sink monitor: the mixed sound was not found in the recording"); return; }
        var heard = new List<double>();
        int lost = 0, breaks = 0, shifted = 0;
        // The warm-up's touches only carry the offset past what happened while the device settled.
        foreach (int at in warmStarts) monitor.Follow(mix, count, at, ref offset, ref breaks, ref shifted);
        breaks = shifted = 0;
        for (int i = 0; i < n; i++)
        {
            if (monitor.Follow(mix, count, starts[i], ref offset, ref breaks, ref shifted) is not int d) { lost++; continue; }
            double ticks = monitor.TicksOf(starts[i] + AudioMixer.LimiterDelayFrames + d);
            heard.Add((ticks - touchedAt[i]) * 1000.0 / Stopwatch.Frequency + (double.IsNaN(sinkMs) ? 0 : sinkMs));
        }
        if (heard.Count == 0) { Console.WriteLine("  sink monitor: no touch found in the recording"); return; }
        Console.WriteLine($"  touch to the sink (monitor + {sinkMs:0.0} ms sink latency): {Figures(heard)}; " +
                          $"breaks in the sound {breaks} ({shifted * 1000.0 / AudioMixer.SampleRate:0.0} ms in all), touches not found {lost}");
    }

    private static string Figures(IReadOnlyCollection<double> v) =>
        $"average {v.Average():0.0} ms, median {MixProbe.Percentile(v, 0.5):0.0}, 95th percentile {MixProbe.Percentile(v, 0.95):0.0}, max {v.Max():0.0} (n={v.Count})";
}
