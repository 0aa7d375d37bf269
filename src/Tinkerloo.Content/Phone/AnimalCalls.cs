using Tinkerloo.Content.Synth;

namespace Tinkerloo.Content.Phone;

/// <summary>
/// The animals' own calls, made as a voice is: a throat's buzz (its pitch gliding as the animal's does) shaped by
/// the mouth's resonances (formants) moving from one vowel to the next, with breath and roughness. No words.
/// </summary>
public static class AnimalCalls
{
    private const int Rate = Audio.Rate;

    /// <summary>One moment of a call: time, pitch, loudness, the first three formants and how rough and breathy.</summary>
    private readonly record struct Shape(float T, float Hz, float Level, float F1, float F2, float F3, float Rough = 0, float Breath = 0.05f);

    /// <summary>A call for the animal (cow, pig, dog, cat, duck, lion), or null for another.</summary>
    public static float[]? Make(string id) => id switch
    {
        "cow" => Moo(),
        "pig" => Oink(),
        "dog" => Woof(),
        "cat" => Meow(),
        "duck" => Quack(),
        "lion" => Roar(),
        _ => null,
    };

    // A long, low "mmm-ooo" that swells and sinks.
    private static float[] Moo() => Finish(Voice(1.6f, 3,
        new(0.00f, 112, 0.0f, 260, 900, 2300, 0.05f),
        new(0.12f, 118, 0.6f, 280, 850, 2300, 0.05f),
        new(0.45f, 132, 1.0f, 520, 900, 2400, 0.08f),
        new(1.00f, 124, 0.9f, 420, 760, 2300, 0.1f),
        new(1.45f, 100, 0.4f, 330, 700, 2200, 0.15f),
        new(1.60f, 92, 0.0f, 300, 700, 2200, 0.15f)));

    // Two snorty grunts: short, nasal and rough.
    private static float[] Oink()
    {
        var x = new float[Audio.Frames(0.9)];
        foreach (var (at, up) in new[] { (0.0f, 1.0f), (0.42f, 1.12f) })
        {
            var g = Voice(0.3f, 11 + (int)(up * 10),
                new(0.00f, 190 * up, 0.0f, 450, 1500, 2600, 0.45f, 0.25f),
                new(0.04f, 240 * up, 1.0f, 520, 1600, 2700, 0.5f, 0.25f),
                new(0.16f, 220 * up, 0.8f, 480, 1400, 2600, 0.5f, 0.25f),
                new(0.30f, 170 * up, 0.0f, 420, 1300, 2500, 0.5f, 0.3f));
            Audio.Add(x, Shifted(g, Audio.Frames(at), x.Length));
        }
        return Finish(x);
    }

    // Two barks: a sharp, noisy start that opens from "w" to "o" and drops.
    private static float[] Woof() => Series(0.85, [(0.0f, 1.0f), (0.4f, 0.94f)], up => Voice(0.26f, 21 + (int)(up * 10),
        new(0.00f, 380 * up, 0.0f, 400, 900, 2500, 0.3f, 0.5f),
        new(0.02f, 520 * up, 1.0f, 750, 1250, 2700, 0.35f, 0.3f),
        new(0.09f, 460 * up, 0.8f, 650, 1050, 2600, 0.3f, 0.2f),
        new(0.26f, 300 * up, 0.0f, 450, 850, 2400, 0.3f, 0.2f)));

    // "mi-aa-ow": a high voice gliding up, opening wide and closing round.
    private static float[] Meow() => Finish(Voice(0.95f, 31,
        new(0.00f, 520, 0.0f, 350, 2200, 3000, 0.0f, 0.08f),
        new(0.08f, 600, 0.7f, 380, 2100, 3000, 0.0f, 0.06f),
        new(0.35f, 760, 1.0f, 900, 1500, 2900, 0.02f, 0.05f),
        new(0.70f, 640, 0.8f, 650, 1100, 2700, 0.02f, 0.05f),
        new(0.95f, 470, 0.0f, 420, 850, 2600, 0.02f, 0.08f)));

    // Three quacks: a buzzy, nasal "aa" with a quick fall.
    private static float[] Quack() => Series(1.0, [(0.0f, 1.0f), (0.3f, 1.04f), (0.6f, 0.96f)], up => Voice(0.22f, 41 + (int)(up * 10),
        new(0.00f, 300 * up, 0.0f, 700, 1700, 2800, 0.25f, 0.15f),
        new(0.02f, 330 * up, 1.0f, 1000, 1800, 3000, 0.3f, 0.15f),
        new(0.12f, 300 * up, 0.8f, 900, 1600, 2900, 0.3f, 0.15f),
        new(0.22f, 240 * up, 0.0f, 700, 1400, 2700, 0.3f, 0.2f)));

    // A big, rough, rolling roar that rises and dies down; friendly length, not frightening loudness.
    private static float[] Roar() => Finish(Voice(1.7f, 51,
        new(0.00f, 95, 0.0f, 450, 900, 2300, 0.5f, 0.3f),
        new(0.20f, 130, 0.8f, 650, 1100, 2400, 0.6f, 0.3f),
        new(0.60f, 155, 1.0f, 700, 1150, 2500, 0.65f, 0.3f),
        new(1.20f, 120, 0.7f, 550, 950, 2400, 0.6f, 0.35f),
        new(1.70f, 85, 0.0f, 420, 800, 2300, 0.5f, 0.4f)));

    // Calls of one voice at their offsets (seconds) and pitch factors, in one clip of that many seconds.
    private static float[] Series(double seconds, (float At, float Up)[] calls, Func<float, float[]> one)
    {
        var x = new float[Audio.Frames(seconds)];
        foreach (var (at, up) in calls) Audio.Add(x, Shifted(one(up), Audio.Frames(at), x.Length));
        return Finish(x);
    }

    private static float[] Shifted(float[] x, int at, int length)
    {
        var y = new float[length];
        for (int i = 0; i < x.Length && at + i < length; i++) y[at + i] = x[i];
        return y;
    }

    private static Shape At(Shape[] path, float t)
    {
        int k = 1;
        while (k < path.Length - 1 && path[k].T < t) k++;
        var a = path[k - 1];
        var b = path[k];
        float u = b.T > a.T ? Math.Clamp((t - a.T) / (b.T - a.T), 0, 1) : 1;
        // smooth steps between the moments, as a voice glides
        u = u * u * (3 - 2 * u);
        float L(float p, float q) => p + (q - p) * u;
        return new(t, L(a.Hz, b.Hz), L(a.Level, b.Level), L(a.F1, b.F1), L(a.F2, b.F2), L(a.F3, b.F3), L(a.Rough, b.Rough), L(a.Breath, b.Breath));
    }

    // The mouth: how much it lets through at a frequency, from three resonances (bandwidths widening with height).
    private static float Mouth(in Shape s, double hz)
    {
        static double Peak(double f, double centre, double width) => 1 / (1 + Math.Pow((f - centre) / width, 2));
        double g = Peak(hz, s.F1, 90) + 0.6 * Peak(hz, s.F2, 130) + 0.3 * Peak(hz, s.F3, 200);
        return (float)(g + 0.02);
    }

    /// <summary>
    /// A voice following <paramref name="path"/>: harmonics of the gliding pitch (a buzz falling 6 dB an octave), each
    /// weighted by the mouth's resonances at its frequency; roughness as a wobble of the loudness at half the pitch
    /// and a little pitch jitter; breath as noise through the same mouth.
    /// </summary>
    private static float[] Voice(float seconds, int seed, params Shape[] path)
    {
        int n = Audio.Frames(seconds);
        var x = new float[n];
        var noise = new Noise((uint)seed * 2654435761u);
        double phase = 0, jitter = 0;
        const int step = 48;
        Shape s = path[0];
        var weights = new float[80];
        int harmonics = 0;
        var bp1 = new Resonator();
        var bp2 = new Resonator();
        for (int i = 0; i < n; i++)
        {
            if (i % step == 0)
            {
                s = At(path, i / (float)Rate);
                harmonics = Math.Min(weights.Length, (int)(7000 / Math.Max(60, s.Hz)));
                for (int k = 1; k <= harmonics; k++) weights[k - 1] = Mouth(s, k * s.Hz) / k;
                bp1.Tune(s.F1, 120);
                bp2.Tune(s.F2, 180);
            }
            jitter += 0.02 * (noise.Next() - jitter);
            double hz = s.Hz * (1 + s.Rough * 0.03 * jitter);
            phase += 2 * Math.PI * hz / Rate;
            // sin(k phase) for every harmonic by rotating one step at a time: two products each, no sine per term
            double s1 = Math.Sin(phase), c1 = Math.Cos(phase), sk = s1, ck = c1, v = 0;
            for (int k = 1; k <= harmonics; k++)
            {
                v += weights[k - 1] * sk;
                double next = sk * c1 + ck * s1;
                ck = ck * c1 - sk * s1;
                sk = next;
            }
            // roughness: the folds flap unevenly, every other cycle weaker
            double flap = 1 - s.Rough * 0.5 * (1 + Math.Sin(phase / 2));
            float air = noise.Next();
            double breath = (bp1.Next(air) + 0.6 * bp2.Next(air)) * s.Breath;
            x[i] = (float)((v * flap + breath) * s.Level);
        }
        return x;
    }

    private static float[] Finish(float[] x)
    {
        Audio.Fades(x, 0.004f, 0.03f);
        Audio.Level(x, 1, struck: true);
        return x;
    }

    /// <summary>A two-pole band-pass whose centre can move as the mouth does.</summary>
    private sealed class Resonator
    {
        private double a1, a2, gain, y1, y2;

        public void Tune(double hz, double width)
        {
            double r = Math.Exp(-Math.PI * width / Rate);
            a1 = -2 * r * Math.Cos(2 * Math.PI * hz / Rate);
            a2 = r * r;
            gain = 1 - r;
        }

        public float Next(float x)
        {
            double y = gain * x - a1 * y1 - a2 * y2;
            y2 = y1; y1 = y;
            return (float)y;
        }
    }
}
