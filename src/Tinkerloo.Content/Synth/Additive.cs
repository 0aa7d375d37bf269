namespace Tinkerloo.Content.Synth;

/// <summary>One sine partial of an additive voice: frequency ratio, level and its own decay time (to -60 dB).</summary>
public readonly record struct Partial(double Ratio, float Level, float Decay);

/// <summary>
/// An additive voice: a sum of decaying partials under an ADSR, with optional detuned unison (warmth), vibrato
/// and a short noise "strike" at the start (hammer or mallet). Higher notes decay faster, as real ones do.
/// </summary>
public sealed class Additive : Instrument
{
    public required Partial[] Partials { get; init; }
    public Adsr Envelope { get; init; } = new(0.003f, 1f, 1f, 0.3f);
    /// <summary>Extra detuned copies, in cents either side (0 for none).</summary>
    public float DetuneCents { get; init; }
    public float VibratoHz { get; init; }
    public float VibratoCents { get; init; }
    public float StrikeLevel { get; init; }
    public float StrikeTime { get; init; } = 0.012f;
    /// <summary>How much higher notes shorten the partial decays (0 none, 0.5 typical).</summary>
    public float PitchDecay { get; init; } = 0.5f;
    public float Gain { get; init; } = 0.3f;
    public uint Seed { get; init; } = 7;

    public override float Tail => Envelope.Release;

    // A decaying phasor: one complex multiply per sample gives both the sine and its fade, far cheaper than
    // a sine and an exponential per sample, and exact enough over a few seconds in double precision.
    private static void Steady(float[] tmp, double w, float amp, float k)
    {
        double d = Math.Exp(k), cr = Math.Cos(w) * d, ci = Math.Sin(w) * d, re = amp, im = 0;
        int n = tmp.Length;
        int stop = k < 0 ? Math.Min(n, (int)(Math.Log(1e-6 / Math.Max(amp, 1e-9)) / k) + 1) : n;
        var span = tmp.AsSpan(0, Math.Max(0, stop));
        for (int i = 0; i < span.Length; i++)
        {
            span[i] += (float)im;
            double nr = re * cr - im * ci;
            im = re * ci + im * cr;
            re = nr;
        }
    }

    private void Vibrato(float[] tmp, double w, float amp, float k)
    {
        double phase = 0, rate = Audio.Rate;
        float decay = MathF.Exp(k);
        for (int i = 0; i < tmp.Length && amp > 1e-6f; i++)
        {
            phase += w * Math.Pow(2, VibratoCents / 1200.0 * Math.Sin(2 * Math.PI * VibratoHz * i / rate));
            tmp[i] += amp * (float)Math.Sin(phase);
            amp *= decay;
        }
    }

    public override void Play(float[] buffer, int start, double hz, float held, float velocity = 1f)
    {
        int n = Math.Min(Frames(held), buffer.Length - start);
        if (n <= 0 || start < 0) return;
        double rate = Audio.Rate;
        float decayScale = (float)Math.Pow(261.63 / hz, PitchDecay);
        var voices = DetuneCents > 0 ? new[] { -DetuneCents, 0f, DetuneCents } : new[] { 0f };
        float voiceGain = Gain * velocity / MathF.Sqrt(voices.Length);
        var tmp = new float[n];
        foreach (var cents in voices)
        {
            foreach (var p in Partials)
            {
                double f = hz * p.Ratio * Math.Pow(2, cents / 1200.0);
                if (f >= rate * 0.45) continue;
                float k = -6.9f / (p.Decay * decayScale) / (float)rate;
                double w = 2 * Math.PI * f / rate;
                float amp = p.Level * voiceGain;
                if (VibratoCents > 0 && VibratoHz > 0) Vibrato(tmp, w, amp, k);
                else Steady(tmp, w, amp, k);
            }
        }
        if (StrikeLevel > 0)
        {
            var noise = new Noise(Seed ^ (uint)(hz * 100));
            int sn = Math.Min(n, (int)(StrikeTime * rate));
            float lp = 0, a = (float)Math.Min(1, hz * 8 / rate);
            for (int i = 0; i < sn; i++)
            {
                lp += a * (noise.Next() - lp);
                tmp[i] += lp * StrikeLevel * velocity * Gain * (1 - i / (float)sn);
            }
        }
        for (int i = 0; i < n; i++)
            buffer[start + i] += tmp[i] * Envelope.Level(i / (float)rate, held);
    }
}
