using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>The app shell's scenes: the loading screen, the home hub and the piano song list.</summary>
public sealed class ShellScenes : ISceneModule
{
    public void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneNames.Loading, BBPLoading.Build);
        scenes.Register(SceneNames.HomeUI, HomeScene.Build);
        scenes.Register(RestTime.SceneName, _ => RestTimeScene.Build());
        scenes.Register(SceneNames.PianoMSList, SongListScene.Build);
    }
}
