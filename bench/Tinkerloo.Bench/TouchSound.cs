using System.Diagnostics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;
using Tinkerloo.Game;

namespace Tinkerloo.Bench;

/// <summary>
/// touch-sound [SECONDS]: a drum pad touch, from the finger landing to the sound leaving the device, per touch, with
/// the window's input path: the frame loop at 60 Hz sleeps between frames, and a touch that lands meanwhile is
/// dispatched at once (as the window's frame pacer does). The device is OpenAL's null driver unless ALSOFT_DRIVERS
/// names another (pulse, with a PulseAudio server).
/// </summary>
public static class TouchSound
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
        AudioStall.PrepareOpenAl();
        var (app, dir) = DrumBenchScene.Open();
        var mixer = app.Audio.Mixer;
        var probe = new MixProbe(mixer);
        try
        {
            var pads = DrumManager.INS!.drumPlay!.arrItems;
            using var stream = OpenAlStream.TryOpen(mixer, new StreamSettings(), out var error);
            if (stream == null) { Console.Error.WriteLine("touch-sound: " + error); return 1; }
            DrumBenchScene.TouchEveryPad(app);
            Thread.Sleep(500);
            stream.ResetStats();

            var rng = new Random(3);
            var watch = Stopwatch.StartNew();
            double nextFrame = 0, nextTouch = 0.3;
            int touches = 0, padIndex = 0;
            var device = new List<double>();
            (int id, System.Numerics.Vector2 at)? lift = null;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                double now = watch.Elapsed.TotalSeconds;
                if (now >= nextTouch && lift == null && !probe.Waiting)
                {
                    var at = pads[padIndex++ % pads.Count].transform.WorldCenter;
                    probe.Arm(app.Audio.LastStamp + 1, Stopwatch.GetTimestamp());
                    app.Input.Down(0, at);
                    app.DispatchInput();
                    device.Add(stream.DeviceLatencyNowMs());
                    touches++;
                    lift = (0, at);
                    nextTouch = now + 0.2 + rng.NextDouble() * 0.2;
                }
                if (now < nextFrame) { Thread.Sleep(1); continue; }
                nextFrame += 1 / 60.0;
                if (lift is { } l) { app.Input.Up(l.id, l.at); lift = null; }
                app.Step(1f / 60f);
            }
            Thread.Sleep(100);
            var st = stream.Stats;
            var mixed = probe.Figures();
            if (mixed.Length == 0) { Console.Error.WriteLine("touch-sound: no touch reached the audio thread"); return 1; }
            // Per touch: finger down to the block that mixes its sound, plus the device's latency at that moment.
            var total = mixed.Select((m, i) => m + (double.IsNaN(device[Math.Min(i, device.Count - 1)]) ? 0 : device[Math.Min(i, device.Count - 1)])).ToList();
            Console.WriteLine($"touch-sound: {seconds:0} s, {touches} pad touches at random moments between frames; {stream.Describe()}");
            Console.WriteLine($"  touch to mixed block: {Figures(mixed)}");
            Console.WriteLine($"  touch to output:      {Figures(total)}; underruns {st.Underruns}");
            return 0;
        }
        finally
        {
            probe.Detach();
            DrumBenchScene.Close(app, dir);
        }
    }

    private static string Figures(IReadOnlyCollection<double> v) =>
        $"average {v.Average():0.0} ms, median {MixProbe.Percentile(v, 0.5):0.0}, 95th percentile {MixProbe.Percentile(v, 0.95):0.0}, max {v.Max():0.0} (n={v.Count})";
}
