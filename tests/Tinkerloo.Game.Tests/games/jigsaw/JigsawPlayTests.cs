/*
 * Drives the jigsaw screen through PuzzleRig and checks dealing, dropping, the helping hand,
 * hints, reset, the finish and the release of cut sprites. Each test builds its own rig, which
 * stores the picture name, loads the scene and runs the clock for 0.5 s before the test body
 * starts. Time moves through rig calls such as Run and Step, so a pair of runs with an assertion
 * after each brackets the moment something happens. The deal is random, so tests either ask for
 * the active piece or force one with Show.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class JigsawPlayTests
{
    /// <summary>
    /// Sums the differences of the three colour channels and leaves alpha out. 0.03 off in each
    /// channel gives 0.09 and passes; 0.05 in each gives 0.15 and fails.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 0.12f;

    /// <summary>
    /// A star whose sprite is still null counts as unlit, because null does not equal the name.
    /// </summary>
    private static bool Lit(Image star) => star.sprite?.name == "puzzle/star_on";

    [Fact]
    public void Every_piece_dragged_onto_its_slot_counts_up_and_the_finish_lights_three_stars_in_turn()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x5");
        var m = r.Jigsaw;
        Assert.Equal("0/12", m.scoreText!.text);
        Assert.Equal(12, m.totalPieces);
        // All the pieces exist from the start, but exactly one is active: the next is dealt only
        // after a right drop.
        Assert.Single(m.puzzlePieces, p => p.gameObject.activeSelf);
        Assert.Equal("x5", m.imgThumb!.sprite!.name);

        // Drags whichever piece is active until none is left unplaced, so it relies on every right
        // drop dealing the next piece.
        r.SolveAll();
        Assert.Equal("12/12", m.scoreText.text);
        Assert.All(m.puzzlePieces, p => Assert.True(p.isPlaced));
        Assert.Equal(12, r.Started().Count(s => s == "dung"));
        // Every piece sits where its slot is: the picture is whole again.
        Assert.All(m.puzzlePieces, p => Assert.True(Vector3.Distance(r.SlotOf(p).transform.position, p.transform.position) < 0.01f));

        // Marked before the waits, so that the star sounds checked at the end are counted from the
        // last drop.
        double done = r.App.Clock.Time;
        // The panel opens between 0.4 and 0.6 s after the last drop; the two runs bracket that
        // moment.
        r.Run(0.4f);
        Assert.False(m.finishUI!.activeSelf);
        r.Run(0.2f);
        Assert.True(m.finishUI.activeSelf);
        Assert.Equal("x5", m.imgThumbfn!.sprite!.name);
        Assert.NotEmpty(r.App.FindObjectsOfType<ParticleEffect>());
        // This makes 2.6 s since the last drop, with one star lit. The next two runs reach 3.1 s
        // and 3.6 s, with one more star each.
        r.Run(2.0f);
        Assert.Equal(new[] { true, false, false }, m.arrStart.Select(s => Lit(s!)));
        r.Run(0.5f);
        Assert.Equal(new[] { true, true, false }, m.arrStart.Select(s => Lit(s!)));
        r.Run(0.5f);
        Assert.All(m.arrStart, s => Assert.True(Lit(s!)));
        // The length test keeps only two-character names, so a longer one that starts with s, such
        // as "sai", would not count as a star sound.
        Assert.Equal(new[] { "s1", "s2", "s3" }, r.Started(done).Where(s => s.StartsWith('s') && s.Length == 2));
    }

    /// <summary>
    /// The cases lie either side of the 1.5 unit limit. The factor 100 turns them into drops 140
    /// and 160 from the slot's centre, about 99 and 113 along each axis.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void A_drop_within_one_and_a_half_units_of_the_slot_locks_in_and_beyond_it_flies_back(float units, bool placed)
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        var piece = r.Show(0);
        var start = piece.transform.position;
        // Slot 0 is the top-left corner: away from the board there is no other slot nearby.
        var to = r.Slot(0).transform.WorldCenter + Vector2.Normalize(new Vector2(-1, 1)) * units * 100;
        // Taken before the drag, so that the sound looked up below belongs to this drop.
        double t0 = r.App.Clock.Time;
        r.Drag(piece.gameObject, to);
        Assert.Equal(placed, piece.isPlaced);
        Assert.Equal(placed ? "dung" : "sai", r.Started(t0).Last(s => s is "dung" or "sai"));
        // Locking in makes the piece a child of its slot; reset has to undo this.
        if (placed) Assert.Equal(r.Slot(0).transform, piece.transform.parent);
        else
        {
            r.Run(0.6f); // the shake ends where it started
            Assert.Equal(start, piece.transform.position);
            Assert.Equal("0/12", r.Jigsaw.scoreText!.text);
        }
    }

    [Fact]
    public void A_nearer_slot_of_another_type_makes_the_drop_fail_and_a_placed_piece_ignores_drags()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        var piece = r.Show(0);
        var s0 = r.Slot(0).transform.WorldCenter;
        var s1 = r.Slot(1).transform.WorldCenter;
        // The point is 0.7 of the gap from slot 0 and 0.3 from slot 1. Having the right slot in
        // range is not enough: the nearest slot decides, and its type does not match.
        r.Drag(piece.gameObject, Vector2.Lerp(s0, s1, 0.7f)); // both in range, slot 1 nearer
        Assert.False(piece.isPlaced);
        // A failed drop must not claim the slot it was judged against, or that slot would be taken
        // when its own piece arrives.
        Assert.False(r.Slot(1).GetComponent<DropZone>()!.isOccupied);

        // Lets the fly-back end, so that the second drag picks up a piece at rest.
        r.Run(0.6f);
        r.DropOnSlot(piece);
        Assert.True(piece.isPlaced);
        var at = piece.transform.position;
        r.Drag(piece.gameObject, new Vector2(0, -400));
        Assert.Equal(at, piece.transform.position);
        Assert.Equal("1/12", r.Jigsaw.scoreText!.text);
    }

    [Fact]
    public void A_second_finger_cannot_take_a_dragged_piece_and_a_drop_off_the_board_returns_it()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        var piece = r.Active()!;
        var start = piece.transform.position;
        // With release false the finger stays down, and the returned id is what lets Move and Lift
        // carry on the same touch.
        int a = r.Drag(piece.gameObject, new Vector2(300, 100), release: false);
        var held = piece.transform.position;
        // The second finger presses where the piece is now and slides away: the piece stays with the first.
        r.Drag(piece.gameObject, new Vector2(-800, -400));
        Assert.Equal(held, piece.transform.position);
        // The first finger leaves the window far to the right and lets go there.
        r.Move(a, new Vector2(5000, 3000));
        r.Lift(a, new Vector2(5000, 3000));
        r.Run(0.6f);
        Assert.Equal(start, piece.transform.position);
        // Dragging changes how the piece is drawn and hit, so both values must be restored even
        // after a release outside the window; a piece that lets raycasts through could not be
        // picked up again.
        Assert.Equal(1f, piece.canvasGroup!.alpha);
        Assert.True(piece.canvasGroup.blocksRaycasts);
    }

    [Fact]
    public void The_hand_shows_the_move_from_three_seconds_and_comes_back_after_eight_seconds_without_progress()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        var help = r.Jigsaw.helpUI!;
        r.Run(2.3f); // 2.8 s since the screen started
        Assert.False(help.gameObject.activeSelf);
        // Now 3.2 s since the screen started, just past the three-second mark.
        r.Run(0.4f);
        Assert.True(help.gameObject.activeSelf && help.isMoving);
        // xpos2 is where the hand is heading, which must be the slot matching the piece on show.
        Assert.Equal(r.SlotOf(r.Active()!).transform.position, help.xpos2);
        r.Run(2.1f); // the hand has arrived and waits out its pause
        Assert.False(help.helpHand!.activeSelf);
        r.Run(0.6f); // and starts over from the piece
        Assert.True(help.helpHand.activeSelf);

        // A wrong drop: the hand goes, and comes back 8 s later, to the same piece's slot.
        r.Drag(r.Active()!.gameObject, new Vector2(0, -300));
        Assert.False(help.gameObject.activeSelf);
        Assert.True(r.Jigsaw.disableHelp);
        // 7.8 s is short of the eight-second wait and the next 0.3 s passes it, so the two checks
        // bracket the return.
        r.Run(7.8f);
        Assert.False(help.gameObject.activeSelf);
        r.Run(0.3f);
        Assert.True(help.gameObject.activeSelf && help.helpHand.activeSelf);
        Assert.Equal(r.SlotOf(r.Active()!).transform.position, help.xpos2);

        // Progress puts it off again: a right drop, then a piece held for longer than the wait.
        r.DropOnSlot(r.Active()!);
        Assert.False(help.gameObject.activeSelf);
        r.Run(5f);
        int held = r.Drag(r.Active()!.gameObject, new Vector2(0, 0), release: false);
        // Nine seconds is longer than the wait, yet the hand stays away while a finger holds the
        // piece. The eight seconds then start again at the release, which is why 8.1 s more brings
        // it back.
        r.Run(9f);
        Assert.False(help.gameObject.activeSelf);
        r.Lift(held, new Vector2(0, 0));
        r.Run(8.1f);
        Assert.True(help.gameObject.activeSelf);
        Assert.Equal(r.SlotOf(r.Active()!).transform.position, help.xpos2);
    }

    [Fact]
    public void The_hint_button_blinks_the_slot_of_the_piece_on_show_three_times_and_a_second_tap_ends_on_its_own_colour()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        var piece = r.Show(5);
        var slot = r.Slot(5).GetComponent<DropZone>()!;
        var other = r.Slot(6).GetComponent<DropZone>()!;
        // The finger is given its own number so that Move and Lift can address it later. The 20
        // off centre is still in range of slot 5, and only that slot may light up, not its
        // neighbour.
        r.Drag(piece.gameObject, slot.transform.WorldCenter + new Vector2(20, 0), release: false, finger: 3);
        Assert.Equal(slot.highlightColor, slot.image!.color);
        Assert.Equal(other.normalColor, other.image!.color);
        r.Move(3, new Vector2(0, -420));
        // One frame is stepped before the colour is read, so that the move away from the slot has
        // taken effect.
        r.Step();
        Assert.Equal(slot.normalColor, slot.image.color);
        // Let go far from the slots, the piece stays unplaced and on show, so the hint still
        // concerns slot 5.
        r.Lift(3, new Vector2(0, -420));

        r.Tap("HintButton");
        var first = slot.image;
        // The samples fall at about 0.5, 0.96 and 1.48 s after the tap: the peak, the end and the
        // next peak of blinks lasting about one second each.
        r.Run(0.5f);
        Assert.True(Near(PuzzleGameManager.HintYellow, first.color));
        Assert.Equal(Color.White, r.Slot(0).GetComponent<Image>()!.color);
        r.Run(0.46f);
        Assert.True(Near(Color.White, first.color));
        r.Run(0.52f);
        Assert.True(Near(PuzzleGameManager.HintYellow, first.color)); // the second of three blinks
        r.Tap("HintButton"); // again, half lit
        // Long enough for three full blinks from the second tap. The check is for exact white, not
        // Near: a blink that took the half-lit yellow as its resting colour would leave the slot
        // tinted.
        r.Run(3.2f);
        Assert.Equal(Color.White, first.color);
    }

    [Fact]
    public void The_reset_button_mid_game_clears_the_counter_frees_every_slot_and_deals_one_piece()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x7");
        r.DropOnSlot(r.Active()!);
        r.DropOnSlot(r.Active()!);
        Assert.Equal("2/12", r.Jigsaw.scoreText!.text);
        r.Tap("ResetButton");
        // Checked with no run in between: the reset must be complete as soon as the tap is over.
        Assert.Equal("0/12", r.Jigsaw.scoreText.text);
        Assert.All(r.Jigsaw.dropZones, z => Assert.False(z.isOccupied));
        Assert.All(r.Jigsaw.puzzlePieces, p => Assert.False(p.isPlaced));
        // The two placed pieces had become children of their slots, so reset has to hand them back
        // to their first parent.
        Assert.All(r.Jigsaw.puzzlePieces, p => Assert.Equal(p.startParent, p.transform.parent));
        Assert.Single(r.Jigsaw.puzzlePieces, p => p.gameObject.activeSelf);
        r.SolveAll();
        Assert.Equal("12/12", r.Jigsaw.scoreText.text);
        // A reset while the finish is on its way keeps the panel away.
        r.Run(0.2f);
        // Only 0.2 s after the last drop, while the panel is not due before 0.4 s. The 3 s that
        // follow would show it if the reset had left its timer running.
        r.Tap("ResetButton");
        r.Run(3f);
        Assert.False(r.Jigsaw.finishUI!.activeSelf);
        Assert.Equal("0/12", r.Jigsaw.scoreText.text);
        // Once the panel is up it covers the hint and reset buttons: a tap there leaves it.
        r.SolveAll();
        r.Run(3f);
        Assert.True(r.Jigsaw.finishUI.activeSelf);
        r.Tap("ResetButton");
        Assert.True(r.Jigsaw.finishUI.activeSelf);
        Assert.Equal("12/12", r.Jigsaw.scoreText.text);
    }

    [Fact]
    public void A_missing_picture_leaves_the_screen_idle_and_the_back_button_still_works()
    {
        // Starts before the rig, because the message is written while the rig's constructor loads
        // the scene.
        using var log = Log.Capture();
        using var r = new PuzzleRig("PlayPuzzle", "nothing_here", fresh: true);
        Assert.Contains("Không thể load ảnh x1 từ Resources.nothing_here", log.Lines);
        Assert.Null(r.Jigsaw.activePiece);
        // The counter stays blank, not "0/12", since no puzzle was set up.
        Assert.Equal("", r.Jigsaw.scoreText!.text);
        r.Tap("BackButton");
        r.Run(1f);
        Assert.Equal("HomePuzzle", r.Scene);
    }

    /// <summary>
    /// Draw 1 is the exception, giving k2; the other two cases show the usual "x" followed by the
    /// number.
    /// </summary>
    [Theory]
    [InlineData(1, "k2")]
    [InlineData(7, "x7")]
    [InlineData(19, "x19")]
    public void The_random_picture_draw_maps_one_to_k2(int n, string picture) => Assert.Equal(picture, PuzzleGameManager.PictureForDraw(n));

    [Fact]
    public void An_empty_choice_opens_x7_and_the_finish_buttons_replay_draw_or_go_home()
    {
        using var r = new PuzzleRig("PlayPuzzle");
        // The rig was given no picture, so the screen chose x7 itself and also stored it in the
        // shared name.
        Assert.Equal("x7", PuzzleUtil.nameIMG);
        Assert.Equal("x7", r.Jigsaw.spIMG!.name);
        // Brings up the finish without solving; 3.6 s covers the panel and all three stars.
        r.Jigsaw.TestGameFNUI();
        r.Run(3.6f);
        r.Tap("RandomButton");
        r.Run(1f);
        Assert.Equal("PlayPuzzle", r.Scene);
        // The draw may land on x7 again, so only membership of the picture list is checked.
        Assert.Contains(PuzzleUtil.nameIMG, JigsawScenes.Pictures);
        r.Run(1f);
        r.App.FindObjectOfType<PuzzleGameManager>()!.ActionSelectButtonByID(3);
        r.Run(1f);
        Assert.Equal("HomePuzzle", r.Scene);
    }

    [Fact]
    public void Fifty_puzzles_in_a_row_release_every_cut_piece_picture()
    {
        using var r = new PuzzleRig("PlayPuzzle", "x2");
        Assert.Equal(12, r.App.Scope.Count);
        var first = r.Jigsaw.puzzlePieces[0].imgView!.sprite!;
        var released = new List<Sprite>();
        // Subscribed after the first puzzle is open, so the list receives what the following loads
        // release.
        r.App.Scope.Released += released.Add;
        for (int i = 0; i < 50; i++)
        {
            // Set before the load, because the scene reads the name when it opens. The remainder
            // wraps round once the pictures run out.
            PuzzleUtil.nameIMG = JigsawScenes.Pictures[i % JigsawScenes.Pictures.Length];
            r.T.Load("PlayPuzzle");
            r.Step(3);
            Assert.Equal(12, r.App.Scope.Count);
        }
        // Each of the 50 loads releases the 12 sprites of the puzzle before it, 600 in all. The
        // last puzzle's 12 are still held, and the very first puzzle's are among those released.
        Assert.Equal(50 * 12, released.Count);
        Assert.Contains(first, released);
    }
}
