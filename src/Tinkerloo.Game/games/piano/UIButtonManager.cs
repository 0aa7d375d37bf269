using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>Buttons that close the piano screen with the curtain before the next scene opens.</summary>
public sealed class UIButtonManager : Behaviour
{
    public string nextsc = "";
    public bool locksc;
    public AudioSource? myaudio;
    public List<AudioClip> arrClip = new();

    public void ActionClickBackHome() => CloseSceneAndLoadNextScene(SceneNames.HomeUI);

    public void CloseSceneAndLoadNextScene(string sceneName)
    {
        if (locksc) return;
        locksc = true;
        // The notes still ringing fade as the curtain closes; the curtain's own swish starts after and plays whole.
        app.Audio.FadeOutScene(CurtainSeconds);
        playButtonSound("fitsound");
        HubOpenMNG.INS?.CLoseMe();
        nextsc = sceneName;
        // The next scene's pictures are read while the curtain closes.
        app.Scenes.Expect(sceneName, CurtainSeconds);
        Invoke(beginSwitchSC, CurtainSeconds);
    }

    /// <summary>Seconds the curtain takes to close before the next scene is built.</summary>
    public const float CurtainSeconds = 0.39f;

    public void beginSwitchSC() => app.Scenes.Load(nextsc);

    public void playButtonSound(string name)
    {
        var clip = arrClip.FirstOrDefault(c => c.name == name);
        if (clip == null)
        {
            Log.Info("no button sound " + name);
            return;
        }
        myaudio?.PlayOneShot(clip);
    }
}
