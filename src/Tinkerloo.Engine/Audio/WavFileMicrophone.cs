namespace Tinkerloo.Engine;

/// <summary>
/// A microphone that hears a WAV file as if it played in the room: it starts the first time a capture starts,
/// runs on with the app's clock whether or not anything captures, and is silence after its end.
/// </summary>
/// <remarks>
/// Each frame releases exactly the samples that the frame's time covers, so runs on the manual clock are
/// repeatable. Stereo files are mixed down; another rate is resampled to the capture rate.
/// </remarks>
public sealed class WavFileMicrophone : IMicrophoneSource
{
    private readonly float[] mono;
    private readonly int fileRate;
    private float[]? atRate;
    private int rate;
    private double origin = double.NaN;
    private long delivered;
    private bool capturing;

    /// <summary>Hears <paramref name="clip"/> (any channel count and rate).</summary>
    public WavFileMicrophone(AudioClip clip, string? name = null)
    {
        Name = name ?? "WAV file " + clip.Name;
        fileRate = clip.Frequency;
        mono = new float[clip.Samples];
        int ch = clip.Channels;
        for (int i = 0; i < mono.Length; i++)
        {
            float s = 0;
            for (int c = 0; c < ch; c++) s += clip.Data[i * ch + c];
            mono[i] = s / ch;
        }
    }

    /// <summary>The file's microphone, or null with one log line when it cannot be read as a WAV.</summary>
    public static WavFileMicrophone? Open(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"--mic-file: cannot read {path}: {e.Message}; no microphone");
            return null;
        }
        var clip = WavReader.TryRead(Path.GetFileNameWithoutExtension(path), bytes, out var why);
        if (clip == null) { Log.Error($"--mic-file: {path} is not a PCM or float WAV file ({why}); no microphone"); return null; }
        Log.Info($"--mic-file: {path}: {clip.Channels} channel(s), {clip.Frequency} Hz, {clip.Length:0.00} s");
        return new WavFileMicrophone(clip, "WAV file " + Path.GetFileName(path));
    }

    public string Name { get; }
    public IReadOnlyList<string> Devices => [Name];
    /// <summary>Seconds of the file.</summary>
    public double Length => mono.Length / (double)fileRate;
    /// <summary>Game time at which the file began to play, NaN before the first capture.</summary>
    public double StartedAt => origin;

    public bool Start(string device, int frequency)
    {
        if (device != Name) return false;
        if (atRate == null || rate != frequency)
        {
            rate = frequency;
            atRate = Resample(mono, fileRate, frequency);
            if (!double.IsNaN(origin)) delivered = SamplesBy(lastTime);
        }
        if (double.IsNaN(origin)) { origin = lastTime; delivered = 0; }
        capturing = true;
        return true;
    }

    private double lastTime;

    public void Tick(double time)
    {
        lastTime = time;
        // The file keeps playing while nothing captures: what is not read is gone, like sound in a room.
        if (!capturing && !double.IsNaN(origin)) delivered = SamplesBy(time);
    }

    public int Read(Span<float> dest, double time)
    {
        if (!capturing || atRate == null) return 0;
        long due = SamplesBy(time);
        int n = (int)Math.Min(dest.Length, due - delivered);
        if (n <= 0) return 0;
        for (int i = 0; i < n; i++)
        {
            long k = delivered + i;
            dest[i] = k < atRate.Length ? atRate[k] : 0f;
        }
        delivered += n;
        return n;
    }

    private long SamplesBy(double time) => double.IsNaN(origin) ? 0 : (long)Math.Floor((time - origin) * rate + 1e-6);

    public void Stop() => capturing = false;

    public void Dispose() { }

    /// <summary>Linear resampling; the same array when the rates match.</summary>
    public static float[] Resample(float[] src, int from, int to)
    {
        if (from == to || src.Length == 0) return src;
        long n = (long)Math.Round(src.Length * (double)to / from);
        var dst = new float[n];
        double step = from / (double)to;
        for (long i = 0; i < n; i++)
        {
            double p = i * step;
            int i0 = (int)p;
            if (i0 >= src.Length - 1) { dst[i] = src[^1]; continue; }
            float t = (float)(p - i0);
            dst[i] = src[i0] + (src[i0 + 1] - src[i0]) * t;
        }
        return dst;
    }
}
