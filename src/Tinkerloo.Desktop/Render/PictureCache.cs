using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Render;

/// <summary>Count and size of what a cache of drawable copies holds (for the memory figures).</summary>
public interface ICacheFigures
{
    int Count { get; }
    /// <summary>Bytes of the live copies (four a pixel).</summary>
    long Bytes { get; }
}

/// <summary>
/// One drawable copy per sprite (a GL texture, or a Skia image for drawing on the CPU), made again when the sprite's
/// pixels change; unused ones are freed.
/// </summary>
public abstract class PictureCache : ICacheFigures, IDisposable
{
    /// <summary>Pictures at least this big are checked for full opacity when copied (backgrounds that hide what lies behind).</summary>
    public const int OpaqueCheckPixels = 256 * 256;

    public abstract int Count { get; }
    public abstract long Bytes { get; }
    /// <summary>Frames a copy may go unused before it is freed.</summary>
    public int KeepFrames { get; set; } = 600;

    /// <summary>
    /// Pixels a layout unit pictures should have now (the registry's drawing scale); a picture drawn below it from a
    /// recipe is drawn again when it is next shown (the window grew).
    /// </summary>
    public float WantedScale { get; set; } = 1;

    /// <summary>Copies a picture before anything draws it (the next scene's, during the fade), keeping its pixels until then.</summary>
    public abstract void Upload(Sprite sprite);
    /// <summary>True for a copied picture, big enough to be checked, whose every pixel is fully opaque.</summary>
    public abstract bool Opaque(Sprite sprite);
    /// <summary>Frees a released picture's copy now rather than after it has gone unused for a while.</summary>
    public abstract void Forget(Sprite sprite);
    /// <summary>Called once per drawn frame.</summary>
    public abstract void EndFrame();
    public abstract void Dispose();

    /// <summary>GL textures.</summary>
    public static PictureCache<Texture2D> Textures(GraphicsDevice device) => new(
        (sprite, old) =>
        {
            var tex = old != null && old.Width == sprite.PixelWidth && old.Height == sprite.PixelHeight ? old : null;
            if (tex == null) old?.Dispose();
            tex ??= new Texture2D(device, sprite.PixelWidth, sprite.PixelHeight, false, SurfaceFormat.Color);
            tex.SetData(sprite.Pixels);
            return tex;
        },
        t => 4L * t.Width * t.Height);

    /// <summary>
    /// Skia images for drawing on the CPU, in the CPU's own byte order (BGRA), which Skia draws several times faster
    /// than RGBA. A picture whose pixels can be drawn again lets its own pixels go once copied, as after a GL upload.
    /// </summary>
    public static PictureCache<SKImage> Images() => new(
        (sprite, old) =>
        {
            old?.Dispose();
            return CpuImage(sprite.PixelWidth, sprite.PixelHeight, sprite.Pixels)
                ?? throw new InvalidOperationException($"picture '{sprite.Name}' could not be copied");
        },
        i => 4L * i.Width * i.Height);

    /// <summary>A BGRA copy of premultiplied RGBA pixels, or null when Skia cannot make one.</summary>
    public static unsafe SKImage? CpuImage(int width, int height, byte[] rgba)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        fixed (byte* p = rgba)
        {
            using var from = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)p);
            using var to = bitmap.PeekPixels();
            if (!from.ReadPixels(to)) return null;
        }
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    protected static bool IsOpaque(Sprite sprite)
    {
        if (sprite.PixelWidth * sprite.PixelHeight < OpaqueCheckPixels) return false;
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(sprite.Pixels);
        // Alpha is the fourth byte: the top one of each little-endian word.
        var alpha = new System.Numerics.Vector<uint>(0xFF000000u);
        int i = 0, n = System.Numerics.Vector<uint>.Count;
        for (; i + n <= px.Length; i += n)
            if ((new System.Numerics.Vector<uint>(px.Slice(i, n)) & alpha) != alpha) return false;
        for (; i < px.Length; i++) if ((px[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }
}

/// <summary>The cache for one kind of copy.</summary>
/// <param name="copy">Makes the copy of a sprite's current pixels, reusing or disposing the old one when given.</param>
/// <param name="bytes">The bytes a copy holds apart from the sprite's own pixels.</param>
public sealed class PictureCache<T>(Func<Sprite, T?, T> copy, Func<T, long> bytes) : PictureCache where T : class, IDisposable
{
    private sealed class Entry { public T Copy = null!; public int Version; public long LastUsed; public bool Ahead; public bool Opaque; }

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private long frame;

    public override int Count => entries.Count;
    public override long Bytes { get { long b = 0; foreach (var e in entries.Values) b += bytes(e.Copy); return b; } }

    public T Get(Sprite sprite)
    {
        if (sprite.Scale < WantedScale && sprite.CanDropPixels)
        {
            try { sprite.Redraw(WantedScale); }
            catch (Exception ex) when (ex is InvalidOperationException or IOException) { Log.Warning($"picture '{sprite.Name}' not drawn again: {ex.Message}"); }
        }
        if (entries.TryGetValue(sprite, out var e))
        {
            if (e.Version != sprite.Version)
            {
                e.Opaque = IsOpaque(sprite);
                e.Copy = copy(sprite, e.Copy);
                e.Version = sprite.Version;
                sprite.DropPixels();
            }
            e.LastUsed = frame;
            // Copied ahead of its scene: its pixels were kept for game code that reads them while the scene is built.
            if (e.Ahead) { e.Ahead = false; sprite.DropPixels(); }
            return e.Copy;
        }
        var made = Make(sprite, ahead: false);
        // The copy is the one that matters now; a picture with a recipe can draw its pixels again if asked.
        sprite.DropPixels();
        return made.Copy;
    }

    private Entry Make(Sprite sprite, bool ahead)
    {
        bool opaque = IsOpaque(sprite);
        return entries[sprite] = new Entry { Copy = copy(sprite, null), Version = sprite.Version, LastUsed = frame, Ahead = ahead, Opaque = opaque };
    }

    public override void Upload(Sprite sprite)
    {
        if (!entries.ContainsKey(sprite)) Make(sprite, ahead: true);
    }

    public override bool Opaque(Sprite sprite) => entries.TryGetValue(sprite, out var e) && e.Opaque && e.Version == sprite.Version;

    public override void Forget(Sprite sprite)
    {
        if (!entries.Remove(sprite, out var e)) return;
        e.Copy.Dispose();
    }

    public override void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (s, e) in entries) if (frame - e.LastUsed > KeepFrames) stale.Add(s);
        foreach (var s in stale) { entries[s].Copy.Dispose(); entries.Remove(s); }
    }

    public override void Dispose()
    {
        foreach (var e in entries.Values) e.Copy.Dispose();
        entries.Clear();
    }
}
