/*
 * Measures rendered text by its alpha channel alone, so colour plays no part. Of gives the
 * bounding box and pixel count, Bands the number of separate lines.
 */
using Tinkerloo.Desktop.Text;

namespace Tinkerloo.Desktop.Tests.Text;

/// <summary>Reads back where a rendered text bitmap has ink.</summary>
internal readonly record struct Ink(int Left, int Top, int Right, int Bottom, int Pixels)
{
    public bool Any => Pixels > 0;
    public float CenterX => (Left + Right) / 2f;
    public float CenterY => (Top + Bottom) / 2f;

    /// <summary>
    /// The bounds are inclusive pixel indexes. With no ink, Left and Top stay at int.MaxValue and
    /// Right and Bottom at -1, so check Any before using them.
    /// </summary>
    public static Ink Of(TextBitmap b, int minAlpha = 32)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, btm = -1, n = 0;
        for (var y = 0; y < b.Height; y++)
            for (var x = 0; x < b.Width; x++)
            {
                // Four bytes a pixel, alpha last: at width 10, pixel (2, 1) has its alpha at 12 *
                // 4 + 3 = 51.
                if (b.Pixels[(y * b.Width + x) * 4 + 3] < minAlpha) continue;
                n++;
                l = Math.Min(l, x); r = Math.Max(r, x);
                t = Math.Min(t, y); btm = Math.Max(btm, y);
            }
        return new Ink(l, t, r, btm, n);
    }

    /// <summary>Bands of rows with ink separated by empty rows: the visible lines of text.</summary>
    public static int Bands(TextBitmap b)
    {
        var bands = 0;
        var inBand = false;
        for (var y = 0; y < b.Height; y++)
        {
            var ink = false;
            for (var x = 0; x < b.Width && !ink; x++) ink = b.Pixels[(y * b.Width + x) * 4 + 3] >= 32;
            if (ink && !inBand) bands++;
            inBand = ink;
        }
        return bands;
    }
}
