using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>One instrument's sound set: a clip per key index.</summary>
public sealed class AudioToneCtrl : Behaviour
{
    public AudioClip?[] arrAudio = [];
}
