using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Render;

/// <summary>Text boxes rendered by the text rasterizer at their pixel size, cached as drawable copies.</summary>
/// <param name="make">Makes the drawable copy of a rendered box (width, height, premultiplied RGBA).</param>
public sealed class TextTextures<T>(TextTextures.RenderFunc? render, Func<int, int, byte[], T> make) : ICacheFigures, IDisposable where T : class, IDisposable
{
    private readonly record struct Key(string Text, int W, int H, int SizePx10, TextAnchor Align, bool Wrap, bool Bold, bool BestFit, int Rgb, int Outline);

    private sealed class Entry { public T? Texture; public int W, H; public long LastUsed; }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<Key> stale = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Bytes of the live text copies (four a pixel).</summary>
    public long Bytes { get { long b = 0; foreach (var e in entries.Values) if (e.Texture != null) b += 4L * e.W * e.H; return b; } }
    public int KeepFrames { get; set; } = 180;

    /// <summary>The texture of a text box, or null when there is nothing to draw.</summary>
    public T? Get(Tinkerloo.Engine.Text t, int w, int h, float sizePx)
    {
        if (render == null || w < 1 || h < 1 || w > 8192 || h > 8192) return null;
        var c = t.color;
        int rgb = (int)(c.R * 255 + 0.5f) << 16 | (int)(c.G * 255 + 0.5f) << 8 | (int)(c.B * 255 + 0.5f);
        var o = t.outline;
        int outline = o.A <= 0 ? 0 : (int)(o.R * 255 + 0.5f) << 24 | (int)(o.G * 255 + 0.5f) << 16 | (int)(o.B * 255 + 0.5f) << 8 | (int)(o.A * 255 + 0.5f);
        var key = new Key(t.text, w, h, (int)MathF.Round(sizePx * 10), t.alignment, t.wrap, t.bold, t.bestFit, rgb, outline);
        if (!entries.TryGetValue(key, out var e))
        {
            e = new Entry();
            float outlinePx = o.A > 0 ? Math.Max(1f, sizePx * 0.08f) : 0f;
            try
            {
                var bmp = render(t.text, w, h, sizePx, t.alignment, t.wrap, t.bold, t.bestFit, c with { A = 1 }, o, outlinePx);
                if (bmp is { } b && b.W > 0 && b.H > 0 && b.Pixels.Length == b.W * b.H * 4)
                {
                    e.Texture = make(b.W, b.H, b.Pixels);
                    (e.W, e.H) = (b.W, b.H);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"text could not be drawn ('{t.text}'): {ex.Message}");
            }
            entries[key] = e;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        stale.Clear();
        foreach (var (k, e) in entries) if (frame - e.LastUsed > KeepFrames) stale.Add(k);
        foreach (var k in stale) { entries[k].Texture?.Dispose(); entries.Remove(k); }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Texture?.Dispose();
        entries.Clear();
    }
}

/// <summary>The text rasterizer's binding and the two kinds of text copies.</summary>
public static class TextTextures
{
    public delegate (int W, int H, byte[] Pixels)? RenderFunc(string text, int w, int h, float sizePx, TextAnchor align, bool wrap, bool bold, bool bestFit, Color color, Color outline, float outlinePx);

    /// <summary>GL textures.</summary>
    public static TextTextures<Texture2D> Textures(GraphicsDevice device, RenderFunc? render) => new(render, (w, h, pixels) =>
    {
        var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(pixels);
        return tex;
    });

    /// <summary>Skia images, for drawing on the CPU.</summary>
    public static TextTextures<SKImage> Images(RenderFunc? render) => new(render, (w, h, pixels)
        => PictureCache.CpuImage(w, h, pixels) ?? throw new InvalidOperationException("a text box could not be copied"));

    /// <summary>
    /// The shipped text rasterizer for the fonts folder and language, or null (texts are then not drawn, and the
    /// reason is logged) when its fonts cannot be loaded.
    /// </summary>
    public static (RenderFunc? Render, IDisposable? Owner) BindRasterizer(string fontDir, string language)
        => BindRasterizer(fontDir, () => language);

    /// <summary>As above, following the app's language: a parent's choice of language picks the fonts for it.</summary>
    public static (RenderFunc? Render, IDisposable? Owner) BindRasterizer(string fontDir, Func<string> language)
    {
        var holder = new RasterizerHolder(fontDir);
        if (holder.For(language()) == null) return (null, null);
        RenderFunc f = (text, w, h, size, align, wrap, bold, fit, color, outline, outlinePx) =>
        {
            if (holder.For(language()) is not { } r) return null;
            var b = r.Render(text, w, h, size, align, wrap, bold, fit, color, outline, outlinePx);
            return (b.Width, b.Height, b.Pixels);
        };
        return (f, holder);
    }

    /// <summary>One rasterizer, made again when the language changes (its CJK face order differs).</summary>
    private sealed class RasterizerHolder(string fontDir) : IDisposable
    {
        private Text.TextRasterizer? current;
        private string? code;

        public Text.TextRasterizer? For(string language)
        {
            if (current != null && language == code) return current;
            try
            {
                var next = new Text.TextRasterizer(fontDir, language);
                current?.Dispose();
                (current, code) = (next, language);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                Log.Error("text: the rasterizer could not start: " + e.Message);
                code = language; // not tried again for this language
            }
            return current;
        }

        public void Dispose() { current?.Dispose(); current = null; }
    }
}
