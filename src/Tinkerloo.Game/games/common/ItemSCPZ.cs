using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>One thumbnail: its sprite's name is the picture (or layout) it opens.</summary>
public sealed class ItemSCPZ : Behaviour
{
    public Image? imgThumb;
    /// <summary>The picture when the thumbnail's sprite is not named after it (a family photo still being read).</summary>
    public string? pictureName;

    public void ActionSelectView()
    {
        var name = pictureName ?? imgThumb?.sprite?.name ?? "";
        Log.Info("puzzle picked " + name);
        PuzzleUtil.nameIMG = name;
        var home = HomePuzzle.INS;
        if (home == null || home.IsDestroyed) return;
        if (home.sceneDetail == SceneNames.Puzzle2) PuzzleUtil.nameIMG = "ListLevel/" + name;
        SceneTransitionCtrl.LoadScene(home.sceneDetail);
    }
}
