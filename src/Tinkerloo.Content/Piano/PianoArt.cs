/*
 * Paints the piano screens as vector shapes on a canvas supplied by the caller, each method in its
 * own fixed or given size with the origin at the top left. The methods keep no state between calls
 * and share only the size constants, the note colours and the drawing helpers. Within a method the
 * order of calls is the stacking order, so shadows and glows come before the shapes they belong
 * to. Where a method moves, turns or clips the canvas it saves and restores it, so the caller's
 * transform survives.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Piano;

/// <summary>
/// The piano screens' pictures: the room, the toy piano's case and keys (each white key with its note's colour),
/// the instrument and drum buttons, the play button, the sparkles and the finish star.
/// </summary>
public static class PianoArt
{
    /// <summary>
    /// Sizes in canvas units that the key painters fill. Black keys end by 272 and the white key's
    /// coloured tab begins at 342.5, so the tab stays visible when both rows share a top edge.
    /// </summary>
    public const int WhiteW = 120, WhiteH = 440, BlackW = 78, BlackH = 272;
    public const float W = 2400, H = 1350;

    /// <summary>Colours of C, D, E, F, G, A, B.</summary>
    public static readonly SKColor[] NoteColors = { Ink.Red, Ink.Orange, Ink.Yellow, Ink.Green, Ink.Teal, Ink.Blue, Ink.Purple };

    /// <summary>A warm music room: lilac wall with faint notes and stars, a wooden floor where the piano stands.</summary>
    public static void Room(SKCanvas c)
    {
        using (var wall = Paints.Vertical(0, H, new SKColor(0x8F, 0xD4, 0xFF), new SKColor(0xC9, 0xB8, 0xFF), new SKColor(0xFF, 0xC8, 0xE8)))
            c.DrawRect(0, 0, W, H, wall);
        using (var glow = Paints.Radial(new SKPoint(W / 2, H * 0.42f), 800, SKColors.White.Alpha(0.55f), SKColors.White.Alpha(0)))
            c.DrawCircle(W / 2, H * 0.42f, 800, glow);
        var noise = new Synth.Noise(91);
        for (int i = 0; i < 34; i++)
        {
            // With Unit between 0 and 1, y runs from 40 to 990, which keeps the centres above the
            // floor line at H − 290 = 1060.
            float x = noise.Unit() * W, y = 40 + noise.Unit() * (H - 400), s = 50 + noise.Unit() * 60;
            var col = SKColors.White.Alpha(0.4f);
            if (i % 3 == 0) c.Twinkle(x, y, s * 0.35f, col);
            else { using var n = i % 2 == 0 ? Paths.Note(x, y, s) : Paths.BeamedNotes(x, y, s); using var f = Paints.Fill(col); c.DrawPath(n, f); }
        }
        // bunting across the top
        {
            using var ropeBuilder = new SKPathBuilder();
            ropeBuilder.MoveTo(-20, 70);
            // Six swags cover the width. A quadratic curve reaches only halfway to its control
            // point, so the rope's lowest point is y = 110, not 150.
            for (float x = 0; x < W; x += 400) ropeBuilder.QuadTo(x + 200, 150, x + 400, 70);
            using var s = Paints.Stroke(Ink.Line, 6);
            using var rope = ropeBuilder.Detach();
            c.DrawPath(rope, s);
        }
        for (int i = 0; i < 24; i++)
        {
            float x = 50 + i * 100, t = (x % 400) / 400f, y = 70 + 80 * 4 * t * (1 - t) * 1.0f - 4;
            using var flagBuilder = new SKPathBuilder();
            flagBuilder.MoveTo(x - 32, y); flagBuilder.LineTo(x + 32, y); flagBuilder.LineTo(x, y + 70); flagBuilder.Close();
            using var flag = flagBuilder.Detach();
            c.Blob(flag, Ink.Rainbow[i % Ink.Rainbow.Length], 5);
        }
        // floor boards
        float top = H - 290;
        using (var floor = Paints.Vertical(top, H, Ink.Wood.Lighter(0.15f), Ink.Wood.Darker(0.15f))) c.DrawRect(0, top, W, H - top, floor);
        using (var edge = Paints.Stroke(Ink.LineBrown, 9)) c.DrawLine(0, top, W, top, edge);
        using (var seam = Paints.Stroke(Ink.LineBrown.Alpha(0.35f), 5))
            for (float y = top + 70; y < H; y += 80) c.DrawLine(0, y, W, y, seam);
    }

    /// <summary>A white key; its coloured tab at the bottom tells the note. Pressed keys sink and light up.</summary>
    public static void WhiteKey(SKCanvas c, int letter, bool down)
    {
        float lw = 7;
        // The modulo wraps a count that runs past B, so 7 gives C's red again. The letter must not
        // be negative.
        var col = NoteColors[letter % NoteColors.Length];
        // The inset is half the outline plus 2, so the 7-wide stroke stays inside the 120 width.
        // Pressing lowers only the top edge, by 10, while the bottom stays put.
        var body = new SKRect(lw / 2 + 2, down ? 10 : 0, WhiteW - lw / 2 - 2, WhiteH - lw / 2 - 2);
        using var shape = Paths.RoundRect(body, 22);
        // Joining a box that reaches 30 above the key squares off the rounded upper corners and
        // puts the top of the outline above y = 0, even when pressed (10 − 30 = −20). Op can
        // return null, and then a copy of the plain shape is used, because shape and merged are
        // disposed separately.
        using (var top = Paths.RoundRect(new SKRect(body.Left, body.Top - 30, body.Right, body.Top + 60), 4))
        using (var merged = shape.Op(top, SKPathOp.Union) ?? new SKPath(shape))
        {
            var face = down ? Ink.Mix(SKColors.White, col, 0.28f) : SKColors.White;
            using (var p = Paints.Vertical(body.Top, body.Bottom, down ? face.Darker(0.06f) : new SKColor(0xF2, 0xF2, 0xFA), face, face.Darker(0.04f)))
                c.DrawPath(merged, p);
            c.Save();
            // Keeps the lip's shadow within the key. The clip must be lifted before the outline is
            // stroked, or the outer half of the line would be cut away.
            c.ClipPath(merged, antialias: true);
            // the shadow of the case's lip on the top of the key
            using (var sh = Paints.Vertical(body.Top, body.Top + 50, Ink.Line.Alpha(down ? 0.35f : 0.22f), Ink.Line.Alpha(0)))
                c.DrawRect(body.Left, body.Top - 30, body.Width, 80, sh);
            c.Restore();
            using var s = Paints.Stroke(Ink.Line, lw);
            c.DrawPath(merged, s);
        }
        var tab = new SKRect(body.Left + 16, body.Bottom - 92, body.Right - 16, body.Bottom - 20);
        using (var t = Paths.RoundRect(tab, 20))
        {
            if (down) c.Glow(t, col.Lighter(0.3f).Alpha(0.9f), 14);
            c.Blob(t, down ? col.Lighter(0.25f) : col, 5);
            c.Gloss(t, 0.5f);
        }
    }

    public static void BlackKey(SKCanvas c, bool down)
    {
        float lw = 6;
        // Unlike a white key, this one moves almost as a whole: pressed, the top goes from 0 to 8
        // and the bottom from 262 to 268.
        var body = new SKRect(lw / 2 + 1, down ? 8 : 0, BlackW - lw / 2 - 1, BlackH - lw / 2 - 1 - (down ? 0 : 6));
        using var shape = Paths.RoundRect(body, 14);
        using (var top = Paths.RoundRect(new SKRect(body.Left, body.Top - 20, body.Right, body.Top + 40), 3))
        using (var merged = shape.Op(top, SKPathOp.Union) ?? new SKPath(shape))
        {
            var face = down ? new SKColor(0x6A, 0x4C, 0xB0) : new SKColor(0x35, 0x30, 0x5C);
            c.Blob(merged, face, lw);
            var gloss = new SKRect(body.Left + 12, body.Top + 16, body.Right - 12, body.Bottom - 34);
            using var g = Paths.RoundRect(gloss, 10);
            using var gp = Paints.Vertical(gloss.Top, gloss.Bottom, SKColors.White.Alpha(down ? 0.35f : 0.25f), SKColors.White.Alpha(0.04f));
            c.DrawPath(g, gp);
        }
    }

    /// <summary>The toy piano's body, a red lacquered box with a gold trim; the keys sit in its lower part.</summary>
    public static void Case(SKCanvas c, float w, float h)
    {
        var body = new SKRect(10, 10, w - 10, h - 14);
        using var b = Paths.RoundRect(body, 46);
        c.Shadow(b, 0, 12, 10, 0.35f);
        c.Blob(b, new SKColor(0xE8, 0x3A, 0x4E), 10);
        c.Gloss(b, 0.25f, 0.04f, 0.25f);
        using (var trim = Paths.RoundRect(new SKRect(body.Left + 26, body.Top + 22, body.Right - 26, body.Top + 58), 18))
            c.Blob(trim, Ink.Gold, 6);
        // little gold studs along the trim
        for (float x = body.Left + 80; x < body.Right - 60; x += 120) c.Disc(x, body.Top + 40, 8, Ink.Yellow.Lighter(0.3f), 3);
        // the dark well the keys sit in
        using var well = Paths.RoundRect(new SKRect(body.Left + 22, body.Top + 78, body.Right - 22, body.Bottom - 22), 18);
        // The well spans x from 32 to w − 32 and y from 88 to h − 36, so keys laid over the case
        // have to fit those limits.
        using (var p = Paints.Fill(new SKColor(0x5A, 0x14, 0x24))) c.DrawPath(well, p);
    }

    /// <summary>An instrument button's frame: a white-rimmed round face, sky blue, or gold and glowing when chosen.</summary>
    public static void ButtonFrame(SKCanvas c, bool chosen)
    {
        const float s = 220;
        if (chosen)
        {
            using var glow = Paints.Radial(new SKPoint(s / 2, s / 2), s / 2, Ink.Yellow.Alpha(0.9f), Ink.Yellow.Alpha(0));
            c.DrawCircle(s / 2, s / 2, s / 2, glow);
        }
        c.Save();
        // Shrinks the button to 88% and centres it: 220 × 0.06 leaves 13.2 clear on each side,
        // where the glow can show without enlarging the picture.
        c.Translate(s * 0.06f, s * 0.06f);
        c.Scale(0.88f);
        Buttons.Round(c, s, chosen ? Ink.Gold : Ink.Sky.Lighter(0.25f), null);
        c.Restore();
    }

    /// <summary>The pictures on the instrument buttons (160x160, on a clear ground).</summary>
    public static void Icon(SKCanvas c, string id)
    {
        const float lw = 6;
        // Ids are matched exactly, and any other id gets the slanted tube with holes instead of an
        // error.
        switch (id)
        {
            case "piano":
            {
                using (var b = Paths.RoundRect(new SKRect(14, 50, 146, 130), 14)) c.Blob(b, Ink.Red, lw);
                for (int i = 0; i < 5; i++)
                    using (var k = Paths.RoundRect(new SKRect(28 + i * 21, 70, 47 + i * 21, 122), 5)) c.Blob(k, SKColors.White, 4, gradient: 0.3f);
                // Each black key is centred on the gap to the left of white key i: for i = 1 it
                // spans 42 to 54, round the gap from 47 to 49. Skipping 3 gives a group of two and
                // then a single key.
                foreach (int i in new[] { 1, 2, 4 })
                    using (var k = Paths.RoundRect(new SKRect(21 + i * 21, 66, 33 + i * 21, 100), 3)) c.Blob(k, new SKColor(0x35, 0x30, 0x5C), 3);
                c.Note(118, 34, 46, Ink.Blue, 5);
                break;
            }
            case "xylo":
            {
                for (int i = 0; i < 5; i++)
                {
                    // Bars shrink by 12 each, from 96 to 48, and stay centred on y = 80, so the
                    // row tapers at top and bottom alike.
                    float h = 96 - i * 12, x = 22 + i * 24;
                    using var bar = Paths.RoundRect(new SKRect(x, 80 - h / 2, x + 20, 80 + h / 2), 8);
                    c.Blob(bar, Ink.Rainbow[i], 4.5f);
                }
                using var stickBuilder = new SKPathBuilder();
                stickBuilder.MoveTo(40, 150); stickBuilder.LineTo(104, 46);
                using var stick = stickBuilder.Detach();
                c.Tube(stick, Ink.Wood, 7, 3.5f);
                c.Disc(106, 42, 14, Ink.Pink, 4.5f);
                break;
            }
            case "musicbox":
            {
                using (var box = Paths.RoundRect(new SKRect(22, 70, 128, 140), 12)) c.Blob(box, Ink.Pink, lw);
                using (var lid = Paths.RoundRect(new SKRect(16, 52, 134, 80), 10)) c.Blob(lid, Ink.Pink.Lighter(0.25f), lw);
                c.Star(75, 108, 18, Ink.Gold, 4);
                using var crankBuilder = new SKPathBuilder();
                crankBuilder.MoveTo(128, 100); crankBuilder.LineTo(146, 100); crankBuilder.LineTo(146, 80);
                using var crank = crankBuilder.Detach();
                using (var cp = Paints.Stroke(Ink.Line, 6)) c.DrawPath(crank, cp);
                c.Disc(146, 76, 8, Ink.Yellow, 4);
                c.Note(54, 30, 40, Ink.Purple, 4.5f, beamed: true);
                break;
            }
            default:
            {
                using var tubeBuilder = new SKPathBuilder();
                tubeBuilder.MoveTo(24, 132); tubeBuilder.LineTo(136, 36);
                using var tube = tubeBuilder.Detach();
                c.Tube(tube, new SKColor(0xC8, 0xD2, 0xE8), 22, 5);
                for (int i = 0; i < 4; i++)
                {
                    // t is the fraction of the way along the tube's centre line from (24, 132) to
                    // (136, 36), so the holes follow the slant. The first, at 0.35, lies at about
                    // (63, 98).
                    float t = 0.35f + i * 0.13f;
                    c.Disc(24 + 112 * t, 132 - 96 * t, 5, Ink.Line, 0);
                }
                c.Disc(34, 123, 9, Ink.Gold, 4);
                c.Note(50, 40, 42, Ink.Green, 4.5f);
                break;
            }
        }
    }

    /// <summary>The round button to the drum kit: a red drum with two sticks.</summary>
    public static void DrumButton(SKCanvas c) => Buttons.Round(c, 200, Ink.Orange.Lighter(0.15f), (c, cx, cy, r) =>
    {
        float lw = r * 0.06f;
        var shell = new SKRect(cx - r * 0.6f, cy - r * 0.2f, cx + r * 0.6f, cy + r * 0.55f);
        using (var s = Paths.RoundRect(shell, r * 0.12f)) c.Blob(s, Ink.Red, lw);
        for (int i = 0; i < 5; i++)
        {
            // Each line leans right by a tenth of the shell's width, so the last one starts at 0.9
            // and ends on the right edge.
            float x = shell.Left + shell.Width * (0.1f + i * 0.2f);
            using var z = Paints.Stroke(Ink.Yellow, lw * 0.9f);
            c.DrawLine(x, shell.Top + lw, x + shell.Width * 0.1f, shell.Bottom - lw, z);
        }
        // The oval is centred on the shell's top edge and painted after the shell and its lines,
        // so it hides their upper ends and makes the drum look round.
        c.Oval(new SKRect(cx - r * 0.6f, cy - r * 0.42f, cx + r * 0.6f, cy + r * 0.02f), new SKColor(0xFF, 0xF6, 0xE3), lw);
        using var aBuilder = new SKPathBuilder();
        aBuilder.MoveTo(cx - r * 0.55f, cy - r * 0.8f); aBuilder.LineTo(cx - r * 0.1f, cy - r * 0.25f);
        using var bBuilder = new SKPathBuilder();
        bBuilder.MoveTo(cx + r * 0.55f, cy - r * 0.8f); bBuilder.LineTo(cx + r * 0.1f, cy - r * 0.25f);
        using var a = aBuilder.Detach();
        c.Tube(a, Ink.Wood, lw * 1.4f, lw * 0.6f);
        using var b = bBuilder.Detach();
        c.Tube(b, Ink.Wood, lw * 1.4f, lw * 0.6f);
    });

    /// <summary>The play button: 0 "listen" (a play triangle), 1 "my turn" (a skip arrow while the piano plays).</summary>
    public static void PlayButton(SKCanvas c, int picture) => Buttons.Round(c, 200, picture == 0 ? Ink.Green : Ink.Orange, (c, cx, cy, r) =>
    {
        float lw = r * 0.07f;
        SKPath Tri(float x, float w, float h)
        {
            return Paths.RoundedPolygon(new[] { new SKPoint(x - w / 2, cy - h / 2), new SKPoint(x + w / 2, cy), new SKPoint(x - w / 2, cy + h / 2) }, r * 0.08f);
        }
        if (picture == 0)
        {
            // A triangle's centre of mass lies a sixth of its width left of x, here 0.13r, so the
            // shift of 0.08r makes it look centred.
            using var t = Tri(cx + r * 0.08f, r * 0.8f, r * 0.9f);
            c.Blob(t, SKColors.White, lw, gradient: 0.3f);
        }
        else
        {
            // The left triangle ends at 0.075r and the right one begins at −0.025r from the
            // centre, so they overlap by 0.1r and the right one, drawn second, lies on top.
            using var t1 = Tri(cx - r * 0.2f, r * 0.55f, r * 0.75f);
            using var t2 = Tri(cx + r * 0.25f, r * 0.55f, r * 0.75f);
            c.Blob(t1, SKColors.White, lw, gradient: 0.3f);
            c.Blob(t2, SKColors.White, lw, gradient: 0.3f);
        }
    });

    /// <summary>The song title's plate.</summary>
    public static void TitlePlate(SKCanvas c) => Buttons.Pill(c, new SKRect(10, 8, 1090, 132), Ink.Purple.Lighter(0.1f), 8);

    /// <summary>Particle pictures, white so the effects can tint them.</summary>
    public static void Sparkle(SKCanvas c)
    {
        using var glow = Paints.Radial(new SKPoint(32, 32), 30, SKColors.White.Alpha(0.6f), SKColors.White.Alpha(0));
        c.DrawCircle(32, 32, 30, glow);
        using var tw = Paths.Twinkle(32, 32, 28);
        using var f = Paints.Fill(SKColors.White);
        c.DrawPath(tw, f);
    }

    public static void NoteFx(SKCanvas c)
    {
        using var n = Paths.Note(34, 34, 58);
        using var o = Paints.Stroke(Ink.Line.Alpha(0.6f), 5);
        c.DrawPath(n, o);
        // The fill covers the inner half of the stroke, so about 2.5 of its 5 units show as a rim.
        // Filling first would leave the note thinner.
        using var f = Paints.Fill(SKColors.White);
        c.DrawPath(n, f);
    }

    public static void StarFx(SKCanvas c)
    {
        using var s = Paths.Star(32, 33, 28, 13, 5, 0, 0.2f);
        using var o = Paints.Stroke(Ink.Line.Alpha(0.5f), 4);
        c.DrawPath(s, o);
        using var f = Paints.Fill(SKColors.White);
        c.DrawPath(s, f);
    }

    /// <summary>The finish: a big smiling gold star on a burst of rays.</summary>
    public static void FinishStar(SKCanvas c)
    {
        const float s = 640, cx = s / 2, cy = s / 2;
        // Sixteen turns of 22.5 degrees make the full circle. Each starts from the saved canvas,
        // or the angles would add up.
        for (int i = 0; i < 16; i++)
        {
            c.Save();
            c.RotateDegrees(i * 22.5f, cx, cy);
            using var ray = Paths.RoundRect(new SKRect(cx - 16, 14, cx + 16, 110), 16);
            c.Blob(ray, Ink.Rainbow[i % Ink.Rainbow.Length].Lighter(0.2f), 5);
            c.Restore();
        }
        using var star = Paths.Star(cx, cy + 10, 230, 120, 5, 0, 0.18f);
        c.Shadow(star, 0, 14, 10, 0.3f);
        // The light's centre is up and to the left of the star's, so the gold deepens to orange
        // towards the lower right.
        using (var p = Paints.Radial(new SKPoint(cx - 40, cy - 60), 300, new SKColor(0xFF, 0xF0, 0x7A), Ink.Gold, Ink.Orange))
            c.Blob(star, p, 12);
        c.Gloss(star, 0.4f);
        c.Eyes(cx, cy - 10, 92, 30, 7);
        c.Cheeks(cx, cy + 36, 150, 24);
        c.Smile(cx, cy + 40, 80, 8, open: true);
    }
}
