/*
 * Paints the shell's full-screen backdrops and the parts they share, all in absolute 2400 x 1350
 * coordinates. Home, Loading, Songs and Placeholder each compose a whole screen from back to
 * front, while Hills, Flowers, Sun, Sunburst and Confetti are layers that can be reused, as the
 * puzzle scenery does with some of them. Scattered details come from a noise source created with a
 * seed on each call, so no random state carries over between drawings. Within a layer the order of
 * the noise draws matters, because an added or removed draw shifts everything after it.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>
/// Full-screen backgrounds, 2400x1350. The canvas shows at least the middle 1440x1080 (x 480..1920, y 135..1215),
/// so anything that must be seen stays inside that.
/// </summary>
public static class Backgrounds
{
    /// <summary>
    /// The puzzle meadow derives its scale and centring from these. Hill points and cloud boxes are
    /// plain numbers and do not follow a change here.
    /// </summary>
    public const float W = 2400, H = 1350;

    /// <summary>
    /// Painted from back to front: the sky covers everything, and the hills must precede the
    /// flowers that lie on them. The clouds starting at x 120 and 2000 sit outside the middle 1440
    /// units, so a narrow screen may crop them.
    /// </summary>
    public static void Home(SKCanvas c)
    {
        Sky(c, new SKColor(0x5C, 0xC2, 0xFF), new SKColor(0xC8, 0xEE, 0xFF));
        Sun(c, 700, 300, 120);
        c.Cloud(new SKRect(980, 190, 1380, 370), 9);
        c.Cloud(new SKRect(1620, 300, 1900, 430), 8);
        c.Cloud(new SKRect(120, 380, 420, 520), 8);
        c.Cloud(new SKRect(2000, 150, 2340, 310), 8);
        Hills(c, 1.0f);
        Flowers(c, 1060, 1330, 23);
    }

    /// <summary>Three layers of rolling hills, the back ones paler.</summary>
    public static void Hills(SKCanvas c, float scale)
    {
        const float line = 9;
        SKPoint P(float x, float y) => new(x, y);
        // Each ridge runs from x -60 to 2460 and down to H + 20, which keeps its side and bottom
        // outlines off the picture. The far, mid and front ridges overlap, so they must be drawn
        // in that order.
        using (var far = Paths.Ridge(new[] { P(-60, 900), P(420, 760), P(1000, 880), P(1450, 800), P(1900, 730), P(2460, 860) }, H + 20))
            c.Blob(far, new SKColor(0x9E, 0xE0, 0x6E), line);
        using (var mid = Paths.Ridge(new[] { P(-60, 1010), P(300, 960), P(850, 900), P(1350, 1000), P(1800, 930), P(2460, 1000) }, H + 20))
            c.Blob(mid, new SKColor(0x74, 0xCC, 0x50), line);
        using (var front = Paths.Ridge(new[] { P(-60, 1120), P(500, 1070), P(1150, 1120), P(1750, 1060), P(2460, 1110) }, H + 20))
            c.Blob(front, new SKColor(0x52, 0xB8, 0x3E), line);
        // little grass tufts for texture
        using var tuft = Paints.Stroke(new SKColor(0x3E, 0x9A, 0x30), 6);
        var noise = new Synth.Noise(4);
        // Every tuft takes two noise draws and has three blades rising 22 to 30 units. With draws
        // from 0 to 1 the roots lie at y 1180 to 1330, below the front ridge's points at 1060 to
        // 1120, so the tufts stay on the nearest hill.
        for (int i = 0; i < 40; i++)
        {
            float x = noise.Unit() * W, y = 1180 + noise.Unit() * 150;
            using var pBuilder = new SKPathBuilder();
            pBuilder.MoveTo(x - 14, y); pBuilder.QuadTo(x - 10, y - 14, x - 16, y - 24);
            pBuilder.MoveTo(x, y); pBuilder.LineTo(x + 2, y - 30);
            pBuilder.MoveTo(x + 14, y); pBuilder.QuadTo(x + 12, y - 14, x + 18, y - 22);
            using var p = pBuilder.Detach();
            c.DrawPath(p, tuft);
        }
    }

    /// <summary>Small flat flowers scattered on the front hill.</summary>
    public static void Flowers(SKCanvas c, float top, float bottom, uint seed)
    {
        var noise = new Synth.Noise(seed);
        SKColor[] petals = { Ink.Pink, Ink.Yellow, Ink.White, Ink.Orange, Ink.Purple.Lighter(0.3f) };
        for (int i = 0; i < 26; i++)
        {
            // Flowers start 110 below top and end 20 above bottom: 1060 and 1330 give y 1170 to
            // 1310. Keep bottom - top above 130, or the span turns negative and they climb
            // instead.
            float x = 40 + noise.Unit() * (W - 80), y = top + 110 + noise.Unit() * (bottom - top - 130);
            float r = 11 + noise.Unit() * 7;
            var col = petals[i % petals.Length];
            using var path = Paths.Star(x, y, r * 1.6f, r * 1.1f, 5, noise.Unit() * 70, 0.5f);
            c.Blob(path, col, 4.5f);
            c.Disc(x, y, r * 0.55f, Ink.Yellow.Darker(0.05f), 3.5f);
        }
    }

    public static void Sky(SKCanvas c, SKColor top, SKColor horizon)
    {
        // The gradient ends at 75% of the height (1012.5), low enough for the hills to hide its
        // lower end.
        using var p = Paints.Vertical(0, H * 0.75f, top, horizon);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>A smiling sun with soft rays.</summary>
    public static void Sun(SKCanvas c, float cx, float cy, float r, bool face = true)
    {
        using (var glow = Paints.Radial(new SKPoint(cx, cy), r * 2.6f, new SKColor(0xFF, 0xF3, 0xA0, 0xB0), new SKColor(0xFF, 0xF3, 0xA0, 0)))
            c.DrawCircle(cx, cy, r * 2.6f, glow);
        for (int i = 0; i < 12; i++)
        {
            // Rotation accumulates on the canvas, so each ray saves and restores it. Rays stand 30
            // degrees apart, turned by 8, and reach from 1.18 r to 1.62 r; for r = 120 that is
            // about 142 to 194, leaving a gap around the disc.
            c.Save();
            c.RotateDegrees(i * 30 + 8, cx, cy);
            using var ray = Paths.RoundRect(new SKRect(cx - r * 0.13f, cy - r * 1.62f, cx + r * 0.13f, cy - r * 1.18f), r * 0.13f);
            c.Blob(ray, Ink.Orange.Lighter(0.2f), r * 0.06f);
            c.Restore();
        }
        using var disc = Paths.Circle(cx, cy, r);
        using (var p = Paints.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, new SKColor(0xFF, 0xF0, 0x7A), Ink.Gold, Ink.Orange))
            c.Blob(disc, p, r * 0.075f);
        if (!face) return;
        c.Eyes(cx, cy - r * 0.12f, r * 0.62f, r * 0.17f, r * 0.05f);
        c.Cheeks(cx, cy + r * 0.22f, r * 1.05f, r * 0.17f);
        c.Smile(cx, cy + r * 0.28f, r * 0.6f, r * 0.065f);
    }

    /// <summary>The loading screen: a pale sunburst with floating notes and stars.</summary>
    public static void Loading(SKCanvas c)
    {
        // The sunburst must come first because it clears the canvas; the hills come last and cover
        // any low confetti.
        Sunburst(c, new SKColor(0x8E, 0xD8, 0xFF), new SKColor(0xB4, 0xE6, 0xFF), W / 2, H * 0.42f);
        Confetti(c, 31, 1.0f);
        Hills(c, 1);
    }

    public static void Sunburst(SKCanvas c, SKColor a, SKColor b, float cx, float cy)
    {
        c.Clear(a);
        using var p = Paints.Fill(b);
        // Stepping by 2 paints 12 wedges of 15 degrees and leaves equal gaps where the cleared
        // colour shows. The length of 3000 exceeds the picture's diagonal of about 2754, so wedges
        // reach the edges from any centre inside it.
        for (int i = 0; i < 24; i += 2)
        {
            using var rayBuilder = new SKPathBuilder();
            double a0 = i * Math.PI / 12, a1 = (i + 1) * Math.PI / 12;
            rayBuilder.MoveTo(cx, cy);
            rayBuilder.LineTo(cx + (float)Math.Cos(a0) * 3000, cy + (float)Math.Sin(a0) * 3000);
            rayBuilder.LineTo(cx + (float)Math.Cos(a1) * 3000, cy + (float)Math.Sin(a1) * 3000);
            rayBuilder.Close();
            using var ray = rayBuilder.Detach();
            c.DrawPath(ray, p);
        }
        using var glow = Paints.Radial(new SKPoint(cx, cy), 900, SKColors.White.Alpha(0.7f), SKColors.White.Alpha(0));
        c.DrawCircle(cx, cy, 900, glow);
    }

    /// <summary>Stars, notes and hearts scattered over the picture, away from its middle.</summary>
    public static void Confetti(SKCanvas c, uint seed, float alpha)
    {
        var noise = new Synth.Noise(seed);
        for (int i = 0; i < 22; i++)
        {
            float x = noise.Unit() * W, y = 60 + noise.Unit() * 760;
            // Skips centres with x between 680 and 1720 and y between 220 and 700, so fewer than
            // 22 shapes may appear. Only the centre is tested, so a shape can still poke in. A
            // skip happens before the size is drawn from the noise, so changing this box also
            // moves later shapes.
            if (Math.Abs(x - W / 2) < 520 && y > 220 && y < 700) continue;
            var col = Ink.Rainbow[i % Ink.Rainbow.Length].Alpha(alpha);
            float s = 40 + noise.Unit() * 40;
            switch (i % 3)
            {
                case 0: c.Star(x, y, s * 0.6f, col, 6, noise.Unit() * 40 - 20); break;
                case 1: c.Note(x, y, s * 1.2f, col, 6, i % 2 == 0); break;
                default: c.Heart(x, y, s, col, 6); break;
            }
        }
    }

    /// <summary>The song list: a soft lilac room with faint notes.</summary>
    public static void Songs(SKCanvas c)
    {
        using (var p = Paints.Vertical(0, H, new SKColor(0xB6, 0x9C, 0xFF), new SKColor(0xFF, 0xC4, 0xE6)))
            c.DrawRect(0, 0, W, H, p);
        var noise = new Synth.Noise(77);
        for (int i = 0; i < 40; i++)
        {
            float x = noise.Unit() * W, y = noise.Unit() * H, s = 50 + noise.Unit() * 70;
            var col = SKColors.White.Alpha(0.35f);
            // Every third item is a twinkle; the others alternate by parity, so i = 1 gives beamed
            // notes and i = 2 a single note.
            if (i % 3 == 0) c.Twinkle(x, y, s * 0.35f, col);
            else { using var n = i % 2 == 0 ? Paths.Note(x, y, s) : Paths.BeamedNotes(x, y, s); using var f = Paints.Fill(col); c.DrawPath(n, f); }
        }
        // a gentle floor band so the list sits on something
        using var floor = Paints.Vertical(H - 160, H, SKColors.White.Alpha(0), SKColors.White.Alpha(0.35f));
        // The band starts fully transparent at y 1190, so no edge shows where it begins.
        c.DrawRect(0, H - 160, W, 160, floor);
    }

    /// <summary>The "coming soon" screen: a mint room with a big soft spotlight.</summary>
    public static void Placeholder(SKCanvas c)
    {
        using (var p = Paints.Vertical(0, H, new SKColor(0xA8, 0xF0, 0xD8), new SKColor(0xE6, 0xFF, 0xC8)))
            c.DrawRect(0, 0, W, H, p);
        using (var spot = Paints.Radial(new SKPoint(W / 2, H * 0.55f), 700, SKColors.White.Alpha(0.6f), SKColors.White.Alpha(0)))
            c.DrawCircle(W / 2, H * 0.55f, 700, spot);
        Confetti(c, 55, 0.55f);
        // a floor to stand the toy box on
        using var floorBuilder = new SKPathBuilder();
        floorBuilder.MoveTo(-20, H + 20); floorBuilder.LineTo(-20, 1050);
        // The controls at y 990 lift the floor's edge from 1050 at the sides to 1005 in the
        // middle. Drawn last, it covers the lower part of the spotlight, which reaches below the
        // picture.
        floorBuilder.CubicTo(700, 990, 1700, 990, 2420, 1050);
        floorBuilder.LineTo(2420, H + 20); floorBuilder.Close();
        using var floor = floorBuilder.Detach();
        c.Blob(floor, new SKColor(0xF6, 0xC8, 0x8A), 9);
    }
}
