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
    /// <summary>Seconds over which the vibrato grows in from nothing (players start a long note straight).</summary>
    public float VibratoDelay { get; init; }
    public float StrikeLevel { get; init; }
    public float StrikeTime { get; init; } = 0.012f;
    /// <summary>How much higher notes shorten the partial decays (0 none, 0.5 typical).</summary>
    public float PitchDecay { get; init; } = 0.5f;
    public float Gain { get; init; } = 0.3f;
    /// <summary>
    /// Starts the partials at spread phases instead of all at zero, as a struck string's or bar's are: the same
    /// sound, without the tall spike of many sines peaking together, so it can be as loud under the same peak.
    /// </summary>
    public bool SpreadPhases { get; init; }
    public uint Seed { get; init; } = 7;

    public override float Tail => Envelope.Release;

    // A decaying phasor: one complex multiply per sample gives both the sine and its fade, far cheaper than
    // a sine and an exponential per sample, and exact enough over a few seconds in double precision.
    private static void Steady(float[] tmp, double w, float amp, float k, double phase)
    {
        double d = Math.Exp(k), cr = Math.Cos(w) * d, ci = Math.Sin(w) * d, re = amp * Math.Cos(phase), im = amp * Math.Sin(phase);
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

    // The pitch factor of every sample under the vibrato, shared by all partials of a note.
    private double[] VibratoCurve(int n)
    {
        var m = new double[n];
        double rate = Audio.Rate;
        for (int i = 0; i < n; i++)
        {
            double depth = VibratoDelay > 0 ? Math.Min(1, i / (VibratoDelay * rate)) : 1;
            m[i] = Math.Pow(2, depth * VibratoCents / 1200.0 * Math.Sin(2 * Math.PI * VibratoHz * i / rate));
        }
        return m;
    }

    private static void Vibrato(float[] tmp, double w, float amp, float k, double[] curve, double phase)
    {
        float decay = MathF.Exp(k);
        for (int i = 0; i < tmp.Length && amp > 1e-6f; i++)
        {
            phase += w * curve[i];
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
        var curve = VibratoCents > 0 && VibratoHz > 0 ? VibratoCurve(n) : null;
        int index = 0;
        foreach (var cents in voices)
        {
            foreach (var p in Partials)
            {
                // Schroeder's phases (pi k^2 / N) keep a sum of partials low in peak.
                double phase = SpreadPhases ? Math.PI * index * index / (Partials.Length * voices.Length) : 0;
                index++;
                double f = hz * p.Ratio * Math.Pow(2, cents / 1200.0);
                if (f >= rate * 0.45) continue;
                float k = -6.9f / (p.Decay * decayScale) / (float)rate;
                double w = 2 * Math.PI * f / rate;
                float amp = p.Level * voiceGain;
                if (curve != null) Vibrato(tmp, w, amp, k, curve, phase);
                else Steady(tmp, w, amp, k, phase);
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
