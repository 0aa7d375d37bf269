using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tinkerloo.Content.Kit;

/// <summary>
/// Words drawn into pictures in any of the app's languages: the committed face that has every letter of the word
/// (the language's own CJK face first), shaped with HarfBuzz so Arabic joins, Thai and Devanagari marks sit right
/// and right-to-left words read right to left.
/// </summary>
public static class Words
{
    private static readonly Dictionary<string, SKShaper> shapers = new();

    /// <summary>The bold face that draws all of <paramref name="text"/>, and whether it must be thickened (no bold file).</summary>
    public static (SKTypeface Face, bool Embolden) FaceFor(string text, string languageCode)
    {
        string cjk = languageCode switch
        {
            "ja" => "jp", "ko" => "kr", "zh-Hant" => "tc", _ => "sc",
        };
        string[] files =
        [
            "NotoSans-Bold.ttf", "NotoSansArabic-Bold.ttf", "NotoSansHebrew-Regular.ttf", "NotoSansThai-Regular.ttf",
            "NotoSansDevanagari-Regular.ttf", $"NotoSansCJK{cjk}-Regular.otf",
        ];
        foreach (var file in files)
        {
            var face = Lettering.Load(file);
            using var font = new SKFont(face);
            if (text.EnumerateRunes().All(r => !System.Text.Rune.IsLetter(r) || font.ContainsGlyph(r.Value)))
                return (face, !file.Contains("-Bold."));
        }
        return (Lettering.Face(true), false);
    }

    private static SKShaper Shaper(SKTypeface face)
    {
        lock (shapers)
        {
            var key = face.FamilyName + "/" + face.FontStyle.Weight;
            if (!shapers.TryGetValue(key, out var s)) shapers[key] = s = new SKShaper(face);
            return s;
        }
    }

    /// <summary>Outlined bold text centred on (cx, cy), shrunk to <paramref name="maxW"/>.</summary>
    public static void Outlined(SKCanvas c, string text, string languageCode, float cx, float cy, float size, float maxW,
        SKColor fill, SKColor line, float outline)
    {
        var (face, embolden) = FaceFor(text, languageCode);
        using var font = new SKFont(face, size) { Embolden = embolden, Subpixel = true };
        var shaper = Shaper(face);
        float w;
        // Shaping is not thread-safe per shaper; the drawn cache makes pictures on several workers.
        lock (shaper)
        {
            w = shaper.Shape(text, font).Width;
            if (w > maxW) { font.Size = size * maxW / w; w = maxW; }
        }
        float y = cy + font.Size * 0.36f;
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round, Color = line };
        using var f = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = fill };
        lock (shaper)
        {
            c.DrawShapedText(shaper, text, cx - w / 2, y, SKTextAlign.Left, font, s);
            c.DrawShapedText(shaper, text, cx - w / 2, y, SKTextAlign.Left, font, f);
        }
    }
}
