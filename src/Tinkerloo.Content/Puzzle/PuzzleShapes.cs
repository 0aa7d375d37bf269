using SkiaSharp;

namespace Tinkerloo.Content.Puzzle;

/// <summary>Jigsaw outlines for rectangular cells: each side straight (0), with a knob (1) or a blank (-1).</summary>
internal static class PuzzleShapes
{
    /// <summary>Sides in the order top, right, bottom, left; the knob's size follows the cell's shorter side.</summary>
    public static SKPath Piece(SKRect cell, int[] sides)
    {
        var corners = new[] { new SKPoint(cell.Left, cell.Top), new SKPoint(cell.Right, cell.Top), new SKPoint(cell.Right, cell.Bottom), new SKPoint(cell.Left, cell.Bottom) };
        float k = Math.Min(cell.Width, cell.Height);
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(corners[0]);
        for (int e = 0; e < 4; e++)
        {
            var a = corners[e];
            var b = corners[(e + 1) % 4];
            float len = (float)Math.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));
            var d = new SKPoint((b.X - a.X) / len, (b.Y - a.Y) / len);
            var n = new SKPoint(d.Y, -d.X); // outward for a clockwise walk
            int s = sides[e];
            if (s == 0) { pBuilder.LineTo(b); continue; }
            SKPoint At(float t, float o) => new(a.X + d.X * (len / 2 + t * k) + n.X * k * o * s, a.Y + d.Y * (len / 2 + t * k) + n.Y * k * o * s);
            pBuilder.LineTo(At(-0.14f, 0));
            pBuilder.CubicTo(At(-0.08f, 0.06f), At(-0.22f, 0.26f), At(0, 0.26f));
            pBuilder.CubicTo(At(0.22f, 0.26f), At(0.08f, 0.06f), At(0.14f, 0));
            pBuilder.LineTo(b);
        }
        pBuilder.Close();
        var p = pBuilder.Detach();
        return p;
    }

    /// <summary>Sides of every cell of a grid, neighbours matching (a knob always meets a blank), from a seed.</summary>
    public static int[][] Grid(int columns, int rows, uint seed)
    {
        var noise = new Synth.Noise(seed);
        var h = new int[columns, rows]; // right side of (x, y)
        var v = new int[columns, rows]; // bottom side of (x, y)
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
            {
                h[x, y] = x < columns - 1 ? (noise.Unit() < 0.5f ? 1 : -1) : 0;
                v[x, y] = y < rows - 1 ? (noise.Unit() < 0.5f ? 1 : -1) : 0;
            }
        var cells = new int[columns * rows][];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
                cells[y * columns + x] = new[] { y > 0 ? -v[x, y - 1] : 0, h[x, y], v[x, y], x > 0 ? -h[x - 1, y] : 0 };
        return cells;
    }
}
