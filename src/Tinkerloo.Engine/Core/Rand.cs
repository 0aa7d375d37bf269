namespace Tinkerloo.Engine;

/// <summary>The app's uniform random source; seeded per app so tests can repeat a run.</summary>
public static class Rand
{
    private static Random random = new(1234);
    public static void Seed(int seed) => random = new Random(seed);
    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    public static float Value => (float)random.NextDouble();
}
