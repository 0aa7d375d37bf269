/*
 * Paints the layers of a puzzle picture straight onto the caller's canvas in 1024 x 768 units.
 * Nothing is kept between calls, so the call order is the stacking order: a sky fills the whole
 * frame and must come first, then ground, road or sea, then props and faces. Meadow and Sun reuse
 * the shell's Backgrounds, and Meadow alone rescales them to this frame.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Shell;

namespace Tinkerloo.Content.Puzzle;

/// <summary>Backdrops and props of the puzzle pictures, in a 1024 x 768 frame.</summary>
internal static class Scenery
{
    /// <summary>
    /// L is the shared outline width; smaller parts use a fraction of it, such as L * 0.7 for
    /// petals and hubs.
    /// </summary>
    public const float W = 1024, H = 768, L = 7;

    /// <summary>
    /// The gradient spans only the top 70% (0 to 537.6), but the rectangle covers the full frame
    /// and paints over whatever was there.
    /// </summary>
    public static void Sky(SKCanvas c, SKColor top, SKColor horizon)
    {
        using var p = Paints.Vertical(0, H * 0.7f, top, horizon);
        c.DrawRect(0, 0, W, H, p);
    }

    public static void DaySky(SKCanvas c) => Sky(c, new SKColor(0x5C, 0xC2, 0xFF), new SKColor(0xD0, 0xF0, 0xFF));

    /// <summary>The home screen's hills, flowers and all, fitted to the picture.</summary>
    public static void Meadow(SKCanvas c, float lift = 0)
    {
        // Grass under the hills, so a lifted meadow never shows sky below it.
        using (var grass = Paints.Fill(new SKColor(0x52, 0xB8, 0x3E))) c.DrawRect(0, H * 0.8f, W, H * 0.2f, grass);
        c.Save();
        float k = H / Backgrounds.H;
        // Height sets the scale: k = 768 / 1350, about 0.569, makes the backdrop about 1365 wide,
        // so shifting left by about 171 centres it. Translating before scaling keeps lift in
        // picture units.
        c.Translate(-(Backgrounds.W * k - W) / 2, -lift);
        c.Scale(k);
        Backgrounds.Hills(c, 1);
        Backgrounds.Flowers(c, 1080, 1330, 7);
        c.Restore();
    }

    public static void Sun(SKCanvas c, float x, float y, float r) => Backgrounds.Sun(c, x, y, r);

    public static void Clouds(SKCanvas c, params (float x, float y, float w)[] at)
    {
        foreach (var (x, y, w) in at) c.Cloud(new SKRect(x, y, x + w, y + w * 0.45f), 6);
    }

    /// <summary>Flat ground across the bottom from <paramref name="top"/> with a gentle curve.</summary>
    public static void Ground(SKCanvas c, float top, SKColor colour)
    {
        // The outline runs 20 past the sides and bottom so its edge line stays out of the frame.
        // The control point at top - 30 only pulls the curve to 7.5 above top in the middle.
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(-20, top + 20);
        pBuilder.QuadTo(W / 2, top - 30, W + 20, top + 10);
        pBuilder.LineTo(W + 20, H + 20); pBuilder.LineTo(-20, H + 20); pBuilder.Close();
        using var p = pBuilder.Detach();
        c.Blob(p, colour, L);
    }

    public static void Road(SKCanvas c, float top, float bottom)
    {
        using (var p = Paths.RoundRect(new SKRect(-20, top, W + 20, bottom), 10)) c.Blob(p, new SKColor(0x6B, 0x70, 0x86), L);
        using var dash = Paints.Fill(SKColors.White);
        // Dashes are 80 long with gaps of 60, centred between top and bottom; the last starts at
        // 1000 and runs off the frame.
        for (float x = 20; x < W; x += 140) c.DrawRoundRect(new SKRect(x, (top + bottom) / 2 - 7, x + 80, (top + bottom) / 2 + 7), 7, 7, dash);
    }

    public static void Sea(SKCanvas c, float top, SKColor shallow, SKColor deep)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(-20, top);
        // Each 80-wide step is one crest and one trough. A control offset of 18 moves the curve by
        // 9, and the last wave ends at 1100, beyond the frame.
        for (float x = -20; x < W + 40; x += 80) { pBuilder.QuadTo(x + 20, top - 18, x + 40, top); pBuilder.QuadTo(x + 60, top + 18, x + 80, top); }
        pBuilder.LineTo(W + 40, H + 20); pBuilder.LineTo(-20, H + 20); pBuilder.Close();
        using var fill = Paints.Vertical(top, H, shallow, deep);
        using var p = pBuilder.Detach();
        c.Blob(p, fill, L);
    }

    public static void Wheel(SKCanvas c, float x, float y, float r)
    {
        c.Disc(x, y, r, new SKColor(0x3A, 0x36, 0x52), L);
        c.Disc(x, y, r * 0.45f, new SKColor(0xD8, 0xDC, 0xE8), L * 0.7f);
    }

    public static void Window(SKCanvas c, SKRect r, float radius = 12)
    {
        using var p = Paths.RoundRect(r, radius);
        using (var glass = Paints.Vertical(r.Top, r.Bottom, new SKColor(0xDF, 0xF6, 0xFF), new SKColor(0x8F, 0xD4, 0xF5))) c.Blob(p, glass, L * 0.8f);
        c.Gloss(p, 0.5f);
    }

    public static void Tree(SKCanvas c, float x, float ground, float size, SKColor leaves)
    {
        // The trunk reaches 0.9 of size above ground and the crown starts at 0.65, so the crown,
        // drawn later, hides the trunk's top.
        using (var trunk = Paths.RoundRect(new SKRect(x - size * 0.12f, ground - size * 0.9f, x + size * 0.12f, ground), size * 0.06f))
            c.Blob(trunk, Ink.Brown, L);
        using var crown = Paths.Cloud(new SKRect(x - size * 0.6f, ground - size * 1.75f, x + size * 0.6f, ground - size * 0.65f));
        c.Blob(crown, leaves, L);
        c.Gloss(crown, 0.3f);
    }

    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using (var stem = Paints.Stroke(Ink.Green.Darker(0.2f), r * 0.35f)) c.DrawLine(x, y, x, y + r * 3.2f, stem);
        for (int i = 0; i < 5; i++)
        {
            // Five petals sit 72 degrees apart, the first straight up.
            double a = i * Math.PI * 2 / 5 - Math.PI / 2;
            c.Disc(x + (float)Math.Cos(a) * r, y + (float)Math.Sin(a) * r, r * 0.75f, petal, L * 0.7f);
        }
        c.Disc(x, y, r * 0.6f, Ink.Yellow, L * 0.7f);
    }

    public static void Stars(SKCanvas c, uint seed, int count, float top, float bottom)
    {
        var noise = new Synth.Noise(seed);
        for (int i = 0; i < count; i++)
            c.Twinkle(noise.Unit() * W, top + noise.Unit() * (bottom - top), 8 + noise.Unit() * 12, SKColors.White.Alpha(0.9f));
    }

    /// <summary>A little face on a thing: two eyes and a smile.</summary>
    public static void Face(SKCanvas c, float x, float y, float size)
    {
        c.Eyes(x, y, size * 0.9f, size * 0.22f, L * 0.6f);
        c.Cheeks(x, y + size * 0.35f, size * 1.4f, size * 0.2f);
        c.Smile(x, y + size * 0.38f, size * 0.6f, L * 0.8f);
    }
}
