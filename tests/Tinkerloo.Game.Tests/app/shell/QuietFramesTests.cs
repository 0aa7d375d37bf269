using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;
using Tinkerloo.Game.Services.Notify;
using Tinkerloo.Game.Services.RemoteConfig;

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

    public enum Motion { Still, Ambient, EveryFrame }

    [Theory]
    [InlineData("PianoMSList", Motion.Still)]
    [InlineData("BabyPhone", Motion.Still)]
    [InlineData("HomePuzzle", Motion.Still)]
    [InlineData("HomePZ2", Motion.Still)]
    [InlineData("HomeUI", Motion.EveryFrame)]
    [InlineData("Talking", Motion.Ambient)]
    [InlineData("PianoPlay", Motion.Ambient)]
    public void A_settled_screen_steps_only_as_often_as_what_moves_on_it_needs(string scene, Motion motion)
    {
        using var t = new TestApp();
        // The services that live across every scene, as in the app (the reminders' permission answered before).
        t.App.Platform.SetGranted(SimplePush.POST_NOTIFICATIONS, true);
        LongLivedServices.Spawn(t.App);
        t.Load(scene);
        t.Run(6);
        // The remote configuration's request runs on another thread, in real time; its routine wants every frame
        // until the answer is in, which on a loaded machine can be after the six seconds of game time.
        for (var watch = System.Diagnostics.Stopwatch.StartNew(); LoadCFDT.INS is { Applied: false } && watch.Elapsed.TotalSeconds < 20;)
        {
            t.Step();
            Thread.Sleep(20);
        }
        t.Run(1);
        // Its answer may still bring a banner in.
        if (motion == Motion.Still)
            for (var watch = System.Diagnostics.Stopwatch.StartNew(); StepAsHost(t, 1).Steps > 3 && watch.Elapsed.TotalSeconds < 10;) Thread.Sleep(20);
        long version = t.App.DrawVersion;
        var changes = new List<long>();
        int steps = 0;
        string? busy = null;
        // Three seconds, the picture's version noted every half second.
        for (int half = 0; half < 6; half++)
        {
            var (n, b) = StepAsHost(t, 0.5);
            steps += n;
            busy ??= b;
            changes.Add(t.App.DrawVersion);
        }
        switch (motion)
        {
            case Motion.Still:
                Assert.True(steps <= 8, $"{steps} steps; busy with {busy}");
                Assert.Equal(version, t.App.DrawVersion);
                break;
            case Motion.EveryFrame:
                Assert.True(steps >= 170, $"{steps} steps");
                break;
            case Motion.Ambient:
                // Idle loops at their own pace (20 to 30 steps a second; the piano's hint hand slides in at 60), and
                // the picture still changes in every half second.
                Assert.True(steps >= 50 && steps <= 130, $"{steps} steps; busy with {busy}");
                Assert.Equal(changes.Count, changes.Prepend(version).Distinct().Count() - 1);
                break;
        }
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
