using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>A picture-puzzle piece: set up as soon as its layout is copied into the scene.</summary>
public sealed class DragADropPzlPiece : PuzzleDragPiece
{
    public PzlGameManager? gameManager;

    protected override float SlotRange => 1f;
    protected override float SnapDistance => gameManager?.snapDistance ?? 50f;
    protected override IEnumerable<PuzzleDropSlot> ActiveSlots() => app.FindObjectsOfType<DropPzlZone>();

    protected override void Awake()
    {
        SetUpPiece(SurfaceOf(transform.parent));
        startPosition = transform.position;
        gameManager = app.FindObjectOfType<PzlGameManager>();
    }
}
