using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>
/// The drum kit's own drawing habits on top of the Kit: one plum outline colour and width, shapes filled with
/// any paint and outlined in it, the pads' glow, the smiling face and outlined words.
/// </summary>
internal static class DrumInk
{
    public static readonly SKColor Line = new(0x2A, 0x17, 0x3B);
    public const float W = 8;

    /// <summary>A soft white glow in the shape of <paramref name="src"/>, for the pad's highlight overlay.</summary>
    public static Sprite Glow(string name, Sprite src) => Art.Draw(name, (int)MathF.Round(src.Width), (int)MathF.Round(src.Height), src.Scale, c =>
    {
        using var bmp = Art.ToBitmap(src);
        using var img = SKImage.FromBitmap(bmp);
        using var p = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
            ImageFilter = SKImageFilter.CreateBlur(5, 5),
        };
        // The canvas counts layout units; the source's pixels fill its layout size.
        var at = SKRect.Create(0, 0, src.Width, src.Height);
        c.DrawImage(img, at, SKSamplingOptions.Default, p);
        using var p2 = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) };
        c.DrawImage(img, at, SKSamplingOptions.Default, p2);
    });

    /// <summary>Fills a path with a paint and outlines it in the drum's line; the paint is disposed.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKPaint fill, float w = W)
    {
        using (fill) c.Blob(path, fill, w, Line);
    }

    public static void Oval(SKCanvas c, SKRect r, SKPaint fill, float w = W)
    {
        using var p = Paths.Oval(r);
        Shape(c, p, fill, w);
    }

    public static void Round(SKCanvas c, SKRect r, float radius, SKPaint fill, float w = W)
    {
        using var p = Paths.RoundRect(r, radius);
        Shape(c, p, fill, w);
    }

    /// <summary>Two big friendly eyes and a smile centred on (cx, cy).</summary>
    public static void Face(SKCanvas c, float cx, float cy, float size)
    {
        float ex = size * 0.32f, er = size * 0.17f;
        foreach (var sx in new[] { -1, 1 })
        {
            var e = new SKRect(cx + sx * ex - er, cy - er * 1.25f, cx + sx * ex + er, cy + er * 1.25f);
            Oval(c, e, Paints.Fill(SKColors.White), size * 0.045f);
            using var pupil = Paints.Fill(Line);
            c.DrawCircle(cx + sx * ex + er * 0.15f, cy + er * 0.2f, er * 0.55f, pupil);
            using var shine = Paints.Fill(SKColors.White);
            c.DrawCircle(cx + sx * ex + er * 0.35f, cy - er * 0.15f, er * 0.2f, shine);
        }
        using var mouth = Paints.Stroke(Line, size * 0.06f);
        using var pathBuilder = new SKPathBuilder();
        pathBuilder.MoveTo(cx - size * 0.22f, cy + size * 0.3f);
        pathBuilder.QuadTo(cx, cy + size * 0.52f, cx + size * 0.22f, cy + size * 0.3f);
        using var path = pathBuilder.Detach();
        c.DrawPath(path, mouth);
        using var cheek = Paints.Fill(new SKColor(0xFF, 0x7A, 0x9A, 0x90));
        c.DrawCircle(cx - size * 0.5f, cy + size * 0.25f, size * 0.1f, cheek);
        c.DrawCircle(cx + size * 0.5f, cy + size * 0.25f, size * 0.1f, cheek);
    }
}
