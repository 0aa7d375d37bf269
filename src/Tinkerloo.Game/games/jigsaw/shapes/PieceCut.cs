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

    private readonly bool[,] horizontalTabs, verticalTabs;
    private (int w, int h, bool[,] mask)? last;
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
            if (last is { } l && l.w == pictureWidth && l.h == pictureHeight) return l.mask;
            var cell = CellOf(pictureWidth, pictureHeight, Columns, Rows);
            var (w, h) = PieceSize(cell);
            var mask = AdvancedPuzzleShapeGenerator.CreateAdvancedPuzzleMask(X, Y, w, h, cell, TabSize, horizontalTabs, verticalTabs,
                Columns, Rows, Smoothing, interlock: true);
            last = (pictureWidth, pictureHeight, mask);
            return mask;
        }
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
