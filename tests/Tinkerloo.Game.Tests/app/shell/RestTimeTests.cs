/*
 * Plays the parents' time limit through in an app whose date follows its game time, so letting
 * frames pass also ages whatever the rest has stored. A test starts the app with Start, spends the
 * minutes with Pass in coarse steps, then runs the fade at normal frames before it looks at the
 * scene. Preferences in the test's own folder are the state that joins two app runs, which is how
 * a restart is played. The gate steps shared from GateSteps stand for the parent who ends the rest
 * or opens the panel.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;
using static Tinkerloo.Game.Tests.Shell.GateSteps;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The parents' play time: counted in front, waits for the move under way, holds across a restart within the hour.</summary>
public sealed class RestTimeTests : IDisposable
{
    private readonly TempFolder folder = new("tinkerloo-rest-");
    private string dir => folder.Path;
    private static readonly DateTimeOffset Morning = new(2026, 3, 2, 9, 0, 0, TimeSpan.FromHours(1));

    public void Dispose() => folder.Dispose();

    private TestApp Start(DateTimeOffset now, string scene = "HomeUI")
    {
        var t = new TestApp(dir);
        // Now is the given start plus the seconds the app has run, so 1201 s of stepping also
        // moves the date on by 20 minutes.
        t.App.Platform.Now = () => now + TimeSpan.FromSeconds(t.App.Clock.Time);
        GrownUpGate.Install(t.App);
        t.App.Window.Locked = true;
        new GameObject("RestTime").AddComponent<RestTime>();
        t.Load(scene);
        t.Run(0.5f);
        return t;
    }

    /// <summary>Game time in big steps (the count takes each frame's time).</summary>
    private static void Pass(TestApp t, float seconds)
    {
        // Only whole steps are taken, so the time rounds up to the next half second; 601 s makes
        // 1202 steps.
        for (float s = 0; s < seconds; s += 0.5f) t.App.Step(0.5f);
    }

    [Fact]
    public void The_play_time_counts_in_front_only_waits_for_the_finger_and_fades_to_rest()
    {
        using var log = Log.Capture();
        using var t = Start(Morning);
        RestTime.SetMinutes(10);
        // Minimised for a long while: none of it counts.
        t.App.Window.InFront = false;
        // 900 s is more than the 600 s allowed, so counting them would bring the rest on here.
        Pass(t, 900);
        t.App.Window.InFront = true;
        Pass(t, 590);
        Assert.Equal("HomeUI", t.Scene);
        // A finger is down as the time runs out: the rest waits for it to lift.
        var at = t.Get("PianoButton").transform.WorldCenter;
        t.App.Input.Down(0, at);
        // 590 + 15 = 605 s, past the limit, so only the held finger keeps the scene.
        Pass(t, 15);
        Assert.Equal("HomeUI", t.Scene);
        Assert.DoesNotContain(log.Lines, l => l.Contains("rest time"));
        // The finger slides well off the button before it lifts, so the release is no tap that
        // opens the piano.
        t.App.Input.Move(0, at + new Vector2(400, 0)); t.Step();
        t.App.Input.Up(0, at + new Vector2(400, 0)); t.Step();
        Assert.Contains("rest time after 10 minutes", log.Lines);
        t.Run(RestTime.FadeSeconds + 0.2f);
        Assert.Equal(RestTime.SceneName, t.Scene);
        Assert.Contains("rest/lullaby", t.Started());
        Assert.NotEqual("", PlayerPrefs.GetString(SettingsKeys.RestSince, ""));
        // Taps and the back key lead nowhere; it stays.
        t.TapAt(Vector2.Zero);
        t.App.PressKey("Escape");
        Pass(t, 120);
        Assert.Equal(RestTime.SceneName, t.Scene);
    }

    [Fact]
    public void A_scene_change_asked_for_during_the_dusk_does_not_undo_the_rest()
    {
        using var log = Log.Capture();
        using var t = Start(Morning);
        RestTime.SetMinutes(10);
        Pass(t, 601);
        Assert.Contains("rest time after 10 minutes", log.Lines);
        // A screen's own timer (a song that ends, say) asks for its next scene as the dusk falls.
        SceneTransitionCtrl.LoadScene("PianoPlay");
        t.Run(RestTime.FadeSeconds + 0.5f);
        Assert.Equal(RestTime.SceneName, t.Scene);
        Assert.DoesNotContain("PianoPlay", t.App.Scenes.History);
    }

    [Fact]
    public void The_gate_ends_the_rest_and_the_count_starts_again()
    {
        using var t = Start(Morning);
        RestTime.SetMinutes(10);
        Pass(t, 601);
        t.Run(RestTime.FadeSeconds + 0.5f);
        Assert.Equal(RestTime.SceneName, t.Scene);
        HoldLock(t, GateLockButton.HoldSeconds + 0.2f);
        Answer(t);
        t.Run(1f);
        Assert.Equal("HomeUI", t.Scene);
        Assert.Equal("", PlayerPrefs.GetString(SettingsKeys.RestSince, ""));
        // A count that went on from the earlier 600 s would bring the rest back at once; 590 s
        // without one shows that it began again from zero.
        Pass(t, 590);
        Assert.Equal("HomeUI", t.Scene);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(59, true)]
    [InlineData(61, false)]
    public void A_restart_within_the_hour_returns_to_the_rest(int minutesLater, bool resting)
    {
        // The inner scope closes the first app before the second opens on the same folder.
        using (var t = Start(Morning))
        {
            RestTime.SetMinutes(20);
            Pass(t, 1201);
            t.Run(RestTime.FadeSeconds + 0.5f);
            Assert.Equal(RestTime.SceneName, t.Scene);
        }
        // The 20 minutes played are added, so minutesLater counts from about the start of the
        // rest: 30 starts the app at 09:50 for a rest that began near 09:20.
        using var again = Start(Morning + TimeSpan.FromMinutes(20 + minutesLater), "Loading");
        again.Run(BBPLoading.TIME_DL + 0.5f);
        Assert.Equal(resting ? RestTime.SceneName : "HomeUI", again.Scene);
        // Past the hour the stored time is removed, not just ignored.
        Assert.Equal(resting, PlayerPrefs.HasKey(SettingsKeys.RestSince));
    }

    [Fact]
    public void The_play_time_steps_through_its_choices_and_off_means_no_rest()
    {
        // Each choice is sent one step on; the last, 60, leads back to 0, which means off.
        Assert.Equal(new[] { 10, 20, 30, 45, 60, 0 }, RestTime.Choices.Select(RestTime.NextChoice));
        using var t = Start(Morning);
        Assert.Equal(0, RestTime.Minutes);
        // 4000 s is longer than the largest choice, 60 minutes or 3600 s.
        Pass(t, 4000);
        Assert.Equal("HomeUI", t.Scene);
    }

    [Fact]
    public void The_panel_sets_the_play_time_and_the_largest_jigsaw()
    {
        using var t = Start(Morning);
        GrownUpGate.Open(t.App);
        Answer(t);
        var screen = Gate(t).screen!;
        screen.Reveal("PlayTime");
        t.Step();
        t.Tap("PlayTimeNext");
        t.Tap("PlayTimeNext");
        Assert.Equal(20, PlayerPrefs.GetInt(SettingsKeys.RestMinutes));
        Assert.Equal("20 min", t.Get("PlayTimeValue").GetComponent<Text>()!.text);
        // Three steps back from 20 go to 10, 0 and then 60, so the choices wrap in this direction
        // too.
        t.Tap("PlayTimePrevious");
        t.Tap("PlayTimePrevious");
        t.Tap("PlayTimePrevious");
        Assert.Equal(60, RestTime.Minutes);
        screen.Reveal("BigJigsaw");
        t.Step();
        Assert.False(JigsawSize.BigAllowed);
        t.Tap("BigJigsawSwitch");
        Assert.True(JigsawSize.BigAllowed);
    }
}
