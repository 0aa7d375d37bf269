using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Common;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>A picture-puzzle piece: set up as soon as its layout is copied into the scene.</summary>
public sealed class DragADropPzlPiece : PuzzleDragPiece
{
    public PzlGameManager? gameManager;

    protected override float SlotRange => 1f;
    protected override float SnapDistance => gameManager?.snapDistance ?? 50f;
    /// <summary>
    /// The layout sits in a play area that the screen fit scales down; without undoing that scale the piece would trail
    /// behind the finger and land short of the slot it was dragged onto.
    /// </summary>
    protected override float DragFactor
    {
        get
        {
            var p = transform.parent;
            if (p == null) return 1f;
            var m = p.WorldMatrix;
            float s = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            return s > 0 ? 1f / s : 1f;
        }
    }

    protected override IEnumerable<PuzzleDropSlot> ActiveSlots() => app.FindObjectsOfType<DropPzlZone>();

    protected override void Awake()
    {
        SetUpPiece(SurfaceOf(transform.parent));
        startPosition = transform.position;
        gameManager = app.FindObjectOfType<PzlGameManager>();
    }
}
