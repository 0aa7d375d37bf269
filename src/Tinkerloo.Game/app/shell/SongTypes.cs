namespace Tinkerloo.Game.Shell;

/// <summary>How the piano scene runs.</summary>
public enum PlayMode { NONE = 0, MUSIC = 1, FREEPLAY = 2 }

/// <summary>One timed note: "C".."B" or "C*", seconds from the start of the song.</summary>
public sealed class MidiData
{
    public string name = "";
    public float time;
}

/// <summary>One parsed song: its key and notes in text order.</summary>
public sealed class SongDict
{
    public string songNamePath = "";
    public List<MidiData> arrMidiData = new();
}
