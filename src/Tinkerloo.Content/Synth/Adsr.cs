namespace Tinkerloo.Content.Synth;

/// <summary>
/// Attack, decay, sustain, release. Attack is linear; decay and release fall exponentially (they reach about
/// -60 dB at their stated time), which sounds natural to the ear.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{

    /// <summary>Level at <paramref name="t"/> seconds after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0) return 0;
        if (t >= held) return HeldLevel(held) * Fall(t - held, Release);
        return HeldLevel(t);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        return Sustain + (1 - Sustain) * Fall(t - Attack, Decay);
    }

    private static float Fall(float t, float time) => time <= 0 ? 0 : MathF.Exp(-6.9f * t / time);

    /// <summary>Seconds after note-off until the sound is inaudible.</summary>
    public float Tail => Release;
}
