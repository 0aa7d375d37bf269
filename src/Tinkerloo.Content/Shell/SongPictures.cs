/*
 * Draws the small round picture that stands for a song on the song list. Draw asks Pick for the
 * face colour and drawing method that belong to a key, then lets Buttons.Round call that method
 * with the centre and radius. The drawing methods share one signature and give positions and sizes
 * as fractions of r, and line widths as fractions of lw. They hold no state and paint back to
 * front, so moving a statement can hide a shape or uncover a join. Paths and paints wrap native
 * objects, hence the using on each one created here.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>One round 150x150 picture per song of the list, showing what the song is about.</summary>
public static class SongPictures
{
    /// <summary>
    /// Accepts any key, since unknown ones end in Pick's default arm.
    /// </summary>
    public static void Draw(SKCanvas c, string key)
    {
        var (face, pic) = Pick(key);
        // Adapts Pic to the callback of Buttons.Round, which has no line width: it is set here to
        // 0.06 of the radius, so a radius of 70 gives 4.2. The 150 must match the canvas size in
        // ShellContent.Pictures.
        Buttons.Round(c, 150, face, (c, cx, cy, r) => pic(c, cx, cy, r, r * 0.06f), 150 * 0.03f);
    }

    /// <summary>
    /// The shape that every picture method has to follow so that Pick can return it as a value.
    /// </summary>
    private delegate void Pic(SKCanvas c, float cx, float cy, float r, float lw);

    /// <summary>
    /// Keys are matched exactly, including case and their odd spellings. A new song needs an arm
    /// here and an entry in ShellContent.SongKeys.
    /// </summary>
    private static (SKColor, Pic) Pick(string key) => key switch
    {
        "london" => (Ink.Sky, Bridge),
        "olMcDonal" => (Ink.Lime, Barn),
        "jinglebells_fast" => (Ink.Red.Lighter(0.2f), Bells),
        "twinkle_twinkle" => (Ink.Navy, TwinkleStar),
        "black_sheep_fast" => (Ink.Green.Lighter(0.2f), Sheep),
        "areyousleepingbotherjohn" => (Ink.Purple, SleepyMoon),
        "wheelonthebus" => (Ink.Sky.Lighter(0.2f), Bus),
        "itsy_bitsy_spider" => (Ink.Teal, Spider),
        "fingerfamily" => (Ink.Orange.Lighter(0.25f), FingerFamily),
        "happybirdday" => (Ink.Pink.Lighter(0.2f), Cake),
        "cockroach" => (Ink.Yellow, Beetle),
        "doremi" => (Ink.Yellow.Lighter(0.3f), Xylophone),
        "ihaveadoll" => (Ink.Purple.Lighter(0.35f), Doll),
        "ohsusannah" => (Ink.Orange, Banjo),
        "oldlongsyne" => (Ink.Navy.Darker(0.1f), Fireworks),
        "silentnight" => (Ink.Navy, Candle),
        "songofjoy" => (Ink.Pink, Hearts),
        "yankeedoodle" => (Ink.Blue.Lighter(0.3f), Pony),
        "youaremysunshine" => (Ink.Sky, Sunshine),
        "babbyshark" => (Ink.Blue, Shark),
        _ => (Ink.Grey, NoteOnly),
    };

    /// <summary>
    /// The fallback for a key without a picture of its own.
    /// </summary>
    private static void NoteOnly(SKCanvas c, float cx, float cy, float r, float lw) => c.Note(cx, cy, r * 1.2f, SKColors.White, lw, true);

    private static void Bridge(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // The band is as wide as the face and runs to 1.35 r below the centre, past the rim, so no
        // lower edge shows inside the face.
        using (var water = Paints.Vertical(cy + r * 0.35f, cy + r, Ink.Blue, Ink.Navy)) c.DrawRect(cx - r, cy + r * 0.35f, 2 * r, r, water);
        // s places one tower 0.45 r to each side; roof and window are measured from the tower's
        // rectangle and so move with it.
        foreach (int s in new[] { -1, 1 })
        {
            var tower = new SKRect(cx + s * r * 0.45f - r * 0.16f, cy - r * 0.6f, cx + s * r * 0.45f + r * 0.16f, cy + r * 0.5f);
            using var t = Paths.RoundRect(tower, r * 0.04f);
            c.Blob(t, new SKColor(0xE8, 0xD2, 0xA0), lw);
            using var roof = Paths.RoundedPolygon(new[] { new SKPoint(tower.Left - r * 0.04f, tower.Top), new SKPoint(tower.MidX, tower.Top - r * 0.3f), new SKPoint(tower.Right + r * 0.04f, tower.Top) }, r * 0.03f);
            c.Blob(roof, Ink.Navy.Lighter(0.2f), lw);
            using var win = Paints.Fill(Ink.Navy);
            c.DrawRoundRect(new SKRect(tower.MidX - r * 0.06f, tower.Top + r * 0.15f, tower.MidX + r * 0.06f, tower.Top + r * 0.38f), r * 0.05f, r * 0.05f, win);
        }
        // Drawn after the towers so that the road passes in front of them, from rim to rim.
        using var deck = Paths.RoundRect(new SKRect(cx - r, cy + r * 0.05f, cx + r, cy + r * 0.22f), r * 0.04f);
        c.Blob(deck, Ink.Blue.Darker(0.1f), lw);
        using var ropeBuilder = new SKPathBuilder();
        // A quadratic curve only goes halfway towards its control point: from ends at -0.5 r with
        // the control at 0.1 r, the rope sags to -0.2 r, which stays clear of the deck at 0.05 r.
        ropeBuilder.MoveTo(cx - r * 0.45f, cy - r * 0.5f); ropeBuilder.QuadTo(cx, cy + r * 0.1f, cx + r * 0.45f, cy - r * 0.5f);
        using var rope = ropeBuilder.Detach();
        c.Tube(rope, Ink.Blue.Lighter(0.3f), lw * 0.8f, lw * 0.5f);
    }

    private static void Barn(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // The grass starts at 0.5 r and the barn's foot is at 0.62 r, so the barn stands in it
        // rather than on its edge.
        using (var grass = Paints.Fill(Ink.Green)) c.DrawRect(cx - r, cy + r * 0.5f, 2 * r, r, grass);
        // Corners run clockwise from the bottom left, through the left eave and the ridge, to the
        // bottom right.
        using var barn = Paths.RoundedPolygon(new[]
        {
            new SKPoint(cx - r * 0.6f, cy + r * 0.62f), new SKPoint(cx - r * 0.6f, cy - r * 0.1f), new SKPoint(cx, cy - r * 0.62f),
            new SKPoint(cx + r * 0.6f, cy - r * 0.1f), new SKPoint(cx + r * 0.6f, cy + r * 0.62f),
        }, r * 0.05f);
        c.Blob(barn, Ink.Red, lw);
        using var roofBuilder = new SKPathBuilder();
        // Left open on purpose, because Tube draws along the line. The eaves reach 0.72 r against
        // walls at 0.6 r, giving an overhang of 0.12 r.
        roofBuilder.MoveTo(cx - r * 0.72f, cy - r * 0.02f); roofBuilder.LineTo(cx, cy - r * 0.7f); roofBuilder.LineTo(cx + r * 0.72f, cy - r * 0.02f);
        using var roof = roofBuilder.Detach();
        c.Tube(roof, SKColors.White, lw * 1.4f, lw * 0.5f);
        var door = new SKRect(cx - r * 0.26f, cy + r * 0.1f, cx + r * 0.26f, cy + r * 0.62f);
        using (var d = Paths.RoundRect(door, r * 0.03f)) c.Blob(d, Ink.Cream, lw * 0.8f);
        using var x = Paints.Stroke(Ink.Red.Darker(0.1f), lw * 0.9f);
        // The cross is inset by lw on all sides so that its ends do not run over the door's
        // outline.
        c.DrawLine(door.Left + lw, door.Top + lw, door.Right - lw, door.Bottom - lw, x);
        c.DrawLine(door.Right - lw, door.Top + lw, door.Left + lw, door.Bottom - lw, x);
        c.Disc(cx, cy - r * 0.22f, r * 0.13f, Ink.Yellow, lw * 0.8f);
    }

    private static void Bells(SKCanvas c, float cx, float cy, float r, float lw)
    {
        foreach (var (dx, ang) in new[] { (-0.3f, -18f), (0.3f, 18f) })
        {
            c.Save();
            // Turns about a point above the bell's crown, as if it hung there, so the upper end
            // stays near the bow while the mouth swings.
            c.RotateDegrees(ang, cx + dx * r, cy - r * 0.55f);
            float bx = cx + dx * r, by = cy;
            using var bellBuilder = new SKPathBuilder();
            bellBuilder.MoveTo(bx - r * 0.4f, by + r * 0.35f);
            bellBuilder.CubicTo(bx - r * 0.28f, by + r * 0.1f, bx - r * 0.34f, by - r * 0.42f, bx, by - r * 0.45f);
            bellBuilder.CubicTo(bx + r * 0.34f, by - r * 0.42f, bx + r * 0.28f, by + r * 0.1f, bx + r * 0.4f, by + r * 0.35f);
            bellBuilder.Close();
            // The clapper goes before the bell, whose body then hides its upper part and leaves
            // only the lower part showing.
            c.Disc(bx, by + r * 0.38f, r * 0.11f, Ink.Gold.Darker(0.1f), lw * 0.8f);
            using var bell = bellBuilder.Detach();
            c.Blob(bell, Ink.Gold, lw);
            c.Gloss(bell, 0.45f);
            c.Restore();
        }
        using var bowBuilder = new SKPathBuilder();
        // Each loop starts and ends at the same knot point, so the two curves form a closed bow
        // without a Close call. The disc below covers the knot.
        bowBuilder.MoveTo(cx, cy - r * 0.55f);
        bowBuilder.CubicTo(cx - r * 0.2f, cy - r * 0.85f, cx - r * 0.5f, cy - r * 0.7f, cx, cy - r * 0.55f);
        bowBuilder.CubicTo(cx + r * 0.5f, cy - r * 0.7f, cx + r * 0.2f, cy - r * 0.85f, cx, cy - r * 0.55f);
        using var bow = bowBuilder.Detach();
        c.Blob(bow, Ink.Green, lw);
        c.Disc(cx, cy - r * 0.58f, r * 0.08f, Ink.Green.Darker(0.1f), lw * 0.7f);
    }

    private static void TwinkleStar(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // The small sparkles go first and the big star after them; its face comes last because the
        // star's fill would cover it.
        c.Twinkle(cx - r * 0.6f, cy - r * 0.5f, r * 0.12f, SKColors.White);
        c.Twinkle(cx + r * 0.65f, cy + r * 0.45f, r * 0.1f, SKColors.White);
        c.Twinkle(cx + r * 0.6f, cy - r * 0.6f, r * 0.08f, SKColors.White);
        c.Star(cx, cy + r * 0.05f, r * 0.72f, Ink.Yellow, lw);
        c.Eyes(cx, cy, r * 0.3f, r * 0.1f, lw * 0.6f);
        c.Smile(cx, cy + r * 0.16f, r * 0.2f, lw * 0.7f);
        c.Cheeks(cx, cy + r * 0.14f, r * 0.46f, r * 0.08f);
    }

    private static void Sheep(SKCanvas c, float cx, float cy, float r, float lw)
    {
        var wool = new SKColor(0x4A, 0x46, 0x5E);
        using var bodyBuilder = new SKPathBuilder();
        // Each entry is a circle's centre offset and radius in units of r. Neighbours must overlap
        // to read as one fleece.
        foreach (var (x, y, rad) in new[] { (-0.35f, 0.15f, 0.3f), (0f, 0.0f, 0.36f), (0.35f, 0.15f, 0.3f), (-0.15f, 0.35f, 0.3f), (0.2f, 0.35f, 0.3f), (0f, -0.2f, 0.3f) })
            bodyBuilder.AddCircle(cx + x * r, cy + y * r, rad * r);
        using var fluff = new SKPath();
        using var body = bodyBuilder.Detach();
        // Simplify merges the circles, so the outline runs around the whole fleece and not around
        // each one. If it returns null, a copy of the unmerged path is used; a copy, because both
        // variables are disposed at the end.
        using var simplified = body.Simplify() ?? new SKPath(body);
        c.Blob(simplified, wool, lw);
        using var face = Paths.Oval(new SKRect(cx - r * 0.28f, cy - r * 0.3f, cx + r * 0.28f, cy + r * 0.22f));
        c.Blob(face, new SKColor(0x2E, 0x2A, 0x3E), lw * 0.8f);
        // The ears are centred 0.26 r out, close to the face's edge at 0.28 r, so about half of
        // each sticks out.
        foreach (int s in new[] { -1, 1 })
        {
            using var ear = Paths.Oval(new SKRect(cx + s * r * 0.26f - r * 0.14f, cy - r * 0.22f, cx + s * r * 0.26f + r * 0.14f, cy - r * 0.08f));
            c.Blob(ear, new SKColor(0x2E, 0x2A, 0x3E), lw * 0.7f);
        }
        c.Eyes(cx, cy - r * 0.1f, r * 0.24f, r * 0.09f, lw * 0.5f);
        using var mouth = Paints.Stroke(SKColors.White.Alpha(0.8f), lw * 0.6f);
        using var mBuilder = new SKPathBuilder();
        mBuilder.MoveTo(cx - r * 0.07f, cy + r * 0.08f); mBuilder.QuadTo(cx, cy + r * 0.14f, cx + r * 0.07f, cy + r * 0.08f);
        using var m = mBuilder.Detach();
        c.DrawPath(m, mouth);
    }

    private static void SleepyMoon(SKCanvas c, float cx, float cy, float r, float lw)
    {
        using var moon = Paths.Circle(cx - r * 0.08f, cy + r * 0.05f, r * 0.6f);
        using var bite = Paths.Circle(cx + r * 0.22f, cy - r * 0.12f, r * 0.5f);
        // Cutting the second disc out of the first leaves a crescent on the left, where the eye
        // and cheek are placed. If the operation returns null the full disc is drawn instead, as a
        // copy, so that no path is disposed twice.
        using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
        c.Blob(crescent, Ink.Yellow, lw);
        c.ClosedEye(cx - r * 0.38f, cy - r * 0.02f, r * 0.12f, lw * 0.7f, sleeping: true);
        c.Cheeks(cx - r * 0.4f, cy + r * 0.22f, 0, r * 0.09f);
        // The two letters grow as they rise, from 0.36 r to 0.46 r, like snores drifting up.
        Lettering.Centered(c, "z", cx + r * 0.3f, cy + r * 0.3f, r * 0.36f, SKColors.White, lw * 0.5f);
        Lettering.Centered(c, "z", cx + r * 0.52f, cy - r * 0.05f, r * 0.46f, SKColors.White, lw * 0.5f);
    }

    private static void Bus(SKCanvas c, float cx, float cy, float r, float lw)
    {
        var body = new SKRect(cx - r * 0.78f, cy - r * 0.42f, cx + r * 0.78f, cy + r * 0.32f);
        using (var b = Paths.RoundRect(body, r * 0.16f)) c.Blob(b, Ink.Gold, lw);
        for (int i = 0; i < 3; i++)
        {
            // Windows are 0.32 r wide and step by 0.42 r, leaving gaps of 0.1 r. The last ends
            // 1.28 r along a body 1.56 r long, which keeps the front clear.
            using var w = Paths.RoundRect(new SKRect(body.Left + r * 0.12f + i * r * 0.42f, body.Top + r * 0.12f, body.Left + r * 0.44f + i * r * 0.42f, body.Top + r * 0.38f), r * 0.05f);
            c.Blob(w, Ink.Sky.Lighter(0.4f), lw * 0.7f);
        }
        c.Disc(body.Right - r * 0.1f, body.Bottom - r * 0.16f, r * 0.06f, SKColors.White, lw * 0.5f);
        using var stripe = Paints.Fill(Ink.Red);
        // Pulled in by half a line width at each end so that the stripe stays off the body's
        // outline.
        c.DrawRect(body.Left + lw * 0.5f, body.Bottom - r * 0.22f, body.Width - lw, r * 0.07f, stripe);
        // Tyre and hub share a centre just below the body's lower edge, so the wheels cover that
        // edge and stick out beneath it.
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            c.Disc(cx + x * r, body.Bottom + r * 0.02f, r * 0.19f, new SKColor(0x3A, 0x34, 0x5E), lw);
            c.Disc(cx + x * r, body.Bottom + r * 0.02f, r * 0.08f, Ink.Grey, lw * 0.5f);
        }
    }

    private static void Spider(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // The thread comes down from the rim to -0.2 r; the body's top is at 0.2 r - 0.38 r =
        // -0.18 r, so the two nearly touch and the outline closes the gap.
        using (var thread = Paints.Stroke(SKColors.White, lw * 0.6f)) c.DrawLine(cx, cy - r, cx, cy - r * 0.2f, thread);
        using var leg = Paints.Stroke(Ink.Line, lw * 1.1f);
        foreach (int s in new[] { -1, 1 })
            for (int i = 0; i < 4; i++)
            {
                using var pBuilder = new SKPathBuilder();
                // Legs leave the centre line at -0.05, 0.09, 0.23 and 0.37 r. Their feet spread
                // further apart, at 0.05, 0.25, 0.45 and 0.65 r, because the curve's end adds
                // another 0.06 r per leg. The body is drawn later and hides where they start.
                float y = cy + r * (-0.05f + i * 0.14f);
                pBuilder.MoveTo(cx, y);
                pBuilder.QuadTo(cx + s * r * 0.45f, y - r * 0.3f, cx + s * r * (0.6f + 0.02f * i), y + r * 0.1f + i * r * 0.06f);
                using var p = pBuilder.Detach();
                c.DrawPath(p, leg);
            }
        c.Disc(cx, cy + r * 0.2f, r * 0.38f, Ink.Purple, lw);
        c.Eyes(cx, cy + r * 0.12f, r * 0.32f, r * 0.13f, lw * 0.6f);
        c.Smile(cx, cy + r * 0.32f, r * 0.22f, lw * 0.7f);
    }

    private static void FingerFamily(SKCanvas c, float cx, float cy, float r, float lw)
    {
        SKColor[] caps = { Ink.Blue, Ink.Red, Ink.Green, Ink.Purple, Ink.Yellow };
        // One entry per finger, in step with caps; both are indexed by i in the loop and need five
        // values.
        float[] heights = { 0.42f, 0.72f, 0.82f, 0.72f, 0.56f };
        var skin = new SKColor(0xFF, 0xD9, 0xB8);
        // The palm goes first. The fingers reach down to 0.45 r, well below its top at 0.15 r, so
        // they look joined to it.
        using var palm = Paths.RoundRect(new SKRect(cx - r * 0.55f, cy + r * 0.15f, cx + r * 0.55f, cy + r * 0.95f), r * 0.25f);
        c.Blob(palm, skin, lw);
        for (int i = 0; i < 5; i++)
        {
            // Finger centres run from -0.56 r to 0.56 r in steps of 0.28 r; at 0.24 r wide they
            // leave gaps of 0.04 r.
            float x = cx - r * 0.56f + i * r * 0.28f;
            // A greater height moves the tip up while the foot stays fixed: the middle finger's
            // tip is at 0.3 r - 0.82 r = -0.52 r, the first one's at -0.12 r.
            float top = cy + r * 0.3f - heights[i] * r;
            using var f = Paths.RoundRect(new SKRect(x - r * 0.12f, top, x + r * 0.12f, cy + r * 0.45f), r * 0.12f);
            c.Blob(f, skin, lw * 0.8f);
            c.Disc(x - r * 0.045f, top + r * 0.13f, r * 0.025f, Ink.Line, 0);
            c.Disc(x + r * 0.045f, top + r * 0.13f, r * 0.025f, Ink.Line, 0);
            using var hat = Paths.RoundRect(new SKRect(x - r * 0.12f, top - r * 0.02f, x + r * 0.12f, top + r * 0.06f), r * 0.04f);
            c.Blob(hat, caps[i], lw * 0.5f);
        }
    }

    private static void Cake(SKCanvas c, float cx, float cy, float r, float lw)
    {
        var body = new SKRect(cx - r * 0.6f, cy - r * 0.05f, cx + r * 0.6f, cy + r * 0.55f);
        using (var plate = Paths.Oval(new SKRect(cx - r * 0.78f, cy + r * 0.45f, cx + r * 0.78f, cy + r * 0.7f))) c.Blob(plate, SKColors.White, lw * 0.8f);
        using (var b = Paths.RoundRect(body, r * 0.12f)) c.Blob(b, Ink.Pink.Lighter(0.2f), lw);
        using var icingBuilder = new SKPathBuilder();
        // The icing is one closed shape: four drips from left to right, then up the right side,
        // back along the top and round the left corner.
        icingBuilder.MoveTo(body.Left, body.Top + r * 0.15f);
        for (int i = 0; i < 4; i++)
        {
            float x0 = body.Left + i * body.Width / 4, x1 = x0 + body.Width / 4;
            // Each drip is a quarter of the cake wide. It hangs to 0.275 r below the top, halfway
            // between its ends at 0.15 r and its control point at 0.4 r.
            icingBuilder.QuadTo((x0 + x1) / 2, body.Top + r * 0.4f, x1, body.Top + r * 0.15f);
        }
        icingBuilder.LineTo(body.Right, body.Top + r * 0.1f);
        // The negative sweep goes anticlockwise from the right side to the top. The box of 0.24 r
        // gives a corner radius of 0.12 r, the same as the cake's, so the icing follows its edge.
        icingBuilder.ArcTo(new SKRect(body.Right - r * 0.24f, body.Top, body.Right, body.Top + r * 0.24f), 0, -90, false);
        icingBuilder.LineTo(body.Left + r * 0.12f, body.Top);
        icingBuilder.ArcTo(new SKRect(body.Left, body.Top, body.Left + r * 0.24f, body.Top + r * 0.24f), 270, -90, false);
        icingBuilder.Close();
        using var icing = icingBuilder.Detach();
        c.Blob(icing, Ink.Cream, lw * 0.8f);
        // Drawn after the icing, since each candle's foot reaches slightly below the cake's top
        // edge and would otherwise be covered.
        foreach (var (x, col) in new[] { (-0.3f, Ink.Blue), (0f, Ink.Green), (0.3f, Ink.Orange) })
        {
            using var candle = Paths.RoundRect(new SKRect(cx + x * r - r * 0.06f, cy - r * 0.42f, cx + x * r + r * 0.06f, cy - r * 0.02f), r * 0.03f);
            c.Blob(candle, col, lw * 0.6f);
            using var flame = Paths.Heart(cx + x * r, cy - r * 0.55f, r * 0.16f);
            // Turns the heart upside down about its own position, so that its point faces up and
            // it reads as a flame.
            flame.Transform(SKMatrix.CreateRotationDegrees(180, cx + x * r, cy - r * 0.55f));
            c.Blob(flame, Ink.Orange.Lighter(0.3f), lw * 0.5f);
        }
        for (int i = 0; i < 5; i++) c.Disc(body.Left + r * 0.15f + i * r * 0.225f, body.Bottom - r * 0.15f, r * 0.045f, Ink.Red, 0);
    }

    private static void Beetle(SKCanvas c, float cx, float cy, float r, float lw)
    {
        using var legs = Paints.Stroke(Ink.Line, lw);
        // Three legs a side, all starting on the centre line; the body painted later hides their
        // inner ends.
        foreach (int s in new[] { -1, 1 })
            for (int i = 0; i < 3; i++)
                c.DrawLine(cx, cy + r * (0.05f + i * 0.2f), cx + s * r * 0.62f, cy + r * (i * 0.25f - 0.05f), legs);
        {
            using var antBuilder = new SKPathBuilder();
            antBuilder.MoveTo(cx - r * 0.1f, cy - r * 0.42f); antBuilder.QuadTo(cx - r * 0.2f, cy - r * 0.75f, cx - r * 0.42f, cy - r * 0.72f);
            // The second MoveTo begins a separate stroke, so both feelers fit in one path with no
            // line between them. The head covers their roots.
            antBuilder.MoveTo(cx + r * 0.1f, cy - r * 0.42f); antBuilder.QuadTo(cx + r * 0.2f, cy - r * 0.75f, cx + r * 0.42f, cy - r * 0.72f);
            using var ant = antBuilder.Detach();
            c.DrawPath(ant, legs);
        }
        using (var body = Paths.Oval(new SKRect(cx - r * 0.42f, cy - r * 0.2f, cx + r * 0.42f, cy + r * 0.7f))) { c.Blob(body, Ink.Brown, lw); c.Gloss(body, 0.35f); }
        using (var split = Paints.Stroke(Ink.Line, lw * 0.7f)) c.DrawLine(cx, cy - r * 0.15f, cx, cy + r * 0.68f, split);
        // Head, eyes and hat follow in that order: the head overlaps the body, and the hat
        // overlaps the head.
        c.Disc(cx, cy - r * 0.3f, r * 0.26f, Ink.Brown.Darker(0.3f), lw);
        c.Eyes(cx, cy - r * 0.34f, r * 0.22f, r * 0.085f, lw * 0.5f);
        // a little sombrero: la cucaracha
        using (var brim = Paths.Oval(new SKRect(cx - r * 0.42f, cy - r * 0.6f, cx + r * 0.42f, cy - r * 0.47f))) c.Blob(brim, Ink.Red, lw * 0.7f);
        using (var crown = Paths.RoundRect(new SKRect(cx - r * 0.16f, cy - r * 0.78f, cx + r * 0.16f, cy - r * 0.53f), r * 0.1f)) c.Blob(crown, Ink.Red, lw * 0.7f);
    }

    private static void Xylophone(SKCanvas c, float cx, float cy, float r, float lw)
    {
        for (int i = 0; i < 5; i++)
        {
            // Bars shrink from 0.95 r to 0.55 r in steps of 0.1 r and share one middle height, so
            // they taper at both ends. Ink.Rainbow has to hold at least five colours.
            float x = cx - r * 0.6f + i * r * 0.3f, h = r * (0.95f - i * 0.1f);
            using var bar = Paths.RoundRect(new SKRect(x - r * 0.12f, cy - h / 2 + r * 0.1f, x + r * 0.12f, cy + h / 2 + r * 0.1f), r * 0.07f);
            c.Blob(bar, Ink.Rainbow[i], lw * 0.8f);
            // The peg sits 0.12 r below the bar's top whatever the bar's length, as both are
            // worked out from h.
            c.Disc(x, cy - h / 2 + r * 0.22f, r * 0.035f, Ink.Line, 0);
        }
        c.Note(cx + r * 0.45f, cy - r * 0.62f, r * 0.5f, SKColors.White, lw * 0.7f);
    }

    private static void Doll(SKCanvas c, float cx, float cy, float r, float lw)
    {
        var hair = new SKColor(0xF2, 0x9A, 0x3A);
        using (var dress = Paths.RoundedPolygon(new[] { new SKPoint(cx - r * 0.18f, cy + r * 0.25f), new SKPoint(cx + r * 0.18f, cy + r * 0.25f), new SKPoint(cx + r * 0.55f, cy + r * 0.98f), new SKPoint(cx - r * 0.55f, cy + r * 0.98f) }, r * 0.08f))
            c.Blob(dress, Ink.Red, lw);
        // The hair goes on in two layers: this disc and the bunches behind the face, then the
        // fringe in front of it.
        using (var back = Paths.Circle(cx, cy - r * 0.1f, r * 0.46f)) c.Blob(back, hair, lw);
        foreach (int s in new[] { -1, 1 }) c.Disc(cx + s * r * 0.45f, cy + r * 0.02f, r * 0.15f, hair, lw * 0.8f);
        c.Disc(cx, cy - r * 0.05f, r * 0.36f, new SKColor(0xFF, 0xE0, 0xC8), lw);
        {
            using var fringeBuilder = new SKPathBuilder();
            // A sweep of 180 degrees from nine o'clock is the upper half of the oval, and Close
            // adds the straight edge across the forehead at -0.18 r.
            fringeBuilder.AddArc(new SKRect(cx - r * 0.38f, cy - r * 0.46f, cx + r * 0.38f, cy + r * 0.1f), 180, 180);
            fringeBuilder.Close();
            using var fringe = fringeBuilder.Detach();
            c.Blob(fringe, hair, lw * 0.8f);
        }
        c.Eyes(cx, cy - r * 0.02f, r * 0.3f, r * 0.1f, lw * 0.5f);
        c.Cheeks(cx, cy + r * 0.12f, r * 0.42f, r * 0.08f);
        c.Smile(cx, cy + r * 0.14f, r * 0.16f, lw * 0.6f);
        c.Heart(cx + r * 0.34f, cy - r * 0.44f, r * 0.24f, Ink.Pink, lw * 0.6f);
    }

    private static void Banjo(SKCanvas c, float cx, float cy, float r, float lw)
    {
        c.Save();
        // The banjo is laid out upright and tilted as a whole, so its parts can be moved without
        // working out angles. Restore ends the tilt.
        c.RotateDegrees(-35, cx, cy);
        using (var neck = Paths.RoundRect(new SKRect(cx - r * 0.09f, cy - r * 0.95f, cx + r * 0.09f, cy + r * 0.1f), r * 0.05f)) c.Blob(neck, Ink.Brown, lw * 0.8f);
        using (var head = Paths.RoundRect(new SKRect(cx - r * 0.13f, cy - r * 1.0f, cx + r * 0.13f, cy - r * 0.8f), r * 0.05f)) c.Blob(head, Ink.Brown.Darker(0.2f), lw * 0.7f);
        // The drum's top is at -0.1 r and the neck runs on to 0.1 r, so drawing the drum second
        // hides the neck's end. The strings then go over both.
        c.Disc(cx, cy + r * 0.35f, r * 0.45f, Ink.Grey.Lighter(0.2f), lw);
        c.Disc(cx, cy + r * 0.35f, r * 0.36f, Ink.Cream, lw * 0.6f);
        using (var strings = Paints.Stroke(Ink.Line.Alpha(0.7f), lw * 0.3f))
            for (int i = -1; i <= 1; i++) c.DrawLine(cx + i * r * 0.04f, cy - r * 0.85f, cx + i * r * 0.04f, cy + r * 0.55f, strings);
        using (var bridge = Paints.Fill(Ink.Brown)) c.DrawRect(cx - r * 0.1f, cy + r * 0.45f, r * 0.2f, r * 0.05f, bridge);
        c.Restore();
    }

    private static void Fireworks(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // Each burst is a centre and a reach in units of r, plus a colour.
        foreach (var (x, y, s, col) in new[] { (-0.3f, -0.2f, 0.42f, Ink.Pink), (0.35f, 0.1f, 0.36f, Ink.Yellow), (-0.05f, 0.5f, 0.26f, Ink.Teal) })
        {
            using var ray = Paints.Stroke(col, lw * 1.1f);
            for (int i = 0; i < 10; i++)
            {
                // Ten rays at steps of pi / 5, or 36 degrees, make a full turn.
                double a = i * Math.PI / 5;
                // Rays begin at 0.35 of the reach to leave the middle open for the sparkle, whose
                // size is 0.3 of it. For the first burst that is 0.147 r out to 0.42 r.
                float x0 = cx + x * r + (float)Math.Cos(a) * s * r * 0.35f, y0 = cy + y * r + (float)Math.Sin(a) * s * r * 0.35f;
                float x1 = cx + x * r + (float)Math.Cos(a) * s * r, y1 = cy + y * r + (float)Math.Sin(a) * s * r;
                c.DrawLine(x0, y0, x1, y1, ray);
            }
            c.Twinkle(cx + x * r, cy + y * r, s * r * 0.3f, SKColors.White);
        }
    }

    private static void Candle(SKCanvas c, float cx, float cy, float r, float lw)
    {
        c.Twinkle(cx - r * 0.55f, cy - r * 0.45f, r * 0.1f, SKColors.White);
        c.Twinkle(cx + r * 0.6f, cy - r * 0.2f, r * 0.08f, SKColors.White);
        c.Star(cx + r * 0.42f, cy - r * 0.6f, r * 0.16f, Ink.Yellow, lw * 0.6f);
        // The glow fades by opacity alone, from 0.6 to 0 in the same yellow, so it has no hard
        // rim. It goes before the candle to stay behind it.
        using (var glow = Paints.Radial(new SKPoint(cx, cy - r * 0.35f), r * 0.6f, Ink.Yellow.Alpha(0.6f), Ink.Yellow.Alpha(0))) c.DrawCircle(cx, cy - r * 0.35f, r * 0.6f, glow);
        using (var candle = Paths.RoundRect(new SKRect(cx - r * 0.2f, cy - r * 0.15f, cx + r * 0.2f, cy + r * 0.7f), r * 0.06f)) c.Blob(candle, SKColors.White, lw, gradient: 0.5f);
        // Covers the candle's foot, which ends at 0.7 r, in the middle of the holder's 0.6 r to
        // 0.8 r.
        using (var holder = Paths.Oval(new SKRect(cx - r * 0.45f, cy + r * 0.6f, cx + r * 0.45f, cy + r * 0.8f))) c.Blob(holder, Ink.Gold, lw);
        using var flame = Paths.Heart(cx, cy - r * 0.38f, r * 0.3f);
        // The same upside-down heart as on the cake, turned about the point it was built on.
        flame.Transform(SKMatrix.CreateRotationDegrees(180, cx, cy - r * 0.38f));
        c.Blob(flame, Ink.Orange.Lighter(0.2f), lw * 0.7f);
    }

    private static void Hearts(SKCanvas c, float cx, float cy, float r, float lw)
    {
        c.Heart(cx - r * 0.3f, cy + r * 0.1f, r * 0.8f, Ink.Red, lw);
        c.Heart(cx + r * 0.35f, cy - r * 0.25f, r * 0.55f, Ink.Yellow, lw);
        c.Note(cx + r * 0.4f, cy + r * 0.45f, r * 0.45f, SKColors.White, lw * 0.7f);
    }

    private static void Pony(SKCanvas c, float cx, float cy, float r, float lw)
    {
        // Yankee Doodle's hat with a feather
        using (var brim = Paths.Oval(new SKRect(cx - r * 0.75f, cy + r * 0.2f, cx + r * 0.75f, cy + r * 0.5f))) c.Blob(brim, Ink.Navy, lw);
        // The crown's base at 0.32 r falls inside the brim, so drawing it second makes it rise out
        // of the brim.
        using (var crown = Paths.RoundedPolygon(new[] { new SKPoint(cx - r * 0.45f, cy + r * 0.32f), new SKPoint(cx - r * 0.32f, cy - r * 0.3f), new SKPoint(cx + r * 0.32f, cy - r * 0.3f), new SKPoint(cx + r * 0.45f, cy + r * 0.32f) }, r * 0.08f))
            c.Blob(crown, Ink.Navy.Lighter(0.1f), lw);
        // The crown's sides slant from about 0.40 r to 0.42 r over the band's height, so a
        // half-width of 0.42 r spans it. Changing the crown's corners means changing this too.
        using (var band = Paints.Fill(Ink.Red)) c.DrawRect(cx - r * 0.42f, cy + r * 0.08f, r * 0.84f, r * 0.12f, band);
        c.Star(cx, cy - r * 0.08f, r * 0.14f, SKColors.White, lw * 0.4f);
        using var featherBuilder = new SKPathBuilder();
        featherBuilder.MoveTo(cx + r * 0.3f, cy - r * 0.2f);
        featherBuilder.CubicTo(cx + r * 0.4f, cy - r * 0.8f, cx + r * 0.8f, cy - r * 0.9f, cx + r * 0.75f, cy - r * 0.6f);
        // Ends where the first curve began, which closes the feather's outline without a Close
        // call.
        featherBuilder.CubicTo(cx + r * 0.7f, cy - r * 0.35f, cx + r * 0.45f, cy - r * 0.2f, cx + r * 0.3f, cy - r * 0.2f);
        using var feather = featherBuilder.Detach();
        c.Blob(feather, Ink.Yellow, lw * 0.8f);
    }

    private static void Sunshine(SKCanvas c, float cx, float cy, float r, float lw)
    {
        c.Cloud(new SKRect(cx - r * 0.95f, cy + r * 0.25f, cx - r * 0.2f, cy + r * 0.75f), lw * 0.8f);
        // Uses the sun from Backgrounds, which takes no line width, and is drawn after the cloud
        // so that it lies in front where they meet.
        Backgrounds.Sun(c, cx + r * 0.05f, cy - r * 0.05f, r * 0.42f);
    }

    private static void Shark(SKCanvas c, float cx, float cy, float r, float lw)
    {
        using (var water = Paints.Vertical(cy + r * 0.3f, cy + r, Ink.Blue.Darker(0.1f), Ink.Navy)) c.DrawRect(cx - r, cy + r * 0.42f, 2 * r, r, water);
        var blue = new SKColor(0x7C, 0xB4, 0xE8);
        using var bodyBuilder = new SKPathBuilder();
        // The outline starts at the nose on the left, follows the back to the tail on the right,
        // and returns along the underside to the same point.
        bodyBuilder.MoveTo(cx - r * 0.75f, cy + r * 0.1f);
        bodyBuilder.CubicTo(cx - r * 0.6f, cy - r * 0.45f, cx + r * 0.4f, cy - r * 0.45f, cx + r * 0.6f, cy - r * 0.05f);
        bodyBuilder.LineTo(cx + r * 0.9f, cy - r * 0.35f);
        bodyBuilder.LineTo(cx + r * 0.85f, cy + r * 0.15f);
        bodyBuilder.LineTo(cx + r * 0.9f, cy + r * 0.55f);
        bodyBuilder.LineTo(cx + r * 0.6f, cy + r * 0.3f);
        bodyBuilder.CubicTo(cx + r * 0.3f, cy + r * 0.6f, cx - r * 0.6f, cy + r * 0.55f, cx - r * 0.75f, cy + r * 0.1f);
        bodyBuilder.Close();
        using var fin = Paths.RoundedPolygon(new[] { new SKPoint(cx - r * 0.15f, cy - r * 0.3f), new SKPoint(cx + r * 0.05f, cy - r * 0.75f), new SKPoint(cx + r * 0.25f, cy - r * 0.3f) }, r * 0.05f);
        // The fin goes before the body, whose back then covers the fin's lower edge at -0.3 r and
        // makes it grow out of the shark.
        c.Blob(fin, blue.Darker(0.1f), lw);
        using var body = bodyBuilder.Detach();
        c.Blob(body, blue, lw);
        {
            using var bellyBuilder = new SKPathBuilder();
            bellyBuilder.MoveTo(cx - r * 0.7f, cy + r * 0.15f);
            // The belly starts just inside the nose and stays within the lower body; it follows
            // the body because the blue fill would hide it.
            bellyBuilder.CubicTo(cx - r * 0.4f, cy + r * 0.1f, cx + r * 0.2f, cy + r * 0.15f, cx + r * 0.45f, cy + r * 0.3f);
            bellyBuilder.CubicTo(cx + r * 0.2f, cy + r * 0.5f, cx - r * 0.5f, cy + r * 0.5f, cx - r * 0.7f, cy + r * 0.15f);
            using var belly = bellyBuilder.Detach();
            c.Blob(belly, SKColors.White, lw * 0.6f, gradient: 0.3f);
        }
        // The shark is seen from the side, so it gets a single Eye where the front-facing pictures
        // call Eyes.
        c.Eye(cx - r * 0.35f, cy - r * 0.08f, r * 0.13f, lw * 0.6f, -0.3f, 0);
        c.Smile(cx - r * 0.48f, cy + r * 0.18f, r * 0.22f, lw * 0.6f);
        c.Cheeks(cx - r * 0.2f, cy + r * 0.1f, 0, r * 0.08f);
    }
}
