/*
 * Holds a colour as four floats, with presets, linear blending and hex parsing; the constructor
 * itself clamps nothing.
 */
namespace Tinkerloo.Engine;

/// <summary>An RGBA colour with channels in 0..1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the blend between a and b: t = 1.5 gives b, not an overshoot.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Two hex digits become 0..1: in "#FF8000", C(2) reads "80", 128 / 255 ≈ 0.502. Fewer than
        // six digits throws.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }
}
