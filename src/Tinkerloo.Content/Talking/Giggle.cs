using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Talking;

/// <summary>
/// A toddler-friendly giggle, "hee-hee-hee-hee", made from a breathy voice: a pulse train whose pitch skips up and
/// falls, shaped by two vowel formants, each syllable with a puff of breath before it.
/// </summary>
internal static class Giggle
{
    public static AudioClip Make(string name, float pitch)
    {
        const int rate = Audio.Rate;
        int syllables = 5;
        float syl = 0.11f, gap = 0.06f;
        int frames = Audio.Frames(syllables * (syl + gap) + 0.25f);
        var x = new float[frames];
        var noise = new Noise(17);
        // Two resonators: "ee" (F1 about 350 Hz, F2 about 2400 Hz), a third higher for a small animal.
        var f1 = new Resonator(420, 90, rate);
        var f2 = new Resonator(2300, 200, rate);
        double phase = 0;
        for (int s = 0; s < syllables; s++)
        {
            int start = Audio.Frames(s * (syl + gap)), len = Audio.Frames(syl);
            // Each "hee" starts a little higher and the run falls away, as a laugh does.
            float f0 = pitch * (1.25f - 0.07f * s);
            for (int i = 0; i < len + Audio.Frames(0.03f) && start + i < frames; i++)
            {
                float t = i / (float)len;
                float env = t < 0.12f ? t / 0.12f : MathF.Max(0, 1 - (t - 0.12f) / 0.95f);
                float breath = t < 0.25f ? (0.25f - t) * 1.6f : 0.05f;
                double hz = f0 * (1 + 0.12 * Math.Sin(Math.PI * Math.Min(t, 1)));
                phase += hz / rate;
                if (phase >= 1) phase -= 1;
                // A soft glottal pulse: a raised cosine over the first part of each period.
                float pulse = phase < 0.4 ? 0.5f - 0.5f * MathF.Cos((float)(phase / 0.4 * 2 * Math.PI)) : 0;
                float src = pulse * env + (noise.Unit() * 2 - 1) * breath * env * 0.6f;
                x[start + i] += f1.Step(src) * 0.6f + f2.Step(src) * 0.35f;
            }
        }
        Effects.LowPass(x, 6000);
        Audio.Normalise(Audio.SingleSoundPeak * 0.7f, x);
        Audio.Fades(x, 0.003f, 0.05f);
        return Audio.Mono(name, x);
    }

    /// <summary>A two-pole resonator (band-pass) at a centre frequency with a bandwidth.</summary>
    private sealed class Resonator
    {
        private readonly float a1, a2, g;
        private float y1, y2;

        public Resonator(float hz, float bandwidth, int rate)
        {
            double r = Math.Exp(-Math.PI * bandwidth / rate);
            a1 = (float)(2 * r * Math.Cos(2 * Math.PI * hz / rate));
            a2 = (float)(-r * r);
            g = (float)(1 - r);
        }

        public float Step(float x)
        {
            float y = g * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
