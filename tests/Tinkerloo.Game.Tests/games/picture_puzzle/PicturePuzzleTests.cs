/*
 * Plays the picture puzzle through PuzzleRig, which opens a scene with a chosen layout and drags
 * pieces onto their slots, and checks the score, the sounds, the drop distance, the celebration
 * and the reset. The finish is a timed sequence, so its checks follow one another at set moments
 * on the rig's clock. The last test skips the scene and binds every layout prefab directly, to
 * catch broken content.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Jigsaw;

namespace Tinkerloo.Game.Tests.PicturePuzzle;

public sealed class PicturePuzzleTests
{
    [Fact]
    public void The_default_layout_plays_through_to_the_lit_picture_and_three_stars()
    {
        using var r = new PuzzleRig("Puzzle2");
        var m = r.Picture;
        Assert.Equal("ListLevel/spsheet_15", PuzzleUtil.nameIMG);
        Assert.Equal("0/12", m.scoreText!.text);
        Assert.NotNull(m.imgMainview);
        // Free slots are invisible until a piece they take touches them.
        Assert.All(m.dropPzlZones, z => Assert.Equal(0f, z.image!.color.A));
        // Taken before solving, so the sound counts below cover one full game: each of the 12
        // pieces adds one "dung" and one "shell/click".
        double t0 = r.App.Clock.Time;
        r.SolveAll();
        Assert.Equal("12/12", m.scoreText.text);
        var started = r.Started(t0);
        Assert.Equal(12, started.Count(s => s == "dung"));
        Assert.Equal(12, started.Count(s => s == "shell/click")); // the manager's own success sound too

        // The scale at rest, kept to check both the pulse and the return. About 0.55 s after the
        // last piece the slots are gone and the picture is lit, 0.2 s later it is over 2% larger,
        // and by 5.25 s it is back at exactly this scale.
        var s0 = m.imgMainview!.transform.localScale;
        r.Run(0.55f);
        Assert.Empty(r.App.FindObjectsOfType<DropPzlZone>());
        Assert.Equal(Color.White, m.imgMainview.color);
        r.Run(0.2f);
        Assert.True(m.imgMainview.transform.localScale.X > s0.X * 1.02f);
        Assert.Contains("rrx", r.Started(t0));
        r.Run(4.5f);
        Assert.True(m.finishUI!.activeSelf);
        Assert.Equal(s0, m.imgMainview.transform.localScale);
        Assert.All(m.arrStart, s => Assert.Equal("puzzle/star_on", s!.sprite!.name));
        Assert.Equal(1024, m.imgThumbfn!.transform.sizeDelta.X);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.2f, false)]
    public void A_drop_counts_only_within_one_scene_unit(float units, bool placed)
    {
        using var r = new PuzzleRig("Puzzle2", "ListLevel/spsheet_1");
        var piece = r.Show(0);
        // One scene unit is 100 canvas units, so the drops land 90 and 120 away. The diagonal
        // matters: 1.2 units is only about 0.85 along each axis, so a check made per axis would
        // accept the drop that has to fail.
        var to = r.Slot(0).transform.WorldCenter + Vector2.Normalize(new Vector2(-1, 1)) * units * 100;
        r.Drag(piece.gameObject, to);
        Assert.Equal(placed, piece.isPlaced);
    }

    [Fact]
    public void A_missing_layout_leaves_the_screen_idle_with_a_line_naming_it()
    {
        // Capturing starts before the rig is built, because opening the scene is what logs the
        // missing layout.
        using var log = Log.Capture();
        using var r = new PuzzleRig("Puzzle2", "ListLevel/spsheet_99", fresh: true);
        Assert.Contains(log.Lines, l => l.Contains("ListLevel/spsheet_99"));
        Assert.Null(r.Picture.activePiece);
        r.Tap("BackButton");
        r.Run(1f);
        Assert.Equal("HomePZ2", r.Scene);
    }

    [Fact]
    public void A_reset_hides_the_celebration_and_deals_again()
    {
        using var r = new PuzzleRig("Puzzle2", "ListLevel/spsheet_2");
        r.SolveAll();
        r.Run(5f);
        Assert.True(r.Picture.finishUI!.activeSelf);
        r.Picture.ResetGame();
        Assert.False(r.Picture.celebrationPanel!.activeSelf);
        Assert.Equal("0/4", r.Picture.scoreText!.text);
        // Pieces are dealt one at a time, so a fresh deal has exactly one active piece.
        Assert.Single(r.Picture.puzzlePieces, p => p.gameObject.activeSelf);
    }

    /// <summary>
    /// Draws 0 and 12 both give layout 12, and the other draws tested keep their own number, so no
    /// draw asks for a layout numbered 0.
    /// </summary>
    [Theory]
    [InlineData(0, "ListLevel/spsheet_12")]
    [InlineData(12, "ListLevel/spsheet_12")]
    [InlineData(16, "ListLevel/spsheet_16")]
    [InlineData(3, "ListLevel/spsheet_3")]
    public void The_random_layout_draw_maps_zero_to_twelve(int n, string layout) => Assert.Equal(layout, PzlGameManager.LayoutForDraw(n));

    [Fact]
    public void Every_layout_loads_with_as_many_slots_as_pieces_and_its_finished_picture()
    {
        using var t = new TestApp();
        for (int i = 1; i <= PicturePuzzleScenes.LayoutCount; i++)
        {
            var copy = t.App.Resources.Prefab("ListLevel/spsheet_" + i)!.Instantiate(null);
            PuzzleLayoutBinder.Bind(copy);
            var pieces = copy.GetComponentsInChildren<DragADropPzlPiece>(true);
            // Passing true includes inactive children; without it, hidden pieces or slots would
            // drop out of the comparison.
            var slots = copy.GetComponentsInChildren<DropPzlZone>(true);
            Assert.NotEmpty(pieces);
            // Sorting makes this a comparison with duplicates: two pieces of one type need two
            // slots of that type, in whatever order the prefab holds them.
            Assert.Equal(pieces.Select(p => p.pieceType).Order(), slots.Select(s => s.requiredPieceType).Order());
            Assert.NotNull(copy.transform.Find("DropArena/BGView")?.gameObject.GetComponent<Image>()?.sprite);
            GameObject.DestroyImmediate(copy);
        }
        // Checked after the loop, so a resource missing from any of the layouts fails the test.
        Assert.Empty(t.App.Resources.Missing);
    }
}
