/*
 * Checks that the puzzle size picked on the home screen is stored, shapes the puzzle and is
 * remembered, and that a picture's cut is repeatable and its masks can be collected. The scene
 * tests pass settings to the screens through PlayerPrefs, so these are set before the scene that
 * reads them loads. The others call JigsawBoard and PieceCut directly and compare masks, which are
 * grids of bool indexed by column and then row.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class JigsawSizeTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void A_size_chosen_on_the_home_is_kept_and_its_puzzle_cuts_plays_and_finishes(int columns, int rows)
    {
        using var t = new TestApp();
        // The 5 by 4 card is built only when this is set, so it has to come before the home loads.
        PlayerPrefs.SetInt(SettingsKeys.BigJigsaw, 1);
        t.Load("HomePuzzle");
        t.Run(0.5f);
        t.Tap(JigsawSizePicker.CardName(columns, rows));
        Assert.Equal(columns * rows, PlayerPrefs.GetInt(SettingsKeys.JigsawPieces));
        // The selected card shows its lit sprite, for example "puzzle/size_4x3_on".
        Assert.Equal("puzzle/size_" + columns + "x" + rows + "_on", t.Get(JigsawSizePicker.CardName(columns, rows)).GetComponent<Image>()!.sprite!.name);
        t.Tap("x5");
        t.Run(1f);
        Assert.Equal("PlayPuzzle", t.Scene);
        t.Run(0.5f);
        // The rig borrows the app and does not own it. Being declared later it is disposed first,
        // and the app goes after it.
        using var r = new PuzzleRig(t);
        var m = r.Jigsaw;
        int n = columns * rows;
        Assert.Equal(n, m.totalPieces);
        Assert.Equal($"0/{n}", m.scoreText!.text);
        // The cells tile the board: neighbours in a row are one cell apart.
        var c0 = r.Slot(0).transform.position;
        var c1 = r.Slot(1).transform.position;
        // The scale turns board units into world units. With 4 columns, neighbours stand a quarter
        // of the scaled board width apart, give or take 0.5.
        Assert.Equal(JigsawBoard.Width / columns * r.Board.localScale.X, (c1 - c0).X, 0.5f);
        r.SolveAll();
        Assert.Equal($"{n}/{n}", m.scoreText.text);
        r.Run(3.6f);
        Assert.True(m.finishUI!.activeSelf);

        // The next visit opens at the chosen size.
        t.Load("HomePuzzle");
        t.Run(0.5f);
        // The home was built afresh, so the lit card can only come from the stored size.
        Assert.EndsWith("_on", t.Get(JigsawSizePicker.CardName(columns, rows)).GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void Twenty_pieces_are_offered_only_when_the_parents_allow_them()
    {
        using var t = new TestApp();
        t.Load("HomePuzzle");
        t.Run(0.3f);
        // Cards that are not offered are not created at all, so Find gives null.
        Assert.Null(t.Find(JigsawSizePicker.CardName(5, 4)));
        Assert.NotNull(t.Find(JigsawSizePicker.CardName(2, 2)));
        // A stored size that is no longer offered falls back to the default.
        PlayerPrefs.SetInt(SettingsKeys.JigsawPieces, 20);
        // 20 stands for 5 by 4. While it is not allowed, reading the size gives the default but
        // leaves the stored number alone, which is why allowing it below brings 5 by 4 back
        // without a new choice.
        Assert.Equal((4, 3), JigsawSize.Current);
        JigsawSize.BigAllowed = true;
        Assert.Equal((5, 4), JigsawSize.Current);
        // The cards are made when the home loads, so a change of permission shows on the next
        // load.
        t.Load("HomePuzzle");
        t.Run(0.3f);
        Assert.NotNull(t.Find(JigsawSizePicker.CardName(5, 4)));
    }

    /// <summary>
    /// Gives one mask per piece, in the order of the board's cuts.
    /// </summary>
    private static bool[][,] Masks(JigsawBoard b) => b.Cuts.Select(c => c.Mask(JigsawBoard.PictureWidth, JigsawBoard.PictureHeight)).ToArray();

    [Fact]
    public void A_picture_always_cuts_the_same_way_and_pictures_cut_differently()
    {
        // The seed is the same on every run (a per-process string hash would change it at each start).
        Assert.Equal(174473751, JigsawBoard.SeedOf("x7", 4, 3));
        var x7 = Masks(JigsawBoard.For("x7", 4, 3));
        // Built straight from the seed, past JigsawBoard.For, so that the comparison is between
        // two separate cuts and not one board handed out twice.
        var again = PieceCut.Grid(4, 3, JigsawBoard.SeedOf("x7", 4, 3)).Select(c => c.Mask(JigsawBoard.PictureWidth, JigsawBoard.PictureHeight));
        Assert.All(x7.Zip(again), p => Assert.True(Same(p.First, p.Second)));
        // Joins the sampled counts of a picture's 12 pieces into one string, and pictures with
        // equal strings count as cut alike. Different cuts can share a string, so the limit below
        // is 15 patterns, not one per picture.
        var patterns = JigsawScenes.Pictures.Select(p => string.Concat(Masks(JigsawBoard.For(p, 4, 3)).Select(Signature))).Distinct().Count();
        Assert.True(patterns >= 15, $"only {patterns} different cuts over {JigsawScenes.Pictures.Length} pictures");
    }

    [Fact]
    public void Boards_not_played_lately_let_their_masks_go_and_cut_the_same_way_again()
    {
        var (before, held) = Play("x1", 2, 2);
        // A child going through many pictures and sizes.
        foreach (var p in JigsawScenes.Pictures.Take(10)) Masks(JigsawBoard.For(p, 5, 4));
        // The first pass frees what it can and queues finalizers; after they have run, the second
        // pass frees what they were keeping.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(held.IsAlive, "the masks of a board played ten boards ago are still held");
        // The copies do not keep the first masks alive, so they can be compared with a board cut
        // anew after the release.
        Assert.All(before.Zip(Masks(JigsawBoard.For("x1", 2, 2))), p => Assert.True(Same(p.First, p.Second)));
    }

    // Copies of a board's masks, and a weak hold on one of them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (bool[][,] Copies, WeakReference Held) Play(string picture, int columns, int rows)
    {
        // The only strong local reference to the masks lives in this method. Were it inlined, the
        // caller's frame could keep them alive through the collection and the weak hold would
        // prove nothing.
        var masks = Masks(JigsawBoard.For(picture, columns, rows));
        return (masks.Select(m => (bool[,])m.Clone()).ToArray(), new WeakReference(masks[0]));
    }

    [Fact]
    public void The_corner_pieces_are_rounded_like_the_frame_and_the_inner_corners_stay_square()
    {
        var b = JigsawBoard.For("x3", 3, 2);
        var m = b.Cuts[0].Mask(JigsawBoard.PictureWidth, JigsawBoard.PictureHeight);
        var cell = PieceCut.CellOf(JigsawBoard.PictureWidth, JigsawBoard.PictureHeight, 3, 2);
        // The mask is larger than the cell, to leave room for knobs on every side, and the cell
        // sits in its middle. A cell 100 wide in a mask 130 wide would start at 15.
        int ox = (m.GetLength(0) - (int)cell.X) / 2, oy = (m.GetLength(1) - (int)cell.Y) / 2;
        Assert.False(m[ox, oy]); // the board's top-left corner is cut round
        Assert.True(m[ox + 30, oy + 30]);
        Assert.True(m[ox + (int)cell.X - 1, oy]); // the corner shared with the next piece is square
    }

    private static string Signature(bool[,] m)
    {
        int w = m.GetLength(0), h = m.GetLength(1), n = 0;
        // Counts the filled pixels on every seventh column and row, which is quick but only a
        // sample. The comma added below keeps joined counts apart: 1 and 23 would otherwise read
        // like 12 and 3.
        for (int c = 0; c < w; c += 7) for (int r = 0; r < h; r += 7) if (m[c, r]) n++;
        return n + ",";
    }

    private static bool Same(bool[,] a, bool[,] b)
    {
        // Sizes are compared first, because the loops run over a's bounds and would overrun a
        // smaller b.
        if (a.GetLength(0) != b.GetLength(0) || a.GetLength(1) != b.GetLength(1)) return false;
        for (int c = 0; c < a.GetLength(0); c++) for (int r = 0; r < a.GetLength(1); r++) if (a[c, r] != b[c, r]) return false;
        return true;
    }
}
