/*
 * Keeps the home music, its button picture and the stored setting in step. LoadConfigSetting
 * applies the stored value, and a derived screen has to call it; ActionSwitchSetting flips the
 * value. With nothing stored, music is on.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>The music switch every home screen shares: off when "msbgh" is above 1; the switch stores 10 or 0.</summary>
public abstract class MusicSwitch : Behaviour
{
    public Image? homeBGT;
    public Image? homeBGB;
    public AudioSource? homeAudio;
    public Image? imgbt;
    /// <summary>
    /// Index 0 is shown while music is on, index 1 while it is off.
    /// </summary>
    public Sprite?[] arrSP = new Sprite?[2];

    private static bool MusicOff => PlayerPrefs.GetInt(HomeMNG.KEY_MUSIC, 0) > 1;

    public void LoadConfigSetting()
    {
        if (MusicOff) { homeAudio?.Pause(); Show(1); }
        else { Play(); Show(0); }
    }

    public void ActionSwitchSetting()
    {
        if (MusicOff)
        {
            Play();
            Show(0);
            PlayerPrefs.SetInt(HomeMNG.KEY_MUSIC, 0);
        }
        else
        {
            homeAudio?.Pause();
            Show(1);
            PlayerPrefs.SetInt(HomeMNG.KEY_MUSIC, 10);
        }
    }

    private void Play()
    {
        if (homeAudio == null) return;
        // A paused source resumes where it stopped; one already playing is left alone.
        if (homeAudio.isPaused) homeAudio.UnPause();
        else if (!homeAudio.isPlaying) homeAudio.Play();
    }

    private void Show(int i) { if (imgbt != null) imgbt.sprite = arrSP[i]; }
}
