using System.Numerics;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The pads of the kit: drum number, picture, place in the kit (1400 × 800, centre origin) and how it moves when hit.</summary>
public static class DrumKit
{
    public readonly record struct PadSpec(int InsID, string Key, Vector2 Pos, float Wobble, float Squash);

    public const float Width = 1400, Height = 800;

    /// <summary>Back to front: cymbals and toms behind, kick, snare and floor tom in front.</summary>
    public static readonly PadSpec[] Pads =
    {
        new(7, "crash", new(-430, 270), 9, 0.94f),
        new(8, "ride", new(470, 250), 6, 0.95f),
        new(9, "cowbell", new(0, 335), 4, 0.92f),
        new(4, "tom1", new(-150, 185), 0, 0.9f),
        new(5, "tom2", new(150, 185), 0, 0.9f),
        new(3, "hihat", new(-570, 40), 4, 0.93f),
        new(1, "kick", new(0, -130), 0, 0.92f),
        new(2, "snare", new(-340, -95), 0, 0.88f),
        new(6, "floortom", new(385, -120), 0, 0.9f),
    };

    public static string PadName(int insID) => "Pad" + insID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
