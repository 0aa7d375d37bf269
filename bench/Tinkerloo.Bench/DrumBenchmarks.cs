using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>The drum scene as a child plays it, on the manual clock.</summary>
internal static class DrumBenchScene
{
    public static (App app, string dir) Open()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-bench-drum-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        // No help bubble over the kit.
        app.Settings.SetInt(SettingsKeys.DrumHelpShown, 2);
        app.Scenes.LoadNow("DrumPlay");
        app.Run(1f);
        return (app, dir);
    }

    /// <summary>Every pad once, so the first measured touches do not pay for compiling their code paths.</summary>
    public static void TouchEveryPad(App app)
    {
        foreach (var pad in DrumManager.INS!.drumPlay!.arrItems)
        {
            app.Input.Down(0, pad.transform.WorldCenter); app.Step(1f / 60f);
            app.Input.Up(0, pad.transform.WorldCenter); app.Step(1f / 60f);
        }
    }

    public static void Close(App app, string dir)
    {
        app.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>One frame of the drum scene while the kit demonstrates the longest lesson; scrolling the lesson list.</summary>
[MemoryDiagnoser]
public class DrumBenchmarks
{
    private App app = null!;
    private string dir = "";
    private DrumManager mgr = null!;
    private DrumAutoPlay demo = null!;
    private readonly DrawList list = new();
    private readonly float[] block = new float[800 * 2];

    [GlobalSetup]
    public void Setup()
    {
        (app, dir) = DrumBenchScene.Open();
        mgr = DrumManager.INS!;
        demo = mgr.drumPlay!;
        // The longest lesson, past its listen phase, so every frame is a frame of the demonstration.
        var longest = DrumUltis.AllLesson!.OrderByDescending(l => l.arrDataST.Length).First();
        mgr.ActionPlayLesson(longest);
        app.Run(2.7f);
        if (!demo.isPlaying) throw new InvalidOperationException("the demonstration did not start");
        app.Audio.Mixer.Render(block, 800);
        list.Build(app);
    }

    [GlobalCleanup]
    public void Cleanup() => DrumBenchScene.Close(app, dir);

    private void KeepDemonstrating()
    {
        if (demo.isPlaying) return;
        // The song ended: start it again instead of moving on to the child's turn.
        mgr.CancelInvoke();
        demo.ResetStartPlay();
    }

    /// <summary>A headless frame: engine update and one frame's worth of mixing.</summary>
    [Benchmark]
    public int DemonstrationFrameHeadless()
    {
        KeepDemonstrating();
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 800);
        return app.Audio.Mixer.ActiveVoices;
    }

    /// <summary>The same frame with the draw list a window would draw.</summary>
    [Benchmark]
    public int DemonstrationFrameWithDrawList()
    {
        KeepDemonstrating();
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 800);
        list.Build(app);
        return list.Count;
    }
}

/// <summary>Scrolling the lesson list from the top to the bottom and back, through the scroll view's value events.</summary>
[MemoryDiagnoser]
public class DrumListBenchmarks
{
    private App app = null!;
    private string dir = "";
    private DrumManager mgr = null!;
    private List<CellDrum> cells = null!;
    private int cellObjects;

    [GlobalSetup]
    public void Setup()
    {
        (app, dir) = DrumBenchScene.Open();
        mgr = DrumManager.INS!;
        mgr.ActionShowListMusic();
        app.Step(1f / 60f);
        cells = mgr.listCell!.ToList();
        cellObjects = AllCells();
    }

    private int AllCells() => app.Roots.Sum(r => r.GetComponentsInChildren<CellDrum>(true).Count);

    [GlobalCleanup]
    public void Cleanup()
    {
        bool same = cells.SequenceEqual(mgr.listCell!) && AllCells() == cellObjects;
        Console.WriteLine($"// drum list: {DrumUltis.AllLesson!.Length} lessons through {cells.Count} cells; no new cells after scrolling: {same}");
        DrumBenchScene.Close(app, dir);
    }

    [Benchmark]
    public int ScrollThroughAllLessons()
    {
        var sr = mgr.m_ScrollRect!;
        for (int i = 0; i <= 100; i++) sr.verticalNormalizedPosition = 1 - i / 100f;
        for (int i = 0; i <= 100; i++) sr.verticalNormalizedPosition = i / 100f;
        return mgr.listCell!.Count;
    }
}

/// <summary>
/// A pad touch against the real audio path: the app's frame loop at 60 Hz with the drum scene, OpenAL streaming on
/// its own thread, touches landing at random moments between frames. Reports, per touch, the wait for the next
/// frame, the time from that frame to the block that mixes the sound, and the audio queued ahead of that block and
/// in the device.
/// </summary>
public static class DrumLatency
{
    private static double Pct(IReadOnlyCollection<double> v, double p) => MixProbe.Percentile(v, p);

    private static string Figures(IReadOnlyCollection<double> v) =>
        $"average {v.Average():0.0} ms, median {Pct(v, 0.5):0.0} ms, 95th percentile {Pct(v, 0.95):0.0} ms, max {v.Max():0.0} ms";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 20;
        var settings = new StreamSettings(
            args.Length > 1 ? int.Parse(args[1]) : new StreamSettings().BlockFrames,
            args.Length > 2 ? int.Parse(args[2]) : new StreamSettings().Blocks);
        AudioStall.PrepareOpenAl();
        var (app, dir) = DrumBenchScene.Open();
        var mixer = app.Audio.Mixer;
        var probe = new MixProbe(mixer);
        try
        {
            var pads = DrumManager.INS!.drumPlay!.arrItems;
            using var stream = OpenAlStream.TryOpen(mixer, settings, out var error);
            if (stream == null) { Console.Error.WriteLine("drum-latency: " + error); return 1; }
            DrumBenchScene.TouchEveryPad(app);
            Thread.Sleep(500);
            stream.ResetStats();

            var rng = new Random(3);
            var watch = Stopwatch.StartNew();
            double nextFrame = 0, nextTouch = 0.3;
            int touches = 0, sameFrame = 0, padIndex = 0;
            var toFrame = new List<double>();
            (int id, System.Numerics.Vector2 at)? down = null, lift = null;
            double touchedAt = -1;
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                double now = watch.Elapsed.TotalSeconds;
                if (touchedAt < 0 && down == null && now >= nextTouch)
                {
                    // The finger lands now; the host queues it and the next frame handles it.
                    var pad = pads[padIndex++ % pads.Count];
                    down = (0, pad.transform.WorldCenter);
                    app.Input.Down(0, down.Value.at);
                    touchedAt = now;
                }
                if (now < nextFrame) { Thread.Sleep(1); continue; }
                nextFrame += 1 / 60.0;
                long before = app.Audio.LastStamp;
                if (lift is { } l) { app.Input.Up(l.id, l.at); lift = null; }
                double stepAt = watch.Elapsed.TotalSeconds;
                bool touchFrame = down != null && touchedAt >= 0;
                if (touchFrame)
                {
                    // Armed before the frame, so a block mixed while the frame still runs is not missed.
                    probe.Arm(before + 1, Stopwatch.GetTimestamp());
                }
                app.Step(1f / 60f);
                if (touchFrame && down is { } d)
                {
                    touches++;
                    toFrame.Add((stepAt - touchedAt) * 1000.0);
                    if (app.Audio.LastStamp > before) sameFrame++;
                    lift = d;
                    down = null;
                    touchedAt = -1;
                    nextTouch = now + 0.2 + rng.NextDouble() * 0.2;
                }
            }
            var st = stream.Stats;
            double[] mixed = probe.Figures();
            if (mixed.Length == 0) { Console.Error.WriteLine("drum-latency: no touch reached the audio thread"); return 1; }
            Console.WriteLine($"drum-latency: {seconds:0} s, {touches} pad touches at random moments, 60 frames a second");
            Console.WriteLine($"  sound sent to the mixer in the frame that handled the touch: {sameFrame} of {touches}");
            Console.WriteLine($"  touch to its frame:        {Figures(toFrame)}");
            Console.WriteLine($"  frame to the mixed block:  {Figures(mixed)}");
            Console.WriteLine($"  queued ahead of the block: average {st.AverageQueuedMs:0.0} ms, max {st.MaxQueuedMs:0.0} ms ({settings.Blocks} x {settings.BlockFrames} frames)");
            Console.WriteLine($"  OpenAL device latency:     {st.DeviceLatencyMs:0.0} ms");
            Console.WriteLine($"  touch to output: average {toFrame.Average() + mixed.Average() + st.AverageQueuedMs + st.DeviceLatencyMs:0.0} ms, " +
                              $"95th percentile {Pct(toFrame, 0.95) + Pct(mixed, 0.95) + st.MaxQueuedMs + st.DeviceLatencyMs:0.0} ms; underruns {st.Underruns}");
            return sameFrame == touches ? 0 : 5;
        }
        finally
        {
            probe.Detach();
            DrumBenchScene.Close(app, dir);
        }
    }
}
