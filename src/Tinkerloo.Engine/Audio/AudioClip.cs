namespace Tinkerloo.Engine;

/// <summary>
/// Float samples in -1..1, interleaved by channel. Reads and writes wrap around the end. A clip that is only played
/// (a music loop) may keep its samples as 16-bit, the device's own depth, in half the memory.
/// </summary>
public sealed class AudioClip
{
    private float[]? data;
    private short[]? pcm16;

    private AudioClip(string name, float[]? data, short[]? pcm16, int channels, int frequency)
    {
        // A clip the mixer cannot step through is refused here rather than failing later on the audio thread.
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name; this.data = data; this.pcm16 = pcm16; Channels = channels; Frequency = frequency;
        SampleCount = data?.Length ?? pcm16!.Length;
        lock (liveGate)
        {
            live.Add(new WeakReference<AudioClip>(this));
            if (live.Count >= pruneAt) { live.RemoveAll(w => !w.TryGetTarget(out _)); pruneAt = Math.Max(64, live.Count * 2); }
        }
    }

    private static readonly object liveGate = new();
    private static readonly List<WeakReference<AudioClip>> live = new();
    private static int pruneAt = 64;

    /// <summary>Clips still reachable, with the bytes of their samples (exact after a full collection); for soak runs.</summary>
    public static (int Count, long Bytes) Live()
    {
        lock (liveGate)
        {
            live.RemoveAll(w => !w.TryGetTarget(out _));
            long bytes = 0;
            foreach (var w in live) if (w.TryGetTarget(out var c)) bytes += c.Bytes;
            return (live.Count, bytes);
        }
    }

    public string Name { get; }
    public string name => Name;
    /// <summary>Interleaved samples; the mixer reads them directly. A 16-bit clip turns back into floats when asked.</summary>
    public float[] Data => Volatile.Read(ref data) ?? Expand();

    /// <summary>The 16-bit samples of a clip kept that way (null once it holds floats); the mixer reads them directly.</summary>
    public short[]? Pcm16 => Volatile.Read(ref data) == null ? pcm16 : null;

    /// <summary>Bytes its samples take.</summary>
    public long Bytes => data != null ? (long)data.Length * sizeof(float) : (long)SampleCount * sizeof(short);

    /// <summary>Interleaved samples (frames times channels).</summary>
    public int SampleCount { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Samples => SampleCount / Channels;
    public float Length => Samples / (float)Frequency;
    public float length => Length;

    public static AudioClip Create(string name, int frames, int channels, int frequency)
        => new(name, new float[Math.Max(1, frames) * channels], null, channels, frequency);

    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved, null, channels, frequency);

    public static AudioClip FromPcm16(string name, short[] interleaved, int channels, int frequency)
        => new(name, null, interleaved, channels, frequency);

    /// <summary>The same sound kept as 16-bit samples (rounded, clamped to -1..1): for clips that are only played.</summary>
    public AudioClip ToPcm16()
    {
        if (Pcm16 is { } kept) return FromPcm16(Name, kept, Channels, Frequency);
        var src = Data;
        var pcm = new short[src.Length];
        for (int i = 0; i < src.Length; i++) pcm[i] = ToShort(src[i]);
        return FromPcm16(Name, pcm, Channels, Frequency);
    }

    /// <summary>A sample in -1..1 as 16 bits, the way the device gets it.</summary>
    public static short ToShort(float x) => (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);

    private const float FromShort = 1f / 32767f;

    private float[] Expand()
    {
        var pcm = pcm16!;
        var f = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) f[i] = pcm[i] * FromShort;
        // Published whole: the mixer reads either the old 16-bit samples or these.
        var won = Interlocked.CompareExchange(ref data, f, null) ?? f;
        pcm16 = null;
        return won;
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="dest"/>, wrapping.</summary>
    public void GetData(float[] dest, int offsetFrames) => GetData(dest.AsSpan(), offsetFrames);

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="dest"/>, wrapping.</summary>
    public void GetData(Span<float> dest, int offsetFrames)
    {
        int n = SampleCount;
        int start = (int)(((long)offsetFrames * Channels % n + n) % n);
        var pcm = Pcm16;
        for (int done = 0; done < dest.Length;)
        {
            int k = Math.Min(dest.Length - done, n - start);
            if (pcm != null) for (int i = 0; i < k; i++) dest[done + i] = pcm[start + i] * FromShort;
            else Data.AsSpan(start, k).CopyTo(dest[done..]);
            done += k;
            start = 0;
        }
    }

    /// <summary>Writes samples starting at frame <paramref name="offsetFrames"/>, wrapping.</summary>
    public void SetData(float[] src, int offsetFrames) => SetData(src, src.Length, offsetFrames);

    public void SetData(float[] src, int count, int offsetFrames)
    {
        int n = Data.Length;
        int start = ((offsetFrames * Channels) % n + n) % n;
        for (int i = 0; i < count; i++) Data[(start + i) % n] = src[i];
    }
}
