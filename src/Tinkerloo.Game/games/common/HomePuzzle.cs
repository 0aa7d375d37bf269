/*
 * Registers itself as a scene service, so a tapped thumbnail can find the open home through INS
 * and load the scene it names.
 */
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>A puzzle home screen: names the game scene a chosen picture opens.</summary>
public sealed class HomePuzzle : Behaviour
{
    public static HomePuzzle? INS => App.Current?.Services.Find<HomePuzzle>();

    /// <summary>
    /// With Puzzle2 here, ItemSCPZ also puts "ListLevel/" before the picture's name.
    /// </summary>
    public string sceneDetail = SceneNames.PlayPuzzle;

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);
    protected override void Start() => app.Services.Set(this, ServiceScope.Scene);
    protected override void OnDestroy() { app.Services.Remove(this); }

    public void ActionCloseToHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);
}
