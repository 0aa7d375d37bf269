using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tinkerloo.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Tinkerloo.Desktop.Render;

/// <summary>
/// The window's picture kept in memory and composed with Skia: a changed rectangle is drawn here from the draw list,
/// and GL only takes the finished rectangle, through one texture sized to what a frame changes, and draws it 1:1,
/// opaque and unfiltered.
/// Software GL pays for every pixel of every blended, filtered layer it draws; this pays for one.
/// </summary>
public sealed class CpuFrame : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly List<Quad> quads = new();
    private readonly List<XnaRect> tiles = new();
    // Held outside the managed heap: the collector need not track a picture the size of the window.
    private unsafe byte* pixels;
    private long pixelBytes;
    private Texture2D? texture;

    public CpuFrame(GraphicsDevice device, TextTextures.RenderFunc? text)
    {
        this.device = device;
        Images = PictureCache.Images();
        Texts = TextTextures.Images(text);
    }

    public PictureCache<SKImage> Images { get; }
    public TextTextures<SKImage> Texts { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Bytes held beside the pictures: the window's picture, the kept still layers, the buffers on the way to GL and the texture.</summary>
    public long Bytes => pixelBytes + baseBytes + staging.LongLength + tintBuffer.LongLength + (texture != null ? 4L * texture.Width * texture.Height : 0);

    /// <summary>The picture's pixels, premultiplied BGRA (Skia's fast order), first row at the top.</summary>
    public unsafe Span<byte> Pixels => new(pixels, (int)pixelBytes);

    /// <summary>Makes the picture the window's size; false when it already was (what it holds is then still shown).</summary>
    public bool Fit(int width, int height)
    {
        if (width == Width && height == Height && texture != null) return false;
        texture?.Dispose();
        texture = null;
        FreePixels();
        (Width, Height) = (width, height);
        pixelBytes = checked(width * height * 4);
        unsafe { pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)pixelBytes); }
        int rows = Math.Clamp(BandBytes / (width * 4), 1, height);
        staging = new byte[rows * width * 4];
        texture = new Texture2D(device, width, rows, false, SurfaceFormat.Color);
        return true;
    }

    /// <summary>One quad of the draw list, resolved to what Skia draws.</summary>
    private readonly record struct Quad(SKImage? Image, SKRect Src, SKMatrix Matrix, SKSize Size, XnaColor Tint, XnaRect Bounds, XnaRect? Clip);

    /// <summary>
    /// Composes <paramref name="rects"/>, each complete in itself: from the front-most item that hides it
    /// (<paramref name="covering"/>), else from a fill by <paramref name="fill"/>, every item touching it in order.
    /// </summary>
    public void Compose(IReadOnlyList<DrawItem> items, in PixelMap map, IReadOnlyList<XnaRect> rects, Func<XnaRect, int> covering, Action<XnaRect> fill)
    {
        var m = map;
        tiles.Clear();
        tiles.AddRange(rects);
        quads.Clear();
        (previous, hashes) = (hashes, previous);
        if (hashes.Length < items.Count) hashes = new ulong[items.Count * 2];
        for (int i = 0; i < items.Count; i++) hashes[i] = Hash(items[i]);
        bool sameList = items.Count == previousCount;
        previousCount = items.Count;
        int first = int.MaxValue;
        var plans = new Plan[tiles.Count];
        for (int t = 0; t < tiles.Count; t++) first = Math.Min(first, Math.Max(0, plans[t].Cover = covering(tiles[t])));
        if (first == int.MaxValue) first = 0;
        var bounds = new XnaRect[items.Count - first];
        for (int i = first; i < items.Count; i++) bounds[i - first] = DirtyRegions.Bounds(items[i], m);
        for (int t = 0; t < tiles.Count; t++) plans[t] = PlanBase(tiles[t], plans[t].Cover, first, bounds, sameList);
        for (int i = first; i < items.Count; i++)
        {
            var b = bounds[i - first];
            bool wanted = false;
            for (int t = 0; t < tiles.Count && !wanted; t++) wanted = i >= plans[t].Cover && b.Intersects(tiles[t]);
            quads.Add(wanted && Resolve(items[i], m, b) is { } q ? q : default);
        }
        for (int t = 0; t < tiles.Count; t++) DrawTile(tiles[t], plans[t], first, fill);
        EndBases();
    }

    /// <summary>How a tile is drawn: from the item that covers it (or a fill), its still layers perhaps from a kept copy.</summary>
    private struct Plan
    {
        public int Cover;
        /// <summary>The first item touching the tile that changed since the last frame: those below it lie still.</summary>
        public int Under;
        /// <summary>The kept copy of the still layers, to use when <see cref="Hit"/>, else to fill once they are drawn.</summary>
        public Base? Kept;
        public bool Hit;
    }

    /// <summary>The still layers of a rectangle redrawn frame after frame (a pulse over a background), kept composed.</summary>
    private sealed class Base
    {
        public byte[] Pixels = [];
        public ulong Signature;
        public long LastUsed;
    }

    private readonly Dictionary<XnaRect, Base> bases = new();
    private readonly HashSet<XnaRect> lastTiles = new(), theseTiles = new();
    private ulong[] hashes = [], previous = [];
    private int previousCount = -1;
    private long composed;
    private long baseBytes;

    /// <summary>Pixels of kept still layers, at most a third of the window's.</summary>
    public long BaseBytes => baseBytes;

    private Plan PlanBase(XnaRect tile, int cover, int first, XnaRect[] bounds, bool sameList)
    {
        var plan = new Plan { Cover = cover, Under = Math.Max(0, cover) };
        theseTiles.Add(tile);
        // A fill (background, bars) is no item, so only layers on an item that hides the tile are kept.
        if (!sameList || cover < 0) return plan;
        int from = cover, under = from;
        ulong sig = (ulong)(uint)cover * 0x9E3779B97F4A7C15UL;
        for (; under < previousCount; under++)
        {
            if (!bounds[under - first].Intersects(tile)) continue;
            if (hashes[under] != previous[under]) break;
            sig = (sig ^ hashes[under]) * 0x100000001B3UL + (ulong)under;
        }
        plan.Under = under;
        // Worth keeping when something lies still under a change, in a rectangle seen in the frame before.
        if (under == from || under >= previousCount) return plan;
        sig ^= (ulong)under << 32;
        if (bases.TryGetValue(tile, out var kept) && kept.Signature == sig) { plan.Kept = kept; plan.Hit = true; }
        else if (lastTiles.Contains(tile))
        {
            long bytes = 4L * tile.Width * tile.Height;
            if (kept == null && baseBytes + bytes > (long)Width * Height * 4 / 3) return plan;
            if (kept == null) { bases[tile] = kept = new Base { Pixels = new byte[bytes] }; baseBytes += bytes; }
            kept.Signature = sig;
            plan.Kept = kept;
        }
        if (plan.Kept != null) plan.Kept.LastUsed = composed;
        return plan;
    }

    // Kept layers not used for a while go, so a screen that stopped pulsing there holds nothing for it.
    private void EndBases()
    {
        composed++;
        lastTiles.Clear();
        foreach (var t in theseTiles) lastTiles.Add(t);
        theseTiles.Clear();
        if (bases.Count == 0) return;
        List<XnaRect>? stale = null;
        foreach (var (rect, b) in bases) if (composed - b.LastUsed > 30) (stale ??= new()).Add(rect);
        if (stale == null) return;
        foreach (var r in stale) { baseBytes -= bases[r].Pixels.LongLength; bases.Remove(r); }
    }

    private static ulong Hash(in DrawItem item)
    {
        var h = new HashCode();
        h.Add(item);
        h.Add(item.Sprite?.Version ?? 0);
        if (item.Text is { } t) { h.Add(t.text); h.Add(t.fontSize); h.Add(t.alignment); h.Add(t.wrap); h.Add(t.bold); h.Add(t.bestFit); h.Add(t.outline); h.Add(t.color); }
        var low = (uint)h.ToHashCode();
        return (ulong)HashCode.Combine(low, item.World.M31, item.World.M32, item.Color) << 32 | low;
    }

    // quads[i] is the item first + i.
    private unsafe void DrawTile(XnaRect tile, Plan plan, int first, Action<XnaRect> fill)
    {
        if (tile.Width <= 0 || tile.Height <= 0) return;
        var info = new SKImageInfo(tile.Width, tile.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        int rowBytes = Width * 4;
        using var surface = SKSurface.Create(info, (IntPtr)(pixels + (long)tile.Y * rowBytes + tile.X * 4), rowBytes);
        var canvas = surface.Canvas;
        using var paint = new SKPaint { IsAntialias = false };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        if (plan.Hit) CopyRect(plan.Kept!.Pixels, tile, toFrame: true);
        else
        {
            if (plan.Cover < 0) fill(tile);
            DrawItems(canvas, tile, Math.Max(0, plan.Cover) - first, plan.Under - first, paint, sampling);
            if (plan.Kept is { } kept) CopyRect(kept.Pixels, tile, toFrame: false);
        }
        DrawItems(canvas, tile, plan.Under - first, quads.Count, paint, sampling);
    }

    /// <summary>Copies a tile of the picture to or from a tightly packed buffer.</summary>
    private void CopyRect(byte[] buffer, XnaRect tile, bool toFrame)
    {
        int row = tile.Width * 4;
        for (int y = 0; y < tile.Height; y++)
        {
            var inFrame = Pixels.Slice(((tile.Y + y) * Width + tile.X) * 4, row);
            var inBuffer = buffer.AsSpan(y * row, row);
            if (toFrame) inBuffer.CopyTo(inFrame); else inFrame.CopyTo(inBuffer);
        }
    }

    private void DrawItems(SKCanvas canvas, XnaRect tile, int from, int to, SKPaint paint, SKSamplingOptions sampling)
    {
        for (int i = Math.Max(0, from); i < to; i++)
        {
            var q = quads[i];
            if (q.Size.Width <= 0 || !q.Bounds.Intersects(tile)) continue;
            var clip = q.Clip is { } c ? XnaRect.Intersect(c, tile) : tile;
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            canvas.Save();
            canvas.ClipRect(new SKRect(clip.X - tile.X, clip.Y - tile.Y, clip.Right - tile.X, clip.Bottom - tile.Y), SKClipOperation.Intersect, false);
            var matrix = SKMatrix.CreateTranslation(-tile.X, -tile.Y).PreConcat(q.Matrix);
            canvas.SetMatrix(matrix);
            var dst = new SKRect(0, 0, q.Size.Width, q.Size.Height);
            if (q.Image is { } image && !(q.Tint.R == q.Tint.A && q.Tint.G == q.Tint.A && q.Tint.B == q.Tint.A))
            {
                canvas.Restore();
                DrawTinted(canvas, tile, XnaRect.Intersect(clip, q.Bounds), q, image, sampling);
                continue;
            }
            if (q.Image is { } plain)
            {
                paint.Color = new SKColor(255, 255, 255, q.Tint.A);
                canvas.DrawImage(plain, q.Src, dst, sampling, paint);
            }
            else
            {
                paint.Color = Unpremultiplied(q.Tint);
                canvas.DrawRect(dst, paint);
            }
            canvas.Restore();
        }
    }

    /// <summary>
    /// A tinted picture: Skia's colour filters leave its fast drawing path, so the picture is drawn alone into a
    /// buffer, a band of what it covers at a time, multiplied by the tint there, and laid over the tile 1:1.
    /// </summary>
    private unsafe void DrawTinted(SKCanvas canvas, XnaRect tile, XnaRect area, in Quad q, SKImage image, SKSamplingOptions sampling)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        int rows = Math.Clamp(TintBytes / (area.Width * 4), 1, area.Height);
        if (tintBuffer.Length < rows * area.Width * 4) tintBuffer = new byte[Math.Max(rows * area.Width * 4, Math.Min(TintBytes, tintBuffer.Length * 2))];
        using var plain = new SKPaint { IsAntialias = false };
        fixed (byte* p = tintBuffer)
            for (int y = area.Y; y < area.Bottom; y += rows)
            {
                int h = Math.Min(rows, area.Bottom - y);
                var info = new SKImageInfo(area.Width, h, SKColorType.Bgra8888, SKAlphaType.Premul);
                using (var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes))
                {
                    var c = surface.Canvas;
                    c.Clear(SKColors.Transparent);
                    c.SetMatrix(SKMatrix.CreateTranslation(-area.X, -y).PreConcat(q.Matrix));
                    c.DrawImage(image, q.Src, new SKRect(0, 0, q.Size.Width, q.Size.Height), sampling, plain);
                }
                Modulate(tintBuffer.AsSpan(0, h * info.RowBytes), q.Tint);
                using var layer = SKImage.FromPixels(new SKPixmap(info, (IntPtr)p, info.RowBytes));
                canvas.DrawImage(layer, area.X - tile.X, y - tile.Y, new SKSamplingOptions(SKFilterMode.Nearest), null);
            }
    }

    private const int TintBytes = 512 * 1024;
    private byte[] tintBuffer = [];

    /// <summary>Multiplies BGRA pixels by a premultiplied tint, channel by channel, rounded as 8-bit GL does.</summary>
    public static void Modulate(Span<byte> bgra, XnaColor tint)
    {
        ushort fb = tint.B, fg = tint.G, fr = tint.R, fa = tint.A;
        int i = 0;
        if (Vector.IsHardwareAccelerated && bgra.Length >= Vector<byte>.Count)
        {
            Span<ushort> pattern = stackalloc ushort[Vector<ushort>.Count];
            for (int k = 0; k < pattern.Length; k += 4) { pattern[k] = fb; pattern[k + 1] = fg; pattern[k + 2] = fr; pattern[k + 3] = fa; }
            var f = new Vector<ushort>(pattern);
            var half = new Vector<ushort>(128);
            for (int n = Vector<byte>.Count; i + n <= bgra.Length; i += n)
            {
                Vector.Widen(new Vector<byte>(bgra.Slice(i, n)), out var lo, out var hi);
                lo = lo * f + half;
                hi = hi * f + half;
                lo = (lo + (lo >> 8)) >> 8;
                hi = (hi + (hi >> 8)) >> 8;
                Vector.Narrow(lo, hi).CopyTo(bgra.Slice(i, n));
            }
        }
        for (; i < bgra.Length; i++)
        {
            int t = bgra[i] * ((i % 4) switch { 0 => fb, 1 => fg, 2 => fr, _ => fa }) + 128;
            bgra[i] = (byte)((t + (t >> 8)) >> 8);
        }
    }

    private static SKColor Unpremultiplied(XnaColor c)
    {
        if (c.A == 0) return SKColors.Transparent;
        byte Un(byte v) => (byte)Math.Min(255, (v * 255 + c.A / 2) / c.A);
        return new SKColor(Un(c.R), Un(c.G), Un(c.B), c.A);
    }

    /// <summary>The quad as the sprite batch draws it: from its top-left corner along its top edge, mirrored by a flip.</summary>
    private Quad? Resolve(in DrawItem item, in PixelMap map, XnaRect bounds)
    {
        if (!ItemQuad.TryPlace(item, map, out var q)) return null;
        var c = item.Color;
        SKImage? image = null;
        SKRect src = new(0, 0, 1, 1);
        if (item.Text is { } text)
        {
            image = Texts.Get(text, (int)MathF.Round(q.Width), (int)MathF.Round(q.Height), q.TextPixels(item, text));
            if (image == null) return null;
            src = new SKRect(0, 0, image.Width, image.Height);
            c = new Engine.Color(1, 1, 1, c.A);
        }
        else if (item.Sprite is { } sprite)
        {
            image = Images.Get(sprite);
            if (!ItemQuad.TrySource(item, sprite, out int sx, out int sy, out int sw, out int sh)) return null;
            src = new SKRect(sx, sy, sx + sw, sy + sh);
        }
        if (!ItemQuad.TryTint(c, out var tint)) return null;
        var matrix = SKMatrix.CreateTranslation(q.Origin.X, q.Origin.Y).PreConcat(SKMatrix.CreateRotation(q.Rotation));
        if (q.Mirrored) matrix = matrix.PreConcat(new SKMatrix(-1, 0, q.Width, 0, 1, 0, 0, 0, 1));
        return new Quad(image, src, matrix, new SKSize(q.Width, q.Height), tint, bounds, item.Clip is { } clip ? map.Scissor(clip) : null);
    }

    /// <summary>
    /// Draws <paramref name="rects"/> of the picture into the current GL target at their own place (or the whole picture
    /// when <paramref name="all"/>): each goes up into the texture below the last, a band of rows at a time, its bytes
    /// swapped to the RGBA GL takes here.
    /// </summary>
    public void Show(IReadOnlyList<XnaRect> rects, bool all, SpriteBatch batch)
    {
        if (texture == null) return;
        var whole = new XnaRect(0, 0, Width, Height);
        // The texture grows to hold a region frame at once (up to half the window): taking new rows into a texture a
        // draw still reads makes GL wait for that draw.
        if (!all)
        {
            long pixelsShown = 0;
            foreach (var r in rects) pixelsShown += (long)r.Width * r.Height;
            int rowsNeeded = (int)Math.Min(Height, (pixelsShown + Width - 1) / Width + rects.Count);
            if (rowsNeeded > texture.Height && texture.Height < Height / 2)
            {
                texture.Dispose();
                texture = new Texture2D(device, Width, Math.Min(rowsNeeded, Math.Max(Height / 2, 1)), false, SurfaceFormat.Color);
            }
        }
        int rows = texture.Height, band = Math.Max(1, staging.Length / (Width * 4));
        int atX = 0, atY = 0, shelf = 0;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int k = 0; k < (all ? 1 : rects.Count); k++)
        {
            var r = XnaRect.Intersect(all ? whole : rects[k], whole);
            for (int y = r.Y; y < r.Bottom;)
            {
                int h = Math.Min(Math.Min(band * Width / Math.Max(1, r.Width), rows), r.Bottom - y);
                // Rectangles sit side by side on shelves of rows; a full texture is drawn before it is filled again.
                if (atX + r.Width > Width) { atX = 0; atY += shelf; shelf = 0; }
                if (atY + h > rows)
                {
                    batch.End();
                    batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
                    atX = atY = shelf = 0;
                    h = Math.Min(h, rows);
                }
                int count = r.Width * h * 4;
                for (int row = 0; row < h; row++)
                    SwapRedBlue(Pixels.Slice(((y + row) * Width + r.X) * 4, r.Width * 4), staging.AsSpan(row * r.Width * 4, r.Width * 4));
                texture.SetData(0, new XnaRect(atX, atY, r.Width, h), staging, 0, count);
                batch.Draw(texture, new XnaRect(r.X, y, r.Width, h), new XnaRect(atX, atY, r.Width, h), XnaColor.White);
                atX += r.Width;
                shelf = Math.Max(shelf, h);
                y += h;
            }
        }
        batch.End();
    }

    /// <summary>Bytes of a band on its way to GL.</summary>
    public const int BandBytes = 1 << 20;
    private byte[] staging = [];

    /// <summary>BGRA to RGBA (and back): the first and third byte of every pixel change places.</summary>
    public static void SwapRedBlue(ReadOnlySpan<byte> from, Span<byte> to)
    {
        var a = MemoryMarshal.Cast<byte, uint>(from);
        var b = MemoryMarshal.Cast<byte, uint>(to);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var ag = new Vector<uint>(0xFF00FF00u);
            var low = new Vector<uint>(0xFFu);
            for (int n = Vector<uint>.Count; i + n <= a.Length; i += n)
            {
                var v = new Vector<uint>(a.Slice(i, n));
                ((v & ag) | ((v >> 16) & low) | ((v & low) << 16)).CopyTo(b.Slice(i, n));
            }
        }
        for (; i < a.Length; i++)
        {
            uint v = a[i];
            b[i] = (v & 0xFF00FF00u) | ((v >> 16) & 0xFFu) | ((v & 0xFFu) << 16);
        }
    }

    /// <summary>Fills a rectangle of the picture with one colour.</summary>
    public static void FillRect(Span<byte> pixels, int width, XnaRect r, XnaColor color)
    {
        var words = MemoryMarshal.Cast<byte, uint>(pixels);
        uint v = new XnaColor(color.B, color.G, color.R, color.A).PackedValue;
        for (int y = r.Y; y < r.Bottom; y++) words.Slice(y * width + r.X, r.Width).Fill(v);
    }

    /// <summary>Fills a rectangle with a row of colours as wide as the picture (in the picture's order): each column takes its own colour.</summary>
    public static void FillColumns(Span<byte> pixels, int width, XnaRect r, ReadOnlySpan<XnaColor> row)
    {
        var words = MemoryMarshal.Cast<byte, XnaColor>(pixels);
        for (int y = r.Y; y < r.Bottom; y++) row.Slice(r.X, r.Width).CopyTo(words.Slice(y * width + r.X, r.Width));
    }

    private unsafe void FreePixels()
    {
        System.Runtime.InteropServices.NativeMemory.Free(pixels);
        pixels = null;
        pixelBytes = 0;
    }

    public void Dispose()
    {
        FreePixels();
        Images.Dispose();
        Texts.Dispose();
        texture?.Dispose();
    }
}
