using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>A piano scene as the app builds it, on the manual clock, past its opening curtain.</summary>
internal static class PianoBenchScene
{
    public static App Open(string dir, string scene, string? song = null)
    {
        var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        if (song != null) { Ultils.filePath = song; Ultils.song_name = song; }
        app.Scenes.LoadNow(scene);
        app.Step(1f / 60f);
        if (song == null) app.Run(1f);
        return app;
    }

    /// <summary>Where finger <paramref name="f"/> of ten is at frame <paramref name="frame"/>: each sweeps the keyboard back and forth.</summary>
    public static Vector2 Finger(Vector2 left, Vector2 right, int f, int frame)
    {
        float phase = (frame * 0.011f + f * 0.1f) % 2f;
        float u = phase < 1 ? phase : 2 - phase;
        return Vector2.Lerp(left, right, u) + new Vector2(0, (f % 3 - 1) * 90);
    }
}

/// <summary>One frame of free play with ten fingers sliding over the keys, the character dancing and sparkles alive.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PianoBenchmarks
{
    private App app = null!;
    private string dir = "";
    private readonly float[] block = new float[800 * 2];
    private readonly DrawList list = new();
    private Vector2[] path = [];
    private int frame;
    private Vector2 left, right;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("tk-bench-piano").FullName;
        app = PianoBenchScene.Open(dir, "PianoPlay");
        var keys = PianoKidsPlayCtrl.INS!;
        left = GameObject.Find("Key0")!.transform.WorldCenter;
        right = GameObject.Find("Key24")!.transform.WorldCenter;
        for (int f = 0; f < 10; f++) app.Input.Down(f, PianoBenchScene.Finger(left, right, f, 0));
        // Warm every path: notes, dances, bursts, the mixer with many voices.
        for (int i = 0; i < 600; i++) Frame();
        if (!keys.ani_running && keys.spineAnimationState == null) throw new InvalidOperationException("no character");
        list.Build(app);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var keys = PianoKidsPlayCtrl.INS!;
        Console.WriteLine($"// piano frame: voices {app.Audio.Mixer.ActiveVoices}, dancing {keys.ani_running}, sparkles alive {keys.loadEffect.Count(e => e!.IsAlive())}");
        app.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private int Frame()
    {
        frame++;
        for (int f = 0; f < 10; f++) app.Input.Move(f, PianoBenchScene.Finger(left, right, f, frame));
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 800);
        return app.Audio.Mixer.ActiveVoices;
    }

    /// <summary>A headless frame: ten finger moves, the engine's update and one frame's worth of mixing.</summary>
    [Benchmark]
    public int TenFingersFrameHeadless() => Frame();

    /// <summary>The same with the draw list a window would draw.</summary>
    [Benchmark]
    public int TenFingersFrameWithDrawList()
    {
        Frame();
        list.Build(app);
        return list.Count;
    }
}

/// <summary>
/// The self-play's note onsets in the audio the mixer renders, headless (one frame's worth of samples a frame), for
/// every song of the store: each onset is found in the sound and compared with the song's time, counted from the
/// song's first note.
/// </summary>
public static class PianoOnsets
{
    public static int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("tk-piano-onsets").FullName;
        var all = new List<double>();
        int songs = 0, missed = 0;
        var store = Ultils.ParseSongs(DataSTT.GetDataStr());
        foreach (var key in store.Select(s => s.songNamePath).Where(k => args.All(a => a.StartsWith('-')) || args.Contains(k)).ToList())
        {
            var song = store.Last(s => s.songNamePath == key).arrMidiData.ToArray();
            if (song.Length == 0) continue;
            using var app = PianoBenchScene.Open(dir, "Music", key);
            var sound = new List<float>();
            var block = new float[800 * 2];
            var music = PianoMusicPlayCtrl.INS!;
            for (int i = 0; i < 60 * 120 && !(music.stopUD && music.arrdata != null && !music.listNCtrl[0]!.LockUserPlay); i++)
            {
                app.Step(1f / 60f);
                app.Audio.Mixer.Render(block, 800);
                for (int k = 0; k < 800; k++) sound.Add(block[2 * k]);
            }
            // Differences stress the strike and the bright start of a note, which a note still ringing has lost.
            var x = Diff(sound.ToArray());
            int reps = key == "happybirdday" ? 2 : 1;
            float[] Template(string name) => app.Resources.Clip($"piano/piano_{PianoScenes.SongNotes[PianoMusicPlayCtrl.getTuneID(name)]}")!.Data is var d ? Diff(d) : [];
            // The first note's onset is found in the first second of sound; the song's clock is counted from it.
            double t0 = Onset(x, Template(song[0].name), 0, Math.Min(x.Length / 48000.0, song[0].time + 3));
            double span = song[^1].time + song[0].time;
            for (int r = 0; r < reps; r++)
                for (int i = 0; i < song.Length; i++)
                {
                    double expected = t0 + r * span + song[i].time - song[0].time;
                    double found = Onset(x, Template(song[i].name), expected - 0.03, expected + 0.06);
                    if (found < 0) { missed++; continue; }
                    all.Add((found - expected) * 1000);
                    if (Math.Abs(found - expected) > 1 / 60.0 && args.Contains("-v")) Console.WriteLine($"  {key} #{i} {song[i].name}@{song[i].time}: {(found - expected) * 1000:0.0} ms");
                }
            songs++;
        }
        Directory.Delete(dir, true);
        if (all.Count == 0) { Console.Error.WriteLine("piano-onsets: no onsets found"); return 1; }
        var sorted = all.Order().ToList();
        Console.WriteLine($"piano-onsets: {songs} songs, {all.Count} notes found in the rendered sound, {missed} not found");
        Console.WriteLine($"  onset minus the song's time (from the first note): median {MixProbe.Percentile(sorted, 0.5):0.0} ms, " +
                          $"min {sorted[0]:0.0} ms, max {sorted[^1]:0.0} ms; within one frame (16.7 ms): {all.Count(v => Math.Abs(v) <= 16.7)} of {all.Count}");
        // The match finds a clip's start to a few milliseconds, so a frame plus that is the bound.
        return sorted[^1] <= 16.7 + 4 && sorted[0] >= -16.7 - 4 ? 0 : 5;
    }

    /// <summary>
    /// Where the note's clip starts in the sound between two times: the best match of the clip's first 20 ms
    /// (normalised cross-correlation of the differenced sound), so notes still ringing from before do not hide it. -1 when nothing matches.
    /// </summary>
    private static double Onset(float[] x, float[] clip, double from, double to)
    {
        int n = Math.Min(960, clip.Length);
        double tn = 0;
        for (int k = 0; k < n; k++) tn += clip[k] * clip[k];
        int a = Math.Max(0, (int)(from * 48000)), b = Math.Min(x.Length - n, (int)(to * 48000));
        double best = 0.6;
        int at = -1;
        for (int lag = a; lag < b; lag++)
        {
            double dot = 0, xn = 0;
            for (int k = 0; k < n; k++) { float v = x[lag + k]; dot += v * clip[k]; xn += v * v; }
            double c = dot / Math.Sqrt(xn * tn + 1e-12);
            if (c > best) { best = c; at = lag; }
        }
        return at < 0 ? -1 : at / 48000.0;
    }

    private static float[] Diff(float[] x)
    {
        var y = new float[x.Length];
        for (int i = 1; i < x.Length; i++) y[i] = x[i] - x[i - 1];
        return y;
    }

    private static double Rms(float[] x, int start, int n)
    {
        double s = 0;
        for (int k = start; k < start + n; k++) s += x[k] * x[k];
        return Math.Sqrt(s / n);
    }
}

/// <summary>
/// A finger landing on a piano key against the real audio path: free play at 60 frames a second in real time,
/// OpenAL streaming the mixer on its own thread, touches at random moments between frames. Measures from the touch
/// to the first mixed block holding the key's note, and adds the queue and device buffer behind it.
/// </summary>
public static class PianoKeyLatency
{
    public static int Run(string[] args)
    {
        int touches = args.Length > 0 ? int.Parse(args[0]) : 200;
        var settings = new StreamSettings();
        AudioStall.PrepareOpenAl();
        var dir = Directory.CreateTempSubdirectory("tk-piano-key").FullName;
        using var app = PianoBenchScene.Open(dir, "PianoPlay");
        var mixer = app.Audio.Mixer;
        var probe = new MixProbe(mixer);
        var keys = Enumerable.Range(0, 25).Select(i => GameObject.Find("Key" + i)!.transform.WorldCenter).ToArray();
        using var stream = AudioStall.OpenSettled(mixer, settings, "piano-key", 300);
        if (stream == null) return 1;

        var rnd = new Random(17);
        long start = Stopwatch.GetTimestamp();
        double Now() => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        double nextFrame = 0, nextTouch = 0.3;
        int sent = 0, silent = 0;
        Vector2? held = null;
        long touchTicks = 0;
        bool pending = false;
        while (sent < touches || (probe.Waiting && Now() < nextTouch + 1))
        {
            double now = Now();
            if (!pending && sent < touches && now >= nextTouch)
            {
                // The finger lands between frames; the host queues it for the next frame.
                if (held is { } h) app.Input.Up(0, h);
                held = keys[rnd.Next(keys.Length)];
                app.Input.Down(0, held.Value);
                touchTicks = Stopwatch.GetTimestamp();
                pending = true;
            }
            if (now < nextFrame) { Thread.Sleep(0); continue; }
            nextFrame += 1 / 60.0;
            long before = app.Audio.LastStamp;
            if (pending) probe.Arm(before + 1, touchTicks);
            app.Step(1f / 60f);
            if (!pending) continue;
            pending = false;
            sent++;
            if (app.Audio.LastStamp == before) silent++;
            nextTouch = Now() + 0.12 + rnd.NextDouble() * 0.2;
        }
        Thread.Sleep(100);
        var st = stream.Stats;
        probe.Detach();
        Directory.Delete(dir, true);
        var ms = probe.Figures().Order().ToList();
        if (ms.Count == 0) { Console.Error.WriteLine("piano-key: no note was ever rendered"); return 1; }
        double P(double q) => MixProbe.Percentile(ms, q);
        Console.WriteLine($"piano-key: {sent} key touches in free play, 60 Hz frames, stream {settings.Blocks} x {settings.BlockFrames} frames; silent touches {silent}");
        Console.WriteLine($"  touch to the first mixed block holding the note: median {P(0.5):0.0} ms, p95 {P(0.95):0.0} ms, max {ms[^1]:0.0} ms");
        Console.WriteLine($"  queue that block waits behind: average {st.AverageQueuedMs:0.0} ms, max {st.MaxQueuedMs:0.0} ms");
        Console.WriteLine($"  touch to the device: median {P(0.5) + st.AverageQueuedMs + st.DeviceLatencyMs:0.0} ms, p95 {P(0.95) + st.MaxQueuedMs + st.DeviceLatencyMs:0.0} ms"
            + $" (OpenAL's device buffer {st.DeviceLatencyMs:0.0} ms included); underruns {st.Underruns}");
        return silent == 0 ? 0 : 5;
    }
}
