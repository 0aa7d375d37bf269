using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>The puzzle scenes' player of short named sounds.</summary>
public sealed class ZumoSimpleAudio : Behaviour
{
    public static ZumoSimpleAudio? INS;

    public AudioSource? myAudioSource;
    public List<AudioClip> arrayClip = new();

    public static void ResetForNewProcess() => INS = null;

    protected override void Awake() => INS = this;
    protected override void Start() => INS = this;
    protected override void OnDestroy() { if (INS == this) INS = null; }

    /// <summary>Plays the first clip with this exact name once, over whatever the source is playing.</summary>
    public void PlayClipByName(string nameclip)
    {
        if (myAudioSource == null) return;
        foreach (var clip in arrayClip)
            if (clip.name == nameclip) { myAudioSource.PlayOneShot(clip); return; }
    }
}
