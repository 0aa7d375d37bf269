using SkiaSharp;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Shell;

/// <summary>
/// The app's icon: a round orange friend with big eyes on a sky-blue tile. Drawn at any size; below 48 px the
/// small details (cheeks, star, highlights) are left out and the lines get relatively thicker, so it still reads at 16 px.
/// </summary>
public static class AppIcon
{
    /// <summary>The resource name of the icon as a sprite (dialogs, the parents' panel).</summary>
    public const string SpriteName = "shell/app_icon";

    /// <summary>Draws the icon into a <paramref name="size"/> × <paramref name="size"/> square at the canvas origin.</summary>
    public static void Draw(SKCanvas c, float size)
    {
        bool small = size < 48;
        float u = size / 100f;
        float line = Math.Max(small ? 1.2f : 1.5f, (small ? 6f : 4.2f) * u);

        // Tile: a rounded square, light at the top, deeper at the bottom.
        float m = line / 2 + 0.5f * u;
        var tileRect = new SKRect(m, m, size - m, size - m);
        using (var tile = Paths.RoundRect(tileRect, 22 * u))
        {
            using (var p = Paints.Vertical(tileRect.Top, tileRect.Bottom, Ink.Sky.Lighter(0.25f), Ink.Blue)) c.Blob(tile, p, line);
            if (!small)
            {
                c.Save();
                c.ClipPath(tile, antialias: true);
                using var hill = Paths.Hill(0, size, size, 84 * u, 35 * u, 76 * u);
                using (var g = Paints.Vertical(76 * u, size, Ink.Lime, Ink.Green)) c.DrawPath(hill, g);
                c.Restore();
                c.Twinkle(86 * u, 15 * u, 6.5f * u, Ink.Yellow, line * 0.6f);
            }
        }

        // The friend: round ears, then the face over them.
        float cx = 50 * u, cy = 54 * u, r = (small ? 34 : 31) * u;
        var fur = Ink.Orange;
        c.Disc(cx - r * 0.72f, cy - r * 0.78f, r * 0.34f, fur.Darker(0.05f), line);
        c.Disc(cx + r * 0.72f, cy - r * 0.78f, r * 0.34f, fur.Darker(0.05f), line);
        if (!small)
        {
            using var inner = Paints.Fill(Ink.Pink.Lighter(0.2f));
            c.DrawCircle(cx - r * 0.72f, cy - r * 0.78f, r * 0.16f, inner);
            c.DrawCircle(cx + r * 0.72f, cy - r * 0.78f, r * 0.16f, inner);
        }
        using (var face = Paths.Circle(cx, cy, r))
        {
            c.Blob(face, fur, line);
            if (!small) c.Gloss(face, 0.35f, 0.18f, 0.42f);
        }

        float eyeY = cy - r * 0.12f, spacing = r * 0.78f, eyeR = r * (small ? 0.34f : 0.27f);
        if (small)
        {
            // At 16-32 px a white disc with one dark pupil reads better than the shiny eye.
            foreach (float ex in new[] { cx - spacing / 2, cx + spacing / 2 })
            {
                c.Disc(ex, eyeY, eyeR, SKColors.White, line * 0.4f);
                using var pupil = Paints.Fill(Ink.Line);
                c.DrawCircle(ex + eyeR * 0.22f, eyeY + eyeR * 0.22f, eyeR * 0.52f, pupil);
            }
        }
        else
        {
            c.Eyes(cx, eyeY, spacing, eyeR, line * 0.7f);
            c.Cheeks(cx, cy + r * 0.3f, r * 1.25f, r * 0.2f);
        }
        c.Smile(cx, cy + r * 0.3f, r * (small ? 0.7f : 0.62f), line * (small ? 0.8f : 0.75f), open: !small);
    }

    /// <summary>The icon as a premultiplied RGBA bitmap of <paramref name="px"/> × <paramref name="px"/> pixels.</summary>
    public static SKBitmap Render(int px)
    {
        px = Math.Clamp(px, 1, 4096);
        var bitmap = new SKBitmap(new SKImageInfo(px, px, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, px);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Straight-alpha RGBA bytes, first row at the top (what window systems take for an icon).</summary>
    public static byte[] Rgba(int px)
    {
        using var premul = Render(px);
        var info = new SKImageInfo(premul.Width, premul.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        using var pixels = premul.PeekPixels();
        unsafe { fixed (byte* b = bytes) pixels.ReadPixels(info, (IntPtr)b, info.RowBytes); }
        return bytes;
    }

    /// <summary>The icon encoded as PNG.</summary>
    public static byte[] Png(int px)
    {
        using var bitmap = Render(px);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

}
