using Tinkerloo.Game.Games.Common;
namespace Tinkerloo.Game.Games.Jigsaw.Play;

/// <summary>A jigsaw slot on the board.</summary>
public sealed class DropZone : PuzzleDropSlot
{
    protected override void Start() => TakeImage();
    protected override bool OwnsKind(PuzzleDragPiece piece) => piece is DragDropPiece;
}
