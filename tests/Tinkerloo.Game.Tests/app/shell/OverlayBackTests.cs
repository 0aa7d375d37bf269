using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The back key on the locked hub: it closes what is on top, one screen a press, and only then asks a grown-up.</summary>
public sealed class OverlayBackTests
{
    private static void Key(TestApp t, string key) { t.App.Input.Key(key); t.Step(); }

    [Fact]
    public void Back_closes_the_gate_over_the_store_page_then_the_page_then_the_rate_dialog_then_asks_for_the_gate()
    {
        using var t = new TestApp();
        Ultils.enableShowRate = RateSTT.RATE;
        GrownUpGate.Install(t.App);
        StorePage.Install(t.App);
        t.App.Window.Locked = true;
        t.Load("HomeUI");
        t.Run(0.5f);
        var gate = () => GrownUpGate.Find(t.App)?.IsOpen == true;

        t.Tap("PuzzleButton");
        t.Tap("RateNowButton");
        Assert.True(gate());
        GateSteps.Answer(t);
        Assert.True(StorePage.IsOpen(t.App));
        // The rate dialog went with the rate button; show it again under the page.
        HomeMNG.INS!.rateNode!.SetActive(true);
        // A quit request over the store page asks the gate, over everything.
        Key(t, "Ctrl+Q");
        Assert.True(gate());

        Key(t, "Escape");
        Assert.False(gate());
        Assert.True(StorePage.IsOpen(t.App));
        Key(t, "Escape");
        Assert.False(StorePage.IsOpen(t.App));
        Assert.True(HomeMNG.INS!.rateNode!.activeSelf);
        Key(t, "Escape");
        Assert.False(HomeMNG.INS!.rateNode!.activeSelf);
        Assert.False(gate());
        // Nothing over the hub: back is a quit request, which the locked window answers with the gate.
        Key(t, "Escape");
        Assert.True(gate());
        Assert.False(t.App.Window.Quitting);
        Assert.Equal("HomeUI", t.Scene);
    }
}
