namespace Tinkerloo.Game;

/// <summary>A jigsaw slot on the board.</summary>
public sealed class DropZone : PuzzleDropSlot
{
    protected override void Start() => TakeImage();
    protected override bool OwnsKind(PuzzleDragPiece piece) => piece is DragDropPiece;
}
