/*
 * Registers the builders for the picture puzzle's home and play scenes. The home comes from the
 * shared PuzzleHomeScene, which is given the layout names, while BuildPlay assembles the play
 * scene around one PzlGameManager. BuildPlay hands that manager its sound, the node the layout
 * goes under and the finish panel, which the manager uses once its Start has begun loading a
 * layout.
 */
using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Games.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>Builds the picture puzzle's scenes: its home "HomePZ2" and the game "Puzzle2".</summary>
public sealed class PicturePuzzleScenes : ISceneModule
{
    public const int LayoutCount = 16;

    /// <summary>
    /// Yields "spsheet_1" to "spsheet_16", without the "ListLevel/" folder that PzlGameManager's
    /// names carry.
    /// </summary>
    public static readonly string[] Layouts = Enumerable.Range(1, LayoutCount).Select(i => "spsheet_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneNames.HomePZ2, _ => PuzzleHomeScene.Build<PUZ2ConfigUI>(SceneNames.Puzzle2, Layouts, 4, new Vector2(300, 212)));
        scenes.Register(SceneNames.Puzzle2, _ => BuildPlay());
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

        // Made before the counter, buttons and finish panel, so the layout copied under it later
        // stays behind them.
        var play = UIBuilder.Stretch(main, "MainPlayUI").transform;
        mgr.rootTranform = play;

        var counter = PuzzleScreens.ScoreCounter(main, new Vector2(240, 96), mgr);

        // Under the finish panel, which covers them when it shows.
        PuzzleScreens.HintAndReset(main, mgr);
        var finish = PuzzleScreens.PlayChrome(main, mgr);
        mgr.celebrationPanel = finish.Panel;

        var fit = main.gameObject.AddComponent<PZ2PlayCFUI>();
        fit.txtLabel = counter.transform;
        fit.mainPlayUI = play;
        fit.mainFinishUI = finish.Panel.transform;
    }
}
