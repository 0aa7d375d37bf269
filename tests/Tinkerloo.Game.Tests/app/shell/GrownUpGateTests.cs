/*
 * Plays a parent's and a child's fingers and keys against the grown-up gate on the home hub, and
 * checks what opens it, what closes it and which ways out of the app it guards. Each test starts
 * from Home, then works through the shared steps: HoldLock raises the question, Answer taps the
 * keys it asks for, and Gate fetches the component. Gate throws when there is no gate to find, and
 * none exists until something has asked for it, so checks made before that use GrownUpGate.Find
 * and expect null. A closed gate can still be found, with IsOpen false.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Game.Tests.Shell.GateSteps;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The grown-up gate: what opens it, what a child's mashing does to it, and the way out through it.</summary>
public sealed class GrownUpGateTests
{
    /// <summary>
    /// Installs the gate and sets the lock before the hub loads, so the scene starts under the same
    /// rules the test relies on. The caller owns the app and must dispose it.
    /// </summary>
    private static TestApp Home(string? dir = null, bool locked = true)
    {
        var t = new TestApp(dir);
        GrownUpGate.Install(t.App);
        t.App.Window.Locked = locked;
        t.Load("HomeUI");
        t.Run(0.5f);
        return t;
    }

    [Fact]
    public void A_3_s_hold_and_the_right_answer_open_the_parents_panel()
    {
        using var t = Home();
        HoldLock(t, 2.9f);
        Assert.Null(GrownUpGate.Find(t.App)); // not held long enough
        Assert.True(t.Get("GateLockHint").activeSelf); // a short press tells the grown-up how
        HoldLock(t, 3.05f);
        var gate = Gate(t);
        Assert.True(gate.IsOpen);
        // The hold brings up only the question; the panel needs the right answer as well.
        Assert.False(gate.ShowsPanel);
        Assert.Matches(@"^Tap \w+, then \w+, then \w+$", t.Get("GateQuestion").GetComponent<Text>()!.text);
        Answer(t);
        Assert.True(gate.ShowsPanel);
        t.Tap("GateCloseButton");
        Assert.False(gate.IsOpen);
        Assert.Equal("HomeUI", t.Scene);
    }

    [Fact]
    public void A_wrong_answer_or_a_finger_sliding_off_the_lock_gets_nowhere()
    {
        using var t = Home();
        HoldLock(t, 3.05f);
        var gate = Gate(t);
        t.Tap("GateKey" + gate.Question!.Numbers[0]);
        // Takes the smallest digit that is not the second one asked for: if that is 1 it taps 2,
        // otherwise 1. One wrong key closes the gate without waiting for a third.
        t.Tap("GateKey" + Enumerable.Range(1, 9).First(d => d != gate.Question!.Numbers[1]));
        Assert.False(gate.IsOpen);

        var at = Centre(t, "GateLock");
        t.App.Input.Down(0, at);
        // The finger spends 2 s on the lock, 0.5 s off it and 1.5 s on it again. That makes 3.5 s
        // on the lock in all, so a timer that only paused while the finger was away would open the
        // gate; it has to start again from zero.
        t.Run(2f);
        t.App.Input.Move(0, at + new Vector2(600, -300)); // off the lock
        t.Run(0.5f);
        t.App.Input.Move(0, at);
        t.Run(1.5f); // 4 s down, but never 3 s on the lock
        t.App.Input.Up(0, at);
        t.Step();
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void Thousands_of_random_taps_and_short_holds_never_open_it()
    {
        using var t = Home();
        // The fixed seed repeats the same touches on each run, so a failure can be replayed.
        var rng = new Random(20261230);
        var lockAt = Centre(t, "GateLock");
        int events = 0;
        while (events < 3000)
        {
            // One to three fingers land at once around the lock's corner, each held up to 2.5 s.
            int fingers = rng.Next(1, 4);
            var holds = new float[fingers];
            for (int f = 0; f < fingers; f++)
            {
                var p = lockAt + new Vector2(rng.NextSingle() * 500 - 150, rng.NextSingle() * -400 + 100);
                if (rng.Next(3) == 0) p = lockAt; // straight on the lock
                t.App.Input.Down(f, p);
                // Four holds in five last under 0.3 s and the rest from 0.3 s to 2.5 s, which
                // leaves room below the 3 s that opens the gate.
                holds[f] = rng.NextSingle() < 0.8f ? rng.NextSingle() * 0.3f : 0.3f + rng.NextSingle() * 2.2f;
                events++;
            }
            float elapsed = 0;
            // Fingers lift in order of their hold, and time moves on only by the difference: holds
            // of 0.2 s and 1 s run 0.2 s, then 0.8 s. At least one frame passes before each lift,
            // even when two holds are equal.
            foreach (var (f, hold) in holds.Select((h, i) => (i, h)).OrderBy(x => x.h))
            {
                t.Run(Math.Max(TestApp.Frame, hold - elapsed));
                elapsed = Math.Max(elapsed, hold);
                t.App.Input.Up(f, lockAt + new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 40 - 20));
                t.Step();
            }
            if (rng.Next(4) == 0) t.Run(0.2f);
            // No gate at all counts as closed, since short touches may never have made one.
            Assert.False(GrownUpGate.Find(t.App)?.IsOpen ?? false, $"the gate opened after {events} touches");
        }
        Assert.Equal("HomeUI", t.Scene);
        Assert.False(t.App.Window.Quitting);
        Assert.Empty(t.App.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Alt+F4")]
    [InlineData("Ctrl+Q")]
    [InlineData("Ctrl+W")]
    public void Locked_quit_requests_open_the_gate_whose_quit_quits_and_a_window_quits_at_once(string key)
    {
        // Shared by both blocks below, so the unlocked window's single quit brings it to 2.
        int quits = 0;
        using (var t = Home())
        {
            t.App.Window.QuitHandler = () => quits++;
            t.App.PressKey(key);
            t.Step();
            Assert.Equal(0, quits);
            Assert.True(Gate(t).IsOpen);
            t.App.PressKey("Escape"); // closes the gate instead of asking again
            Assert.False(Gate(t).IsOpen);
            t.App.Window.RequestQuit(); // the window's close button
            Answer(t);
            // The right answer only shows the panel; quitting still takes a tap on its button.
            Assert.Equal(0, quits);
            t.Tap("QuitButton");
            Assert.Equal(1, quits);
        }
        using (var t = Home(locked: false))
        {
            t.App.Window.QuitHandler = () => quits++;
            t.App.PressKey(key);
            // No frame is stepped first: an unlocked window calls the handler within the key
            // press.
            Assert.Equal(2, quits);
            Assert.Null(GrownUpGate.Find(t.App));
        }
    }

    [Fact]
    public void The_panels_store_page_and_app_settings_leave_only_through_the_gate()
    {
        using var t = Home();
        int settings = 0;
        t.App.Platform.AppSettingsRequested += () => settings++;
        HoldLock(t, 3.05f);
        Answer(t);
        t.Tap("StorePageButton");
        Assert.Equal(new[] { "market://details?id=" + Ultils.packID }, t.App.Platform.OpenedUrls);
        // Leaving for the store closes the gate, so the next way out needs a new hold and a new
        // answer.
        Assert.False(Gate(t).IsOpen);
        HoldLock(t, 3.05f);
        Answer(t);
        t.Tap("AppSettingsButton");
        Assert.Equal(1, settings);

        // The microphone screen's way to the system's settings page meets the gate first.
        t.App.Platform.OpenAppSettings();
        Assert.Equal(1, settings);
        Assert.True(Gate(t).IsOpen);
        // The held-back request goes through on the right answer itself, and the gate closes
        // instead of showing the panel.
        Answer(t);
        Assert.Equal(2, settings);
        Assert.False(Gate(t).IsOpen);
    }
}
