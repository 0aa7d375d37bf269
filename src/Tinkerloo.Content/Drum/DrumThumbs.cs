/*
 * Registers the round lesson pictures in the resource registry under keys that begin with "drum/".
 * Register pairs each key with a backdrop colour and an icon drawer, and its local Add wraps the
 * pair in a factory, so drawing happens when the registry calls that factory. The factory has
 * Art.Draw set up the canvas, paints the disc, then lets the icon drawer paint over it. The
 * drawers share no state; they rely on a canvas in layout units and on paint order, since later
 * shapes cover earlier ones.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>Round thumbnails of the lessons: a picture a small child can tell apart without reading.</summary>
internal static class DrumThumbs
{
    /// <summary>
    /// Side of the square canvas in layout units; Art.Draw decides the pixel size. The icons use
    /// literal coordinates on this 128 grid, with 64 as the middle, so changing S alone would
    /// resize the disc and leave the icons where they are.
    /// </summary>
    private const int S = 128;

    public static void Register(ResourceRegistry r)
    {
        // The registry key gets the "drum/" prefix, while the sprite itself is named without it.
        void Add(string name, SKColor bg, Action<SKCanvas> icon)
            => r.Register("drum/" + name, () => Art.Draw(name, S, S, c =>
            {
                // The disc spans 5 to 123 and has to come first, as it would cover the icon. Its
                // gradient starts at (51.2, 44.8), up and left of the middle, so the light seems
                // to fall from there. Nothing clips the icon to the disc; each drawer must keep
                // within it by its own coordinates.
                DrumInk.Oval(c, new SKRect(5, 5, S - 5, S - 5), Paints.Radial(new SKPoint(S * 0.4f, S * 0.35f), S * 0.7f, Lighter(bg), bg), 6);
                icon(c);
            }));
        Add("thumb_drum", new SKColor(0x4D, 0xC4, 0xFF), Drum);
        // The face is centred at y 70, two units below the star's centre, and is drawn after the
        // star so that it stays visible.
        Add("thumb_star", new SKColor(0x5B, 0x3C, 0xC8), c => { using var s = Paths.Star(64, 68, 44, 20, roundness: 0); DrumInk.Shape(c, s, Paints.Fill(new SKColor(0xFF, 0xE0, 0x50)), 5); DrumInk.Face(c, 64, 70, 26); });
        // Keys need not name the picture: thumb_stomp shows Foot, thumb_guitar shows Bolt and
        // thumb_march shows Flag.
        Add("thumb_stomp", new SKColor(0xFF, 0x6B, 0x6B), Foot);
        Add("thumb_shark", new SKColor(0x3A, 0x9B, 0xE8), Shark);
        Add("thumb_bell", new SKColor(0x2E, 0x9E, 0x44), Bell);
        Add("thumb_guitar", new SKColor(0x2A, 0x17, 0x3B), Bolt);
        Add("thumb_march", new SKColor(0xFF, 0xB3, 0x3B), Flag);
        Add("thumb_spider", new SKColor(0x9B, 0xE8, 0x7A), Spider);
        Add("thumb_bus", new SKColor(0x7E, 0xD0, 0xFF), Bus);
        Add("thumb_cake", new SKColor(0xFF, 0x9A, 0xC8), Cake);
        Add("thumb_train", new SKColor(0x6B, 0xE0, 0x5A), Train);
        Add("thumb_duck", new SKColor(0x5A, 0xB8, 0xFF), Duck);
        Add("thumb_heart", new SKColor(0xFF, 0xD2, 0xE4), Heart);
        Add("thumb_sheep", new SKColor(0x8A, 0xD8, 0x6A), Sheep);
    }

    /// <summary>Halfway to white, rounded down: the Kit's Lighter(0.5f) rounds and would shift these backdrops a step.</summary>
    private static SKColor Lighter(SKColor c) => new((byte)(c.Red + (255 - c.Red) / 2), (byte)(c.Green + (255 - c.Green) / 2), (byte)(c.Blue + (255 - c.Blue) / 2));

    private static void Drum(SKCanvas c)
    {
        // The skin oval drawn next runs from y 44 to 72, so its middle lies on the body's top edge
        // at y 58 and turns the flat box into a cylinder.
        DrumInk.Round(c, new SKRect(28, 58, 100, 100), 12, Paints.Fill(new SKColor(0xFF, 0x5C, 0x8A)), 5);
        DrumInk.Oval(c, new SKRect(28, 44, 100, 72), Paints.Fill(new SKColor(0xFF, 0xF8, 0xEC)), 5);
        // Each stick is one line drawn twice, 9 wide in the dark colour and then 5 wide in cream,
        // which leaves a dark rim of (9 - 5) / 2 = 2 units. Swapping the two strokes would hide
        // the cream.
        using var o = Paints.Stroke(DrumInk.Line, 9); using var s = Paints.Stroke(new SKColor(0xFF, 0xE4, 0xB8), 5);
        c.DrawLine(56, 52, 30, 22, o); c.DrawLine(56, 52, 30, 22, s);
        c.DrawLine(72, 52, 98, 22, o); c.DrawLine(72, 52, 98, 22, s);
    }

    private static void Foot(SKCanvas c)
    {
        DrumInk.Oval(c, new SKRect(40, 44, 88, 108), Paints.Fill(new SKColor(0xFF, 0xD8, 0xB8)), 5);
        float[] toes = { 42, 54, 66, 78 };
        // Toes are 14 wide but only 12 apart, so neighbours overlap by 2. The distance of i from
        // 1.2 sets how far each one drops: the tops lie at 29.6, 26.6, 28.4 and 31.4, making the
        // second toe the highest.
        for (int i = 0; i < toes.Length; i++) DrumInk.Oval(c, new SKRect(toes[i] - 2, 26 + Math.Abs(i - 1.2f) * 3, toes[i] + 12, 42 + Math.Abs(i - 1.2f) * 3), Paints.Fill(new SKColor(0xFF, 0xD8, 0xB8)), 4);
    }

    private static void Shark(SKCanvas c)
    {
        using var bodyBuilder = new SKPathBuilder();
        // The outline starts at the nose on the left, follows the back to the tail's two tips and
        // returns along the belly. Detach then yields a separate path, so builder and path are
        // each disposed.
        bodyBuilder.MoveTo(18, 72); bodyBuilder.QuadTo(50, 34, 96, 56); bodyBuilder.LineTo(112, 40); bodyBuilder.LineTo(106, 70); bodyBuilder.LineTo(114, 96);
        bodyBuilder.LineTo(96, 82); bodyBuilder.QuadTo(50, 104, 18, 72); bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        DrumInk.Shape(c, body, Paints.Fill(new SKColor(0xB8, 0xC8, 0xDA)), 5);
        using var finBuilder = new SKPathBuilder();
        // The fin's base follows the back, whose curve passes (53.5, 49) at its halfway point;
        // move one and the other must follow.
        finBuilder.MoveTo(52, 48); finBuilder.LineTo(62, 24); finBuilder.LineTo(74, 46); finBuilder.Close();
        using var fin = finBuilder.Detach();
        DrumInk.Shape(c, fin, Paints.Fill(new SKColor(0xB8, 0xC8, 0xDA)), 5);
        using var eye = Paints.Fill(DrumInk.Line); c.DrawCircle(36, 66, 5, eye);
        // Skia measures angles clockwise from the right, so 20 to 130 degrees runs along the
        // bottom of the oval and reads as a smile. Passing false keeps the arc open, without lines
        // to the centre.
        using var mouth = Paints.Stroke(DrumInk.Line, 4); c.DrawArc(new SKRect(22, 68, 50, 86), 20, 110, false, mouth);
    }

    private static void Bell(SKCanvas c)
    {
        using var pBuilder = new SKPathBuilder();
        // The two sides mirror each other about x 64: control points 90 and 88 on the right answer
        // to 38 and 40 on the left. Change them in pairs to keep the bell even.
        pBuilder.MoveTo(64, 26); pBuilder.CubicTo(90, 26, 88, 60, 98, 88); pBuilder.LineTo(30, 88); pBuilder.CubicTo(40, 60, 38, 26, 64, 26); pBuilder.Close();
        using var p = pBuilder.Detach();
        DrumInk.Shape(c, p, Paints.Vertical(26, 88, new SKColor(0xFF, 0xF0, 0x70), new SKColor(0xF0, 0xA0, 0x10)), 5);
        DrumInk.Oval(c, new SKRect(56, 86, 72, 102), Paints.Fill(new SKColor(0xF0, 0xA0, 0x10)), 4);
        DrumInk.Oval(c, new SKRect(58, 18, 70, 30), Paints.Fill(new SKColor(0xE0, 0x2A, 0x3A)), 4);
    }

    private static void Bolt(SKCanvas c)
    {
        using var pBuilder = new SKPathBuilder();
        // The level steps at y 70 and y 54 make the jag between the upper and lower points.
        pBuilder.MoveTo(72, 16); pBuilder.LineTo(36, 70); pBuilder.LineTo(60, 70); pBuilder.LineTo(50, 112); pBuilder.LineTo(92, 54); pBuilder.LineTo(68, 54); pBuilder.Close();
        using var p = pBuilder.Detach();
        DrumInk.Shape(c, p, Paints.Fill(new SKColor(0xFF, 0xE0, 0x40)), 5);
    }

    private static void Flag(SKCanvas c)
    {
        // The pole comes first, and the cloth starts at x 42, inside the pole's right edge at
        // 43.5, so no gap shows between them.
        using var pole = Paints.Stroke(DrumInk.Line, 7); c.DrawLine(40, 20, 40, 110, pole);
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(42, 24); pBuilder.QuadTo(70, 14, 100, 30); pBuilder.LineTo(100, 66); pBuilder.QuadTo(70, 52, 42, 62); pBuilder.Close();
        using var p = pBuilder.Detach();
        DrumInk.Shape(c, p, Paints.Fill(new SKColor(0xE0, 0x2A, 0x4A)), 5);
        using var st = Paths.Star(70, 42, 12, 5, roundness: 0); DrumInk.Shape(c, st, Paints.Fill(SKColors.White), 3);
    }

    private static void Spider(SKCanvas c)
    {
        using var leg = Paints.Stroke(DrumInk.Line, 6);
        for (int i = 0; i < 4; i++)
        {
            float y = 52 + i * 10;
            // The feet end at y 38, 52, 66 and 80, mirrored at x 22 and 106. All legs start at the
            // centre, and the body drawn afterwards hides where they meet.
            c.DrawLine(64, 64, 22, y - 14 + i * 4, leg); c.DrawLine(64, 64, 106, y - 14 + i * 4, leg);
        }
        DrumInk.Oval(c, new SKRect(38, 40, 90, 92), Paints.Fill(new SKColor(0x4A, 0x2A, 0x6A)), 5);
        DrumInk.Face(c, 64, 62, 30);
    }

    private static void Bus(SKCanvas c)
    {
        DrumInk.Round(c, new SKRect(18, 36, 110, 92), 12, Paints.Fill(new SKColor(0xFF, 0xCC, 0x20)), 5);
        // Windows are 20 wide at a step of 26: 26 to 46, 52 to 72 and 78 to 98, with gaps of 6.
        for (int i = 0; i < 3; i++) DrumInk.Round(c, new SKRect(26 + i * 26, 44, 46 + i * 26, 62), 4, Paints.Fill(new SKColor(0xBF, 0xEA, 0xFF)), 4);
        DrumInk.Oval(c, new SKRect(28, 82, 52, 106), Paints.Fill(DrumInk.Line), 3);
        DrumInk.Oval(c, new SKRect(78, 82, 102, 106), Paints.Fill(DrumInk.Line), 3);
    }

    private static void Cake(SKCanvas c)
    {
        DrumInk.Round(c, new SKRect(26, 62, 102, 104), 8, Paints.Fill(new SKColor(0xFF, 0xF0, 0xE0)), 5);
        // Icing goes over the cake and the candle over the icing, so each covers the edge beneath
        // it.
        DrumInk.Round(c, new SKRect(26, 58, 102, 74), 8, Paints.Fill(new SKColor(0xFF, 0x6B, 0x9A)), 5);
        DrumInk.Round(c, new SKRect(58, 32, 70, 60), 4, Paints.Fill(new SKColor(0x7E, 0xC8, 0xFF)), 4);
        using var flameBuilder = new SKPathBuilder();
        // Both curves join the tip at (64, 14) to the candle's top at y 32; the second ends where
        // the first began, so the outline meets without Close.
        flameBuilder.MoveTo(64, 14); flameBuilder.QuadTo(74, 26, 64, 32); flameBuilder.QuadTo(54, 26, 64, 14);
        using var flame = flameBuilder.Detach();
        DrumInk.Shape(c, flame, Paints.Fill(new SKColor(0xFF, 0xB0, 0x20)), 3);
    }

    private static void Train(SKCanvas c)
    {
        DrumInk.Round(c, new SKRect(22, 50, 92, 92), 8, Paints.Fill(new SKColor(0xE0, 0x2A, 0x3A)), 5);
        // The cab covers the right end of the boiler, and the wheels come last to overlap the
        // lower edges of both.
        DrumInk.Round(c, new SKRect(66, 30, 100, 92), 6, Paints.Fill(new SKColor(0x3A, 0x6A, 0xE0)), 5);
        DrumInk.Round(c, new SKRect(30, 32, 44, 52), 3, Paints.Fill(DrumInk.Line), 3);
        foreach (var x in new[] { 36f, 62f, 88f }) DrumInk.Oval(c, new SKRect(x - 11, 84, x + 11, 106), Paints.Fill(DrumInk.Line), 3);
    }

    private static void Duck(SKCanvas c)
    {
        DrumInk.Oval(c, new SKRect(24, 58, 104, 106), Paints.Fill(new SKColor(0xFF, 0xE0, 0x40)), 5);
        // Head and body share one yellow, so the head's outline, drawn over the body, is what
        // separates them.
        DrumInk.Oval(c, new SKRect(34, 22, 78, 66), Paints.Fill(new SKColor(0xFF, 0xE0, 0x40)), 5);
        using var beakBuilder = new SKPathBuilder();
        beakBuilder.MoveTo(30, 42); beakBuilder.LineTo(14, 50); beakBuilder.LineTo(32, 54); beakBuilder.Close();
        using var beak = beakBuilder.Detach();
        DrumInk.Shape(c, beak, Paints.Fill(new SKColor(0xFF, 0x8A, 0x20)), 4);
        using var eye = Paints.Fill(DrumInk.Line); c.DrawCircle(50, 40, 5, eye);
    }

    private static void Heart(SKCanvas c)
    {
        using var pBuilder = new SKPathBuilder();
        // The control points at x 10 and 118 only pull the curve: halfway along, the left side is
        // at x 27.25. The halves mirror about x 64.
        pBuilder.MoveTo(64, 104); pBuilder.CubicTo(10, 70, 20, 20, 64, 44); pBuilder.CubicTo(108, 20, 118, 70, 64, 104); pBuilder.Close();
        using var p = pBuilder.Detach();
        DrumInk.Shape(c, p, Paints.Vertical(30, 104, new SKColor(0xFF, 0x6B, 0x8A), new SKColor(0xE0, 0x1A, 0x4A)), 5);
    }

    private static void Sheep(SKCanvas c)
    {
        // Order matters: the last puff, at (64, 70), covers the inner outlines of the others,
        // leaving a bumpy rim.
        foreach (var (x, y) in new[] { (44f, 56f), (64f, 48f), (84f, 56f), (50f, 76f), (78f, 76f), (64f, 70f) })
            DrumInk.Oval(c, new SKRect(x - 18, y - 16, x + 18, y + 16), Paints.Fill(SKColors.White), 4);
        DrumInk.Oval(c, new SKRect(86, 50, 112, 80), Paints.Fill(DrumInk.Line), 3);
        using var eye = Paints.Fill(SKColors.White); c.DrawCircle(100, 60, 4, eye);
        // The legs start at y 88, above the lowest wool edge at 92, so they join the body.
        using var leg = Paints.Stroke(DrumInk.Line, 7); c.DrawLine(50, 88, 50, 106, leg); c.DrawLine(78, 88, 78, 106, leg);
    }
}
