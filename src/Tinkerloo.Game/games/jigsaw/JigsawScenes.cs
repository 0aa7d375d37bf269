/*
 * Registers a builder for each jigsaw scene and assembles the play scene in code. BuildPlay takes
 * the picture from PuzzleUtil.nameIMG and the grid from JigsawSize.Current, gets the matching
 * JigsawBoard and makes one slot and one piece per cell, paired by index. The pieces start blank
 * and stacked at one spot; PPZCf then scales and positions the board, the pieces and the side
 * column. The art has to be registered before it is prepared or fetched.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Games.Jigsaw.Home;
using Tinkerloo.Game.Games.Jigsaw.Play;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw;

/// <summary>Builds the jigsaw's scenes: its home "HomePuzzle", the game "PlayPuzzle" and the generator's "PuzzleMaker".</summary>
public sealed class JigsawScenes : ISceneModule
{
    /// <summary>The pictures in the order the home screen shows them.</summary>
    public static readonly string[] Pictures =
        { "k2", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9", "x10", "x11", "x12", "x13", "x14", "x15", "x16", "x17", "x18", "x19" };

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneNames.HomePuzzle, _ => PuzzleHomeScene.Build<HomPZCf>(SceneNames.PlayPuzzle, Pictures, 5, new Vector2(262, 200), sizes: main => JigsawSizePicker.Build(main)));
        scenes.Register(SceneNames.PlayPuzzle, _ => BuildPlay());
        scenes.Register(SceneNames.PuzzleMaker, _ => PuzzleMakerScene.Build());
    }

    private static void BuildPlay()
    {
        var parts = SceneScaffold.Build("puzzle/play_bg");
        var root = parts.Root;
        var main = parts.Main;
        PuzzleScreens.Sounds(root);
        var mgr = new GameObject("PuzzleGameManager", root).AddComponent<PuzzleGameManager>();
        var fit = main.gameObject.AddComponent<PPZCf>();

        var picture = PuzzleUtil.nameIMG == "" ? PuzzleGameManager.DefaultPicture : PuzzleUtil.nameIMG;
        // Falls back to 4 by 3 when nothing is stored or the stored size is not offered now.
        var (columns, rows) = JigsawSize.Current;
        // A family photo cuts by its file, whatever its place among the photos.
        var cut = JigsawBoard.For(FamilyPhotos.SeedKey(parts.Canvas.gameObject.App, picture), columns, rows);
        var resources = parts.Canvas.gameObject.App.Resources;
        // Slot names already in the registry are skipped, so replaying the same picture and size
        // registers nothing twice.
        cut.RegisterArt(resources);
        // A cut seen for the first time draws its pictures on the workers together, not one by one here.
        resources.Prepare(cut.ArtNames(), keepInMemory: _ => true);

        // Keeps its 796 by 597 units; PPZCf changes only its scale and place, so slot positions
        // can be given in these units.
        var board = UIBuilder.Node(main, "DropZone", Vector2.Zero, new Vector2(JigsawBoard.Width, JigsawBoard.Height)).transform;
        // The frame picture's inner area is the board: the slots and the finished picture stay inside it.
        var tray = UIBuilder.Image(board, "Tray", R.Sprite("puzzle/board"), Vector2.Zero, new Vector2(JigsawBoard.Width, JigsawBoard.Height) * PPZCf.FrameFactor);
        tray.raycastTarget = false;
        var arena = UIBuilder.Node(main, "PiecesArena", Vector2.Zero, Vector2.Zero).transform;

        var size = cut.PieceSize;
        for (int i = 0; i < cut.Count; i++)
        {
            var (slotArt, outlineArt) = cut.Art(i);
            // Cells run row by row from the top left, with the board's centre as origin: at 4 by 3
            // a cell is 199 units square, so slot 0 sits at (-298.5, 199) and slot 5 at (-99.5,
            // 0).
            var slot = UIBuilder.Image(board, "Slot" + i, slotArt, cut.CellCentre(i), size);
            slot.raycastTarget = false;
            slot.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
            slot.gameObject.AddComponent<DropZone>().requiredPieceType = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

            var piece = UIBuilder.Node(arena, "Piece" + i, new Vector2(PuzzleGameManager.PieceSpot.X, PuzzleGameManager.PieceSpot.Y), size);
            var view = UIBuilder.Image(piece.transform, "imgView", null, Vector2.Zero, size);
            // Invisible until DragDropPiece.ShowPicture sets the sprite and turns the colour
            // white.
            view.color = Color.Clear;
            view.alphaHitTestMinimumThreshold = 0.3f;
            var stroke = UIBuilder.Image(piece.transform, "Stroke", outlineArt, Vector2.Zero, size);
            stroke.raycastTarget = false;
            piece.AddComponent<CanvasGroup>();
            piece.AddComponent<Collider2D>().sizeFactor = 0.5f;
            var dd = piece.AddComponent<DragDropPiece>();
            dd.pieceType = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            dd.imgView = view;
            dd.objStroke = stroke.gameObject;
            // The same index as the slot art, so the shape cut from the picture is the one drawn
            // in the slot.
            dd.cut = cut.Cuts[i];
        }

        var counter = PuzzleScreens.ScoreCounter(main, PPZCf.CounterSize, mgr);

        var thumb = UIBuilder.Image(main, "imgViewThumb", null, Vector2.Zero, PPZCf.ThumbSize);
        thumb.preserveAspect = true;
        thumb.raycastTarget = false;
        mgr.imgThumb = thumb;

        // Under the finish panel, which covers them when it shows.
        PuzzleScreens.HintAndReset(main, mgr);
        var finish = PuzzleScreens.PlayChrome(main, mgr);

        fit.dropZone = board;
        fit.PiecesArena = arena;
        fit.txtLabel = counter.transform;
        fit.imgViewThumb = thumb.transform;
        fit.mainFinishUI = finish.Panel.transform;
        // Replaces the 300 by 300 default; PPZCf.Compute derives the waiting pieces' scale from
        // it, so a wrong size would make them too big or too small beside the board.
        fit.pieceSize = size;
    }
}
