/*
 * Plays the real drum scene through DrumRig, from free play to a finished lesson and its result
 * buttons. A lesson runs through a listen overlay, a demonstration, a start overlay and the
 * child's turn. DrumUltis.isLock keeps the pads silent outside that turn, and isTrackingLesson is
 * on while hits are judged. ToTurn brings a lesson to the turn, PlayAllStrokes finishes it, and
 * Completed also waits for the result screen. Sounds are read from the app's record of audio
 * events, so tests note the clock before they act and look at what came later.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>Free play, a lesson's phases, judging, stars and the result buttons, on the real drum scene.</summary>
public sealed class DrumPlayTests
{
    // Drums 2 and 5 together, then two strokes of drum 1 together, then drum 3.
    private const string Chords = "Chords[]thumb_drum[]600;2|600;5|1200;1|1200;1|1800;3|2400;0";

    /// <summary>
    /// The small tolerance keeps an event stamped at the very moment of since. Only pad clips pass,
    /// so other sounds such as the result's wc don't disturb the counts.
    /// </summary>
    private static List<AudioEvent> PadPlays(DrumRig r, double since) =>
        r.App.Audio.Played.Where(e => e.Time >= since - 1e-9 && e.Kind == "play" && e.Clip.StartsWith("Pad")).ToList();

    [Fact]
    public void Free_play_sounds_each_pad_under_its_own_name_with_its_hit_animation_and_pads_ring_together()
    {
        using var r = DrumRig.Open();
        Assert.True(r.M.drumPlay!.arrItems.Count >= 8);
        foreach (var pad in r.M.drumPlay.arrItems)
        {
            double t0 = r.Now;
            r.Press(0, pad.transform.WorldCenter);
            // Heard in the frame of the touch, under the pad's own name, with its hit animation running.
            Assert.Equal(new[] { pad.name }, r.Started(t0));
            Assert.True(pad.childAni!.isPlaying, pad.name);
            r.Lift(0, pad.transform.WorldCenter);
        }

        // Two fingers on two pads in one frame: both sound, on two players.
        double t1 = r.Now + 1;
        // The start time above was set one second ahead, and this run brings the clock up to it,
        // so the strikes of the loop are left out.
        r.Run(1f);
        r.App.Input.Down(0, r.Pad(1).transform.WorldCenter);
        r.App.Input.Down(1, r.Pad(7).transform.WorldCenter);
        r.Step();
        var both = PadPlays(r, t1);
        Assert.Equal(new[] { "Pad1", "Pad7" }, both.Select(e => e.Clip).Order());
        Assert.NotEqual(both[0].Source, both[1].Source);
        r.Step(5);
        // The or belongs to the pattern, so isPlaying is required for both names.
        Assert.Equal(2, SPAudio.INS!.listItem.Count(p => p.isPlaying && p.audioName is "Pad1" or "Pad7"));
    }

    [Fact]
    public void A_sliding_finger_strikes_every_pad_it_enters_and_transparent_corners_catch_nothing()
    {
        using var r = DrumRig.Open();
        double t0 = r.Now;
        var input = r.App.Input;
        input.Down(0, r.Pad(2).transform.WorldCenter);
        r.Step();
        // The finger never lifts, and coming back to pad 1 counts as a new entry, so four strikes
        // are expected from one touch.
        foreach (var id in new[] { 1, 6, 1 })
        {
            input.Move(0, r.Pad(id).transform.WorldCenter);
            r.Step();
        }
        input.Up(0, r.Pad(1).transform.WorldCenter);
        r.Step();
        Assert.Equal(new[] { "Pad2", "Pad1", "Pad6", "Pad1" }, r.Started(t0));

        // The kick is round: the corners of its picture let touches through to whatever lies behind.
        var kick = r.Pad(1);
        var rect = kick.transform.rect;
        // Six units in from the corner is inside the picture's rectangle but outside the round
        // drum.
        var corner = DrumRig.Local(kick, rect.X + 6, rect.Y + 6);
        Assert.NotEqual(kick.gameObject, input.Raycast(corner));
        Assert.Equal(kick.gameObject, input.Raycast(kick.transform.WorldCenter));
        double t1 = r.Now;
        r.TapAt(corner);
        Assert.DoesNotContain("Pad1", r.Started(t1));
    }

    [Fact]
    public void A_lesson_listens_demonstrates_in_time_announces_the_turn_then_counts_strokes_to_three_stars()
    {
        using var r = DrumRig.Open();
        using var log = Log.Capture();
        var ls = DrumUltis.GetSongByID(0)!;
        // The ninth stroke is on drum 0, which makes no sound and isn't counted, hence the totals
        // of 8 further down.
        Assert.Equal(9, ls.arrDataST.Length);
        double t0 = r.Now;
        // Started directly and not through the list, so the listen phase begins at t0 without the
        // delay of a chosen cell.
        r.M.ActionPlayLesson(ls);
        var hub = r.M.hubAni!;
        Assert.True(hub.gameObject.activeSelf);
        Assert.True(hub.IsPlaying("ani_UI_drum_listen"));
        Assert.Same(r.M.arrSPLB[0], r.M.imgLabel!.sprite);
        Assert.True(DrumUltis.isLock);

        // Touches in the listen phase and during the demonstration are ignored.
        r.Run(1f);
        r.Strike(2);
        // Brings the clock to 3 seconds into the demonstration; the run after the next strike
        // covers the rest up to just past the last stroke.
        r.Run(DrumRig.ListenTime + 3f - 1f);
        r.Strike(4);
        r.Run(ls.arrDataST[^1].RealTime - 3f + 0.05f);
        Assert.Equal(1, log.Count("-----FinishAutoPlay"));

        // Every drum stroke sounded once, on the first frame past its time.
        var demo = PadPlays(r, t0);
        var strokes = ls.arrDataST.Where(s => s.DRUMID != 0).ToArray();
        Assert.Equal(strokes.Select(s => DrumKit.PadName(s.DRUMID)), demo.Select(e => e.Clip));
        // A stroke whose time falls between two frames sounds on the later one, so it may be late
        // by up to one frame but never early.
        for (int i = 0; i < strokes.Length; i++)
            Assert.InRange(demo[i].Time - t0 - DrumRig.ListenTime - strokes[i].RealTime, 0, TestApp.Frame + 1e-4);

        Assert.True(hub.IsPlaying("ani_UI_drum_start"));
        Assert.Same(r.M.arrSPLB[1], r.M.imgLabel.sprite);
        Assert.True(DrumUltis.isLock);
        double tStart = r.Now;
        // The pads stay locked through the start overlay as well.
        r.Strike(1);
        Assert.Empty(r.Started(tStart));
        r.Run(DrumRig.StartTime);

        Assert.False(DrumUltis.isLock);
        Assert.True(r.M.isTrackingLesson);
        Assert.False(hub.gameObject.activeSelf);
        Assert.True(r.M.prgLesson!.gameObject.activeSelf);
        Assert.Equal("0/8", r.Progress);
        Assert.Equal("First Beats", r.M.txtLessonName!.text);
        Assert.Equal(0f, r.Bar);

        for (int i = 0; i < strokes.Length; i++)
        {
            r.Strike(strokes[i].DRUMID);
            Assert.Equal($"{i + 1}/8", r.Progress);
            Assert.Equal((i + 1) / 8f, r.Bar, 4);
        }
        Assert.Equal(8, log.Count("---choi dung note roi--------"));
        // The last stroke ends the judging at once, but the pads lock again and the result is
        // still to come.
        Assert.False(r.M.isTrackingLesson);
        Assert.False(r.M.prgLesson.gameObject.activeSelf);
        Assert.True(DrumUltis.isLock);
        Assert.Null(r.Result);

        double done = r.Now;
        r.Run(1.05f);
        // The wc clip plays somewhere in the second between the last stroke and the result.
        Assert.Contains("wc", r.Started(done));
        var result = r.Result!;
        Assert.Equal("First Beats", result.lbLessonName!.text);
        // The sprite spStar[0] is the earned star, so three of them mean full marks.
        Assert.All(result.imgStar, s => Assert.Same(result.spStar[0], s!.sprite));
        Assert.Equal(3, ls.score);
    }

    [Theory]
    [InlineData(new[] { 5, 2 })]
    [InlineData(new[] { 2, 5 })]
    public void Chord_strokes_count_in_any_order_one_hit_closes_a_drum_twice_in_a_chord_and_a_wrong_hit_lights_the_chord(int[] order)
    {
        using var r = DrumRig.Open(lessons: Chords);
        using var log = Log.Capture();
        // ToTurn returns the time at which the lesson began, which separates its demonstration
        // from earlier sounds.
        double began = r.ToTurn(0);
        // The demonstration sounds the strokes of a chord in one frame.
        var demo = PadPlays(r, began);
        Assert.Equal(new[] { "Pad2", "Pad5", "Pad1", "Pad1", "Pad3" }, demo.Select(e => e.Clip));
        Assert.Equal(demo[0].Time, demo[1].Time);
        Assert.Equal(demo[2].Time, demo[3].Time);
        // Six strokes less the closing one on drum 0; the doubled drum 1 counts as two.
        Assert.Equal("0/5", r.Progress);

        // Drum 3 does occur later in the lesson, but only the strokes of the current chord are
        // accepted.
        r.Strike(3);
        Assert.Equal(1, r.M.choisai);
        Assert.Equal(1, log.Count("---choi sai roi--------"));
        Assert.Equal("0/5", r.Progress);
        foreach (var pad in r.M.drumPlay!.arrItems)
            Assert.Equal(pad.InsID is 2 or 5, pad.autohl!.isRunning);
        // The lights go out by themselves within this time.
        r.Run(0.55f);
        Assert.DoesNotContain(r.M.drumPlay.arrItems, p => p.autohl!.isRunning);

        r.Strike(order[0]);
        Assert.Equal("1/5", r.Progress);
        r.Strike(order[1]);
        Assert.Equal("2/5", r.Progress);
        // One hit closes both strokes of drum 1, so the count jumps from 2 to 4.
        r.Strike(1);
        Assert.Equal("4/5", r.Progress);
        r.Strike(3);
        Assert.False(r.M.isTrackingLesson);
        // Still the one wrong hit from the start: neither order of the chord adds another, and a
        // single mistake keeps three stars.
        Assert.Equal(1, r.M.choisai);
        Assert.Equal(3, r.M.actionLS!.score);
    }

    [Fact]
    public void Striking_a_lit_pad_switches_its_light_off()
    {
        using var r = DrumRig.Open(lessons: Chords);
        r.ToTurn(0);
        r.Strike(3);
        Assert.True(r.Pad(5).autohl!.isRunning);
        // Drum 5 is the second stroke of the chord, and its light goes out without touching that
        // of drum 2, which is still to be hit.
        r.Strike(5);
        Assert.False(r.Pad(5).autohl!.isRunning);
        Assert.True(r.Pad(2).autohl!.isRunning);
    }

    /// <summary>
    /// The rows mark both sides of each limit: up to 1 wrong hit gives three stars, 2 and 3 give
    /// two, and from 4 on one star remains, even at 9.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(9, 1)]
    public void Stars_come_from_the_wrong_hits_and_are_saved_with_the_unlock(int wrong, int stars)
    {
        using var r = DrumRig.Open();
        r.ToTurn(0);
        // The first stroke is the kick; the hi-hat is wrong until then.
        for (int i = 0; i < wrong; i++) r.Strike(3);
        r.PlayAllStrokes();
        r.Run(1.1f);
        Assert.Equal(stars, r.Result!.imgStar.Count(s => s!.sprite == r.Result.spStar[0]));
        Assert.Equal($"0:{stars}", r.App.Settings.GetString("drindex"));
        Assert.Equal(1, r.App.Settings.GetInt("strulls"));
    }

    [Fact]
    public void Strokes_on_a_drum_the_kit_lacks_play_nothing_and_light_nothing()
    {
        // The kit has no pad 42. The stroke still counts in the total, which is why progress reads
        // 0/4 with only three audible strokes.
        using var r = DrumRig.Open(lessons: "Ghost[]thumb_drum[]600;42|1200;1|1800;1|2400;1|3000;0");
        double t0 = r.Now;
        r.ToTurn(0);
        Assert.Equal(new[] { "Pad1", "Pad1", "Pad1" }, PadPlays(r, t0).Select(e => e.Clip));
        // The first stroke, on drum 42, is still the one waited for, so the kick is judged as
        // wrong. There is no pad to light as a hint.
        r.Strike(1);
        Assert.Equal(1, r.M.choisai);
        Assert.DoesNotContain(r.M.drumPlay!.arrItems, p => p.autohl!.isRunning);
        Assert.Equal("0/4", r.Progress);
    }

    /// <summary>A lesson completed and its result screen shown.</summary>
    private static DrumRig Completed(int lesson = 0, string? lessons = null, Action<SettingsStore>? settings = null)
    {
        // The rig is returned open, so the caller has to dispose it.
        var r = DrumRig.Open(lessons: lessons, settings: settings);
        r.ToTurn(lesson);
        r.PlayAllStrokes();
        r.Run(1.1f);
        Assert.NotNull(r.Result);
        return r;
    }

    [Fact]
    public void Free_play_button_frees_the_pads_without_judging()
    {
        using var r = Completed();
        r.Tap("FreePlayButton");
        Assert.Null(r.Result);
        Assert.False(DrumUltis.isLock);
        double t0 = r.Now;
        // Drum 2 would be a wrong first stroke in lesson 0, yet here it just sounds.
        r.Strike(2);
        Assert.Equal(new[] { "Pad2" }, r.Started(t0));
        Assert.False(r.M.isTrackingLesson);
        Assert.False(r.M.prgLesson!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("ReplayButton", 0)]
    [InlineData("NextButton", 1)]
    public void Replay_and_next_start_the_listen_phase_of_their_lesson_with_the_pads_still_locked(string button, int lesson)
    {
        using var r = Completed();
        r.Tap(button);
        Assert.Null(r.Result);
        Assert.Same(DrumUltis.GetSongByID(lesson), r.M.actionLS);
        Assert.Equal(lesson, r.M.at_lessonID);
        Assert.True(r.M.hubAni!.IsPlaying("ani_UI_drum_listen"));
        // The lock from the end of the finished lesson carries over into the new one, with no gap
        // in which a pad would sound.
        Assert.True(DrumUltis.isLock);
        r.WaitForTurn(r.M.actionLS!);
        Assert.True(r.M.isTrackingLesson);
        // The closing stroke on drum 0 is left out of the total.
        Assert.Equal("0/" + (r.M.actionLS!.arrDataST.Length - 1), r.Progress);
    }

    [Fact]
    public void Next_after_the_last_lesson_returns_to_free_play_with_the_list_open()
    {
        // This text holds a single lesson, so the first is also the last.
        using var r = Completed(lessons: Chords);
        r.Tap("NextButton");
        Assert.Null(r.Result);
        Assert.True(r.M.songUI!.activeSelf);
        Assert.False(DrumUltis.isLock);
        Assert.False(r.M.hubAni!.gameObject.activeSelf);
        // The open list covers the pads, so it is closed before the strike.
        r.Tap("CloseButton");
        double t0 = r.Now;
        r.Strike(6);
        Assert.Equal(new[] { "Pad6" }, r.Started(t0));
    }

    // Seconds after choosing lesson 0: listen, demonstration, start overlay, child's turn, completed before the result.
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(5.0f, false)]
    [InlineData(10.5f, false)]
    [InlineData(13.0f, false)]
    [InlineData(13.0f, true)]
    public void Opening_the_list_in_any_phase_leaves_the_lesson_and_free_play_works_after_closing_it(float after, bool complete)
    {
        using var r = DrumRig.Open();
        r.Choose(0);
        r.Run(after);
        // After 0.3 seconds the result is still pending, which makes this the case where opening
        // the list must cancel it.
        if (complete) { r.PlayAllStrokes(); r.Run(0.3f); }
        r.OpenList();
        Assert.True(r.M.songUI!.activeSelf);
        Assert.False(r.M.isTrackingLesson);
        Assert.False(r.M.hubAni!.gameObject.activeSelf);
        Assert.False(r.M.prgLesson!.gameObject.activeSelf);
        r.Tap("CloseButton");
        Assert.False(r.M.songUI.activeSelf);

        // Nothing of the lesson goes on behind the list: no demonstration, no overlay, no result.
        double t0 = r.Now;
        // Long enough for the earliest case: 1 second plus 12 reaches the point where the child's
        // turn would have come, so a demonstration still running would be heard.
        r.Run(12f);
        Assert.Empty(PadPlays(r, t0));
        Assert.False(r.M.hubAni.gameObject.activeSelf);
        Assert.Null(r.Result);
        r.Strike(1);
        Assert.Equal(new[] { "Pad1" }, r.Started(t0));

        // And another lesson can be chosen.
        r.ToTurn(0);
        // A count of zero shows that the new run keeps no strokes from the lesson that was left,
        // even in the completed case.
        Assert.Equal("0/8", r.Progress);
    }

    [Fact]
    public void Back_button_leaves_for_the_piano_and_a_lesson_left_halfway_does_not_silence_the_next_visit()
    {
        using var r = DrumRig.Open();
        r.Choose(0);
        // Leaves the lesson while the pads are locked, which is the state that must not carry
        // over.
        r.Run(4f);
        Assert.True(DrumUltis.isLock);
        r.Tap("BackButton");
        r.Run(0.5f);
        Assert.Equal("PianoPlay", r.Scene);

        // The scene is loaded again in the same app, so the static lock isn't cleared by a restart
        // and has to be released by the scene change.
        r.T.Load("DrumPlay");
        r.Run(1f);
        double t0 = r.Now;
        r.Strike(3);
        Assert.Equal(new[] { "Pad3" }, r.Started(t0));
    }

    [Fact]
    public void A_pad_touch_reaches_the_mixer_in_the_frame_it_lands()
    {
        using var r = DrumRig.Open();
        var mixer = r.App.Audio.Mixer;
        // Room for 480 sample frames in stereo, two values to a frame.
        var block = new float[480 * 2];
        // Rendered once before the touch to show that no voice is active, so the one found later
        // belongs to the pad.
        mixer.Render(block, 480);
        Assert.Equal(0, mixer.ActiveVoices);
        r.Press(0, r.Pad(1).transform.WorldCenter);
        mixer.Render(block, 480);
        // Equal stamps mean that the newest sound request has already reached the rendered block
        // and isn't waiting for the next one.
        Assert.Equal(r.App.Audio.LastStamp, mixer.LastStampRendered);
        Assert.Equal(1, mixer.ActiveVoices);
        Assert.True(block.Max(Math.Abs) > 0.01f, "the kick is in the first block after the touch");
    }
}
