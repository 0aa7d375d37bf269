namespace Tinkerloo.Game.Games.Drum;

/// <summary>One saved score: a lesson index and its stars.</summary>
public readonly record struct ScoreByIDDrum(int id, int score);
