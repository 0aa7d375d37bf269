using Tinkerloo.Fuzz;

namespace Tinkerloo.Desktop.Tests;

/// <summary>
/// A few hundred seeded cases per parser from the fuzz runner (bench/Tinkerloo.Fuzz runs a million), so a
/// regression that lets an exception escape shows up in CI.
/// </summary>
[Collection("Log")]
public sealed class FuzzPropertyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tk-fuzz-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Targets => new(FuzzTargets.All(Path.Combine(Path.GetTempPath(), "tk-fuzz-names")).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void No_exception_escapes_a_parser(string name)
    {
        var target = FuzzTargets.All(dir).Single(t => t.Name == name);
        var result = FuzzRun.Run(target, cases: 400, seed: 20261230, outDir: null);
        Assert.True(result.Escaped == 0, result.ToString());
    }

    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
}
