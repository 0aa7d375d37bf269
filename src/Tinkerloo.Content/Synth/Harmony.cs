namespace Tinkerloo.Content.Synth;

/// <summary>Guesses simple chords (I, IV, V, vi, ii, iii of C major) for a melody, one per span.</summary>
public static class Harmony
{
    public readonly record struct Chord(float Time, float Length, int Root, int[] Tones);

    private static readonly (int Root, int[] Set, float Prior)[] chords =
    {
        (0, new[] { 0, 4, 7 }, 1.0f), (5, new[] { 5, 9, 0 }, 0.85f), (7, new[] { 7, 11, 2 }, 0.85f),
        (9, new[] { 9, 0, 4 }, 0.5f), (2, new[] { 2, 5, 9 }, 0.35f), (4, new[] { 4, 7, 11 }, 0.25f),
    };

    public static List<Chord> Guess(List<SongRenderer.TimedNote> melody, float span, float period)
    {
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
                    score += chords[c].Set.Contains(((n.Midi % 12) + 12) % 12) ? w : -0.4f * w;
                }
                if (s == count - 1 && chords[c].Root == 0) score += 0.3f;
                if (score > bestScore) { bestScore = score; best = c; }
            }
            if (!any) best = prev;
            prev = best;
            result.Add(new Chord(a, span, chords[best].Root, Voice(chords[best].Set)));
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
