using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Steps through the grown-up gate as a parent would, through hit testing.</summary>
internal static class GateSteps
{
    public static GrownUpGate Gate(TestApp t) => GrownUpGate.Find(t.App) ?? throw new Xunit.Sdk.XunitException("no grown-up gate");

    /// <summary>Holds a finger still on the home hub's lock for the given time, then lifts it.</summary>
    public static void HoldLock(TestApp t, float seconds, int pointer = 0)
    {
        var at = t.Get("GateLock").transform.WorldCenter;
        t.App.Input.Down(pointer, at);
        t.Run(seconds);
        t.App.Input.Up(pointer, at);
        t.Step();
    }

    /// <summary>Taps the keys the open question asks for.</summary>
    public static void Answer(TestApp t)
    {
        foreach (var n in Gate(t).Question!.Numbers) t.Tap("GateKey" + n);
    }

    /// <summary>A new app on the home hub with the gate passed and the parents' panel showing.</summary>
    public static TestApp PanelOpen(string lang = "en")
    {
        var t = new TestApp(lang: lang);
        ParentSettings.Apply(t.App);
        GrownUpGate.Install(t.App);
        t.Load("HomeUI");
        t.Run(0.5f);
        GrownUpGate.Open(t.App);
        Answer(t);
        return t;
    }

    public static int WrongDigit(GrownUpGate g) => Enumerable.Range(1, 9).First(d => d != g.Question!.Numbers[0]);

    public static Vector2 Centre(TestApp t, string name) => t.Get(name).transform.WorldCenter;
}
