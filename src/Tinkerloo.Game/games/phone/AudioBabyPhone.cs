using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>The phone's named sounds on the effects player, and its background music.</summary>
public sealed class AudioBabyPhone : Behaviour
{
    public static AudioBabyPhone? INS => App.Current?.Services.Find<AudioBabyPhone>();

    public List<AudioClip> arrAudio = new();
    public AudioSource? mainAudioSource;
    public AudioSource? audioSourceEff;

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);

    protected override void Start()
    {
        if (mainAudioSource is { clip: not null, isPlaying: false, isPaused: false }) mainAudioSource.Play();
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public AudioClip? GetClipByName(string strname)
    {
        foreach (var c in arrAudio) if (c != null && c.Name == strname) return c;
        return null;
    }

    public void PlayClipByName(string strname)
    {
        var clip = GetClipByName(strname);
        if (clip == null || audioSourceEff == null) return;
        audioSourceEff.PlayOneShot(clip);
    }

    public void PlayClipMSByName(string strname)
    {
        if (mainAudioSource == null) return;
        mainAudioSource.Stop();
        var clip = GetClipByName(strname);
        if (clip == null) return;
        mainAudioSource.clip = clip;
        mainAudioSource.loop = true;
        mainAudioSource.Play();
    }

    /// <summary>Holds the music where it is, so it comes back from the same place.</summary>
    public void StopBackGroundMusic() => mainAudioSource?.Pause();

    public void ResumeBackGroundMusic()
    {
        var m = mainAudioSource;
        if (m == null) return;
        if (m.isPaused) m.UnPause();
        else if (!m.isPlaying) m.Play();
    }

    /// <summary>Cuts every one-shot still sounding (a ring that outlives its call).</summary>
    public void StopEffects() => audioSourceEff?.Stop();
}
