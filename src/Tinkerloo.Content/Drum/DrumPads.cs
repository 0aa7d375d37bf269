/*
 * Builds each pad's picture from Skia paths and gradients and registers it with a matching
 * highlight. Register walks the All table, which pairs a key and a canvas size with a drawing
 * method, and wraps each row in factories. The drawing methods paint from back to front, so the
 * order of their calls decides what stays visible. Filled shapes mostly go through DrumInk, which
 * outlines them and disposes the fill paint it is handed; paints used directly on the canvas are
 * disposed here.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>The pads' pictures, seen from the drummer's stool: drum heads with their shells, gold cymbals, a cowbell.</summary>
internal static class DrumPads
{
    private static readonly SKColor Head = new(0xFF, 0xF8, 0xEC), HeadShade = new(0xEE, 0xDD, 0xC8);
    private static readonly SKColor Chrome = new(0xE8, 0xEE, 0xF6), ChromeDark = new(0x8E, 0x9A, 0xAE);

    /// <summary>
    /// Width and height reach both the canvas and the drawing method, which derives its proportions
    /// from them. The getter builds a new array on each read.
    /// </summary>
    public static (string key, int w, int h, Action<SKCanvas, int, int> draw)[] All =>
    new (string, int, int, Action<SKCanvas, int, int>)[]
    {
        ("kick", 420, 420, Kick),
        ("snare", 300, 210, (c, w, h) => Drum(c, w, h, Chrome, ChromeDark, 0.6f)),
        ("hihat", 290, 180, HiHat),
        ("tom1", 240, 200, (c, w, h) => Drum(c, w, h, new SKColor(0x4D, 0xC4, 0xFF), new SKColor(0x1E, 0x6F, 0xD9), 0.56f)),
        ("tom2", 240, 200, (c, w, h) => Drum(c, w, h, new SKColor(0x7E, 0xE0, 0x6A), new SKColor(0x2E, 0x9E, 0x44), 0.56f)),
        ("floortom", 320, 250, (c, w, h) => Drum(c, w, h, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xE0, 0x6A, 0x10), 0.56f)),
        ("crash", 340, 210, (c, w, h) => Cymbal(c, new SKRect(8, 8, w - 8, h - 8), 1f)),
        ("ride", 380, 230, (c, w, h) => Cymbal(c, new SKRect(8, 8, w - 8, h - 8), 0.9f)),
        ("cowbell", 150, 170, Cowbell),
    };

    public static void Register(ResourceRegistry r)
    {
        // Each pass has its own key, w, h and draw, so the lambdas keep their own row's values
        // even when they run after the loop.
        foreach (var (key, w, h, draw) in All)
        {
            string name = "drum/pad_" + key;
            r.Register(name, () => Art.Draw(name, w, h, c => draw(c, w, h)));
            // The glow takes its shape from the registered base sprite, looked up by name when
            // this factory runs, so it follows changes to the drawing. That lookup must yield a
            // sprite: the ! only quiets the compiler.
            r.Register(name + "_hl", () => DrumInk.Glow(name + "_hl", r.Sprite(name)!));
        }
    }

    /// <summary>A drum seen from above and in front: the head as an oval, the shell below it.</summary>
    private static void Drum(SKCanvas c, int w, int h, SKColor light, SKColor dark, float headFrac)
    {
        // hh is the head's full height. For the 300 by 210 snare at 0.6 it is 126, so the head
        // spans y 8 to 134.
        float m = 8, hh = h * headFrac;
        var head = new SKRect(m, m, w - m, m + hh);
        // Centre line of the shell's lower curve, half a head height above the margin: 210 - 8 -
        // 63 = 139 for the snare, so the curve bottoms out at 202.
        float bottom = h - m - hh / 2;
        {
            using var shellBuilder = new SKPathBuilder();
            shellBuilder.MoveTo(m, head.MidY);
            shellBuilder.LineTo(m, bottom);
            // Skia's angles grow clockwise, so the negative sweep runs from the left side through
            // the bottom to the right; a positive one would arch upwards.
            shellBuilder.ArcTo(new SKRect(m, bottom - hh / 2, w - m, bottom + hh / 2), 180, -180, false);
            shellBuilder.LineTo(w - m, head.MidY);
            shellBuilder.Close();
            using var shell = shellBuilder.Detach();
            DrumInk.Shape(c, shell, Paints.Linear(new SKPoint(m, 0), new SKPoint(w - m, 0), dark, light, light, dark));
        }
        // Tension lugs round the shell.
        for (int i = 1; i <= 4; i++)
        {
            float x = m + (w - 2 * m) * i / 5f;
            var lug = new SKRect(x - 9, head.MidY + hh * 0.35f, x + 9, head.MidY + hh * 0.35f + (bottom - head.MidY) * 0.55f);
            DrumInk.Round(c, lug, 8, Paints.Vertical(lug.Top, lug.Bottom, Chrome, ChromeDark), 4);
        }
        // Drawn after the shell and lugs to cover the shell's open top and the lugs' upper ends.
        // The smaller skin then leaves a chrome rim showing.
        DrumInk.Oval(c, head, Paints.Vertical(head.Top, head.Bottom, Chrome, ChromeDark));
        var skin = new SKRect(head.Left + 12, head.Top + 9, head.Right - 12, head.Bottom - 9);
        DrumInk.Oval(c, skin, Paints.Radial(new SKPoint(skin.MidX - skin.Width * 0.15f, skin.MidY - skin.Height * 0.2f), skin.Width * 0.7f, Head, HeadShade), 4);
        using var gloss = Paints.Fill(new SKColor(255, 255, 255, 150));
        c.DrawOval(new SKRect(skin.Left + skin.Width * 0.18f, skin.Top + skin.Height * 0.15f, skin.Left + skin.Width * 0.45f, skin.Top + skin.Height * 0.38f), gloss);
    }

    private static void Kick(SKCanvas c, int w, int h)
    {
        // The radius comes from the width alone, so the canvas must be at least as tall as it is
        // wide. At 420 it is 202.
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 8;
        var outer = new SKRect(cx - r, cy - r, cx + r, cy + r);
        DrumInk.Oval(c, outer, Paints.Radial(new SKPoint(cx, cy), r, new SKColor(0xFF, 0x5C, 0x8A), new SKColor(0xC2, 0x18, 0x5B)));
        float hr = r - 26;
        DrumInk.Oval(c, new SKRect(cx - hr, cy - hr, cx + hr, cy + hr), Paints.Vertical(cy - hr, cy + hr, Chrome, ChromeDark), 6);
        float sr = hr - 12;
        DrumInk.Oval(c, new SKRect(cx - sr, cy - sr, cx + sr, cy + sr),
            Paints.Radial(new SKPoint(cx - sr * 0.25f, cy - sr * 0.3f), sr * 1.3f, Head, HeadShade), 5);
        // Hoop claws round the rim.
        for (int i = 0; i < 10; i++)
        {
            // Ten claws 36 degrees apart, starting at 18, which puts one at the very top and one
            // at the very bottom. Their centres lie 190 from the middle, so with radius 11 they
            // fit the coloured hoop between 176 and 202.
            double a = i * Math.PI * 2 / 10 + Math.PI / 10;
            float x = cx + (float)Math.Cos(a) * (r - 12), y = cy + (float)Math.Sin(a) * (r - 12);
            using var claw = Paints.Fill(Chrome);
            c.DrawCircle(x, y, 11, claw);
            using var s = Paints.Stroke(DrumInk.Line, 4);
            c.DrawCircle(x, y, 11, s);
        }
        // Raised a little because the smile reaches further below the face's centre than the eyes
        // do above it.
        DrumInk.Face(c, cx, cy - sr * 0.1f, sr * 0.9f);
    }

    /// <summary>
    /// shine scales only the opacity of the two white highlights. Keep it between 0 and 1.5, since
    /// 170 * 1.5 = 255 fills the byte.
    /// </summary>
    private static void Cymbal(SKCanvas c, SKRect r, float shine)
    {
        DrumInk.Oval(c, r, Paints.Radial(new SKPoint(r.MidX - r.Width * 0.12f, r.MidY - r.Height * 0.18f), r.Width * 0.62f,
            new SKColor(0xFF, 0xEA, 0x8A), new SKColor(0xE0, 0x9A, 0x1E)));
        using var ring = Paints.Stroke(new SKColor(0xB8, 0x74, 0x10, 0x90), 2.5f);
        for (float k = 0.3f; k < 0.95f; k += 0.13f)
        {
            // k is the groove's share of the cymbal's size, halved to give radii: 0.3 on a 324
            // wide crash gives dx = 48.6.
            float dx = r.Width * k / 2, dy = r.Height * k / 2;
            c.DrawOval(new SKRect(r.MidX - dx, r.MidY - dy, r.MidX + dx, r.MidY + dy), ring);
        }
        // Painted over the grooves, and set slightly high by reaching 0.16 of the height above the
        // middle but 0.12 below.
        var bell = new SKRect(r.MidX - r.Width * 0.13f, r.MidY - r.Height * 0.16f, r.MidX + r.Width * 0.13f, r.MidY + r.Height * 0.12f);
        DrumInk.Oval(c, bell, Paints.Radial(new SKPoint(bell.MidX - 6, bell.MidY - 6), bell.Width * 0.7f, new SKColor(0xFF, 0xF4, 0xB8), new SKColor(0xE8, 0xA8, 0x30)), 5);
        using var gloss = Paints.Fill(new SKColor(255, 255, 255, (byte)(150 * shine)));
        using var arcBuilder = new SKPathBuilder();
        arcBuilder.AddArc(new SKRect(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.1f, r.Right - r.Width * 0.3f, r.Bottom - r.Height * 0.35f), 200, 60);
        using var arcStroke = Paints.Stroke(new SKColor(255, 255, 255, (byte)(170 * shine)), r.Height * 0.07f);
        using var arc = arcBuilder.Detach();
        c.DrawPath(arc, arcStroke);
    }

    private static void HiHat(SKCanvas c, int w, int h)
    {
        // The lower cymbal peeks out under the top one.
        Cymbal(c, new SKRect(14, h * 0.3f, w - 14, h - 8), 0.5f);
        // Must come second to overlap the lower cymbal. At height 180 this one ends at 140.4 and
        // the lower at 172, leaving about 32 units in view.
        Cymbal(c, new SKRect(8, 8, w - 8, h * 0.78f), 1f);
    }

    private static void Cowbell(SKCanvas c, int w, int h)
    {
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(w * 0.3f, 14);
        bodyBuilder.LineTo(w * 0.7f, 14);
        bodyBuilder.LineTo(w - 12, h - 38);
        bodyBuilder.QuadTo(w / 2f, h - 8, 12, h - 38);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        DrumInk.Shape(c, body, Paints.Linear(new SKPoint(0, 0), new SKPoint(w, 0), new SKColor(0x9A, 0xA6, 0xB8), new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0x7A, 0x86, 0x9A)));
        // Centred on h - 38, the height of the body's lower corners, and painted later so that it
        // hides the body's curved bottom edge.
        var mouth = new SKRect(16, h - 62, w - 16, h - 14);
        DrumInk.Oval(c, mouth, Paints.Fill(new SKColor(0x3A, 0x30, 0x48)), 6);
        using var gloss = Paints.Stroke(new SKColor(255, 255, 255, 180), 9);
        // Leans with the body's left side and stops 18 units above the mouth's top.
        c.DrawLine(w * 0.38f, 34, w * 0.3f, h - 80, gloss);
    }
}
