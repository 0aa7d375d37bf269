namespace Tinkerloo.Engine;

/// <summary>A picture: premultiplied RGBA pixels, first row at the top. One pixel is one layout unit at native size.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; this.pixels = pixels;
    }

    private byte[]? pixels;
    private byte[]? alpha;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; a picture whose copy was dropped after upload draws them again from its recipe.</summary>
    public byte[] Pixels => pixels ??= Restore();

    /// <summary>Bumped whenever the pixels are written, so the host uploads them again.</summary>
    public int Version { get; private set; }
    public string name => Name;

    /// <summary>Draws the pixels again (set by the resource registry for pictures made from a recipe).</summary>
    public Func<byte[]>? Recipe { get; set; }

    /// <summary>False while the CPU copy of the pixels is dropped (the GPU's copy is then the only one).</summary>
    public bool PixelsResident => pixels != null;

    /// <summary>A picture made from a recipe and never written to can let its pixels go once they are uploaded.</summary>
    public bool CanDropPixels => Recipe != null && Version == 0;

    /// <summary>Counts a write of the pixels; the app that is stepping (or the last made) learns its picture changed.</summary>
    public void MarkChanged()
    {
        Version++;
        alpha = null;
        App.Current?.MarkDrawChanged();
    }

    /// <summary>Lets the CPU copy go (the host calls it after upload); the pixels come back from the recipe if asked for.</summary>
    public void DropPixels()
    {
        if (CanDropPixels) pixels = null;
    }

    private byte[] Restore()
    {
        var p = Recipe?.Invoke() ?? throw new InvalidOperationException($"picture '{Name}' has no pixels and no recipe");
        if (p.Length != Width * Height * 4) throw new InvalidOperationException($"the recipe of '{Name}' drew another size");
        return p;
    }

    /// <summary>Alpha (0..1) at a texture coordinate (u right, v up), clamped to the edges.</summary>
    /// <remarks>Reads a kept alpha plane, so hit tests work on a picture whose pixels were dropped.</remarks>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)((1 - v) * Height), 0, Height - 1);
        if (pixels != null && alpha == null) return pixels[(y * Width + x) * 4 + 3] / 255f;
        if (alpha == null)
        {
            var px = Pixels;
            var a = new byte[Width * Height];
            for (int i = 0; i < a.Length; i++) a[i] = px[i * 4 + 3];
            alpha = a;
            DropPixels();
        }
        return alpha[y * Width + x] / 255f;
    }

    /// <summary>A fully transparent picture to write pixels into.</summary>
    public static Sprite Blank(string name, int width, int height) => new(name, width, height, new byte[width * height * 4]);

    /// <summary>Byte offset of pixel (x, y) with row 0 at the bottom, as game code counts rows.</summary>
    public int OffsetOf(int x, int y) => ((Height - 1 - y) * Width + x) * 4;

    /// <summary>The pixel at column x, row y counted from the bottom, not premultiplied.</summary>
    public Color GetPixel(int x, int y)
    {
        int o = OffsetOf(x, y);
        float a = Pixels[o + 3] / 255f;
        if (a <= 0) return Color.Clear;
        return new Color(Pixels[o] / 255f / a, Pixels[o + 1] / 255f / a, Pixels[o + 2] / 255f / a, a);
    }

    /// <summary>Writes one pixel (row 0 at the bottom); call <see cref="MarkChanged"/> when a batch is done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int o = OffsetOf(x, y);
        float a = Math.Clamp(c.A, 0, 1);
        Pixels[o] = (byte)Math.Round(Math.Clamp(c.R, 0, 1) * a * 255);
        Pixels[o + 1] = (byte)Math.Round(Math.Clamp(c.G, 0, 1) * a * 255);
        Pixels[o + 2] = (byte)Math.Round(Math.Clamp(c.B, 0, 1) * a * 255);
        Pixels[o + 3] = (byte)Math.Round(a * 255);
    }

    /// <summary>Every pixel, row by row from the bottom row up.</summary>
    public Color[] GetPixels()
    {
        var all = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) all[y * Width + x] = GetPixel(x, y);
        return all;
    }

    /// <summary>Writes every pixel from an array laid out as <see cref="GetPixels"/> returns it, then marks the change.</summary>
    public void SetPixels(Color[] colours)
    {
        if (colours.Length != Width * Height) throw new ArgumentException("colour array does not match the size");
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, colours[y * Width + x]);
        MarkChanged();
    }

    /// <summary>Copies one pixel's four bytes from another picture (rows from the bottom in both).</summary>
    public void CopyPixel(Sprite from, int fx, int fy, int x, int y)
    {
        int s = from.OffsetOf(fx, fy), d = OffsetOf(x, y);
        Pixels[d] = from.Pixels[s]; Pixels[d + 1] = from.Pixels[s + 1]; Pixels[d + 2] = from.Pixels[s + 2]; Pixels[d + 3] = from.Pixels[s + 3];
    }

    /// <summary>A one-colour sprite (used for plain panels).</summary>
    public static Sprite Solid(string name, int w, int h, Color c)
    {
        var px = new byte[w * h * 4];
        byte a = (byte)(c.A * 255), r = (byte)(c.R * c.A * 255), g = (byte)(c.G * c.A * 255), b = (byte)(c.B * c.A * 255);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Sprite(name, w, h, px);
    }
}
