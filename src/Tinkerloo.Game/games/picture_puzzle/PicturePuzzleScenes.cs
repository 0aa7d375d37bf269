using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>Builds the picture puzzle's scenes: its home "HomePZ2" and the game "Puzzle2".</summary>
public sealed class PicturePuzzleScenes : ISceneModule
{
    public const int LayoutCount = 16;

    public static readonly string[] Layouts = Enumerable.Range(1, LayoutCount).Select(i => "spsheet_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public void Register(SceneRegistry scenes)
    {
        scenes.Register("HomePZ2", _ => PuzzleHomeScene.Build<PUZ2ConfigUI>("Puzzle2", Layouts, 4, new Vector2(300, 212)));
        scenes.Register("Puzzle2", _ => BuildPlay());
    }

    private static void BuildPlay()
    {
        var parts = SceneScaffold.Build("puzzle/pz2_bg");
        var root = parts.Root;
        var main = parts.Main;
        PuzzleScreens.Sounds(root);
        var mgrGo = new GameObject("PzlGameManager", root);
        var mgr = mgrGo.AddComponent<PzlGameManager>();
        mgr.audioSource = mgrGo.AddComponent<AudioSource>();
        mgr.successSound = R.Clip("shell/click");

        var play = UIBuilder.Stretch(main, "MainPlayUI").transform;
        mgr.rootTranform = play;

        var counter = UIBuilder.Node(main, "txtLabel", new Vector2(0, -140), new Vector2(240, 96), new Vector2(0.5f, 1));
        var pill = counter.AddComponent<Image>();
        pill.sprite = R.Sprite("shell/button_green");
        pill.raycastTarget = false;
        var score = UIBuilder.Text(counter.transform, "Score", "", Vector2.Zero, new Vector2(220, 90), 60, Color.White);
        score.bold = true;
        score.outline = PieceArt.Line;
        mgr.scoreText = score;

        mgr.helpUI = PuzzleScreens.Help(main);
        SceneScaffold.BackButton(main, mgr.ActionBackHome);
        var finish = PuzzleScreens.Finish(main, mgr.ActionSelectButtonByID);
        mgr.finishUI = finish.Panel;
        mgr.celebrationPanel = finish.Panel;
        mgr.imgThumbfn = finish.Picture;
        mgr.arrStart = finish.Stars;
        mgr.spStar = R.Sprite("puzzle/star_on");
        mgr.hubFX = UIBuilder.Stretch(main, "HubFX").transform;
        mgr.fxWin = PuzzleScreens.Celebration();

        var fit = main.gameObject.AddComponent<PZ2PlayCFUI>();
        fit.txtLabel = counter.transform;
        fit.mainPlayUI = play;
        fit.mainFinishUI = finish.Panel.transform;
    }
}
