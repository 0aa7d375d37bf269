using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

/// <summary>A puzzle screen on the manual clock, with drags through the real pointer pipeline.</summary>
internal sealed class PuzzleRig : IDisposable
{
    public readonly TestApp T;
    private int nextPointer = 10;

    /// <param name="fresh">Its own resources, for a run that asks for missing names (the shared registry remembers them).</param>
    public PuzzleRig(string scene, string picture = "", float width = 1920, float height = 1080, bool fresh = false)
    {
        T = new TestApp(width: width, height: height, freshResources: fresh);
        PuzzleUtil.nameIMG = picture;
        T.Load(scene);
        // Past the white cover of the scene change, which takes the first touches.
        T.Run(0.5f);
    }

    /// <summary>A rig over a screen another test opened; the test keeps its app.</summary>
    public PuzzleRig(TestApp t)
    {
        T = t;
        owned = false;
    }

    private readonly bool owned = true;

    public App App => T.App;
    public RectTransform Board => T.Get("DropZone").transform;
    public PuzzleGameManager Jigsaw => App.FindObjectOfType<PuzzleGameManager>()!;
    public PzlGameManager Picture => App.FindObjectOfType<PzlGameManager>()!;

    public GameObject Piece(int i) => FindAny("Piece" + i);
    public GameObject Slot(int i) => T.Get("Slot" + i);

    /// <summary>A piece whether it is on show or not.</summary>
    public GameObject FindAny(string name)
    {
        foreach (var root in App.Roots)
            if (Deep(root.transform, name) is { } hit) return hit.gameObject;
        throw new Xunit.Sdk.XunitException("no object " + name);
    }

    private static RectTransform? Deep(RectTransform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var c in t.Children) if (Deep(c, name) is { } hit) return hit;
        return null;
    }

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

    /// <summary>Presses at the object's centre, moves to <paramref name="to"/> over a few frames and lets go.</summary>
    public int Drag(GameObject what, Vector2 to, bool release = true, int pointer = -1)
    {
        int id = pointer >= 0 ? pointer : nextPointer++;
        var from = what.transform.WorldCenter;
        App.Input.Down(id, from);
        T.Step();
        for (int k = 1; k <= 8; k++) { App.Input.Move(id, Vector2.Lerp(from, to, k / 8f)); T.Step(); }
        if (release) { App.Input.Up(id, to); T.Step(); }
        return id;
    }

    public void DropOnSlot(PuzzleDragPiece piece) => Drag(piece.gameObject, SlotOf(piece).transform.WorldCenter);

    public PuzzleDropSlot SlotOf(PuzzleDragPiece piece)
        => App.FindObjectsOfType<PuzzleDropSlot>().First(s => s.requiredPieceType == piece.pieceType);

    /// <summary>Places every piece in the order they are dealt.</summary>
    public void SolveAll()
    {
        for (int i = 0; i < 30 && Active() is { isPlaced: false } active; i++) DropOnSlot(active);
    }

    public void Dispose() { if (owned) T.Dispose(); }
}
