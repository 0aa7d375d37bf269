using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>The app shell's scenes: the loading screen, the home hub and the piano song list.</summary>
public sealed class ShellScenes : ISceneModule
{
    public void Register(SceneRegistry scenes)
    {
        scenes.Register("Loading", BBPLoading.Build);
        scenes.Register("HomeUI", HomeScene.Build);
        scenes.Register(RestTime.SceneName, _ => RestTimeScene.Build());
        scenes.Register("PianoMSList", SongListScene.Build);
    }
}
