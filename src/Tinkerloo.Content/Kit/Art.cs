using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Kit;

/// <summary>Turns a Skia drawing into an engine sprite (premultiplied RGBA, first row at the top).</summary>
public static class Art
{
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

    /// <summary>A Skia bitmap sharing nothing with the sprite, for previews, contact sheets and goldens.</summary>
    public static SKBitmap ToBitmap(Sprite sprite)
    {
        var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        sprite.Pixels.AsSpan().CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

    public static void SavePng(Sprite sprite, string path)
    {
        using var bitmap = ToBitmap(sprite);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Lays sprites out on a checkered sheet with their names, so a whole set can be judged at a glance.</summary>
    public static void SaveContactSheet(IReadOnlyList<Sprite> sprites, string path, int cell = 320, int columns = 6)
    {
        if (sprites.Count == 0) return;
        int rows = (sprites.Count + columns - 1) / columns;
        var info = new SKImageInfo(columns * cell, rows * (cell + 30), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var sheet = new SKBitmap(info);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xEE, 0xEE, 0xF2));
            using var checker = new SKPaint { Color = new SKColor(0xD8, 0xD8, 0xE0) };
            for (int y = 0; y < info.Height; y += 16)
                for (int x = (y / 16 % 2) * 16; x < info.Width; x += 32) canvas.DrawRect(x, y, 16, 16, checker);
            using var font = new SKFont(Lettering.Face(true), 16);
            using var label = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                float x0 = i % columns * cell, y0 = i / columns * (cell + 30);
                float k = Math.Min(1f, (cell - 10f) / Math.Max(s.Width, s.Height));
                using var bmp = ToBitmap(s);
                using var img = SKImage.FromBitmap(bmp);
                var dst = SKRect.Create(x0 + (cell - s.Width * k) / 2, y0 + (cell - s.Height * k) / 2, s.Width * k, s.Height * k);
                canvas.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                canvas.DrawText($"{s.Name} {s.Width}x{s.Height}", x0 + 6, y0 + cell + 20, font, label);
            }
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }
}
