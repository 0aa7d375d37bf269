using System.Globalization;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>One stroke of a lesson: when (from the start of the demonstration) and which drum.</summary>
public sealed class DrumST
{
    public float RealTime;
    public int RealTimeMS;
    /// <summary>The drum to strike (a pad's InsID); 0 marks the end of the lesson.</summary>
    public int DRUMID;
    public bool initSuccess;
    /// <summary>Played by the demonstration or struck by the child in the current pass.</summary>
    public bool isClose;
    public NumberFormatInfo NUMBERFORMAT;

    public DrumST(string? strinit)
    {
        isClose = true;
        NUMBERFORMAT = NumberFormatInfo.InvariantInfo;
        if (strinit == null || strinit.Length <= 1) return;
        var parts = strinit.Split(';');
        // A number that is not an integer fails like a malformed stroke, so the lesson ends there.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, NUMBERFORMAT, out var ms)
            || !int.TryParse(parts[1], NumberStyles.Integer, NUMBERFORMAT, out var id))
        {
            Log.Info("--- du lieu bi loi=" + strinit);
            return;
        }
        RealTimeMS = ms;
        RealTime = ms / 1000f;
        DRUMID = id;
        initSuccess = true;
    }
}
