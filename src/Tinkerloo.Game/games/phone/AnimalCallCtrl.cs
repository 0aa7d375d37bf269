using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>On each animal's call object: its animation, its voice and how many voice lengths a call lasts.</summary>
public sealed class AnimalCallCtrl : Behaviour
{
    public Animator? animatorCtrl;
    public string aniHiName = "SayHi";
    public AudioClip? myClip;
    public int timePlay = 3;

    // The wave comes once the child has had a moment to see who answered.
    protected override void Awake() => Invoke(SayHello, 2f);

    private void SayHello() => animatorCtrl?.CrossFade(aniHiName, 0.2f);
}
