namespace Tinkerloo.Engine;

/// <summary>A picture: premultiplied RGBA pixels, first row at the top. One pixel is one layout unit at native size.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name; Width = width; Height = height; Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped whenever the pixels are written, so the host uploads them again.</summary>
    public int Version { get; private set; }
    public string name => Name;

    public void MarkChanged() => Version++;

    /// <summary>Alpha (0..1) at a texture coordinate (u right, v up), clamped to the edges.</summary>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)((1 - v) * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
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
