using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>The toy phone scene on the manual clock, sounding, so the mixer's live voices say what can still be heard.</summary>
public sealed class PhoneRig : SceneRig
{
    public PhoneRig(float width = 1920, float height = 1080, Action<TestApp>? preset = null, string lang = "en")
        : base(new TestApp(width: width, height: height, lang: lang), sounding: true)
    {
        preset?.Invoke(T);
        // Past the opening white cover, so taps reach the keys.
        OpenScene(BabyPhoneScene.SceneName, 0.4);
    }

    public BBPhoneCtrl Phone => App.FindObjectOfType<BBPhoneCtrl>() ?? throw new Xunit.Sdk.XunitException("no phone");
    public ScreenCall Call => App.FindObjectOfType<ScreenCall>() ?? throw new Xunit.Sdk.XunitException("no call screen");
    public AudioBabyPhone Sounds => AudioBabyPhone.INS ?? throw new Xunit.Sdk.XunitException("no phone audio");
    public AudioSource Music => Sounds.mainAudioSource!;
    public AudioSource Voice => Call.myAudioSource!;
    public string Display => Phone.lbview!.text;

    /// <summary>Voices the mixer still renders.</summary>
    public int Heard => App.Audio.Mixer.ActiveVoices;

    /// <summary>Taps the call key and runs to the pick-up, two seconds later; returns the time of the tap's click.</summary>
    public double CallAndPickUp()
    {
        Tap("CallButton");
        double at = Now;
        RunUntil(at + 2f);
        return at;
    }
}
