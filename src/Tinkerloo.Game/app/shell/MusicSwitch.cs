using Tinkerloo.Engine;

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

    private static bool MusicOff => PlayerPrefs.GetInt(HomeMNG.KEY_MUSIC, 0) > 1;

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
            PlayerPrefs.SetInt(HomeMNG.KEY_MUSIC, 0);
        }
        else
        {
            audio?.Pause();
            Show(button, pictures, 1);
            PlayerPrefs.SetInt(HomeMNG.KEY_MUSIC, 10);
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
