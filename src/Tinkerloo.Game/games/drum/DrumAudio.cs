/*
 * Holds the drum clips and plays them by name through SPAudio, registering itself as a scene
 * service so that pads can reach it through INS.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The drum scene's sounds: one clip per pad, named like the pad's object, and "wc".</summary>
public sealed class DrumAudio : Behaviour
{
    public static DrumAudio? INS => App.Current?.Services.Find<DrumAudio>();
    public List<AudioClip> listAudio = new();

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);
    protected override void Start() => app.Services.Set(this, ServiceScope.Scene);
    protected override void OnDestroy() { app.Services.Remove(this); }

    public void PlayAudioName(string name)
    {
        // The search runs from the end, so of two clips with the same name the one added last
        // plays; an unknown name is silent.
        AudioClip? clip = null;
        for (int i = listAudio.Count - 1; i >= 0 && clip == null; i--)
            if (listAudio[i].Name == name) clip = listAudio[i];
        if (clip != null && SPAudio.INS != null) SPAudio.INS.PlayAudioClip(clip);
    }

    public void StopAudioByName(string name) { }
}
