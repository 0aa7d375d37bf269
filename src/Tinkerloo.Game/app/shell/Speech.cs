using System.Runtime.CompilerServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// Says a cue a child must follow ("listen", "your turn", "talk to me"…) in the app's language, from a voice of the
/// screen that asks for it, so it ends with that screen.
/// </summary>
public static class Speech
{
    public const string VoiceName = "SpokenCue";

    private static readonly ConditionalWeakTable<GameObject, AudioSource> voices = new();

    /// <summary>Plays the cue's clip at once and returns it; a cue without a clip stays silent (logged once).</summary>
    public static AudioClip? Say(Behaviour owner, string cue)
    {
        if (owner.IsDestroyed || owner.gameObject.App.Voices.Clip(cue) is not { } clip) return null;
        Voice(owner.gameObject).PlayOneShot(clip);
        return clip;
    }

    /// <summary>Says the cue after <paramref name="delay"/> seconds, unless the owner is gone by then.</summary>
    public static void SayLater(Behaviour owner, string cue, float delay)
        => owner.Invoke("Say_" + cue, delay, () => { Say(owner, cue); });

    private static AudioSource Voice(GameObject owner)
    {
        if (voices.TryGetValue(owner, out var s) && !s.IsDestroyed) return s;
        s = new GameObject(VoiceName, owner.transform).AddComponent<AudioSource>();
        voices.AddOrUpdate(owner, s);
        return s;
    }
}
