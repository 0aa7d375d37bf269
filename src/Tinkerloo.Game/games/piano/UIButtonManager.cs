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
        nextsc = sceneName;
        // The next scene's pictures are read while the curtain closes.
        if (!app.Scenes.Change(sceneName, new Curtain(this))) locksc = false;
    }

    /// <summary>Seconds the curtain takes to close before the next scene is built.</summary>
    public const float CurtainSeconds = 0.39f;

    private SceneChange? change;

    /// <summary>The curtain has closed: the next scene opens, directly.</summary>
    public void beginSwitchSC()
    {
        if (change is { } c) c.Covered();
        else app.Scenes.Load(nextsc);
    }

    /// <summary>The piano's way out: the hub opener's curtain closes over the screen.</summary>
    private sealed class Curtain(UIButtonManager buttons) : SceneTransition
    {
        public override float CoverSeconds => CurtainSeconds;

        protected override void Begin(SceneChange change)
        {
            buttons.change = change;
            // The notes still ringing fade as the curtain closes; the curtain's own swish starts after and plays whole.
            change.App.Audio.FadeOutScene(CurtainSeconds);
            buttons.playButtonSound("fitsound");
            HubOpenMNG.INS?.CLoseMe();
            buttons.Invoke(buttons.beginSwitchSC, CurtainSeconds);
        }
    }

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
