namespace Tinkerloo.Content.Synth;

/// <summary>The instruments, tuned to sound sweet and soft (nothing sharp or loud for small ears).</summary>
public static class Instruments
{
    /// <summary>A music box / celesta: bright bell-like tine with quickly fading overtones.</summary>
    public static Instrument MusicBox() => new Additive
    {
        Partials = new Partial[]
        {
            new(1, 1f, 2.2f), new(2, 0.22f, 0.9f), new(3, 0.06f, 0.4f),
            new(5.43, 0.16f, 0.22f), new(8.9, 0.05f, 0.1f),
        },
        Envelope = new(0.002f, 3f, 0f, 0.5f),
        StrikeLevel = 0.25f, StrikeTime = 0.004f,
        PitchDecay = 0.6f, Gain = 0.3f, Seed = 11,
    };

    public static Instrument Celesta() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 1.6f), new(2, 0.1f, 0.5f), new(4, 0.2f, 0.3f), new(7.1, 0.04f, 0.1f) },
        Envelope = new(0.002f, 2.5f, 0f, 0.35f),
        StrikeLevel = 0.15f, StrikeTime = 0.003f,
        PitchDecay = 0.5f, Gain = 0.32f, Seed = 12,
    };

    /// <summary>A soft piano-like tone: harmonics that decay the faster the higher they are, two detuned strings.</summary>
    public static Instrument SoftPiano() => new Additive
    {
        Partials = Enumerable.Range(1, 9).Select(n =>
            new Partial(n * Math.Sqrt(1 + 0.0003 * n * n), 1f / MathF.Pow(n, 1.5f) * (n == 2 ? 0.8f : 1f), 3.2f / MathF.Pow(n, 0.7f))).ToArray(),
        Envelope = new(0.004f, 6f, 0f, 0.35f),
        DetuneCents = 1.2f,
        StrikeLevel = 0.3f, StrikeTime = 0.01f,
        PitchDecay = 0.5f, Gain = 0.26f, Seed = 13,
    };

    /// <summary>A wooden marimba bar: round fundamental, the bar's 4x and 10x overtones struck briefly.</summary>
    public static Instrument Marimba() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 0.9f), new(3.93, 0.3f, 0.18f), new(9.2, 0.08f, 0.05f) },
        Envelope = new(0.0015f, 1.5f, 0f, 0.12f),
        StrikeLevel = 0.35f, StrikeTime = 0.006f,
        PitchDecay = 0.7f, Gain = 0.4f, Seed = 14,
    };

    /// <summary>A warm sustained pad: soft-edged harmonics, three detuned voices and a slow swell.</summary>
    public static Instrument Pad() => new Additive
    {
        Partials = Enumerable.Range(1, 6).Select(n => new Partial(n, 1f / n * MathF.Exp(-(n - 1) / 2.2f), 60f)).ToArray(),
        Envelope = new(0.35f, 1.2f, 0.75f, 0.9f),
        DetuneCents = 7f,
        PitchDecay = 0f, Gain = 0.12f,
    };

    /// <summary>A round, plucked bass.</summary>
    public static Instrument Bass() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 2.5f), new(2, 0.35f, 1.1f), new(3, 0.12f, 0.6f), new(4, 0.05f, 0.4f) },
        Envelope = new(0.006f, 2f, 0.5f, 0.18f),
        StrikeLevel = 0.1f, StrikeTime = 0.008f,
        PitchDecay = 0.2f, Gain = 0.45f, Seed = 15,
    };
}
