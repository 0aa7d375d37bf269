using Tinkerloo.Engine;

namespace Tinkerloo.Content.Synth;

/// <summary>Levels clips as the synthesised sounds are levelled (<see cref="Audio.Level"/>, struck).</summary>
public sealed class SoundLevel : ISoundLevel
{
    public AudioClip Struck(AudioClip clip)
    {
        // The meter's filters are for the mixer's rate: the clip is brought there first.
        var x = (float[])(ClipJoin.Sequence(clip.Name, 0, clip) ?? clip).Data.Clone();
        Audio.Level(x, 1, struck: true);
        return AudioClip.FromSamples(clip.Name, x, 1, Audio.Rate);
    }
}
