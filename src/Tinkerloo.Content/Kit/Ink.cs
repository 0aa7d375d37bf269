/*
 * Holds the kit's named colours and the arithmetic that derives shades from them. Lighter and
 * Darker both go through Mix with a fixed target colour, while Alpha changes opacity only.
 */
using SkiaSharp;

namespace Tinkerloo.Content.Kit;

/// <summary>The shared palette: saturated, friendly colours and a dark navy line instead of black.</summary>
public static class Ink
{
    /// <summary>
    /// Static initialisers run in the order written, so the colours must stay above Rainbow, which
    /// copies their values.
    /// </summary>
    public static readonly SKColor Line = new(0x2B, 0x28, 0x4E);
    public static readonly SKColor LineBrown = new(0x4A, 0x2C, 0x22);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE3);
    public static readonly SKColor Red = new(0xF2, 0x4B, 0x4B);
    public static readonly SKColor Orange = new(0xFF, 0x94, 0x2E);
    public static readonly SKColor Yellow = new(0xFF, 0xD2, 0x3F);
    public static readonly SKColor Gold = new(0xFF, 0xC1, 0x1E);
    public static readonly SKColor Lime = new(0x9B, 0xD9, 0x3C);
    public static readonly SKColor Green = new(0x4C, 0xC2, 0x5A);
    public static readonly SKColor Teal = new(0x2C, 0xC4, 0xB4);
    public static readonly SKColor Sky = new(0x7F, 0xD3, 0xFF);
    public static readonly SKColor Blue = new(0x3C, 0x8D, 0xF0);
    public static readonly SKColor Navy = new(0x2E, 0x4A, 0xA8);
    public static readonly SKColor Purple = new(0x9B, 0x5C, 0xE6);
    public static readonly SKColor Pink = new(0xFF, 0x7E, 0xB6);
    public static readonly SKColor PigPink = new(0xFF, 0xA8, 0xC2);
    public static readonly SKColor Cheek = new(0xFF, 0x6F, 0x91);
    public static readonly SKColor Brown = new(0xA8, 0x6B, 0x3C);
    public static readonly SKColor Wood = new(0xD9, 0x94, 0x52);
    public static readonly SKColor Grey = new(0x9A, 0xA5, 0xB8);

    /// <summary>
    /// Mix blends alpha too, so a translucent colour grows more opaque: alpha 100 at t 0.2 becomes
    /// 131.
    /// </summary>
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darker(this SKColor c, float t) => Mix(c, new SKColor(0x1E, 0x18, 0x3A), t);
    /// <summary>
    /// Sets the opacity instead of scaling the present one; the cast drops the fraction, so 0.5
    /// gives 127.
    /// </summary>
    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        // The difference is an int, so it may be negative when darkening. Halves round to the even
        // number: 242 halfway to 255 is 248.5 and gives 248.
        byte L(byte x, byte y) => (byte)Math.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    /// <summary>A cycle of bright colours for rows of things (letters, keys, pads).</summary>
    public static readonly SKColor[] Rainbow = { Red, Orange, Yellow, Green, Teal, Blue, Purple, Pink };
}
