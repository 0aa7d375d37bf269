namespace Tinkerloo.Engine;

/// <summary>
/// A picture: premultiplied RGBA pixels, first row at the top. It stands for <see cref="Width"/> × <see cref="Height"/>
/// layout units (what layout, hit tests and game code see) and holds <see cref="PixelWidth"/> × <see cref="PixelHeight"/>
/// pixels, drawn at <see cref="Scale"/> pixels a unit: a recipe draws at the window's resolution, not above it.
/// </summary>
public sealed class Sprite
{
    /// <summary>A picture of one pixel a layout unit.</summary>
    public Sprite(string name, int width, int height, byte[] pixels) : this(name, width, height, pixels, 1f) { }

    /// <summary>A picture drawn at <paramref name="scale"/> pixels a layout unit; its layout size is its pixel size over the scale.</summary>
    public Sprite(string name, int pixelWidth, int pixelHeight, byte[] pixels, float scale)
        : this(name, pixelWidth, pixelHeight, pixels, pixelWidth / scale, pixelHeight / scale, scale) { }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> layout units drawn at <paramref name="scale"/>.</summary>
    public Sprite(string name, int pixelWidth, int pixelHeight, byte[] pixels, float width, float height, float scale)
    {
        if (pixels.Length != pixelWidth * pixelHeight * 4) throw new ArgumentException("pixel buffer does not match the size");
        if (!(scale > 0) || !(width > 0) || !(height > 0)) throw new ArgumentException("a picture needs a positive size and scale");
        Name = name; PixelWidth = pixelWidth; PixelHeight = pixelHeight; Width = width; Height = height; Scale = RecipeScale = scale;
        this.pixels = pixels;
    }

    private byte[]? pixels;
    private byte[]? alpha;
    private bool written;

    public string Name { get; }
    /// <summary>Size in layout units.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>Size of the pixel buffer.</summary>
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }
    /// <summary>Pixels a layout unit the picture was drawn at (1 for pictures made pixel by pixel).</summary>
    public float Scale { get; private set; }

    /// <summary>The pixels; a picture whose copy was dropped after upload draws them again from its recipe.</summary>
    public byte[] Pixels => pixels ??= Restore();

    /// <summary>Bumped whenever the pixels change (written, or drawn again at another scale), so the host uploads them again.</summary>
    public int Version { get; private set; }
    public string name => Name;

    /// <summary>Draws the picture again at a scale (set by the resource registry for pictures made from a recipe).</summary>
    public Func<float, Sprite>? Recipe { get; set; }

    /// <summary>
    /// The scale the recipe was asked to draw these pixels at: the pixels come back from it at that scale (a maker that
    /// works pixel by pixel gives <see cref="Scale"/> 1 whatever it is asked).
    /// </summary>
    public float RecipeScale { get; set; }

    /// <summary>False while the CPU copy of the pixels is dropped (the GPU's copy is then the only one).</summary>
    public bool PixelsResident => pixels != null;

    /// <summary>A picture made from a recipe and never written to can let its pixels go, and be drawn at another scale.</summary>
    public bool CanDropPixels => Recipe != null && !written;

    /// <summary>Counts a write of the pixels; the app that is stepping (or the last made) learns its picture changed.</summary>
    public void MarkChanged()
    {
        Version++;
        written = true;
        alpha = null;
        App.Current?.MarkDrawChanged();
    }

    /// <summary>Lets the CPU copy go (the host calls it after upload); the pixels come back from the recipe if asked for.</summary>
    public void DropPixels()
    {
        if (CanDropPixels) pixels = null;
    }

    /// <summary>
    /// Draws the picture again at a higher scale (the window grew), keeping its layout size; false when it cannot
    /// (no recipe, written by game code) or need not. Pixel coordinates change with it.
    /// </summary>
    public bool Redraw(float scale)
    {
        if (!CanDropPixels || scale <= Scale) return false;
        var again = Recipe!(scale);
        if (Math.Abs(again.Width - Width) > 0.5f || Math.Abs(again.Height - Height) > 0.5f)
            throw new InvalidOperationException($"the recipe of '{Name}' drew another layout size");
        pixels = again.Pixels;
        (PixelWidth, PixelHeight, Scale, RecipeScale) = (again.PixelWidth, again.PixelHeight, again.Scale, scale);
        alpha = null;
        Version++;
        App.Current?.MarkDrawChanged();
        return true;
    }

    private byte[] Restore()
    {
        var again = Recipe?.Invoke(RecipeScale) ?? throw new InvalidOperationException($"picture '{Name}' has no pixels and no recipe");
        var p = again.Pixels;
        if (again.PixelWidth != PixelWidth || again.PixelHeight != PixelHeight) throw new InvalidOperationException($"the recipe of '{Name}' drew another size");
        return p;
    }

    /// <summary>Alpha (0..1) at a texture coordinate (u right, v up), clamped to the edges.</summary>
    /// <remarks>Reads a kept alpha plane, so hit tests work on a picture whose pixels were dropped.</remarks>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * PixelWidth), 0, PixelWidth - 1);
        int y = Math.Clamp((int)((1 - v) * PixelHeight), 0, PixelHeight - 1);
        if (pixels != null && alpha == null) return pixels[(y * PixelWidth + x) * 4 + 3] / 255f;
        if (alpha == null)
        {
            var px = Pixels;
            var a = new byte[PixelWidth * PixelHeight];
            for (int i = 0; i < a.Length; i++) a[i] = px[i * 4 + 3];
            alpha = a;
            DropPixels();
        }
        return alpha[y * PixelWidth + x] / 255f;
    }

    /// <summary>A fully transparent picture to write pixels into.</summary>
    public static Sprite Blank(string name, int width, int height) => new(name, width, height, new byte[width * height * 4]);

    /// <summary>A fully transparent picture of so many pixels at a scale (a piece cut from a picture drawn at that scale).</summary>
    public static Sprite Blank(string name, int pixelWidth, int pixelHeight, float scale)
        => new(name, pixelWidth, pixelHeight, new byte[pixelWidth * pixelHeight * 4], scale);

    /// <summary>Byte offset of pixel (x, y) with row 0 at the bottom, as game code counts rows.</summary>
    public int OffsetOf(int x, int y) => ((PixelHeight - 1 - y) * PixelWidth + x) * 4;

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
        var all = new Color[PixelWidth * PixelHeight];
        for (int y = 0; y < PixelHeight; y++)
            for (int x = 0; x < PixelWidth; x++) all[y * PixelWidth + x] = GetPixel(x, y);
        return all;
    }

    /// <summary>Writes every pixel from an array laid out as <see cref="GetPixels"/> returns it, then marks the change.</summary>
    public void SetPixels(Color[] colours)
    {
        if (colours.Length != PixelWidth * PixelHeight) throw new ArgumentException("colour array does not match the size");
        for (int y = 0; y < PixelHeight; y++)
            for (int x = 0; x < PixelWidth; x++) SetPixel(x, y, colours[y * PixelWidth + x]);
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
