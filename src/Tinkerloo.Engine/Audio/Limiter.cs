namespace Tinkerloo.Engine;

/// <summary>
/// The master bus's look-ahead peak limiter: no output sample exceeds <see cref="Ceiling"/>, and sound that stays
/// under it passes unchanged (delayed by <see cref="LookAheadFrames"/>).
/// </summary>
/// <remarks>
/// For each frame the gain that would bring its peak to the ceiling is taken; the minimum of that over the look-ahead
/// window, released slowly, is then averaged over the window again. Every gain in the average was taken over a window
/// that contains the frame it is applied to, so the applied gain never exceeds what that frame needs, and the gain
/// glides down over the whole look-ahead instead of jumping. Nothing here allocates after construction.
/// </remarks>
internal sealed class Limiter
{
    /// <summary>-1 dBFS.</summary>
    public static readonly float Ceiling = MathF.Pow(10, -1 / 20f);
    /// <summary>2 ms at the mixer's rate.</summary>
    public const int LookAheadFrames = 96;
    private const int W = LookAheadFrames + 1;
    private static readonly float Target = Ceiling * 0.999f;
    private static readonly double Release = 1 - Math.Exp(-1 / (0.08 * AudioMixer.SampleRate));

    private readonly float[] delay = new float[W * 2];
    private readonly float[] minVal = new float[W];
    private readonly long[] minIdx = new long[W];
    // The release runs in double: in float its last steps toward 1 round away and the gain sticks just under it.
    private readonly double[] smooth = new double[W];
    private int minHead, minCount;
    private double smoothSum = W;
    private double released = 1;
    private long n;
    private int quietFrames;

    public Limiter() => Array.Fill(smooth, 1.0);

    /// <summary>The gain applied to the frame that left last (1 when nothing is being held down).</summary>
    public float Gain { get; private set; } = 1;

    /// <summary>The least gain applied since the last call (1 when nothing was held down), for measuring.</summary>
    public float TakeDeepest()
    {
        float d = deepest;
        deepest = 1;
        return d;
    }

    private float deepest = 1;

    /// <summary>
    /// True when the last <see cref="LookAheadFrames"/> + 1 frames in were silent and nothing was held down over them:
    /// the delay line holds zeros and silence in gives silence out with the state unchanged.
    /// </summary>
    public bool Quiet => quietFrames >= W;

    /// <summary>Stands for <see cref="Process"/> on <paramref name="frames"/> of silence while <see cref="Quiet"/>.</summary>
    public void SkipSilence(int frames)
    {
        // The queue's entries (all 1) are taken out by the next frame that comes in, whatever their age.
        n += frames;
        smoothSum = W;
    }

    public void Process(float[] x, int frames)
    {
        for (int f = 0; f < frames; f++, n++)
        {
            float l = x[2 * f], r = x[2 * f + 1];
            if (!float.IsFinite(l)) l = 0;
            if (!float.IsFinite(r)) r = 0;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > Target ? Target / peak : 1f;

            // Sliding minimum of the needed gain over the last W frames (a monotonic queue).
            while (minCount > 0 && minVal[(minHead + minCount - 1) % W] >= need) minCount--;
            int tail = (minHead + minCount) % W;
            minVal[tail] = need; minIdx[tail] = n; minCount++;
            while (minIdx[minHead] <= n - W) { minHead = (minHead + 1) % W; minCount--; }
            float m = minVal[minHead];

            released = m < released ? m : released + (m - released) * Release;
            if (released > 0.99999) released = 1;
            int s = (int)(n % W);
            smoothSum += released - smooth[s];
            smooth[s] = released;
            quietFrames = l == 0 && r == 0 && released == 1 ? quietFrames + 1 : 0;
            // Once every gain in the window is 1 again, the running sum is made exact again.
            if (quietFrames == W) smoothSum = W;
            float g = (float)(smoothSum / W);
            if (g > 1f) g = 1f;

            // The frame leaving the delay line is the one from LookAheadFrames ago, in the slot after this one.
            int d = s * 2, o = (s + 1) % W * 2;
            delay[d] = l; delay[d + 1] = r;
            float ol = delay[o] * g, or = delay[o + 1] * g;
            x[2 * f] = ol > Ceiling ? Ceiling : ol < -Ceiling ? -Ceiling : ol;
            x[2 * f + 1] = or > Ceiling ? Ceiling : or < -Ceiling ? -Ceiling : or;
            Gain = g;
            if (g < deepest) deepest = g;
        }
    }
}
