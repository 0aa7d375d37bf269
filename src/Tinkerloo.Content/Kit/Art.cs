using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Kit;

/// <summary>Turns a Skia drawing into an engine sprite (premultiplied RGBA, first row at the top).</summary>
public static class Art
{
    /// <summary>
    /// Draws a picture of <paramref name="w"/> × <paramref name="h"/> layout units at the scale the resource registry
    /// asks for (the window's resolution; 1 outside the registry), so the drawing code always works in layout units.
    /// </summary>
    public static Sprite Draw(string name, int w, int h, Action<SKCanvas> draw) => Draw(name, w, h, ResourceRegistry.DrawingScale, draw);

    /// <summary>As above at a given scale (pixels a layout unit).</summary>
    /// <remarks>Skia draws straight into the sprite's pixel array, so a picture is never held twice while it is made.</remarks>
    public static Sprite Draw(string name, int w, int h, float scale, Action<SKCanvas> draw)
    {
        int pw = Math.Max(1, (int)MathF.Round(w * scale)), ph = Math.Max(1, (int)MathF.Round(h * scale));
        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, pin.AddrOfPinnedObject(), info.RowBytes)) throw new InvalidOperationException($"picture '{name}': no {pw}x{ph} canvas");
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            if (pw != w || ph != h) canvas.Scale(pw / (float)w, ph / (float)h);
            draw(canvas);
            canvas.Flush();
        }
        finally { pin.Free(); }
        return new Sprite(name, pw, ph, pixels, w, h, scale);
    }

    /// <summary>A Skia bitmap sharing nothing with the sprite, for previews, contact sheets and goldens.</summary>
    public static SKBitmap ToBitmap(Sprite sprite)
    {
        var info = new SKImageInfo(sprite.PixelWidth, sprite.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        sprite.Pixels.AsSpan().CopyTo(bitmap.GetPixelSpan());
        return bitmap;
    }

}
