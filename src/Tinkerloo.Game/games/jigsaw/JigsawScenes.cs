using System.Numerics;
using Tinkerloo.Engine;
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
        scenes.Register("HomePuzzle", _ => PuzzleHomeScene.Build<HomPZCf>("PlayPuzzle", Pictures, 5, new Vector2(262, 200)));
        scenes.Register("PlayPuzzle", _ => BuildPlay());
        scenes.Register("PuzzleMaker", _ => PuzzleMakerScene.Build());
        JigsawBoard.RegisterArt(scenes.Resources);
    }

    private static void BuildPlay()
    {
        var parts = SceneScaffold.Build("puzzle/play_bg");
        var root = parts.Root;
        var main = parts.Main;
        PuzzleScreens.Sounds(root);
        var mgr = new GameObject("PuzzleGameManager", root).AddComponent<PuzzleGameManager>();
        var fit = main.gameObject.AddComponent<PPZCf>();

        // The board and the piece spot sit in holders, so the screen fit's positions land clear of each other on every
        // shape; the scene's own scale (kept on the widest screens) is a little smaller so the piece stays above the banner.
        var boardHolder = UIBuilder.Node(main, "BoardHolder", new Vector2(0, -153), Vector2.Zero).transform;
        var board = UIBuilder.Node(boardHolder, "DropZone", Vector2.Zero, new Vector2(JigsawBoard.Width, JigsawBoard.Height)).transform;
        Place(board, DefaultScale, new Vector3(0, 230, 0));
        var tray = UIBuilder.Image(board, "Tray", R.Sprite("puzzle/board"), Vector2.Zero, new Vector2(JigsawBoard.Width + 60, JigsawBoard.Height + 60));
        tray.raycastTarget = false;
        var arenaHolder = UIBuilder.Node(main, "ArenaHolder", new Vector2(0, 110), Vector2.Zero).transform;
        var arena = UIBuilder.Node(arenaHolder, "PiecesArena", Vector2.Zero, Vector2.Zero).transform;
        Place(arena, DefaultScale, new Vector3(0, -25, 0));

        var size = JigsawBoard.PieceSize;
        for (int i = 0; i < JigsawBoard.Cuts.Count; i++)
        {
            var (slotArt, outlineArt) = JigsawBoard.Art(i);
            var slot = UIBuilder.Image(board, "Slot" + i, slotArt, JigsawBoard.CellCentre(i), size);
            slot.raycastTarget = false;
            slot.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
            slot.gameObject.AddComponent<DropZone>().requiredPieceType = i.ToString(System.Globalization.CultureInfo.InvariantCulture);

            var piece = UIBuilder.Node(arena, "Piece" + i, new Vector2(PuzzleGameManager.PieceSpot.X, PuzzleGameManager.PieceSpot.Y), size);
            var view = UIBuilder.Image(piece.transform, "imgView", null, Vector2.Zero, size);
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
            dd.cut = JigsawBoard.Cuts[i];
        }

        var counter = PuzzleScreens.ScoreCounter(main, new Vector2(230, 84), mgr, new Vector2(0.5f, 0));

        var thumb = UIBuilder.Image(main, "imgViewThumb", R.Sprite("puzzle/thumb/x7"), new Vector2(-160, -160), new Vector2(250, 190), new Vector2(1, 1));
        thumb.preserveAspect = true;
        thumb.raycastTarget = false;
        mgr.imgThumb = thumb;

        var finish = PuzzleScreens.PlayChrome(main, mgr);

        fit.dropZone = board;
        fit.PiecesArena = arena;
        fit.txtLabel = counter.transform;
        fit.imgViewThumb = thumb.transform;
        fit.mainFinishUI = finish.Panel.transform;
    }

    public const float DefaultScale = 0.72f;

    private static void Place(RectTransform t, float scale, Vector3 pos)
    {
        t.localScale = new Vector3(scale, scale, scale);
        t.localPosition = pos;
    }
}
