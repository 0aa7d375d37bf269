using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>The puzzle scenes' player of short named sounds.</summary>
public sealed class ZumoSimpleAudio : Behaviour
{
    public static ZumoSimpleAudio? INS => App.Current?.Services.Find<ZumoSimpleAudio>();

    public AudioSource? myAudioSource;
    public List<AudioClip> arrayClip = new();

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);
    protected override void Start() => app.Services.Set(this, ServiceScope.Scene);
    protected override void OnDestroy() { app.Services.Remove(this); }

    /// <summary>Plays the first clip with this exact name once, over whatever the source is playing.</summary>
    public void PlayClipByName(string nameclip)
    {
        if (myAudioSource == null) return;
        foreach (var clip in arrayClip)
            if (clip.name == nameclip) { myAudioSource.PlayOneShot(clip); return; }
    }
}
