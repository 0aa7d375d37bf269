namespace Tinkerloo.Content.Synth;

/// <summary>Something that plays notes into a mono buffer at <see cref="Audio.Rate"/>.</summary>
public abstract class Instrument
{
    /// <summary>How long a note rings on after it is released, in seconds.</summary>
    public abstract float Tail { get; }

    /// <summary>
    /// Adds a note to <paramref name="buffer"/> starting at frame <paramref name="start"/>, held for
    /// <paramref name="held"/> seconds (it rings on for <see cref="Tail"/>). Frames past the end are dropped.
    /// </summary>
    public abstract void Play(float[] buffer, int start, double hz, float held, float velocity = 1f);

    /// <summary>Frames a note of <paramref name="held"/> seconds writes.</summary>
    public int Frames(float held) => (int)Math.Ceiling((held + Tail) * Audio.Rate);
}
