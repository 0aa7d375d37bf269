namespace Tinkerloo.Game.Games.Common;

/// <summary>The chosen puzzle picture (for the picture puzzle, "ListLevel/" and the layout's name), kept across scenes.</summary>
public static class PuzzleUtil
{
    public static string nameIMG = "";

    public static void ResetForNewProcess() => nameIMG = "";
}
