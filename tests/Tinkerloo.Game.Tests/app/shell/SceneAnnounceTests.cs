using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>
/// Every way out of a scene names the next one as its cover starts to close (the fade, the piano's curtain, the loading
/// bar), so that scene's pictures are read meanwhile and its change is timed from the moment the screen is covered.
/// </summary>
public sealed class SceneAnnounceTests
{
    [Theory]
    [InlineData("HomeUI", "PhoneButton", "BabyPhone", SceneTransitionCtrl.FadeOut)]
    [InlineData("BabyPhone", "BackButton", "HomeUI", SceneTransitionCtrl.FadeOut)]
    [InlineData("PianoPlay", "BackButton", "HomeUI", UIButtonManager.CurtainSeconds)]
    [InlineData("PianoPlay", "DrumButton", "DrumPlay", UIButtonManager.CurtainSeconds)]
    public void The_next_scene_is_read_while_its_cover_closes_and_is_due_when_it_has(string from, string button, string to, float cover)
    {
        using var t = new TestApp(freshResources: true);
        t.App.Resources.Disk = new DrawnCache(Path.Combine(t.DataDir, "drawn"), "test");
        // An earlier visit to the next scene; leaving it lets its pictures go to the disk cache.
        t.Load(to);
        t.Run(0.5f);
        t.Load(from);
        t.Run(1f);
        double tapped = t.App.Clock.Time;
        t.Tap(button);
        Assert.Equal(from, t.Scene);
        Assert.True(SpinWait.SpinUntil(() => !t.App.Resources.Preparing, 10000));
        int ahead = 0;
        while (t.App.Resources.TakePictureReadAhead(out _)) ahead++;
        Assert.True(ahead > 0, "nothing was read ahead");
        t.Run(1f);
        Assert.Equal(to, t.Scene);
        // The tap acts on the next frame.
        Assert.InRange(t.App.Scenes.DueAt - tapped, cover, cover + 3 * TestApp.Frame);
    }

    [Fact]
    public void The_hub_is_due_at_the_end_of_the_loading_time()
    {
        using var t = new TestApp();
        t.Load("Loading");
        t.Run(BBPLoading.TIME_DL + 0.5f);
        Assert.Equal("HomeUI", t.Scene);
        Assert.InRange(t.App.Scenes.DueAt, BBPLoading.TIME_DL - TestApp.Frame, BBPLoading.TIME_DL + 2 * TestApp.Frame);
    }
}
