using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Phone;

/// <summary>The drawing habits of the phone's pictures: soft-gradient fills, a gloss, thick dark outlines.</summary>
internal static class PhoneInk
{
    public static readonly SKColor Line = new(0x2B, 0x28, 0x4E);

    public static Sprite Draw(string name, int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        return new Sprite(name, w, h, bitmap.GetPixelSpan().ToArray());
    }

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, SKColors.White, t);
    public static SKColor Darker(this SKColor c, float t) => Mix(c, new SKColor(0x1E, 0x18, 0x3A), t);
    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255, 0, 255));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Vertical(float y0, float y1, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>Lighter at the top, a touch darker at the bottom: flat colour that still reads as round.</summary>
    public static SKPaint Soft(SKColor c, SKRect b) => Vertical(b.Top, b.Bottom, c.Lighter(0.28f), c, c.Darker(0.14f));

    public static void Blob(this SKCanvas c, SKPath path, SKColor fill, float line)
    {
        using (var p = Soft(fill, path.Bounds)) c.DrawPath(path, p);
        if (line > 0) using (var s = Stroke(Line, line)) c.DrawPath(path, s);
    }

    public static void Blob(this SKCanvas c, SKPath path, SKPaint fill, float line)
    {
        c.DrawPath(path, fill);
        if (line > 0) using (var s = Stroke(Line, line)) c.DrawPath(path, s);
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static void Disc(this SKCanvas c, float cx, float cy, float rx, float ry, SKColor fill, float line)
    {
        using var p = Oval(cx, cy, rx, ry);
        c.Blob(p, fill, line);
    }

    /// <summary>The plastic-toy sheen over the upper part of a shape.</summary>
    public static void Gloss(this SKCanvas c, SKPath shape, float strength = 0.45f)
    {
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, antialias: true);
        using var p = Vertical(b.Top, b.Top + b.Height * 0.5f, SKColors.White.Alpha(strength), SKColors.White.Alpha(0));
        c.DrawOval(new SKRect(b.Left + b.Width * 0.1f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.1f, b.Top + b.Height * 0.52f), p);
        c.Restore();
    }

    public static void Shadow(this SKCanvas c, SKPath shape, float dx, float dy, float blur, float alpha = 0.25f)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = Line.Alpha(alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(shape, p);
        c.Restore();
    }

    /// <summary>A big shiny eye: white, a large dark pupil and two highlights.</summary>
    public static void Eye(this SKCanvas c, float cx, float cy, float r, float line)
    {
        using (var white = Oval(cx, cy, r, r * 1.12f))
        {
            using var wp = Vertical(cy - r, cy + r, SKColors.White, new SKColor(0xEE, 0xEE, 0xF6));
            c.Blob(white, wp, line);
        }
        float pr = r * 0.66f, px = cx + r * 0.06f, py = cy + r * 0.08f;
        using (var p = Radial(new SKPoint(px, py + pr * 0.3f), pr * 1.1f, new SKColor(0x5A, 0x46, 0x80), new SKColor(0x2E, 0x22, 0x48), Line))
            c.DrawOval(new SKRect(px - pr, py - pr * 1.08f, px + pr, py + pr * 1.08f), p);
        using var hi = Fill(SKColors.White);
        c.DrawCircle(px - pr * 0.32f, py - pr * 0.38f, pr * 0.36f, hi);
        c.DrawCircle(px + pr * 0.36f, py + pr * 0.36f, pr * 0.15f, hi);
    }

    /// <summary>A happy closed eye, an upward arc.</summary>
    public static void ClosedEye(this SKCanvas c, float cx, float cy, float r, float line)
    {
        using var p = new SKPath();
        p.MoveTo(cx - r, cy + r * 0.25f);
        p.QuadTo(cx, cy - r * 0.85f, cx + r, cy + r * 0.25f);
        using var s = Stroke(Line, line);
        c.DrawPath(p, s);
    }

    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? rOuter : rInner;
            double a = -Math.PI / 2 + i * Math.PI / points;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.45f);
        p.CubicTo(cx - s * 0.9f, cy - s * 0.1f, cx - s * 0.45f, cy - s * 0.75f, cx, cy - s * 0.3f);
        p.CubicTo(cx + s * 0.45f, cy - s * 0.75f, cx + s * 0.9f, cy - s * 0.1f, cx, cy + s * 0.45f);
        p.Close();
        return p;
    }
}
