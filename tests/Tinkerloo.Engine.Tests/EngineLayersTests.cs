using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Engine.Tests;

/// <summary>
/// The engine holds three things: the core, the desktop's stand-ins for the phone's services (Phone/: system state,
/// window, ads, consent, notifications, analytics and their system screens) and the automation that drives the app
/// (Automation/). The core needs neither; the stand-ins come in from outside, through the app's services.
/// </summary>
public sealed class EngineLayersTests
{
    private const string Core = "Tinkerloo.Engine";
    private const string Automation = Core + ".Automation";
    private const string Phone = Core + ".Phone";

    private static readonly Lazy<Dictionary<TypeReferences.Edge, string>> Edges = new(() => TypeReferences.Read(typeof(App).Assembly.Location, Core));

    [Theory]
    [InlineData(Automation, "the automation")]
    [InlineData(Phone, "the phone's stand-ins or their system screens")]
    public void The_core_uses_neither_the_automation_nor_the_phone_stand_ins(string part, string what)
    {
        var bad = Edges.Value.Where(kv => kv.Key.From == Core && TypeReferences.Within(kv.Key.To, part)).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, $"the engine core uses {what}:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void No_part_of_the_engine_uses_the_automation()
    {
        var bad = Edges.Value.Where(kv => kv.Key.To == Automation).Select(kv => kv.Value).ToList();
        Assert.True(bad.Count == 0, "the automation is used inside the engine:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void An_app_runs_without_the_phone_stand_ins_and_says_which_is_missing()
    {
        using var app = new App();
        app.Scenes.Register("A", _ => new GameObject("Thing"));
        app.Scenes.LoadNow("A");
        app.PressKey("Escape");
        app.Run(1f);
        Assert.Equal("A", app.Scenes.ActiveScene);
        var e = Assert.Throws<InvalidOperationException>(() => app.Platform);
        Assert.Contains(nameof(PlatformServices), e.Message);
    }
}
