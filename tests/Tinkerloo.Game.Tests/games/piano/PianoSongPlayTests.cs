/*
 * Plays songs in the "Music" scene through PianoRig, one frame at a time, and checks both halves
 * of a song: the piano's own performance and the child's turn after it. Most tests open a stored
 * or made-up song, let UntilChildsTurn run out the self-play, then tap keys and compare the clips
 * that sounded with the Midi table. Music.id tracks the child's place in the song, and the key
 * lock together with stopUD tells which half is running. Clips are picked out by start time, so
 * the moment a test reads the clock decides which notes it counts.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Piano;

/// <summary>Song play through the real scene: the piano plays the song, then the child plays it after the pointer.</summary>
public sealed class PianoSongPlayTests
{
    /// <summary>
    /// Indexed by key number, the same number that Tap and Key take, and holds the MIDI number that
    /// key sounds. The order is not by pitch: C, E and G are 0, 2 and 4, while C# is 7.
    /// </summary>
    private static readonly int[] Midi = PianoScenes.SongNotes;

    /// <summary>Runs until the self-play has handed over to the child (or <paramref name="limit"/> seconds).</summary>
    private static void UntilChildsTurn(PianoRig r, float limit = 60)
    {
        // Both conditions are needed, because stopUD is also true before the self-play begins,
        // when the keys are still locked. At 60 frames a second the default limit is 3600 steps.
        // Reaching it returns without failing, so the caller's own assertions have to show that
        // the turn came.
        for (int i = 0; i < limit * 60 && !(r.Music.stopUD && !r.Key(0).LockUserPlay); i++) r.Step();
    }

    [Fact]
    public void The_piano_plays_the_song_by_itself_never_early_and_within_a_frame_of_each_note()
    {
        using var r = PianoRig.Song("twinkle_twinkle", title: "Twinkle, Twinkle, Little Star");
        var song = Ultils.LoadSongDataV2("twinkle_twinkle")!;
        Assert.Equal("Twinkle, Twinkle, Little Star", r.Music.txtTenBH!.text);
        Assert.True(r.Key(3).LockUserPlay, "keys are locked while the piano waits to play");
        while (r.Music.stopUD) r.Step();
        // Song times count from the frame in which stopUD drops. TimedNotes reaches 1e-9 s further
        // back, so a first note at time 0 started in this same frame is still counted.
        double start = r.Now;
        UntilChildsTurn(r);
        var played = r.TimedNotes(start);
        // Comparing the whole sequences also proves the counts equal, which the index loop below
        // relies on.
        Assert.Equal(song.Select(n => Midi[PianoMusicPlayCtrl.getTuneID(n.name)]), played.Select(p => p.Midi));
        // Notes can only start on a frame, so each may be up to one frame late but not early: a
        // note written at 0.5 s has to sound between 0.4999 and about 0.5168.
        for (int i = 0; i < song.Length; i++)
            Assert.InRange(played[i].Time - start - song[i].time, -1e-4, 1 / 60.0 + 1e-4);
        Assert.Same(r.Music.arrSP[0], r.Music.imgBtPlay!.sprite);
    }

    /// <summary>
    /// Counts from time 0 so that both passes are included. The repetition hangs on the song key,
    /// spelled "happybirdday" as in the store.
    /// </summary>
    [Fact]
    public void Happy_birthday_is_played_twice_and_other_songs_once()
    {
        using var r = PianoRig.Song("happybirdday");
        var song = Ultils.LoadSongDataV2("happybirdday")!;
        UntilChildsTurn(r);
        var played = r.TimedNotes(0);
        Assert.Equal(2 * song.Length, played.Count);
        // The repetition restarts the clock: its first note comes at the song's first time after the last note.
        double gap = played[song.Length].Time - played[song.Length - 1].Time;
        Assert.InRange(gap, song[0].time, song[0].time + 1 / 60.0 + 1e-4);
    }

    [Fact]
    public void After_the_self_play_the_pointer_shows_the_next_key_right_keys_move_it_on_and_wrong_keys_just_sound()
    {
        using var r = PianoRig.Song("tiny", "C,0 E,0.5 G,1.0");
        UntilChildsTurn(r);
        var view = r.Music.hubHelp!.hubview!;
        Assert.True(view.activeSelf);
        Assert.Equal(r.Key(0).transform.localPosition.X, view.transform.localPosition.X, 2);
        // The extra microsecond outweighs the 1e-9 tolerance in TimedNotes, so a self-play clip
        // stamped with exactly the current time is not taken for the child's.
        double t0 = r.Now + 1e-6;
        r.Tap(5);
        Assert.Equal([Midi[5]], r.Notes(t0));
        Assert.Equal(0, r.Music.id);
        Assert.Equal(r.Key(0).transform.localPosition.X, view.transform.localPosition.X, 2);
        r.Tap(0);
        // The id is a position in the song, not a key number: after C it is 1, the second note,
        // which is E and therefore key 2 for the pointer.
        Assert.Equal(1, r.Music.id);
        Assert.Equal(r.Key(2).transform.localPosition.X, view.transform.localPosition.X, 2);
    }

    /// <summary>
    /// D and E are neighbouring keys, so one finger can play the whole song: landing on D leaves id
    /// at 0, sliding off it onto E makes id 1, and lifting from E finishes.
    /// </summary>
    [Fact]
    public void A_key_counts_when_the_finger_leaves_it_not_when_it_lands()
    {
        using var r = PianoRig.Song("tiny", "D,0 E,0.5");
        UntilChildsTurn(r);
        r.Press(0, r.At(1));
        Assert.Equal(0, r.Music.id);
        r.Slide(0, r.At(1), r.At(2));
        Assert.Equal(1, r.Music.id);
        r.Lift(0, r.At(2));
        Assert.True(r.Music.isFinishPlay);
    }

    [Fact]
    public void A_one_note_song_is_played_once_then_one_right_key_finishes_it_and_the_list_opens()
    {
        using var r = PianoRig.Song("one", "G,0.2");
        UntilChildsTurn(r);
        Assert.Equal([Midi[4]], r.Notes(0));
        double t0 = r.Now;
        r.Tap(4);
        Assert.True(r.Music.isFinishPlay);
        Assert.True(r.Music.finishEffect!.activeSelf);
        Assert.False(r.Music.imgBtPlay!.gameObject.activeSelf);
        Assert.False(r.Music.hubHelp!.hubview!.activeSelf);
        Assert.True(r.Key(4).LockUserPlay);
        Assert.Contains("finish", r.Started(t0));
        // The two runs bracket the delay: the list must open later than 1.9 s but no later than
        // 2.3 s after the checks above.
        r.Run(1.9f);
        Assert.Equal("Music", r.Scene);
        r.Run(0.4f);
        Assert.Equal("PianoMSList", r.Scene);
    }

    [Fact]
    public void The_play_button_during_the_self_play_hands_over_at_once_with_the_pointer_on_the_first_note()
    {
        // Three seconds in, the self-play is under way but far from its end, so the tap really
        // interrupts it.
        using var r = PianoRig.Song("twinkle_twinkle", settle: 3f);
        Assert.True(r.Music.isPlaying());
        Assert.Same(r.Music.arrSP[1], r.Music.imgBtPlay!.sprite);
        r.Tap("PlayButton");
        Assert.False(r.Music.isPlaying());
        Assert.Equal(0, r.Music.id);
        Assert.False(r.Key(0).LockUserPlay);
        Assert.Same(r.Music.arrSP[0], r.Music.imgBtPlay.sprite);
        Assert.True(r.Music.hubHelp!.hubview!.activeSelf);
        Assert.Equal(r.Key(0).transform.localPosition.X, r.Music.hubHelp.hubview.transform.localPosition.X, 2);
        // Two silent seconds prove that the rest of the self-play was dropped, not merely hidden
        // behind the unlocked keys.
        double t0 = r.Now;
        r.Run(2f);
        Assert.Empty(r.Notes(t0));
    }

    [Fact]
    public void The_play_button_during_the_childs_turn_plays_the_song_again_from_its_first_note_with_the_keys_locked()
    {
        using var r = PianoRig.Song("tiny", "C,0 E,0.5 G,1.0");
        UntilChildsTurn(r);
        r.Tap(0);
        Assert.Equal(1, r.Music.id);
        // Read after the child's C has sounded, so the three notes expected below come from the
        // replay alone. The child's progress is given up too: id goes from 1 back to 0.
        double t0 = r.Now;
        r.Tap("PlayButton");
        Assert.True(r.Music.isPlaying());
        Assert.True(r.Key(0).LockUserPlay);
        Assert.Same(r.Music.arrSP[1], r.Music.imgBtPlay!.sprite);
        UntilChildsTurn(r);
        Assert.Equal([Midi[0], Midi[2], Midi[4]], r.Notes(t0));
        Assert.Equal(0, r.Music.id);
    }

    [Theory]
    [InlineData("C#", 7)]
    [InlineData("C*", 7)]
    [InlineData("X", 0)]
    [InlineData("c", 0)]
    public void Note_names_map_to_their_keys_both_when_played_and_when_expected(string name, int key)
    {
        // With a single note, the same key number must match what the piano sounds and what the
        // child's tap finishes, so the two lookups cannot drift apart unnoticed.
        using var r = PianoRig.Song("oddnames", name + ",0.25");
        UntilChildsTurn(r);
        Assert.Equal([Midi[key]], r.Notes(0));
        r.Tap(key);
        Assert.True(r.Music.isFinishPlay);
    }

    [Theory]
    [InlineData("nosuchsong", null)]
    [InlineData("emptysongkey", "")]
    [InlineData("", null)]
    public void A_song_the_store_cannot_give_leaves_the_screen_idle_with_playable_keys(string key, string? notes)
    {
        // Null notes add nothing to the store, while a non-null string goes through ParseSongs
        // first. The two seconds leave time for a self-play to start if one were going to.
        using var r = PianoRig.Song(key, notes, settle: 2f);
        Assert.False(r.Music.isPlaying());
        Assert.Equal("", r.Music.txtTenBH!.text);
        r.Tap("PlayButton");
        r.Run(1f);
        Assert.False(r.Music.isPlaying());
        double t0 = r.Now;
        r.Tap(3);
        Assert.Equal([Midi[3]], r.Notes(t0));
        Assert.False(r.Music.isFinishPlay);
    }

    /// <summary>
    /// The tap completes the one-note song, so the character is shown to stay away at the finish as
    /// well as during play.
    /// </summary>
    [Fact]
    public void Song_play_shows_no_dancing_character()
    {
        using var r = PianoRig.Song("tiny", "C,0");
        UntilChildsTurn(r);
        r.Tap(0);
        Assert.Null(r.Ctrl.spineAnimationState);
        Assert.False(r.Ctrl.ani_running);
    }
}
