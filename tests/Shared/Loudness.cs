namespace Tinkerloo.Tests.Shared;

/// <summary>
/// Loudness as a listener judges it: a K-weighted, gated integrated loudness meter (LUFS) for 48 kHz sound, and the
/// energy a small speaker keeps (a 300 Hz high-pass, as <c>sox highpass 300</c>).
/// </summary>
public static class Loudness
{
    /// <summary>A second-order filter section in direct form I, in double precision.</summary>
    public sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }

        /// <summary>The usual two-pole high-pass with a quality of 0.707 (Butterworth).</summary>
        public static Section HighPass(double hz, int rate = 48000)
        {
            double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * 0.7071), a0 = 1 + alpha;
            return new Section((1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
        }
    }

    // The two stages of K-weighting at 48 kHz: a high shelf for the head's effect and a high-pass under 100 Hz.
    private static Section Shelf() => new(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
    private static Section Rlb() => new(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);

    /// <summary>Integrated loudness in LUFS of interleaved stereo at 48 kHz (-inf for silence).</summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        var z = new double[frames];
        foreach (int ch in new[] { 0, 1 })
        {
            var s1 = Shelf();
            var s2 = Rlb();
            for (int i = 0; i < frames; i++)
            {
                double y = s2.Next(s1.Next(stereo[2 * i + ch]));
                z[i] += y * y;
            }
        }
        // 400 ms blocks every 100 ms, gated at -70 LUFS and then 10 LU under the mean of what passed.
        const int block = 19200, hop = 4800;
        var prefix = new double[frames + 1];
        for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i] + z[i];
        var blocks = new List<double>();
        for (int s = 0; s + block <= frames; s += hop) blocks.Add((prefix[s + block] - prefix[s]) / block);
        if (blocks.Count == 0 && frames > 0) blocks.Add(prefix[frames] / frames);
        static double Lufs(double ms) => -0.691 + 10 * Math.Log10(ms);
        var loud = blocks.Where(b => b > 0 && Lufs(b) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(b => Lufs(b) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>A mono clip as the mixer plays it, the same on both sides.</summary>
    public static float[] DualMono(ReadOnlySpan<float> mono)
    {
        var s = new float[mono.Length * 2];
        for (int i = 0; i < mono.Length; i++) s[2 * i] = s[2 * i + 1] = mono[i];
        return s;
    }

    /// <summary>Decibels of energy lost through a 300 Hz high-pass (a laptop or tablet speaker), mono.</summary>
    public static double SmallSpeakerLoss(ReadOnlySpan<float> mono, double cutoff = 300)
    {
        var hp = Section.HighPass(cutoff);
        double all = 0, kept = 0;
        foreach (var v in mono)
        {
            double y = hp.Next(v);
            all += v * (double)v;
            kept += y * y;
        }
        return 10 * Math.Log10(all / Math.Max(kept, 1e-30));
    }
}
