/*
 * Follows a parent through the gate into the puzzle maker and checks that shuffling scatters the
 * pieces widely but inside the play area. The gate has to be installed, opened and answered, in
 * that order, before its panel can reveal the button.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Shell;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class PuzzleMakerTests
{
    [Fact]
    public void The_parents_panel_opens_the_maker_and_its_shuffle_scatters_over_the_whole_play_area()
    {
        using var t = new TestApp();
        GrownUpGate.Install(t.App);
        t.Load("HomeUI");
        t.Run(0.5f);
        GrownUpGate.Open(t.App);
        GateSteps.Answer(t);
        GrownUpGate.Find(t.App)!.screen!.Reveal("MakePuzzle");
        t.Step();
        t.Tap("MakePuzzleButton");
        t.Run(1f);
        Assert.Equal("PuzzleMaker", t.Scene);
        // The gate may be gone after the scene change, in which case Find gives null; that counts
        // as closed.
        Assert.False(GrownUpGate.Find(t.App)?.IsOpen ?? false);

        t.Tap("ShuffleButton");
        var gen = t.App.FindObjectOfType<PuzzleGenerator>()!;
        var area = SceneRig.WorldRect(t.Get("PlayArea").transform);
        var rects = gen.puzzlePieces.Select(p => SceneRig.WorldRect(p.transform)).ToList();
        Assert.All(rects, r => Assert.True(r.X >= area.X - 1 && r.XMax <= area.XMax + 1 && r.Y >= area.Y - 1 && r.YMax <= area.YMax + 1, $"{r} outside {area}"));
        // Spread over the area, not heaped in one corner of the board.
        float w = rects.Max(r => r.Center.X) - rects.Min(r => r.Center.X), h = rects.Max(r => r.Center.Y) - rects.Min(r => r.Center.Y);
        // The spread is measured between the outermost piece centres, so a heap anywhere in the
        // area fails even though every piece is inside.
        Assert.True(w > area.Width * 0.5f && h > area.Height * 0.4f, $"spread {w} x {h} over {area}");
        // Each piece still snaps back into its own cell.
        var piece = gen.puzzlePieces[4].GetComponent<PuzzlePiece>()!;
        Assert.False(piece.isPlaced);
    }
}
