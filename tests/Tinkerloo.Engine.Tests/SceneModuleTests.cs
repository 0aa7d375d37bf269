/*
 * Tests how scene modules fill a SceneRegistry and what it announces when scenes change.
 * Modules.RegisterScenes runs each module's Register; a plain registration beats a fallback of the
 * same name, and two plain ones clash. Each builder makes a GameObject with a telling name, so
 * looking that name up shows which builder ran. LoadNow swaps at once, while Load waits for the
 * next step.
 */
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>Scene modules: stand-ins only where nothing builds the scene, and a name registered twice is an error.</summary>
public sealed class SceneModuleTests
{
    private sealed class RealA : ISceneModule { public void Register(SceneRegistry s) => s.Register("Game", _ => new GameObject("real")); }
    private sealed class RealB : ISceneModule { public void Register(SceneRegistry s) => s.Register("Game", _ => new GameObject("other")); }
    private sealed class Stand : ISceneModule
    {
        public void Register(SceneRegistry s)
        {
            // "Game" is also built by RealA and "Later" by no other module here, so one fallback
            // must give way and the other must serve.
            s.RegisterFallback("Game", _ => new GameObject("placeholder"));
            s.RegisterFallback("Later", _ => new GameObject("placeholder"));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_real_scene_wins_over_its_stand_in_in_either_order_and_the_stand_in_serves_the_rest(bool standFirst)
    {
        using var app = NewApp();
        // Both orders are tried because a fallback may be registered before the real scene exists
        // or after it.
        Modules.RegisterScenes(standFirst ? [typeof(Stand), typeof(RealA)] : [typeof(RealA), typeof(Stand)], app.Scenes);
        app.Scenes.LoadNow("Game");
        Assert.NotNull(GameObject.Find("real"));
        Assert.Null(GameObject.Find("placeholder"));
        app.Scenes.LoadNow("Later");
        Assert.NotNull(GameObject.Find("placeholder"));
        Assert.True(app.Scenes.Has("Later"));
        Assert.Equal(typeof(RealA).FullName, app.Scenes.OwnerOf("Game"));
    }

    [Fact]
    public void A_name_registered_by_two_modules_is_an_error_naming_both()
    {
        using var app = NewApp();
        // Neither registration is a fallback, so no rule picks a winner and registering throws
        // instead of letting the later one replace the first.
        var e = Assert.Throws<InvalidOperationException>(() => Modules.RegisterScenes([typeof(RealA), typeof(RealB)], app.Scenes));
        Assert.Contains(typeof(RealA).FullName!, e.Message);
        Assert.Contains(typeof(RealB).FullName!, e.Message);
        Assert.Contains("'Game'", e.Message);
    }

    [Fact]
    public void A_scene_change_says_which_scene_was_left_and_which_is_shown_and_a_faulty_listener_skips_only_itself()
    {
        using var app = NewApp();
        app.Scenes.Register("A", _ => new GameObject("a"));
        app.Scenes.Register("B", _ => new GameObject("b"));
        var heard = new List<string>();
        // Looks for the old scene's object during the event, which shows that Left is raised
        // before the scene is torn down.
        app.Scenes.Left += n => heard.Add($"left {n} ({(GameObject.Find("a") != null ? "still built" : "gone")})");
        // Added ahead of the recording listener, so the recorder hears anything only if this
        // exception is contained.
        app.Scenes.Shown += _ => throw new InvalidOperationException("listener");
        app.Scenes.Shown += n => heard.Add($"shown {n} ({(GameObject.Find(n.ToLowerInvariant()) != null ? "built" : "missing")})");
        var faults = new List<string>();
        app.Faults.Reported += faults.Add;

        app.Scenes.LoadNow("A");
        // An unknown name leaves A in place and raises neither event, so the expected list has no
        // entry for it.
        app.Scenes.LoadNow("Nowhere");
        app.Scenes.Load("B");
        app.Step(1 / 60f);

        Assert.Equal(["shown A (built)", "left A (still built)", "shown B (built)"], heard);
        // The same fault twice is reported once.
        Assert.Contains("scene shown", Assert.Single(faults));
    }
}
