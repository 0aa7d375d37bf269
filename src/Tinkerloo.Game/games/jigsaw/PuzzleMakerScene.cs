using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>
/// "PuzzleMaker": the generator cuts a picture into curved pieces laid out in the grid; after a moment they scatter and
/// the child drags them back into their cells. The buttons cut a new pattern or scatter again.
/// </summary>
public static class PuzzleMakerScene
{
    public const float BoardScale = 0.62f;

    public static void Build()
    {
        var parts = SceneScaffold.Build("puzzle/play_bg");
        var main = parts.Main;
        var name = JigsawScenes.Pictures.Contains(PuzzleUtil.nameIMG) ? PuzzleUtil.nameIMG : "x7";
        var picture = R.Sprite(name);

        var tray = UIBuilder.Image(main, "Tray", R.Sprite("puzzle/board"), new Vector2(0, -30), new Vector2(1024 * BoardScale + 50, 768 * BoardScale + 50));
        tray.raycastTarget = false;
        var ghost = UIBuilder.Image(main, "Ghost", picture, new Vector2(0, -30), new Vector2(1024 * BoardScale, 768 * BoardScale));
        ghost.color = new Color(1, 1, 1, 0.25f);
        ghost.raycastTarget = false;
        // Cell (0, 0) of the generator sits at its parent's origin: the parent goes to the top-left cell's centre.
        var holder = UIBuilder.Node(main, "Pieces", new Vector2(-384 * BoardScale, -30 + 256 * BoardScale), Vector2.Zero);
        holder.transform.localScale = new Vector3(BoardScale, BoardScale, 1);

        var genGo = new GameObject("PuzzleGenerator", main);
        var adv = genGo.AddComponent<AdvancedPuzzleShapeGenerator>();
        adv.interlock = true;
        var gen = genGo.AddComponent<PuzzleGenerator>();
        gen.pieceSpacing = 0;
        gen.puzzleParent = holder.transform;
        gen.originalImage = picture;
        genGo.AddComponent<PuzzleMakerFlow>().generator = gen;

        UIBuilder.Button(main, "NewButton", R.Sprite("puzzle/btn_random"), new Vector2(-140, 140), new Vector2(170, 170), () =>
        {
            gen.GeneratePuzzle();
            genGo.GetComponent<PuzzleMakerFlow>()!.ScatterSoon();
        }, new Vector2(1, 0));
        UIBuilder.Button(main, "ShuffleButton", R.Sprite("puzzle/btn_replay"), new Vector2(-140, 330), new Vector2(170, 170), gen.ShufflePuzzle, new Vector2(1, 0));
        SceneScaffold.BackButton(main, () => SceneTransitionCtrl.LoadScene("HomePuzzle"));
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

    private void Scatter() => generator?.ShufflePuzzle();
}
