/*
 * Tests SceneRegistry.Change, which hands a SceneTransition the job of covering the screen and
 * swaps scenes once it reports back. The transition's Begin receives a SceneChange and calls
 * Covered on it when the screen is hidden; if that call does not come, a deadline forces the swap.
 * Shutter behaves well, while Never and Broken stand for the ways to fail. Scenes builds the
 * shared start, an app showing A with an empty event list.
 */
using System.Numerics;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>Scene changes through a transition: covered first, swapped in the frame the screen is covered, one at a time.</summary>
public sealed class SceneTransitionTests
{
    /// <summary>Fades a black cover in over <see cref="CoverSeconds"/>, as a game's fade does.</summary>
    private sealed class Shutter(float seconds = 0.3f) : SceneTransition
    {
        public Image? Cover;
        public override float CoverSeconds => seconds;
        protected override void Begin(SceneChange change)
        {
            Cover = Box(Canvas.Create("Shutter", 100).transform, "Cover", Vector2.Zero, new Vector2(4000, 4000));
            Cover.color = Color.Black.WithAlpha(0);
            // Covered is the signal the registry waits for, so it is tied to the end of the fade
            // and not to its start.
            Tween.Fade(Cover, 1, seconds).OnComplete(change.Covered);
        }
    }

    private sealed class Never : SceneTransition
    {
        public override float CoverSeconds => 0.2f;
        /// <summary>
        /// Covered is never called, which leaves the deadline as the way out of the old scene.
        /// </summary>
        protected override void Begin(SceneChange change) { }
    }

    private sealed class Broken : SceneTransition
    {
        public override float CoverSeconds => 0.2f;
        protected override void Begin(SceneChange change) => throw new InvalidOperationException("no cover");
    }

    /// <summary>
    /// The caller owns the returned app and disposes it. The list is cleared after A is loaded, so
    /// it holds just the events of the changes under test.
    /// </summary>
    private static App Scenes(List<string> heard)
    {
        var app = NewApp();
        foreach (var n in new[] { "A", "B", "C" }) app.Scenes.Register(n, _ => new GameObject(n.ToLowerInvariant()));
        app.Scenes.Left += n => heard.Add("left " + n);
        app.Scenes.Shown += n => heard.Add("shown " + n);
        app.Scenes.LoadNow("A");
        heard.Clear();
        return app;
    }

    [Fact]
    public void The_scene_swaps_in_the_frame_the_screen_is_covered_and_a_second_change_meanwhile_is_dropped()
    {
        using var log = Log.Capture();
        var heard = new List<string>();
        using var app = Scenes(heard);
        app.Step(Frame);
        double began = app.Clock.Time;
        var shutter = new Shutter();
        Assert.True(app.Scenes.Change("B", shutter));
        // A change asked for while another runs is refused with false and a log line, not queued,
        // so C must be requested again later.
        Assert.False(app.Scenes.Change("C", SceneTransition.Instant));
        Assert.Contains("scene change to C dropped: the change to B is under way", log.Lines);
        Assert.False(app.Scenes.Change("Nowhere", SceneTransition.Instant));

        // The loop ends with the step that completes the fade. The checks after it take no further
        // step, so the swap must have happened within that same step.
        while (shutter.Cover!.color.A < 1)
        {
            Assert.Equal("A", app.Scenes.ActiveScene);
            Assert.Empty(heard);
            app.Step(Frame);
        }
        // Covered in this frame: swapped at its end, the cover gone with the old scene.
        Assert.Equal("B", app.Scenes.ActiveScene);
        Assert.True(shutter.Cover.IsDestroyed);
        Assert.Equal(["left A", "shown B"], heard);
        Assert.Null(app.Scenes.Changing);
        // DueAt is the start plus CoverSeconds, here 0.3 s, with a small tolerance for float
        // rounding.
        Assert.InRange(app.Scenes.DueAt - began, 0.3 - 1e-4, 0.3 + 1e-4);
        Assert.Equal(["A", "B"], app.Scenes.History);
        // The next change is free to begin.
        Assert.True(app.Scenes.Change("C", SceneTransition.Instant));
        app.Step(Frame);
        Assert.Equal("C", app.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("never covers")]
    [InlineData("throws")]
    [InlineData("scene loaded directly meanwhile")]
    public void A_transition_that_fails_never_holds_the_app_in_its_scene(string how)
    {
        using var log = Log.Capture();
        var heard = new List<string>();
        using var app = Scenes(heard);
        var faults = new List<string>();
        app.Faults.Reported += faults.Add;
        app.Step(Frame);
        switch (how)
        {
            case "never covers":
                app.Scenes.Change("B", new Never());
                // Stops two frames short of the deadline, which is CoverSeconds plus CoverGrace
                // after the start; the three frames run further down end one frame past it.
                app.Run(0.2f + SceneRegistry.CoverGrace - 2 * Frame);
                Assert.Equal("A", app.Scenes.ActiveScene);
                // A host sleeping until then wakes for the deadline.
                Assert.Equal(app.Scenes.Changing!.Deadline, app.QuietUntil(), 6);
                app.Run(3 * Frame);
                Assert.Contains(log.Lines, l => l.Contains("scene change to B: the screen was not covered in time"));
                break;
            case "throws":
                app.Scenes.Change("B", new Broken());
                // The exception is reported as a fault and the swap goes ahead without a cover,
                // within one step.
                app.Step(Frame);
                Assert.Contains("transition to scene 'B'", Assert.Single(faults));
                break;
            case "scene loaded directly meanwhile":
                app.Scenes.Change("C", new Shutter());
                app.Scenes.LoadNow("B");
                Assert.Null(app.Scenes.Changing);
                // Outlasts the 0.3 s fade, so a late Covered from the abandoned change to C would
                // show up as a wrong scene or extra events.
                app.Run(1);
                break;
        }
        // Shared by the three cases: B is shown, it was swapped in exactly once, and the registry
        // accepts a new change.
        Assert.Equal("B", app.Scenes.ActiveScene);
        Assert.Equal(["left A", "shown B"], heard);
        Assert.True(app.Scenes.Change("C", SceneTransition.Instant));
        app.Step(Frame);
        Assert.Equal("C", app.Scenes.ActiveScene);
    }
}
