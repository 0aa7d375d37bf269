namespace Tinkerloo.Game.Games.Drum;

/// <summary>One row of the lesson list: where it sits in the scrolled content and whether it owns a cell.</summary>
public sealed class RowSongDrum
{
    public float P_Y;
    public int id;
    public bool active;
    public int sid;
}
