using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

/// <summary>A puzzle screen on the manual clock, with drags through the real pointer pipeline.</summary>
internal sealed class PuzzleRig : SceneRig
{
    /// <param name="fresh">Its own resources, for a run that asks for missing names (the shared registry remembers them).</param>
    public PuzzleRig(string scene, string picture = "", float width = 1920, float height = 1080, bool fresh = false)
        : base(new TestApp(width: width, height: height, freshResources: fresh))
    {
        PuzzleUtil.nameIMG = picture;
        // Past the white cover of the scene change, which takes the first touches.
        OpenScene(scene, 0.5);
    }

    /// <summary>A rig over a screen another test opened; the test keeps its app.</summary>
    public PuzzleRig(TestApp t) : base(t, owned: false) { }

    public RectTransform Board => Get("DropZone").transform;
    public PuzzleGameManager Jigsaw => App.FindObjectOfType<PuzzleGameManager>()!;
    public PzlGameManager Picture => App.FindObjectOfType<PzlGameManager>()!;

    public GameObject Piece(int i) => FindAny("Piece" + i);
    public GameObject Slot(int i) => Get("Slot" + i);

    /// <summary>The piece on show now, of either puzzle.</summary>
    public PuzzleDragPiece? Active()
        => (PuzzleDragPiece?)App.FindObjectOfType<PuzzleGameManager>()?.activePiece ?? App.FindObjectOfType<PzlGameManager>()?.activePiece;

    /// <summary>Makes piece i the one on show (the deal is random).</summary>
    public PuzzleDragPiece Show(int i)
    {
        var piece = Piece(i).GetComponent<PuzzleDragPiece>()!;
        Active()?.gameObject.SetActive(false);
        piece.gameObject.SetActive(true);
        if (App.FindObjectOfType<PuzzleGameManager>() is { } j) j.activePiece = (DragDropPiece)piece;
        else Picture.activePiece = (DragADropPzlPiece)piece;
        return piece;
    }

    public void DropOnSlot(PuzzleDragPiece piece) => Drag(piece.gameObject, SlotOf(piece).transform.WorldCenter);

    public PuzzleDropSlot SlotOf(PuzzleDragPiece piece)
        => App.FindObjectsOfType<PuzzleDropSlot>().First(s => s.requiredPieceType == piece.pieceType);

    /// <summary>Places every piece in the order they are dealt.</summary>
    public void SolveAll()
    {
        for (int i = 0; i < 30 && Active() is { isPlaced: false } active; i++) DropOnSlot(active);
    }
}
