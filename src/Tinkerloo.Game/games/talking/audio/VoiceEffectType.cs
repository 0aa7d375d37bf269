/*
 * Chooses which sample rewrite, playback rate and filter set AudioEffectProcessor applies to a
 * recorded voice.
 */
namespace Tinkerloo.Game.Games.Talking.Audio;

/// <summary>The talking animal's voice effects.</summary>
public enum VoiceEffectType
{
    Normal = 0,
    Chipmunk = 1,
    Monster = 2,
    Robot = 3,
    Giant = 4,
    Baby = 5,
    Telephone = 6,
    Alien = 7,
    Echo = 8,
    Radio = 9,
}
