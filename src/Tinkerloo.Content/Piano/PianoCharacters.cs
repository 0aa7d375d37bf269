/*
 * Draws four animals as separate part pictures, and gives the registry a factory for each picture
 * plus one prefab per animal. Register loops over Looks and ties each factory to one
 * CharacterLook; when a factory runs, Art.Draw gets the matching size constants and a callback to
 * Head, Eyes, Body or Arm, which paints in that picture's own pixels. The look's Id selects shapes
 * as well as resource names. The painters keep no state between calls, but their order of drawing
 * matters, since later shapes cover earlier ones.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Piano;

/// <summary>How one dancing character looks.</summary>
public sealed record CharacterLook(string Id, SKColor Fur, SKColor Belly, SKColor Accent, float EyesY);

/// <summary>
/// The four dancing characters of free play (bear, cat, frog, bunny), drawn in parts (head, eyes, body, two arms)
/// so their dances can move them.
/// </summary>
public static class PianoCharacters
{
    /// <summary>
    /// The painters use fixed centres that are half these sizes: 160 in Head, 100 and 50 in Eyes,
    /// 140 in Body. Changing a size here without those numbers puts the drawing off centre.
    /// </summary>
    public const int HeadW = 320, HeadH = 320, EyesW = 200, EyesH = 100, BodyW = 280, BodyH = 260, ArmW = 80, ArmH = 160;
    /// <summary>
    /// Outline width of the main shapes; smaller details use a fraction of it or a width of their
    /// own.
    /// </summary>
    private const float L = 9;

    /// <summary>
    /// An Id must match the strings tested in Head, Eyes and Body. An unknown one raises no error:
    /// it would get the bunny's head from the default case and the frog's star from the last else
    /// in Body.
    /// </summary>
    public static readonly CharacterLook[] Looks =
    {
        new("bear", new SKColor(0xC0, 0x7A, 0x44), new SKColor(0xF4, 0xD2, 0xA6), new SKColor(0x7A, 0x44, 0x26), 160),
        new("cat", new SKColor(0xFF, 0xA0, 0x40), new SKColor(0xFF, 0xE6, 0xC4), new SKColor(0xD9, 0x73, 0x1F), 168),
        new("frog", new SKColor(0x6C, 0xD0, 0x4A), new SKColor(0xD8, 0xF5, 0x9A), new SKColor(0x3E, 0x9A, 0x30), 96),
        new("bunny", new SKColor(0xFF, 0xF4, 0xF8), new SKColor(0xFF, 0xD0, 0xE0), new SKColor(0xFF, 0x8E, 0xB4), 200),
    };

    /// <summary>
    /// Ears and bumps go down first so that the face overlaps their lower ends. The eyes are left
    /// out because they are a picture of their own, with an open and a shut version.
    /// </summary>
    public static void Head(SKCanvas c, CharacterLook a)
    {
        const float cx = 160;
        switch (a.Id)
        {
            case "bear":
            {
                // Each animal sets its own face height to leave room for what stands above it:
                // these ears reach up to 190 - 96 - 44 = 50, while the bunny's long ears need the
                // face down at 226.
                const float cy = 190;
                c.Disc(cx - 92, cy - 96, 44, a.Fur, L); c.Disc(cx - 92, cy - 96, 22, a.Belly, 0);
                c.Disc(cx + 92, cy - 96, 44, a.Fur, L); c.Disc(cx + 92, cy - 96, 22, a.Belly, 0);
                c.Oval(new SKRect(cx - 124, cy - 116, cx + 124, cy + 112), a.Fur, L);
                c.Oval(new SKRect(cx - 62, cy + 4, cx + 62, cy + 90), a.Belly, L * 0.8f);
                c.Oval(new SKRect(cx - 22, cy + 12, cx + 22, cy + 40), Ink.Line, 0);
                Mouth(c, cx, cy + 52, 46);
                c.Cheeks(cx, cy + 38, 170, 24);
                break;
            }
            case "cat":
            {
                const float cy = 196;
                Ear(c, cx - 80, cy - 80, -1, a.Fur, Ink.PigPink);
                Ear(c, cx + 80, cy - 80, 1, a.Fur, Ink.PigPink);
                using (var head = Paths.Oval(new SKRect(cx - 130, cy - 112, cx + 130, cy + 104)))
                {
                    c.Blob(head, a.Fur, L);
                    // The stripes start on the edge of the head and are 14 wide, so without the
                    // clip their ends would stick out above it.
                    c.Save(); c.ClipPath(head, antialias: true);
                    using (var stripe = Paints.Stroke(a.Accent, 14))
                    {
                        c.DrawLine(cx, cy - 112, cx, cy - 76, stripe);
                        c.DrawLine(cx - 36, cy - 108, cx - 28, cy - 78, stripe);
                        c.DrawLine(cx + 36, cy - 108, cx + 28, cy - 78, stripe);
                    }
                    c.Restore();
                    // The stripes have painted over the inner half of the outline, so it is
                    // stroked again. This has to follow Restore, or the clip would cut off the
                    // outer half of the line.
                    using var o = Paints.Stroke(Ink.Line, L); c.DrawPath(head, o);
                }
                c.Oval(new SKRect(cx - 16, cy + 14, cx + 16, cy + 34), Ink.Cheek, 5);
                Mouth(c, cx, cy + 46, 40);
                // Three whiskers a side, 12 apart at the face and 20 apart at the tips, so they
                // fan out: the top one climbs from y 218 to 202, while the bottom one stays level
                // at 242.
                using (var w = Paints.Stroke(Ink.Line, 5))
                    foreach (int side in new[] { -1, 1 })
                        for (int k = -1; k <= 1; k++)
                            c.DrawLine(cx + side * 58, cy + 34 + k * 12, cx + side * 118, cy + 26 + k * 20, w);
                c.Cheeks(cx, cy + 40, 160, 22);
                break;
            }
            case "frog":
            {
                const float cy = 200;
                c.Disc(cx - 74, cy - 92, 56, a.Fur, L);
                c.Disc(cx + 74, cy - 92, 56, a.Fur, L);
                c.Oval(new SKRect(cx - 150, cy - 100, cx + 150, cy + 100), a.Fur, L);
                // cover the bumps' outlines where they join the head
                using (var join = Paints.Soft(a.Fur, new SKRect(cx - 150, cy - 100, cx + 150, cy + 100))) c.DrawOval(new SKRect(cx - 138, cy - 88, cx + 138, cy + 86), join);
                c.Oval(new SKRect(cx - 92, cy + 10, cx + 92, cy + 86), a.Belly, L * 0.7f);
                {
                    // One wide curve replaces the shared Mouth. A quadratic curve goes only
                    // halfway to its control point, so from ends at y 220 and a control point at
                    // 284 the smile's lowest point is 252.
                    using var smileBuilder = new SKPathBuilder();
                    smileBuilder.MoveTo(cx - 88, cy + 20);
                    smileBuilder.QuadTo(cx, cy + 84, cx + 88, cy + 20);
                    using var smile = smileBuilder.Detach();
                    using var s = Paints.Stroke(Ink.Line, L); c.DrawPath(smile, s);
                }
                c.Disc(cx - 14, cy - 6, 5, Ink.Line, 0); c.Disc(cx + 14, cy - 6, 5, Ink.Line, 0);
                c.Cheeks(cx, cy + 10, 210, 26);
                break;
            }
            // Draws the bunny, and also any Id without a case above.
            default:
            {
                const float cy = 226;
                LongEar(c, cx - 48, cy - 96, -1, a.Fur, a.Belly);
                LongEar(c, cx + 48, cy - 96, 1, a.Fur, a.Belly);
                c.Oval(new SKRect(cx - 122, cy - 96, cx + 122, cy + 88), a.Fur, L);
                c.Oval(new SKRect(cx - 18, cy + 4, cx + 18, cy + 26), a.Accent, 5);
                // The teeth come before the mouth because the mouth's curves dip to about cy + 45,
                // just past the teeth's top edge at cy + 44, and must lie over it.
                using (var teeth = Paths.RoundRect(new SKRect(cx - 16, cy + 44, cx + 16, cy + 70), 6)) c.Blob(teeth, SKColors.White, 5);
                using (var tl = Paints.Stroke(Ink.Line, 4)) c.DrawLine(cx, cy + 46, cx, cy + 68, tl);
                Mouth(c, cx, cy + 36, 46);
                c.Cheeks(cx, cy + 26, 160, 24);
                break;
            }
        }
    }

    /// <summary>
    /// Two equal sagging curves that meet at the middle. The given cy is the height of the ends and
    /// of the meeting point, not of the lowest part: each curve sags by 0.2 of w, about 9 pixels
    /// for a width of 46.
    /// </summary>
    private static void Mouth(SKCanvas c, float cx, float cy, float w)
    {
        using var pBuilder = new SKPathBuilder();
        pBuilder.MoveTo(cx - w / 2, cy);
        pBuilder.QuadTo(cx - w / 4, cy + w * 0.4f, cx, cy);
        pBuilder.QuadTo(cx + w / 4, cy + w * 0.4f, cx + w / 2, cy);
        using var s = Paints.Stroke(Ink.Line, 6);
        using var p = pBuilder.Detach();
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The side, -1 for left and 1 for right, moves only the tip, so the ear leans outwards over a
    /// base that stays centred on x.
    /// </summary>
    private static void Ear(SKCanvas c, float x, float y, int side, SKColor fur, SKColor inner)
    {
        using var ear = Paths.RoundedPolygon(new[] { new SKPoint(x - 50, y + 40), new SKPoint(x + side * 16, y - 70), new SKPoint(x + 50, y + 40) }, 14);
        c.Blob(ear, fur, L);
        using var inside = Paths.RoundedPolygon(new[] { new SKPoint(x - 26, y + 30), new SKPoint(x + side * 10, y - 36), new SKPoint(x + 26, y + 30) }, 8);
        using var p = Paints.Fill(inner);
        c.DrawPath(inside, p);
    }

    /// <summary>
    /// Tilts the ear outwards by 12 degrees around a point 10 above its lower end, so the root
    /// stays under the head while the tip swings. Save and Restore keep the tilt from reaching
    /// later shapes.
    /// </summary>
    private static void LongEar(SKCanvas c, float x, float y, int side, SKColor fur, SKColor inner)
    {
        c.Save();
        c.RotateDegrees(side * 12, x, y + 40);
        c.Oval(new SKRect(x - 34, y - 130, x + 34, y + 50), fur, L);
        using (var p = Paints.Fill(inner)) c.DrawOval(new SKRect(x - 17, y - 108, x + 17, y + 30), p);
        c.Restore();
    }

    /// <summary>
    /// Open and shut eyes share the same height and spacing, with centres at x 54 and 146 when
    /// shut, so swapping the two pictures makes a blink without a sideways jump.
    /// </summary>
    public static void Eyes(SKCanvas c, CharacterLook a, bool shut)
    {
        const float cy = 50, sp = 92, r = 30;
        if (shut)
        {
            c.ClosedEye(100 - sp / 2, cy, r * 0.8f, 8);
            c.ClosedEye(100 + sp / 2, cy, r * 0.8f, 8);
            return;
        }
        c.Eyes(100, cy, sp, a.Id == "frog" ? 34 : r, 6, 0.1f, 0.2f);
    }

    public static void Body(SKCanvas c, CharacterLook a)
    {
        const float cx = 140;
        // feet first, the body sits on them
        c.Oval(new SKRect(cx - 110, 200, cx - 14, 252), a.Accent, L);
        c.Oval(new SKRect(cx + 14, 200, cx + 110, 252), a.Accent, L);
        using var bodyBuilder = new SKPathBuilder();
        // The outline runs down the right side and back up the left with mirrored numbers around
        // cx; change both halves together to keep the body even. It ends at y 232, leaving the
        // feet showing down to 252.
        bodyBuilder.MoveTo(cx, 14);
        bodyBuilder.CubicTo(cx + 80, 14, cx + 120, 120, cx + 116, 180);
        bodyBuilder.CubicTo(cx + 112, 236, cx + 60, 232, cx, 232);
        bodyBuilder.CubicTo(cx - 60, 232, cx - 112, 236, cx - 116, 180);
        bodyBuilder.CubicTo(cx - 120, 120, cx - 80, 14, cx, 14);
        bodyBuilder.Close();
        using var body = bodyBuilder.Detach();
        c.Blob(body, a.Fur, L);
        c.Oval(new SKRect(cx - 64, 92, cx + 64, 216), a.Belly, L * 0.7f);
        if (a.Id == "cat")
        {
            // a bow tie
            using var bow = Paths.RoundedPolygon(new[] { new SKPoint(cx - 44, 20), new SKPoint(cx, 44), new SKPoint(cx - 44, 68) }, 8);
            // Both halves come to a point at (cx, 44), and the disc drawn last hides the join.
            using var bow2 = Paths.RoundedPolygon(new[] { new SKPoint(cx + 44, 20), new SKPoint(cx, 44), new SKPoint(cx + 44, 68) }, 8);
            c.Blob(bow, Ink.Blue, 6); c.Blob(bow2, Ink.Blue, 6); c.Disc(cx, 44, 12, Ink.Blue.Lighter(0.3f), 5);
        }
        else if (a.Id == "bear") c.Note(cx, 150, 60, Ink.Red, 5);
        else if (a.Id == "bunny") c.Heart(cx, 150, 56, Ink.Pink, 5);
        else c.Star(cx, 152, 30, Ink.Yellow, 5);
    }

    public static void Arm(SKCanvas c, CharacterLook a)
    {
        // The corner radius of 26 is half the width of 52, which makes the ends fully round. The
        // hand reaches down to 124 + 28 = 152, leaving 8 pixels for its outline.
        using var arm = Paths.RoundRect(new SKRect(14, 6, ArmW - 14, ArmH - 30), 26);
        c.Blob(arm, a.Fur, L);
        c.Disc(ArmW / 2f, ArmH - 36, 28, a.Id == "frog" ? a.Fur : a.Belly, L);
    }

    public static void Register(ResourceRegistry r)
    {
        foreach (var look in Looks)
        {
            // The factories run later, so each must hold the look of its own pass.
            var a = look;
            r.Register($"piano/{a.Id}_head", () => Art.Draw($"piano/{a.Id}_head", HeadW, HeadH, c => Head(c, a)));
            r.Register($"piano/{a.Id}_eyes", () => Art.Draw($"piano/{a.Id}_eyes", EyesW, EyesH, c => Eyes(c, a, false)));
            r.Register($"piano/{a.Id}_eyes_shut", () => Art.Draw($"piano/{a.Id}_eyes_shut", EyesW, EyesH, c => Eyes(c, a, true)));
            r.Register($"piano/{a.Id}_body", () => Art.Draw($"piano/{a.Id}_body", BodyW, BodyH, c => Body(c, a)));
            r.Register($"piano/{a.Id}_arm", () => Art.Draw($"piano/{a.Id}_arm", ArmW, ArmH, c => Arm(c, a)));
            r.Register($"piano/char_{a.Id}", () => new Prefab("char_" + a.Id, parent => CharacterRig.Build(a, r, parent)));
        }
    }
}
