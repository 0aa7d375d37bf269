namespace Tinkerloo.Game;

/// <summary>One saved score: a lesson index and its stars.</summary>
public readonly record struct ScoreByIDDrum(int id, int score);
