using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Engine.Tests;

/// <summary>
/// The engine holds three things: the core, the phone's stand-ins (their system screens in SystemScreens/) and the
/// automation that drives the app (Automation/). The core needs neither the screens nor the automation.
/// </summary>
public sealed class EngineLayersTests
{
    private const string Core = "Tinkerloo.Engine";
    private const string Automation = Core + ".Automation";
    private const string Screens = Core + ".SystemScreens";

    private static readonly Lazy<Dictionary<TypeReferences.Edge, string>> Edges = new(() => TypeReferences.Read(typeof(App).Assembly.Location, Core));

    [Theory]
    [InlineData(Automation, "the automation")]
    [InlineData(Screens, "the system screens")]
    public void The_core_uses_neither_the_automation_nor_the_system_screens(string part, string what)
    {
        var bad = Edges.Value.Where(kv => kv.Key.From == Core && kv.Key.To == part).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, $"the engine core uses {what}:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void No_part_of_the_engine_uses_the_automation()
    {
        var bad = Edges.Value.Where(kv => kv.Key.To == Automation).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, "the automation is used inside the engine:\n" + string.Join("\n", bad));
    }
}
