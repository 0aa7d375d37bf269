/*
 * Draws the fixed artwork around the puzzles in hard-coded coordinates. Each method counts on the
 * canvas size that PuzzleContent registers it with, so a size changed there needs new numbers
 * here. Shapes are painted from back to front, and later calls cover earlier ones. The round
 * buttons give Buttons.Round a callback that places the symbol in fractions of the radius it
 * receives, while Thumb receives the picture as a callback and fits it into its frame.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Shell;

namespace Tinkerloo.Content.Puzzle;

/// <summary>Screens and buttons of the puzzles: backgrounds, the board, the finish panel, stars and round buttons.</summary>
internal static class PuzzleFurniture
{
    public static void HomeBackground(SKCanvas c)
    {
        Backgrounds.Sky(c, new SKColor(0x6C, 0xCB, 0xFF), new SKColor(0xD8, 0xF4, 0xFF));
        Backgrounds.Confetti(c, 44, 0.35f);
    }

    /// <summary>The top strip: bunting of jigsaw pieces on a string.</summary>
    public static void HomeTop(SKCanvas c)
    {
        using (var rope = Paints.Stroke(Ink.Line, 6))
        {
            using var pBuilder = new SKPathBuilder();
            // Two equal swags, each 1200 wide. A quadratic curve gets only halfway to its control
            // point, so the rope hangs from 30 down to 85, not to 140.
            pBuilder.MoveTo(0, 30); pBuilder.QuadTo(600, 140, 1200, 30); pBuilder.QuadTo(1800, 140, 2400, 30);
            using var p = pBuilder.Detach();
            c.DrawPath(p, rope);
        }
        for (int i = 0; i < 16; i++)
        {
            float x = 75 + i * 150, t = (x % 1200) / 1200f;
            // Here t is the place within one swag, so piece 8 at x 1275 hangs like piece 0 at x
            // 75. The term 4t(1 - t) is 0 at the ends and 1 in the middle, where y is 30 + 99 + 44
            // = 173, well below the rope.
            float y = 30 + 110 * 4 * t * (1 - t) * 0.9f + 44;
            using var piece = Jigsaw.Piece(x, y, 70, new[] { 0, i % 2 == 0 ? 1 : -1, 1, i % 2 == 0 ? -1 : 1 });
            c.Blob(piece, Ink.Rainbow[i % Ink.Rainbow.Length], 5);
            c.Gloss(piece, 0.35f);
        }
    }

    /// <summary>The bottom strip: a grassy bank with flowers.</summary>
    public static void HomeBottom(SKCanvas c)
    {
        c.Save();
        // PlayBackground makes the same Hills call on a canvas 1350 high. This strip is 300 high,
        // so moving up by 1350 - 300 = 1050 brings the lowest band into view.
        c.Translate(0, -1050);
        Backgrounds.Hills(c, 1);
        Backgrounds.Flowers(c, 1100, 1330, 5);
        c.Restore();
    }

    public static void PlayBackground(SKCanvas c)
    {
        Backgrounds.Sunburst(c, new SKColor(0xB8, 0xE8, 0xFF), new SKColor(0xCF, 0xF0, 0xFF), Backgrounds.W / 2, Backgrounds.H * 0.4f);
        Backgrounds.Hills(c, 1);
    }

    public static void PictureBackground(SKCanvas c)
    {
        Backgrounds.Sunburst(c, new SKColor(0xFF, 0xE2, 0xB0), new SKColor(0xFF, 0xEE, 0xCC), Backgrounds.W / 2, Backgrounds.H * 0.45f);
        Backgrounds.Confetti(c, 12, 0.3f);
    }

    /// <summary>A wooden tray the board's slots sit in (drawn at 440 x 340, shown stretched).</summary>
    public static void Board(SKCanvas c)
    {
        var r = new SKRect(8, 8, 432, 332);
        using (var sh = Paths.RoundRect(r, 28)) c.Shadow(sh, 0, 8, 6, 0.3f);
        c.RoundBox(r, 28, Ink.Wood.Lighter(0.15f), 7);
        using var inner = Paths.RoundRect(new SKRect(30, 30, 410, 310), 16);
        using (var p = Paints.Fill(new SKColor(0xFF, 0xF4, 0xDC))) c.DrawPath(inner, p);
        using (var s = Paints.Stroke(Ink.Wood.Darker(0.2f), 4)) c.DrawPath(inner, s);
    }

    /// <summary>The finish panel: a cream card with a ribbon.</summary>
    public static void FinishPanel(SKCanvas c)
    {
        var r = new SKRect(14, 40, 986, 786);
        using (var sh = Paths.RoundRect(r, 60)) c.Shadow(sh, 0, 14, 10, 0.35f);
        c.RoundBox(r, 60, Ink.Cream, 10);
        // The ribbon spans y 8 to 110 while the card starts at 40, so it has to come after the
        // card to lie across its top edge.
        using var ribbon = Paths.RoundRect(new SKRect(250, 8, 750, 110), 50);
        c.Blob(ribbon, Ink.Pink, 9);
        c.Gloss(ribbon, 0.4f);
    }

    public static void Star(SKCanvas c, bool lit)
    {
        if (lit)
        {
            using var glow = Paints.Radial(new SKPoint(100, 104), 100, Ink.Yellow.Alpha(0.7f), Ink.Yellow.Alpha(0));
            c.DrawCircle(100, 104, 100, glow);
            c.Star(100, 108, 78, Ink.Gold, 8);
        }
        else
        {
            // Centre and radius match the lit star, so swapping the two images does not make the
            // star jump.
            using var path = Paths.Star(100, 108, 78, 39, 5);
            c.Blob(path, new SKColor(0xD6, 0xD2, 0xE6), 8);
        }
    }

    public static void Replay(SKCanvas c) => Buttons.Round(c, 200, Ink.Green, (c, cx, cy, r) =>
    {
        using var arcBuilder = new SKPathBuilder();
        // Angles run clockwise from the right, so the arc goes from -60 to 230 degrees and leaves
        // a gap of 70 at the top. The arrow head is drawn next and covers the arc's start.
        arcBuilder.AddArc(new SKRect(cx - r * 0.5f, cy - r * 0.5f, cx + r * 0.5f, cy + r * 0.5f), -60, 290);
        using var arc = arcBuilder.Detach();
        c.Tube(arc, SKColors.White, r * 0.16f, 6);
        using var head = Paths.RoundedPolygon(new[] { new SKPoint(cx + r * 0.12f, cy - r * 0.72f), new SKPoint(cx + r * 0.5f, cy - r * 0.46f), new SKPoint(cx + r * 0.1f, cy - r * 0.2f) }, 4);
        c.Blob(head, SKColors.White, 6);
    });

    public static void Random(SKCanvas c) => Buttons.Round(c, 200, Ink.Purple, (c, cx, cy, r) =>
    {
        var box = new SKRect(cx - r * 0.5f, cy - r * 0.5f, cx + r * 0.5f, cy + r * 0.5f);
        c.RoundBox(box, r * 0.16f, SKColors.White, 6);
        using var dot = Paints.Fill(Ink.Line);
        foreach (var (x, y) in new[] { (-0.25f, -0.25f), (0.25f, 0.25f), (0f, 0f), (0.25f, -0.25f), (-0.25f, 0.25f) })
            c.DrawCircle(cx + x * r, cy + y * r, r * 0.09f, dot);
    });

    public static void Home(SKCanvas c) => Buttons.Round(c, 200, Ink.Orange, (c, cx, cy, r) =>
    {
        using var roof = Paths.RoundedPolygon(new[] { new SKPoint(cx - r * 0.62f, cy - r * 0.02f), new SKPoint(cx, cy - r * 0.6f), new SKPoint(cx + r * 0.62f, cy - r * 0.02f) }, 8);
        c.RoundBox(new SKRect(cx - r * 0.42f, cy - r * 0.12f, cx + r * 0.42f, cy + r * 0.5f), 8, SKColors.White, 6);
        // The roof follows the walls because its base, at -0.02r, lies below their top at -0.12r
        // and hides that edge.
        c.Blob(roof, Ink.Red, 6);
        c.RoundBox(new SKRect(cx - r * 0.12f, cy + r * 0.12f, cx + r * 0.12f, cy + r * 0.5f), 6, Ink.Wood, 5);
    });

    /// <summary>A thumbnail card: the picture in a white frame with rounded corners and an outline.</summary>
    public static void Thumb(SKCanvas c, Action<SKCanvas> picture, int pieces)
    {
        var card = new SKRect(8, 8, 312, 236);
        using (var sh = Paths.RoundRect(card, 26)) c.Shadow(sh, 0, 6, 5, 0.3f);
        c.RoundBox(card, 26, SKColors.White, 6);
        var inner = new SKRect(22, 22, 298, 222);
        using var clip = Paths.RoundRect(inner, 16);
        c.Save();
        c.ClipPath(clip, antialias: true);
        // Growing the 276 x 200 window by 6 and 8 on each side gives 288 x 216, the picture's own
        // 4:3 shape. Both scale factors are then 0.28125, so nothing is squashed, and the clip
        // trims the overhang.
        var dst = SKRect.Create(inner.Left - 6, inner.Top - 8, inner.Width + 12, inner.Height + 16);
        c.Translate(dst.Left, dst.Top);
        c.Scale(dst.Width / PuzzlePictures.Width, dst.Height / PuzzlePictures.Height);
        picture(c);
        c.Restore();
        // Comes after Restore, since the clip would cut off the outer half of the line and the
        // scale would thin it.
        using (var s = Paints.Stroke(Ink.Line, 4)) c.DrawPath(clip, s);
        if (pieces <= 0) return;
        using var badge = Jigsaw.Piece(278, 40, 56, new[] { 0, 1, -1, 0 });
        c.Blob(badge, Ink.Orange, 5);
        Lettering.Centered(c, pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), 278, 54, 36, SKColors.White, 3);
    }

    public static void Confetti(SKCanvas c, int kind)
    {
        switch (kind)
        {
            case 0: c.Star(32, 34, 26, Ink.Gold, 4); break;
            case 1: c.Heart(32, 34, 48, Ink.Pink, 4); break;
            default: c.RoundBox(new SKRect(10, 20, 54, 44), 8, SKColors.White, 4); break;
        }
    }
}
