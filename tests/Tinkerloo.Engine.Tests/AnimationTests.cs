/*
 * Time moves only through app.Step and app.Run, so the tests can state the exact pose to expect at
 * a given moment. The Animator tests share Rig, which builds a small object tree with a looping
 * Idle state and a Wave state that plays once. They follow a state from start through blend and
 * finish to the return to the default, and check calls that must have no effect. The last test
 * drives SimpleAnimation, which plays clips by name without states.
 */
using System.Numerics;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>The animation state machine and named clip animations, on the manual clock.</summary>
public sealed class AnimationTests
{
    /// <summary>
    /// The sprites look alike and are told apart by reference through Assert.Same.
    /// </summary>
    private static readonly Sprite Open = Sprite.Solid("open", 2, 2, Color.White), Shut = Sprite.Solid("shut", 2, 2, Color.White);

    /// <summary>A root with an arm, an eye picture and a head moved up by an offset.</summary>
    private static (Animator anim, RectTransform arm, Image eye, RectTransform head) Rig(App app)
    {
        // The names of the children matter: the curves find their targets by "Arm", "Eye" and
        // "Head".
        var root = new GameObject("Root");
        var arm = new GameObject("Arm", root.transform).transform;
        var eye = new GameObject("Eye", root.transform).AddComponent<Image>();
        eye.sprite = Open;
        var head = new GameObject("Head", root.transform).transform;
        // A rest height other than zero tells an offset from an absolute position: the track value
        // 20 must give 70.
        head.localPosition = new Vector3(0, 50, 0);
        var anim = root.AddComponent<Animator>();
        // Idle swings the arm from 0 to 10 and back in two seconds and touches neither head nor
        // eye. Wave holds constant values, so any change during a blend comes from the blend
        // itself.
        anim.AddState(new AnimationClip("Idle", loop: true) { Length = 2 }
                .Curve("Arm", AnimProperty.Rotation, KeyInterp.Linear, (0, 0), (1, 10), (2, 0)))
            .AddState(new AnimationClip("Wave")
                .Curve("Arm", AnimProperty.Rotation, KeyInterp.Linear, (0, 100), (1, 100))
                .Curve("Head", AnimProperty.PositionY, KeyInterp.Linear, (0, 20), (1, 20))
                .Sprites("Eye", (0, Shut)));
        anim.defaultState = "Idle";
        return (anim, arm, eye, head);
    }

    [Fact]
    public void Starts_in_its_default_state_and_a_looping_state_wraps()
    {
        using var app = NewApp();
        var (anim, arm, _, _) = Rig(app);
        app.Step(Frame);
        Assert.Equal("Idle", anim.CurrentState);
        // One frame has already run, so the total is half a second, a quarter of the loop: halfway
        // from 0 to 10. Two more seconds are one full loop and must give 5 again.
        app.Run(0.5f - Frame);
        Assert.Equal(5, arm.localRotation, 1);
        app.Run(2f);
        Assert.Equal(5, arm.localRotation, 1);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void Cross_fade_blends_from_the_pose_of_the_moment_then_finishes_and_returns_to_the_default()
    {
        using var app = NewApp();
        var (anim, arm, eye, head) = Rig(app);
        app.Run(0.5f);
        float from = arm.localRotation;
        var finished = new List<string>();
        anim.StateFinished += finished.Add;

        anim.CrossFade("Wave", 0.2f);
        Assert.True(anim.IsInState("Wave") && anim.IsInTransition);
        // No time has passed since the call, so the arm must not have jumped.
        Assert.Equal(from, arm.localRotation, 3);
        // Stops one frame short of the middle of the 0.2 second blend; the next step reaches it.
        app.Run(0.1f - Frame);
        // Sprites swap at the middle of the blend.
        Assert.Same(Open, eye.sprite);
        app.Step(Frame);
        // With from at about 5 the middle is 5 + 95 * 0.5 = 52.5. The head has half its offset: 50
        // + 10 = 60.
        Assert.Equal(from + (100 - from) * 0.5f, arm.localRotation, 0);
        // Position tracks are offsets from where the object rests.
        Assert.Equal(60, head.localPosition.Y, 0);
        app.Step(Frame);
        Assert.Same(Shut, eye.sprite);
        app.Run(0.1f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(100, arm.localRotation, 3);
        Assert.Equal(70, head.localPosition.Y, 3);

        // A little over one second has now passed since CrossFade, beyond Wave's last keys at 1,
        // so the state has ended and the return has begun.
        app.Run(0.85f);
        Assert.Equal(new[] { "Wave" }, finished);
        Assert.Equal("Idle", anim.CurrentState);
        app.Run(anim.returnTransition + 0.05f);
        // Back in the idle loop: what the wave moved is at rest again.
        Assert.Equal(50, head.localPosition.Y, 3);
        Assert.Same(Open, eye.sprite);
        Assert.InRange(arm.localRotation, 0, 10);
        // Coming back to the looping default must not raise a second event.
        Assert.Equal(new[] { "Wave" }, finished);
    }

    [Fact]
    public void Play_jumps_without_a_blend_and_an_unknown_state_changes_nothing()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        var (anim, arm, _, _) = Rig(app);
        app.Step(Frame);
        anim.Play("Wave");
        // Read without a step in between, so Play has to apply the pose at once.
        Assert.Equal(100, arm.localRotation);
        anim.CrossFade("Dance", 0.2f);
        Assert.Equal("Wave", anim.CurrentState);
        Assert.True(log.Contains("no state 'Dance'"));
        Assert.False(anim.HasState("Dance"));
    }

    [Fact]
    public void A_destroyed_animator_ignores_calls()
    {
        using var app = NewApp();
        var (anim, _, _, _) = Rig(app);
        app.Step(Frame);
        GameObject.DestroyImmediate(anim.gameObject);
        anim.CrossFade("Wave", 0.2f);
        app.Step(Frame);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void Simple_animation_plays_a_clip_once_to_its_last_pose_or_loops_it()
    {
        using var app = NewApp();
        var go = new GameObject("Pulse");
        var img = go.AddComponent<Image>();
        var sa = go.AddComponent<SimpleAnimation>();
        // The empty path targets the object that carries the component.
        sa.AddClip(new AnimationClip("grow").Curve("", AnimProperty.Scale, KeyInterp.Linear, (0, 1), (1, 2)))
          .AddClip(new AnimationClip("blink", loop: true).Curve("", AnimProperty.Alpha, KeyInterp.Linear, (0, 1), (1, 0)));
        var done = new List<string>();
        sa.Finished += done.Add;
        // Set after AddComponent but before the first frame, which is early enough for the clip to
        // start by itself.
        sa.playOnStart = "grow";
        app.Run(0.5f);
        Assert.InRange(go.transform.localScale.X, 1.45f, 1.55f);
        app.Run(1f);
        // The clip lasts one second and 1.5 have passed, so the scale is held at the last key.
        Assert.Equal(2, go.transform.localScale.X, 3);
        Assert.False(sa.isPlaying);
        Assert.Equal(new[] { "grow" }, done);

        sa.Play("blink");
        app.Run(1.25f);
        Assert.True(sa.IsPlaying("blink"));
        // After 1.25 seconds a one-second loop is at 0.25, where alpha has fallen from 1 to 0.75.
        Assert.InRange(img.color.A, 0.7f, 0.8f);
        sa.Stop(rewind: true);
        Assert.Equal(1, img.color.A, 3);
        Assert.False(sa.Play("nothing"));
    }
}
