using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>One instrument of the piano: its key, the voice that plays it and how long a key's clip lasts.</summary>
public sealed record PianoVoice(string Id, Func<Instrument> Make, float Held, float Seconds, float Breath = 0);

/// <summary>
/// The piano's instruments, one clip per key at equal temperament (A4 = 440 Hz), and its little effect sounds.
/// An instrument's clips are rendered together, on all cores, the first time any of them is asked for.
/// </summary>
public static class PianoSounds
{
    /// <summary>The free-play keyboard: two octaves and a top C, chromatic from C4.</summary>
    public const int LowMidi = 60, HighMidi = 84;
    /// <summary>Peak of every key's clip, so ten fingers together stay under full scale mostly.</summary>
    public const float KeyPeak = 0.5f;

    public static readonly PianoVoice[] Voices =
    {
        new("piano", Instruments.SoftPiano, 0.9f, 2.2f),
        new("xylo", Xylophone, 0.2f, 1.3f),
        new("musicbox", Instruments.MusicBox, 0.3f, 1.8f),
        new("flute", Flute, 0.55f, 1.1f, Breath: 0.05f),
    };

    public static string ClipName(string voice, int midi) => $"piano/{voice}_{midi}";

    /// <summary>A bright rosewood xylophone: the bar's fundamental and its tuned third harmonic, short and clacky.</summary>
    public static Instrument Xylophone() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 0.7f), new(3, 0.32f, 0.22f), new(6.1, 0.08f, 0.06f), new(9.9, 0.03f, 0.03f) },
        Envelope = new(0.001f, 1.1f, 0f, 0.1f),
        StrikeLevel = 0.5f, StrikeTime = 0.005f,
        PitchDecay = 0.6f, Gain = 0.4f, Seed = 21,
    };

    /// <summary>A soft recorder-like flute: mostly fundamental, a gentle vibrato and some breath.</summary>
    public static Instrument Flute() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 60), new(2, 0.28f, 60), new(3, 0.12f, 60), new(4, 0.04f, 60) },
        Envelope = new(0.045f, 0.4f, 0.8f, 0.22f),
        VibratoHz = 5f, VibratoCents = 9f,
        PitchDecay = 0f, Gain = 0.3f,
    };

    /// <summary>Renders every key of the voice from <see cref="LowMidi"/> to <see cref="HighMidi"/>, by MIDI number.</summary>
    public static Dictionary<int, AudioClip> RenderBank(PianoVoice v)
    {
        int n = HighMidi - LowMidi + 1;
        var clips = new AudioClip[n];
        Parallel.For(0, n, i => clips[i] = RenderKey(v, LowMidi + i));
        var map = new Dictionary<int, AudioClip>();
        for (int i = 0; i < n; i++) map[LowMidi + i] = clips[i];
        return map;
    }

    public static AudioClip RenderKey(PianoVoice v, int midi)
    {
        var x = new float[Audio.Frames(v.Seconds)];
        double hz = Notes.Hz(midi);
        v.Make().Play(x, 0, hz, v.Held, 1f);
        if (v.Breath > 0) Breath(x, hz, v.Held, v.Breath, (uint)midi);
        Audio.Fades(x, 0.001f, 0.06f);
        Audio.Normalise(KeyPeak, x);
        return Audio.Mono(ClipName(v.Id, midi), x);
    }

    // Air through the mouthpiece: noise low-passed near the note, strongest at the start of the breath.
    private static void Breath(float[] x, double hz, float held, float level, uint seed)
    {
        var noise = new Noise(seed * 2654435761u);
        float a = (float)Math.Min(1, 2 * Math.PI * hz * 3 / Audio.Rate), lp = 0;
        int end = Math.Min(x.Length, Audio.Frames(held + 0.15f));
        for (int i = 0; i < end; i++)
        {
            float t = i / (float)Audio.Rate;
            float env = Math.Min(1, t / 0.03f) * (0.4f + 0.6f * MathF.Exp(-t * 8)) * (t > held ? MathF.Exp(-(t - held) * 25) : 1);
            lp += a * (noise.Next() - lp);
            x[i] += lp * level * env;
        }
    }

    /// <summary>The curtain's swish when a piano screen closes.</summary>
    public static AudioClip FitSound() => Audio.Mono("fitsound", Sfx.Whoosh(0.4f, 17));

    /// <summary>The song finished: a rising music-box flourish.</summary>
    public static AudioClip Finish() => Audio.Mono("finish", Sfx.Success());
}
