/*
 * Draws the house ad pictures and registers them by name. Pictures walks the Games table and
 * yields a name, size and drawing action for a banner and a full-screen card per game, then adds
 * the close button, the pill and the consent sheet. Register hands these to the resource registry
 * as callbacks that draw through Art.Draw. Banner and Full share Icon, which fits a hub picture to
 * a place and size, and Sparkles, which scatters a repeatable pattern.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Shell;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Ads;

/// <summary>
/// The house ads: a banner and a full-screen picture for each of the app's own games, built from the game's hub
/// picture on a sunny card. No words, so every child (and every language) gets the same ad.
/// </summary>
public sealed class HouseAdArt : IContentModule
{
    /// <summary>
    /// Used both as the registered picture sizes and in the layout sums of Banner and Full, so the
    /// two stay in step.
    /// </summary>
    public const int BannerW = 1280, BannerH = 200, FullW = 1920, FullH = 1080;

    /// <summary>The games the house ads promote, with the hub picture and the card's colour.</summary>
    public static readonly (string Game, Action<SKCanvas> Icon, SKColor Colour)[] Games =
    [
        ("phone", HubButtons.Phone, Ink.Sky),
        ("drum", HubButtons.Songs, Ink.Purple.Lighter(0.25f)),
        ("piano", HubButtons.Piano, Ink.Yellow),
        ("talking", HubButtons.Talk, Ink.Teal.Lighter(0.25f)),
        ("jigsaw", HubButtons.Puzzle, Ink.Lime),
        ("picture", HubButtons.PicturePuzzle, Ink.Orange.Lighter(0.2f)),
    ];

    public static IEnumerable<(string Name, int W, int H, Action<SKCanvas> Draw)> Pictures()
    {
        // The loop variables are new on each pass, so the lambdas below keep their own game's
        // picture and colour when drawn later.
        foreach (var (game, icon, colour) in Games)
        {
            yield return ("ads/banner_" + game, BannerW, BannerH, c => Banner(c, icon, colour));
            yield return ("ads/full_" + game, FullW, FullH, c => Full(c, icon, colour));
        }
        yield return ("ads/close", 150, 150, Close);
        yield return ("ads/pill", 520, 140, c => Buttons.Pill(c, new SKRect(10, 8, 510, 124), SKColors.White, 8));
        yield return ("ads/consent_sheet", 1300, 820, Sheet);
    }

    public void Register(ResourceRegistry resources, ContentContext context)
    {
        foreach (var (name, w, h, draw) in Pictures())
            resources.Register(name, () => Art.Draw(name, w, h, draw));
    }

    private static void Icon(SKCanvas c, Action<SKCanvas> icon, float cx, float cy, float size)
    {
        c.Save();
        // Treats the hub picture as a 300 by 300 design centred on cx, cy. Translating before
        // scaling keeps the offset in canvas units; a size of 760 scales by about 2.53.
        c.Translate(cx - size / 2, cy - size / 2);
        c.Scale(size / 300f);
        icon(c);
        c.Restore();
    }

    private static void Banner(SKCanvas c, Action<SKCanvas> icon, SKColor colour)
    {
        const float lw = 8;
        var card = new SKRect(lw + 4, lw + 4, BannerW - lw - 4, BannerH - lw - 10);
        using var body = Paths.RoundRect(card, card.Height / 2);
        c.Shadow(body, 0, 5, 4, 0.3f);
        using (var p = Paints.Linear(new SKPoint(card.Left, card.Top), new SKPoint(card.Right, card.Bottom), colour.Lighter(0.45f), colour))
            c.Blob(body, p, lw);
        c.Save();
        // Keeps the sparkles inside the rounded card. The clip is lifted before the game pictures,
        // which are 1.08 times the card's height and so reach slightly past it.
        c.ClipPath(body, antialias: true);
        Sparkles(c, card, 7, colour);
        c.Restore();
        c.Gloss(body, 0.3f);
        // The game's picture at both ends, a happy row of stars between.
        Icon(c, icon, card.Left + card.Height * 0.62f, card.MidY, card.Height * 1.08f);
        Icon(c, icon, card.Right - card.Height * 0.62f, card.MidY, card.Height * 1.08f);
        // The width left for the stars once 1.3 card heights are set aside at each end for the
        // pictures.
        float span = card.Width - card.Height * 2.6f;
        for (int i = 0; i < 5; i++)
        {
            // Centres each star in its fifth of the span. The card is 1256 by 170, so the span is
            // 814 and the stars run from about x = 314 through 640, the banner's middle, to about
            // 966.
            float x = card.Left + card.Height * 1.3f + span * (i + 0.5f) / 5;
            float y = card.MidY + (i % 2 == 0 ? -10 : 12);
            c.Star(x, y, card.Height * (i == 2 ? 0.3f : 0.24f), i == 2 ? Ink.Gold : Ink.Yellow, 6, rotation: i * 9 - 18);
        }
    }

    private static void Full(SKCanvas c, Action<SKCanvas> icon, SKColor colour)
    {
        const float lw = 14;
        var card = new SKRect(lw, lw, FullW - lw, FullH - lw);
        using var body = Paths.RoundRect(card, 90);
        c.Save();
        c.ClipPath(body, antialias: true);
        Backgrounds.Sunburst(c, colour, colour.Lighter(0.35f), FullW / 2f, FullH * 0.46f);
        Sparkles(c, card, 18, colour);
        c.Restore();
        // Stroked after the clip is lifted, so the outer half of the line is not cut off.
        using (var edge = Paints.Stroke(Ink.Line, lw)) c.DrawPath(body, edge);
        // A soft spotlight under the big picture.
        using (var glow = Paints.Radial(new SKPoint(FullW / 2f, FullH * 0.5f), 520, SKColors.White.Alpha(0.85f), SKColors.White.Alpha(0)))
            c.DrawCircle(FullW / 2f, FullH * 0.5f, 520, glow);
        Icon(c, icon, FullW / 2f, FullH * 0.48f, 760);
        for (int i = 0; i < 3; i++)
            c.Star(FullW / 2f + (i - 1) * 170, FullH * 0.9f - (i == 1 ? 24 : 0), i == 1 ? 72 : 58, Ink.Gold, 9, rotation: (i - 1) * 12);
    }

    /// <summary>
    /// Places twinkles at pseudo-random spots in the area, with a radius of 5 to 10 per cent of its
    /// shorter side.
    /// </summary>
    private static void Sparkles(SKCanvas c, SKRect area, int count, SKColor colour)
    {
        // The state restarts here on every call, so a picture looks the same each time it is
        // drawn. It must not be zero, since the shifts and XORs below would then give zero for
        // ever.
        uint s = 2463534242;
        float Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return (s % 10000) / 10000f; }
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + Next() * area.Width, y = area.Top + Next() * area.Height;
            float r = Math.Min(area.Width, area.Height) * (0.05f + Next() * 0.05f);
            c.Twinkle(x, y, r, SKColors.White.Alpha(0.75f));
        }
    }

    // The shell's close button, drawn larger.
    private static void Close(SKCanvas c)
    {
        // Enlarges a 120-unit design to fill the 150-unit picture.
        c.Scale(150 / 120f);
        Furniture.Close(c);
    }

    private static void Sheet(SKCanvas c)
    {
        var r = new SKRect(14, 10, 1286, 800);
        using var body = Paths.RoundRect(r, 60);
        c.Shadow(body, 0, 12, 10, 0.3f);
        using var p = Paints.Vertical(r.Top, r.Bottom, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF2, 0xF5, 0xFB));
        c.Blob(body, p, 10);
    }
}
