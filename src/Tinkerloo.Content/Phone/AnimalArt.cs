/*
 * Draws cartoon animals from fixed pixel geometry, coloured by an AnimalLook and varied by its id.
 * The sprite methods pass a name, a size and a drawing callback to Art.Draw, and the private
 * drawing methods paint each part in that part's own pixel coordinates. DrawWhole, DrawSleeping
 * and the avatar reuse those same methods under canvas translations, so a change to one part shows
 * in every composed picture. Within a picture, order decides what covers what, and each Save needs
 * its Restore before the next part is placed.
 */
using SkiaSharp;
using Tinkerloo.Engine;
using Tinkerloo.Content.Kit;
using static Tinkerloo.Content.Phone.PhoneInk;

namespace Tinkerloo.Content.Phone;

/// <summary>How one caller looks: colours and where its mouth sits on its head.</summary>
internal sealed record AnimalLook(string Id, SKColor Fur, SKColor Belly, SKColor Accent, SKColor Backdrop, float MouthY);

/// <summary>
/// The callers' pictures. Each animal is drawn in parts (head, eyes, mouth, body, arm) so its animation can move
/// them; the avatar is the head alone in a round frame.
/// </summary>
internal static class AnimalArt
{
    /// <summary>
    /// The drawing code relies on these sizes through plain numbers too: 160 is half of HeadW and
    /// is used as the head's and mouth's centre line. Changing a size means revisiting the
    /// coordinates drawn into that picture.
    /// </summary>
    public const int HeadW = 320, HeadH = 300, EyesW = 210, EyesH = 110, MouthW = 150, MouthH = 96,
        BodyW = 300, BodyH = 260, ArmW = 84, ArmH = 184, AvatarSize = 260;
    /// <summary>Centre of the pair of eyes on the head picture (pixels from the top-left).</summary>
    public static readonly SKPoint EyesAt = new(160, 142);
    private const float L = 9; // outline width

    /// <summary>
    /// The last number is the mouth picture's centre height in head pixels. Accent colours
    /// different things per animal, such as the cow's snout, the lion's mane and the duck's bill
    /// and feet, so check each use before changing it.
    /// </summary>
    public static readonly AnimalLook[] Looks =
    {
        new("cow", Hex(0xFAF8F2), Hex(0xFFE0EA), Hex(0xFFB3C7), Hex(0x9BD93C), 246),
        new("pig", Hex(0xFFA8C2), Hex(0xFFD0DE), Hex(0xFF86A8), Hex(0x7FD3FF), 250),
        new("dog", Hex(0xD9A066), Hex(0xFFF0D6), Hex(0x8A5A34), Hex(0xFFD23F), 240),
        new("cat", Hex(0xFFA040), Hex(0xFFE6C4), Hex(0xD9731F), Hex(0xC6A8FF), 232),
        new("duck", Hex(0xFFD93F), Hex(0xFFF2A6), Hex(0xFF942E), Hex(0x5FD6C8), 222),
        new("lion", Hex(0xFFC857), Hex(0xFFF0C8), Hex(0xD9782B), Hex(0xFF9EC4), 240),
    };

    /// <summary>
    /// Matches the id exactly, case included, and throws when no look has it.
    /// </summary>
    public static AnimalLook Look(string id) => Looks.First(l => l.Id == id);

    // ---------- head ----------

    public static Sprite Head(AnimalLook a) => Art.Draw($"phone/{a.Id}_head", HeadW, HeadH, c => DrawHead(c, a));

    /// <summary>
    /// Paints only what lies under the separate eyes and mouth. The switch has no default, so a
    /// look whose id has no case here gets an empty head, while its body, eyes and mouth still
    /// draw.
    /// </summary>
    private static void DrawHead(SKCanvas c, AnimalLook a)
    {
        const float cx = 160, cy = 165;
        switch (a.Id)
        {
            case "cow":
                // Horns and ears go first so the head hides their bases. The opposite angles droop
                // both outer ear tips, by about 19 pixels (44 × sin 25°).
                Horn(c, cx - 70, cy - 95, -1); Horn(c, cx + 70, cy - 95, 1);
                Ear(c, cx - 108, cy - 45, 44, 26, -25, a.Fur, a.Accent); Ear(c, cx + 108, cy - 45, 44, 26, 25, a.Fur, a.Accent);
                using (var head = Oval(cx, cy - 10, 112, 104))
                {
                    c.Blob(head, a.Fur, L);
                    // The clip keeps the spots from spilling past the head. They still paint over
                    // the inner half of the outline, so it is stroked again after the clip is
                    // lifted.
                    c.Save(); c.ClipPath(head, antialias: true);
                    using (var spot = Paints.Fill(Hex(0x3A3448))) { c.DrawOval(cx - 75, cy - 70, 40, 30, spot); c.DrawOval(cx + 90, cy - 20, 34, 44, spot); }
                    c.Restore();
                    using var o = Paints.Stroke(Ink.Line, L); c.DrawPath(head, o);
                }
                Snout(c, cx, cy + 62, 84, 52, a.Accent, nostrils: true);
                break;
            case "pig":
                PointyEar(c, cx - 78, cy - 88, -1, a.Fur, a.Accent, 0.5f); PointyEar(c, cx + 78, cy - 88, 1, a.Fur, a.Accent, 0.5f);
                c.Disc(cx, cy, 118, 108, a.Fur, L);
                c.Disc(cx - 80, cy + 22, 20, 13, a.Accent.Alpha(0.6f), 0);
                c.Disc(cx + 80, cy + 22, 20, 13, a.Accent.Alpha(0.6f), 0);
                Snout(c, cx, cy + 38, 52, 38, a.Accent, nostrils: true);
                break;
            case "dog":
                c.Disc(cx, cy, 112, 106, a.Fur, L);
                // Drawn after the head, unlike the other animals' ears, so that they hang over its
                // sides.
                FloppyEar(c, cx - 104, cy - 40, -1, a.Accent); FloppyEar(c, cx + 104, cy - 40, 1, a.Accent);
                // Sits behind the right eye, which the separate eyes picture places at about (212,
                // 145); this patch is centred on (206, 137). It lies wholly within the head and
                // needs no clip.
                using (var patch = Paints.Fill(a.Accent.Alpha(0.55f))) c.DrawOval(cx + 46, cy - 28, 40, 36, patch);
                c.Disc(cx, cy + 50, 68, 48, a.Belly, L * 0.8f);
                c.Disc(cx, cy + 28, 26, 18, Hex(0x3A2A2A), L * 0.6f);
                break;
            case "cat":
                PointyEar(c, cx - 72, cy - 92, -1, a.Fur, Hex(0xFFB3C7), 1f); PointyEar(c, cx + 72, cy - 92, 1, a.Fur, Hex(0xFFB3C7), 1f);
                using (var head = Oval(cx, cy, 120, 104))
                {
                    c.Blob(head, a.Fur, L);
                    // Same sequence as the cow's spots: the stripes start on the head's top edge,
                    // are cut to its shape, and the outline is restored on top.
                    c.Save(); c.ClipPath(head, antialias: true);
                    using (var stripe = Paints.Stroke(a.Accent, 12))
                    {
                        c.DrawLine(cx, cy - 104, cx, cy - 70, stripe);
                        c.DrawLine(cx - 34, cy - 100, cx - 26, cy - 72, stripe);
                        c.DrawLine(cx + 34, cy - 100, cx + 26, cy - 72, stripe);
                    }
                    c.Restore();
                    using var o = Paints.Stroke(Ink.Line, L); c.DrawPath(head, o);
                }
                c.Disc(cx, cy + 50, 58, 36, a.Belly, 0);
                {
                    using var noseBuilder = new SKPathBuilder();
                    noseBuilder.MoveTo(cx - 16, cy + 26); noseBuilder.LineTo(cx + 16, cy + 26); noseBuilder.LineTo(cx, cy + 42); noseBuilder.Close();
                    using var nose = noseBuilder.Detach();
                    c.Blob(nose, Hex(0xFF7E9C), L * 0.6f);
                }
                using (var w = Paints.Stroke(Ink.Line, 5))
                {
                    // The sign mirrors each whisker about the centre line.
                    foreach (var s in new[] { -1f, 1f })
                    {
                        c.DrawLine(cx + s * 56, cy + 40, cx + s * 128, cy + 26, w);
                        c.DrawLine(cx + s * 56, cy + 54, cx + s * 130, cy + 58, w);
                    }
                }
                break;
            case "duck":
                {
                    // Comes before the head so that its base, about 100 above the centre,
                    // disappears under a head 108 high. The bill is left to DrawMouth, since it
                    // opens and shuts.
                    using var tuftBuilder = new SKPathBuilder();
                    tuftBuilder.MoveTo(cx - 10, cy - 100); tuftBuilder.QuadTo(cx - 30, cy - 150, cx + 5, cy - 140);
                    tuftBuilder.QuadTo(cx + 10, cy - 165, cx + 30, cy - 135); tuftBuilder.QuadTo(cx + 20, cy - 110, cx + 12, cy - 98); tuftBuilder.Close();
                    using var tuft = tuftBuilder.Detach();
                    c.Blob(tuft, a.Fur, L * 0.8f);
                }
                c.Disc(cx, cy, 114, 108, a.Fur, L);
                c.Disc(cx - 82, cy + 30, 20, 13, Hex(0xFF7E9C).Alpha(0.55f), 0);
                c.Disc(cx + 82, cy + 30, 20, 13, Hex(0xFF7E9C).Alpha(0.55f), 0);
                break;
            case "lion":
                {
                    using var maneBuilder = new SKPathBuilder();
                    // A little above the face's centre, so its lower curls stay inside the picture.
                    const int n = 14;
                    const float my = cy - 8;
                    for (int i = 0; i < n; i++)
                    {
                        double ang = i * 2 * Math.PI / n;
                        // Fourteen curls about 26 degrees apart on an ellipse. At the sides they
                        // reach 112 + 42 pixels from the centre, and half the outline adds 4.5,
                        // which leaves 1.5 pixels of the 160 available. The lowest come to about y
                        // 297 of 300, so there is hardly room to enlarge them.
                        maneBuilder.AddCircle(cx + (float)Math.Cos(ang) * 112, my + (float)Math.Sin(ang) * 96, 42);
                    }
                    // Fills the middle that the ring of curls leaves open.
                    maneBuilder.AddOval(new SKRect(cx - 124, my - 110, cx + 124, my + 110));
                    using var mane = maneBuilder.Detach();
                    // Merges the overlapping curls into one outline, so the stroke does not draw
                    // each circle's hidden arcs; the raw path is used if Simplify gives nothing.
                    using var simple = mane.Simplify() ?? mane;
                    c.Blob(simple, a.Accent, L);
                }
                c.Disc(cx - 80, cy - 80, 28, 28, a.Fur, L * 0.8f); c.Disc(cx + 80, cy - 80, 28, 28, a.Fur, L * 0.8f);
                c.Disc(cx, cy + 4, 100, 94, a.Fur, L);
                c.Disc(cx, cy + 50, 64, 44, a.Belly, L * 0.7f);
                using (var nose = Oval(cx, cy + 30, 24, 16)) c.Blob(nose, Hex(0x8A4A2A), L * 0.6f);
                break;
        }
    }

    /// <summary>
    /// The base spans x - 16 to x + 16 for either side; only the curves and the tip follow the
    /// sign, ending 26 pixels out and 58 above the base.
    /// </summary>
    private static void Horn(SKCanvas c, float x, float y, int side)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(x - 16, y + 30); pBuilder.QuadTo(x + side * 4, y - 10, x + side * 26, y - 28);
        pBuilder.QuadTo(x + side * 16, y + 8, x + 16, y + 30); pBuilder.Close();
        using var p = pBuilder.Detach();
        c.Blob(p, Hex(0xF5E6C0), L * 0.8f);
    }

    private static void Ear(SKCanvas c, float x, float y, float rx, float ry, float deg, SKColor fur, SKColor inner)
    {
        // Moving the origin to the ear's centre before turning tilts the outer and inner ovals
        // together.
        c.Save(); c.Translate(x, y); c.RotateDegrees(deg);
        c.Disc(0, 0, rx, ry, fur, L);
        using (var i = Paints.Fill(inner)) c.DrawOval(0, 0, rx * 0.6f, ry * 0.5f, i);
        c.Restore();
    }

    private static void PointyEar(SKCanvas c, float x, float y, int side, SKColor fur, SKColor inner, float innerSize)
    {
        // Drawn for the right side and mirrored for the left.
        c.Save();
        c.Translate(x, y);
        // Side must be 1 or -1: another value would stretch the ear and its outline, and 0 would
        // flatten it.
        c.Scale(side, 1);
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(-44, 50); pBuilder.QuadTo(8, -56, 14, -50);
        pBuilder.QuadTo(40, 4, 44, 50); pBuilder.Close();
        using var p = pBuilder.Detach();
        c.Blob(p, fur, L);
        using var ipBuilder = new SKPathBuilder();
        // innerSize raises only the peak of the inner ear: 1 ends it at y -34 and 0.5 at -21, both
        // below the outer tip at -50.
        ipBuilder.MoveTo(-24, 40); ipBuilder.QuadTo(8, -26 * innerSize - 10, 10, -26 * innerSize - 8);
        ipBuilder.QuadTo(24, 6, 24, 40); ipBuilder.Close();
        using var ip = ipBuilder.Detach();
        using var f = Paints.Fill(inner); c.DrawPath(ip, f);
        c.Restore();
    }

    private static void FloppyEar(SKCanvas c, float x, float y, int side, SKColor colour)
    {
        using var pBuilder = new SKPathBuilder();
        // Mirrors through the sign of side instead of flipping the canvas. The ear hangs 150
        // pixels, from y - 40 to y + 110.
        pBuilder.MoveTo(x - side * 10, y - 40);
        pBuilder.CubicTo(x + side * 50, y - 40, x + side * 46, y + 90, x + side * 14, y + 110);
        pBuilder.CubicTo(x - side * 20, y + 120, x - side * 34, y + 40, x - side * 10, y - 40);
        pBuilder.Close();
        using var p = pBuilder.Detach();
        c.Blob(p, colour, L);
    }

    private static void Snout(SKCanvas c, float x, float y, float rx, float ry, SKColor colour, bool nostrils)
    {
        c.Disc(x, y, rx, ry, colour, L);
        if (!nostrils) return;
        using var n = Paints.Fill(colour.Darker(0.45f));
        // Nostrils scale with the snout: on the cow's 84 by 52 they sit about 30 pixels either
        // side of the centre and 5 above it.
        c.DrawOval(x - rx * 0.36f, y - ry * 0.1f, rx * 0.13f, ry * 0.26f, n);
        c.DrawOval(x + rx * 0.36f, y - ry * 0.1f, rx * 0.13f, ry * 0.26f, n);
    }

    // ---------- eyes and mouth ----------

    public static Sprite Eyes(AnimalLook a, bool shut) => Art.Draw($"phone/{a.Id}_eyes{(shut ? "_shut" : "")}", EyesW, EyesH, c => DrawEyes(c, shut));

    private static void DrawEyes(SKCanvas c, bool shut)
    {
        // The look plays no part, so every animal has the same eyes. Their centres fall at x 53
        // and 157, and at y 58, 3 below the picture's middle; on the head they therefore stand
        // slightly lower than EyesAt.
        const float r = 36, gap = 104, cy = 58;
        foreach (var x in new[] { EyesW / 2f - gap / 2, EyesW / 2f + gap / 2 })
        {
            if (shut) c.ClosedEye(x, cy, r * 0.8f, L);
            else c.Eye(x, cy, r, L * 0.8f);
        }
    }

    public static Sprite Mouth(AnimalLook a, bool open) => Art.Draw($"phone/{a.Id}_mouth{(open ? "_open" : "")}", MouthW, MouthH, c => DrawMouth(c, a, open));

    private static void DrawMouth(SKCanvas c, AnimalLook a, bool open)
    {
        const float cx = MouthW / 2f, cy = MouthH / 2f;
        // The duck's bill is a complete drawing of its own, open or shut, and returns before the
        // shared mouths.
        if (a.Id == "duck")
        {
            var beak = a.Accent;
            if (open)
            {
                using (var inside = Oval(cx, cy + 8, 50, 26)) c.Blob(inside, Hex(0x8A2A3A), L * 0.7f);
                using (var top = Oval(cx, cy - 14, 66, 20)) c.Blob(top, beak, L * 0.8f);
                using (var bottom = Oval(cx, cy + 26, 50, 14)) c.Blob(bottom, beak.Darker(0.08f), L * 0.8f);
            }
            else
            {
                using (var bottom = Oval(cx, cy + 12, 56, 18)) c.Blob(bottom, beak.Darker(0.08f), L * 0.8f);
                // Drawn last so the upper bill overlaps the lower one.
                using (var top = Oval(cx, cy - 4, 68, 22)) c.Blob(top, beak, L * 0.8f);
            }
            using var n = Paints.Fill(beak.Darker(0.4f));
            // Nostrils rise 10 pixels with the upper bill when it opens, staying 4 above its
            // centre in both states.
            c.DrawOval(cx - 14, cy - (open ? 18 : 8), 5, 3, n); c.DrawOval(cx + 14, cy - (open ? 18 : 8), 5, 3, n);
            return;
        }
        if (open)
        {
            using var mBuilder = new SKPathBuilder();
            mBuilder.MoveTo(cx - 40, cy - 18);
            mBuilder.QuadTo(cx, cy - 8, cx + 40, cy - 18);
            mBuilder.QuadTo(cx + 36, cy + 36, cx, cy + 38);
            mBuilder.QuadTo(cx - 36, cy + 36, cx - 40, cy - 18);
            mBuilder.Close();
            using var m = mBuilder.Detach();
            c.Blob(m, Hex(0x9A2A44), L * 0.8f);
            // The tongue reaches down to cy + 48 but the mouth ends at cy + 38, so the clip cuts
            // it to the lip. The outline is then stroked again over its edge.
            c.Save(); c.ClipPath(m, antialias: true);
            using (var t = Paints.Fill(Hex(0xFF7E9C))) c.DrawOval(cx, cy + 32, 26, 16, t);
            c.Restore();
            using var o = Paints.Stroke(Ink.Line, L * 0.8f); c.DrawPath(m, o);
        }
        else if (a.Id == "cat")
        {
            // Only the closed mouth is special for the cat; open, it shares the common shape
            // above. The path is left open because it is just stroked.
            using var wBuilder = new SKPathBuilder();
            wBuilder.MoveTo(cx - 34, cy - 10); wBuilder.QuadTo(cx - 17, cy + 14, cx, cy - 6); wBuilder.QuadTo(cx + 17, cy + 14, cx + 34, cy - 10);
            using var w = wBuilder.Detach();
            using var s = Paints.Stroke(Ink.Line, L * 0.8f); c.DrawPath(w, s);
        }
        else
        {
            using var smileBuilder = new SKPathBuilder();
            // The curve passes halfway to its control point, so the smile's lowest point is cy +
            // 7, not cy + 26.
            smileBuilder.MoveTo(cx - 38, cy - 12); smileBuilder.QuadTo(cx, cy + 26, cx + 38, cy - 12);
            using var smile = smileBuilder.Detach();
            using var s = Paints.Stroke(Ink.Line, L * 0.8f); c.DrawPath(smile, s);
        }
    }

    // ---------- body and arm ----------

    public static Sprite Body(AnimalLook a) => Art.Draw($"phone/{a.Id}_body", BodyW, BodyH, c => DrawBody(c, a));

    /// <summary>The whole animal standing, as the call rig poses it, in a 320 x 500 frame (feet at the bottom).</summary>
    public static void DrawWhole(SKCanvas c, AnimalLook a)
    {
        // The body's 260 pixels from y 240 end exactly at the frame's bottom, 500. The head comes
        // last to cover the join: the pig's reaches about y 288 while the body starts at 262.
        c.Save(); c.Translate(10, 240); DrawBody(c, a); c.Restore();
        c.Save(); c.Translate(202, 280); DrawArm(c, a, 0, 0); c.Restore();
        c.Save(); c.Translate(0, 15);
        DrawHead(c, a);
        // Turns a centre on the head into the part's top-left corner, here (55, 87). It runs
        // inside the head's translation, so the eyes and mouth follow wherever the head is put.
        c.Save(); c.Translate(EyesAt.X - EyesW / 2f, EyesAt.Y - EyesH / 2f); DrawEyes(c, false); c.Restore();
        c.Save(); c.Translate(160 - MouthW / 2f, a.MouthY - MouthH / 2f); DrawMouth(c, a, false); c.Restore();
        c.Restore();
    }

    /// <summary>The animal asleep: lying on its body with its head resting on it, eyes shut (origin at its middle).</summary>
    public static void DrawSleeping(SKCanvas c, AnimalLook a)
    {
        // Widening by 1.15 and squashing to 0.7 turns the standing body into a lying one about 345
        // by 182 pixels, outlines included.
        c.Save(); c.Translate(-BodyW / 2f + 40, -BodyH / 2f + 20); c.Scale(1.15f, 0.7f); DrawBody(c, a); c.Restore();
        // Places the head's centre at (-90, -60) and tilts it there. The eyes and mouth are drawn
        // before the matching Restore, so they tilt with it.
        c.Save(); c.Translate(-HeadW / 2f - 90, -HeadH / 2f - 60); c.RotateDegrees(-8, HeadW / 2f, HeadH / 2f);
        DrawHead(c, a);
        c.Save(); c.Translate(EyesAt.X - EyesW / 2f, EyesAt.Y - EyesH / 2f); DrawEyes(c, true); c.Restore();
        c.Save(); c.Translate(160 - MouthW / 2f, a.MouthY - MouthH / 2f); DrawMouth(c, a, false); c.Restore();
        c.Restore();
    }

    private static void DrawBody(SKCanvas c, AnimalLook a)
    {
        const float cx = BodyW / 2f;
        // Feet first, so the body sits on them.
        var feet = a.Id == "duck" ? a.Accent : a.Id == "pig" || a.Id == "cow" ? Hex(0x6A5A6A) : a.Fur.Darker(0.1f);
        // Feet end at y 254, or 258.5 with half the outline, just inside the 260-pixel picture.
        c.Disc(cx - 58, 230, 46, 24, feet, L); c.Disc(cx + 58, 230, 46, 24, feet, L);
        using var bodyBuilder = new SKPathBuilder();
        bodyBuilder.MoveTo(cx, 22);
        bodyBuilder.CubicTo(cx + 92, 22, cx + 126, 150, cx + 112, 200);
        bodyBuilder.QuadTo(cx + 100, 236, cx, 236);
        bodyBuilder.QuadTo(cx - 100, 236, cx - 112, 200);
        bodyBuilder.CubicTo(cx - 126, 150, cx - 92, 22, cx, 22);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        c.Blob(body, a.Fur, L);
        // Markings are cut to the body and drawn before the belly, which covers any part it
        // overlaps.
        c.Save(); c.ClipPath(body, antialias: true);
        if (a.Id == "cow") using (var spot = Paints.Fill(Hex(0x3A3448))) { c.DrawOval(cx + 70, 120, 40, 34, spot); c.DrawOval(cx - 90, 190, 36, 30, spot); }
        if (a.Id == "cat") using (var stripe = Paints.Stroke(a.Accent, 12)) { c.DrawLine(cx + 90, 90, cx + 120, 100, stripe); c.DrawLine(cx + 96, 130, cx + 124, 140, stripe); }
        c.Restore();
        using (var belly = Oval(cx, 150, 62, 70)) c.Blob(belly, a.Belly, L * 0.6f);
        c.Gloss(body, 0.25f);
        // The resting arm on the viewer's left; the other one waves.
        c.Save(); c.Translate(cx - 86, 76); c.RotateDegrees(6);
        DrawArm(c, a, 0, 0);
        c.Restore();
    }

    /// <summary>
    /// The shoulder lies at (42, 24), the point to turn the sprite about for a natural swing. The
    /// paw ends at y 178, leaving room for the outline within 184.
    /// </summary>
    public static Sprite Arm(AnimalLook a) => Art.Draw($"phone/{a.Id}_arm", ArmW, ArmH, c => DrawArm(c, a, ArmW / 2f, 24));

    /// <summary>An arm hanging from the shoulder at (x, y), 150 pixels long.</summary>
    private static void DrawArm(SKCanvas c, AnimalLook a, float x, float y)
    {
        if (a.Id == "duck")
        {
            using var wingBuilder = new SKPathBuilder();
            wingBuilder.MoveTo(x - 24, y - 10);
            wingBuilder.CubicTo(x - 36, y + 60, x - 20, y + 130, x + 4, y + 150);
            wingBuilder.CubicTo(x + 34, y + 110, x + 34, y + 40, x + 24, y - 10);
            wingBuilder.Close();
            using var wing = wingBuilder.Detach();
            c.Blob(wing, a.Fur.Darker(0.06f), L);
            return;
        }
        // A radius of half the 50-pixel width makes fully round ends; the paw is drawn over the
        // lower one.
        using (var limb = Paths.RoundRect(new SKRect(x - 25, y - 14, x + 25, y + 130), 25)) c.Blob(limb, a.Fur, L);
        var paw = a.Id == "pig" || a.Id == "cow" ? Hex(0x6A5A6A) : a.Belly;
        c.Disc(x, y + 128, 30, 26, paw, L);
    }

    // ---------- avatar ----------

    public static Sprite Avatar(AnimalLook a) => Art.Draw("phone/avatar_" + a.Id, AvatarSize, AvatarSize, c =>
    {
        const float mid = AvatarSize / 2f, r = 118;
        using var disc = Oval(mid, mid, r, r);
        using (var bg = Paints.Radial(new SKPoint(mid, mid - 30), r * 1.3f, a.Backdrop.Lighter(0.45f), a.Backdrop)) c.DrawPath(disc, bg);
        c.Save();
        c.ClipPath(disc, antialias: true);
        const float k = 0.74f;
        // Puts head point (160, 150) at the disc's centre, 12 pixels lower. Translating before
        // scaling keeps that offset in avatar pixels.
        c.Translate(mid - 160 * k, mid - 150 * k + 12);
        c.Scale(k);
        DrawHead(c, a);
        c.Save(); c.Translate(EyesAt.X - EyesW / 2f, EyesAt.Y - EyesH / 2f); DrawEyes(c, false); c.Restore();
        c.Save(); c.Translate(160 - MouthW / 2f, a.MouthY - MouthH / 2f); DrawMouth(c, a, false); c.Restore();
        c.Restore();
        // Rings go on after the clip is lifted. The white covers radii 109 to 119 and the dark one
        // 116 to 124, so the dark ring hides the clip's edge at 118 and still fits within the 130
        // available.
        using (var white = Paints.Stroke(SKColors.White, 10)) c.DrawCircle(mid, mid, r - 4, white);
        using (var o = Paints.Stroke(Ink.Line, 8)) c.DrawCircle(mid, mid, r + 2, o);
    });
}
