using BenchmarkDotNet.Attributes;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>The software mixer rendering one 10 ms block (480 frames) with 16 playing voices.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private App app = null!;
    private readonly float[] block = new float[480 * 2];

    [Params(16)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        app = new App(new AppOptions());
        app.MakeCurrent();
        var rng = new Random(7);
        for (int v = 0; v < Voices; v++)
        {
            // A mix like the app's: mono and stereo clips, 44.1 and 48 kHz, several playback rates, looping so every
            // voice stays alive for the whole run.
            int ch = v % 2 + 1, rate = v % 3 == 0 ? 44100 : 48000;
            var data = new float[rate * 2 * ch];
            for (int i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() * 0.2 - 0.1);
            var src = new GameObject("Voice" + v).AddComponent<AudioSource>();
            src.clip = AudioClip.FromSamples("clip" + v, data, ch, rate);
            src.loop = true;
            src.pitch = 0.75f + 0.1f * (v % 6);
            src.volume = 0.5f;
            src.Play();
        }
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 480);
        if (app.Audio.Mixer.ActiveVoices != Voices) throw new InvalidOperationException("voices did not start");
    }

    [GlobalCleanup]
    public void Cleanup() => app.Dispose();

    [Benchmark]
    public float Render10ms()
    {
        app.Audio.Mixer.Render(block, 480);
        return block[0];
    }

    private readonly Limiter limiter = new();
    private readonly float[] mash = new float[480 * 2], work = new float[480 * 2];

    // 16 voices' worth of loud overlapping sound, so the limiter is holding it down the whole block.
    [GlobalSetup(Target = nameof(Limiter10ms))]
    public void SetupLimiter()
    {
        Setup();
        var rng = new Random(3);
        for (int f = 0; f < 480; f++)
        {
            float s = 0;
            for (int v = 0; v < Voices; v++) s += 0.4f * MathF.Sin(2 * MathF.PI * (110 + 37 * v) * f / 48000f + v);
            mash[2 * f] = s; mash[2 * f + 1] = s * 0.9f + (float)rng.NextDouble() * 0.1f;
        }
    }

    /// <summary>The master bus's limiter alone on one 10 ms block of a 16-voice mash.</summary>
    [Benchmark]
    public float Limiter10ms()
    {
        Array.Copy(mash, work, work.Length);
        limiter.Process(work, 480);
        return work[0];
    }
}

/// <summary>16 voices through filter stages (high- and low-pass on all, echo or reverb on four each): one 10 ms block.</summary>
[MemoryDiagnoser]
public class FilteredAudioBenchmarks
{
    private App app = null!;
    private readonly float[] block = new float[480 * 2];

    [GlobalSetup]
    public void Setup()
    {
        app = new App(new AppOptions());
        app.MakeCurrent();
        var rng = new Random(7);
        for (int v = 0; v < 16; v++)
        {
            var data = new float[48000 * 2];
            for (int i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() * 0.2 - 0.1);
            var go = new GameObject("Voice" + v);
            var src = go.AddComponent<AudioSource>();
            go.AddComponent<AudioHighPassFilter>().cutoffFrequency = 300;
            go.AddComponent<AudioLowPassFilter>().cutoffFrequency = 3000;
            if (v % 4 == 1) go.AddComponent<AudioEchoFilter>();
            if (v % 4 == 2) go.AddComponent<AudioReverbFilter>();
            src.clip = AudioClip.FromSamples("clip" + v, data, 1, 48000);
            src.loop = true;
            src.volume = 0.3f;
            src.Play();
        }
        app.Step(1f / 60f);
        app.Audio.Mixer.Render(block, 480);
        if (app.Audio.Mixer.ActiveVoices != 16) throw new InvalidOperationException("voices did not start");
    }

    [GlobalCleanup]
    public void Cleanup() => app.Dispose();

    [Benchmark]
    public float Render10msFiltered()
    {
        app.Audio.Mixer.Render(block, 480);
        return block[0];
    }
}
