using System.Numerics;

namespace Tinkerloo.Tests.Shared;

/// <summary>Measures the pitch of a stretch of sound: the strongest peak of its spectrum, refined between bins.</summary>
public static class Pitch
{
    /// <summary>
    /// The frequency (Hz) of the strongest spectral peak between <paramref name="lowHz"/> and <paramref name="highHz"/>
    /// in <paramref name="seconds"/> of <paramref name="mono"/> from <paramref name="from"/> seconds on.
    /// </summary>
    public static double Strongest(ReadOnlySpan<float> mono, int rate, double from, double seconds, double lowHz = 40, double highHz = 2500)
    {
        int start = (int)(from * rate), len = Math.Min((int)(seconds * rate), mono.Length - start);
        if (len <= 16) return 0;
        int n = 1;
        while (n < len * 4) n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < len; i++)
            x[i] = mono[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (len - 1)));
        Fft(x);
        double binHz = rate / (double)n;
        int lo = Math.Max(1, (int)(lowHz / binHz)), hi = Math.Min(n / 2 - 2, (int)(highHz / binHz));
        int best = lo;
        for (int i = lo; i <= hi; i++) if (x[i].Magnitude > x[best].Magnitude) best = i;
        // A Gaussian through the peak bin and its neighbours (exact for a Hann-windowed sine to well under a bin).
        double a = Math.Log(x[best - 1].Magnitude + 1e-12), b = Math.Log(x[best].Magnitude + 1e-12), c = Math.Log(x[best + 1].Magnitude + 1e-12);
        double d = a - 2 * b + c;
        double offset = d == 0 ? 0 : 0.5 * (a - c) / d;
        return (best + offset) * binHz;
    }

    /// <summary>Cents from <paramref name="expected"/> to <paramref name="hz"/>.</summary>
    public static double Cents(double hz, double expected) => 1200 * Math.Log2(hz / expected);

    public static double EqualTempered(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wk = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wk;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wk *= w;
                }
            }
        }
    }
}
