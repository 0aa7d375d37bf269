/*
 * Paints the parts of two animals as separate sprites, so a screen can move or swap an eye, mouth
 * or arm without redrawing the rest. Each sprite method gives Art.Draw a name, a canvas size and a
 * callback that paints in that canvas's own pixels, back to front, so later shapes hide the joints
 * of earlier ones. The head is painted without eyes or mouth; EyesAt and MouthAt say where those
 * belong on it. No mutable state is kept here, so the methods don't depend on one another's order.
 * Where an id selects the drawing, "cow" gives the cow and any other text the pig.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Talking;

/// <summary>
/// The talking pig and cow, drawn in parts (body, arm, head, eyes, five mouths) so their animations and the lip-sync
/// can move them. Mouth 0 is closed, 4 the widest.
/// </summary>
internal static class TalkingCharacters
{
    /// <summary>
    /// Much of the drawing uses literal coordinates chosen to match these sizes: the eyes centre on
    /// 170, half of EyesW, and heads on 270, half of HeadW. Changing a size alone therefore leaves
    /// the shapes where they were, off centre or cut off.
    /// </summary>
    public const int HeadW = 540, HeadH = 470, EyesW = 340, EyesH = 170, MouthW = 210, MouthH = 160,
        BodyW = 420, BodyH = 380, ArmW = 110, ArmH = 210, TearW = 60, TearH = 80;
    /// <summary>
    /// Outline width in picture pixels. Smaller pieces take a fraction of it, such as 0.8 * 11 =
    /// 8.8 for a hoof, so that their lines don't look heavy.
    /// </summary>
    private const float L = 11;

    public static readonly string[] Ids = ["pig", "cow"];
    public static readonly SKColor PigFur = Ink.PigPink, PigDeep = new(0xFF, 0x86, 0xA8), CowFur = new(0xFA, 0xF8, 0xF2),
        CowSpot = new(0x3A, 0x34, 0x48), CowNose = new(0xFF, 0xB8, 0xC8), Hoof = new(0x5A, 0x3E, 0x3A);

    /// <summary>Where the eyes and the mouth sit on the head picture (pixels from its top-left).</summary>
    public static SKPoint EyesAt(string id) => id == "cow" ? new(270, 200) : new(270, 190);
    /// <summary>
    /// The cow's point lies inside its muzzle, which spans y 282 to 452; the pig's lies below the
    /// snout's centre at y 295. Moving either feature in the head painters means moving this point
    /// too.
    /// </summary>
    public static SKPoint MouthAt(string id) => id == "cow" ? new(270, 392) : new(270, 372);

    public static Sprite Head(string id) => Art.Draw($"talking/{id}_head", HeadW, HeadH, c =>
    {
        if (id == "cow") CowHead(c); else PigHead(c);
    });

    /// <summary>
    /// Also called by TalkingArt.MiniFace on a canvas already shifted and scaled, so it must draw
    /// in head pixels and leave the canvas state as it found it.
    /// </summary>
    internal static void PigHead(SKCanvas c)
    {
        const float cx = 270, cy = 250;
        // Ears come before the head, whose oval then covers their lower corners.
        Ear(c, cx - 150, cy - 150, -1, PigFur, PigDeep);
        Ear(c, cx + 150, cy - 150, 1, PigFur, PigDeep);
        using (var head = Paths.Oval(new SKRect(cx - 225, cy - 195, cx + 225, cy + 195)))
        {
            c.Blob(head, PigFur, L);
            c.Gloss(head, 0.25f, 0.2f, 0.4f);
        }
        c.Cheeks(cx, cy + 70, 300, 44);
        c.Snout(cx, cy + 45, 150, L * 0.8f, PigDeep);
    }

    internal static void CowHead(SKCanvas c)
    {
        const float cx = 270, cy = 240;
        Horn(c, cx - 120, cy - 160, -1);
        Horn(c, cx + 120, cy - 160, 1);
        FlopEar(c, cx - 190, cy - 60, -1);
        FlopEar(c, cx + 190, cy - 60, 1);
        using (var head = Paths.Oval(new SKRect(cx - 205, cy - 200, cx + 205, cy + 190)))
        {
            c.Blob(head, CowFur, L);
            // The spots run past the head's edge (the left one starts at x 50, the head at 65), so
            // they are clipped to it.
            c.Save();
            c.ClipPath(head, antialias: true);
            using (var spot = Paints.Fill(CowSpot)) { c.DrawOval(cx - 150, cy - 120, 70, 56, spot); c.DrawOval(cx + 170, cy - 10, 56, 80, spot); }
            // The clip must be lifted before the muzzle, which hangs 22 pixels below the head oval
            // (452 against 430) and would lose its lower edge.
            c.Restore();
            // A stroke straddles its path, so the spots have covered the inner half of the
            // outline; it is drawn again over them.
            using var o = Paints.Stroke(Ink.Line, L);
            c.DrawPath(head, o);
            c.Gloss(head, 0.2f, 0.2f, 0.35f);
        }
        // The muzzle the mouth opens in.
        using (var muzzle = Paths.Oval(new SKRect(cx - 165, cy + 42, cx + 165, cy + 212))) c.Blob(muzzle, CowNose, L * 0.9f);
        using var n = Paints.Fill(CowNose.Darker(0.5f));
        c.DrawOval(new SKRect(cx - 90, cy + 85, cx - 52, cy + 125), n);
        c.DrawOval(new SKRect(cx + 52, cy + 85, cx + 90, cy + 125), n);
    }

    /// <summary>
    /// The side is -1 for left and 1 for right; multiplying every x offset by it mirrors the ear
    /// about x.
    /// </summary>
    private static void Ear(SKCanvas c, float x, float y, int side, SKColor fur, SKColor inner)
    {
        using var earBuilder = new SKPathBuilder();
        earBuilder.MoveTo(x - side * 70, y + 70);
        earBuilder.QuadTo(x - side * 40, y - 60, x + side * 40, y - 75);
        earBuilder.QuadTo(x + side * 50, y + 10, x + side * 55, y + 75);
        earBuilder.Close();
        using var ear = earBuilder.Detach();
        c.Blob(ear, fur, L);
        using var inside = Paints.Fill(inner.Alpha(0.8f));
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(x - side * 35, y + 50);
        pBuilder.QuadTo(x - side * 15, y - 25, x + side * 28, y - 40);
        pBuilder.QuadTo(x + side * 32, y + 10, x + side * 30, y + 55);
        pBuilder.Close();
        using var p = pBuilder.Detach();
        c.DrawPath(p, inside);
    }

    private static void Horn(SKCanvas c, float x, float y, int side)
    {
        using var hornBuilder = new SKPathBuilder();
        hornBuilder.MoveTo(x - 34, y + 60);
        hornBuilder.QuadTo(x - side * 6, y - 30, x + side * 52, y - 52);
        hornBuilder.QuadTo(x + side * 30, y + 10, x + 34, y + 62);
        hornBuilder.Close();
        using var horn = hornBuilder.Detach();
        c.Blob(horn, new SKColor(0xFF, 0xE8, 0xB0), L * 0.8f);
    }

    private static void FlopEar(SKCanvas c, float x, float y, int side)
    {
        c.Save();
        // Positive angles turn clockwise, so the sign of side makes the outer end droop on both
        // ears. The surrounding save and restore keep the turn from reaching the rest of the head.
        c.RotateDegrees(side * 20, x, y);
        using (var ear = Paths.Oval(new SKRect(x - 50, y - 30, x + 50, y + 30))) c.Blob(ear, CowFur, L);
        using (var inner = Paints.Fill(CowNose.Alpha(0.9f))) c.DrawOval(x + side * 6, y, 32, 15, inner);
        c.Restore();
    }

    /// <summary>The pair of eyes: open, shut (a blink) or sad (brows up in the middle, looking down).</summary>
    public static Sprite Eyes(string id, string look) => Art.Draw($"talking/{id}_eyes_{look}", EyesW, EyesH, c =>
    {
        const float cx = 170, cy = 90, spacing = 190, r = 58;
        switch (look)
        {
            case "shut":
                c.ClosedEye(cx - spacing / 2, cy + 10, r * 0.8f, L, sleeping: true);
                c.ClosedEye(cx + spacing / 2, cy + 10, r * 0.8f, L, sleeping: true);
                break;
            case "sad":
                c.Eye(cx - spacing / 2, cy + 8, r * 0.92f, L * 0.9f, 0, 0.9f);
                c.Eye(cx + spacing / 2, cy + 8, r * 0.92f, L * 0.9f, 0, 0.9f);
                using (var brow = Paints.Stroke(Ink.Line, L))
                {
                    // Each brow's inner end is higher: on the left it rises from y 35 at x 30 to y
                    // 12 at x 110, and the right one mirrors it.
                    c.DrawLine(cx - spacing / 2 - 45, cy - 55, cx - spacing / 2 + 35, cy - 78, brow);
                    c.DrawLine(cx + spacing / 2 + 45, cy - 55, cx + spacing / 2 - 35, cy - 78, brow);
                }
                break;
            // Any look other than "shut" or "sad" ends up here with open eyes, though the sprite's
            // name still carries the given text.
            default:
                c.Eyes(cx, cy, spacing, r, L * 0.9f, 0.1f, 0.15f);
                break;
        }
    });

    /// <summary>Mouth picture <paramref name="level"/> (0 closed … 4 widest); "sad" is a frown.</summary>
    public static Sprite Mouth(string id, int level) => Art.Draw($"talking/{id}_mouth{level}", MouthW, MouthH, c => DrawMouth(c, level));

    public static Sprite SadMouth() => Art.Draw("talking/pig_mouth_sad", MouthW, MouthH, c =>
    {
        using var arcBuilder = new SKPathBuilder();
        arcBuilder.MoveTo(55, 95);
        // Y grows downwards, so a control point above the ends bends the line into a frown. The
        // curve goes only halfway towards it, peaking at y 67.5.
        arcBuilder.QuadTo(105, 40, 155, 95);
        using var s = Paints.Stroke(Ink.Line, L);
        using var arc = arcBuilder.Detach();
        c.DrawPath(arc, s);
    });

    /// <summary>
    /// The upper lip stays at the same height for open levels while width and depth grow, so
    /// swapping pictures looks like a dropping jaw. Level 1 is 108 by 42 and level 4 is 144 by 114,
    /// ending at y 148 of 160; level 5 would reach 172 and be cut off.
    /// </summary>
    private static void DrawMouth(SKCanvas c, int level)
    {
        const float cx = MouthW / 2f, top = 34;
        if (level <= 0)
        {
            c.Smile(cx, top + 12, 120, L);
            return;
        }
        float w = 96 + level * 12, h = 18 + level * 24;
        using var mouthBuilder = new SKPathBuilder();
        mouthBuilder.MoveTo(cx - w / 2, top);
        mouthBuilder.QuadTo(cx, top - 10, cx + w / 2, top);
        mouthBuilder.QuadTo(cx + w * 0.48f, top + h, cx, top + h);
        mouthBuilder.QuadTo(cx - w * 0.48f, top + h, cx - w / 2, top);
        mouthBuilder.Close();
        using var mouth = mouthBuilder.Detach();
        using (var f = Paints.Vertical(top, top + h, new SKColor(0x5A, 0x16, 0x2A), new SKColor(0x8A, 0x24, 0x3E))) c.DrawPath(mouth, f);
        c.Save();
        c.ClipPath(mouth, antialias: true);
        // The tongue's oval extends below the mouth, and the teeth above the lip; the clip trims
        // both to the opening. Level 1 shows neither, level 2 only the tongue, levels 3 and 4
        // both.
        if (level >= 2) using (var tongue = Paints.Fill(new SKColor(0xFF, 0x7A, 0x8E))) c.DrawOval(new SKRect(cx - w * 0.3f, top + h * 0.55f, cx + w * 0.3f, top + h * 1.35f), tongue);
        if (level >= 3) using (var teeth = Paints.Fill(SKColors.White)) c.DrawRoundRect(new SKRect(cx - w * 0.3f, top - 12, cx + w * 0.3f, top + 12), 6, 6, teeth);
        c.Restore();
        // Outlined last, because the fill, tongue and teeth would otherwise cover the line's inner
        // half.
        using (var s = Paints.Stroke(Ink.Line, L * 0.9f)) c.DrawPath(mouth, s);
    }

    public static Sprite Body(string id) => Art.Draw($"talking/{id}_body", BodyW, BodyH, c =>
    {
        bool cow = id == "cow";
        var fur = cow ? CowFur : PigFur;
        const float cx = 210;
        // Feet first, under the tummy.
        foreach (var fx in new[] { cx - 90, cx + 90 })
        {
            using var foot = Paths.RoundRect(new SKRect(fx - 52, 290, fx + 52, 362), 30);
            c.Blob(foot, fur, L);
            using var hoof = Paths.RoundRect(new SKRect(fx - 48, 330, fx + 48, 362), 14);
            c.Blob(hoof, Hoof, L * 0.8f);
        }
        // Drawn before the body so that the body hides the tail's root.
        if (!cow) Tail(c, cx + 140, 170);
        using (var body = Paths.Oval(new SKRect(cx - 170, 40, cx + 170, 330)))
        {
            c.Blob(body, fur, L);
            if (cow)
            {
                c.Save();
                c.ClipPath(body, antialias: true);
                using (var spot = Paints.Fill(CowSpot)) { c.DrawOval(cx - 120, 120, 60, 50, spot); c.DrawOval(cx + 140, 220, 52, 62, spot); }
                c.Restore();
                // As on the cow's head, the clipped spots have painted over part of the outline,
                // so it is restored here.
                using var o = Paints.Stroke(Ink.Line, L);
                c.DrawPath(body, o);
            }
            c.Gloss(body, 0.2f, 0.22f, 0.35f);
        }
        using (var belly = Paths.Oval(new SKRect(cx - 100, 130, cx + 100, 310))) c.Blob(belly, cow ? CowNose.Lighter(0.5f) : PigFur.Lighter(0.45f), 0);
    });

    private static void Tail(SKCanvas c, float x, float y)
    {
        using var tailBuilder = new SKPathBuilder();
        tailBuilder.MoveTo(x - 30, y);
        tailBuilder.CubicTo(x + 20, y - 40, x + 40, y + 20, x + 5, y + 15);
        tailBuilder.CubicTo(x - 20, y + 10, x + 5, y - 25, x + 30, y - 20);
        // The tail is an open curve stroked twice: 21 wide in the line colour, then 10 wide in
        // pink, which leaves a 5.5 pixel edge on either side. The order matters, as the wide
        // stroke would hide the narrow one.
        using var s = Paints.Stroke(Ink.Line, L + 10);
        using var tail = tailBuilder.Detach();
        c.DrawPath(tail, s);
        using var f = Paints.Stroke(PigDeep, 10);
        c.DrawPath(tail, f);
    }

    public static Sprite Arm(string id) => Art.Draw($"talking/{id}_arm", ArmW, ArmH, c =>
    {
        var fur = id == "cow" ? CowFur : PigFur;
        using var arm = Paths.RoundRect(new SKRect(14, 12, ArmW - 14, ArmH - 12), 42);
        c.Blob(arm, fur, L);
        // Measured up from the bottom edge, so the hoof stays at the arm's lower end if ArmH
        // changes.
        using var hoof = Paths.RoundRect(new SKRect(16, ArmH - 70, ArmW - 16, ArmH - 14), 26);
        c.Blob(hoof, Hoof, L * 0.8f);
    });

    public static Sprite Tear() => Art.Draw("talking/tear", TearW, TearH, c =>
    {
        using var dropBuilder = new SKPathBuilder();
        dropBuilder.MoveTo(30, 8);
        // The two curves mirror each other about x 30, half of TearW, and meet in a sharp tip at
        // the top.
        dropBuilder.CubicTo(50, 40, 52, 58, 30, 72);
        dropBuilder.CubicTo(8, 58, 10, 40, 30, 8);
        dropBuilder.Close();
        using var drop = dropBuilder.Detach();
        c.Blob(drop, new SKColor(0x7F, 0xD3, 0xFF), 5);
    });
}
