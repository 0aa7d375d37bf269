using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>Even-odd polygon fill by rows, giving the same cells as a per-cell crossing test.</summary>
internal static class ScanlineFill
{
    /// <summary>Where the edge p→q crosses the row at height y; the per-cell test compares against this same value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CrossingX(Vector2 p, Vector2 q, float y) => p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);

    public static void Fill(bool[,] mask, List<Vector2> poly, int width, int height)
    {
        int n = poly.Count;
        if (n == 0 || width <= 0 || height <= 0) return;
        Span<float> xs = n <= 512 ? stackalloc float[n] : new float[n];
        // The rows are filled in a row-major scratch (each run one block fill), then turned into the mask, which is stored
        // column by column, in tiles that stay in cache.
        var scratch = System.Buffers.ArrayPool<bool>.Shared.Rent(width * height);
        var rows = scratch.AsSpan(0, width * height);
        rows.Clear();
        for (int r = 0; r < height; r++)
        {
            float y = r;
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                var pi = poly[i];
                var pj = poly[i + 1 == n ? 0 : i + 1];
                if ((pi.Y > y) != (pj.Y > y)) xs[m++] = CrossingX(pi, pj, y);
            }
            if (m == 0) continue;
            var row = xs[..m];
            row.Sort();
            // A cell c is inside when an odd number of crossings lie strictly right of it (c < x). With k crossings at or
            // left of c, that count is m - k; c < x holds exactly for the integers below ceil(x).
            for (int k = 0; k <= m; k++)
            {
                if (((m - k) & 1) == 0) continue;
                int a = Math.Max(k == 0 ? 0 : Ceil(row[k - 1]), 0);
                int b = Math.Min(k == m ? width : Ceil(row[k]), width);
                if (a < b) rows.Slice(r * width + a, b - a).Fill(true);
            }
        }
        var cells = MemoryMarshal.CreateSpan(ref mask[0, 0], width * height);
        const int Tile = 32;
        for (int r0 = 0; r0 < height; r0 += Tile)
            for (int c0 = 0; c0 < width; c0 += Tile)
            {
                int r1 = Math.Min(r0 + Tile, height), c1 = Math.Min(c0 + Tile, width);
                for (int c = c0; c < c1; c++)
                    for (int r = r0; r < r1; r++)
                        cells[c * height + r] |= rows[r * width + c];
            }
        System.Buffers.ArrayPool<bool>.Shared.Return(scratch);
    }

    private static int Ceil(float x)
    {
        double c = Math.Ceiling(x);
        return c > int.MaxValue ? int.MaxValue : c < int.MinValue ? int.MinValue : (int)c;
    }
}
