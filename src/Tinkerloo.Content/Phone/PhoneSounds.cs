using Tinkerloo.Engine;

namespace Tinkerloo.Content.Phone;

/// <summary>The phone's tones, music and animal calls, synthesised.</summary>
public static class PhoneSounds
{
    private const int Rate = AudioMixer.SampleRate;


    /// <summary>The animal's call alone (the synthesised moo, grunt, bark, meow, quack or roar), or null.</summary>
    public static AudioClip? AnimalCall(string id)
        => AnimalCalls.Make(id) is { } x ? AudioClip.FromSamples("animal_" + id, x, 1, Rate) : null;

    private static double Midi(double m) => 440.0 * Math.Pow(2, (m - 69) / 12.0);

    /// <summary>A struck bell-like note added into a mono buffer.</summary>
    private static void Bell(float[] buf, double at, double hz, float level, float decay, double[]? ratios = null)
    {
        ratios ??= new[] { 1.0, 2.0, 3.01, 4.2 };
        int start = (int)(at * Rate);
        int n = Math.Min(buf.Length - start, (int)(decay * 6 * Rate));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double attack = Math.Min(1, t / 0.004);
            double s = 0;
            for (int k = 0; k < ratios.Length; k++)
                s += Math.Sin(2 * Math.PI * hz * ratios[k] * t) * Math.Exp(-t / (decay / (1 + k * 0.9))) / (1 + k * 1.4);
            buf[start + i] += (float)(s * attack * level);
        }
    }

    private static AudioClip Mono(string name, float[] data)
    {
        // Soft edges: no click at either end.
        int fade = Math.Min(data.Length / 2, Rate / 200);
        for (int i = 0; i < fade; i++) { float k = i / (float)fade; data[i] *= k; data[^(i + 1)] *= k; }
        Synth.Audio.Level(data, 1, struck: true, target: Synth.Loudness.Signals);
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>A sparkle: a quick rising arpeggio of little bells over a shimmer.</summary>
    public static AudioClip Thang()
    {
        var buf = new float[(int)(0.9 * Rate)];
        double[] notes = { 84, 88, 91, 96, 100 };
        for (int i = 0; i < notes.Length; i++) Bell(buf, i * 0.055, Midi(notes[i]), 0.32f, 0.22f, new[] { 1.0, 2.76, 5.4 });
        var rnd = new Random(5);
        float prev = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            float hp = noise - prev; prev = noise;
            buf[i] += hp * 0.05f * (float)(Math.Exp(-t / 0.25) * Math.Min(1, t / 0.02));
        }
        return Mono("thang", buf);
    }

    /// <summary>A toy phone's ring: two trilling bursts that end before the animal picks up.</summary>
    public static AudioClip Calling()
    {
        var buf = new float[(int)(1.9 * Rate)];
        foreach (var (start, len) in new[] { (0.0, 0.75), (1.0, 0.75) })
        {
            int s0 = (int)(start * Rate), n = (int)(len * Rate);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)Rate;
                double env = Math.Min(1, t / 0.02) * Math.Min(1, (len - t) / 0.08);
                double trill = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 18 * t);
                double s = Math.Sin(2 * Math.PI * 1046.5 * t) * 0.6 + Math.Sin(2 * Math.PI * 1318.5 * t) * 0.4
                         + Math.Sin(2 * Math.PI * 2093 * t) * 0.12;
                buf[s0 + i] += (float)(s * env * trill * 0.42);
            }
        }
        return Mono("calling", buf);
    }

    /// <summary>A bright rising "bloop" when the animal answers.</summary>
    public static AudioClip Pickup()
    {
        var buf = new float[(int)(0.45 * Rate)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double hz = 520 + 520 * Math.Min(1, t / 0.12);
            phase += 2 * Math.PI * hz / Rate;
            double env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.12);
            buf[i] = (float)((Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * env * 0.5);
        }
        Bell(buf, 0.12, Midi(84), 0.3f, 0.12f);
        return Mono("pickup", buf);
    }

    /// <summary>Three falling notes: the call is over.</summary>
    public static AudioClip EndCall()
    {
        var buf = new float[(int)(0.9 * Rate)];
        double[] notes = { 79, 76, 72 };
        for (int i = 0; i < notes.Length; i++) Bell(buf, i * 0.16, Midi(notes[i]), 0.38f, 0.16f, new[] { 1.0, 4.0, 10.0 });
        return Mono("endCall", buf);
    }

    /// <summary>The soft clunk of a receiver put down.</summary>
    public static AudioClip Hangup()
    {
        var buf = new float[(int)(0.3 * Rate)];
        double phase = 0;
        var rnd = new Random(9);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double hz = 190 * Math.Exp(-t / 0.08) + 70;
            phase += 2 * Math.PI * hz / Rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.06);
            double click = (rnd.NextDouble() * 2 - 1) * Math.Exp(-t / 0.006) * 0.3;
            buf[i] = (float)((Math.Sin(phase) * 0.8 + click) * env * 0.6);
        }
        return Mono("hangup", buf);
    }

    /// <summary>The phone's tune: bright marimba with the music box on the repeats, over a bass and pad that follow it.</summary>
    public static readonly Synth.SongStyle MusicStyle = new()
    {
        Lead = Synth.Instruments.Marimba, LeadRepeat = Synth.Instruments.MusicBox, Transpose = 12, MinSeconds = 20f, ReverbWet = 0.22f,
    };

    /// <summary>
    /// The background music: a song from the store (Old MacDonald), arranged with chords in its own key so the bass
    /// never rubs against the tune, as a stereo loop whose tails wrap round to its start.
    /// </summary>
    public static AudioClip Music(IReadOnlyList<(string Note, float Time)>? song)
    {
        bool usable = song != null && song.Count(n => Synth.Notes.Midi(n.Note) != null) >= 8;
        return Synth.SongRenderer.RenderLoop("music", usable ? song! : OldMacDonald, MusicStyle);
    }

    /// <summary>Old MacDonald had a farm, E-I-E-I-O, in C: for when the song store has nothing to give.</summary>
    public static readonly IReadOnlyList<(string Note, float Time)> OldMacDonald = Shell.ShellSounds.Phrase(
        "C* C* C* G A A G - E E D D C - - G C* C* C* G A A G - E E D D C - - -", 0.4f);
}
