using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>The music switch every home screen shares: off when "msbgh" is above 1; the switch stores 10 or 0.</summary>
public abstract class MusicSwitch : Behaviour
{
    public Image? homeBGT;
    public Image? homeBGB;
    public AudioSource? homeAudio;
    public Image? imgbt;
    public Sprite?[] arrSP = new Sprite?[2];

    public void LoadConfigSetting() => Load(homeAudio, imgbt, arrSP);

    public void ActionSwitchSetting() => Toggle(homeAudio, imgbt, arrSP);

    /// <summary>The stored switch, shared by every home screen and the parents' panel.</summary>
    public static bool MusicOn
    {
        get => PlayerPrefs.GetInt(SettingsKeys.Music, 0) <= 1;
        set => PlayerPrefs.SetInt(SettingsKeys.Music, value ? 0 : 10);
    }

    private static bool MusicOff => !MusicOn;

    /// <summary>Starts or pauses the music as the stored setting says and shows the matching switch picture.</summary>
    public static void Load(AudioSource? audio, Image? button, Sprite?[] pictures)
    {
        if (MusicOff) { audio?.Pause(); Show(button, pictures, 1); }
        else { Play(audio); Show(button, pictures, 0); }
    }

    /// <summary>Flips the music on or off and stores the new setting.</summary>
    public static void Toggle(AudioSource? audio, Image? button, Sprite?[] pictures)
    {
        if (MusicOff)
        {
            Play(audio);
            Show(button, pictures, 0);
            MusicOn = true;
        }
        else
        {
            audio?.Pause();
            Show(button, pictures, 1);
            MusicOn = false;
        }
    }

    // A paused loop carries on where it stopped rather than starting over.
    private static void Play(AudioSource? audio)
    {
        if (audio == null) return;
        if (audio.isPaused) audio.UnPause();
        else if (!audio.isPlaying) MusicPlace.Play(audio);
    }

    private static void Show(Image? button, Sprite?[] pictures, int i) { if (button != null) button.sprite = pictures[i]; }
}
