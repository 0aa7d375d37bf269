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
    /// <summary>The longest file heard, in seconds: at the capture rate it is held in memory, so this bounds it.</summary>
    public const double MaxSeconds = 300;
    /// <summary>The most samples held at the capture rate (the file's end is cut beyond).</summary>
    public const int MaxSamplesAtRate = 1 << 24;

    private readonly float[]? mono;       // a clip given whole
    private readonly string? path;        // or a file, decoded on a worker
    private readonly WavReader.Layout layout;
    private readonly long frames;
    private readonly int fileRate;
    private float[]? atRate;
    private long ready;                   // samples of atRate made so far (the worker's progress)
    private int generation;               // a new rate or Dispose stops the worker of the old one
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
        frames = mono.Length;
        int ch = clip.Channels;
        for (int i = 0; i < mono.Length; i++)
        {
            float s = 0;
            for (int c = 0; c < ch; c++) s += clip.Data[i * ch + c];
            mono[i] = s / ch;
        }
    }

    private WavFileMicrophone(string path, WavReader.Layout layout)
    {
        Name = "WAV file " + Path.GetFileName(path);
        this.path = path;
        this.layout = layout;
        frames = layout.Frames;
        fileRate = layout.Rate;
    }

    /// <summary>
    /// The file's microphone, or null with one log line when it is not a regular file, not a PCM or float WAV, or
    /// longer than <see cref="MaxSeconds"/>. Only its header is read here; its samples are decoded and resampled on
    /// a worker when a capture starts.
    /// </summary>
    public static WavFileMicrophone? Open(string path)
    {
        WavReader.Layout? layout;
        string? why;
        using (var f = SafeFile.OpenRead(path, out _, out var refused))
        {
            if (f == null) { Log.Error($"--mic-file: cannot read {path} ({refused}); no microphone"); return null; }
            layout = WavReader.ReadLayout(f, out why);
        }
        if (layout is not { } l) { Log.Error($"--mic-file: {path} is not a PCM or float WAV file ({why}); no microphone"); return null; }
        double seconds = l.Frames / (double)l.Rate;
        if (seconds > MaxSeconds) { Log.Error($"--mic-file: {path} lasts {seconds:0} s, longer than {MaxSeconds:0} s; no microphone"); return null; }
        Log.Info($"--mic-file: {path}: {l.Channels} channel(s), {l.Rate} Hz, {seconds:0.00} s");
        return new WavFileMicrophone(path, l);
    }

    public string Name { get; }
    public IReadOnlyList<string> Devices => [Name];
    /// <summary>Seconds of the file.</summary>
    public double Length => frames / (double)fileRate;
    /// <summary>Game time at which the file began to play, NaN before the first capture.</summary>
    public double StartedAt => origin;

    public bool Start(string device, int frequency)
    {
        if (device != Name) return false;
        if (atRate == null || rate != frequency)
        {
            rate = frequency;
            if (mono != null) { atRate = Resample(mono, fileRate, frequency); ready = atRate.Length; }
            else Decode(frequency);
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
        // What the worker has not decoded yet comes a little late, not as silence.
        long made = Volatile.Read(ref ready);
        if (made < atRate.Length) due = Math.Min(due, made);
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

    public void Dispose() => Interlocked.Increment(ref generation);

    /// <summary>True once the file is decoded at the capture rate (a clip given whole is at once).</summary>
    public bool Decoded => atRate != null && Volatile.Read(ref ready) == atRate.Length;

    // Decodes and resamples the file a second at a time on a worker, so a capture's start never waits for it.
    private void Decode(int to)
    {
        int gen = Interlocked.Increment(ref generation);
        long n = Math.Min(MaxSamplesAtRate, (long)Math.Round(frames * (double)to / fileRate));
        var dst = new float[n];
        ready = 0;
        atRate = dst;
        var t = new Thread(() =>
        {
            try
            {
                using var f = SafeFile.OpenRead(path!, out _, out var why) ?? throw new IOException(why);
                f.Position = layout.DataOffset;
                var resampler = new Resampler(fileRate, to, frames, dst);
                int piece = Math.Max(1, fileRate); // frames a piece
                var raw = new byte[piece * layout.FrameBytes];
                var mono = new float[piece];
                for (long done = 0; done < frames && Volatile.Read(ref generation) == gen && resampler.Made < dst.Length; )
                {
                    int count = (int)Math.Min(piece, frames - done);
                    int got = f.ReadAtLeast(raw.AsSpan(0, count * layout.FrameBytes), count * layout.FrameBytes, throwOnEndOfStream: false);
                    count = got / layout.FrameBytes;
                    if (count == 0) break; // cut short since it was opened
                    WavReader.DecodeMono(raw.AsSpan(0, count * layout.FrameBytes), layout, mono.AsSpan(0, count));
                    done += count;
                    resampler.Add(mono.AsSpan(0, count), last: done >= frames);
                    if (Volatile.Read(ref generation) == gen) Volatile.Write(ref ready, resampler.Made);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error($"--mic-file: reading {path} stopped ({e.Message}); silence from there on");
            }
            // Whatever was not made stays silent.
            if (Volatile.Read(ref generation) == gen) Volatile.Write(ref ready, dst.Length);
        }) { IsBackground = true, Name = "mic file", Priority = ThreadPriority.BelowNormal };
        t.Start();
    }

    /// <summary>The linear resampling of <see cref="Resample"/>, fed a piece at a time.</summary>
    private sealed class Resampler(int from, int to, long inputLength, float[] dst)
    {
        private readonly double step = from / (double)to;
        private long inBase;   // input index of the piece's first sample
        private float prev;    // the sample before it
        public long Made { get; private set; }

        public void Add(ReadOnlySpan<float> piece, bool last)
        {
            long end = inBase + piece.Length; // one past the last input sample held
            while (Made < dst.Length)
            {
                double p = Made * step;
                long i0 = (long)p;
                if (i0 >= inputLength - 1) { if (!last) break; dst[Made++] = piece[^1]; continue; }
                if (i0 + 1 >= end) break; // its right neighbour is in the next piece
                float a = i0 < inBase ? prev : piece[(int)(i0 - inBase)];
                float b = piece[(int)(i0 + 1 - inBase)];
                dst[Made++] = a + (b - a) * (float)(p - i0);
            }
            prev = piece[^1];
            inBase = end;
        }

    }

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
