using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tinkerloo.Engine;
using static Tinkerloo.Desktop.Audio.OpenAl;

namespace Tinkerloo.Desktop.Audio;

/// <summary>
/// How the mixer feeds the device. By default OpenAL Soft's callback buffer asks for samples from its own mixing
/// thread; the polling queue (an audio thread of ours keeping <see cref="Blocks"/> × <see cref="BlockFrames"/> queued)
/// is the fallback where the extension is missing, or when asked for.
/// </summary>
public sealed record StreamSettings(int BlockFrames = 240, int Blocks = 4, bool Polling = false)
{
    public double QueueMs => Polling ? BlockFrames * Blocks * 1000.0 / AudioMixer.SampleRate : 0;
}

/// <summary>
/// What the stream saw. <paramref name="Blocks"/>: blocks mixed. <paramref name="Underruns"/>: with the polling queue,
/// times the source ran dry or a mix was slower than real time; with the callback, callbacks that came (wait and mix
/// together) later than the device's latency at the start covers.
/// <paramref name="AverageQueuedMs"/>/<paramref name="MaxQueuedMs"/>: audio waiting between the mixer and OpenAL (the
/// polling queue; none with the callback). <paramref name="DeviceLatencyMs"/>: from a sample mixed now to the
/// speaker, as the device reports it (ALC_SOFT_device_clock). <paramref name="AverageBlockFrames"/>/
/// <paramref name="MaxBlockFrames"/>: frames asked for per block, <paramref name="UpdateFrames"/>: the device's period.
/// <paramref name="MaxMixMs"/>: the longest mix of one block; <paramref name="MaxGapMs"/>: the longest wait between
/// two blocks beyond the sound the first one delivered (the device played from its own buffer meanwhile).
/// <paramref name="TotalMixMs"/>: the time spent mixing all of them.
/// </summary>
public readonly record struct StreamStats(long Blocks, int Underruns, double AverageQueuedMs, double MaxQueuedMs, double DeviceLatencyMs,
    double AverageBlockFrames = 0, int MaxBlockFrames = 0, int UpdateFrames = 0, double MaxMixMs = 0, double MaxGapMs = 0,
    double TotalMixMs = 0);

/// <summary>
/// Streams the mixer to the default OpenAL output device, on a device and context of its own. It never waits for
/// the game thread, so a stalled frame does not starve the device. Nothing on the audio path allocates.
/// </summary>
public sealed unsafe class OpenAlStream : IDisposable
{
    private const int AL_BUFFER = 0x1009;
    private const int AL_SAMPLE_OFFSET = 0x1025;
    private const int ALC_DEVICE_LATENCY_SOFT = 0x1601;
    private const int MaxBlock = 4096;

    private readonly AudioMixer mixer;
    private readonly StreamSettings settings;
    private readonly IntPtr device, context;
    private readonly delegate* unmanaged<IntPtr, int, int, long*, void> getInteger64;
    private readonly float[] mix = new float[MaxBlock * 2];
    private readonly object gate = new();
    private Thread? thread;
    private GCHandle self;
    private uint source, callbackBuffer;
    private volatile bool stopping;
    private int underruns, maxBlockFrames;
    private long blocks, framesAsked;
    private double queuedSumMs, queuedMaxMs, deviceLatencyMs, maxMixMs, maxGapMs, totalMixMs, startLatencyMs = double.NaN;
    private long lastEnd;
    private int lastFrames;
    private readonly long opened = Stopwatch.GetTimestamp();
    private readonly double[] lateAt = new double[16];
    private readonly int[] lateGc = new int[16];
    private int lastGcs;
    private long queuedSamples;

    private OpenAlStream(AudioMixer mixer, StreamSettings settings, IntPtr device, IntPtr context)
    {
        this.mixer = mixer;
        this.settings = settings;
        this.device = device;
        this.context = context;
        if (alcIsExtensionPresent(device, "ALC_SOFT_device_clock"))
            getInteger64 = (delegate* unmanaged<IntPtr, int, int, long*, void>)alcGetProcAddress(device, "alcGetInteger64vSOFT");
        int refresh = 0, freq = 0;
        alcGetIntegerv(device, ALC_REFRESH, 1, &refresh);
        alcGetIntegerv(device, ALC_FREQUENCY, 1, &freq);
        UpdateFrames = refresh > 0 ? (freq > 0 ? freq : AudioMixer.SampleRate) / refresh : 0;
        DeviceName = Marshal.PtrToStringUTF8(alcGetString(device, 0x1005 /* ALC_DEVICE_SPECIFIER */)) ?? "?";
    }

    /// <summary>Opens the default output device, or returns null (with the reason) when there is none.</summary>
    public static OpenAlStream? TryOpen(AudioMixer mixer, StreamSettings settings, out string? error)
    {
        error = null;
        IntPtr dev, ctx;
        try
        {
            dev = alcOpenDevice(null);
            if (dev == IntPtr.Zero) { error = "no audio output device"; return null; }
            int* attrs = stackalloc int[] { ALC_FREQUENCY, AudioMixer.SampleRate, 0 };
            ctx = alcCreateContext(dev, attrs);
            if (ctx == IntPtr.Zero) { alcCloseDevice(dev); error = "the audio device refused a context"; return null; }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = "OpenAL is not available (" + e.Message + ")";
            return null;
        }
        var s = new OpenAlStream(mixer, settings, dev, ctx);
        if (settings.Polling || !s.StartCallback())
        {
            s.Callback = false;
            s.thread = new Thread(s.Run) { Name = "audio", IsBackground = true, Priority = ThreadPriority.Highest };
            s.thread.Start();
        }
        return s;
    }

    public StreamSettings Settings => settings;
    /// <summary>True when OpenAL's callback buffer feeds the device; false with the polling queue.</summary>
    public bool Callback { get; private set; } = true;
    /// <summary>The device's mixing period in frames (its update size), as it reports it.</summary>
    public int UpdateFrames { get; }
    public string DeviceName { get; }

    /// <summary>One line for logs and benchmarks: the device buffer actually obtained and its latency.</summary>
    public string Describe()
    {
        var st = Stats;
        string path = Callback ? "OpenAL callback buffer" : $"polling queue {settings.Blocks} x {settings.BlockFrames} frames ({settings.QueueMs:0.0} ms)";
        return $"{DeviceName}: {path}; device period {UpdateFrames} frames ({UpdateFrames * 1000.0 / AudioMixer.SampleRate:0.0} ms), " +
               (double.IsNaN(st.DeviceLatencyMs) ? "device latency not reported" : $"device latency {st.DeviceLatencyMs:0.0} ms (device clock)");
    }

    /// <summary>The device's own latency now, in ms (NaN where the device clock extension is missing).</summary>
    public double DeviceLatencyNowMs()
    {
        if (getInteger64 == null) return double.NaN;
        long ns = 0;
        getInteger64(device, ALC_DEVICE_LATENCY_SOFT, 1, &ns);
        return ns / 1e6;
    }

    public StreamStats Stats
    {
        get
        {
            double dev = Callback || getInteger64 != null ? DeviceLatencyNowMs() : deviceLatencyMs;
            lock (gate)
                return new StreamStats(blocks, underruns, queuedSamples == 0 ? 0 : queuedSumMs / queuedSamples, queuedMaxMs, dev,
                    blocks == 0 ? 0 : framesAsked / (double)blocks, maxBlockFrames, UpdateFrames, maxMixMs, maxGapMs, totalMixMs);
        }
    }

    /// <summary>When the first late blocks came, in seconds since the stream opened.</summary>
    public double[] LateAt { get { lock (gate) return lateAt[..Math.Min(underruns, lateAt.Length)]; } }
    public int[] LateGc { get { lock (gate) return lateGc[..Math.Min(underruns, lateAt.Length)]; } }

    /// <summary>Forgets the figures so far (a benchmark's warm-up).</summary>
    public void ResetStats()
    {
        lock (gate) { underruns = 0; blocks = 0; framesAsked = 0; maxBlockFrames = 0; maxMixMs = maxGapMs = totalMixMs = 0; queuedSumMs = queuedMaxMs = 0; queuedSamples = 0; }
    }

    // ---- the callback buffer: OpenAL's mixing thread asks for each block ----

    private bool StartCallback()
    {
        if (!alcSetThreadContext(context)) return false;
        try
        {
            if (!alIsExtensionPresent("AL_SOFT_callback_buffer")) return false;
            var bufferCallback = (delegate* unmanaged<uint, int, int, delegate* unmanaged<IntPtr, IntPtr, int, int>, IntPtr, void>)
                alGetProcAddress("alBufferCallbackSOFT");
            if (bufferCallback == null) return false;
            self = GCHandle.Alloc(this);
            uint b, s;
            alGenBuffers(1, &b);
            bufferCallback(b, AL_FORMAT_STEREO16, AudioMixer.SampleRate, &Fill, GCHandle.ToIntPtr(self));
            alGenSources(1, &s);
            alSourcei(s, AL_SOURCE_RELATIVE, 1);
            alSourcei(s, AL_BUFFER, (int)b);
            alSourcePlay(s);
            if (alGetError() != AL_NO_ERROR)
            {
                alDeleteSources(1, &s);
                alDeleteBuffers(1, &b);
                self.Free();
                return false;
            }
            source = s; callbackBuffer = b;
            double lat = DeviceLatencyNowMs();
            double twoPeriods = 2 * UpdateFrames * 1000.0 / AudioMixer.SampleRate;
            startLatencyMs = double.IsNaN(lat) ? twoPeriods : Math.Max(lat, twoPeriods);
            return true;
        }
        finally { alcSetThreadContext(IntPtr.Zero); }
    }

    [ThreadStatic] private static bool priorityAsked;

    [UnmanagedCallersOnly]
    private static int Fill(IntPtr user, IntPtr data, int bytes)
    {
        int frames = bytes / 4;
        try
        {
            var s = (OpenAlStream)GCHandle.FromIntPtr(user).Target!;
            if (!priorityAsked) { priorityAsked = true; s.RaisePriority(); }
            s.Render((short*)data, frames);
        }
        catch
        {
            new Span<byte>((void*)data, bytes).Clear();
        }
        return bytes;
    }

    private struct SchedParam { public int Priority; }
    [DllImport("libc", EntryPoint = "pthread_self")] private static extern IntPtr pthread_self();
    [DllImport("libc", EntryPoint = "pthread_setschedparam")] private static extern int pthread_setschedparam(IntPtr thread, int policy, ref SchedParam param);
    private const int SCHED_RR = 2;
    private volatile string priority = "";

    /// <summary>How the thread that mixes runs: real-time, or why not ("" until the first block).</summary>
    public string Priority => priority;

    // The thread OpenAL mixes on (PulseAudio's own client thread, with that backend) competes with the renderer's
    // and the loaders' threads; a busy machine then makes it late and the speaker runs dry. Real-time round-robin at
    // the lowest level puts it first; where the system allows no real-time threads it stays as it is.
    private void RaisePriority()
    {
        if (!OperatingSystem.IsLinux()) { priority = "normal"; return; }
        try
        {
            var p = new SchedParam { Priority = 1 };
            int err = pthread_setschedparam(pthread_self(), SCHED_RR, ref p);
            priority = err == 0 ? "real-time" : $"normal (real-time refused: error {err})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { priority = "normal"; }
    }

    private void Render(short* pcm, int frames)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(MaxBlock, frames - done);
            mixer.Render(mix, n);
            Convert(pcm + done * 2, n);
            done += n;
        }
        long t1 = Stopwatch.GetTimestamp();
        double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        // How long the device went without a new block, beyond the sound the last block gave it.
        double gap = lastEnd == 0 ? 0 : (t0 - lastEnd) * 1000.0 / Stopwatch.Frequency - lastFrames * 1000.0 / AudioMixer.SampleRate;
        lastEnd = t1; lastFrames = frames;
        lock (gate)
        {
            blocks++;
            framesAsked += frames;
            if (frames > maxBlockFrames) maxBlockFrames = frames;
            if (ms > maxMixMs) maxMixMs = ms;
            totalMixMs += ms;
            if (gap > maxGapMs) maxGapMs = gap;
            // The callback came later than the device's buffer lasts (the wait and the mix together), or with the
            // polling queue, a mix slower than real time: the speaker ran dry.
            int gcs = GC.CollectionCount(0) + GC.CollectionCount(2) * 1000;
            if (Callback ? gap + ms > startLatencyMs : ms > frames * 1000.0 / AudioMixer.SampleRate)
            {
                if (underruns < lateAt.Length) { lateAt[underruns] = (t1 - opened) / (double)Stopwatch.Frequency; lateGc[underruns] = gcs - lastGcs; }
                underruns++;
            }
            lastGcs = gcs;
        }
    }

    private void Convert(short* pcm, int frames)
    {
        for (int i = 0; i < frames * 2; i++)
        {
            float v = mix[i] * 32767f;
            pcm[i] = (short)(v > 32767f ? 32767 : v < -32768f ? -32768 : v);
        }
    }

    // ---- the polling queue: our own thread tops up a queue of buffers ----

    private void Run()
    {
        alcSetThreadContext(context);
        var getSourcedv = (delegate* unmanaged<uint, int, double*, void>)alGetProcAddress("alGetSourcedvSOFT");
        int n = settings.Blocks, blockFrames = Math.Clamp(settings.BlockFrames, 32, MaxBlock);
        uint src;
        alGenSources(1, &src);
        source = src;
        alSourcei(source, AL_SOURCE_RELATIVE, 1);
        var buffers = new uint[n];
        var pcm = new short[blockFrames * 2];
        fixed (uint* b = buffers) alGenBuffers(n, b);
        try
        {
            foreach (var b in buffers) Queue(b, pcm, blockFrames);
            alSourcePlay(source);
            while (!stopping)
            {
                Refill(pcm, blockFrames, getSourcedv);
                int state;
                alGetSourcei(source, AL_SOURCE_STATE, &state);
                if (state != AL_PLAYING)
                {
                    // Ran dry: everything queued had played before the thread came back.
                    lock (gate) underruns++;
                    Refill(pcm, blockFrames, getSourcedv);
                    alSourcePlay(source);
                }
                Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            Log.Error("audio: the audio thread stopped: " + e.Message);
        }
        finally
        {
            alSourceStop(source);
            alSourcei(source, AL_BUFFER, 0);
            alDeleteSources(1, &src);
            fixed (uint* b = buffers) alDeleteBuffers(n, b);
            alcSetThreadContext(IntPtr.Zero);
        }
    }

    private void Queue(uint buffer, short[] pcm, int frames)
    {
        fixed (short* p = pcm)
        {
            Render(p, frames);
            alBufferData(buffer, AL_FORMAT_STEREO16, p, frames * 4, AudioMixer.SampleRate);
        }
        alSourceQueueBuffers(source, 1, &buffer);
    }

    private void Refill(short[] pcm, int frames, delegate* unmanaged<uint, int, double*, void> getSourcedv)
    {
        int processed, queued, offset;
        double* v = stackalloc double[2];
        alGetSourcei(source, AL_BUFFERS_PROCESSED, &processed);
        while (processed-- > 0)
        {
            uint b;
            alSourceUnqueueBuffers(source, 1, &b);
            alGetSourcei(source, AL_BUFFERS_QUEUED, &queued);
            alGetSourcei(source, AL_SAMPLE_OFFSET, &offset);
            Queue(b, pcm, frames);
            double ms = Math.Max(0, queued * frames - offset) * 1000.0 / AudioMixer.SampleRate;
            double dev = deviceLatencyMs;
            if (getSourcedv != null && getInteger64 == null && (blocks & 31) == 0)
            {
                getSourcedv(source, AL_SEC_OFFSET_LATENCY_SOFT, v);
                dev = v[1] * 1000.0;
            }
            lock (gate)
            {
                queuedSumMs += ms;
                queuedSamples++;
                if (ms > queuedMaxMs) queuedMaxMs = ms;
                deviceLatencyMs = dev;
            }
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        if (thread != null && !thread.Join(2000)) Log.Warning("audio: the audio thread did not stop in time");
        if (thread == null && alcSetThreadContext(context))
        {
            uint s = source, b = callbackBuffer;
            alSourceStop(s);
            alSourcei(s, AL_BUFFER, 0);
            alDeleteSources(1, &s);
            alDeleteBuffers(1, &b);
            alcSetThreadContext(IntPtr.Zero);
        }
        alcDestroyContext(context);
        alcCloseDevice(device);
        if (self.IsAllocated) self.Free();
    }
}
