using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>The grown-up gate and the parents' panel: a quiet lock button, number keys, pills, switches, a slider knob.</summary>
public static class GateArt
{
    /// <summary>The home hub's corner lock: a small padlock on a muted navy button, plain enough not to invite a child.</summary>
    public static void LockButton(SKCanvas c) => Buttons.Round(c, 140, Ink.Navy.Lighter(0.25f), (c, cx, cy, r) =>
    {
        float s = r * 0.5f;
        {
            using var shackleBuilder = new SKPathBuilder();
            shackleBuilder.MoveTo(cx - s * 0.55f, cy - s * 0.05f);
            shackleBuilder.LineTo(cx - s * 0.55f, cy - s * 0.45f);
            shackleBuilder.ArcTo(new SKRect(cx - s * 0.55f, cy - s * 1.0f, cx + s * 0.55f, cy + s * 0.1f), 180, 180, false);
            shackleBuilder.LineTo(cx + s * 0.55f, cy - s * 0.05f);
            using var p = Paints.Stroke(SKColors.White, s * 0.24f);
            p.StrokeCap = SKStrokeCap.Round;
            using var shackle = shackleBuilder.Detach();
            c.DrawPath(shackle, p);
        }
        var body = new SKRect(cx - s * 0.85f, cy - s * 0.1f, cx + s * 0.85f, cy + s * 0.95f);
        using var b = Paths.RoundRect(body, s * 0.22f);
        c.Blob(b, SKColors.White, s * 0.08f);
        using var hole = Paints.Fill(Ink.Navy);
        c.DrawCircle(cx, cy + s * 0.38f, s * 0.16f, hole);
    }, 140 * 0.03f);

    /// <summary>A round key of the gate's keypad (the digit is a text on top).</summary>
    public static void Key(SKCanvas c) => Buttons.Round(c, 170, Ink.Cream, null, 170 * 0.03f);

    public static void BluePill(SKCanvas c) => Buttons.Pill(c, new SKRect(10, 8, 430, 124), Ink.Blue, 8);
    public static void RedPill(SKCanvas c) => Buttons.Pill(c, new SKRect(10, 8, 430, 124), Ink.Red, 8);
    public static void OrangePill(SKCanvas c) => Buttons.Pill(c, new SKRect(10, 8, 430, 124), Ink.Orange, 8);

    /// <summary>An on/off switch: a track with the knob at the right (green) or the left (grey).</summary>
    public static void Switch(SKCanvas c, bool on)
    {
        var track = new SKRect(8, 14, 192, 96);
        using var t = Paths.RoundRect(track, track.Height / 2);
        c.Blob(t, on ? Ink.Green : Ink.Grey.Lighter(0.3f), 6);
        float kx = on ? track.Right - 41 : track.Left + 41;
        using var k = Paths.Circle(kx, track.MidY, 32);
        c.Shadow(k, 0, 3, 2, 0.3f);
        c.Blob(k, SKColors.White, 5);
    }

    public static void SliderKnob(SKCanvas c)
    {
        using var k = Paths.Circle(55, 53, 40);
        c.Shadow(k, 0, 4, 3, 0.35f);
        using (var p = Paints.Vertical(13, 93, SKColors.White, new SKColor(0xE4, 0xE8, 0xF6))) c.Blob(k, p, 6);
        using var dot = Paints.Fill(Ink.Blue);
        c.DrawCircle(55, 53, 14, dot);
    }
}
