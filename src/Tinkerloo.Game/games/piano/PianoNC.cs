using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>Marks the free-play scene: its keys never report to a song player.</summary>
public sealed class PianoNC : Behaviour
{
    protected override void Awake() => SetMode();
    protected override void Start() => SetMode();

    private static void SetMode()
    {
        Ultils.playMode = PlayMode.FREEPLAY;
        Log.Info("play mode " + Ultils.playMode);
    }
}

/// <summary>Placed on the free-play screen's canvas; it has no behaviour of its own.</summary>
public sealed class UIPianoPlayMNG : Behaviour { }

/// <summary>Placed on the song-play screen's canvas; it has no behaviour of its own.</summary>
public sealed class MusicPlayManager : Behaviour { }
