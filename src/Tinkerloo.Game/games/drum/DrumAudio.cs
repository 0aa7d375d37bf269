using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The drum scene's sounds: one clip per pad, named like the pad's object, and "wc".</summary>
public sealed class DrumAudio : Behaviour
{
    public static DrumAudio? INS;
    public List<AudioClip> listAudio = new();

    public static void ResetForNewProcess() => INS = null;

    protected override void Awake() => INS = this;
    protected override void Start() => INS = this;
    protected override void OnDestroy() { if (INS == this) INS = null; }

    public void PlayAudioName(string name)
    {
        AudioClip? clip = null;
        for (int i = listAudio.Count - 1; i >= 0 && clip == null; i--)
            if (listAudio[i].Name == name) clip = listAudio[i];
        if (clip != null && SPAudio.INS != null) SPAudio.INS.PlayAudioClip(clip);
    }

    public void StopAudioByName(string name) { }
}
