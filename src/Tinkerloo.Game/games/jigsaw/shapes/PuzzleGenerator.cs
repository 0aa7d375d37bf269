using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>
/// Cuts a picture into a grid of pieces: each piece is a new picture whose opaque pixels follow its outline (the cell,
/// with a knob or a blank on every inner edge), laid out in the grid with a gap, and draggable back into its cell.
/// </summary>
public sealed class PuzzleGenerator : Behaviour
{
    public Sprite? originalImage;
    public int puzzleWidth = 4;
    public int puzzleHeight = 3;
    public float pieceSpacing = 10;
    public float tabSize = 0.3f;
    public RectTransform? puzzleParent;
    public Prefab? puzzlePiecePrefab;
    public List<GameObject> puzzlePieces = new();
    /// <summary>Where a shuffle scatters the pieces (the whole play area); without it, within 200 units of the first cell.</summary>
    public RectTransform? playArea;
    /// <summary>A cell of the grid in layout units.</summary>
    public Vector2 pieceSize;
    // The same cell in the picture's pixels, where the cutting is done.
    private Vector2 pixelCell;
    public bool[,] horizontalTabs = new bool[0, 0];
    public bool[,] verticalTabs = new bool[0, 0];

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int Round(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    protected override void Start()
    {
        if (originalImage != null) GeneratePuzzle();
    }

    protected override void OnDestroy() => ClearPuzzle();

    public void GeneratePuzzle()
    {
        ClearPuzzle();
        if (originalImage == null || puzzleWidth < 1 || puzzleHeight < 1) return;
        pixelCell = new Vector2(originalImage.PixelWidth / puzzleWidth, originalImage.PixelHeight / puzzleHeight);
        pieceSize = pixelCell / originalImage.Scale;
        GenerateTabPattern();
        for (int y = 0; y < puzzleHeight; y++)
            for (int x = 0; x < puzzleWidth; x++) CreatePuzzlePiece(x, y);
    }

    public void GeneratePuzzleFromTexture(Sprite texture, int width, int height)
    {
        originalImage = texture;
        puzzleWidth = width;
        puzzleHeight = height;
        GeneratePuzzle();
    }

    public void ClearPuzzle()
    {
        foreach (var piece in puzzlePieces)
        {
            if (piece.IsDestroyed) continue;
            var pic = piece.GetComponent<Image>()?.sprite;
            GameObject.DestroyImmediate(piece);
            if (pic != null) app.Scope.Release(pic);
        }
        puzzlePieces.Clear();
    }

    /// <summary>
    /// Gives every piece a random place. Over the play area when there is one, each piece wholly inside it: the
    /// [-200, 200] square around the first cell heaped every piece of a board onto its top-left corner.
    /// </summary>
    public void ShufflePuzzle()
    {
        var area = playArea != null && puzzleParent != null ? AreaInParent(playArea, puzzleParent) : (Rect?)null;
        foreach (var piece in puzzlePieces)
        {
            if (piece.IsDestroyed) continue;
            if (area is { } a)
            {
                var half = piece.transform.sizeDelta / 2;
                float x0 = a.X + half.X, x1 = Math.Max(x0, a.XMax - half.X), y0 = a.Y + half.Y, y1 = Math.Max(y0, a.YMax - half.Y);
                piece.transform.anchoredPosition = new Vector2(Rand.Range(x0, x1), Rand.Range(y0, y1));
                continue;
            }
            float px = Rand.Range(-200f, 200f);
            float py = Rand.Range(-200f, 200f);
            piece.transform.anchoredPosition = new Vector2(px, py);
        }
    }

    /// <summary>The area's rectangle in the parent's local units.</summary>
    private static Rect AreaInParent(RectTransform area, RectTransform parent)
    {
        var r = area.rect;
        Matrix3x2.Invert(parent.WorldMatrix, out var inv);
        var a = Vector2.Transform(Vector2.Transform(new Vector2(r.X, r.Y), area.WorldMatrix), inv);
        var b = Vector2.Transform(Vector2.Transform(new Vector2(r.XMax, r.YMax), area.WorldMatrix), inv);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    public void GenerateTabPattern()
    {
        horizontalTabs = new bool[Math.Max(0, puzzleWidth - 1), puzzleHeight];
        verticalTabs = new bool[puzzleWidth, Math.Max(0, puzzleHeight - 1)];
        for (int i = 0; i < puzzleWidth - 1; i++)
            for (int j = 0; j < puzzleHeight; j++) horizontalTabs[i, j] = Rand.Range(0, 2) == 0;
        for (int i = 0; i < puzzleWidth; i++)
            for (int j = 0; j < puzzleHeight - 1; j++) verticalTabs[i, j] = Rand.Range(0, 2) == 0;
    }

    public GameObject CreatePuzzlePiece(int x, int y)
    {
        GameObject piece;
        Image? img;
        if (puzzlePiecePrefab != null)
        {
            piece = puzzlePiecePrefab.Instantiate(puzzleParent);
            img = piece.GetComponent<Image>() ?? piece.AddComponent<Image>();
        }
        else
        {
            piece = new GameObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "PuzzlePiece_{0}_{1}", x, y), puzzleParent);
            img = piece.AddComponent<Image>();
        }
        img.sprite = CreatePuzzlePieceTexture(x, y);
        img.preserveAspect = true;
        img.alphaHitTestMinimumThreshold = 0.5f;

        var t = piece.transform;
        t.anchorMin = t.anchorMax = t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = new Vector2((pieceSpacing + pieceSize.X) * x, -(pieceSpacing + pieceSize.Y) * y);
        t.sizeDelta = new Vector2(pieceSize.X * (1 + tabSize), pieceSize.Y * (1 + tabSize));

        var pp = piece.GetComponent<PuzzlePiece>() ?? piece.AddComponent<PuzzlePiece>();
        pp.SetPieceData(x, y);
        puzzlePieces.Add(piece);
        return piece;
    }

    /// <summary>The piece's picture: the source window around its cell, kept where the piece's mask is set.</summary>
    public Sprite CreatePuzzlePieceTexture(int x, int y)
    {
        var src = originalImage!;
        int texW = Round(pixelCell.X * (tabSize + 1)), texH = Round(pixelCell.Y * (tabSize + 1));
        var tex = Sprite.Blank(string.Format(System.Globalization.CultureInfo.InvariantCulture, "piece_{0}_{1}", x, y), texW, texH, src.Scale);
        var mask = PieceMask(x, y, texW, texH);
        int startX = Round(pixelCell.X * x) - (texW - Round(pixelCell.X)) / 2;
        int startY = Round(pixelCell.Y * y) - (texH - Round(pixelCell.Y)) / 2;
        CutInto(tex, src, mask, startX, startY);
        app.Scope.Track(tex);
        return tex;
    }

    /// <summary>
    /// Copies the source pixels under the mask. Mask row r is the window's row r from the source's top, and it is
    /// stored as row r from the piece picture's top, so the piece shows its part of the picture the right way up
    /// (row r from the bottom, the old rule, turned every piece upside down).
    /// </summary>
    public static void CutInto(Sprite tex, Sprite src, bool[,] mask, int startX, int startY)
    {
        int texW = tex.PixelWidth, texH = tex.PixelHeight;
        for (int r = 0; r < texH; r++)
        {
            int sy = src.PixelHeight - 1 - (startY + r);
            if (sy < 0 || sy >= src.PixelHeight) continue;
            int row = texH - 1 - r;
            for (int c = 0; c < texW; c++)
            {
                if (!mask[c, r]) continue;
                int sx = startX + c;
                if (sx < 0 || sx >= src.PixelWidth) continue;
                tex.CopyPixel(src, sx, sy, c, row);
            }
        }
        tex.MarkChanged();
    }

    /// <summary>The curved outline when an enabled <see cref="AdvancedPuzzleShapeGenerator"/> sits beside this, else circle knobs.</summary>
    private bool[,] PieceMask(int x, int y, int w, int h)
    {
        var adv = GetComponent<AdvancedPuzzleShapeGenerator>();
        return adv is { useAdvancedShapes: true }
            ? this.CreateAdvancedMask(x, y, w, h, pixelCell, tabSize, horizontalTabs, verticalTabs, puzzleWidth, puzzleHeight)
            : CreatePuzzleMask(x, y, w, h);
    }

    public bool[,] CreatePuzzleMask(int x, int y, int width, int height)
    {
        var mask = new bool[width, height];
        int baseWidth = Round(pixelCell.X), baseHeight = Round(pixelCell.Y), knob = Round(pixelCell.X * tabSize);
        int offsetX = (width - baseWidth) / 2, offsetY = (height - baseHeight) / 2;
        for (int c = Math.Max(0, offsetX); c < Math.Min(width, offsetX + baseWidth); c++)
            for (int r = Math.Max(0, offsetY); r < Math.Min(height, offsetY + baseHeight); r++) mask[c, r] = true;
        if (x < puzzleWidth - 1) AddHorizontalTab(mask, width, height, baseWidth, baseHeight, offsetX, offsetY, knob, horizontalTabs[x, y], true);
        if (x > 0) AddHorizontalTab(mask, width, height, baseWidth, baseHeight, offsetX, offsetY, knob, horizontalTabs[x - 1, y], false);
        if (y < puzzleHeight - 1) AddVerticalTab(mask, width, height, baseWidth, baseHeight, offsetX, offsetY, knob, verticalTabs[x, y], true);
        if (y > 0) AddVerticalTab(mask, width, height, baseWidth, baseHeight, offsetX, offsetY, knob, verticalTabs[x, y - 1], false);
        return mask;
    }

    public void AddHorizontalTab(bool[,] mask, int width, int height, int baseWidth, int baseHeight, int offsetX, int offsetY, int tabSize, bool isTab, bool isRight)
    {
        int a = tabSize / 2;
        int r0 = offsetY + baseHeight / 2 - a;
        int c0 = isRight ? offsetX + baseWidth : offsetX - a;
        Disc(mask, width, height, c0, c0 + a, r0, r0 + tabSize, new Vector2(c0 + a * 0.5f, r0 + tabSize * 0.5f), a * 0.5f, isTab);
    }

    public void AddVerticalTab(bool[,] mask, int width, int height, int baseWidth, int baseHeight, int offsetX, int offsetY, int tabSize, bool isTab, bool isBottom)
    {
        int a = tabSize / 2;
        int r0 = isBottom ? offsetY + baseHeight : offsetY - a;
        int c0 = offsetX + baseWidth / 2 - a;
        Disc(mask, width, height, c0, c0 + tabSize, r0, r0 + a, new Vector2(c0 + tabSize * 0.5f, r0 + a * 0.5f), a * 0.5f, isTab);
    }

    private static void Disc(bool[,] mask, int width, int height, int c0, int c1, int r0, int r1, Vector2 centre, float radius, bool value)
    {
        for (int r = r0; r < r1; r++)
            for (int c = c0; c < c1; c++)
                if (c >= 0 && c < width && r >= 0 && r < height && Vector2.Distance(new Vector2(c, r), centre) <= radius) mask[c, r] = value;
    }
}
