/*
 * Checks App.QuietUntil, the clock time up to which a host may skip steps, by driving a test app
 * and comparing the answer with its clock. One test sleeps as long as it is told and expects due
 * work to fire on time; another starts one kind of work per case and expects the answer to be now.
 * The other two cover looping motion, which asks for steps at an interval that depends on how fast
 * it moves. A freshly added component counts as work until it has been stepped, so the app is
 * stepped before a quiet time is read.
 */
using System.Collections;

namespace Tinkerloo.Engine.Tests;

/// <summary>How long a host may sleep: until the next due work, and not at all while something is under way.</summary>
public class QuietUntilTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<double> Fired = new();
        public void Mark() => Fired.Add(app.Clock.Time);
        public IEnumerator WaitThenMark(float s) { yield return new WaitForSeconds(s); Mark(); }
        public async void DelayThenMark(float s) { await app.Delay(s); Mark(); }
    }

    private sealed class Poller : Behaviour
    {
        /// <summary>
        /// The override keeps the app busy even though its body is empty; a Waiter, which has no
        /// Update, lets the host sleep once it has started.
        /// </summary>
        protected override void Update() { }
    }

    [Theory]
    [InlineData("delayed call")]
    [InlineData("routine wait")]
    [InlineData("awaited delay")]
    public void Due_work_fires_on_time_while_the_host_sleeps_until_it(string kind)
    {
        using var app = TestUtil.NewApp();
        var w = new GameObject("W").AddComponent<Waiter>();
        // Lets the Waiter start first, since a component that has not started would itself hold
        // QuietUntil at the present.
        app.Step(TestUtil.Frame);
        switch (kind)
        {
            case "delayed call": w.Invoke("Mark", 2.5f, w.Mark); break;
            case "routine wait": w.StartCoroutine(w.WaitThenMark(2.5f)); break;
            case "awaited delay":
                // Started on the main thread, as game code starts it inside a frame.
                SynchronizationContext.SetSynchronizationContext(app.SyncContext);
                // The await picks up the context current at this call, so it need be set no
                // longer; the finally clears it even on a throw, so nothing later on this test
                // thread posts to the app.
                try { w.DelayThenMark(2.5f); }
                finally { SynchronizationContext.SetSynchronizationContext(null); }
                break;
        }
        double due = app.Clock.Time + 2.5;
        // The answer may come earlier than the due time but never later, and must leave at least
        // half a second of real sleep.
        Assert.InRange(app.QuietUntil(), app.Clock.Time + 0.5, due);
        // A sleeping host: one step per wait, of the whole time slept, and at least a frame.
        int steps = 0;
        // The cap of 50 ends the loop if the answer stays stuck at now. The count is raised only
        // when the clock test passes, so after a normal end it equals the steps taken.
        while (app.Clock.Time < 4 && steps++ < 50)
            app.Step((float)Math.Clamp(app.QuietUntil() - app.Clock.Time, TestUtil.Frame, 1));
        var at = Assert.Single(w.Fired);
        Assert.InRange(at, due - 1e-5, due + TestUtil.Frame);
        Assert.True(steps < 12, $"{steps} steps");
    }

    [Theory]
    [InlineData("frame update")]
    [InlineData("next-frame routine")]
    [InlineData("tween")]
    [InlineData("not started")]
    [InlineData("pointer event")]
    [InlineData("scene change")]
    public void Work_under_way_keeps_every_frame(string kind)
    {
        using var app = TestUtil.NewApp();
        var canvas = Canvas.Create();
        var img = TestUtil.Box(canvas.transform, "Box", System.Numerics.Vector2.Zero, new(100, 100));
        app.Scenes.Register("Other", _ => { });
        app.Step(TestUtil.Frame);
        // The baseline: with nothing under way the app is quiet for over half a second, so a busy
        // answer below comes from the case's own work.
        Assert.True(app.QuietUntil() > app.Clock.Time + 0.5);
        switch (kind)
        {
            // The extra step gets the Poller past its start; without it this case would pass for
            // the same reason as "not started".
            case "frame update": new GameObject("P").AddComponent<Poller>(); app.Step(TestUtil.Frame); break;
            case "next-frame routine": img.StartCoroutine(Forever()); break;
            case "tween": Tween.Scale(img.transform, new System.Numerics.Vector3(2, 2, 1), 1); break;
            case "not started": new GameObject("W").AddComponent<Waiter>(); break;
            case "pointer event": app.Input.Down(0, System.Numerics.Vector2.Zero); break;
            case "scene change": app.Scenes.Load("Other"); break;
        }
        Assert.Equal(app.Clock.Time, app.QuietUntil());
        Assert.NotNull(app.BusyWith);
    }

    private static IEnumerator Forever() { while (true) yield return null; }

    [Theory]
    [InlineData("endless tween")]
    [InlineData("looping track")]
    [InlineData("looping state")]
    public void Ambient_motion_steps_at_its_own_pace_and_a_finite_move_brings_every_frame_back(string kind)
    {
        using var app = TestUtil.NewApp();
        var canvas = Canvas.Create();
        var img = TestUtil.Box(canvas.transform, "Box", System.Numerics.Vector2.Zero, new(100, 100));
        // A slow sway: 10 units a second at most, so it steps at the slowest ambient pace.
        var loop = new AnimationClip("loop", loop: true) { Length = 2 }.Curve("", AnimProperty.PositionY, KeyInterp.Linear, (0, 0), (1, 10), (2, 0));
        var once = new AnimationClip("once") { Length = 1 }.Curve("", AnimProperty.PositionY, (0, 0), (1, 80));
        // Held back as a delegate, so the ambient pace can be measured before the finite move
        // begins.
        Action finite;
        switch (kind)
        {
            case "endless tween":
                Tween.Scale(img.transform, new System.Numerics.Vector3(1.1f, 1.1f, 1), 0.8f).SetYoyoForever();
                finite = () => Tween.Fade(img, 0, 0.5f);
                break;
            case "looping track":
                var track = img.gameObject.AddComponent<TrackAnimation>();
                track.AddAnimation(loop).AddAnimation(once);
                track.mixDuration = 0;
                track.idleAnimation = "loop";
                finite = () => track.AnimationState.SetAnimation(0, "once", false);
                break;
            default:
                var animator = img.gameObject.AddComponent<Animator>();
                animator.AddState(loop);
                animator.AddState(once);
                animator.defaultState = "loop";
                finite = () => animator.Play("once");
                break;
        }
        // The track or animator was added just now and must start before its loop, rather than its
        // being new, sets the pace.
        app.Step(TestUtil.Frame);
        app.Step(TestUtil.Frame);
        Assert.Equal(app.Clock.Time + (kind == "endless tween" ? Behaviour.AmbientInterval : AnimationClip.SlowestAmbientInterval), app.QuietUntil(), 6);
        // Stepped as a sleeping host steps it, the motion goes on.
        float y = img.transform.localPosition.Y, scale = img.transform.localScale.X;
        app.Step((float)(app.QuietUntil() - app.Clock.Time));
        // The tween changes the scale and the two clips change Y, so one of the two must differ
        // whichever case runs.
        Assert.True(img.transform.localPosition.Y != y || img.transform.localScale.X != scale);
        finite();
        app.Step(TestUtil.Frame);
        Assert.Equal(app.Clock.Time, app.QuietUntil());
    }

    [Fact]
    public void A_clip_steps_as_often_as_the_curve_where_it_is_needs_to_move_about_a_unit_a_step()
    {
        // Averages 2.5 units a second (3 over 1.2 s), slow enough for the slowest interval.
        var sway = new AnimationClip("sway", loop: true).Curve("Head", AnimProperty.Rotation, (0, 0), (1.2f, 3), (2.4f, 0));
        // A quick wiggle, then a rest until the loop comes round.
        var wiggle = new AnimationClip("wiggle", loop: true) { Length = 2 }
            .Curve("", AnimProperty.PositionY, KeyInterp.Linear, (0, 0), (0.25f, 10), (0.5f, 0), (2, 0));
        // Moves 60 units in 0.1 s, or 600 a second. One unit a step would need 1/600 s, but the
        // expected interval stops at 1/60.
        var hop = new AnimationClip("hop", loop: true).Curve("Hip", AnimProperty.PositionY, KeyInterp.Linear, (0, 0), (0.1f, 60), (0.2f, 0));
        var blink = new AnimationClip("blink", loop: true).Sprites("Eyes", (0, null), (1, null));
        Assert.Equal(AnimationClip.SlowestAmbientInterval, sway.AmbientIntervalAt(0.5f), 6);
        // The rise covers 10 units in 0.25 s, which is 40 a second, so a unit a step means 1/40 s.
        // At 1.2 s the same clip lies in its flat stretch and falls back to the slowest interval.
        Assert.Equal(1.0 / 40, wiggle.AmbientIntervalAt(0.1f), 6);
        Assert.Equal(AnimationClip.SlowestAmbientInterval, wiggle.AmbientIntervalAt(1.2f), 6);
        Assert.Equal(1.0 / 60, hop.AmbientIntervalAt(0.15f), 6);
        // Sprite keys give no curve to follow, so they ask for nothing quicker than the slowest
        // interval.
        Assert.Equal(AnimationClip.SlowestAmbientInterval, blink.AmbientIntervalAt(0.5f), 6);
        // Just before a move starts, the step waits no longer than its start.
        var waits = new AnimationClip("waits", loop: true).Curve("", AnimProperty.PositionX, KeyInterp.Linear, (0, 0), (1, 0), (1.1f, 50));
        // At 0.98 s the move is 0.02 s away, which is 1/50 s; a longer step would sleep into it.
        Assert.Equal(1.0 / 50, waits.AmbientIntervalAt(0.98f), 6);
    }
}
