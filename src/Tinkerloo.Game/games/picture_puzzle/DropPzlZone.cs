using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Common;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>A picture-puzzle slot: invisible until a piece it takes touches it, grey once filled.</summary>
public sealed class DropPzlZone : PuzzleDropSlot
{
    public DropPzlZone() => normalColor = Color.Clear;

    protected override void Awake()
    {
        normalColor = Color.Clear;
        TakeImage();
    }

    protected override bool OwnsKind(PuzzleDragPiece piece) => piece is DragADropPzlPiece;
}
