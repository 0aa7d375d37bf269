using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Games.Jigsaw.Play;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>
/// Fits the jigsaw play screen to the space the screen offers: the board as large as the height allows, beside it a
/// column with the preview, the counter and the spot where the next piece waits. Laid out again when the content
/// area changes (the banner strip is reserved a moment after the start).
/// </summary>
public sealed class PPZCf : Behaviour
{
    public RectTransform? dropZone;
    public RectTransform? PiecesArena;
    public RectTransform? txtLabel;
    public RectTransform? imgViewThumb;
    public RectTransform? mainFinishUI;
    /// <summary>The size of one piece picture in board units, for the waiting spot.</summary>
    public Vector2 pieceSize = new(300, 300);

    /// <summary>The board's frame around the picture, as a factor of the picture (the frame picture's inner area).</summary>
    public static readonly Vector2 FrameFactor = new(440f / 380f, 340f / 280f);
    public const float LeftColumn = 200, Margin = 30;
    public static readonly Vector2 ThumbSize = new(250, 190), CounterSize = new(230, 84);

    private Vector2 laidOutFor;

    /// <summary>Where everything goes, in the content area's units with its centre at the origin.</summary>
    public readonly record struct Layout(float BoardScale, Vector2 Board, Vector2 Thumb, Vector2 Counter, Vector2 Spot, float RestScale);

    public static Layout Compute(float width, float height, Vector2 pieceSize)
    {
        float col = Math.Clamp(width * 0.28f, 380, 600);
        float availW = width - LeftColumn - col - 2 * Margin, availH = height - 2 * Margin - 20;
        var tray = new Vector2(JigsawBoard.Width, JigsawBoard.Height) * FrameFactor;
        float s = MathF.Max(0.1f, MathF.Min(availW / tray.X, availH / tray.Y));
        float used = tray.X * s, spare = availW - used;
        float boardX = -width / 2 + LeftColumn + Margin + spare / 2 + used / 2;
        float colX = Math.Min(boardX + used / 2 + Margin + col / 2, width / 2 - Margin - col / 2);
        float top = height / 2 - Margin;
        var thumb = new Vector2(colX, top - ThumbSize.Y / 2);
        var counter = new Vector2(colX, top - ThumbSize.Y - 16 - CounterSize.Y / 2);
        float restTop = top - ThumbSize.Y - 16 - CounterSize.Y - 24, restBottom = -height / 2 + Margin;
        var spot = new Vector2(colX, (restTop + restBottom) / 2);
        var piece = pieceSize * s;
        float rest = MathF.Min(1, MathF.Min(col / piece.X, (restTop - restBottom) / piece.Y));
        return new Layout(s, new Vector2(boardX, -10), thumb, counter, spot, rest);
    }

    protected override void Start() => LayOut();

    // A frame only when the content area changed since the last layout (the banner's reservation, a resized window).
    protected override bool WantsUpdate => transform.rect.Size != laidOutFor;

    protected override void Update()
    {
        var parent = transform.rect.Size;
        if (parent != laidOutFor) LayOut();
    }

    public void LayOut()
    {
        var size = transform.rect.Size;
        laidOutFor = size;
        if (size.X <= 0 || size.Y <= 0) return;
        var l = Compute(size.X, size.Y, pieceSize);
        Place(dropZone, l.BoardScale, l.Board);
        // The pieces' area has the board's scale, so a piece is its slot's size; its waiting spot is (0, -550) in it.
        Place(PiecesArena, l.BoardScale, l.Spot - new Vector2(PuzzleGameManager.PieceSpot.X, PuzzleGameManager.PieceSpot.Y) * l.BoardScale);
        Centre(imgViewThumb, l.Thumb);
        Centre(txtLabel, l.Counter);
        if (PiecesArena != null)
            foreach (var piece in PiecesArena.gameObject.GetComponentsInChildren<DragDropPiece>())
            {
                piece.restScale = l.RestScale;
                piece.Rest();
            }
        if (mainFinishUI != null)
        {
            float f = MathF.Min(1, MathF.Min(size.X / 1100, size.Y / 900));
            mainFinishUI.localScale = new Vector3(f, f, 1);
        }
    }

    private static void Place(RectTransform? t, float scale, Vector2 position)
    {
        if (t == null) return;
        t.localScale = new Vector3(scale, scale, scale);
        Centre(t, position);
    }

    private static void Centre(RectTransform? t, Vector2 position)
    {
        if (t == null) return;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = position;
    }
}
