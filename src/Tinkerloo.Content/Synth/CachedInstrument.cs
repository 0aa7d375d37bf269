namespace Tinkerloo.Content.Synth;

/// <summary>
/// Remembers each rendered note (by pitch, length and velocity) and copies it the next time, for songs and
/// keyboards that play the same notes over and over. Not thread-safe: one per rendering thread.
/// </summary>
public sealed class CachedInstrument(Instrument inner) : Instrument
{
    private readonly Dictionary<(long Hz, int Held, int Vel), float[]> notes = new();

    public override float Tail => inner.Tail;

    public override void Play(float[] buffer, int start, double hz, float held, float velocity = 1f)
    {
        if (start < 0 || start >= buffer.Length) return;
        var key = ((long)Math.Round(hz * 1000), Audio.Frames(held), (int)Math.Round(velocity * 1000));
        if (!notes.TryGetValue(key, out var note))
        {
            note = new float[inner.Frames(held)];
            inner.Play(note, 0, hz, held, velocity);
            notes[key] = note;
        }
        int n = Math.Min(note.Length, buffer.Length - start);
        var dst = buffer.AsSpan(start, n);
        for (int i = 0; i < n; i++) dst[i] += note[i];
    }
}
