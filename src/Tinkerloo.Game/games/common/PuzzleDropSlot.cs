using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>A target slot of one piece type: lights up while a piece it takes touches it, greys once filled.</summary>
public abstract class PuzzleDropSlot : Behaviour, ITriggerHandler2D
{
    public string requiredPieceType = "";
    public bool isOccupied;
    public Color normalColor = Color.White;
    public Color highlightColor = new(0, 1, 0, 1);
    public Color occupiedColor = new(0.5f, 0.5f, 0.5f, 1);
    public Image? image;
    public PuzzleDragPiece? occupyingPiece;

    protected void TakeImage()
    {
        image = GetComponent<Image>() ?? AddComponent<Image>();
        image.color = normalColor;
    }

    public bool CanAcceptPiece(PuzzleDragPiece piece) => !isOccupied && piece.pieceType == requiredPieceType;

    public void SetOccupied(PuzzleDragPiece piece)
    {
        occupyingPiece = piece;
        isOccupied = true;
        if (image != null) image.color = occupiedColor;
    }

    public void ResetZone()
    {
        occupyingPiece = null;
        isOccupied = false;
        if (image != null) image.color = normalColor;
        foreach (var child in transform.Children.ToArray())
            if (child.gameObject.GetComponent<PuzzleDragPiece>() is { } p && OwnsKind(p)) p.ResetPiece();
    }

    /// <summary>Whether the slot resets this kind of piece (each puzzle resets only its own pieces).</summary>
    protected abstract bool OwnsKind(PuzzleDragPiece piece);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<PuzzleDragPiece>() is { } p && OwnsKind(p) && CanAcceptPiece(p) && image != null) image.color = highlightColor;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<PuzzleDragPiece>() is { } p && OwnsKind(p) && !isOccupied && image != null) image.color = normalColor;
    }
}
