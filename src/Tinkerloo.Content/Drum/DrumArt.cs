/*
 * Draws the drum scene's fixed pictures in code and registers them under "drum/" names. Register
 * is the way in: it ties each key to a size and a drawing method, and the method runs when the
 * registered callback is called. The drawing methods paint back to front, so the order of calls
 * inside them decides what covers what. Round buttons share RoundIcon, which paints the disc and
 * then calls a small mark method with a centre and half-width to scale by. Turn labels are made
 * per language, with the word looked up when the label is drawn.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>The drum scene's stage, stands and panels, buttons and icons.</summary>
internal static class DrumArt
{
    private static readonly SKColor Gold = new(0xFF, 0xD2, 0x3F), GoldDark = new(0xF0, 0x9A, 0x10);
    private static readonly SKColor Purple = new(0x7B, 0x4D, 0xFF), PurpleDark = new(0x4B, 0x22, 0xB8);

    public static void Register(ResourceRegistry r)
    {
        // Adds the "drum/" prefix and passes the registered size on to the drawing method, so the
        // size is written once per picture.
        void Add(string key, int w, int h, Action<SKCanvas, int, int> draw)
            => r.Register("drum/" + key, () => Art.Draw("drum/" + key, w, h, c => draw(c, w, h)));
        Add("bg", 2400, 1350, Stage);
        Add("kit_stands", 1400, 800, Stands);
        Add("btn_lessons", 200, 200, LessonButton);
        Add("ring", 240, 240, Ring);
        Add("progress_bg", 760, 72, (c, w, h) => DrumInk.Round(c, new SKRect(5, 5, w - 5, h - 5), 31, Paints.Fill(new SKColor(0x2A, 0x17, 0x3B, 0xB0)), 6));
        // Same rectangle and radius as progress_bg, so the fill lies exactly over the track. The
        // shape is 72 - 10 = 62 high, and a radius of 31 makes its ends half circles.
        Add("progress_fill", 760, 72, (c, w, h) => DrumInk.Round(c, new SKRect(5, 5, w - 5, h - 5), 31, Paints.Vertical(5, h - 5, new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xFF, 0x8A, 0x1E)), 6));
        // The words on the turn labels, one picture per language ("drum/label_listen_fr").
        var texts = new TextTables(r, () => Languages.English);
        foreach (var n in Languages.All)
        {
            // Declared inside the loop, so each label's callback keeps its own language code.
            string code = Languages.CodeOf(n);
            // Guards against registering a label twice. The "listen" and "start" labels are added
            // as a pair below, so testing one covers both.
            if (r.Has(LabelName("listen", code))) continue;
            // LabelName returns the full name and Add puts "drum/" in front again, so the range
            // drops those five characters: "drum/label_listen_fr" becomes "label_listen_fr".
            Add(LabelName("listen", code)[5..], 760, 280, (c, w, h) => Label(c, w, h, texts.Get("drum", "listen", n), code, new SKColor(0x4D, 0xC4, 0xFF), new SKColor(0x1E, 0x6F, 0xD9), Ear));
            Add(LabelName("start", code)[5..], 760, 280, (c, w, h) => Label(c, w, h, texts.Get("drum", "start", n), code, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xF0, 0x5A, 0x28), Sticks));
        }
        Add("panel", 1400, 860, (c, w, h) => Panel(c, w, h, new SKColor(0xFF, 0xF4, 0xE0), new SKColor(0xFF, 0xE0, 0xB8)));
        Add("result_panel", 1000, 720, (c, w, h) => Panel(c, w, h, new SKColor(0xB4, 0x8C, 0xFF), new SKColor(0x7B, 0x4D, 0xFF)));
        Add("close", 130, 130, Close);
        Add("cell_bg", 1240, 128, (c, w, h) => DrumInk.Round(c, new SKRect(5, 5, w - 5, h - 5), 40, Paints.Vertical(5, h - 5, Purple, PurpleDark), 7));
        // The copy n is needed because the loop has a single i shared by its lambdas. Drawn after
        // the loop, they would see i = 4 and light three stars in every picture.
        for (int i = 0; i < 4; i++) { int n = i; Add("stars" + i, 250, 84, (c, w, h) => StarRow(c, w, h, n)); }
        Add("icon_lock", 96, 104, Lock);
        Add("icon_play", 104, 104, (c, w, h) => RoundIcon(c, w, new SKColor(0x6B, 0xE0, 0x5A), new SKColor(0x22, 0x9A, 0x3A), PlayMark));
        Add("scroll_track", 30, 680, (c, w, h) => DrumInk.Round(c, new SKRect(3, 3, w - 3, h - 3), 12, Paints.Fill(new SKColor(0x2A, 0x17, 0x3B, 0x50)), 4));
        Add("scroll_handle", 30, 100, (c, w, h) => DrumInk.Round(c, new SKRect(3, 3, w - 3, h - 3), 12, Paints.Fill(Gold), 4));
        Add("star_on", 200, 200, (c, w, h) => BigStar(c, w, true));
        Add("star_off", 200, 200, (c, w, h) => BigStar(c, w, false));
        Add("btn_free", 190, 190, (c, w, h) => RoundIcon(c, w, new SKColor(0x4D, 0xC4, 0xFF), new SKColor(0x1E, 0x6F, 0xD9), LittleDrum));
        Add("btn_replay", 190, 190, (c, w, h) => RoundIcon(c, w, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xF0, 0x5A, 0x28), Replay));
        Add("btn_next", 190, 190, (c, w, h) => RoundIcon(c, w, new SKColor(0x6B, 0xE0, 0x5A), new SKColor(0x22, 0x9A, 0x3A), NextMark));
        Add("ok", 170, 170, (c, w, h) => RoundIcon(c, w, new SKColor(0x6B, 0xE0, 0x5A), new SKColor(0x22, 0x9A, 0x3A), Check));
        Add("help_bubble", 680, 340, Bubble);
    }

    /// <summary>
    /// Paints the backdrop from back to front: wall, light beams, small stars, floor, planks, the
    /// edge between wall and floor, and the rug on top.
    /// </summary>
    private static void Stage(SKCanvas c, int w, int h)
    {
        var wall = new SKRect(0, 0, w, h * 0.68f);
        using (var p = Paints.Vertical(wall.Top, wall.Bottom, new SKColor(0x5B, 0x2C, 0xC8), new SKColor(0xC2, 0x4B, 0xD8))) c.DrawRect(wall, p);
        // Spotlights from above.
        foreach (var x in new[] { 0.22f, 0.5f, 0.78f })
        {
            using var beamBuilder = new SKPathBuilder();
            // A beam is 80 wide at the top and 660 wide at 90 per cent of the height, so it
            // spreads downwards and crosses the wall's lower edge. The floor, painted later, hides
            // the part below the wall.
            beamBuilder.MoveTo(w * x - 40, 0); beamBuilder.LineTo(w * x + 40, 0);
            beamBuilder.LineTo(w * x + 330, h * 0.9f); beamBuilder.LineTo(w * x - 330, h * 0.9f); beamBuilder.Close();
            // Fades to nothing at the height where the beam's shape ends.
            using var bp = Paints.Vertical(0, h * 0.9f, new SKColor(255, 250, 200, 110), new SKColor(255, 250, 200, 0));
            using var beam = beamBuilder.Detach();
            c.DrawPath(beam, bp);
        }
        // Little stars and notes on the wall.
        var rnd = new Random(7);
        // The generator above has a fixed seed, so the scatter is the same each time the stage is
        // drawn. An extra draw inside the loop would move the stars that follow.
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h * 0.6f, s = 10 + (float)rnd.NextDouble() * 18;
            using var star = Paths.Star(x, y, s, s * 0.45f, roundness: 0);
            // The alpha runs from 120 to 219, which fits in a byte.
            using var sp = Paints.Fill(new SKColor(255, 240, 160, (byte)(120 + rnd.Next(100))));
            c.DrawPath(star, sp);
        }
        var floor = new SKRect(0, h * 0.68f, w, h);
        using (var p = Paints.Vertical(floor.Top, floor.Bottom, new SKColor(0xE8, 0x96, 0x4A), new SKColor(0xB8, 0x62, 0x26))) c.DrawRect(floor, p);
        // The gaps between plank lines widen towards the viewer, because the factor 0.6 + 0.08i
        // grows with i. At a height of 1350 the floor starts at 918 and the lines fall at about
        // 967, 1027, 1099, 1183 and 1278.
        using (var plank = Paints.Stroke(new SKColor(0x8A, 0x45, 0x18, 0x70), 4))
            for (int i = 1; i < 6; i++) { float y = h * 0.68f + (h * 0.32f) * i / 6f * (0.6f + i * 0.08f); c.DrawLine(0, y, w, y, plank); }
        // Drawn after both surfaces so that it covers their join.
        using (var edge = Paints.Stroke(DrumInk.Line, 10)) c.DrawLine(0, h * 0.68f, w, h * 0.68f, edge);
        // The bottom lies at 1.02 of the height, so the rug runs off the lower edge of the
        // picture.
        var rug = new SKRect(w * 0.2f, h * 0.72f, w * 0.8f, h * 1.02f);
        DrumInk.Oval(c, rug, Paints.Radial(new SKPoint(rug.MidX, rug.MidY), rug.Width / 2, new SKColor(0xFF, 0x6B, 0x8A), new SKColor(0xD8, 0x2A, 0x5A)), 10);
        using var rugRing = Paints.Stroke(new SKColor(0xFF, 0xD2, 0x3F, 0xC0), 8);
        c.DrawOval(new SKRect(rug.Left + 40, rug.Top + 22, rug.Right - 40, rug.Bottom - 22), rugRing);
    }

    /// <summary>
    /// Positions here are plain numbers for the registered 1400 by 800 picture. They do not scale,
    /// so changing that size means moving them as well.
    /// </summary>
    private static void Stands(SKCanvas c, int w, int h)
    {
        using var metal = Paints.Stroke(new SKColor(0xB8, 0xC2, 0xD2), 14);
        // The line is 22 wide against 14 for the metal, which leaves a rim of 4 on each side.
        using var outline = Paints.Stroke(DrumInk.Line, 22);
        // The outline goes first, or it would hide the metal. A pole drawn later puts its outline
        // over the earlier ones where they cross.
        void Pole(float x0, float y0, float x1, float y1) { c.DrawLine(x0, y0, x1, y1, outline); c.DrawLine(x0, y0, x1, y1, metal); }
        // Draws an upright and two legs that spread by the given amount to either side. The
        // upright stops 40 above the floor and the legs start 60 above it, so they overlap by 20.
        // For the crash stand the upright runs from 200 to 750, and the legs go from 730 out to x
        // = 200 and x = 340.
        void Tripod(float x, float top, float floor, float spread)
        {
            Pole(x, top, x, floor - 40);
            Pole(x, floor - 60, x - spread, floor);
            Pole(x, floor - 60, x + spread, floor);
        }
        Tripod(270, 200, 790, 70);   // crash
        Tripod(1170, 220, 790, 70);  // ride
        Tripod(130, 420, 790, 60);   // hi-hat
        Pole(80, 780, 170, 770);     // hi-hat pedal
        Pole(700, 330, 560, 250);    // tom arms
        Pole(700, 330, 840, 250);
        Pole(700, 330, 700, 120);    // cowbell rod
        Tripod(360, 540, 790, 70);   // snare
        Pole(1000, 560, 960, 790);   // floor tom legs
        Pole(1170, 560, 1210, 790);
        Pole(560, 700, 500, 790);    // kick spurs
        Pole(840, 700, 900, 790);
        Pole(660, 785, 740, 760);    // kick pedal
    }

    private static void LessonButton(SKCanvas c, int w, int h)
    {
        float r = w / 2f - 8;
        DrumInk.Oval(c, new SKRect(w / 2f - r, h / 2f - r, w / 2f + r, h / 2f + r), Paints.Vertical(0, h, Gold, GoldDark));
        // An open song book with a note on it.
        using var leftBuilder = new SKPathBuilder();
        // The left page. The right page below mirrors it about the middle (0.36 against 0.64, 0.22
        // against 0.78) and shares the spine from 0.34 to 0.73 of the height, so the two must
        // change together.
        leftBuilder.MoveTo(w * 0.5f, h * 0.34f); leftBuilder.QuadTo(w * 0.36f, h * 0.27f, w * 0.22f, h * 0.31f);
        leftBuilder.LineTo(w * 0.22f, h * 0.7f); leftBuilder.QuadTo(w * 0.36f, h * 0.66f, w * 0.5f, h * 0.73f); leftBuilder.Close();
        var left = leftBuilder.Detach();
        DrumInk.Shape(c, left, Paints.Fill(SKColors.White), 6);
        using var rightBuilder = new SKPathBuilder();
        rightBuilder.MoveTo(w * 0.5f, h * 0.34f); rightBuilder.QuadTo(w * 0.64f, h * 0.27f, w * 0.78f, h * 0.31f);
        rightBuilder.LineTo(w * 0.78f, h * 0.7f); rightBuilder.QuadTo(w * 0.64f, h * 0.66f, w * 0.5f, h * 0.73f); rightBuilder.Close();
        var right = rightBuilder.Detach();
        DrumInk.Shape(c, right, Paints.Fill(new SKColor(0xF4, 0xF0, 0xFF)), 6);
        Note(c, w * 0.63f, h * 0.6f, 14, new SKColor(0xE0, 0x2A, 0x6A));
        using var lines = Paints.Stroke(new SKColor(0x9A, 0x8A, 0xC0), 4);
        // Three text lines on the left page, dropping slightly towards the spine to follow its
        // slant.
        for (int i = 0; i < 3; i++) c.DrawLine(w * 0.28f, h * (0.42f + i * 0.08f), w * 0.44f, h * (0.44f + i * 0.08f), lines);
        // Both paths were detached from their builders without a using, so they are released here,
        // after the last drawing that needs them.
        left.Dispose(); right.Dispose();
    }

    /// <summary>
    /// Draws a note whose head is centred on x, y. The stem and flag are multiples of r and rise
    /// 3.6r above the centre, so callers must leave that room.
    /// </summary>
    private static void Note(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var f = Paints.Fill(col);
        using var s = Paints.Stroke(DrumInk.Line, 5);
        c.DrawOval(x, y, r * 1.2f, r, s);
        // Filled after the outline, which hides the inner half of the stroke and leaves a rim of
        // 2.5.
        c.DrawOval(x, y, r * 1.2f, r, f);
        c.DrawLine(x + r * 1.05f, y, x + r * 1.05f, y - r * 3.6f, s);
        c.DrawLine(x + r * 1.05f, y - r * 3.6f, x + r * 2.4f, y - r * 2.6f, s);
    }

    private static void Ring(SKCanvas c, int w, int h)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        // At a width of 240 the radius is 102 and the stroke reaches 109, which leaves 11 units
        // for the blur before the picture's edge.
        c.DrawCircle(w / 2f, h / 2f, w / 2f - 18, p);
    }

    /// <summary>The picture of a turn label ("listen" or "start") with its word in a language.</summary>
    public static string LabelName(string which, string code) => $"drum/label_{which}_{code}";

    private static void Label(SKCanvas c, int w, int h, string word, string code, SKColor light, SKColor dark, Action<SKCanvas, float, float, float> icon)
    {
        // The 30 units left above and below make room for the shadow, which is shifted 12 down and
        // ends at 262 of the 280 height.
        var r = new SKRect(10, 30, w - 10, h - 30);
        using (var shadow = Paints.Fill(new SKColor(0x2A, 0x17, 0x3B, 0x60))) c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 12, r.Right + 6, r.Bottom + 12), 90, 90, shadow);
        DrumInk.Round(c, r, 90, Paints.Vertical(r.Top, r.Bottom, light, dark), 10);
        using var gloss = Paints.Fill(new SKColor(255, 255, 255, 70));
        c.DrawRoundRect(new SKRect(r.Left + 30, r.Top + 14, r.Right - 30, r.MidY - 10), 50, 50, gloss);
        // The icon is placed at 150 and the word at 490, fixed positions that suit the 760 wide
        // label. Only the vertical place follows the size.
        icon(c, 150, h / 2f, 80);
        Words.Outlined(c, word, code, 490, h / 2f, 120, 440, SKColors.White, DrumInk.Line, 16);
    }

    private static void Ear(SKCanvas c, float cx, float cy, float s)
    {
        using var earBuilder = new SKPathBuilder();
        // The outline starts here and the third curve ends on this same point, so the shape closes
        // without a Close call. Offsets are multiples of s, which lets the ear scale.
        earBuilder.MoveTo(cx - s * 0.35f, cy + s * 0.1f);
        earBuilder.CubicTo(cx - s * 0.6f, cy - s * 0.9f, cx + s * 0.55f, cy - s * 1.0f, cx + s * 0.4f, cy - s * 0.05f);
        earBuilder.CubicTo(cx + s * 0.3f, cy + s * 0.45f, cx, cy + s * 0.4f, cx - s * 0.05f, cy + s * 0.85f);
        earBuilder.CubicTo(cx - s * 0.15f, cy + s * 1.0f, cx - s * 0.45f, cy + s * 0.9f, cx - s * 0.35f, cy + s * 0.1f);
        using var ear = earBuilder.Detach();
        DrumInk.Shape(c, ear, Paints.Fill(new SKColor(0xFF, 0xC8, 0xA0)), 8);
        using var inner = Paints.Stroke(DrumInk.Line, 7);
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx - s * 0.15f, cy - s * 0.1f);
        pBuilder.CubicTo(cx - s * 0.2f, cy - s * 0.55f, cx + s * 0.25f, cy - s * 0.55f, cx + s * 0.15f, cy - s * 0.05f);
        using var p = pBuilder.Detach();
        c.DrawPath(p, inner);
        using var wave = Paints.Stroke(SKColors.White, 8);
        // Two sound waves around one centre, 15 to the right of cx + 0.2s. The boxes are 86 and
        // 142 wide, giving radii of 43 and 71, and the arcs run from -50 to 50 degrees so that
        // they open to the right.
        for (int i = 1; i <= 2; i++)
            c.DrawArc(new SKRect(cx + s * 0.2f - i * 28, cy - s * 0.3f - i * 28, cx + s * 0.2f + i * 28 + 30, cy - s * 0.3f + i * 28 + 30), -50, 100, false, wave);
    }

    private static void Sticks(SKCanvas c, float cx, float cy, float s)
    {
        foreach (var dir in new[] { -1f, 1f })
        {
            c.Save();
            // Turns the canvas 28 degrees one way and then the other about the icon's centre, so
            // the sticks cross there. Restore undoes the first turn before the second stick is
            // drawn.
            c.RotateDegrees(dir * 28, cx, cy);
            var stick = new SKRect(cx - 11, cy - s, cx + 11, cy + s);
            DrumInk.Round(c, stick, 11, Paints.Linear(new SKPoint(stick.Left, stick.MidY), new SKPoint(stick.Right, stick.MidY), new SKColor(0xE8, 0xB0, 0x70), new SKColor(0xFF, 0xE4, 0xB8), new SKColor(0xC8, 0x84, 0x48)), 7);
            DrumInk.Oval(c, new SKRect(cx - 17, cy - s - 14, cx + 17, cy - s + 18), Paints.Fill(new SKColor(0xFF, 0xE4, 0xB8)), 7);
            c.Restore();
        }
        // Placed after Restore, so it stands upright on the centre line, between the tips of the
        // sticks.
        using var star = Paths.Star(cx, cy - s * 0.95f, 30, 13, roundness: 0);
        DrumInk.Shape(c, star, Paints.Fill(new SKColor(0xFF, 0xF0, 0x60)), 6);
    }

    private static void Panel(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        var r = new SKRect(10, 10, w - 10, h - 10);
        DrumInk.Round(c, r, 60, Paints.Vertical(r.Top, r.Bottom, top, bottom), 12);
        // Set 24 in from the panel with a smaller corner radius, 44 against 60, so the ring
        // follows the panel's corners.
        var inner = new SKRect(r.Left + 24, r.Top + 24, r.Right - 24, r.Bottom - 24);
        using var ring = Paints.Stroke(new SKColor(255, 255, 255, 150), 5);
        c.DrawRoundRect(inner, 44, 44, ring);
        // A little tune along the top edge: evenly spaced notes rising and falling.
        var colours = new[] { new SKColor(0xFF, 0x6B, 0x8A), new SKColor(0x4D, 0xC4, 0xFF), new SKColor(0x6B, 0xE0, 0x5A), new SKColor(0xFF, 0xC1, 0x1E) };
        // One note per 150 units of width: 9 on the 1400 wide panel and 6 on the 1000 wide one.
        // The spacing below divides by n - 1, so a panel must be wide enough for two notes. The
        // row starts at 120 and ends 240 short of the right edge, with steps of 130 and 128.
        int n = w / 150;
        for (int i = 0; i < n; i++)
            Note(c, r.Left + 110 + i * (w - 360f) / (n - 1), r.Top + 62 + 10 * MathF.Sin(i * 1.3f), 10, colours[i % colours.Length]);
    }

    private static void Close(SKCanvas c, int w, int h)
    {
        RoundIcon(c, w, new SKColor(0xFF, 0x6B, 0x6B), new SKColor(0xD8, 0x2A, 0x3A), (cc, cx, cy, s) =>
        {
            using var x = Paints.Stroke(SKColors.White, s * 0.2f);
            cc.DrawLine(cx - s * 0.3f, cy - s * 0.3f, cx + s * 0.3f, cy + s * 0.3f, x);
            cc.DrawLine(cx + s * 0.3f, cy - s * 0.3f, cx - s * 0.3f, cy + s * 0.3f, x);
        });
    }

    /// <summary>
    /// Paints a shadow, a shaded disc and a gloss, then the mark on top. The width serves for both
    /// directions, so the picture must be square. The mark receives the centre and half the width,
    /// and sizes itself from these.
    /// </summary>
    private static void RoundIcon(SKCanvas c, int w, SKColor light, SKColor dark, Action<SKCanvas, float, float, float> mark)
    {
        // The margin of 7 leaves room for the shadow, which sits 5 lower and so ends 2 inside the
        // picture.
        float r = w / 2f - 7;
        using (var sh = Paints.Fill(new SKColor(0x2A, 0x17, 0x3B, 0x50))) c.DrawCircle(w / 2f, w / 2f + 5, r, sh);
        // The outline grows with the button but stays at least 5 thick: 190 wide gives about 7.9,
        // while 104 would give 4.3 and is raised to 5.
        DrumInk.Oval(c, new SKRect(w / 2f - r, w / 2f - r - 2, w / 2f + r, w / 2f + r - 2), Paints.Vertical(0, w, light, dark), Math.Max(5, w / 24f));
        using var gloss = Paints.Fill(new SKColor(255, 255, 255, 80));
        c.DrawOval(new SKRect(w * 0.25f, w * 0.12f, w * 0.75f, w * 0.4f), gloss);
        mark(c, w / 2f, w / 2f, w / 2f);
    }

    private static void PlayMark(SKCanvas c, float cx, float cy, float s)
    {
        using var pBuilder = new SKPathBuilder();
        // The triangle reaches further right than left (0.45s against 0.3s) because its weight
        // lies near the flat side, so it looks centred.
        pBuilder.MoveTo(cx - s * 0.3f, cy - s * 0.42f); pBuilder.LineTo(cx + s * 0.45f, cy); pBuilder.LineTo(cx - s * 0.3f, cy + s * 0.42f); pBuilder.Close();
        using var p = pBuilder.Detach();
        DrumInk.Shape(c, p, Paints.Fill(SKColors.White), s * 0.1f);
    }

    private static void NextMark(SKCanvas c, float cx, float cy, float s)
    {
        for (int i = 0; i < 2; i++)
        {
            // Shifts the two triangles 0.21s left and right of the centre. Each is 0.5s wide, so
            // they overlap by 0.08s and the second covers the tip of the first.
            float ox = (i - 0.5f) * s * 0.42f;
            using var pBuilder = new SKPathBuilder();
            pBuilder.MoveTo(cx + ox - s * 0.25f, cy - s * 0.38f); pBuilder.LineTo(cx + ox + s * 0.25f, cy); pBuilder.LineTo(cx + ox - s * 0.25f, cy + s * 0.38f); pBuilder.Close();
            using var p = pBuilder.Detach();
            DrumInk.Shape(c, p, Paints.Fill(SKColors.White), s * 0.08f);
        }
    }

    private static void Replay(SKCanvas c, float cx, float cy, float s)
    {
        using var arc = Paints.Stroke(DrumInk.Line, s * 0.24f);
        var box = new SKRect(cx - s * 0.45f, cy - s * 0.45f, cx + s * 0.45f, cy + s * 0.45f);
        // Starts at -60 degrees and sweeps 290, which leaves a gap of 70 degrees across the top
        // for the arrow head. The white arc below must use the same angles to sit inside this dark
        // one.
        c.DrawArc(box, -60, 290, false, arc);
        using var white = Paints.Stroke(SKColors.White, s * 0.13f);
        c.DrawArc(box, -60, 290, false, white);
        using var headBuilder = new SKPathBuilder();
        // The point on the circle where the arc starts, about 0.225s right of the centre and 0.39s
        // above it. The arrow head is built around it, so a change of start angle must be made
        // here too.
        float hx = cx + s * 0.45f * MathF.Cos(-60 * MathF.PI / 180), hy = cy + s * 0.45f * MathF.Sin(-60 * MathF.PI / 180);
        headBuilder.MoveTo(hx - s * 0.28f, hy - s * 0.12f); headBuilder.LineTo(hx + s * 0.16f, hy - s * 0.2f); headBuilder.LineTo(hx + s * 0.02f, hy + s * 0.25f); headBuilder.Close();
        using var head = headBuilder.Detach();
        DrumInk.Shape(c, head, Paints.Fill(SKColors.White), s * 0.07f);
    }

    private static void Check(SKCanvas c, float cx, float cy, float s)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx - s * 0.42f, cy); pBuilder.LineTo(cx - s * 0.12f, cy + s * 0.3f); pBuilder.LineTo(cx + s * 0.45f, cy - s * 0.32f);
        // The tick is an open line stroked twice, dark at 0.3s and then white at 0.16s, which
        // leaves a dark rim of 0.07s on each side.
        using var o = Paints.Stroke(DrumInk.Line, s * 0.3f);
        using var p = pBuilder.Detach();
        c.DrawPath(p, o);
        using var w = Paints.Stroke(SKColors.White, s * 0.16f);
        c.DrawPath(p, w);
    }

    private static void LittleDrum(SKCanvas c, float cx, float cy, float s)
    {
        var body = new SKRect(cx - s * 0.5f, cy - s * 0.15f, cx + s * 0.5f, cy + s * 0.45f);
        DrumInk.Round(c, body, s * 0.15f, Paints.Fill(new SKColor(0xFF, 0x5C, 0x8A)), s * 0.08f);
        // The drum skin is centred on the body's top edge and has the same width, so it hides that
        // edge and makes the box look round.
        DrumInk.Oval(c, new SKRect(cx - s * 0.5f, cy - s * 0.35f, cx + s * 0.5f, cy + s * 0.05f), Paints.Fill(new SKColor(0xFF, 0xF8, 0xEC)), s * 0.08f);
        using var stick = Paints.Stroke(new SKColor(0xFF, 0xE4, 0xB8), s * 0.1f);
        using var so = Paints.Stroke(DrumInk.Line, s * 0.18f);
        // A dark, wider line goes under each stick. The sticks come after the skin so that their
        // lower ends rest on it.
        c.DrawLine(cx - s * 0.1f, cy - s * 0.2f, cx - s * 0.55f, cy - s * 0.7f, so);
        c.DrawLine(cx - s * 0.1f, cy - s * 0.2f, cx - s * 0.55f, cy - s * 0.7f, stick);
        c.DrawLine(cx + s * 0.1f, cy - s * 0.2f, cx + s * 0.55f, cy - s * 0.7f, so);
        c.DrawLine(cx + s * 0.1f, cy - s * 0.2f, cx + s * 0.55f, cy - s * 0.7f, stick);
    }

    /// <summary>
    /// Draws three stars and lights the first ones from the left: 0 lights none and 3 lights the
    /// whole row.
    /// </summary>
    private static void StarRow(SKCanvas c, int w, int h, int lit)
    {
        for (int i = 0; i < 3; i++)
        {
            // The centres lie at 0.18, 0.5 and 0.82 of the width, and the middle star sits 8
            // higher than its neighbours.
            float cx = w * (0.18f + i * 0.32f), cy = h / 2f + (i == 1 ? -4 : 4);
            using var star = Paths.Star(cx, cy, h * 0.44f, h * 0.2f, roundness: 0);
            DrumInk.Shape(c, star, i < lit ? Paints.Vertical(0, h, new SKColor(0xFF, 0xF0, 0x70), GoldDark) : Paints.Fill(new SKColor(0xC8, 0xBE, 0xDC)), 6);
        }
    }

    private static void BigStar(SKCanvas c, int w, bool lit)
    {
        // Both states use this same path, so the lit star covers the unlit one exactly when shown
        // in its place.
        using var star = Paths.Star(w / 2f, w / 2f + 8, w * 0.46f, w * 0.23f, roundness: 0);
        if (lit)
        {
            // Painted before the star, so only the blurred part outside its outline stays visible.
            using (var glow = Paints.Blur(new SKColor(255, 240, 120, 160), 8))
                c.DrawPath(star, glow);
            DrumInk.Shape(c, star, Paints.Vertical(0, w, new SKColor(0xFF, 0xF4, 0x80), GoldDark), 10);
            DrumInk.Face(c, w / 2f, w / 2f + 14, w * 0.26f);
        }
        else DrumInk.Shape(c, star, Paints.Fill(new SKColor(0x5A, 0x3E, 0x8A, 0xC0)), 10);
    }

    private static void Lock(SKCanvas c, int w, int h)
    {
        using var shackle = Paints.Stroke(DrumInk.Line, 14);
        // Sweeps 180 degrees from the left side over the top, so only the upper half of the oval
        // is drawn. The lighter line below repeats the arc at half the thickness, leaving a dark
        // rim of 3.5 on each side.
        c.DrawArc(new SKRect(w * 0.22f, 8, w * 0.78f, h * 0.62f), 180, 180, false, shackle);
        using var inner = Paints.Stroke(new SKColor(0xC8, 0xCE, 0xDA), 7);
        c.DrawArc(new SKRect(w * 0.22f, 8, w * 0.78f, h * 0.62f), 180, 180, false, inner);
        var body = new SKRect(8, h * 0.4f, w - 8, h - 6);
        DrumInk.Round(c, body, 16, Paints.Vertical(body.Top, body.Bottom, Gold, GoldDark), 7);
        using var hole = Paints.Fill(DrumInk.Line);
        // The keyhole is a circle with a slot running 18 down from its centre.
        c.DrawCircle(w / 2f, h * 0.64f, 9, hole);
        c.DrawRect(w / 2f - 4, h * 0.64f, 8, 18, hole);
    }

    private static void Bubble(SKCanvas c, int w, int h)
    {
        using var pBuilder = new SKPathBuilder();
        // The 70 units above the body are for the tail, whose tip reaches up to y = 8.
        var body = new SKRect(10, 70, w - 10, h - 12);
        pBuilder.AddRoundRect(body, 60, 60);
        using var tailBuilder = new SKPathBuilder();
        // The base of the tail lies 6 inside the body, so that the two shapes overlap and can
        // merge.
        tailBuilder.MoveTo(w * 0.8f, body.Top + 6); tailBuilder.LineTo(w * 0.88f, 8); tailBuilder.LineTo(w * 0.94f, body.Top + 6); tailBuilder.Close();
        using var p = pBuilder.Detach();
        using var tail = tailBuilder.Detach();
        // Joining them into one path gives a single outline; drawn separately, a line would cross
        // the foot of the tail.
        using var all = p.Op(tail, SKPathOp.Union);
        using (var sh = Paints.Fill(new SKColor(0x2A, 0x17, 0x3B, 0x50))) { c.Save(); c.Translate(5, 8); c.DrawPath(all, sh); c.Restore(); }
        DrumInk.Shape(c, all, Paints.Vertical(body.Top, body.Bottom, SKColors.White, new SKColor(0xF0, 0xEA, 0xFF)), 9);
    }
}
