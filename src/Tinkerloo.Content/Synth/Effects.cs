namespace Tinkerloo.Content.Synth;

/// <summary>
/// A small stereo room reverb (parallel damped combs into allpasses, the classic Schroeder-Moorer layout), tuned
/// for warmth rather than size.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] allpasses = { 556, 441, 341, 225 };
    private const int Spread = 23;

    private readonly Line[] combL, combR, apL, apR;
    private readonly float feedback, damp;
    private readonly float[] store;

    public Reverb(float room = 0.7f, float damping = 0.45f)
    {
        float k = Audio.Rate / 44100f;
        combL = combs.Select(d => new Line((int)(d * k))).ToArray();
        combR = combs.Select(d => new Line((int)((d + Spread) * k))).ToArray();
        apL = allpasses.Select(d => new Line((int)(d * k))).ToArray();
        apR = allpasses.Select(d => new Line((int)((d + Spread) * k))).ToArray();
        feedback = 0.7f + 0.28f * room;
        damp = damping;
        store = new float[combs.Length * 2];
    }

    /// <summary>Processes a stereo pair in place, mixing <paramref name="wet"/> of reverb into the dry sound.</summary>
    public void Process(float[] left, float[] right, float wet) => Run(left, right, wet, write: true);

    /// <summary>Lets the room hear a stereo pair, leaving it as it is (the room's state is as after <see cref="Process"/>).</summary>
    public void Warm(float[] left, float[] right) => Run(left, right, 0, write: false);

    private void Run(float[] left, float[] right, float wet, bool write)
    {
        for (int i = 0; i < left.Length; i++)
        {
            float input = (left[i] + right[i]) * 0.015f;
            float outL = 0, outR = 0;
            for (int c = 0; c < combL.Length; c++)
            {
                outL += Comb(combL[c], ref store[c], input);
                outR += Comb(combR[c], ref store[combs.Length + c], input);
            }
            foreach (var a in apL) outL = Allpass(a, outL);
            foreach (var a in apR) outR = Allpass(a, outR);
            if (!write) continue;
            left[i] += outL * wet;
            right[i] += outR * wet;
        }
    }

    private float Comb(Line l, ref float filter, float input)
    {
        float y = l.Buf[l.Pos];
        filter = y * (1 - damp) + filter * damp;
        l.Buf[l.Pos] = input + filter * feedback;
        l.Pos = (l.Pos + 1) % l.Buf.Length;
        return y;
    }

    private static float Allpass(Line l, float input)
    {
        float b = l.Buf[l.Pos];
        l.Buf[l.Pos] = input + b * 0.5f;
        l.Pos = (l.Pos + 1) % l.Buf.Length;
        return b - input;
    }

    private sealed class Line(int length)
    {
        public readonly float[] Buf = new float[Math.Max(1, length)];
        public int Pos;
    }
}

/// <summary>Gentle chorus and filters.</summary>
public static class Effects
{
    /// <summary>
    /// Turns a mono buffer into a wide stereo pair with two slowly swaying delay taps (a soft chorus). The delay
    /// line reads <paramref name="x"/> cyclically and the sway fits whole cycles, so a looping buffer stays seamless.
    /// </summary>
    public static (float[] L, float[] R) Chorus(float[] x, float depthMs = 3f, float rateHz = 0.3f, float mix = 0.5f)
    {
        int n = x.Length;
        var l = new float[n];
        var r = new float[n];
        double baseD = 0.012 * Audio.Rate, depth = depthMs / 1000.0 * Audio.Rate;
        // whole sway cycles over the buffer, so the taps line up again where a loop wraps
        rateHz = (float)(Math.Max(1, Math.Round(rateHz * n / Audio.Rate)) * Audio.Rate / n);
        for (int i = 0; i < n; i++)
        {
            double ph = 2 * Math.PI * rateHz * i / Audio.Rate;
            l[i] = x[i] * (1 - mix) + Tap(x, i - baseD - depth * (1 + Math.Sin(ph)) / 2) * mix;
            r[i] = x[i] * (1 - mix) + Tap(x, i - baseD - depth * (1 + Math.Cos(ph)) / 2) * mix;
        }
        return (l, r);
    }

    private static float Tap(float[] x, double pos)
    {
        int n = x.Length;
        double f = Math.Floor(pos);
        int i0 = (int)(((long)f % n + n) % n), i1 = (i0 + 1) % n;
        float t = (float)(pos - f);
        return x[i0] * (1 - t) + x[i1] * t;
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] x, double cutoffHz)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Audio.Rate)), y = 0;
        for (int i = 0; i < x.Length; i++) { y += a * (x[i] - y); x[i] = y; }
    }

}
