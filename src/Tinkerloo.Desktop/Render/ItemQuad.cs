using System.Numerics;
using Tinkerloo.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tinkerloo.Desktop.Render;

/// <summary>
/// Where a draw item lands in the window, worked out alike for GL's sprite batch and the CPU's Skia so both paths
/// place every picture on the same pixels: the quad from its top-left corner along its top edge. A mirrored quad is
/// drawn from its other top corner with the picture flipped: the sprite batch can rotate and scale a quad but not
/// turn its geometry inside out.
/// </summary>
internal readonly record struct ItemQuad(Vector2 Origin, float Rotation, float Width, float Height, bool Mirrored)
{
    /// <summary>False when the item covers no pixel.</summary>
    public static bool TryPlace(in DrawItem item, in PixelMap map, out ItemQuad quad)
    {
        var l = item.Local;
        var p0 = map.ToPixels(Vector2.Transform(new Vector2(l.X, l.YMax), item.World));
        var p1 = map.ToPixels(Vector2.Transform(new Vector2(l.XMax, l.YMax), item.World));
        var p2 = map.ToPixels(Vector2.Transform(new Vector2(l.X, l.Y), item.World));
        var ux = p1 - p0;
        var uy = p2 - p0;
        float w = ux.Length(), h = uy.Length();
        quad = default;
        if (w < 0.01f || h < 0.01f) return false;
        bool mirrored = ux.X * uy.Y - ux.Y * uy.X < 0;
        var axis = mirrored ? -ux : ux;
        quad = new ItemQuad(mirrored ? p1 : p0, MathF.Atan2(axis.Y, axis.X), w, h, mirrored);
        return true;
    }

    /// <summary>The text's size in pixels at this quad's height.</summary>
    public float TextPixels(in DrawItem item, Tinkerloo.Engine.Text text) => text.fontSize * (item.Local.Height > 0 ? Height / item.Local.Height : 1f);

    /// <summary>The sprite's pixels the item shows (its UV rectangle, rows from the top); false when there are none.</summary>
    public static bool TrySource(in DrawItem item, Sprite sprite, out int x, out int y, out int width, out int height)
    {
        var uv = item.Uv;
        x = (int)MathF.Round(uv.X * sprite.PixelWidth);
        y = (int)MathF.Round((1 - uv.YMax) * sprite.PixelHeight);
        width = (int)MathF.Round(uv.Width * sprite.PixelWidth);
        height = (int)MathF.Round(uv.Height * sprite.PixelHeight);
        return width > 0 && height > 0;
    }

    /// <summary>The tint, premultiplied as the pictures are; false when it leaves the item unseen.</summary>
    public static bool TryTint(Engine.Color c, out XnaColor tint)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        tint = default;
        if (a <= 0.001f) return false;
        tint = new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
        return true;
    }
}
