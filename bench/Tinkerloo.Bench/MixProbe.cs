using System.Diagnostics;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// Times from a moment on the main thread to the first block the audio thread mixes with a given sound command
/// in it. Arm it with the command's stamp and the moment to count from; one figure is kept per arming. It can also
/// keep a mono copy of everything mixed, to find the mixed sound again in what the device played.
/// </summary>
internal sealed class MixProbe
{
    private readonly AudioMixer mixer;
    private readonly List<double> found = new();
    private readonly List<int> foundAt = new();
    private readonly float[]? record;
    private int frames;
    private long waitStamp, fromTicks;

    public MixProbe(AudioMixer mixer, double recordSeconds = 0)
    {
        this.mixer = mixer;
        if (recordSeconds > 0) record = new float[(int)(recordSeconds * AudioMixer.SampleRate)];
        mixer.BlockRendered = (buffer, n) =>
        {
            int start = frames;
            if (record != null)
                for (int i = 0; i < n && start + i < record.Length; i++) record[start + i] = 0.5f * (buffer[2 * i] + buffer[2 * i + 1]);
            frames += n;
            long stamp = Interlocked.Read(ref waitStamp);
            if (stamp == 0 || mixer.LastStampRendered < stamp) return;
            double ms = (Stopwatch.GetTimestamp() - Interlocked.Read(ref fromTicks)) * 1000.0 / Stopwatch.Frequency;
            Interlocked.Exchange(ref waitStamp, 0);
            lock (found) { found.Add(ms); foundAt.Add(start); }
        };
    }

    /// <summary>Waits for the block holding the command stamped <paramref name="stamp"/>, counting from <paramref name="ticks"/>.</summary>
    public void Arm(long stamp, long ticks)
    {
        Interlocked.Exchange(ref fromTicks, ticks);
        Interlocked.Exchange(ref waitStamp, stamp);
    }

    /// <summary>Still waiting for an armed sound.</summary>
    public bool Waiting => Interlocked.Read(ref waitStamp) != 0;

    /// <summary>The figures so far in milliseconds, in the order they came.</summary>
    public double[] Figures()
    {
        lock (found) return found.ToArray();
    }

    /// <summary>For each figure, the mixer's frame index where its block began.</summary>
    public int[] BlockStarts()
    {
        lock (found) return foundAt.ToArray();
    }

    /// <summary>The mono copy of what was mixed (empty unless asked for), and how many frames it holds.</summary>
    public (float[] Samples, int Count) Recorded => (record ?? [], Math.Min(frames, record?.Length ?? 0));

    public void Detach() => mixer.BlockRendered = null;

    /// <summary>The value below which the fraction <paramref name="p"/> of the figures lie.</summary>
    public static double Percentile(IReadOnlyCollection<double> v, double p) => v.Order().ElementAt(Math.Min(v.Count - 1, (int)(p * v.Count)));
}
