using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>
/// The kit's sounds, synthesised: a kick from a sine swept down with a shell knock and a beater click, a snare from a tone body and
/// band-limited noise, hats and cymbals from banks of square waves ring-modulated and high-passed, toms as struck
/// membranes, and a cowbell from two detuned squares through a band-pass.
/// </summary>
public static class DrumSynth
{
    public const int Rate = 48000;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    private static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    private static float[] Noise(int n, int seed)
    {
        var r = new Random(seed);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = (float)(r.NextDouble() * 2 - 1);
        return b;
    }

    // Pad levels are given against the kick at 0.95; the kit as a whole is scaled so the kick peaks at -3 dBFS.
    private const float KitLevel = Synth.Audio.SingleSoundPeak / 0.95f;

    private static void Normalize(float[] b, float peak)
    {
        float m = 0;
        foreach (var v in b) m = Math.Max(m, Math.Abs(v));
        if (m <= 0) return;
        float k = peak * KitLevel / m;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>A few milliseconds of fade at both ends so no clip clicks when it starts or is cut.</summary>
    private static void Edges(float[] b, float attack = 0.0008f, float release = 0.01f)
    {
        int a = Math.Max(1, (int)(attack * Rate)), r = Math.Max(1, (int)(release * Rate));
        for (int i = 0; i < a && i < b.Length; i++) b[i] *= i / (float)a;
        for (int i = 0; i < r && i < b.Length; i++) b[b.Length - 1 - i] *= i / (float)r;
    }

    public static AudioClip Clip(string name, float[] mono) => AudioClip.FromSamples(name, mono, 1, Rate);

    // The beater's slap excites the head's high modes for a few milliseconds: frequency, level, decay.
    private static readonly (double Hz, double Level, double Decay)[] BeaterModes =
    {
        (1150, 0.65, 0.012), (1900, 0.45, 0.009), (2700, 0.32, 0.007), (3900, 0.2, 0.005),
    };

    /// <summary>
    /// A bass drum: the head's thump (a sine swept down to 52 Hz, driven into a rounder square), the knock of the
    /// shell sliding from 600 to 380 Hz and the felt beater's click and slap in 1-5 kHz, which is what a small
    /// speaker plays of a real kick.
    /// </summary>
    public static float[] Kick()
    {
        var b = Buffer(0.7f);
        var noise = Noise(b.Length, 11);
        var beater = Biquad.BandPass(2800, 0.7, Rate);
        var air = Biquad.HighPass(1000, 0.7, Rate);
        double phase = 0, knock = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            phase += (52 + 110 * Math.Exp(-t / 0.028)) / Rate;
            knock += (380 + 220 * Math.Exp(-t / 0.01)) / Rate;
            double body = Math.Tanh(1.8 * Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.1));
            double shell = Math.Sin(2 * Math.PI * knock) * Math.Exp(-t / 0.04) * 1.4;
            double click = Math.Tanh(3 * air.Next(beater.Next(noise[i]))) * Math.Exp(-t / 0.016) * 1.2;
            double slap = 0;
            foreach (var (hz, level, decay) in BeaterModes) slap += Math.Sin(2 * Math.PI * hz * t) * level * Math.Exp(-t / decay);
            // The parts meet in the first millisecond; a soft clip rounds that peak off instead of the whole kit's level.
            b[i] = (float)(Math.Tanh((body + shell + click + slap) / 1.4) * 1.4);
        }
        Edges(b);
        Normalize(b, 0.95f);
        return b;
    }

    public static float[] Snare()
    {
        var b = Buffer(0.5f);
        var noise = Noise(b.Length, 22);
        var hp = Biquad.HighPass(1800, 0.7, Rate);
        var lp = Biquad.LowPass(9000, 0.7, Rate);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double drop = 1 + 0.25 * Math.Exp(-t / 0.015);
            p1 += 180 * drop / Rate; p2 += 330 * drop / Rate;
            double tone = (Math.Sin(2 * Math.PI * p1) * 0.8 + Math.Sin(2 * Math.PI * p2) * 0.45) * Math.Exp(-t / 0.06);
            double wires = lp.Next(hp.Next(noise[i])) * Math.Exp(-t / 0.13);
            b[i] = (float)(tone * 0.75 + wires * 1.1);
        }
        Edges(b);
        Normalize(b, 0.85f);
        return b;
    }

    // The classic analogue metal: six square waves at unrelated frequencies.
    private static readonly double[] Metal = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };

    private static float[] MetallicNoise(int n, double spread, int seed)
    {
        var b = new float[n];
        var noise = Noise(n, seed);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            float sum = 0;
            for (int k = 0; k < Metal.Length; k++) sum += Square(Metal[k] * spread * t);
            // Ring-modulating pairs of partials spreads the energy into dense, inharmonic sidebands.
            float ring = Square(Metal[0] * spread * t) * Square(Metal[5] * spread * t * 1.41)
                       + Square(Metal[2] * spread * t) * Square(Metal[4] * spread * t * 1.73);
            b[i] = sum / 6f * 0.6f + ring * 0.35f + noise[i] * 0.25f;
        }
        return b;
    }

    public static float[] HiHat()
    {
        var b = MetallicNoise((int)(0.28f * Rate), 2.6, 33);
        var hp1 = Biquad.HighPass(7000, 0.8, Rate);
        var hp2 = Biquad.HighPass(7000, 0.8, Rate);
        var bp = Biquad.BandPass(10000, 0.9, Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            float x = hp2.Next(hp1.Next(b[i]));
            x = x * 0.7f + bp.Next(x) * 0.6f;
            b[i] = (float)(x * Math.Exp(-t / 0.045));
        }
        Edges(b);
        Normalize(b, 0.55f);
        return b;
    }

    public static float[] Crash()
    {
        var b = MetallicNoise((int)(2.2f * Rate), 3.1, 44);
        var hp1 = Biquad.HighPass(4200, 0.7, Rate);
        var hp2 = Biquad.HighPass(4200, 0.7, Rate);
        var lp = Biquad.LowPass(14000, 0.7, Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Exp(-t / 0.75) * (1 - Math.Exp(-t / 0.002)) + 0.6 * Math.Exp(-t / 0.06);
            b[i] = (float)(lp.Next(hp2.Next(hp1.Next(b[i]))) * env);
        }
        Edges(b, 0.0008f, 0.15f);
        Normalize(b, 0.6f);
        return b;
    }

    public static float[] Ride()
    {
        var b = MetallicNoise((int)(2.2f * Rate), 2.2, 55);
        var hp1 = Biquad.HighPass(3000, 0.7, Rate);
        var hp2 = Biquad.HighPass(3000, 0.7, Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double wash = hp2.Next(hp1.Next(b[i])) * Math.Exp(-t / 0.9) * 0.45;
            // The ride's bell: a few inharmonic partials that ring over the wash.
            double bell = (Math.Sin(2 * Math.PI * 2637 * t) + 0.7 * Math.Sin(2 * Math.PI * 3715 * t) + 0.5 * Math.Sin(2 * Math.PI * 5169 * t))
                          * Math.Exp(-t / 0.7) * 0.35;
            double tick = Math.Sin(2 * Math.PI * 6200 * t) * Math.Exp(-t / 0.01) * 0.4;
            b[i] = (float)(wash + bell + tick);
        }
        Edges(b, 0.0008f, 0.15f);
        Normalize(b, 0.55f);
        return b;
    }

    // A drum head's modes (an ideal membrane's) and how strongly a stick near the edge excites each.
    private static readonly (double Ratio, double Level)[] HeadModes =
    {
        (1, 0.8), (1.59, 0.7), (2.14, 0.6), (2.30, 0.5), (2.65, 0.45), (2.92, 0.4), (3.16, 0.35), (3.50, 0.3),
        (4.06, 0.25), (4.60, 0.2), (5.13, 0.15),
    };

    /// <summary>
    /// A tom: the head's modes over a short pitch drop, the higher ones dying sooner, the stick's crack in 1-5 kHz
    /// and a little shell ring, so the drum keeps its voice on small speakers as well as its pitch.
    /// </summary>
    public static float[] Tom(double f0, float decay, int seed)
    {
        var b = Buffer(decay * 3.2f);
        var noise = Noise(b.Length, seed);
        var stickBand = Biquad.BandPass(2600, 0.6, Rate);
        var stickAir = Biquad.HighPass(900, 0.7, Rate);
        var phases = new double[HeadModes.Length];
        double shell = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            double sweep = 1 + 0.35 * Math.Exp(-t / 0.05);
            double head = 0;
            for (int m = 0; m < HeadModes.Length; m++)
            {
                var (ratio, level) = HeadModes[m];
                phases[m] += f0 * ratio * sweep / Rate;
                head += Math.Sin(2 * Math.PI * phases[m]) * level * Math.Exp(-t * Math.Sqrt(ratio) / decay);
            }
            double stick = Math.Tanh(3 * stickAir.Next(stickBand.Next(noise[i]))) * Math.Exp(-t / 0.015) * 1.3;
            shell += f0 * 6.3 * sweep / Rate;
            double ring = Math.Sin(2 * Math.PI * shell) * Math.Exp(-t / 0.06) * 0.5;
            b[i] = (float)(Math.Tanh((head + stick + ring) / 1.4) * 1.4);
        }
        Edges(b);
        Normalize(b, 0.85f);
        return b;
    }

    public static float[] Cowbell()
    {
        var b = Buffer(0.6f);
        var bp1 = Biquad.BandPass(800, 2.5, Rate);
        var bp2 = Biquad.BandPass(800, 2.5, Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            float sq = Square(540 * t) * 0.5f + Square(800 * t) * 0.5f;
            double env = 0.65 * Math.Exp(-t / 0.035) + 0.35 * Math.Exp(-t / 0.22);
            b[i] = (float)(bp2.Next(bp1.Next(sq)) * env);
        }
        Edges(b);
        Normalize(b, 0.7f);
        return b;
    }

    /// <summary>The well-done jingle: a bright rising arpeggio that lands on a sparkling major chord.</summary>
    public static float[] WellDone()
    {
        var b = Buffer(2.0f);
        double[] notes = { 523.25, 659.25, 783.99, 1046.5 };
        for (int n = 0; n < notes.Length; n++) Bell(b, notes[n], 0.11f * n, 0.5f, 0.5f);
        foreach (var f in new[] { 523.25, 659.25, 783.99, 1046.5, 1318.5 }) Bell(b, f, 0.5f, 1.3f, 0.28f);
        // A little glitter run on top.
        for (int k = 0; k < 8; k++) Bell(b, 2093 * Math.Pow(2, k / 12.0 * 2), 0.55f + k * 0.04f, 0.25f, 0.08f);
        Edges(b, 0.001f, 0.2f);
        Normalize(b, 0.8f);
        return b;
    }

    private static void Bell(float[] b, double f, float start, float decay, float gain)
    {
        int s = (int)(start * Rate);
        for (int i = s; i < b.Length; i++)
        {
            double t = (i - s) / (double)Rate;
            double env = Math.Exp(-t / decay) * Math.Min(1, t / 0.004);
            double v = Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t / 0.15)
                     + 0.2 * Math.Sin(2 * Math.PI * 3.01 * f * t) * Math.Exp(-t / 0.08);
            b[i] += (float)(v * env * gain);
        }
    }
}
