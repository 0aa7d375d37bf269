/*
 * Draws the hub's round picture buttons, a pulsing ring and the music switch onto an SKCanvas.
 * Each button calls Buttons.Round with its size, a face colour and a callback; the callback
 * receives the centre and radius and places its shapes as fractions of them, while Ring uses fixed
 * coordinates. Shapes are painted back to front, so the order of statements decides what covers
 * what. Pig and MiniLandscape are drawing helpers used from the callbacks, and no state is kept
 * between calls. ShellContent.Pictures pairs each method with a canvas size that has to agree with
 * the size used here.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>
/// The home hub's round picture buttons (300x300). Each shows one big, plain object a small child knows: a
/// keyboard, a phone, a pig that talks, music notes, jigsaw pieces, a picture with a piece missing.
/// </summary>
public static class HubButtons
{
    /// <summary>
    /// Must equal the 300x300 canvas that ShellContent.Pictures asks for on behalf of these
    /// buttons; the two numbers are written separately, so change them together.
    /// </summary>
    private const float S = 300;
    /// <summary>
    /// Outline width in proportion to the button radius, so line weight follows the size: a radius
    /// of 140 gives 7.7.
    /// </summary>
    private static float L(float r) => r * 0.055f;

    public static void Piano(SKCanvas c) => Buttons.Round(c, S, Ink.Yellow, (c, cx, cy, r) =>
    {
        float lw = L(r);
        var body = new SKRect(cx - r * 0.86f, cy - r * 0.28f, cx + r * 0.86f, cy + r * 0.62f);
        using (var b = Paths.RoundRect(body, r * 0.14f)) { c.Shadow(b, 0, r * 0.05f, r * 0.04f); c.Blob(b, Ink.Red, lw); }
        var keys = new SKRect(body.Left + r * 0.1f, body.Top + r * 0.2f, body.Right - r * 0.1f, body.Bottom - r * 0.1f);
        // Six white keys share the width equally, and each rectangle starts exactly where the
        // previous one ends.
        int n = 6;
        float kw = keys.Width / n;
        for (int i = 0; i < n; i++)
        {
            using var k = Paths.RoundRect(new SKRect(keys.Left + i * kw, keys.Top, keys.Left + (i + 1) * kw, keys.Bottom), r * 0.05f);
            c.Blob(k, SKColors.White, lw * 0.7f, gradient: 0.3f);
        }
        // Black keys sit on the joints between white keys, joint i lying between keys i - 1 and i.
        // Joint 3 is left out to give the two-and-two grouping of a real keyboard; 0 and 6 would
        // be the outer edges. They come after the white keys because they overlap two of them.
        foreach (int i in new[] { 1, 2, 4, 5 })
        {
            float x = keys.Left + i * kw;
            using var bk = Paths.RoundRect(new SKRect(x - kw * 0.32f, keys.Top - lw * 0.3f, x + kw * 0.32f, keys.Top + keys.Height * 0.58f), r * 0.04f);
            c.Blob(bk, new SKColor(0x3A, 0x34, 0x5E), lw * 0.6f);
        }
        c.Note(cx - r * 0.45f, cy - r * 0.58f, r * 0.5f, Ink.Blue, lw * 0.8f);
        c.Note(cx + r * 0.35f, cy - r * 0.64f, r * 0.56f, Ink.Pink, lw * 0.8f, beamed: true);
    });

    public static void Phone(SKCanvas c) => Buttons.Round(c, S, Ink.Sky, (c, cx, cy, r) =>
    {
        float lw = L(r);
        // Tilts the body, screen, face and keys together by 10 degrees anticlockwise; everything
        // up to Restore is laid out as if the phone stood upright.
        c.Save();
        c.RotateDegrees(-10, cx, cy);
        var body = new SKRect(cx - r * 0.42f, cy - r * 0.72f, cx + r * 0.42f, cy + r * 0.74f);
        using (var b = Paths.RoundRect(body, r * 0.18f)) { c.Shadow(b, r * 0.04f, r * 0.05f, r * 0.04f); c.Blob(b, Ink.Green, lw); c.Gloss(b, 0.25f); }
        var screen = new SKRect(body.Left + r * 0.1f, body.Top + r * 0.14f, body.Right - r * 0.1f, body.Top + r * 0.62f);
        using (var sc = Paths.RoundRect(screen, r * 0.08f))
        using (var sp = Paints.Vertical(screen.Top, screen.Bottom, new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0xFF, 0xE0, 0x8A)))
            c.Blob(sc, sp, lw * 0.7f);
        // a smiley on the screen: someone is calling
        c.Eyes(screen.MidX, screen.MidY - r * 0.06f, r * 0.22f, r * 0.055f, lw * 0.5f);
        c.Smile(screen.MidX, screen.MidY + r * 0.07f, r * 0.2f, lw * 0.7f);
        SKColor[] keys = { Ink.Red, Ink.Yellow, Ink.Blue, Ink.Orange, Ink.Purple, Ink.Pink };
        for (int i = 0; i < 6; i++)
        {
            // Two rows of three: i % 3 picks the column at 0.18, 0.50 or 0.82 of the screen width,
            // and the integer division i / 3 picks the row. Key 4 is therefore the middle of the
            // lower row. The keys array needs an entry for each of the six.
            float kx = screen.Left + screen.Width * (0.18f + 0.32f * (i % 3)), ky = screen.Bottom + r * 0.2f + (i / 3) * r * 0.24f;
            c.Disc(kx, ky, r * 0.085f, keys[i], lw * 0.55f);
        }
        c.Restore();
        // ringing waves
        using var wave = Paints.Stroke(Ink.Yellow, lw * 1.3f);
        // The dark stroke is 2.8 lw wide and goes under the 1.3 lw yellow one, which leaves a rim
        // of 0.75 lw on both sides. Reversing the two draws would hide the yellow.
        using var waveLine = Paints.Stroke(Ink.Line, lw * 2.8f);
        foreach (float k in new[] { 0.62f, 0.82f })
        {
            using var arcBuilder = new SKPathBuilder();
            // Skia measures angles clockwise from three o'clock, so -60 with a sweep of 40 covers
            // -60 to -20, the upper right. The waves are drawn after Restore and so do not tilt
            // with the phone.
            arcBuilder.AddArc(new SKRect(cx - r * k * 1.15f, cy - r * k * 1.15f - r * 0.15f, cx + r * k * 1.15f, cy + r * k * 1.15f - r * 0.15f), -60, 40);
            using var arc = arcBuilder.Detach();
            c.DrawPath(arc, waveLine); c.DrawPath(arc, wave);
            using var arc2Builder = new SKPathBuilder();
            // The mirror image of the right-hand arc: 200 to 240 degrees is the upper left. The
            // rectangle is the same, so a change to one has to be made in both.
            arc2Builder.AddArc(new SKRect(cx - r * k * 1.15f, cy - r * k * 1.15f - r * 0.15f, cx + r * k * 1.15f, cy + r * k * 1.15f - r * 0.15f), 200, 40);
            using var arc2 = arc2Builder.Detach();
            c.DrawPath(arc2, waveLine); c.DrawPath(arc2, wave);
        }
    });

    public static void Talk(SKCanvas c) => Buttons.Round(c, S, Ink.Teal.Lighter(0.2f), (c, cx, cy, r) =>
    {
        float lw = L(r);
        // The pig's radius is only 0.6 of the button's, but it gets the button's own lw so that
        // its outlines match the bubble's weight.
        Pig(c, cx - r * 0.14f, cy + r * 0.24f, r * 0.6f, lw);
        // speech bubble with sound waves
        var bub = new SKRect(cx + r * 0.02f, cy - r * 0.76f, cx + r * 0.7f, cy - r * 0.28f);
        using var bubble = Paths.RoundRect(bub, bub.Height / 2);
        using var tailBuilder = new SKPathBuilder();
        // Both upper corners of the tail lie lw inside the bubble, so the two shapes truly overlap
        // and the union leaves no seam or gap between them.
        tailBuilder.MoveTo(bub.Left + bub.Width * 0.25f, bub.Bottom - lw);
        tailBuilder.LineTo(bub.Left + bub.Width * 0.05f, bub.Bottom + r * 0.2f);
        tailBuilder.LineTo(bub.Left + bub.Width * 0.48f, bub.Bottom - lw);
        tailBuilder.Close();
        using var tail = tailBuilder.Detach();
        // Merging first and painting once gives a single outline around bubble and tail. Union is
        // handed a copy, separate from the bubble path that the using above disposes.
        using var all = Paths.Union(new SKPath(bubble), tail);
        c.Blob(all, SKColors.White, lw, gradient: 0.3f);
        // Dot centres fall at 0.27, 0.50 and 0.73 of the bubble's width, evenly spaced about its
        // middle.
        for (int i = 0; i < 3; i++) c.Disc(bub.Left + bub.Width * (0.27f + 0.23f * i), bub.MidY, r * 0.055f, Ink.Pink.Darker(0.1f), 0);
    });

    /// <summary>A pig's head, face radius <paramref name="r"/>, with the mouth open as if talking.</summary>
    public static void Pig(SKCanvas c, float cx, float cy, float r, float lw)
    {
        var pink = Ink.PigPink;
        // side mirrors the x offsets, giving the left ear for -1 and the right for 1. The ears go
        // first so that the head, drawn afterwards, covers their inner parts.
        foreach (int side in new[] { -1, 1 })
        {
            using var earBuilder = new SKPathBuilder();
            earBuilder.MoveTo(cx + side * r * 0.35f, cy - r * 0.78f);
            earBuilder.QuadTo(cx + side * r * 0.95f, cy - r * 1.35f, cx + side * r * 0.95f, cy - r * 0.5f);
            earBuilder.Close();
            using var ear = earBuilder.Detach();
            c.Blob(ear, pink.Darker(0.05f), lw);
        }
        using (var head = Paths.Oval(new SKRect(cx - r, cy - r * 0.9f, cx + r, cy + r * 0.9f)))
        {
            c.Shadow(head, 0, lw * 1.2f, lw, 0.25f);
            c.Blob(head, pink, lw);
            c.Gloss(head, 0.3f);
        }
        // The features follow the head because its fill would hide them, and the mouth follows the
        // snout, which sits just above it.
        c.Eyes(cx, cy - r * 0.3f, r * 0.72f, r * 0.24f, lw * 0.8f, 0.3f, 0);
        c.Cheeks(cx, cy + r * 0.22f, r * 1.25f, r * 0.18f);
        c.Snout(cx, cy + r * 0.18f, r * 0.62f, lw * 0.8f);
        c.Smile(cx, cy + r * 0.5f, r * 0.42f, lw * 0.8f, open: true);
    }

    public static void Songs(SKCanvas c) => Buttons.Round(c, S, Ink.Purple.Lighter(0.15f), (c, cx, cy, r) =>
    {
        float lw = L(r);
        // an open song book with big notes rising out of it
        var book = new SKRect(cx - r * 0.75f, cy + r * 0.12f, cx + r * 0.75f, cy + r * 0.7f);
        foreach (int side in new[] { -1, 1 })
        {
            using var pageBuilder = new SKPathBuilder();
            // x0 is the spine and x1 the outer edge; side flips x1, so one set of curves makes
            // both pages and they meet exactly at cx.
            float x0 = cx, x1 = cx + side * r * 0.75f;
            pageBuilder.MoveTo(x0, book.Top + r * 0.08f);
            pageBuilder.QuadTo((x0 + x1) / 2, book.Top - r * 0.06f, x1, book.Top);
            pageBuilder.LineTo(x1, book.Bottom - r * 0.06f);
            pageBuilder.QuadTo((x0 + x1) / 2, book.Bottom - r * 0.14f, x0, book.Bottom);
            pageBuilder.Close();
            using var page = pageBuilder.Detach();
            c.Blob(page, Ink.Cream, lw, gradient: 0.4f);
            using var staff = Paints.Stroke(Ink.Blue.Lighter(0.3f), lw * 0.45f);
            // Three lines at 0.22, 0.44 and 0.66 of the book's height, stopping 0.1 r short of the
            // spine and the outer edge. The end near the spine is 0.02 r lower, following the sag
            // of the page.
            for (int k = 1; k <= 3; k++)
            {
                float y = book.Top + book.Height * k * 0.22f;
                c.DrawLine(x0 + side * r * 0.1f, y + r * 0.02f, x1 - side * r * 0.1f, y, staff);
            }
        }
        // Painted after the pages so that it lies over their lower edges, and 0.06 r wider than
        // the book at each end so that it shows as a cover.
        using (var cover = Paths.RoundRect(new SKRect(book.Left - r * 0.06f, book.Bottom - r * 0.07f, book.Right + r * 0.06f, book.Bottom + r * 0.09f), r * 0.06f))
            c.Blob(cover, Ink.Red, lw);
        c.Note(cx - r * 0.32f, cy - r * 0.35f, r * 0.62f, Ink.Yellow, lw);
        c.Note(cx + r * 0.28f, cy - r * 0.5f, r * 0.72f, Ink.Orange, lw, beamed: true);
        c.Twinkle(cx + r * 0.72f, cy - r * 0.05f, r * 0.12f, SKColors.White);
        c.Twinkle(cx - r * 0.78f, cy - r * 0.45f, r * 0.1f, SKColors.White);
    });

    public static void Puzzle(SKCanvas c) => Buttons.Round(c, S, Ink.Lime, (c, cx, cy, r) =>
    {
        float lw = L(r);
        // Side length of a piece. The centres below are multiples of it, so the pieces keep their
        // arrangement if it changes.
        float s = r * 0.72f;
        using (var a = Jigsaw.Piece(cx - s * 0.58f, cy - s * 0.55f, s, new[] { 0, 1, 1, 0 }))
        { c.Shadow(a, 0, lw, lw, 0.25f); c.Blob(a, Ink.Red, lw); c.Gloss(a, 0.3f); }
        // Edges run top, right, bottom, left: this piece has a knob below and a hollow on its
        // left, facing the red piece's right-hand knob. The rotation pivot repeats the centre
        // given to Jigsaw.Piece; if the two differ, the piece swings away from its place instead
        // of turning on the spot.
        using (var b = Jigsaw.Piece(cx + s * 0.6f, cy - s * 0.45f, s, new[] { 0, 0, 1, -1 }))
        { c.Save(); c.RotateDegrees(12, cx + s * 0.6f, cy - s * 0.45f); c.Shadow(b, 0, lw, lw, 0.25f); c.Blob(b, Ink.Blue, lw); c.Gloss(b, 0.3f); c.Restore(); }
        using (var d = Jigsaw.Piece(cx - s * 0.1f, cy + s * 0.6f, s, new[] { -1, 1, 0, 1 }))
        { c.Save(); c.RotateDegrees(-8, cx - s * 0.1f, cy + s * 0.6f); c.Shadow(d, 0, lw, lw, 0.25f); c.Blob(d, Ink.Yellow, lw); c.Gloss(d, 0.3f); c.Restore(); }
    });

    public static void PicturePuzzle(SKCanvas c) => Buttons.Round(c, S, Ink.Orange.Lighter(0.2f), (c, cx, cy, r) =>
    {
        float lw = L(r);
        var frame = new SKRect(cx - r * 0.78f, cy - r * 0.62f, cx + r * 0.5f, cy + r * 0.42f);
        using (var f = Paths.RoundRect(frame, r * 0.1f)) { c.Shadow(f, 0, lw, lw); c.Blob(f, Ink.Wood, lw); }
        var pic = new SKRect(frame.Left + r * 0.13f, frame.Top + r * 0.13f, frame.Right - r * 0.13f, frame.Bottom - r * 0.13f);
        float cell = pic.Width / 3;
        // The right-hand third of the picture's lower half. With the frame's numbers the picture
        // is 1.02 r by 0.78 r, so the hole is 0.34 r by 0.39 r.
        var hole = new SKRect(pic.Left + cell * 2, pic.Top + pic.Height / 2, pic.Right, pic.Bottom);
        using var picPath = Paths.RoundRect(pic, r * 0.04f);
        c.Save();
        // The clip keeps the landscape inside the rounded picture, since MiniLandscape paints past
        // its rectangle. Restore removes the clip before the border is stroked; otherwise the
        // outer half of that line would be cut off.
        c.ClipPath(picPath, antialias: true);
        MiniLandscape(c, pic, lw * 0.7f);
        c.Restore();
        using (var s = Paints.Stroke(Ink.Line, lw * 0.8f)) c.DrawPath(picPath, s);
        // the missing piece: an empty dashed slot, and the piece floating out of it
        using (var holePath = Paths.RoundRect(hole, r * 0.03f))
        {
            using var hp = Paints.Fill(new SKColor(0x6A, 0x4A, 0x80));
            c.DrawPath(holePath, hp);
            using var dash = Paints.Stroke(SKColors.White, lw * 0.6f);
            // Dashes of 1.6 lw with gaps of 1.2 lw, starting at phase 0.
            dash.PathEffect = SKPathEffect.CreateDash(new[] { lw * 1.6f, lw * 1.2f }, 0);
            c.DrawPath(holePath, dash);
        }
        // SKRect is a struct, so this is a copy: growing and moving piece leaves hole unchanged,
        // and the Translate below needs hole's first position.
        var piece = hole;
        piece.Inflate(r * 0.04f, r * 0.04f);
        piece.Offset(r * 0.3f, r * 0.3f);
        c.Save();
        c.RotateDegrees(14, piece.MidX, piece.MidY);
        using (var pp = Paths.RoundRect(piece, r * 0.03f))
        {
            c.Shadow(pp, lw, lw * 1.5f, lw, 0.35f);
            c.Save(); c.ClipPath(pp, antialias: true);
            // Shifts the whole picture by the distance between the top-left corners, 0.3 r - 0.04
            // r = 0.26 r each way, so the piece shows the part of the landscape that belongs in
            // the hole. It comes after ClipPath so that the clip stays on the piece.
            c.Translate(piece.Left - hole.Left, piece.Top - hole.Top);
            MiniLandscape(c, pic, lw * 0.7f);
            c.Restore();
            // By now the inner Restore has dropped the clip and the shift but kept the 14 degree
            // turn, so the outline fits the turned piece at its full width.
            using var s = Paints.Stroke(Ink.Line, lw * 0.8f);
            c.DrawPath(pp, s);
        }
        c.Restore();
    });

    /// <summary>A tiny sunny landscape filling a rectangle (the picture inside the frame).</summary>
    public static void MiniLandscape(SKCanvas c, SKRect r, float lw)
    {
        // Callers must set a clip first, as both uses in PicturePuzzle do: the hill below runs 5
        // units past the left, right and bottom edges so that its side and bottom outlines fall
        // out of sight.
        using (var sky = Paints.Vertical(r.Top, r.Bottom, Ink.Sky, Ink.Sky.Lighter(0.5f))) c.DrawRect(r, sky);
        c.Disc(r.Right - r.Width * 0.2f, r.Top + r.Height * 0.28f, r.Height * 0.17f, Ink.Yellow, lw);
        using (var h = Paths.Hill(r.Left - 5, r.Right + 5, r.Bottom + 5, r.Bottom - r.Height * 0.2f, r.Left + r.Width * 0.35f, r.Top + r.Height * 0.55f))
            c.Blob(h, Ink.Green, lw);
        c.Cloud(new SKRect(r.Left + r.Width * 0.08f, r.Top + r.Height * 0.12f, r.Left + r.Width * 0.42f, r.Top + r.Height * 0.36f), lw * 0.8f);
    }

    /// <summary>A soft white ring with a glow, drawn around a button to make it pulse.</summary>
    public static void Ring(SKCanvas c)
    {
        // Centred on the 340x340 canvas given in ShellContent.Pictures. The 26 wide glow reaches
        // 148 + 13 = 161 from the centre, which leaves 9 units for the blur before the edge.
        float cx = 170, cy = 170, r = 148;
        using (var glow = Paints.Stroke(SKColors.White.Alpha(0.8f), 26))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            c.DrawCircle(cx, cy, r, glow);
        }
        using (var ring = Paints.Stroke(SKColors.White, 10)) c.DrawCircle(cx, cy, r, ring);
    }

    /// <summary>The music switch: a note on green when on, a greyed note crossed out when off.</summary>
    public static void Music(SKCanvas c, bool on) => Buttons.Round(c, 180, on ? Ink.Green : Ink.Grey, (c, cx, cy, r) =>
    {
        float lw = r * 0.07f;
        c.Note(cx - r * 0.04f, cy + r * 0.02f, r * 1.25f, on ? SKColors.White : new SKColor(0xE8, 0xEA, 0xF0), lw, beamed: true);
        if (!on)
        {
            // Both lines share the same ends. The dark one is wider by 0.11 r, so the red bar
            // shows a rim of 0.055 r on each side, and both come after the note so that they cross
            // it out.
            using var o = Paints.Stroke(Ink.Line, r * 0.26f);
            using var s = Paints.Stroke(Ink.Red, r * 0.15f);
            c.DrawLine(cx - r * 0.62f, cy - r * 0.62f, cx + r * 0.62f, cy + r * 0.62f, o);
            c.DrawLine(cx - r * 0.62f, cy - r * 0.62f, cx + r * 0.62f, cy + r * 0.62f, s);
        }
    }, 180 * 0.035f);
}
