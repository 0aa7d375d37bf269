using Tinkerloo.Engine;
using Tinkerloo.Engine.SystemScreens;

namespace Tinkerloo.Game.Tests;

/// <summary>A screen where nothing moves lets the window sleep between frames; one that animates does not.</summary>
public class QuietFramesTests
{
    /// <summary>Three seconds as a sleeping host steps them: a frame when something is under way, else once at the next due time.</summary>
    private static (int Steps, string? Busy) StepAsHost(TestApp t, double seconds = 3)
    {
        int steps = 0;
        string? busy = null;
        for (double end = t.App.Clock.Time + seconds; t.App.Clock.Time < end; steps++)
        {
            double wait = t.App.QuietUntil() - t.App.Clock.Time;
            busy ??= wait > 0 ? null : t.App.BusyWith switch { Routine r => "a routine of " + r.Owner.GetType().Name, Behaviour b => $"{b.GetType().Name} on {b.name}", var o => o?.ToString() };
            t.App.Step((float)Math.Clamp(wait, TestApp.Frame, 1));
        }
        return (steps, busy);
    }

    [Theory]
    [InlineData("PianoMSList", true)]
    [InlineData("BabyPhone", true)]
    [InlineData("HomePuzzle", true)]
    [InlineData("HomePZ2", true)]
    [InlineData("HomeUI", false)]
    [InlineData("PianoPlay", false)]
    public void A_settled_screen_lets_frames_go_by_only_if_nothing_on_it_moves(string scene, bool still)
    {
        using var t = new TestApp();
        t.Load(scene);
        t.Run(6);
        long version = t.App.DrawVersion;
        var (steps, busy) = StepAsHost(t);
        if (!still) { Assert.True(steps >= 170, $"{steps} steps"); return; }
        Assert.True(steps <= 8, $"{steps} steps; busy with {busy}");
        Assert.Equal(version, t.App.DrawVersion);
    }

    [Fact]
    public void The_hub_holds_its_pulses_still_under_a_dialog_and_pulses_again_once_it_closes()
    {
        using var t = new TestApp();
        t.Load("HomeUI");
        t.Run(6);
        PermissionDialog.Request(t.App, "android.permission.POST_NOTIFICATIONS");
        t.Step(2);
        var ring = t.Get("PianoButtonRing").GetComponent<Image>()!;
        float alpha = ring.color.A;
        long version = t.App.DrawVersion;
        var (steps, busy) = StepAsHost(t);
        Assert.True(steps <= 8, $"{steps} steps; busy with {busy}");
        Assert.Equal(version, t.App.DrawVersion);

        t.Tap(PermissionDialog.DenyName);
        t.Step();
        Assert.False(PermissionDialog.IsOpen(t.App));
        t.Run(0.5f);
        Assert.NotEqual(alpha, ring.color.A);
    }
}
