using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tinkerloo.Game.Games.Talking.Audio;

/// <summary>Levels of a run of samples: mean absolute level, variance around the mean, RMS.</summary>
public readonly record struct Levels(float MeanAbs, float Variance, float Rms);

/// <summary>
/// The sums the listening cycle needs, vectorised: they run on the main thread over whole takes, once per take, so
/// they are compiled fully optimised at their first call rather than left to tiering.
/// </summary>
public static class VoiceMath
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Levels Measure(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return default;
        float sum = 0, abs = 0, sq = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated && s.Length >= Vector<float>.Count)
        {
            var vs = Vector<float>.Zero; var va = Vector<float>.Zero; var vq = Vector<float>.Zero;
            var v = MemoryMarshal.Cast<float, Vector<float>>(s);
            foreach (var x in v) { vs += x; va += Vector.Abs(x); vq += x * x; }
            sum = Vector.Sum(vs); abs = Vector.Sum(va); sq = Vector.Sum(vq);
            i = v.Length * Vector<float>.Count;
        }
        for (; i < s.Length; i++) { float x = s[i]; sum += x; abs += MathF.Abs(x); sq += x * x; }
        double n = s.Length, mean = sum / n, meanSq = sq / n;
        return new Levels((float)(abs / n), (float)Math.Max(0, meanSq - mean * mean), (float)Math.Sqrt(meanSq));
    }

    /// <summary>Largest absolute sample (0 for none).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated && s.Length >= Vector<float>.Count)
        {
            var vp = Vector<float>.Zero;
            var v = MemoryMarshal.Cast<float, Vector<float>>(s);
            foreach (var x in v) vp = Vector.Max(vp, Vector.Abs(x));
            for (int k = 0; k < Vector<float>.Count; k++) p = MathF.Max(p, vp[k]);
            i = v.Length * Vector<float>.Count;
        }
        for (; i < s.Length; i++) p = MathF.Max(p, MathF.Abs(s[i]));
        return p;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/> and clamps it to -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> s, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && s.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain); var lo = new Vector<float>(-1f); var hi = Vector<float>.One;
            var v = MemoryMarshal.Cast<float, Vector<float>>(s);
            for (int k = 0; k < v.Length; k++) v[k] = Vector.Min(hi, Vector.Max(lo, v[k] * g));
            i = v.Length * Vector<float>.Count;
        }
        for (; i < s.Length; i++) s[i] = Math.Clamp(s[i] * gain, -1f, 1f);
    }
}
