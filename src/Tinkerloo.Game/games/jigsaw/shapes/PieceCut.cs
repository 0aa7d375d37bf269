using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>
/// One cell of a fixed, interlocking knob pattern: cuts any picture into this piece's picture (the cell and its
/// padding, kept under the curved outline) and gives the shape's mask for its outline and slot art.
/// </summary>
public sealed class PieceCut
{
    public const float TabSize = 0.3f, Smoothing = 0.5f;
    /// <summary>The board's outer corners are rounded by this fraction of the picture's width, as its frame is.</summary>
    public const float CornerRadius = 0.042f;

    private readonly bool[,] horizontalTabs, verticalTabs;
    // The board's art and the cut of a picture drawn at the window's scale ask for two sizes in turn.
    private readonly List<(int w, int h, bool[,] mask)> masks = new(2);
    private readonly object gate = new();

    public PieceCut(int x, int y, int columns, int rows, bool[,] horizontalTabs, bool[,] verticalTabs)
    {
        X = x; Y = y; Columns = columns; Rows = rows;
        this.horizontalTabs = horizontalTabs;
        this.verticalTabs = verticalTabs;
    }

    public int X { get; }
    public int Y { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>A knob pattern drawn from a seeded source, so the same board always has the same pieces.</summary>
    public static PieceCut[] Grid(int columns, int rows, int seed)
    {
        var rng = new Random(seed);
        var h = new bool[Math.Max(0, columns - 1), rows];
        var v = new bool[columns, Math.Max(0, rows - 1)];
        for (int i = 0; i < columns - 1; i++) for (int j = 0; j < rows; j++) h[i, j] = rng.Next(2) == 0;
        for (int i = 0; i < columns; i++) for (int j = 0; j < rows - 1; j++) v[i, j] = rng.Next(2) == 0;
        var cuts = new PieceCut[columns * rows];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++) cuts[y * columns + x] = new PieceCut(x, y, columns, rows, h, v);
        return cuts;
    }

    public static Vector2 CellOf(int pictureWidth, int pictureHeight, int columns, int rows)
        => new(pictureWidth / columns, pictureHeight / rows);

    /// <summary>The piece picture's size for a picture of this size.</summary>
    public static (int w, int h) PieceSize(Vector2 cell) => (PuzzleGenerator.Round(cell.X * (TabSize + 1)), PuzzleGenerator.Round(cell.Y * (TabSize + 1)));

    /// <summary>The shape's mask [column, row] (row 0 at the top) for a picture of the given size.</summary>
    /// <remarks>Safe from any thread (the board's art is drawn on workers).</remarks>
    public bool[,] Mask(int pictureWidth, int pictureHeight)
    {
        lock (gate)
        {
            foreach (var m in masks) if (m.w == pictureWidth && m.h == pictureHeight) return m.mask;
            var cell = CellOf(pictureWidth, pictureHeight, Columns, Rows);
            var (w, h) = PieceSize(cell);
            var mask = AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(X, Y, w, h, cell, TabSize, horizontalTabs, verticalTabs,
                Columns, Rows, Smoothing, interlock: true);
            RoundCorners(mask, cell, CornerRadius * pictureWidth);
            if (masks.Count == 2) masks.RemoveAt(0);
            masks.Add((pictureWidth, pictureHeight, mask));
            return mask;
        }
    }

    /// <summary>Rounds the corners of the piece that are corners of the whole board, so the finished picture fits its frame.</summary>
    private void RoundCorners(bool[,] mask, Vector2 cell, float radius)
    {
        int w = mask.GetLength(0), h = mask.GetLength(1);
        int bw = PuzzleGenerator.Round(cell.X), bh = PuzzleGenerator.Round(cell.Y);
        int ox = (w - bw) / 2, oy = (h - bh) / 2;
        int rad = Math.Min((int)MathF.Ceiling(radius), Math.Min(bw, bh) / 2);
        if (rad <= 0) return;
        void Corner(int cx, int cy, int dx, int dy)
        {
            // (cx, cy) is the corner cell; (dx, dy) points into the body.
            float mx = cx + dx * (rad - 0.5f), my = cy + dy * (rad - 0.5f);
            for (int i = 0; i < rad; i++)
                for (int j = 0; j < rad; j++)
                {
                    int c = cx + dx * i, r = cy + dy * j;
                    if (c < 0 || r < 0 || c >= w || r >= h) continue;
                    float ex = c - mx, ey = r - my;
                    if ((c - mx) * dx < 0 && (r - my) * dy < 0 && ex * ex + ey * ey > rad * rad) mask[c, r] = false;
                }
        }
        bool left = X == 0, right = X == Columns - 1, top = Y == 0, bottom = Y == Rows - 1;
        if (left && top) Corner(ox, oy, 1, 1);
        if (right && top) Corner(ox + bw - 1, oy, -1, 1);
        if (left && bottom) Corner(ox, oy + bh - 1, 1, -1);
        if (right && bottom) Corner(ox + bw - 1, oy + bh - 1, -1, -1);
    }

    /// <summary>Lets the masks go (a board no longer played); they are made again if asked for.</summary>
    public void ForgetMasks()
    {
        lock (gate) masks.Clear();
    }

    /// <summary>
    /// A new picture of this piece cut from <paramref name="picture"/>'s pixels, at the picture's scale (a picture
    /// drawn at the window's resolution gives pieces of the same layout size with fewer pixels).
    /// </summary>
    public Sprite Cut(Sprite picture)
    {
        int pw = picture.PixelWidth, ph = picture.PixelHeight;
        var cell = CellOf(pw, ph, Columns, Rows);
        var (w, h) = PieceSize(cell);
        var tex = Sprite.Blank(picture.Name + "_piece_" + X + "_" + Y, w, h, picture.Scale);
        int startX = PuzzleGenerator.Round(cell.X * X) - (w - PuzzleGenerator.Round(cell.X)) / 2;
        int startY = PuzzleGenerator.Round(cell.Y * Y) - (h - PuzzleGenerator.Round(cell.Y)) / 2;
        PuzzleGenerator.CutInto(tex, picture, Mask(pw, ph), startX, startY);
        return tex;
    }
}
