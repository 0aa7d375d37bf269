namespace Tinkerloo.Content.Synth;

/// <summary>
/// Guesses simple chords (I, IV, V, vi, ii, iii of the melody's major key) for a melody, one per span, keeping clear
/// of chords whose root or fifth (what the bass plays) rubs a semitone against a melody note.
/// </summary>
public static class Harmony
{
    public readonly record struct Chord(float Time, float Length, int Root, int[] Tones);

    private static readonly (int Root, int[] Set, float Prior)[] chords =
    {
        (0, new[] { 0, 4, 7 }, 1.0f), (5, new[] { 5, 9, 0 }, 0.85f), (7, new[] { 7, 11, 2 }, 0.85f),
        (9, new[] { 9, 0, 4 }, 0.5f), (2, new[] { 2, 5, 9 }, 0.35f), (4, new[] { 4, 7, 11 }, 0.25f),
    };

    /// <summary>Pitch classes a semitone apart (a minor second, major seventh or minor ninth, in any octave).</summary>
    public static bool Rub(int a, int b) => (((a - b) % 12) + 12) % 12 is 1 or 11;

    /// <summary>
    /// The melody's key, as the pitch class of its tonic: the last note when the melody keeps to that note's major
    /// scale (nursery songs end at home), else the major key that holds the most of its notes.
    /// </summary>
    public static int Key(List<SongRenderer.TimedNote> melody)
    {
        if (melody.Count == 0) return 0;
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        int Outside(int tonic) => melody.Count(n => !major.Contains(((n.Midi - tonic) % 12 + 12) % 12));
        int last = ((melody[^1].Midi % 12) + 12) % 12;
        if (Outside(last) == 0) return last;
        return Enumerable.Range(0, 12).OrderBy(Outside).ThenBy(t => t == 0 ? 0 : 1).First();
    }

    public static List<Chord> Guess(List<SongRenderer.TimedNote> melody, float span, float period)
    {
        int key = Key(melody);
        int count = Math.Max(1, (int)Math.Round(period / span));
        var result = new List<Chord>();
        int prev = 0;
        for (int s = 0; s < count; s++)
        {
            float a = s * span, b = a + span;
            int best = prev;
            float bestScore = float.NegativeInfinity;
            bool any = false;
            for (int c = 0; c < chords.Length; c++)
            {
                float score = chords[c].Prior * 0.15f + (c == prev ? 0.05f : 0);
                foreach (var n in melody)
                {
                    float overlap = Math.Min(b, n.Time + n.Length) - Math.Max(a, n.Time);
                    if (overlap <= 0) continue;
                    any = true;
                    // notes on the span's downbeat weigh more
                    float w = overlap / span * (Math.Abs(n.Time - a) < 0.02f ? 1.6f : 1f);
                    int pc = ((n.Midi - key) % 12 + 12) % 12;
                    score += chords[c].Set.Contains(pc) ? w : -0.4f * w;
                    if (Rub(pc, chords[c].Root) || Rub(pc, chords[c].Root + 7)) score -= 2f * w;
                }
                if (s == count - 1 && chords[c].Root == 0) score += 0.3f;
                if (score > bestScore) { bestScore = score; best = c; }
            }
            if (!any) best = prev;
            prev = best;
            result.Add(new Chord(a, span, (chords[best].Root + key) % 12, Voice(chords[best].Set.Select(pc => (pc + key) % 12).ToArray())));
        }
        return Merge(result);
    }

    // Voiced around the octave below middle C so the pad sits under the melody.
    private static int[] Voice(int[] set) => set.Select(pc => 48 + pc + (pc > 7 ? -12 : 0) + 12).Select(m => m > 62 ? m - 12 : m).ToArray();

    private static List<Chord> Merge(List<Chord> chords)
    {
        var merged = new List<Chord>();
        foreach (var c in chords)
        {
            if (merged.Count > 0 && merged[^1].Root == c.Root && merged[^1].Length < 4 * c.Length - 0.01f)
                merged[^1] = merged[^1] with { Length = merged[^1].Length + c.Length };
            else merged.Add(c);
        }
        return merged;
    }
}
