using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>The toy phone scene built as the app builds it, on a manual clock.</summary>
internal static class PhoneScene
{
    public static App Open(string dir)
    {
        var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        app.Scenes.LoadNow(BabyPhoneScene.SceneName);
        app.Run(0.5f);
        return app;
    }
}

/// <summary>One frame of the phone during a call: the animal animating and its voice looping.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhoneBenchmarks
{
    private App app = null!;
    private readonly DrawList list = new();
    private readonly float[] block = new float[800 * 2];
    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "tk-bench-" + Guid.NewGuid().ToString("N"));
        app = PhoneScene.Open(dir);
        var phone = app.FindObjectOfType<BBPhoneCtrl>()!;
        phone.ActionClickButtonNumber(BBPhoneCtrl.KeyCall);
        app.Run(2.1f);
        var call = phone.scCall!.atObjCall ?? throw new InvalidOperationException("no animal answered");
        // A call that outlasts the benchmark: the end timer is set when the voice starts, 1.5 s after pick-up.
        call.GetComponent<AnimalCallCtrl>()!.timePlay = 1_000_000;
        app.Run(3f);
        if (!phone.scCall.myAudioSource!.isPlaying) throw new InvalidOperationException("the animal is not talking");
        list.Build(app);
    }

    [GlobalCleanup]
    public void Cleanup() { app.Dispose(); try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>What a headless frame does: the engine step and the frame's 1/60 s of mixed sound.</summary>
    [Benchmark]
    public float CallFrameHeadless()
    {
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 800);
        return block[0];
    }

    /// <summary>The same plus the draw list a window would draw.</summary>
    [Benchmark]
    public int CallFrameWithDrawList()
    {
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 800);
        list.Build(app);
        return list.Count;
    }
}

/// <summary>
/// Key press to sound: a 60 Hz frame loop in real time runs the phone scene while the audio thread streams the mixer
/// to OpenAL with the app's own queue settings. Fingers lift at random moments; the host would see each lift at the
/// start of the next frame. Measures from the lift to the audio thread rendering the first block that holds the
/// digit's sound, then adds the queue that block waits behind.
/// </summary>
public static class PhoneKeyLatency
{
    public static int Run(string[] args)
    {
        int presses = args.Length > 0 ? int.Parse(args[0]) : 200;
        var settings = new StreamSettings();
        AudioStall.PrepareOpenAl();
        var dir = Directory.CreateTempSubdirectory("tk-phone-key").FullName;
        using var app = PhoneScene.Open(dir);
        var mixer = app.Audio.Mixer;

        var probe = new MixProbe(mixer);

        using var stream = AudioStall.OpenSettled(mixer, settings, "phone-key", 300);
        if (stream == null) return 1;

        var rnd = new Random(11);
        long start = Stopwatch.GetTimestamp();
        double Now() => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        double nextFrame = 0, nextPress = 0.3, lift = -1;
        int sent = 0;
        System.Numerics.Vector2 at = default;
        while (sent < presses || (lift < 0 && probe.Waiting && Now() < nextPress + 1))
        {
            if (Now() < nextFrame) { Thread.Sleep(0); continue; }
            nextFrame += 1 / 60.0;
            double frameStart = Now();
            // The press went down a little before; the lift is the event that clicks the key.
            if (lift < 0 && sent < presses && frameStart >= nextPress - 0.08)
            {
                at = GameObject.Find("Key" + rnd.Next(10))!.transform.WorldCenter;
                app.Input.Down(0, at);
                lift = nextPress;
            }
            if (lift >= 0 && frameStart >= lift)
            {
                app.Input.Up(0, at);
                long before = app.Audio.LastStamp;
                app.Step(1f / 60f);
                if (app.Audio.LastStamp == before) { Console.Error.WriteLine("phone-key: a key made no sound"); return 1; }
                probe.Arm(app.Audio.LastStamp, start + (long)(lift * Stopwatch.Frequency));
                sent++;
                lift = -1;
                nextPress += 0.15 + rnd.NextDouble() * 0.25;
            }
            else app.Step(1f / 60f);
        }
        Thread.Sleep(100);
        var st = stream.Stats;
        probe.Detach();
        Directory.Delete(dir, true);

        List<double> ms;
        ms = probe.Figures().OrderBy(v => v).ToList();
        if (ms.Count == 0) { Console.Error.WriteLine("phone-key: no sound was ever rendered"); return 1; }
        double P(double q) => MixProbe.Percentile(ms, q);
        Console.WriteLine($"phone-key: {ms.Count} digit presses on the phone scene, 60 Hz frames, stream {settings.Blocks} x {settings.BlockFrames} frames");
        Console.WriteLine($"  finger lift to the first mixed block holding the digit: median {P(0.5):0.0} ms, p95 {P(0.95):0.0} ms, max {ms[^1]:0.0} ms");
        Console.WriteLine($"  queue that block waits behind: average {st.AverageQueuedMs:0.0} ms, max {st.MaxQueuedMs:0.0} ms (configured {settings.QueueMs:0.0} ms)");
        Console.WriteLine($"  lift to the device: median {P(0.5) + st.AverageQueuedMs:0.0} ms, p95 {P(0.95) + st.AverageQueuedMs:0.0} ms, worst {ms[^1] + st.MaxQueuedMs:0.0} ms"
            + $" (+ OpenAL's own device buffer, reported {st.DeviceLatencyMs:0.0} ms)");
        Console.WriteLine($"  underruns: {st.Underruns}");
        return 0;
    }
}
