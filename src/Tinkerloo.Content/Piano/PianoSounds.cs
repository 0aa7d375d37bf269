using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>
/// One instrument of the piano: its key, the voice that plays it, how long a key's note is held and how long its clip
/// lasts (from <paramref name="Seconds"/> at the lowest key to <paramref name="TopSeconds"/> at the highest, held for
/// the same share of it), and how much breath a wind voice has.
/// </summary>
public sealed record PianoVoice(string Id, Func<Instrument> Make, float Held, float Seconds, float Breath = 0, float TopSeconds = 0)
{
    public float SecondsAt(int midi)
    {
        if (TopSeconds <= 0) return Seconds;
        float u = (midi - PianoSounds.LowMidi) / (float)(PianoSounds.HighMidi - PianoSounds.LowMidi);
        return Seconds + (TopSeconds - Seconds) * Math.Clamp(u, 0, 1);
    }

    public float HeldAt(int midi) => Held * SecondsAt(midi) / Seconds;
}

/// <summary>
/// The piano's instruments, one clip per key at equal temperament (A4 = 440 Hz), and its little effect sounds.
/// An instrument's clips are rendered together, on all cores, the first time any of them is asked for.
/// </summary>
public static class PianoSounds
{
    /// <summary>The free-play keyboard: two octaves and a top C, chromatic from C4.</summary>
    public const int LowMidi = 60, HighMidi = 84;

    public static readonly PianoVoice[] Voices =
    {
        new("piano", Piano, 2.7f, 3.0f, TopSeconds: 1.9f),
        new("xylo", Xylophone, 1.4f, 1.6f),
        new("musicbox", MusicBox, 2.2f, 2.4f),
        new("flute", Flute, 1.95f, 2.2f, Breath: 0.05f),
    };

    public static string ClipName(string voice, int midi) => $"piano/{voice}_{midi}";

    /// <summary>
    /// A grand piano's string: harmonics stretched a little sharp (the string's stiffness), the one an eighth of the
    /// way along weak where the hammer strikes, three strings a hair apart, and the two-stage fall of a real note:
    /// a quick first drop, then a long singing aftersound. Low keys ring for 2-3 s, high ones less.
    /// </summary>
    public static Instrument Piano()
    {
        var partials = new List<Partial>();
        for (int n = 1; n <= 14; n++)
        {
            double ratio = n * Math.Sqrt(1 + 0.0004 * n * n);
            float level = 1f / MathF.Pow(n, 1.15f) * (0.35f + 0.65f * MathF.Abs(MathF.Sin(MathF.PI * n / 8f)));
            float prompt = 1.6f / MathF.Pow(n, 0.6f), after = 9f / MathF.Pow(n, 0.8f);
            partials.Add(new Partial(ratio, level * 0.7f, prompt));
            partials.Add(new Partial(ratio, level * 0.3f, after));
        }
        return new Additive
        {
            Partials = partials.ToArray(),
            Envelope = new(0.002f, 60f, 1f, 0.22f),
            DetuneCents = 0.3f,
            StrikeLevel = 0.35f, StrikeTime = 0.006f,
            PitchDecay = 0.75f, Gain = 0.3f, Seed = 13, SpreadPhases = true,
        };
    }

    /// <summary>
    /// A rosewood xylophone bar struck with a hard mallet: the bar's own modes at 1 : 3.9 : 9.2, each with its decay
    /// (the fundamental rings for about a second, the overtones are gone in a few hundred milliseconds), over the
    /// mallet's click.
    /// </summary>
    public static Instrument Xylophone() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 1.8f), new(3.9, 0.42f, 0.45f), new(9.2, 0.25f, 0.15f), new(16.2, 0.06f, 0.06f) },
        Envelope = new(0.0008f, 60f, 1f, 0.12f),
        StrikeLevel = 0.9f, StrikeTime = 0.004f,
        PitchDecay = 0.45f, Gain = 0.4f, Seed = 21, SpreadPhases = true,
    };

    /// <summary>
    /// A music box's steel comb: each tooth rings long on its fundamental with the bright, quickly fading bending
    /// modes of a tine (near 5.4 and 10.1 times), a touch of its second harmonic, and the tick of the pin plucking it.
    /// </summary>
    public static Instrument MusicBox() => new Additive
    {
        Partials = new Partial[]
        {
            new(1, 1f, 4f), new(2, 0.12f, 0.9f), new(5.4, 0.3f, 0.4f), new(10.1, 0.1f, 0.12f), new(17.5, 0.04f, 0.05f),
        },
        Envelope = new(0.0015f, 60f, 1f, 0.2f),
        DetuneCents = 0.6f,
        StrikeLevel = 0.4f, StrikeTime = 0.002f,
        PitchDecay = 0.4f, Gain = 0.3f, Seed = 11, SpreadPhases = true,
    };

    /// <summary>
    /// A wooden flute: mostly fundamental with soft even and odd harmonics, a breathy start that settles, and a
    /// vibrato that grows in once the note is held; the note lasts as long as the longest in the songs.
    /// </summary>
    public static Instrument Flute() => new Additive
    {
        Partials = new Partial[] { new(1, 1f, 60), new(2, 0.4f, 60), new(3, 0.16f, 30), new(4, 0.06f, 20), new(5, 0.03f, 15) },
        Envelope = new(0.06f, 2.5f, 0.72f, 0.2f),
        VibratoHz = 5f, VibratoCents = 12f, VibratoDelay = 0.45f,
        PitchDecay = 0f, Gain = 0.3f,
    };

    private const int BankThreads = 3;

    /// <summary>Renders every key of the voice from <see cref="LowMidi"/> to <see cref="HighMidi"/>, by MIDI number.</summary>
    public static Dictionary<int, AudioClip> RenderBank(PianoVoice v)
    {
        int n = HighMidi - LowMidi + 1;
        var keys = new float[n][];
        // A few keys at a time: each holds buffers of its whole length while it is made, and every key at once (one
        // a core) was the largest part of the first start's memory peak.
        Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = BankThreads }, i => keys[i] = RenderNote(v, LowMidi + i));
        float trim = trims.GetOrAdd(v.Id, _ => Trim(keys));
        var map = new Dictionary<int, AudioClip>();
        for (int i = 0; i < n; i++) map[LowMidi + i] = Finish(v, LowMidi + i, keys[i], trim);
        return map;
    }

    /// <summary>
    /// One key's clip, levelled by loudness (not by its peak): each key sits at <see cref="Loudness.Target"/>, and the
    /// instrument's keys played one after another sit there too, so no instrument is louder than another; the peak
    /// stays under -3 dBFS. A clip is only played, so it is kept as 16-bit samples.
    /// </summary>
    public static AudioClip RenderKey(PianoVoice v, int midi)
    {
        if (!trims.TryGetValue(v.Id, out var trim)) return RenderBank(v)[midi];
        return Finish(v, midi, RenderNote(v, midi), trim);
    }

    // The instrument's trim: found once per voice from all its keys, so a key rendered again alone matches.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float> trims = new();

    private static float[] RenderNote(PianoVoice v, int midi)
    {
        var x = new float[Audio.Frames(v.SecondsAt(midi))];
        double hz = Notes.Hz(midi);
        float held = v.HeldAt(midi);
        v.Make().Play(x, 0, hz, held, 1f);
        if (v.Breath > 0) Breath(x, hz, held, v.Breath, (uint)midi);
        Audio.Fades(x, 0.001f, 0.06f);
        Audio.Level(x, 1, struck: true);
        return x;
    }

    /// <summary>How far apart the keys are played when an instrument's loudness is taken: a child's steady pace.</summary>
    public const float Pace = 0.5f;

    // Notes that ring on overlap and add up, so the instrument is levelled as its keys sound played one after another.
    private static float Trim(float[][] keys)
    {
        int step = Audio.Frames(Pace);
        var all = new float[step * (keys.Length - 1) + keys.Max(k => k.Length)];
        for (int i = 0; i < keys.Length; i++)
            for (int j = 0; j < keys[i].Length; j++) all[i * step + j] += keys[i][j];
        return Loudness.GainTo(Loudness.Integrated(all, 1));
    }

    private static AudioClip Finish(PianoVoice v, int midi, float[] x, float trim)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= trim;
        Audio.Cap(x);
        return Audio.Mono(ClipName(v.Id, midi), x).ToPcm16();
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
    public static AudioClip Finish()
    {
        var x = Sfx.Success();
        Audio.Level(x, 1, struck: true, target: Loudness.Signals);
        return Audio.Mono("finish", x);
    }
}
