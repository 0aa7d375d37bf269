namespace Tinkerloo.Engine;

/// <summary>The running app's uniform random source (<see cref="App.Random"/>); seeded per app so tests can repeat a run.</summary>
public static class Rand
{
    // Code running outside any app (a tool, a pure test) still gets numbers, from a source of its own.
    private static readonly ThreadLocal<Random> loose = new(() => new Random(1234));

    private static Random Source => App.Current?.Random ?? loose.Value!;

    /// <summary>Starts the running app's source again from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        if (App.Current is { } app) app.Seed(seed);
        else loose.Value = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);
    public static float Value => (float)Source.NextDouble();
}
