/*
 * Filters a signal one sample at a time with a second-order recurrence. A factory method works out
 * the coefficients from a frequency, a Q and a sample rate, and Next then takes the samples in
 * order.
 */
namespace Tinkerloo.Content.Drum;

/// <summary>A second-order filter (the usual cookbook high-, low- and band-pass) run over a whole buffer.</summary>
internal sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    /// <summary>
    /// The last two inputs and outputs. They carry over between calls, so a separate signal needs
    /// its own instance.
    /// </summary>
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Next a division per sample.
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0; this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    private static (double cos, double alpha) W(double f, double q, int rate)
    {
        double w = 2 * Math.PI * f / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad HighPass(double f, double q, int rate)
    {
        var (c, a) = W(f, q, rate);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad LowPass(double f, double q, int rate)
    {
        var (c, a) = W(f, q, rate);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with a peak gain of 1.</summary>
    public static Biquad BandPass(double f, double q, int rate)
    {
        var (c, a) = W(f, q, rate);
        return new Biquad(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public float Next(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // The older values must move first, or x2 and y2 would receive the new sample.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return (float)y;
    }

}
