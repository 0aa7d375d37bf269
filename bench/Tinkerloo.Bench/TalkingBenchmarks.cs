using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>Speech-like takes for the talking animal: syllables of a 150 Hz voice with pauses, over room noise.</summary>
internal static class Takes
{
    public const int Rate = 44100;

    public static float[] Voice(double seconds, double speechUntil = double.MaxValue, float noise = 0.003f)
    {
        var r = new Random(5);
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            // Four syllables a second, each 0.18 s, with a gap every 2 s.
            double syl = t % 0.25, phrase = t % 2.0;
            bool voiced = t < speechUntil && syl < 0.18 && phrase < 1.7;
            double env = voiced ? Math.Sin(Math.PI * syl / 0.18) : 0;
            double v = 0.25 * Math.Sin(2 * Math.PI * 150 * t) + 0.15 * Math.Sin(2 * Math.PI * 300 * t) + 0.08 * Math.Sin(2 * Math.PI * 450 * t);
            s[i] = (float)(env * v + (r.NextDouble() * 2 - 1) * noise * 2);
        }
        return s;
    }

    /// <summary>An app with a talking screen's ears, effect player and no cycle running (nothing is stepped).</summary>
    public static (App App, TalkingCartoon Cartoon) Ears()
    {
        var app = PhoneServices.Install(new App(new AppOptions { Width = 1280, Height = 720 }));
        var go = new GameObject("TalkingCartoon");
        var voice = new GameObject("Voice", go.transform);
        voice.AddComponent<AudioSource>();
        var cartoon = go.AddComponent<TalkingCartoon>();
        cartoon.audioEffectSource = voice.AddComponent<AudioEffectProcessor>();
        cartoon.preBuffer.Reset(cartoon.sampleRate);
        cartoon.preBufferLength = cartoon.sampleRate;
        return (app, cartoon);
    }
}

/// <summary>The listening cycle's work on the main thread: one chunk, one end-of-take check, the save of a 35 s take.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TalkingBenchmarks
{
    private App app = null!;
    private TalkingCartoon cartoon = null!;
    private float[] take = [];
    private float[] quiet = [];
    private readonly float[] silentChunk = new float[TalkingCartoon.ChunkSize];
    private readonly float[] voicedChunk = new float[TalkingCartoon.ChunkSize];

    [GlobalSetup]
    public void Setup()
    {
        (app, cartoon) = Takes.Ears();
        take = Takes.Voice(35);
        quiet = Takes.Voice(35, speechUntil: 0);
        Array.Copy(quiet, silentChunk, silentChunk.Length);
        Array.Copy(take, (int)(0.05 * Takes.Rate), voicedChunk, 0, voicedChunk.Length);
    }

    [GlobalCleanup]
    public void Cleanup() => app.Dispose();

    [IterationSetup(Target = nameof(SaveRecordingToClip35s))]
    public void FillTake()
    {
        cartoon.recordingBuffer.Clear();
        cartoon.recordingBuffer.AddRange(take);
    }

    /// <summary>Trim, threshold, normalise, envelope and start of playback of a 35 s take (1.54 M samples).</summary>
    [Benchmark]
    public float SaveRecordingToClip35s()
    {
        cartoon.SaveRecordingToClip();
        return cartoon.silenceThreshold;
    }

    [IterationSetup(Target = nameof(EndOfTakeCheck35s))]
    public void FillQuietToTheLastChunk()
    {
        cartoon.recordingBuffer.Clear();
        cartoon.recordingBuffer.AddRange(quiet.AsSpan(0, quiet.Length - TalkingCartoon.ChunkSize));
        cartoon.TinhToanLocThuAm();
        cartoon.recordingBuffer.AddRange(quiet.AsSpan(quiet.Length - TalkingCartoon.ChunkSize));
    }

    /// <summary>An end-of-take check as the cycle makes it: the take has grown by a chunk since the last check.</summary>
    [Benchmark]
    public int EndOfTakeCheck35s() => cartoon.TinhToanLocThuAm();

    /// <summary>The full trim scan of 35 s with no voiced run, so both scans cross the whole take (the save's trim, at worst).</summary>
    [Benchmark]
    public int FullTrimScan35sOfQuiet()
    {
        TalkingCartoon.FindTrimPoints(quiet, TalkingCartoon.TrimChunk, out int start, out int end);
        return end - start;
    }

    /// <summary>A silent chunk while waiting for speech: its levels and the pre-roll.</summary>
    [Benchmark]
    public bool HandleChunkWaiting()
    {
        cartoon.hasStartedSaving = false;
        return cartoon.HandleChunk(silentChunk);
    }

    /// <summary>A voiced chunk during a take: its levels and the append (the take restarts every 700 chunks, about 32 s).</summary>
    [Benchmark]
    public bool HandleChunkRecording()
    {
        if (cartoon.recordingBuffer.Count > 700 * TalkingCartoon.ChunkSize) cartoon.recordingBuffer.Clear();
        cartoon.hasStartedSaving = true;
        return cartoon.HandleChunk(voicedChunk);
    }
}

/// <summary>
/// From the end of the child's speech to the reply's first sound, on the talking screen run headless on the manual
/// clock with a WAV-file microphone; the mixer renders every frame as a sound card would.
/// </summary>
internal static class TalkingReplyLatency
{
    public static int Run(string[] args)
    {
        int takes = args.Length > 0 ? int.Parse(args[0]) : 5;
        var dir = Directory.CreateTempSubdirectory("tk-bench-talk").FullName;
        var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        app.Platform.SetGranted(MicPermissionHelper.RECORD_AUDIO, true);
        // Each take: 1 s of quiet, 3 s of speech, 6 s of quiet for the reply and the next cycle.
        var one = Takes.Voice(10, speechUntil: 0);
        var speech = Takes.Voice(3);
        Array.Copy(speech, 0, one, Takes.Rate, speech.Length);
        var all = Enumerable.Repeat(one, takes).SelectMany(x => x).ToArray();
        var mic = new WavFileMicrophone(AudioClip.FromSamples("speech", all, 1, Takes.Rate));
        app.Microphone.Source = mic;
        long rendered = 0;
        var replyStarts = new List<double>();
        bool sounding = false;
        app.Audio.Mixer.BlockRendered = (b, n) =>
        {
            for (int i = 0; i < n; i++)
            {
                bool loud = MathF.Abs(b[2 * i]) > 0.01f;
                if (loud && !sounding) replyStarts.Add((rendered + i) / (double)AudioMixer.SampleRate + 1 / 60.0);
                if (loud) sounding = true;
            }
            // A reply ends with half a second of quiet.
            if (sounding && Enumerable.Range(0, n).All(i => MathF.Abs(b[2 * i]) < 0.001f)) sounding = false;
            rendered += n;
        };
        app.Scenes.LoadNow(UITalkingCtrl.SceneName);
        var block = new float[800 * 2];
        double end = takes * 10 + 1;
        while (app.Clock.Time < end) { app.Step(1 / 60f); app.Audio.Mixer.Render(block, 800); }
        // The last voiced syllable of each take ends 2.93 s after its speech began (syllables of 0.18 s every 0.25 s).
        var lastVoice = Enumerable.Range(0, takes).Select(k => mic.StartedAt + k * 10 + 1 + 2.75 + 0.18).ToList();
        Console.WriteLine($"talking-reply: {takes} takes, replies heard: {replyStarts.Count}");
        double rule = 25 * TalkingCartoon.ChunkSize / (double)Takes.Rate;
        Console.WriteLine($"  the end-of-take rule's first check falls on the 25th silent chunk: {rule * 1000:0} ms after the last voiced one");
        for (int k = 0; k < Math.Min(takes, replyStarts.Count); k++)
        {
            double gap = replyStarts[k] - lastVoice[k];
            Console.WriteLine($"  take {k + 1}: end of speech to first sound of the reply {gap * 1000:0} ms = 1 s of silence + {(gap - 1) * 1000:0} ms");
        }
        app.Dispose();
        Directory.Delete(dir, true);
        return replyStarts.Count == takes ? 0 : 1;
    }
}
