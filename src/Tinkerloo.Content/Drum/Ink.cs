/*
 * Draws pictures off screen and returns them as sprites, with helpers for paints, outlined shapes,
 * a face and fitted text. Draw owns the canvas and runs the caller's drawing code on it; Glow goes
 * through Draw again to repaint a finished sprite in white. Oval, Round and the eyes in Face end
 * in Shape, which disposes the fill it is given, so each call needs a fresh paint. Other paints,
 * and the path from Star, belong to the caller. The only state kept between calls is the typeface
 * cached by Bold.
 */
using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Drum;

/// <summary>Small drawing helpers for the drum kit's pictures: one outline colour, gradients, shapes.</summary>
internal static class Ink
{
    /// <summary>
    /// Default colour of Stroke and of the pupils. Kit has an Ink of its own with a different Line,
    /// so switching between the two changes the outlines.
    /// </summary>
    public static readonly SKColor Line = new(0x2A, 0x17, 0x3B);
    /// <summary>
    /// Default outline width. A stroke is centred on the path, so 4 of these 8 units fall outside
    /// the shape and need room on the canvas.
    /// </summary>
    public const float W = 8;

    /// <summary>
    /// One unit is one pixel here; no scale is applied.
    /// </summary>
    public static Sprite Draw(string name, int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
            c.Flush();
        }
        // ToArray copies the pixels while the bitmap is still alive; the span points into memory
        // that goes with it.
        return new Sprite(name, w, h, bmp.GetPixelSpan().ToArray());
    }

    /// <summary>
    /// The caller owns the bitmap. Pixels must fit Width × Height × 4 bytes, 32 for a 4 × 2 sprite,
    /// as CopyTo throws when the source is longer.
    /// </summary>
    public static SKBitmap ToBitmap(Sprite s)
    {
        var bmp = new SKBitmap(new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        s.Pixels.AsSpan().CopyTo(bmp.GetPixelSpan());
        return bmp;
    }

    /// <summary>A soft white glow in the shape of <paramref name="src"/>, for the pad's highlight overlay.</summary>
    public static Sprite Glow(string name, Sprite src) => Draw(name, src.Width, src.Height, c =>
    {
        using var bmp = ToBitmap(src);
        using var img = SKImage.FromBitmap(bmp);
        // SrcIn keeps the picture's alpha and replaces its colour with white; the blur then
        // spreads that shape into a halo, cut off at the sprite's edges.
        using var p = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn),
            ImageFilter = SKImageFilter.CreateBlur(5, 5),
        };
        c.DrawImage(img, 0, 0, p);
        // The sharp pass restores full strength inside: where blurring left alpha 0.5 under an
        // opaque pixel, the result is 1.
        using var p2 = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) };
        c.DrawImage(img, 0, 0, p2);
    });

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(float w, SKColor? c = null) => new()
    {
        Color = c ?? Line, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The gradient is fixed to the canvas, not to the shape, so pass the bounds of what will be
    /// filled; beyond them the end colours continue.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Colours are spread evenly: three of them land on the left edge, the middle and the right
    /// edge.
    /// </summary>
    public static SKPaint Horizontal(SKRect r, params SKColor[] cols) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY), cols, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, r, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>Fills a path with a paint and outlines it.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKPaint fill, float w = W)
    {
        c.DrawPath(path, fill);
        // Stroking after filling keeps the inner half of the outline visible.
        using var s = Stroke(w);
        c.DrawPath(path, s);
        fill.Dispose();
    }

    public static void Oval(SKCanvas c, SKRect r, SKPaint fill, float w = W)
    {
        using var p = new SKPath();
        p.AddOval(r);
        Shape(c, p, fill, w);
    }

    public static void Round(SKCanvas c, SKRect r, float radius, SKPaint fill, float w = W)
    {
        using var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        Shape(c, p, fill, w);
    }

    /// <summary>
    /// Alternates outer and inner corners, 180 / points degrees apart. With five points the step is
    /// 36: the first tip is at -90, straight up as y grows downwards, and the next inner corner at
    /// -54.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = (rotDeg + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + (float)Math.Cos(a) * r, cy + (float)Math.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>Two big friendly eyes and a smile centred on (cx, cy).</summary>
    public static void Face(SKCanvas c, float cx, float cy, float size)
    {
        // For size 100 the eyes sit 32 either side of cx and are 34 wide. The cheeks reach 60 from
        // cx, so the face is wider than size.
        float ex = size * 0.32f, er = size * 0.17f;
        foreach (var sx in new[] { -1, 1 })
        {
            var e = new SKRect(cx + sx * ex - er, cy - er * 1.25f, cx + sx * ex + er, cy + er * 1.25f);
            Oval(c, e, Fill(SKColors.White), size * 0.045f);
            using var pupil = Fill(Line);
            // Both pupils shift the same way, right and down, so the eyes look in one direction.
            c.DrawCircle(cx + sx * ex + er * 0.15f, cy + er * 0.2f, er * 0.55f, pupil);
            using var shine = Fill(SKColors.White);
            c.DrawCircle(cx + sx * ex + er * 0.35f, cy - er * 0.15f, er * 0.2f, shine);
        }
        using var mouth = Stroke(size * 0.06f);
        using var path = new SKPath();
        path.MoveTo(cx - size * 0.22f, cy + size * 0.3f);
        path.QuadTo(cx, cy + size * 0.52f, cx + size * 0.22f, cy + size * 0.3f);
        c.DrawPath(path, mouth);
        using var cheek = Fill(new SKColor(0xFF, 0x7A, 0x9A, 0x90));
        c.DrawCircle(cx - size * 0.5f, cy + size * 0.25f, size * 0.1f, cheek);
        c.DrawCircle(cx + size * 0.5f, cy + size * 0.25f, size * 0.1f, cheek);
    }

    /// <summary>
    /// Filled by the first call to Bold and shared from then on, so callers must not dispose it.
    /// </summary>
    private static SKTypeface? bold;

    /// <summary>The bold face of the app's committed fonts (Skia's default when the file is absent).</summary>
    public static SKTypeface Bold()
    {
        if (bold != null) return bold;
        var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "NotoSans-Bold.ttf");
        bold = (File.Exists(path) ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;
        return bold;
    }

    /// <summary>Outlined bold text centred on (cx, baseline-centre cy), shrunk to <paramref name="maxW"/>.</summary>
    public static void Word(SKCanvas c, string text, float cx, float cy, float size, float maxW, SKColor fill, float outline = 14)
    {
        using var font = new SKFont(Bold(), size);
        float w = font.MeasureText(text);
        // Text width grows with font size, so one division is enough: 300 wide at size 60 with a
        // limit of 200 gives size 40. The outline is not counted in the limit.
        if (w > maxW) { font.Size = size * maxW / w; w = maxW; }
        // The baseline goes below cy by about half a capital's height, 14.4 at size 40, to centre
        // the letters.
        float y = cy + font.Size * 0.36f;
        using var s = Stroke(outline);
        // The fill drawn next covers the stroke's inner half, so the default outline of 14 shows
        // as 7.
        c.DrawText(text, cx - w / 2, y, SKTextAlign.Left, font, s);
        using var f = Fill(fill);
        c.DrawText(text, cx - w / 2, y, SKTextAlign.Left, font, f);
    }
}
