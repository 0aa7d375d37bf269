namespace Tinkerloo.Content.Synth;

/// <summary>Interface sounds: short, soft and friendly. Each call renders a fresh mono clip buffer.</summary>
public static class Sfx
{
    /// <summary>A soft bubble pop: a sine whose pitch drops quickly, with a tiny breath of noise.</summary>
    public static float[] Pop(float pitch = 1f, float seconds = 0.12f, uint seed = 1)
    {
        var x = new float[Audio.Frames(seconds)];
        var noise = new Noise(seed);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Audio.Rate;
            double f = pitch * (320 + 620 * Math.Exp(-t * 45));
            phase += 2 * Math.PI * f / Audio.Rate;
            float env = MathF.Exp(-t * 38) * Math.Min(1, t / 0.0015f);
            lp += 0.25f * (noise.Next() - lp);
            x[i] = 0.55f * env * (float)Math.Sin(phase) + 0.08f * lp * MathF.Exp(-t * 300);
        }
        Audio.Fades(x, 0.001f, 0.01f);
        return x;
    }

    /// <summary>A short, light tap for buttons.</summary>
    public static float[] Click() => Pop(1.5f, 0.07f, 3);

    /// <summary>Filtered noise sweeping up then down: something flying past.</summary>
    public static float[] Whoosh(float seconds = 0.45f, uint seed = 5)
    {
        var x = new float[Audio.Frames(seconds)];
        var noise = new Noise(seed);
        float low = 0, band = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float u = i / (float)x.Length;
            float env = MathF.Sin(MathF.PI * u);
            env *= env;
            double f = 300 + 2200 * Math.Sin(Math.PI * u);
            float k = (float)(2 * Math.Sin(Math.PI * f / Audio.Rate));
            // state-variable band-pass
            low += k * band;
            float high = noise.Next() - low - 0.7f * band;
            band += k * high;
            x[i] = band * env * 0.5f;
        }
        Audio.Fades(x);
        return x;
    }

    /// <summary>A sprinkle of high bell notes rising through a pentatonic scale.</summary>
    public static float[] Sparkle(float seconds = 1.2f, uint seed = 9)
    {
        var x = new float[Audio.Frames(seconds + 0.8f)];
        var bell = Instruments.Celesta();
        var noise = new Noise(seed);
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int k = 0; k < 9; k++)
        {
            int m = 84 + scale[(k + (int)(noise.Unit() * 2)) % 5] + (k >= 5 ? 12 : 0);
            bell.Play(x, Audio.Frames(k * 0.07f), Notes.Hz(m), 0.1f, 0.4f + 0.25f * noise.Unit());
        }
        return Finish(x, 0.35f);
    }

    /// <summary>A cheerful rising arpeggio ending on a chord: well done!</summary>
    public static float[] Success()
    {
        var x = new float[Audio.Frames(2.2)];
        var bell = Instruments.MusicBox();
        int[] arp = { 72, 76, 79, 84 };
        for (int k = 0; k < arp.Length; k++) bell.Play(x, Audio.Frames(k * 0.11), Notes.Hz(arp[k]), 0.2f, 0.9f);
        foreach (var m in new[] { 72, 76, 79, 84, 88 }) bell.Play(x, Audio.Frames(0.48), Notes.Hz(m), 0.8f, 0.55f);
        return Finish(x, 0.3f);
    }

    /// <summary>A springy boing: a low tone that wobbles in pitch as it settles.</summary>
    public static float[] Boing(float seconds = 0.6f)
    {
        var x = new float[Audio.Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Audio.Rate;
            double f = 190 + 130 * Math.Exp(-t * 5) * Math.Sin(2 * Math.PI * 11 * t) + 60 * Math.Exp(-t * 8);
            phase += 2 * Math.PI * f / Audio.Rate;
            float env = MathF.Exp(-t * 6) * Math.Min(1, t / 0.004f);
            x[i] = env * (0.5f * (float)Math.Sin(phase) + 0.12f * (float)Math.Sin(2 * phase));
        }
        Audio.Fades(x);
        return x;
    }

    /// <summary>A touch of room, then a fade so the clip ends in silence.</summary>
    private static float[] Finish(float[] x, float wet)
    {
        var l = (float[])x.Clone();
        var r = (float[])x.Clone();
        new Reverb(0.5f, 0.5f).Process(l, r, wet);
        for (int i = 0; i < x.Length; i++) x[i] = (l[i] + r[i]) * 0.5f;
        Audio.Normalise(0.6f, x);
        Audio.Fades(x, 0.001f, 0.2f);
        return x;
    }
}
