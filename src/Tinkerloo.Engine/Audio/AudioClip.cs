namespace Tinkerloo.Engine;

/// <summary>Float samples in -1..1, interleaved by channel. Reads and writes wrap around the end.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        // A clip the mixer cannot step through is refused here rather than failing later on the audio thread.
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name; Data = data; Channels = channels; Frequency = frequency;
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
            foreach (var w in live) if (w.TryGetTarget(out var c)) bytes += (long)c.Data.Length * sizeof(float);
            return (live.Count, bytes);
        }
    }

    public string Name { get; }
    public string name => Name;
    /// <summary>Interleaved samples; the mixer reads them directly.</summary>
    public float[] Data { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Samples => Data.Length / Channels;
    public float Length => Samples / (float)Frequency;
    public float length => Length;

    public static AudioClip Create(string name, int frames, int channels, int frequency)
        => new(name, new float[Math.Max(1, frames) * channels], channels, frequency);

    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
        => new(name, interleaved, channels, frequency);

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="dest"/>, wrapping.</summary>
    public void GetData(float[] dest, int offsetFrames) => GetData(dest.AsSpan(), offsetFrames);

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="dest"/>, wrapping.</summary>
    public void GetData(Span<float> dest, int offsetFrames)
    {
        int n = Data.Length;
        int start = (int)(((long)offsetFrames * Channels % n + n) % n);
        for (int done = 0; done < dest.Length;)
        {
            int k = Math.Min(dest.Length - done, n - start);
            Data.AsSpan(start, k).CopyTo(dest[done..]);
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
