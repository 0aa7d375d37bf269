/*
 * Plays the piano scene as a child would, with several fingers, a mouse and the on-screen buttons,
 * and checks the notes, held keys, sparkles, dances and scene changes that follow. Each test opens
 * free play through PianoRig and marks the time in r.Now before acting; Notes and Started then
 * list what has sounded since. Keys are addressed by index from the left, and the game moves on
 * only as the rig advances its clock. Pauses therefore matter wherever a dance, a sparkle or the
 * curtain has to finish first.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Piano;

/// <summary>Free play through the real scene: fingers on keys, instruments, the dancing character, the sparkles.</summary>
public sealed class PianoFreePlayTests
{
    /// <summary>
    /// Indexes run from 0 to 24 and key i sounds note 60 + i, so the keyboard spans 60 to 84.
    /// </summary>
    private const int Keys = 25;

    [Fact]
    public void A_slide_across_the_top_of_the_keyboard_sounds_every_key_once_in_order()
    {
        using var r = PianoRig.FreePlay();
        // At the black keys' height the finger crosses every key, black and white, in chromatic order.
        float y = r.At(1).Y;
        var from = new Vector2(r.At(0).X, y);
        var to = new Vector2(r.At(Keys - 1).X, y);
        double t0 = r.Now;
        r.Press(0, from);
        r.Slide(0, from, to);
        r.Lift(0, to);
        Assert.Equal(Enumerable.Range(60, Keys), r.Notes(t0));
        // A lock left behind would keep its key from sounding again, so each one must be free once
        // the finger has passed.
        Assert.All(Enumerable.Range(0, Keys), id => Assert.False(r.Key(id).isLockPlay));
    }

    [Fact]
    public void Holding_and_wiggling_inside_a_key_sounds_it_once_and_it_stays_down_until_the_finger_lifts()
    {
        using var r = PianoRig.FreePlay();
        var c = r.At(4);
        double t0 = r.Now;
        r.Press(0, c);
        // The finger swings 15 to either side and up to 60 along the key, which keeps it on key 4.
        // Moves within a key must not count as entering it again.
        for (int i = 0; i < 20; i++) r.Move(0, c + new Vector2(i % 2 == 0 ? 15 : -15, -(i % 3) * 30));
        Assert.True(r.Down(4));
        r.Lift(0, c);
        Assert.Equal([64], r.Notes(t0));
        Assert.False(r.Down(4));
    }

    /// <summary>
    /// Keys 0, 4 and 7 give 60, 64 and 67. Each finger owns its own press, and a key shared by two
    /// fingers is released by the last one to leave.
    /// </summary>
    [Fact]
    public void Fingers_enter_and_leave_keys_on_their_own()
    {
        using var r = PianoRig.FreePlay();
        double t0 = r.Now;
        r.Press(0, r.At(0));
        r.Press(1, r.At(4));
        r.Press(2, r.At(7));
        Assert.Equal([60, 64, 67], r.Notes(t0));
        r.Lift(1, r.At(4));
        Assert.True(r.Down(0) && !r.Down(4) && r.Down(7));
        // A second finger joins a held key: no new note, and the key stays down until both have left.
        r.Press(3, r.At(0));
        r.Lift(0, r.At(0));
        Assert.True(r.Down(0));
        r.Lift(3, r.At(0));
        r.Lift(2, r.At(7));
        Assert.Equal([60, 64, 67], r.Notes(t0));
        Assert.All(Enumerable.Range(0, Keys), id => Assert.False(r.Down(id)));
    }

    /// <summary>
    /// Pointer -1 is the mouse, which can move without being pressed, unlike a finger. Only the
    /// slide from key 2 to key 4 sounds, and it takes in black key 3: 62, 63, 64. The moves before
    /// the press and after the lift add nothing.
    /// </summary>
    [Fact]
    public void A_mouse_plays_only_while_its_left_button_is_held()
    {
        using var r = PianoRig.FreePlay();
        double t0 = r.Now;
        r.Move(-1, r.At(0));
        r.Move(-1, r.At(2));
        Assert.Empty(r.Notes(t0));
        r.Press(-1, r.At(2));
        r.Slide(-1, r.At(2), r.At(4));
        r.Lift(-1, r.At(4));
        r.Move(-1, r.At(5));
        Assert.Equal([62, 63, 64], r.Notes(t0));
        Assert.False(r.Down(4));
    }

    [Fact]
    public void Ten_fingers_mashing_and_sliding_leave_no_key_stuck()
    {
        using var r = PianoRig.FreePlay();
        var rand = new Random(5);
        // The range reaches 80 past the outer keys' points on both sides, so fingers also run off
        // the keyboard and back on.
        var left = r.At(0) - new Vector2(80, 0);
        var right = r.At(Keys - 1) + new Vector2(80, 0);
        // Events go straight to the input, with one step after all ten moves, so the fingers
        // change keys within the same frame.
        for (int f = 0; f < 10; f++) r.App.Input.Down(f, Vector2.Lerp(left, right, f / 9f));
        for (int frame = 0; frame < 120; frame++)
        {
            for (int f = 0; f < 10; f++)
            {
                var p = Vector2.Lerp(left, right, (float)rand.NextDouble()) + new Vector2(0, (float)rand.NextDouble() * 300 - 150);
                r.App.Input.Move(f, p);
            }
            r.Step();
        }
        // One finger slides off the window, the rest lift where they are.
        r.Lift(0, new Vector2(5000, 5000));
        // The lift is reported at key f, which need not be the key the finger was holding; the
        // held one must be released all the same.
        for (int f = 1; f < 10; f++) r.App.Input.Up(f, r.At(f));
        r.Step();
        Assert.All(Enumerable.Range(0, Keys), id => Assert.False(r.Key(id).isLockPlay || r.Down(id), $"key {id} stuck"));
        // Guards against a run in which no key was stuck merely because hardly any had sounded.
        Assert.True(r.Notes(0).Count > 10);
    }

    [Fact]
    public void The_keyboard_sparkles_burst_at_most_once_in_0_8_seconds()
    {
        using var r = PianoRig.FreePlay();
        var fx = r.Ctrl.loadEffect;
        r.Tap(0);
        Assert.All(fx, e => Assert.True(e!.IsAlive()));
        // Emptied by hand, so a sparkle found alive later can only come from a new burst.
        foreach (var e in fx) e!.Clear();
        r.Run(0.5f);
        r.Tap(2);
        Assert.All(fx, e => Assert.False(e!.IsAlive()));
        Assert.True(r.Key(2).effectsys!.IsAlive(), "the key's own sparkle plays every time");
        // Now about 0.9 s after the first burst but only 0.4 s after the refused one: a refused
        // burst must not start the wait again.
        r.Run(0.4f);
        r.Tap(4);
        Assert.All(fx, e => Assert.True(e!.IsAlive()));
    }

    [Fact]
    public void A_dance_runs_to_its_end_uninterrupted_by_more_notes_then_the_next_note_starts_another()
    {
        using var r = PianoRig.FreePlay();
        var state = r.Ctrl.spineAnimationState!;
        r.Tap(0);
        var dance = state.Current!;
        Assert.Matches("^action_[1-4]$", dance.Animation);
        Assert.True(r.Ctrl.ani_running);
        for (int i = 1; i < 6; i++) r.Tap(i);
        // Compares the running entry itself, not its name, because a fresh dance might pick the
        // same move.
        Assert.Same(dance, state.Current);
        // The taps above have already used up part of the dance, so a full duration from here is
        // sure to pass its end.
        r.Run(dance.Duration);
        Assert.False(r.Ctrl.ani_running);
        Assert.Equal("idle", state.Current!.Animation);
        r.Tap(7);
        Assert.NotSame(dance, state.Current);
        Assert.StartsWith("action_", state.Current!.Animation);
    }

    [Fact]
    public void Every_dance_move_comes_up_and_nothing_else()
    {
        using var r = PianoRig.FreePlay();
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            // Wraps round the keyboard, so tap 25 is back on key 0. With four equally likely
            // moves, the chance that 40 dances miss one is about 1 in 25,000.
            r.Tap(i % Keys);
            seen.Add(r.Ctrl.spineAnimationState!.Current!.Animation);
            // Lets the move end, since a note played during a dance starts no new one.
            r.Run(1.2f);
        }
        Assert.Equal(["action_1", "action_2", "action_3", "action_4"], seen.Order());
    }

    [Fact]
    public void Instrument_buttons_switch_the_sounds_the_character_and_the_lit_button()
    {
        using var r = PianoRig.FreePlay();
        var chars = r.Ctrl.arrAnimationLoad;
        Assert.Equal(4, chars.Length);
        Assert.Equal([true, false, false, false], chars.Select(c => c!.activeSelf));
        for (int i = 0; i < 4; i++)
        {
            r.Tap("Instrument" + i);
            double t0 = r.Now;
            r.Tap(9);
            // Key 9 sounds note 69, so the clip name shows both that the instrument changed and
            // that the pitch did not.
            Assert.Equal("piano/" + PianoScenes.Instruments[i] + "_69", r.App.Audio.Played.Last(e => e.Kind == "oneshot").Clip);
            Assert.Equal(Enumerable.Range(0, 4).Select(k => k == i), chars.Select(c => c!.activeSelf));
            // Checks all four buttons by position, so the one lit before must have gone back to
            // its normal picture.
            Assert.Equal(Enumerable.Range(0, 4).Select(k => k == i ? r.Ctrl.spHighLigh : r.Ctrl.spNormal), r.Ctrl.arrIMGButton.Select(b => b!.sprite));
            Assert.Single(r.Notes(t0));
        }
    }

    [Fact]
    public void Choosing_the_chosen_instrument_again_makes_its_sounds_anew_and_shows_its_character_calm()
    {
        using var r = PianoRig.FreePlay();
        var before = r.Ctrl.activeMusic;
        r.Tap(3);
        Assert.True(r.Ctrl.ani_running);
        r.Tap("Instrument0");
        // Even the same instrument gets a new sound object and the old one is destroyed, so a
        // reference to activeMusic must not be kept across a choice.
        Assert.True(before!.IsDestroyed);
        Assert.NotSame(before, r.Ctrl.activeMusic);
        Assert.True(r.Ctrl.arrAnimationLoad[0]!.activeSelf);
        Assert.Equal("idle", r.Ctrl.spineAnimationState!.Current!.Animation);
        // Free to dance at once: the hidden move's end never came, so nothing may wait for it.
        r.Tap(5);
        Assert.StartsWith("action_", r.Ctrl.spineAnimationState.Current!.Animation);
    }

    [Fact]
    public void Taps_under_the_opening_curtain_play_nothing()
    {
        // After only 0.1 s the curtain still covers the keys; the extra second below opens it, and
        // key 5 then gives 65.
        using var r = PianoRig.FreePlay(settle: 0.1f);
        double t0 = r.Now;
        r.Tap(0);
        r.Tap(5);
        Assert.Empty(r.Notes(t0));
        r.Run(1f);
        r.Tap(5);
        Assert.Equal([65], r.Notes(t0));
    }

    [Theory]
    [InlineData("BackButton", "HomeUI")]
    [InlineData("DrumButton", "DrumPlay")]
    public void The_corner_buttons_close_the_curtain_with_its_swish_then_open_their_scene(string button, string scene)
    {
        using var r = PianoRig.FreePlay();
        double t0 = r.Now;
        r.Tap(button);
        // The second tap lands while the curtain is closing and must not start another change,
        // hence the single swish expected at the end.
        r.Tap(button);
        // The change waits for the curtain, so the piano is still the current scene straight after
        // the taps.
        Assert.Equal("PianoPlay", r.Scene);
        r.Run(0.4f);
        Assert.Equal(scene, r.Scene);
        Assert.Single(r.Started(t0), "fitsound");
    }

    [Fact]
    public void The_drum_kits_back_button_returns_to_free_play()
    {
        using var r = PianoRig.FreePlay();
        r.Tap("DrumButton");
        // Long enough for the curtain to close, the drum scene to load and the curtain to open, so
        // that its back button can be tapped.
        r.Run(1.5f);
        r.Tap("BackButton");
        r.Run(0.6f);
        Assert.Equal("PianoPlay", r.Scene);
        // The mode is static and outlives the scenes, so coming back must leave it on free play as
        // well as load the right scene.
        Assert.Equal(PlayMode.FREEPLAY, Ultils.playMode);
    }
}
