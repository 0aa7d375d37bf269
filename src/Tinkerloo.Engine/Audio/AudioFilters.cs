namespace Tinkerloo.Engine;

public enum AudioFilterKind { HighPass, LowPass, Echo, Reverb }

/// <summary>One stage's settings as the mixer sees them (a copy: the audio thread never reads the component).</summary>
public readonly record struct AudioFilterParams(AudioFilterKind Kind, bool Enabled, float A, float B, float Wet, float Dry)
{
    /// <summary>How the mixer's event record names the stage, e.g. "highpass 300 Hz".</summary>
    public string Describe() => Kind switch
    {
        AudioFilterKind.HighPass => $"highpass {A:0.#} Hz",
        AudioFilterKind.LowPass => $"lowpass {A:0.#} Hz",
        AudioFilterKind.Echo => $"echo {A:0.#} ms",
        _ => $"reverb {A:0.##}",
    };
}

/// <summary>
/// A filter stage on the object of an <see cref="AudioSource"/>; stages run in component order on every voice the
/// source plays, each voice with its own filter state. Disabled stages are skipped.
/// </summary>
/// <remarks>
/// Changing a setting or enabling a stage reaches the voices already playing at their next block. The echo and reverb
/// stages get their delay lines when a voice starts: enabled later, they apply from the source's next play.
/// </remarks>
public abstract class AudioFilterStage : Behaviour
{
    internal abstract AudioFilterParams Params { get; }

    protected void Changed() { if (!IsDestroyed) gameObject.GetComponent<AudioSource>()?.FiltersChanged(); }

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => Changed();
    protected override void OnDestroy() => Changed();

    private protected static float Finite(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : min;
}

/// <summary>Second-order high-pass (12 dB per octave).</summary>
public sealed class AudioHighPassFilter : AudioFilterStage
{
    private float cutoff = 5000f, q = 0.7071f;
    /// <summary>Hz, 10 to 22000.</summary>
    public float cutoffFrequency { get => cutoff; set { cutoff = Finite(value, 10, 22000); Changed(); } }
    /// <summary>Resonance; 0.707 is flat (no peak at the cutoff).</summary>
    public float highpassResonanceQ { get => q; set { q = Finite(value, 0.1f, 10); Changed(); } }
    internal override AudioFilterParams Params => new(AudioFilterKind.HighPass, enabled, cutoff, q, 1, 1);
}

/// <summary>Second-order low-pass (12 dB per octave).</summary>
public sealed class AudioLowPassFilter : AudioFilterStage
{
    private float cutoff = 5000f, q = 0.7071f;
    public float cutoffFrequency { get => cutoff; set { cutoff = Finite(value, 10, 22000); Changed(); } }
    public float lowpassResonanceQ { get => q; set { q = Finite(value, 0.1f, 10); Changed(); } }
    internal override AudioFilterParams Params => new(AudioFilterKind.LowPass, enabled, cutoff, q, 1, 1);
}

/// <summary>A repeating echo: each repeat <see cref="decayRatio"/> times the one before.</summary>
public sealed class AudioEchoFilter : AudioFilterStage
{
    public const float MaxDelayMs = 2000f;
    private float delayMs = 500f, decay = 0.5f, wet = 1f, dry = 1f;
    /// <summary>Milliseconds between repeats, 10 to <see cref="MaxDelayMs"/>.</summary>
    public float delay { get => delayMs; set { delayMs = Finite(value, 10, MaxDelayMs); Changed(); } }
    public float decayRatio { get => decay; set { decay = Finite(value, 0, 0.95f); Changed(); } }
    public float wetMix { get => wet; set { wet = Finite(value, 0, 1); Changed(); } }
    public float dryMix { get => dry; set { dry = Finite(value, 0, 1); Changed(); } }
    internal override AudioFilterParams Params => new(AudioFilterKind.Echo, enabled, delayMs, decay, wet, dry);
}

/// <summary>A small room reverb (parallel combs into all-passes).</summary>
public sealed class AudioReverbFilter : AudioFilterStage
{
    private float room = 0.5f, damping = 0.5f, wet = 0.3f, dry = 1f;
    /// <summary>0 (a cupboard) to 1 (a hall).</summary>
    public float roomSize { get => room; set { room = Finite(value, 0, 1); Changed(); } }
    public float dampening { get => damping; set { damping = Finite(value, 0, 1); Changed(); } }
    public float wetMix { get => wet; set { wet = Finite(value, 0, 1); Changed(); } }
    public float dryMix { get => dry; set { dry = Finite(value, 0, 1); Changed(); } }
    internal override AudioFilterParams Params => new(AudioFilterKind.Reverb, enabled, room, damping, wet, dry);
}

/// <summary>A behaviour on an audio source's object that filters the source's sound block by block on the audio thread.</summary>
public interface IAudioStreamFilter
{
    /// <summary>
    /// <paramref name="data"/> is interleaved (<paramref name="channels"/> = 2 at <see cref="AudioMixer.SampleRate"/>),
    /// the sum of the source's voices after their filter stages, to be changed in place. Called only while the
    /// behaviour is enabled and the source is sounding; it must not allocate or touch the scene.
    /// </summary>
    void OnAudioFilterRead(Span<float> data, int channels);
}

/// <summary>What a source's voices play through: a snapshot made on the main thread whenever the stages change.</summary>
internal sealed class FilterSet
{
    public static readonly FilterSet Empty = new([], [], 0);

    public FilterSet(AudioFilterParams[] stages, IAudioStreamFilter[] streams, int layout)
    {
        Stages = stages; Streams = streams; Layout = layout;
        var names = new List<string>();
        foreach (var s in stages) if (s.Enabled) names.Add(s.Describe());
        foreach (var s in streams) names.Add(s.GetType().Name);
        Description = string.Join(", ", names);
    }

    public AudioFilterParams[] Stages { get; }
    public IAudioStreamFilter[] Streams { get; }
    /// <summary>Changes when stages are added, removed or reordered (settings alone keep it).</summary>
    public int Layout { get; }
    /// <summary>The enabled stages, e.g. "highpass 300 Hz, lowpass 3000 Hz"; empty when the sound plays dry.</summary>
    public string Description { get; }

    /// <summary>A voice's own state for these stages (made on the main thread), or null when there are none.</summary>
    public FilterChain? NewChain() => Stages.Length > 0 ? new FilterChain(this) : null;
}

/// <summary>One voice's filter state. Only the audio thread touches it after it is made.</summary>
internal sealed class FilterChain
{
    private readonly FilterState[] stages;

    public FilterChain(FilterSet set)
    {
        Layout = set.Layout;
        stages = new FilterState[set.Stages.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            var p = set.Stages[i];
            stages[i] = p.Kind switch
            {
                AudioFilterKind.HighPass or AudioFilterKind.LowPass => new Biquad(),
                AudioFilterKind.Echo => p.Enabled ? new Echo(p.A) : new Inert(),
                _ => p.Enabled ? new Reverb() : new Inert(),
            };
            stages[i].Set(p);
        }
    }

    public int Layout { get; }

    /// <summary>Frames the chain still sounds after its input has ended (echo repeats, reverb tail).</summary>
    public int TailFrames
    {
        get
        {
            int t = 0;
            foreach (var s in stages) t += s.TailFrames;
            return t;
        }
    }

    public void Set(AudioFilterParams[] p)
    {
        if (p.Length != stages.Length) return;
        for (int i = 0; i < stages.Length; i++) stages[i].Set(p[i]);
    }

    public void Process(float[] stereo, int frames)
    {
        foreach (var s in stages) if (s.Enabled) s.Process(stereo, frames);
    }

    private abstract class FilterState
    {
        public bool Enabled;
        public abstract int TailFrames { get; }
        public abstract void Set(in AudioFilterParams p);
        public abstract void Process(float[] x, int frames);
    }

    private sealed class Inert : FilterState
    {
        public override int TailFrames => 0;
        public override void Set(in AudioFilterParams p) => Enabled = false;
        public override void Process(float[] x, int frames) { }
    }

    // Transposed direct form II, one state pair per channel (RBJ cookbook coefficients).
    private sealed class Biquad : FilterState
    {
        private float b0, b1, b2, a1, a2, l1, l2, r1, r2;
        private AudioFilterParams last;

        public override int TailFrames => 0;

        public override void Set(in AudioFilterParams p)
        {
            bool was = Enabled;
            Enabled = p.Enabled;
            if (Enabled && !was) l1 = l2 = r1 = r2 = 0;
            if (p == last) return;
            last = p;
            double w = 2 * Math.PI * Math.Min(p.A, AudioMixer.SampleRate * 0.45) / AudioMixer.SampleRate;
            double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * p.B);
            double a0 = 1 + alpha;
            double bx = p.Kind == AudioFilterKind.LowPass ? (1 - cos) / 2 : (1 + cos) / 2;
            b0 = (float)(bx / a0);
            b1 = (float)((p.Kind == AudioFilterKind.LowPass ? 2 * bx : -2 * bx) / a0);
            b2 = b0;
            a1 = (float)(-2 * cos / a0);
            a2 = (float)((1 - alpha) / a0);
        }

        public override void Process(float[] x, int frames)
        {
            float s1 = l1, s2 = l2, t1 = r1, t2 = r2;
            for (int f = 0, i = 0; f < frames; f++, i += 2)
            {
                float l = x[i], y = b0 * l + s1;
                s1 = b1 * l - a1 * y + s2;
                s2 = b2 * l - a2 * y;
                x[i] = y;
                float r = x[i + 1], z = b0 * r + t1;
                t1 = b1 * r - a1 * z + t2;
                t2 = b2 * r - a2 * z;
                x[i + 1] = z;
            }
            // A denormal or a blown-up state would poison every later block.
            l1 = Clean(s1); l2 = Clean(s2); r1 = Clean(t1); r2 = Clean(t2);
        }
    }

    private static float Clean(float v) => float.IsFinite(v) && MathF.Abs(v) > 1e-20f ? v : 0f;

    private sealed class Echo : FilterState
    {
        // Sized for the delay the voice started with; a longer delay set later is cut to it.
        private readonly float[] line;
        private int pos, delayFrames;

        public Echo(float delayMs) => line = new float[((int)(delayMs / 1000 * AudioMixer.SampleRate) + 1) * 2];
        private float decay, wet, dry;

        public override int TailFrames
        {
            get
            {
                if (decay <= 0.001f) return delayFrames;
                double repeats = Math.Log(0.001) / Math.Log(decay);
                return (int)Math.Min(delayFrames * (repeats + 1), AudioMixer.SampleRate * 8);
            }
        }

        public override void Set(in AudioFilterParams p)
        {
            Enabled = p.Enabled;
            delayFrames = Math.Clamp((int)(p.A / 1000 * AudioMixer.SampleRate), 1, line.Length / 2);
            decay = p.B; wet = p.Wet; dry = p.Dry;
        }

        public override void Process(float[] x, int frames)
        {
            int len = delayFrames * 2;
            if (pos >= len) pos = 0;
            for (int i = 0; i < frames * 2; i++)
            {
                float d = line[pos];
                line[pos] = Clean(x[i] + d * decay);
                x[i] = x[i] * dry + d * wet;
                if (++pos == len) pos = 0;
            }
        }
    }

    // Four damped combs per channel (the right channel slightly longer for width) into two all-passes.
    private sealed class Reverb : FilterState
    {
        private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
        private static readonly int[] PassLengths = [556, 441];
        private const int Spread = 23;
        private readonly float[][] combs = new float[8][], passes = new float[4][];
        private readonly float[] combStore = new float[8];
        private readonly int[] combPos = new int[8], passPos = new int[4];
        private float feedback, damp, wet, dry;

        public Reverb()
        {
            for (int c = 0; c < 8; c++) combs[c] = new float[CombLengths[c % 4] + (c >= 4 ? Spread : 0)];
            for (int a = 0; a < 4; a++) passes[a] = new float[PassLengths[a % 2] + (a >= 2 ? Spread : 0)];
        }

        public override int TailFrames
        {
            get
            {
                // The longest comb decays by its feedback once per pass; time to fall 60 dB.
                double g = Math.Max(0.01, feedback);
                return (int)Math.Min((CombLengths[3] + Spread) * Math.Log(0.001) / Math.Log(g), AudioMixer.SampleRate * 6);
            }
        }

        public override void Set(in AudioFilterParams p)
        {
            Enabled = p.Enabled;
            feedback = 0.7f + 0.28f * p.A;
            damp = 0.4f * p.B;
            wet = p.Wet; dry = p.Dry;
        }

        public override void Process(float[] x, int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int ch = 0; ch < 2; ch++)
                {
                    float input = x[2 * f + ch] * 0.015f * 2, sum = 0;
                    for (int c = ch * 4; c < ch * 4 + 4; c++)
                    {
                        var buf = combs[c];
                        int p = combPos[c];
                        float o = buf[p];
                        combStore[c] = Clean(o * (1 - damp) + combStore[c] * damp);
                        buf[p] = input + combStore[c] * feedback;
                        combPos[c] = ++p == buf.Length ? 0 : p;
                        sum += o;
                    }
                    for (int a = ch * 2; a < ch * 2 + 2; a++)
                    {
                        var buf = passes[a];
                        int p = passPos[a];
                        float b = buf[p];
                        buf[p] = Clean(sum + b * 0.5f);
                        sum = b - sum;
                        passPos[a] = ++p == buf.Length ? 0 : p;
                    }
                    x[2 * f + ch] = x[2 * f + ch] * dry + sum * wet * 3;
                }
            }
        }
    }
}
