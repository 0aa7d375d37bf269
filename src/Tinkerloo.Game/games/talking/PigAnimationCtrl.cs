using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>The talking character's idle, listen and talk animations.</summary>
public sealed class PigAnimationCtrl : Behaviour
{
    /// <summary>Cross-fades last this fraction of the state they go to.</summary>
    public const float Transition = 0.2f;

    public Animator? animatorCtrl;
    public bool isCow;
    public bool isNewSS;

    public string ListenState => isCow ? "botalk_listen" : "lon_talk_listenX";
    public string TalkState => isCow ? "botalk_talk" : "lon_talk_talk";
    public string IdleState => isCow ? "botalk_idle" : "lon_talk_idle";

    /// <summary>The listen animation starts at most once per idle period.</summary>
    public void BeginListen()
    {
        if (!isNewSS) return;
        isNewSS = false;
        Fade(ListenState);
    }

    public void ChangeTalk() => Fade(TalkState);

    public void ChangeIdle()
    {
        isNewSS = true;
        Fade(IdleState);
    }

    private void Fade(string state) => animatorCtrl?.CrossFade(state, Transition * animatorCtrl.LengthOf(state));
}
