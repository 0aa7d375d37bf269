using System.Diagnostics;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// The audio thread against a stalling main thread: a 60 Hz frame loop that plays a sound every quarter second,
/// allocates like a game does, and stalls 40 ms every 2 s. Reports underruns and how much audio sat between the
/// mixer and the device.
/// </summary>
public static class AudioStall
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 60;
        var settings = new StreamSettings(
            args.Length > 1 ? int.Parse(args[1]) : new StreamSettings().BlockFrames,
            args.Length > 2 ? int.Parse(args[2]) : new StreamSettings().Blocks,
            Polling: args.Contains("--polling"));
        PrepareOpenAl();

        using var app = new App(new AppOptions());
        app.MakeCurrent();
        var mixer = app.Audio.Mixer;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Tone("music", 220, 2.0f, 0.2f);
        music.loop = true;
        var clickSrc = new GameObject("Click").AddComponent<AudioSource>();
        var click = Tone("click", 880, 0.05f, 0.3f);

        // Command-to-render delay: the main thread notes when it sent a sound, the audio thread when it mixed it.
        long sentStamp = 0, sentTicks = 0, pickups = 0;
        double pickupSum = 0, pickupMax = 0;
        mixer.BlockRendered = (_, _) =>
        {
            long stamp = Interlocked.Read(ref sentStamp);
            if (stamp == 0 || mixer.LastStampRendered < stamp) return;
            double ms = (Stopwatch.GetTimestamp() - Interlocked.Read(ref sentTicks)) * 1000.0 / Stopwatch.Frequency;
            Interlocked.Exchange(ref sentStamp, 0);
            pickups++; pickupSum += ms; pickupMax = Math.Max(pickupMax, ms);
        };

        app.Step(1f / 60f);
        // Through PulseAudio, what the sink took is recorded, and the mix beside it, to find every break in the sound.
        using var monitor = PulseMonitor.TryStart(seconds + 30);
        var heard = monitor != null ? new float[(int)((seconds + 30) * AudioMixer.SampleRate)] : null;
        int heardCount = 0;
        if (heard != null)
        {
            var timing = mixer.BlockRendered;
            mixer.BlockRendered = (buffer, n) =>
            {
                for (int i = 0; i < n && heardCount < heard.Length; i++) heard[heardCount++] = 0.5f * (buffer[2 * i] + buffer[2 * i + 1]);
                timing?.Invoke(buffer, n);
            };
        }
        using var stream = OpenSettled(mixer, settings, "audio-stall", 500);
        if (stream == null) return 1;
        monitor?.ResetOrigin();
        int settledAt = heardCount;
        // The music starts once the device plays at pace, so its first note is where the recording is lined up.
        music.Play();
        app.Step(1f / 60f);
        Thread.Sleep(100);
        stream.ResetStats();

        var watch = Stopwatch.StartNew();
        double nextFrame = 0, nextStall = 2, nextClick = 0.25;
        int stalls = 0;
        var garbage = new List<byte[]>();
        var latencies = new List<double>();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double now = watch.Elapsed.TotalSeconds;
            if (now < nextFrame) { Thread.Sleep(1); continue; }
            nextFrame += 1 / 60.0;
            if (now >= nextClick)
            {
                nextClick += 0.25;
                clickSrc.PlayOneShot(click);
                Interlocked.Exchange(ref sentTicks, Stopwatch.GetTimestamp());
                Interlocked.Exchange(ref sentStamp, app.Audio.LastStamp);
            }
            app.Step(1f / 60f);
            double lat = stream.DeviceLatencyNowMs();
            if (!double.IsNaN(lat)) latencies.Add(lat);
            // A frame's worth of short-lived objects, so the collector runs as it does in the game.
            for (int i = 0; i < 64; i++) garbage.Add(new byte[1024]);
            if (garbage.Count > 4096) garbage.Clear();
            if (now >= nextStall)
            {
                nextStall += 2;
                stalls++;
                Thread.Sleep(40);
            }
        }
        var st = stream.Stats;
        Console.WriteLine($"audio-stall: {seconds:0} s, {stalls} main-thread stalls of 40 ms, {GC.CollectionCount(0)} gen0 collections");
        Console.WriteLine($"  device: {stream.Describe()}");
        if (latencies.Count > 0)
            Console.WriteLine($"  device latency, each frame: min {latencies.Min():0.0} ms, median {MixProbe.Percentile(latencies, 0.5):0.0}, 95th percentile {MixProbe.Percentile(latencies, 0.95):0.0}, max {latencies.Max():0.0}");
        Console.WriteLine($"  blocks asked for: average {st.AverageBlockFrames:0} frames, max {st.MaxBlockFrames} frames, mixed at {stream.Priority} priority; longest mix {st.MaxMixMs:0.00} ms, longest wait past a block {st.MaxGapMs:0.0} ms");
        if (!stream.Callback)
            Console.WriteLine($"  measured queue ahead of a new block: average {st.AverageQueuedMs:0.0} ms, max {st.MaxQueuedMs:0.0} ms");
        Console.WriteLine($"  sound command to mixed: average {(pickups == 0 ? 0 : pickupSum / pickups):0.0} ms, max {pickupMax:0.0} ms over {pickups} sounds");
        Console.WriteLine($"  start of a sound to the device: average {(pickups == 0 ? 0 : pickupSum / pickups) + st.AverageQueuedMs:0.0} ms (+ device {st.DeviceLatencyMs:0.0} ms)");
        Console.WriteLine($"  blocks streamed: {st.Blocks}, underruns: {st.Underruns}");
        int breaks = 0;
        if (monitor != null && heard != null)
        {
            Thread.Sleep(300);
            int count = heardCount;
            if (monitor.FirstOffset(heard, count) is int offset)
            {
                // The music never stops, so every 50 ms of the mix after the device settled is in the recording.
                int from = PulseMonitor.FirstAbove(heard.AsSpan(0, count), settledAt, 0.05f);
                var c = monitor.Check(heard, count - 2 * AudioMixer.SampleRate / 10, Math.Max(0, from), offset);
                breaks = c.Damaged + c.Shifts;
                Console.WriteLine($"  sink monitor: {c}");
            }
            else Console.WriteLine("  sink monitor: the mixed sound was not found in the recording");
        }
        return st.Underruns == 0 && breaks == 0 ? 0 : 4;
    }

    /// <summary>
    /// Opens the OpenAL stream, lets it run for <paramref name="settleMs"/> and clears its counters; null, with the
    /// error printed after <paramref name="verb"/>, when it does not open.
    /// </summary>
    internal static OpenAlStream? OpenSettled(AudioMixer mixer, StreamSettings settings, string verb, int settleMs)
    {
        var stream = OpenAlStream.TryOpen(mixer, settings, out var error);
        if (stream == null) { Console.Error.WriteLine(verb + ": " + error); return null; }
        Thread.Sleep(settleMs);
        WaitFlowing(stream, verb);
        stream.ResetStats();
        return stream;
    }

    /// <summary>
    /// Waits (up to 5 s) until the device asks for sound at the pace it plays it and reports a sane latency. A
    /// PulseAudio null sink that sat idle has rendered up to 2 s of silence ahead and asks for nothing until that
    /// has played out; the app's loading screen covers it, a benchmark must wait for it.
    /// </summary>
    internal static void WaitFlowing(OpenAlStream stream, string verb)
    {
        var watch = Stopwatch.StartNew();
        double steadySince = -1;
        long lastBlocks = stream.Stats.Blocks;
        double lastFrames = lastBlocks * stream.Stats.AverageBlockFrames;
        while (watch.Elapsed.TotalSeconds < 5)
        {
            Thread.Sleep(50);
            var st = stream.Stats;
            double frames = st.Blocks * st.AverageBlockFrames;
            bool pacing = frames - lastFrames >= 0.8 * 0.05 * AudioMixer.SampleRate;
            bool sane = double.IsNaN(st.DeviceLatencyMs) || (st.DeviceLatencyMs > 0 && st.DeviceLatencyMs < 100);
            lastFrames = frames;
            if (!(pacing && sane)) { steadySince = -1; continue; }
            if (steadySince < 0) steadySince = watch.Elapsed.TotalSeconds;
            if (watch.Elapsed.TotalSeconds - steadySince >= 0.3)
            {
                if (watch.Elapsed.TotalSeconds > 0.5) Console.WriteLine($"{verb}: the device took {watch.Elapsed.TotalSeconds - 0.3:0.00} s more to play at pace");
                return;
            }
        }
        Console.WriteLine($"{verb}: the device did not settle within 5 s");
    }

    /// <summary>Uses the shipped alsoft.conf and, unless a driver is named, OpenAL's null device (paced in real time).</summary>
    internal static void PrepareOpenAl()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_CONF")))
        {
            var conf = Path.Combine(AppContext.BaseDirectory, "alsoft.conf");
            if (File.Exists(conf)) NativeEnv.Set("ALSOFT_CONF", conf);
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) NativeEnv.Set("ALSOFT_DRIVERS", "null");
        Console.WriteLine($"OpenAL drivers: {Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")}, config: {Environment.GetEnvironmentVariable("ALSOFT_CONF")}");
    }

    private static AudioClip Tone(string name, float hz, float seconds, float level)
    {
        int n = (int)(seconds * 48000);
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = level * MathF.Sin(2 * MathF.PI * hz * i / 48000f);
        return AudioClip.FromSamples(name, d, 1, 48000);
    }
}
