using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Games.Jigsaw.Shapes;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw;

/// <summary>
/// "PuzzleMaker": the generator cuts a picture into curved pieces laid out in the grid; after a moment they scatter and
/// the child drags them back into their cells. The buttons cut a new pattern or scatter again.
/// </summary>
public static class PuzzleMakerScene
{
    public const float BoardScale = 0.5f;
    /// <summary>Where the board sits, and the middle of the place beside it where the cut pieces wait.</summary>
    public static readonly Vector2 BoardAt = new(-400, -40), TrayAt = new(335, -40);

    public static void Build()
    {
        var parts = SceneScaffold.Build("puzzle/play_bg");
        var main = parts.Main;
        var name = JigsawScenes.Pictures.Contains(PuzzleUtil.nameIMG) ? PuzzleUtil.nameIMG : "x7";
        var picture = R.Sprite(name);

        var tray = UIBuilder.Image(main, "Tray", R.Sprite("puzzle/board"), BoardAt, new Vector2(1024 * BoardScale + 50, 768 * BoardScale + 50));
        tray.raycastTarget = false;
        var ghost = UIBuilder.Image(main, "Ghost", picture, BoardAt, new Vector2(1024 * BoardScale, 768 * BoardScale));
        ghost.color = new Color(1, 1, 1, 0.25f);
        ghost.raycastTarget = false;
        // Cell (0, 0) of the generator sits at its parent's origin: the parent goes to the top-left cell's centre.
        var holder = UIBuilder.Node(main, "Pieces", BoardAt + new Vector2(-384, 256) * BoardScale, Vector2.Zero);
        holder.transform.localScale = new Vector3(BoardScale, BoardScale, 1);

        var genGo = new GameObject("PuzzleGenerator", main);
        var adv = genGo.AddComponent<AdvancedPuzzleShapeGenerator>();
        adv.interlock = true;
        var gen = genGo.AddComponent<PuzzleGenerator>();
        gen.pieceSpacing = 0;
        gen.puzzleParent = holder.transform;
        gen.originalImage = picture;
        // Shuffling scatters over the screen below the buttons.
        var area = UIBuilder.Stretch(main, "PlayArea").transform;
        area.offsetMin = new Vector2(40, 40);
        area.offsetMax = new Vector2(-40, -250);
        area.SetAsFirstSibling();
        gen.playArea = area;
        genGo.AddComponent<PuzzleMakerFlow>().generator = gen;

        UIBuilder.Button(main, "NewButton", R.Sprite("puzzle/btn_random"), new Vector2(-140, -140), new Vector2(170, 170), () =>
        {
            gen.GeneratePuzzle();
            genGo.GetComponent<PuzzleMakerFlow>()!.ScatterSoon();
        }, new Vector2(1, 1));
        UIBuilder.Button(main, "ShuffleButton", R.Sprite("puzzle/btn_replay"), new Vector2(-330, -140), new Vector2(170, 170), gen.ShufflePuzzle, new Vector2(1, 1));
        SceneScaffold.BackButton(main, () => SceneTransitionCtrl.LoadScene(SceneNames.HomePuzzle));
    }
}

/// <summary>Scatters the freshly cut pieces a moment after they appear, so the child first sees the whole picture.</summary>
public sealed class PuzzleMakerFlow : Behaviour
{
    public PuzzleGenerator? generator;

    protected override void Start() => ScatterSoon();

    public void ScatterSoon()
    {
        CancelInvoke(nameof(Scatter));
        Invoke(nameof(Scatter), 1.5f, Scatter);
    }

    /// <summary>Lays the pieces out in a shuffled grid beside the board, where the child picks them up.</summary>
    private void Scatter()
    {
        if (generator == null) return;
        var pieces = generator.puzzlePieces.Where(p => !p.IsDestroyed).OrderBy(_ => Rand.Value).ToList();
        int cols = generator.puzzleWidth, rows = generator.puzzleHeight;
        var cell = generator.pieceSize * (1 + generator.tabSize);
        var holder = generator.puzzleParent;
        if (holder == null) return;
        var origin = new Vector2(holder.localPosition.X, holder.localPosition.Y);
        for (int i = 0; i < pieces.Count; i++)
        {
            var at = new Vector2((i % cols - (cols - 1) / 2f) * cell.X, ((rows - 1) / 2f - i / cols) * cell.Y) * PuzzleMakerScene.BoardScale
                     + PuzzleMakerScene.TrayAt;
            pieces[i].transform.anchoredPosition = (at - origin) / PuzzleMakerScene.BoardScale;
        }
    }
}
