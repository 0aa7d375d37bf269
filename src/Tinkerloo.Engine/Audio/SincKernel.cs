namespace Tinkerloo.Engine;

/// <summary>
/// The mixer's band-limited interpolator: Kaiser-windowed sinc kernels, one table per band of playback steps (how
/// many clip frames one output frame advances), each sampled at <see cref="Phases"/> + 1 fractional offsets, read with
/// linear interpolation between neighbouring phases. Built once; nothing is made while mixing.
/// </summary>
/// <remarks>
/// Up to a step of 1 (a clip at or below the output rate, or slowed down) the kernel cuts off just under the clip's
/// own Nyquist frequency, so its spectral images vanish; above it the cut-off moves down by the step, so what would
/// fold back over the output's Nyquist frequency is removed first. Wider steps take more taps to keep the same
/// stop-band (about -75 dB). Sixteen taps at the common steps keep the cost near that of linear interpolation.
/// </remarks>
internal sealed class SincKernel
{
    public const int Phases = 256;

    /// <summary>Taps of the kernel (even): half before the read position, half after.</summary>
    public readonly int Taps;
    /// <summary>Rows of <see cref="Taps"/> coefficients, phase 0 to <see cref="Phases"/> inclusive, row after row.</summary>
    public readonly float[] Table;
    /// <summary>The same rows with every coefficient twice, to weigh interleaved stereo frames in one pass.</summary>
    public readonly float[] Pairs;
    /// <summary>The largest step the kernel serves.</summary>
    public readonly double MaxStep;

    private SincKernel(int taps, double maxStep)
    {
        Taps = taps;
        MaxStep = maxStep;
        Table = new float[(Phases + 1) * taps];
        // Cut off (at -6 dB) at 0.435 of the lower rate; a 48 kHz voice keeps what lies under about 14 kHz untouched.
        double cutoff = 0.87 / Math.Max(1, maxStep);
        const double beta = 7.6;
        double i0b = BesselI0(beta);
        int half = taps / 2;
        for (int p = 0; p <= Phases; p++)
        {
            double frac = p / (double)Phases;
            double sum = 0;
            for (int k = 0; k < taps; k++)
            {
                // Tap k weighs the clip frame (i0 - half + 1 + k) for a read position i0 + frac.
                double d = k - (half - 1) - frac;
                double u = d / half;
                double w = Math.Abs(u) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - u * u)) / i0b;
                double h = d == 0 ? cutoff : Math.Sin(Math.PI * cutoff * d) / (Math.PI * d);
                Table[p * taps + k] = (float)(h * w);
                sum += h * w;
            }
            // Each phase passes a constant unchanged.
            for (int k = 0; k < taps; k++) Table[p * taps + k] = (float)(Table[p * taps + k] / sum);
        }
        Pairs = new float[Table.Length * 2];
        for (int i = 0; i < Table.Length; i++) Pairs[2 * i] = Pairs[2 * i + 1] = Table[i];
    }

    private static readonly SincKernel[] bands =
    {
        new(16, 1.0), new(16, 1.3), new(24, 1.7), new(32, 2.2), new(40, 2.9), new(56, 4.05),
    };

    /// <summary>The kernel for a playback step.</summary>
    public static SincKernel For(double step)
    {
        foreach (var k in bands) if (step <= k.MaxStep) return k;
        return bands[^1];
    }

    private static double BesselI0(double v)
    {
        double sum = 1, term = 1, q = v * v / 4;
        for (int k = 1; k < 50; k++) { term *= q / (k * (double)k); sum += term; if (term < 1e-14 * sum) break; }
        return sum;
    }
}
