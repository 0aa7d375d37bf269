using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tinkerloo.Game;

/// <summary>Even-odd polygon fill by rows, giving the same cells as a per-cell crossing test.</summary>
internal static class ScanlineFill
{
    /// <summary>Where the edge p→q crosses the row at height y; the per-cell test compares against this same value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CrossingX(Vector2 p, Vector2 q, float y) => p.X + (y - p.Y) * (q.X - p.X) / (q.Y - p.Y);

    public static void Fill(bool[,] mask, List<Vector2> poly, int width, int height)
    {
        int n = poly.Count;
        if (n == 0) return;
        Span<float> xs = n <= 512 ? stackalloc float[n] : new float[n];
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
                int from = k == 0 ? 0 : Ceil(row[k - 1]);
                int to = k == m ? width : Ceil(row[k]);
                from = Math.Max(from, 0);
                to = Math.Min(to, width);
                for (int c = from; c < to; c++) mask[c, r] = true;
            }
        }
    }

    private static int Ceil(float x)
    {
        double c = Math.Ceiling(x);
        return c > int.MaxValue ? int.MaxValue : c < int.MinValue ? int.MinValue : (int)c;
    }
}
