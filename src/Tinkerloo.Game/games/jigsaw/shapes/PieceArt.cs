using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Common;

namespace Tinkerloo.Game.Games.Jigsaw.Shapes;

/// <summary>
/// Outline and slot pictures for a piece mask, drawn from the mask's distance field so the edges come out smooth
/// and thick like the rest of the art.
/// </summary>
public static class PieceArt
{
    public static readonly Color Line = PuzzleScreens.Line;

    /// <summary>A dark outline with a thin light rim inside, straddling the shape's edge.</summary>
    public static Sprite Outline(string name, bool[,] mask, float width)
        => Paint(name, mask, d =>
        {
            float dark = Band(d, -width * 0.55f, width * 0.45f);
            float rim = Band(d, -width * 0.95f, -width * 0.55f) * 0.55f;
            return dark > 0 ? Line with { A = dark } : Color.White with { A = rim };
        });

    /// <summary>The slot: a soft light fill with a dark edge (tinted by the slot's colour).</summary>
    public static Sprite Slot(string name, bool[,] mask, float width)
        => Paint(name, mask, d =>
        {
            float edge = Band(d, -width * 0.5f, width * 0.5f);
            if (edge > 0) return new Color(0.55f, 0.58f, 0.7f, edge);
            return d < 0 ? new Color(1, 1, 1, 0.4f) : Color.Clear;
        });

    /// <summary>Coverage of the band lo..hi of signed distance (negative inside), with a pixel of soft edge.</summary>
    private static float Band(float d, float lo, float hi) => Math.Clamp(Math.Min(d - lo + 0.5f, hi - d + 0.5f), 0, 1);

    private static Sprite Paint(string name, bool[,] mask, Func<float, Color> colour)
    {
        int w = mask.GetLength(0), h = mask.GetLength(1);
        var d = SignedDistance(mask);
        var s = Sprite.Blank(name, w, h);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                var col = colour(d[c, r]);
                if (col.A > 0) s.SetPixel(c, h - 1 - r, col);
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>Approximate distance to the shape's edge (chamfer 3-4), negative inside.</summary>
    public static float[,] SignedDistance(bool[,] mask)
    {
        int w = mask.GetLength(0), h = mask.GetLength(1);
        var inside = Chamfer(mask, w, h, true);
        var outside = Chamfer(mask, w, h, false);
        var d = new float[w, h];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++) d[c, r] = mask[c, r] ? 0.5f - inside[c, r] : outside[c, r] - 0.5f;
        return d;
    }

    /// <summary>Distance from each cell of the given kind to the nearest cell of the other kind (cells off the grid count as outside).</summary>
    private static float[,] Chamfer(bool[,] mask, int w, int h, bool kind)
    {
        const float A = 1f, B = 1.4142f, Far = 1e6f;
        var d = new float[w, h];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++) d[c, r] = mask[c, r] == kind ? Far : 0;
        float At(int c, int r) => c < 0 || r < 0 || c >= w || r >= h ? (kind ? 0 : Far) : d[c, r];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                if (d[c, r] > 0)
                    d[c, r] = Math.Min(d[c, r], Math.Min(Math.Min(At(c - 1, r) + A, At(c, r - 1) + A), Math.Min(At(c - 1, r - 1) + B, At(c + 1, r - 1) + B)));
        for (int r = h - 1; r >= 0; r--)
            for (int c = w - 1; c >= 0; c--)
                if (d[c, r] > 0)
                    d[c, r] = Math.Min(d[c, r], Math.Min(Math.Min(At(c + 1, r) + A, At(c, r + 1) + A), Math.Min(At(c + 1, r + 1) + B, At(c - 1, r + 1) + B)));
        return d;
    }
}
