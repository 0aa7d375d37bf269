using Tinkerloo.Engine;

namespace Tinkerloo.Content.Synth;

/// <summary>How a song is arranged into a loop.</summary>
public sealed record SongStyle
{
    /// <summary>The melody voice; a second voice for the repeats keeps a short song from wearing thin.</summary>
    public Func<Instrument> Lead { get; init; } = Instruments.MusicBox;
    public Func<Instrument>? LeadRepeat { get; init; } = Instruments.Marimba;
    public Func<Instrument>? Bass { get; init; } = Instruments.Bass;
    public Func<Instrument>? Pad { get; init; } = Instruments.Pad;
    /// <summary>Playback speed: 0.9 is a tenth slower than written.</summary>
    public float Speed { get; init; } = 1f;
    public float MinSeconds { get; init; } = 20f;
    public float MaxSeconds { get; init; } = 40f;
    public float ReverbWet { get; init; } = 0.28f;
    /// <summary>Melody transposition in semitones.</summary>
    public int Transpose { get; init; }
}

/// <summary>
/// Renders timed melody notes into a stereo loop: the melody on a sweet lead, a bass and a soft pad on chords
/// guessed from the melody, a little chorus and room. The loop's length is a whole number of bars and every
/// tail (notes and reverb) is wrapped onto the start, so it repeats without a seam.
/// </summary>
public static class SongRenderer
{
    public readonly record struct TimedNote(float Time, int Midi, float Length);

    /// <summary>A note of an arrangement: start and length in seconds of the loop, MIDI pitch and velocity.</summary>
    public readonly record struct Voiced(float Time, float Length, int Midi, float Velocity);

    /// <summary>What a loop plays: the melody (and on which lead, by repeat), the bass and the pad's chord tones.</summary>
    public sealed record Arrangement(float Seconds, int Repeats, List<Voiced> Melody, List<Voiced> Bass, List<Voiced> Pad);

    /// <summary>
    /// Arranges timed melody notes into a loop: a whole number of bars, repeated to at least the style's length, the
    /// bass on the roots and fifths of the chords (the root where the fifth would rub against the tune) and the pad
    /// on the chord tones.
    /// </summary>
    public static Arrangement Arrange(IReadOnlyList<(string Note, float Time)> notes, SongStyle? style = null)
    {
        style ??= new SongStyle();
        var melody = Parse(notes, style);
        if (melody.Count == 0) throw new ArgumentException("no playable notes", nameof(notes));
        float beat = Beat(melody);
        float bar = beat * 4;
        float end = melody[^1].Time + melody[^1].Length;
        float period = MathF.Ceiling(end / bar - 0.02f) * bar;
        int repeats = Math.Max(1, (int)MathF.Ceiling(style.MinSeconds / period - 0.001f));
        float total = period * repeats;
        float stretch = total > style.MaxSeconds && repeats == 1 ? style.MaxSeconds / total : 1f;
        var chords = Harmony.Guess(melody, beat * 2, period);

        var tune = new List<Voiced>();
        var low = new List<Voiced>();
        var pad = new List<Voiced>();
        for (int r = 0; r < repeats; r++)
        {
            foreach (var n in melody)
                tune.Add(new((r * period + n.Time) * stretch, n.Length * stretch * 0.9f, n.Midi, 0.8f + 0.2f * (n.Time % bar < 0.01f ? 1 : 0)));
            foreach (var c in chords)
            {
                // root and fifth in turn, one per half bar
                for (float t = 0, k = 0; t < c.Length - 0.01f; t += beat * 2, k++)
                {
                    float at = r * period + c.Time + t, len = Math.Min(beat * 2, c.Length - t);
                    int pc = k % 2 == 0 ? c.Root : (c.Root + 7) % 12;
                    if (melody.Any(n => Overlaps(n, at - r * period, len) && Harmony.Rub(n.Midi, pc))) pc = c.Root;
                    low.Add(new(at * stretch, len * stretch * 0.92f, 36 + pc, k % 2 == 0 ? 0.9f : 0.65f));
                }
                foreach (var tone in c.Tones) pad.Add(new((r * period + c.Time) * stretch, c.Length * stretch, tone, 0.8f));
            }
        }
        return new Arrangement(total * stretch, repeats, tune, low, pad);
    }

    private static bool Overlaps(TimedNote n, float at, float len) => n.Time < at + len - 0.01f && n.Time + n.Length > at + 0.01f;

    public static AudioClip RenderLoop(string name, IReadOnlyList<(string Note, float Time)> notes, SongStyle? style = null)
    {
        style ??= new SongStyle();
        var a = Arrange(notes, style);
        int loop = Audio.Frames(a.Seconds);
        float tail = 4f;
        var lead = new float[loop + Audio.Frames(tail)];
        var low = new float[lead.Length];
        var pad = new float[lead.Length];
        // Notes repeat a lot (same pitch, same length), so each voice renders a note once and copies it after.
        var leads = new[] { new CachedInstrument(style.Lead()), new CachedInstrument((style.LeadRepeat ?? style.Lead)()) };
        var bass = style.Bass is null ? null : new CachedInstrument(style.Bass());
        var padInst = style.Pad is null ? null : new CachedInstrument(style.Pad());
        int perRepeat = a.Melody.Count / a.Repeats;
        void Play(Instrument? inst, float[] buf, List<Voiced> notes, Func<int, Instrument?>? pick = null)
        {
            for (int i = 0; i < notes.Count; i++)
            {
                var n = notes[i];
                (pick?.Invoke(i) ?? inst)?.Play(buf, Audio.Frames(n.Time), Notes.Hz(n.Midi), n.Length, n.Velocity);
            }
        }
        // each part writes only its own buffer, so rendering them side by side stays deterministic
        Parallel.Invoke(
            () => Play(null, lead, a.Melody, i => leads[i / perRepeat % 2]),
            () => Play(bass, low, a.Bass),
            () => Play(padInst, pad, a.Pad));

        var dryLead = Audio.Fold(lead, loop);
        var dryLow = Audio.Fold(low, loop);
        var dryPad = Audio.Fold(pad, loop);
        Effects.LowPass(dryPad, 2200);
        var (padL, padR) = Effects.Chorus(dryPad, 4f, 0.25f, 0.5f);
        var (leadL, leadR) = Effects.Chorus(dryLead, 1.5f, 0.4f, 0.25f);
        // Mixed into the lead's buffers, which are read only where they are written.
        var left = leadL;
        var right = leadR;
        for (int i = 0; i < loop; i++)
        {
            left[i] = leadL[i] * 1.0f + dryLow[i] * 0.55f + padL[i] * 0.5f;
            right[i] = leadR[i] * 0.9f + dryLow[i] * 0.55f + padR[i] * 0.5f;
        }
        WrapReverb(left, right, style.ReverbWet);
        // Levelled by loudness, as heard at full volume, like every screen's music and every instrument.
        var clip = Audio.Stereo(name, left, right);
        Audio.Level(clip.Data, 2);
        // A loop is only played: 16-bit samples (the device's depth) take half the memory and disk.
        return clip.ToPcm16();
    }

    /// <summary>Reverb over a loop: a first pass warms the room up so the kept pass is exactly periodic.</summary>
    public static void WrapReverb(float[] left, float[] right, float wet)
    {
        if (wet <= 0) return;
        var rev = new Reverb();
        // The room only hears the dry sound, so the first pass need not write anything.
        rev.Warm(left, right);
        rev.Process(left, right, wet);
    }

    /// <summary>Valid notes in time order with their lengths (until the next note, within reason).</summary>
    public static List<TimedNote> Parse(IReadOnlyList<(string Note, float Time)> notes, SongStyle style)
    {
        var raw = notes.Where(n => float.IsFinite(n.Time) && n.Time >= 0 && Notes.Midi(n.Note) != null)
                       .Select(n => (Time: n.Time / style.Speed, Midi: Notes.Midi(n.Note)!.Value + style.Transpose))
                       .OrderBy(n => n.Time).ToList();
        if (raw.Count == 0) return new();
        float t0 = raw[0].Time;
        var list = new List<TimedNote>();
        var gaps = raw.Zip(raw.Skip(1), (a, b) => b.Time - a.Time).Where(g => g > 0.05f).OrderBy(g => g).ToList();
        float beat = gaps.Count > 0 ? gaps[gaps.Count / 2] : 0.5f;
        for (int i = 0; i < raw.Count; i++)
        {
            float next = i + 1 < raw.Count ? raw[i + 1].Time - raw[i].Time : beat * 2;
            list.Add(new TimedNote(raw[i].Time - t0, raw[i].Midi, Math.Clamp(next, 0.08f, beat * 4)));
        }
        return list;
    }

    /// <summary>The most common gap between notes, taken as the beat.</summary>
    public static float Beat(List<TimedNote> melody)
    {
        var gaps = melody.Zip(melody.Skip(1), (a, b) => b.Time - a.Time).Where(g => g > 0.05f).OrderBy(g => g).ToList();
        float b = gaps.Count > 0 ? gaps[gaps.Count / 2] : 0.5f;
        while (b < 0.3f) b *= 2;
        while (b > 1.0f) b /= 2;
        return b;
    }
}
