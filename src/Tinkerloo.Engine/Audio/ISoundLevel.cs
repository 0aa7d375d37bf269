namespace Tinkerloo.Engine;

/// <summary>
/// Brings a clip made elsewhere (a spoken greeting) to the loudness the app's own sounds are made at. The content
/// layer registers one under <see cref="ResourceName"/>; safe from any thread.
/// </summary>
public interface ISoundLevel
{
    public const string ResourceName = "audio/level";

    /// <summary>
    /// A copy of the clip, mono at the mixer's rate, levelled as a single sound by its loudest 400 ms, its peaks at or
    /// under -3 dBFS.
    /// </summary>
    AudioClip Struck(AudioClip clip);
}
