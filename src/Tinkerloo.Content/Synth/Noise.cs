namespace Tinkerloo.Content.Synth;

/// <summary>A seeded noise source (xorshift), so every rendering of a sound is the same.</summary>
public sealed class Noise
{
    private uint state;

    public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in -1..1.</summary>
    public float Next() => (NextUInt() >> 8) / 8388608f - 1f;

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (NextUInt() >> 8) / 16777216f;
}
