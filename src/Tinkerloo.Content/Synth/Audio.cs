using Tinkerloo.Engine;

namespace Tinkerloo.Content.Synth;

/// <summary>Buffer helpers: the sample rate, clips from buffers, levels.</summary>
public static class Audio
{
    public const int Rate = 48000;
    /// <summary>-3 dBFS: the loudest a single sound peaks, leaving the master bus's limiter (at -1 dBFS) for overlaps.</summary>
    public const float SingleSoundPeak = 0.708f;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static AudioClip Mono(string name, float[] samples) => AudioClip.FromSamples(name, samples, 1, Rate);

    public static AudioClip Stereo(string name, float[] left, float[] right)
    {
        var data = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++) { data[2 * i] = left[i]; data[2 * i + 1] = right[i]; }
        return AudioClip.FromSamples(name, data, 2, Rate);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Scales buffers together so the loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalise(float peak, params float[][] buffers)
    {
        float p = buffers.Max(b => Peak(b));
        if (p <= 0) return;
        float k = peak / p;
        foreach (var b in buffers) for (int i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>Scales <paramref name="x"/> down, if need be, so it peaks at most at <paramref name="peak"/>.</summary>
    public static void Cap(float[] x, float peak = SingleSoundPeak)
    {
        float p = Peak(x);
        if (p <= peak) return;
        float k = peak / p;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>
    /// Scales <paramref name="x"/> (interleaved, <paramref name="channels"/> channels) to <paramref name="target"/>
    /// LUFS, of integrated loudness (for a loop or a phrase) or of its loudest 400 ms (<paramref name="struck"/>: a
    /// single note or hit, which the ear judges by its start), then caps its peak at -3 dBFS. Returns the gain applied.
    /// </summary>
    public static float Level(float[] x, int channels, bool struck = false, double target = Loudness.Target)
    {
        float g = Loudness.GainTo(struck ? Loudness.Loudest(x, channels) : Loudness.Integrated(x, channels), target);
        for (int i = 0; i < x.Length; i++) x[i] *= g;
        float p = Peak(x);
        if (p > SingleSoundPeak && !struck && p < SingleSoundPeak * 2) LimitPeaks(x, channels, SingleSoundPeak);
        else if (p > SingleSoundPeak)
        {
            float k = SingleSoundPeak / p;
            for (int i = 0; i < x.Length; i++) x[i] *= k;
            g *= k;
        }
        return g;
    }

    /// <summary>
    /// Holds the few peaks of a long sound over <paramref name="ceiling"/> down with a gain that dips smoothly around
    /// each (a few milliseconds either side), leaving the rest untouched; for up to 6 dB over, where it is not heard.
    /// </summary>
    public static void LimitPeaks(float[] x, int channels, float ceiling)
    {
        int frames = x.Length / channels;
        const int w = 96;
        var need = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float m = 0;
            for (int c = 0; c < channels; c++) m = Math.Max(m, Math.Abs(x[f * channels + c]));
            need[f] = m > ceiling ? ceiling / m : 1f;
        }
        // The least gain within w frames either side, then its mean over the same span: never more than a frame
        // needs, and gliding instead of jumping.
        var low = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            if (need[f] >= 1f && (f == 0 || low[f - 1] >= 1f) && f + w < frames && need[f + w] >= 1f) { low[f] = 1f; continue; }
            float m = 1f;
            for (int j = Math.Max(0, f - w); j <= Math.Min(frames - 1, f + w); j++) m = Math.Min(m, need[j]);
            low[f] = m;
        }
        double sum = 0;
        for (int j = 0; j <= Math.Min(frames - 1, w); j++) sum += low[j];
        for (int f = 0; f < frames; f++)
        {
            int a = f - w - 1, b = f + w;
            if (f > 0 && b < frames) sum += low[b];
            if (a >= 0) sum -= low[a];
            int n = Math.Min(frames - 1, b) - Math.Max(0, f - w) + 1;
            float g = (float)(sum / n);
            for (int c = 0; c < channels; c++) x[f * channels + c] *= Math.Min(g, need[f]);
        }
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> at <paramref name="gain"/>.</summary>
    public static void Add(float[] dst, float[] src, float gain = 1f)
    {
        int n = Math.Min(dst.Length, src.Length);
        for (int i = 0; i < n; i++) dst[i] += src[i] * gain;
    }

    /// <summary>Folds everything past <paramref name="loopFrames"/> back onto the start, so a loop's tail rings into its head.</summary>
    public static float[] Fold(float[] x, int loopFrames)
    {
        var y = new float[loopFrames];
        for (int i = 0; i < x.Length; i++) y[i % loopFrames] += x[i];
        return y;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public static void Fades(float[] x, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(x.Length, Frames(inSeconds)), b = Math.Min(x.Length, Frames(outSeconds));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
    }
}
