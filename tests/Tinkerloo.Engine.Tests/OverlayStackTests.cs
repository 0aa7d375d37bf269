using System.Numerics;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>The overlay stack: Back from the keyboard goes to the screen drawn on top, one screen a press.</summary>
public sealed class OverlayStackTests
{
    private static void Press(App app, string key) { app.Input.Key(key); app.Step(Frame); }

    [Fact]
    public void Back_closes_the_screen_drawn_on_top_one_a_press_then_asks_to_quit()
    {
        using var app = NewApp();
        var closed = new List<string>();
        int quits = 0;
        app.Window.QuitHandler = () => quits++;
        Canvas Screen(string name, int order)
        {
            var c = Canvas.Create(name, order);
            Box(c.transform, name + "Blocker", Vector2.Zero, new Vector2(4000, 4000));
            app.Overlays.Push(c.gameObject, () => { closed.Add(name); GameObject.DestroyImmediate(c.gameObject); });
            return c;
        }
        // Pushed in another order than they are drawn: drawing decides who is on top.
        var dialog = Screen("dialog", 1100);
        Screen("ad", 900);
        var store = Screen("store", 1000);
        var hidden = Screen("hidden", 1500);
        hidden.gameObject.SetActive(false);
        var removed = Screen("removed", 1400);
        app.Overlays.Open.Single(o => o.Screen == removed.gameObject).Remove();
        // Pushed again: it is over the other one of its sort order.
        var second = Screen("second store", 1000);
        app.Overlays.Push(store.gameObject, () => { closed.Add("store"); GameObject.DestroyImmediate(store.gameObject); });
        app.Step(Frame);

        Assert.Same(dialog, app.EscapeTop);
        Assert.True(app.OverlayOpen);
        foreach (var _ in Enumerable.Range(0, 4)) Press(app, "Escape");
        Assert.Equal(["dialog", "store", "second store", "ad"], closed);
        Assert.Equal(0, quits);
        Assert.False(app.OverlayOpen);
        Assert.Null(app.EscapeTop);
        Press(app, "Escape");
        Assert.Equal(1, quits);

        // A dialog inside a scene answers Back too, but covers nothing (ambient motion goes on).
        var scene = Canvas.Create("scene");
        var node = Box(scene.transform, "RateDialog", Vector2.Zero, new Vector2(800, 600)).gameObject;
        app.Overlays.Push(node, () => node.SetActive(false));
        Assert.False(app.OverlayOpen);
        Press(app, "Escape");
        Assert.False(node.activeSelf);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_back_handler_that_throws_is_reported_and_the_app_does_not_quit()
    {
        using var app = NewApp();
        var faults = new List<string>();
        app.Faults.Reported += faults.Add;
        int quits = 0;
        app.Window.QuitHandler = () => quits++;
        app.Overlays.Push(Canvas.Create("broken", 1000).gameObject, () => throw new InvalidOperationException("no"));
        Press(app, "Escape");
        Assert.Contains("back handler of broken", Assert.Single(faults));
        Assert.Equal(0, quits);
    }
}
