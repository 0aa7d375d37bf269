namespace Tinkerloo.Content.Synth;

/// <summary>
/// Loudness as the ear weighs it (K-weighting: a shelf up above 2 kHz and a cut under 100 Hz), in LUFS, so sounds are
/// levelled by how loud they seem rather than by their peaks. Mono sound counts as played on both sides.
/// </summary>
public static class Loudness
{
    /// <summary>Where every instrument, the drum kit and every screen's music sit, as heard.</summary>
    public const double Target = -18;
    /// <summary>
    /// Where a screen's signals sit (a ring, a chime, a well-done jingle), by their loudest 400 ms: a little over the
    /// playing, so they are heard over it, never a jump.
    /// </summary>
    public const double Signals = -16;

    // The two K-weighting sections at 48 kHz (b0, b1, b2, a1, a2).
    private static readonly double[] Shelf = { 1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585 };
    private static readonly double[] Rlb = { 1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621 };

    /// <summary>
    /// Integrated loudness of interleaved sound with <paramref name="channels"/> channels: the K-weighted energy of
    /// 400 ms blocks (every 100 ms), without the near-silent ones and those 10 LU under the rest, as a loudness meter
    /// reads a programme. A sound shorter than a block counts as one block.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> x, int channels)
    {
        var blocks = Blocks(x, channels);
        double Mean(Func<double, bool> keep)
        {
            double sum = 0;
            int n = 0;
            foreach (var b in blocks) if (keep(b)) { sum += b; n++; }
            return n > 0 ? sum / n : 0;
        }
        double absolute = Math.Pow(10, (-70 + 0.691) / 10);
        double ungated = Mean(b => b > absolute);
        if (ungated <= 0) return double.NegativeInfinity;
        double relative = ungated / 10;
        return Lufs(Mean(b => b > absolute && b > relative));
    }

    /// <summary>The loudest 400 ms of the sound (its top momentary loudness): what the ear judges a struck note by.</summary>
    public static double Loudest(ReadOnlySpan<float> x, int channels)
    {
        double max = 0;
        foreach (var b in Blocks(x, channels)) max = Math.Max(max, b);
        return Lufs(max);
    }

    // K-weighted mean square of each 400 ms block, every 100 ms.
    private static List<double> Blocks(ReadOnlySpan<float> x, int channels)
    {
        int frames = x.Length / channels;
        var blocks = new List<double>();
        if (frames == 0) return blocks;
        var prefix = new double[frames + 1];
        for (int ch = 0; ch < channels; ch++)
        {
            double s1 = 0, s2 = 0, s3 = 0, s4 = 0, r1 = 0, r2 = 0, r3 = 0, r4 = 0;
            for (int i = 0; i < frames; i++)
            {
                double v = x[i * channels + ch];
                double y = Shelf[0] * v + Shelf[1] * s1 + Shelf[2] * s2 - Shelf[3] * s3 - Shelf[4] * s4;
                s2 = s1; s1 = v; s4 = s3; s3 = y;
                double z = Rlb[0] * y + Rlb[1] * r1 + Rlb[2] * r2 - Rlb[3] * r3 - Rlb[4] * r4;
                r2 = r1; r1 = y; r4 = r3; r3 = z;
                prefix[i + 1] += z * z;
            }
        }
        // A mono sound plays on both sides.
        double sides = channels == 1 ? 2 : 1;
        for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i + 1] * sides + prefix[i];
        const int block = Audio.Rate * 4 / 10, hop = Audio.Rate / 10;
        if (frames < block) blocks.Add(prefix[frames] / block);
        for (int s = 0; s + block <= frames; s += hop) blocks.Add((prefix[s + block] - prefix[s]) / block);
        return blocks;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>The gain that brings <paramref name="measured"/> LUFS to <paramref name="target"/>.</summary>
    public static float GainTo(double measured, double target = Target)
        => double.IsFinite(measured) ? (float)Math.Pow(10, (target - measured) / 20) : 1f;
}
