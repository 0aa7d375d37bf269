using System.Diagnostics;
using Tinkerloo.Engine;
using static Tinkerloo.Desktop.Audio.OpenAl;

namespace Tinkerloo.Desktop.Audio;

/// <summary>How much audio the stream keeps queued ahead of the device.</summary>
public sealed record StreamSettings(int BlockFrames = 240, int Blocks = 4)
{
    public double QueueMs => BlockFrames * Blocks * 1000.0 / AudioMixer.SampleRate;
}

/// <summary>What the audio thread saw: underruns and how much audio sat queued ahead of a new block.</summary>
public readonly record struct StreamStats(long Blocks, int Underruns, double AverageQueuedMs, double MaxQueuedMs, double DeviceLatencyMs);

/// <summary>
/// A dedicated audio thread that renders mixer blocks and streams them to an OpenAL source of its own device and
/// context. It never waits for the game thread, so a stalled frame does not starve the device.
/// </summary>
/// <remarks>
/// The thread polls the source about once a millisecond, refills every processed buffer with a freshly rendered
/// block and restarts the source if it ran dry (counted as an underrun). Nothing on its loop allocates.
/// </remarks>
public sealed unsafe class OpenAlStream : IDisposable
{
    private delegate* unmanaged<uint, int, double*, void> getSourcedv;
    private readonly AudioMixer mixer;
    private readonly StreamSettings settings;
    private readonly IntPtr device, context;
    private readonly Thread thread;
    private volatile bool stopping;
    private int underruns;
    private long blocks;
    private double queuedSumMs, queuedMaxMs, deviceLatencyMs;
    private long queuedSamples;

    private OpenAlStream(AudioMixer mixer, StreamSettings settings, IntPtr device, IntPtr context)
    {
        this.mixer = mixer;
        this.settings = settings;
        this.device = device;
        this.context = context;
        thread = new Thread(Run) { Name = "audio", IsBackground = true, Priority = ThreadPriority.Highest };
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
        s.thread.Start();
        return s;
    }

    public StreamSettings Settings => settings;

    public StreamStats Stats
    {
        get
        {
            lock (thread)
                return new StreamStats(blocks, underruns, queuedSamples == 0 ? 0 : queuedSumMs / queuedSamples, queuedMaxMs, deviceLatencyMs);
        }
    }

    /// <summary>Forgets the figures so far (a benchmark's warm-up).</summary>
    public void ResetStats()
    {
        lock (thread) { underruns = 0; blocks = 0; queuedSumMs = queuedMaxMs = 0; queuedSamples = 0; }
    }

    private uint source;
    private float[] mix = [];
    private short[] pcm = [];

    private void Run()
    {
        alcSetThreadContext(context);
        byte* extName = stackalloc byte[] { (byte)'a', (byte)'l', (byte)'G', (byte)'e', (byte)'t', (byte)'S', (byte)'o', (byte)'u', (byte)'r', (byte)'c', (byte)'e', (byte)'d', (byte)'v', (byte)'S', (byte)'O', (byte)'F', (byte)'T', 0 };
        getSourcedv = (delegate* unmanaged<uint, int, double*, void>)alGetProcAddress(extName);

        int n = settings.Blocks;
        uint src;
        alGenSources(1, &src);
        source = src;
        alSourcei(source, AL_SOURCE_RELATIVE, 1);
        var buffers = new uint[n];
        fixed (uint* b = buffers) alGenBuffers(n, b);
        mix = new float[settings.BlockFrames * 2];
        pcm = new short[settings.BlockFrames * 2];
        try
        {
            foreach (var b in buffers) Fill(b);
            alSourcePlay(source);
            while (!stopping)
            {
                Refill();
                int state;
                alGetSourcei(source, AL_SOURCE_STATE, &state);
                if (state != AL_PLAYING)
                {
                    // Ran dry: everything queued had played before the thread came back.
                    lock (thread) underruns++;
                    Refill();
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
            alSourcei(source, 0x1009 /* AL_BUFFER */, 0);
            alDeleteSources(1, &src);
            fixed (uint* b = buffers) alDeleteBuffers(n, b);
            alcSetThreadContext(IntPtr.Zero);
        }
    }

    private void Fill(uint buffer)
    {
        mixer.Render(mix, settings.BlockFrames);
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i] * 32767f;
            pcm[i] = (short)(v > 32767f ? 32767 : v < -32768f ? -32768 : v);
        }
        fixed (short* p = pcm) alBufferData(buffer, AL_FORMAT_STEREO16, p, pcm.Length * 2, AudioMixer.SampleRate);
        alSourceQueueBuffers(source, 1, &buffer);
    }

    private void Refill()
    {
        int processed, queued, offset;
        alGetSourcei(source, AL_BUFFERS_PROCESSED, &processed);
        while (processed-- > 0)
        {
            uint b;
            alSourceUnqueueBuffers(source, 1, &b);
            alGetSourcei(source, AL_BUFFERS_QUEUED, &queued);
            alGetSourcei(source, 0x1025 /* AL_SAMPLE_OFFSET */, &offset);
            Fill(b);
            Measure(source, queued * settings.BlockFrames - offset);
        }
    }

    private void Measure(uint source, int framesAhead)
    {
        double ms = Math.Max(0, framesAhead) * 1000.0 / AudioMixer.SampleRate;
        double dev = deviceLatencyMs;
        if (getSourcedv != null && (blocks & 31) == 0)
        {
            double* v = stackalloc double[2];
            getSourcedv(source, AL_SEC_OFFSET_LATENCY_SOFT, v);
            dev = v[1] * 1000.0;
        }
        lock (thread)
        {
            blocks++;
            queuedSumMs += ms;
            queuedSamples++;
            if (ms > queuedMaxMs) queuedMaxMs = ms;
            deviceLatencyMs = dev;
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        if (!thread.Join(2000)) Log.Warning("audio: the audio thread did not stop in time");
        alcDestroyContext(context);
        alcCloseDevice(device);
    }
}
