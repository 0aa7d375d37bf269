/*
 * Lets a finger drag a jigsaw piece and locks it to its home position when it is let go close
 * enough. The pointer event handlers filter by pointer id, store the pointer's position and then
 * call the public drag methods, which do the moving. SetPieceData must run while the piece stands
 * in its solved place, because that position becomes the snap target.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>A generated piece: follows the finger while dragged and snaps into its own cell when dropped near it.</summary>
public sealed class PuzzlePiece : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SnapDistance = 50;

    public int pieceX;
    public int pieceY;
    public bool isPlaced;
    public Vector2 originalPosition;
    public bool isDragging;
    private Vector2 pointer;
    /// <summary>
    /// int.MinValue means that no pointer holds the piece.
    /// </summary>
    private int pointerId = int.MinValue;

    public void SetPieceData(int x, int y)
    {
        pieceX = x;
        pieceY = y;
        originalPosition = transform.anchoredPosition;
    }

    public void OnBeginDrag()
    {
        isDragging = true;
        // The last sibling is drawn on top, so the dragged piece passes over the others.
        transform.SetAsLastSibling();
    }

    public void OnDrag()
    {
        if (!isDragging) return;
        var parent = transform.parent;
        var local = pointer;
        // The pointer is in world space but localPosition is relative to the parent, hence the
        // inverse matrix. With no parent, or a matrix that cannot be inverted, the pointer is used
        // as it is.
        if (parent != null && Matrix3x2.Invert(parent.WorldMatrix, out var inv)) local = Vector2.Transform(pointer, inv);
        transform.localPosition = new Vector3(local, transform.localPosition.Z);
    }

    public void OnEndDrag()
    {
        isDragging = false;
        CheckPlacement();
    }

    public void CheckPlacement()
    {
        // The limit is exclusive: a piece dropped 49.9 away snaps, one at exactly 50 stays where
        // it was dropped.
        if (Vector2.Distance(transform.anchoredPosition, originalPosition) >= SnapDistance) return;
        transform.anchoredPosition = originalPosition;
        isPlaced = true;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Piece {0},{1} placed correctly!", pieceX, pieceY));
    }

    // One finger per piece: a second finger cannot take a piece that is already being dragged.
    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (isDragging) return;
        pointerId = e.pointerId;
        pointer = e.position;
        OnBeginDrag();
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (e.pointerId != pointerId) return;
        pointer = e.position;
        OnDrag();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        if (e.pointerId != pointerId) return;
        pointer = e.position;
        pointerId = int.MinValue;
        OnEndDrag();
    }
}
