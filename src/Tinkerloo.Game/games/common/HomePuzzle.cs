using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>A puzzle home screen: names the game scene a chosen picture opens.</summary>
public sealed class HomePuzzle : Behaviour
{
    public static HomePuzzle? INS;

    public string sceneDetail = SceneNames.PlayPuzzle;

    public static void ResetForNewProcess() => INS = null;

    protected override void Awake() => INS = this;
    protected override void Start() => INS = this;
    protected override void OnDestroy() { if (INS == this) INS = null; }

    public void ActionCloseToHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);
}
