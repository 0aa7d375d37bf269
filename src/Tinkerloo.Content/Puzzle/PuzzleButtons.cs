using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Puzzle;

/// <summary>The puzzles' hint and reset buttons, and the size cards of the jigsaw's home.</summary>
internal static class PuzzleButtons
{
    /// <summary>A glowing light bulb on yellow: "show me where".</summary>
    public static void Hint(SKCanvas c) => Buttons.Round(c, 200, Ink.Yellow, (c, cx, cy, r) =>
    {
        using (var glow = Paints.Radial(new SKPoint(cx, cy - r * 0.16f), r * 0.7f, SKColors.White.Alpha(0.85f), SKColors.White.Alpha(0)))
            c.DrawCircle(cx, cy - r * 0.16f, r * 0.7f, glow);
        using var bulbBuilder = new SKPathBuilder();
        bulbBuilder.AddCircle(cx, cy - r * 0.16f, r * 0.4f);
        using var neck = Paths.RoundRect(new SKRect(cx - r * 0.2f, cy + r * 0.1f, cx + r * 0.2f, cy + r * 0.36f), r * 0.06f);
        using var bulb = bulbBuilder.Detach();
        using var body = Paths.Union(bulb, neck);
        c.Blob(body, SKColors.White, 6);
        c.RoundBox(new SKRect(cx - r * 0.22f, cy + r * 0.34f, cx + r * 0.22f, cy + r * 0.56f), r * 0.08f, Ink.Grey, 5);
        using var filamentBuilder = new SKPathBuilder();
        filamentBuilder.MoveTo(cx - r * 0.14f, cy + r * 0.06f);
        filamentBuilder.LineTo(cx - r * 0.07f, cy - r * 0.18f);
        filamentBuilder.LineTo(cx, cy - r * 0.04f);
        filamentBuilder.LineTo(cx + r * 0.07f, cy - r * 0.18f);
        filamentBuilder.LineTo(cx + r * 0.14f, cy + r * 0.06f);
        using var filament = filamentBuilder.Detach();
        using (var s = Paints.Stroke(Ink.Orange, r * 0.07f)) c.DrawPath(filament, s);
    });

    /// <summary>Two arrows going round, on blue: "start again".</summary>
    public static void Reset(SKCanvas c) => Buttons.Round(c, 200, Ink.Blue, (c, cx, cy, r) =>
    {
        for (int k = 0; k < 2; k++)
        {
            float a0 = k * 180 + 20;
            using var arcBuilder = new SKPathBuilder();
            arcBuilder.AddArc(new SKRect(cx - r * 0.5f, cy - r * 0.5f, cx + r * 0.5f, cy + r * 0.5f), a0, 130);
            using var arc = arcBuilder.Detach();
            c.Tube(arc, SKColors.White, r * 0.15f, 6);
            double e = (a0 + 130) * Math.PI / 180;
            float ex = cx + (float)Math.Cos(e) * r * 0.5f, ey = cy + (float)Math.Sin(e) * r * 0.5f;
            // The head points along the arc's direction at its end.
            float tx = -(float)Math.Sin(e), ty = (float)Math.Cos(e), nx = (float)Math.Cos(e), ny = (float)Math.Sin(e);
            using var head = Paths.RoundedPolygon(new[]
            {
                new SKPoint(ex + tx * r * 0.3f, ey + ty * r * 0.3f),
                new SKPoint(ex + nx * r * 0.24f, ey + ny * r * 0.24f),
                new SKPoint(ex - nx * r * 0.24f, ey - ny * r * 0.24f),
            }, 4);
            c.Blob(head, SKColors.White, 6);
        }
    });

    /// <summary>A size card: a little jigsaw of the given grid in bright colours; the chosen one glows gold.</summary>
    public static void Size(SKCanvas c, int columns, int rows, bool chosen)
    {
        var card = new SKRect(10, 10, 230, 190);
        if (chosen)
            using (var g = Paints.Blur(Ink.Gold.Alpha(0.9f), 9)) c.DrawRoundRect(card, 30, 30, g);
        using (var sh = Paths.RoundRect(card, 30)) c.Shadow(sh, 0, 6, 5, 0.3f);
        c.RoundBox(card, 30, chosen ? Ink.Cream : SKColors.White, chosen ? 8 : 6);
        var area = new SKRect(32, 30, 208, 170);
        float cw = area.Width / columns, ch = area.Height / rows;
        float size = Math.Min(cw, ch);
        float ox = area.MidX - size * columns / 2, oy = area.MidY - size * rows / 2;
        int n = 0;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++, n++)
            {
                // Matching knobs: every inner edge has a knob on one side and a blank on the other.
                static int H(int x, int y) => (x + y) % 2 == 0 ? 1 : -1;
                static int V(int x, int y) => (x + y) % 2 == 0 ? -1 : 1;
                int right = x < columns - 1 ? H(x, y) : 0, left = x > 0 ? -H(x - 1, y) : 0;
                int bottom = y < rows - 1 ? V(x, y) : 0, top = y > 0 ? -V(x, y - 1) : 0;
                using var p = Shell.Jigsaw.Piece(ox + (x + 0.5f) * size, oy + (y + 0.5f) * size, size * 0.94f, new[] { top, right, bottom, left });
                c.Blob(p, Ink.Rainbow[(n * 3 + y) % Ink.Rainbow.Length], columns > 4 ? 3 : 4);
            }
        if (chosen) c.Star(card.Right - 16, card.Top + 16, 26, Ink.Gold, 4);
    }

    /// <summary>A photo still on its way: a soft sky with a little camera, drawn on the 1024 x 768 picture.</summary>
    public static void PhotoWaiting(SKCanvas c)
    {
        using (var sky = Paints.Vertical(0, 768, new SKColor(0xDD, 0xEE, 0xFF), new SKColor(0xF4, 0xF8, 0xFF))) c.DrawRect(0, 0, 1024, 768, sky);
        c.RoundBox(new SKRect(352, 270, 672, 520), 40, Ink.Sky, 14);
        c.RoundBox(new SKRect(430, 226, 540, 282), 16, Ink.Sky, 12);
        c.Disc(512, 395, 82, SKColors.White, 12);
        c.Disc(512, 395, 44, Ink.Navy.Lighter(0.3f), 10);
    }
}
