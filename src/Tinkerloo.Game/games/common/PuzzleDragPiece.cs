using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// What the jigsaw's and the picture puzzle's pieces share: dragged by one finger at a time, dropped onto the nearest
/// slot in range, locked in when that slot takes its type, sent back to its start otherwise.
/// </summary>
public abstract class PuzzleDragPiece : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int NoPointer = int.MinValue;

    public string pieceType = "";
    public bool isPlaced;
    public float dragAlpha = 0.6f;
    public Action<PuzzleDragPiece>? OnPiecePlaced;
    public Action<PuzzleDragPiece>? OnPieceWrongPlacement;
    public Action? OnPieceBeginDrag;
    public Vector3 startPosition;
    public RectTransform? startParent;
    public CanvasGroup? canvasGroup;
    public Canvas? canvas;
    public RectTransform? rectTransform;
    private int dragPointer = NoPointer;

    /// <summary>Whether a finger is dragging the piece now.</summary>
    public bool IsDragging => dragPointer != NoPointer;

    /// <summary>Scene units within which a slot can be hit, before the manager's snap distance.</summary>
    protected abstract float SlotRange { get; }
    protected abstract float SnapDistance { get; }
    /// <summary>Factor on the pointer's movement (compensating the parent's scale where the piece does).</summary>
    protected virtual float DragFactor => 1f;
    protected abstract IEnumerable<PuzzleDropSlot> ActiveSlots();
    protected virtual void OnLocked() { }
    /// <summary>Told when a finger picks the piece up, and when the piece is back at its start.</summary>
    protected virtual void OnPickedUp() { }
    protected virtual void OnBackAtStart() { }

    protected void SetUpPiece(Canvas? surface)
    {
        rectTransform = transform;
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        canvas = surface;
        startParent = transform.parent;
    }

    protected static Canvas? SurfaceOf(RectTransform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (isPlaced || IsDragging) return;
        dragPointer = e.pointerId;
        if (canvasGroup != null) { canvasGroup.alpha = dragAlpha; canvasGroup.blocksRaycasts = false; }
        OnPieceBeginDrag?.Invoke();
        transform.SetAsLastSibling();
        OnPickedUp();
    }

    public void OnDrag(PointerEventData e)
    {
        if (isPlaced || e.pointerId != dragPointer) return;
        // The pointer's movement in window pixels, back to the surface's units through its scale factor.
        float f = e.scaleFactor > 0 ? e.scaleFactor : 1f;
        var pixels = e.delta * f;
        transform.anchoredPosition += DragFactor * pixels / f;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (isPlaced || e.pointerId != dragPointer) return;
        dragPointer = NoPointer;
        if (canvasGroup != null) { canvasGroup.alpha = 1; canvasGroup.blocksRaycasts = true; }
        var zone = FindNearestSlot();
        if (zone != null && zone.CanAcceptPiece(this))
        {
            PlacePieceInZone(zone);
            ZumoSimpleAudio.INS?.PlayClipByName("dung");
        }
        else
        {
            ReturnToStartPosition();
            ZumoSimpleAudio.INS?.PlayClipByName("sai");
            OnPieceWrongPlacement?.Invoke(this);
        }
    }

    /// <summary>The nearest active slot within range; only that one is tried, whatever its type.</summary>
    public PuzzleDropSlot? FindNearestSlot()
    {
        PuzzleDropSlot? best = null;
        float bestD = SlotRange;
        var here = transform.position;
        foreach (var slot in ActiveSlots())
        {
            float d = Vector3.Distance(here, slot.transform.position) / Canvas.UnitsPerSceneUnit;
            if (d < SnapDistance && d < bestD) { best = slot; bestD = d; }
        }
        return best;
    }

    public void PlacePieceInZone(PuzzleDropSlot zone)
    {
        transform.position = zone.transform.position;
        transform.SetParent(zone.transform, worldPositionStays: true);
        // A filled slot draws above the empty ones, so the piece's knobs are not covered by its neighbours' outlines.
        zone.transform.SetAsLastSibling();
        OnLocked();
        isPlaced = true;
        zone.SetOccupied(this);
        if (canvasGroup != null) canvasGroup.blocksRaycasts = false;
        OnPiecePlaced?.Invoke(this);
    }

    public void ReturnToStartPosition()
    {
        transform.localPosition = startPosition;
        if (startParent != null) transform.SetParent(startParent, worldPositionStays: true);
        OnBackAtStart();
    }

    public virtual void ResetPiece()
    {
        isPlaced = false;
        dragPointer = NoPointer;
        if (canvasGroup != null) { canvasGroup.alpha = 1; canvasGroup.blocksRaycasts = true; }
        if (startParent != null) transform.SetParent(startParent, worldPositionStays: true);
        transform.localPosition = startPosition;
        OnBackAtStart();
    }
}
