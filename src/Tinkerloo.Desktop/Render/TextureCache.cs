using Microsoft.Xna.Framework.Graphics;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Render;

/// <summary>One texture per sprite, uploaded again when the sprite's pixels change; unused ones are freed.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry { public Texture2D Texture = null!; public int Version; public long LastUsed; public bool Ahead; public bool Opaque; }

    /// <summary>Pictures at least this big are checked for full opacity when uploaded (backgrounds that hide what lies behind).</summary>
    public const int OpaqueCheckPixels = 256 * 256;

    private readonly GraphicsDevice device;
    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private long frame;

    public TextureCache(GraphicsDevice device) => this.device = device;

    public int Count => entries.Count;

    /// <summary>Bytes of the live textures (four a pixel).</summary>
    public long Bytes { get { long b = 0; foreach (var e in entries.Values) b += 4L * e.Texture.Width * e.Texture.Height; return b; } }

    /// <summary>Frames a texture may go unused before it is freed.</summary>
    public int KeepFrames { get; set; } = 600;

    /// <summary>
    /// Pixels a layout unit pictures should have now (the registry's drawing scale); a picture drawn below it from a
    /// recipe is drawn again when it is next shown (the window grew).
    /// </summary>
    public float WantedScale { get; set; } = 1;

    public Texture2D Get(Sprite sprite)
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
                if (e.Texture.Width != sprite.PixelWidth || e.Texture.Height != sprite.PixelHeight)
                {
                    e.Texture.Dispose();
                    e.Texture = new Texture2D(device, sprite.PixelWidth, sprite.PixelHeight, false, SurfaceFormat.Color);
                }
                e.Texture.SetData(sprite.Pixels);
                e.Version = sprite.Version;
                e.Opaque = IsOpaque(sprite);
                sprite.DropPixels();
            }
            e.LastUsed = frame;
            // Uploaded ahead of its scene: its pixels were kept for game code that reads them while the scene is built.
            if (e.Ahead) { e.Ahead = false; sprite.DropPixels(); }
            return e.Texture;
        }
        var made = Make(sprite, ahead: false);
        // The texture is the copy that matters now; a picture with a recipe can draw its pixels again if asked.
        sprite.DropPixels();
        return made.Texture;
    }

    private Entry Make(Sprite sprite, bool ahead)
    {
        var tex = new Texture2D(device, sprite.PixelWidth, sprite.PixelHeight, false, SurfaceFormat.Color);
        tex.SetData(sprite.Pixels);
        return entries[sprite] = new Entry { Texture = tex, Version = sprite.Version, LastUsed = frame, Ahead = ahead, Opaque = IsOpaque(sprite) };
    }

    /// <summary>
    /// Uploads a picture before anything draws it (the next scene's, during the fade), keeping its pixels until then.
    /// </summary>
    public void Upload(Sprite sprite)
    {
        if (!entries.ContainsKey(sprite)) Make(sprite, ahead: true);
    }

    /// <summary>True for an uploaded picture, big enough to be checked, whose every pixel is fully opaque.</summary>
    public bool Opaque(Sprite sprite) => entries.TryGetValue(sprite, out var e) && e.Opaque && e.Version == sprite.Version;

    private static bool IsOpaque(Sprite sprite)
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

    /// <summary>Frees a released picture's texture now rather than after it has gone unused for a while.</summary>
    public void Forget(Sprite sprite)
    {
        if (!entries.Remove(sprite, out var e)) return;
        e.Texture.Dispose();
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (s, e) in entries) if (frame - e.LastUsed > KeepFrames) stale.Add(s);
        foreach (var s in stale) { entries[s].Texture.Dispose(); entries.Remove(s); }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Texture.Dispose();
        entries.Clear();
    }
}
