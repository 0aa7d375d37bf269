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

    // K-weighted mean square of each 400 ms block, every 100 ms. The running sum of the weighted energy is kept only
    // where blocks start and end (every 100 ms), so a long loop needs no buffer of its own length.
    private static List<double> Blocks(ReadOnlySpan<float> x, int channels)
    {
        int frames = x.Length / channels;
        var blocks = new List<double>();
        if (frames == 0) return blocks;
        const int block = Audio.Rate * 4 / 10, hop = Audio.Rate / 10;
        // Each channel's two filter sections: s1..s4 of the shelf, r1..r4 of the high-pass.
        var state = new double[channels * 8];
        var grid = new double[frames / hop + 1];
        // A mono sound plays on both sides.
        double sides = channels == 1 ? 2 : 1;
        double sum = 0, end = 0;
        for (int i = 0; i < frames; i++)
        {
            double energy = 0;
            for (int ch = 0; ch < channels; ch++)
            {
                var f = state.AsSpan(ch * 8, 8);
                double v = x[i * channels + ch];
                double y = Shelf[0] * v + Shelf[1] * f[0] + Shelf[2] * f[1] - Shelf[3] * f[2] - Shelf[4] * f[3];
                f[1] = f[0]; f[0] = v; f[3] = f[2]; f[2] = y;
                double z = Rlb[0] * y + Rlb[1] * f[4] + Rlb[2] * f[5] - Rlb[3] * f[6] - Rlb[4] * f[7];
                f[5] = f[4]; f[4] = y; f[7] = f[6]; f[6] = z;
                energy += z * z;
            }
            sum = energy * sides + sum;
            if ((i + 1) % hop == 0) grid[(i + 1) / hop] = sum;
            if (i + 1 == frames) end = sum;
        }
        if (frames < block) blocks.Add(end / block);
        for (int s = 0; s + block <= frames; s += hop) blocks.Add((grid[(s + block) / hop] - grid[s / hop]) / block);
        return blocks;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>The gain that brings <paramref name="measured"/> LUFS to <paramref name="target"/>.</summary>
    public static float GainTo(double measured, double target = Target)
        => double.IsFinite(measured) ? (float)Math.Pow(10, (target - measured) / 20) : 1f;
}
