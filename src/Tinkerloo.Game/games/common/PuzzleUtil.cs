using Tinkerloo.Game.Common;
namespace Tinkerloo.Game.Games.Common;

/// <summary>The chosen puzzle picture (for the picture puzzle, "ListLevel/" and the layout's name), kept across scenes.</summary>
public static class PuzzleUtil
{
    public static string nameIMG { get => GameState.Part<Chosen>().Name; set => GameState.Part<Chosen>().Name = value; }

    public sealed class Chosen { public string Name = ""; }
}
