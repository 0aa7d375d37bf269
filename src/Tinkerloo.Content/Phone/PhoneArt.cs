/*
 * Paints every picture of the phone in code, each at a fixed pixel size through Art.Draw, which
 * takes a name, a size and a drawing callback. PhoneContent registers these methods under the same
 * names they pass here, so a rename has to be made in both places. Within a callback later shapes
 * cover earlier ones, so the order of calls is the layering. The keys share KeyShape, and the two
 * call keys share Handset; colours, hearts, ovals and gloss come from PhoneInk.
 */
using SkiaSharp;
using Tinkerloo.Engine;
using Tinkerloo.Content.Kit;
using static Tinkerloo.Content.Phone.PhoneInk;

namespace Tinkerloo.Content.Phone;

/// <summary>The toy phone's pictures: background, body, keys and the three screens.</summary>
internal static class PhoneArt
{
    /// <summary>One colour per digit, in rainbow order from 1; 0 gets its own.</summary>
    private static readonly uint[] KeyColours =
    {
        0x3CB8F0, 0xF24B4B, 0xFF942E, 0xFFC21E, 0x8FD13C, 0x2CC4B4, 0x3C8DF0, 0x9B5CE6, 0xFF7EB6, 0xE8577A,
    };

    public static Sprite Background() => Art.Draw("phone/bg", 2400, 1350, c =>
    {
        using (var sky = Paints.Vertical(0, 1350, Hex(0x9EE3FF), Hex(0xC9C2FF), Hex(0xFFD6EC)))
            c.DrawRect(0, 0, 2400, 1350, sky);
        // The fixed seed gives the same scatter on each drawing. Both loops read from this one
        // sequence, so an added, removed or reordered Next call moves everything drawn after it.
        var rnd = new Random(21);
        // Soft bubbles and little stars and hearts that survive a gentle stretch.
        for (int i = 0; i < 26; i++)
        {
            float x = rnd.Next(0, 2400), y = rnd.Next(0, 1350), r = rnd.Next(40, 150);
            // The last colour has zero alpha, so a bubble fades out at its rim instead of ending
            // in a hard edge.
            using var p = Paints.Radial(new SKPoint(x, y), r, SKColors.White.Alpha(0.35f), SKColors.White.Alpha(0.12f), SKColors.White.Alpha(0));
            c.DrawCircle(x, y, r, p);
        }
        SKColor[] pops = { Hex(0xFFD23F), Hex(0xFF7EB6), Hex(0xFFFFFF), Hex(0x7FD3FF), Hex(0x9BD93C) };
        for (int i = 0; i < 34; i++)
        {
            float x = rnd.Next(30, 2370), y = rnd.Next(30, 1320), s = rnd.Next(18, 40);
            // Colour repeats every 5 shapes and form every 3, so a pairing recurs only after 15.
            // For example, i = 3 is a heart in the fourth colour, and i = 4 a star in the fifth.
            var col = pops[i % pops.Length].Alpha(0.75f);
            using var path = i % 3 == 0 ? Heart(x, y, s * 1.6f) : Paths.Star(x, y, s, s * 0.45f, roundness: 0);
            using var f = Paints.Fill(col);
            c.DrawPath(path, f);
        }
    });

    public static Sprite Body() => Art.Draw("phone/body", 1240, 760, c =>
    {
        var outer = new SKRect(14, 8, 1226, 736);
        using var shape = Paths.RoundRect(outer, 120);
        c.Shadow(shape, 0, 8, 6, 0.3f);
        var purple = Hex(0x7B4FD6);
        using (var p = Paints.Vertical(outer.Top, outer.Bottom, purple.Lighter(0.3f), purple, purple.Darker(0.2f))) c.Blob(shape, p, 12);
        c.Gloss(shape, 0.3f);
        // Screen bezel: the display strip on top and the picture below.
        using (var bezel = Paths.RoundRect(new SKRect(36, 36, 664, 724), 56)) c.Blob(bezel, Hex(0x2E2A5A), 10);
        using (var lcd = Paths.RoundRect(new SKRect(60, 58, 640, 168), 30))
        {
            using var lp = Paints.Vertical(58, 168, Hex(0xF4FFD9), Hex(0xD9F2B0));
            c.Blob(lcd, lp, 6);
        }
        // This well is 584 by 528 with corner radius 34, a little larger than the 580 by 524
        // screen pictures with radius 32, so a centred screen leaves a rim of 2 on each side.
        using (var pic = Paths.RoundRect(new SKRect(58, 182, 642, 710), 34)) c.Blob(pic, Hex(0x1E1A40), 6);
        // Keypad panel.
        using (var pad = Paths.RoundRect(new SKRect(694, 44, 1204, 716), 70))
        {
            using var pp = Paints.Vertical(44, 716, purple.Lighter(0.5f), purple.Lighter(0.35f));
            c.Blob(pad, pp, 8);
        }
    });

    /// <summary>
    /// The shadow goes down first so the key covers its middle, and the gloss last so it lies over
    /// the colour. The rectangle must leave space inside the picture for outline and shadow.
    /// </summary>
    private static void KeyShape(SKCanvas c, SKRect r, SKColor colour, float radius)
    {
        using var shape = Paths.RoundRect(r, radius);
        c.Shadow(shape, 0, 7, 4, 0.35f);
        c.Blob(shape, colour, 8);
        c.Gloss(shape, 0.5f);
    }

    /// <summary>
    /// Digit must be 0 to 9, as it indexes KeyColours directly; 1 gives 0xF24B4B. Only the coloured
    /// key is painted, without its numeral.
    /// </summary>
    public static Sprite Key(int digit) => Art.Draw("phone/key_" + digit, 150, 130, c =>
        KeyShape(c, new SKRect(8, 6, 142, 118), Hex(KeyColours[digit]), 38));

    public static Sprite StarKey() => Art.Draw("phone/key_star", 150, 130, c =>
    {
        KeyShape(c, new SKRect(8, 6, 142, 118), Hex(0xFFC21E), 38);
        using var star = Paths.Star(75, 64, 40, 18, roundness: 0);
        c.Blob(star, SKColors.White, 7);
    });

    public static Sprite CallKey() => Art.Draw("phone/key_call", 150, 130, c =>
    {
        KeyShape(c, new SKRect(8, 6, 142, 118), Hex(0x3DBE55), 50);
        Handset(c, 75, 64, 76, -35);
    });

    /// <summary>
    /// The key is 92 high and its radius is 46, exactly half, so its ends are full half circles.
    /// The handset lies level here, while the call key tilts it 35 degrees anticlockwise.
    /// </summary>
    public static Sprite HangupKey() => Art.Draw("phone/key_hangup", 190, 110, c =>
    {
        KeyShape(c, new SKRect(8, 6, 182, 98), Hex(0xF0434B), 46);
        Handset(c, 95, 60, 84, 0);
    });

    /// <summary>A white receiver, <paramref name="size"/> across, turned by <paramref name="deg"/>.</summary>
    private static void Handset(SKCanvas c, float cx, float cy, float size, float deg)
    {
        // Moving the origin to the receiver's centre lets all the shapes below be laid out around
        // 0, 0 and turn together; Restore puts the canvas back for the caller.
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(deg);
        // Handle radius and thickness scale with size, but the outline stays 6: size 76 gives r =
        // 30.4 and w = 18.24.
        float r = size * 0.4f, w = size * 0.24f, line = 6;
        using var arcBuilder = new SKPathBuilder();
        // The sweep from 196 to 344 degrees is centred on 270, the top, so the handle arches
        // upward evenly. Its ends fall at about 0.96r to each side, where the pads overlap them.
        arcBuilder.AddArc(new SKRect(-r, -r * 0.55f, r, r * 1.45f), 196, 148);
        // The ear and mouth pieces: fat ovals at the ends of the handle, tilted with it.
        var pads = new[] { (x: -r * 0.98f, y: r * 0.38f, tilt: 24f), (x: r * 0.98f, y: r * 0.38f, tilt: -24f) };
        void PadPath(SKPathBuilder p, (float x, float y, float tilt) pad)
        {
            using var oBuilder = new SKPathBuilder();
            oBuilder.AddRoundRect(new SKRect(-size * 0.21f, -size * 0.13f, size * 0.21f, size * 0.13f), size * 0.12f, size * 0.12f);
            using var o = oBuilder.Detach();
            // Rotation comes first, about the pad's own centre, and then the move. The other way
            // round, the tilt would swing the pad away from the handle's end.
            o.Transform(SKMatrix.CreateRotationDegrees(pad.tilt).PostConcat(SKMatrix.CreateTranslation(pad.x, pad.y)));
            p.AddPath(o);
        }
        using var padPathBuilder = new SKPathBuilder();
        foreach (var pad in pads) PadPath(padPathBuilder, pad);
        using var padPath = padPathBuilder.Detach();
        using var arc = arcBuilder.Detach();
        // Both dark outlines are drawn before either white fill, so no line crosses the joint
        // between handle and pads. The handle's is 12 wider than its fill, and half of the pads'
        // 12 stroke is covered by theirs, so 6 shows around both.
        using (var o = Paints.Stroke(Ink.Line, w + line * 2)) c.DrawPath(arc, o);
        using (var o = Paints.Stroke(Ink.Line, line * 2)) c.DrawPath(padPath, o);
        using (var f = Paints.Stroke(SKColors.White, w)) c.DrawPath(arc, f);
        using (var f = Paints.Fill(SKColors.White)) c.DrawPath(padPath, f);
        c.Restore();
    }

    public static Sprite IdleScreen() => Art.Draw("phone/screen_idle", 580, 524, c =>
    {
        using var clip = Paths.RoundRect(new SKRect(0, 0, 580, 524), 32);
        // The clip has to come before any painting, since it only rounds the corners of what is
        // drawn after it.
        c.ClipPath(clip, antialias: true);
        using (var sky = Paints.Vertical(0, 524, Hex(0x8FDBFF), Hex(0xD8F3FF))) c.DrawRect(0, 0, 580, 524, sky);
        using (var sun = Paints.Radial(new SKPoint(500, 70), 90, Hex(0xFFF3A0), Hex(0xFFD23F), Hex(0xFFD23F).Alpha(0))) c.DrawCircle(500, 70, 90, sun);
        using var hillBuilder = new SKPathBuilder();
        // The two curves form the skyline, then the path runs down the right side and back along
        // the bottom to enclose the ground. Its highest point is 400, at the right edge, so the
        // gradient from 380 to 524 covers it all.
        hillBuilder.MoveTo(0, 440); hillBuilder.QuadTo(150, 380, 300, 430); hillBuilder.QuadTo(450, 470, 580, 400); hillBuilder.LineTo(580, 524); hillBuilder.LineTo(0, 524); hillBuilder.Close();
        using var hill = hillBuilder.Detach();
        using (var g = Paints.Vertical(380, 524, Hex(0x9BD93C), Hex(0x5DB33A))) c.DrawPath(hill, g);
    });

    public static Sprite ConnectScreen() => Art.Draw("phone/screen_connect", 580, 524, c =>
    {
        using var clip = Paths.RoundRect(new SKRect(0, 0, 580, 524), 32);
        c.ClipPath(clip, antialias: true);
        using (var bg = Paints.Radial(new SKPoint(290, 230), 420, Hex(0x6C7BFF), Hex(0x4A3FC0), Hex(0x2E2A7A))) c.DrawRect(0, 0, 580, 524, bg);
        for (int i = 1; i <= 4; i++)
        {
            using var ring = Paints.Stroke(SKColors.White.Alpha(0.10f), 10);
            // Radii are 175, 230, 285 and 340. The last passes all four edges, so only its arcs
            // near the corners are seen.
            c.DrawCircle(290, 212, 120 + i * 55, ring);
        }
    });

    public static Sprite CallScreen() => Art.Draw("phone/screen_call", 580, 524, c =>
    {
        using var clip = Paths.RoundRect(new SKRect(0, 0, 580, 524), 32);
        c.ClipPath(clip, antialias: true);
        using (var sky = Paints.Vertical(0, 524, Hex(0xFFE6F2), Hex(0xFFF6DA))) c.DrawRect(0, 0, 580, 524, sky);
        // A cosy room behind the caller: a window and a rug.
        using (var win = Paths.RoundRect(new SKRect(60, 50, 220, 200), 20)) c.Blob(win, Hex(0x9EE3FF), 6);
        using (var bar = Paints.Stroke(Ink.Line.Alpha(0.8f), 6)) { c.DrawLine(140, 50, 140, 200, bar); c.DrawLine(60, 125, 220, 125, bar); }
        // The floor starts at 400 and is 124 high, reaching the bottom edge at 524. It must
        // precede the rug, which spans 430 to 510 and lies wholly on it.
        using (var floor = Paints.Vertical(400, 524, Hex(0xF6C28B), Hex(0xE59F5C))) c.DrawRect(0, 400, 580, 124, floor);
        using (var rug = Oval(290, 470, 220, 40)) c.Blob(rug, Hex(0xFF7EB6), 5);
        using var heart = Heart(470, 110, 60);
        c.Blob(heart, Hex(0xFF7EB6), 5);
    });

    public static Sprite Ring() => Art.Draw("phone/ring", 320, 320, c =>
    {
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = SKColors.White.Alpha(0.55f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8),
        };
        // The blurred, wider stroke goes under the crisp one on the same circle, giving a halo on
        // both sides. Its 22 width reaches radius 149, leaving 11 of the 160 half size for the
        // blur.
        c.DrawCircle(160, 160, 138, glow);
        using var ring = Paints.Stroke(SKColors.White, 10);
        c.DrawCircle(160, 160, 138, ring);
    });
}
