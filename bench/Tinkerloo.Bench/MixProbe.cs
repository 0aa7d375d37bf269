using System.Diagnostics;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// Times from a moment on the main thread to the first block the audio thread mixes with a given sound command
/// in it. Arm it with the command's stamp and the moment to count from; one figure is kept per arming.
/// </summary>
internal sealed class MixProbe
{
    private readonly AudioMixer mixer;
    private readonly List<double> found = new();
    private long waitStamp, fromTicks;

    public MixProbe(AudioMixer mixer)
    {
        this.mixer = mixer;
        mixer.BlockRendered = (_, _) =>
        {
            long stamp = Interlocked.Read(ref waitStamp);
            if (stamp == 0 || mixer.LastStampRendered < stamp) return;
            double ms = (Stopwatch.GetTimestamp() - Interlocked.Read(ref fromTicks)) * 1000.0 / Stopwatch.Frequency;
            Interlocked.Exchange(ref waitStamp, 0);
            lock (found) found.Add(ms);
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

    public void Detach() => mixer.BlockRendered = null;

    /// <summary>The value below which the fraction <paramref name="p"/> of the figures lie.</summary>
    public static double Percentile(IReadOnlyCollection<double> v, double p) => v.Order().ElementAt(Math.Min(v.Count - 1, (int)(p * v.Count)));
}
