using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests;

/// <summary>A screen where nothing moves lets the window sleep between frames; one that animates does not.</summary>
public class QuietFramesTests
{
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
        // Three seconds as a sleeping host steps them: a frame when something is under way, else once at the next due time.
        int steps = 0;
        string? busy = null;
        for (double end = t.App.Clock.Time + 3; t.App.Clock.Time < end; steps++)
        {
            double wait = t.App.QuietUntil() - t.App.Clock.Time;
            busy ??= wait > 0 ? null : t.App.BusyWith switch { Routine r => "a routine of " + r.Owner.GetType().Name, Behaviour b => $"{b.GetType().Name} on {b.name}", var o => o?.ToString() };
            t.App.Step((float)Math.Clamp(wait, TestApp.Frame, 1));
        }
        if (!still) { Assert.True(steps >= 170, $"{steps} steps"); return; }
        Assert.True(steps <= 8, $"{steps} steps; busy with {busy}");
        Assert.Equal(version, t.App.DrawVersion);
    }
}
