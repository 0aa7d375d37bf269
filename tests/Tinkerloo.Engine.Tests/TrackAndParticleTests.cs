/*
 * Checks two things that run on the app's clock: moves played on an animation track, with the
 * events they raise, and bursts or streams of particles. Dancer and Effect build the objects, then
 * a test advances time with Step or Run and looks at the pose, the event list or the particle
 * count. The times are picked to fall clearly before or after a clip's end or a particle's
 * lifetime, so changing a length or lifetime in a helper shifts what the tests may expect.
 */
using System.Numerics;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>Track animation (named moves on track 0, replace on play, end reports) and particle effects.</summary>
public sealed class TrackAndParticleTests
{
    private static (TrackAnimation anim, RectTransform arm, List<string> log) Dancer(App app)
    {
        var root = new GameObject("Bear");
        var arm = new GameObject("Arm", root.transform).transform;
        var anim = root.AddComponent<TrackAnimation>();
        // Each clip gives the arm an angle that tells it apart: idle swings from 0 to 10 in a
        // one-second loop, action_1 holds 90 for 0.5 seconds and action_2 holds -90 for 0.8.
        anim.AddAnimation(new AnimationClip("idle", loop: true) { Length = 1 }.Curve("Arm", AnimProperty.Rotation, KeyInterp.Linear, (0, 0), (1, 10)))
            .AddAnimation(new AnimationClip("action_1").Curve("Arm", AnimProperty.Rotation, KeyInterp.Linear, (0, 90), (0.5f, 90)))
            .AddAnimation(new AnimationClip("action_2").Curve("Arm", AnimProperty.Rotation, KeyInterp.Linear, (0, -90), (0.8f, -90)));
        anim.idleAnimation = "idle";
        // Without blending a new move sets its full pose at once, so angles can be compared
        // exactly.
        anim.mixDuration = 0;
        var log = new List<string>();
        var st = anim.AnimationState;
        // The handlers are attached before the first step, which is when the idle loop starts, so
        // "start idle" is in the list.
        st.Start += e => log.Add("start " + e.Animation);
        st.Interrupt += e => log.Add("interrupt " + e.Animation);
        st.Complete += e => log.Add("complete " + e.Animation);
        st.End += e => log.Add("end " + e.Animation);
        return (anim, arm, log);
    }

    [Fact]
    public void A_move_replaces_the_idle_loop_ends_once_at_its_end_then_the_idle_loop_returns()
    {
        using var app = NewApp();
        var (anim, arm, log) = Dancer(app);
        app.Step(Frame);
        Assert.Equal("idle", anim.AnimationState.Current?.Animation);
        var entry = anim.AnimationState.SetAnimation(0, "action_1", false);
        // No step lies between: SetAnimation applies the first pose itself.
        Assert.Equal(90, arm.localRotation, 3);
        Assert.Equal(["start idle", "interrupt idle", "start action_1"], log);
        log.Clear();

        // 0.45 seconds is short of the move's 0.5; the next 0.1 carries it past the end.
        app.Run(0.45f);
        Assert.Empty(log);
        app.Run(0.1f);
        Assert.Equal(["complete action_1", "end action_1", "start idle"], log);
        Assert.True(entry!.IsEnded);
        app.Run(3f);
        // The idle loop has run a little over three seconds by now: three rounds completed, and no
        // end, since a loop does not end by itself.
        Assert.Equal(["complete action_1", "end action_1", "start idle", "complete idle", "complete idle", "complete idle"], log);
    }

    [Fact]
    public void Replacing_a_move_interrupts_it_so_only_the_last_move_reports_its_end()
    {
        using var app = NewApp();
        var (anim, arm, log) = Dancer(app);
        app.Step(Frame);
        anim.AnimationState.SetAnimation(0, "action_1", false);
        app.Run(0.2f);
        anim.AnimationState.SetAnimation(0, "action_2", false);
        Assert.Equal(-90, arm.localRotation, 3);
        // Longer than action_2's 0.8 seconds, so its end has been reported; action_1 was replaced
        // after 0.2 and got an interrupt instead.
        app.Run(1f);
        Assert.Equal(1, log.Count(l => l == "interrupt action_1"));
        Assert.Equal(["end action_2"], log.Where(l => l.StartsWith("end")));
    }

    /// <summary>
    /// A name that no clip has on the valid track, then a known name on a track other than 0.
    /// </summary>
    [Theory]
    [InlineData(0, "nope")]
    [InlineData(1, "action_1")]
    public void Unknown_names_and_other_tracks_are_logged_and_change_nothing(int track, string name)
    {
        using var app = NewApp();
        using var captured = Log.Capture();
        var (anim, _, log) = Dancer(app);
        app.Step(Frame);
        Assert.Null(anim.AnimationState.SetAnimation(track, name, false));
        Assert.Equal("idle", anim.AnimationState.Current?.Animation);
        Assert.Equal(["start idle"], log);
        Assert.Equal(1, captured.Count("track animation"));
    }

    [Fact]
    public void A_move_blends_in_from_the_pose_of_the_moment()
    {
        using var app = NewApp();
        var (anim, arm, _) = Dancer(app);
        anim.mixDuration = 0.2f;
        app.Run(0.5f);
        // Half a second into the idle loop the arm stands near 5 degrees, and the blend has to
        // start from there.
        float from = arm.localRotation;
        anim.AnimationState.SetAnimation(0, "action_1", false);
        Assert.Equal(from, arm.localRotation, 3);
        app.Run(0.1f);
        // Halfway through the 0.2 second blend the arm must have left its start and not yet be at
        // 90; the wide range leaves the shape of the blend open.
        Assert.InRange(arm.localRotation, from + 20, 80);
        app.Run(0.15f);
        Assert.Equal(90, arm.localRotation, 3);
    }

    [Fact]
    public void Clearing_the_track_ends_the_entry_and_rests_the_parts()
    {
        using var app = NewApp();
        var (anim, arm, log) = Dancer(app);
        app.Step(Frame);
        anim.AnimationState.SetAnimation(0, "action_2", false);
        anim.AnimationState.ClearTrack(0);
        Assert.Null(anim.AnimationState.Current);
        Assert.Equal("end action_2", log[^1]);
        Assert.Equal(0, arm.localRotation, 3);
        // After a clear the idle loop does not come back, unlike after a move that ran out, so no
        // "start idle" follows.
        app.Run(1f);
        Assert.Equal("end action_2", log[^1]);
    }

    private static ParticleEffect Effect(App app, int burst = 10)
    {
        var canvas = Canvas.Create();
        var go = new GameObject("Sparkles", canvas.transform);
        var fx = go.AddComponent<ParticleEffect>();
        fx.burst = burst;
        // Lifetimes lie between 0.5 and 1 second: before the first no particle has died, after the
        // second none is left.
        fx.lifetimeMin = 0.5f;
        fx.lifetimeMax = 1f;
        fx.sprites = [Sprite.Solid("dot", 2, 2, Color.White)];
        return fx;
    }

    [Fact]
    public void Particles_burst_draw_and_die_by_the_end_of_their_longest_life()
    {
        using var app = NewApp();
        var fx = Effect(app);
        Assert.False(fx.IsAlive());
        fx.Play();
        Assert.True(fx.IsAlive());
        Assert.Equal(10, fx.particleCount);
        app.Step(Frame);
        var list = new DrawList();
        list.Build(app);
        Assert.Equal(10, list.Count);
        app.Run(0.45f);
        Assert.Equal(10, fx.particleCount);
        app.Run(0.6f);
        Assert.False(fx.IsAlive());
        // The same list is built again and ends at 0, so Build starts from empty.
        list.Build(app);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void Clear_removes_live_particles_and_play_again_bursts_anew_within_the_pool()
    {
        using var app = NewApp();
        var fx = Effect(app, burst: 40);
        fx.maxParticles = 50;
        fx.Play();
        app.Run(0.2f);
        fx.Play();
        // The first 40 are still alive after 0.2 seconds, and the pool of 50 has room for only 10
        // of the second burst.
        Assert.Equal(50, fx.particleCount);
        fx.Clear();
        Assert.False(fx.IsAlive());
        fx.Play();
        Assert.Equal(40, fx.particleCount);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_for_its_duration()
    {
        using var app = NewApp();
        var fx = Effect(app, burst: 0);
        fx.rate = 60;
        fx.duration = 0.5f;
        // Five seconds outlast the run, so the count at the end is the number emitted.
        fx.lifetimeMin = fx.lifetimeMax = 5;
        fx.Play();
        Assert.True(fx.isEmitting);
        app.Run(1f);
        Assert.False(fx.isEmitting);
        // 60 per second for 0.5 seconds makes 30; one either way allows for how the frames divide
        // the time.
        Assert.InRange(fx.particleCount, 29, 31);
    }

    [Fact]
    public void An_effect_set_to_play_on_awake_bursts_each_time_its_hidden_object_is_shown()
    {
        using var app = NewApp();
        var fx = Effect(app);
        fx.playOnAwake = true;
        fx.gameObject.SetActive(false);
        Assert.False(fx.IsAlive());
        fx.gameObject.SetActive(true);
        Assert.Equal(10, fx.particleCount);
        // Past the longest lifetime, so the ten counted below come from the second showing.
        app.Run(1.1f);
        fx.gameObject.SetActive(false);
        fx.gameObject.SetActive(true);
        Assert.Equal(10, fx.particleCount);
    }

    [Fact]
    public void Particles_catch_no_pointers()
    {
        using var app = NewApp();
        var fx = Effect(app);
        fx.Play();
        // The burst is alive at this point, so null does not come from an empty effect.
        Assert.Null(app.Input.Raycast(Vector2.Zero));
    }
}
