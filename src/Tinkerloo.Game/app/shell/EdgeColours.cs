/*
 * Averages up to four pixel rows at one edge of a picture and caches the opaque result by picture
 * name and edge, so a repeated request reads no pixels.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>The average colour of a picture's top or bottom rows, remembered per picture name.</summary>
public static class EdgeColours
{
    private static readonly Dictionary<(string, bool), Color> known = new();

    public static Color Of(Sprite picture, bool top)
    {
        if (known.TryGetValue((picture.Name, top), out var c)) return c;
        float r = 0, g = 0, b = 0;
        int n = 0, rows = Math.Min(4, picture.Height);
        for (int k = 0; k < rows; k++)
        {
            int y = top ? picture.Height - 1 - k : k;
            for (int x = 0; x < picture.Width; x++)
            {
                var p = picture.GetPixel(x, y);
                // Clear pixels add no colour but still count: one opaque white and one clear pixel
                // average to 0.5 grey.
                r += p.R * p.A; g += p.G * p.A; b += p.B * p.A; n++;
            }
        }
        c = n == 0 ? Color.Black : new Color(r / n, g / n, b / n, 1);
        known[(picture.Name, top)] = c;
        return c;
    }
}
