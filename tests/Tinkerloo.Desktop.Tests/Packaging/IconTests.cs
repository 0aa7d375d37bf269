/*
 * Compares the icon files in packaging/icons with what the app draws now, and checks the Windows
 * .ico by reading its directory by hand. The PNG test allows small differences in colour and in
 * pixel count, while sizes must match exactly.
 */
using SkiaSharp;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.Packaging;

/// <summary>The committed icons of the packages are the app's icon as drawn today (rerun tools/icon/render-icon.cs).</summary>
public class IconTests
{
    private static string Icons => Path.Combine(Repository.Root, "packaging", "icons");

    [Fact]
    public void Committed_icons_match_the_icons_drawing_at_every_size()
    {
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            using var committed = SKBitmap.Decode(Path.Combine(Icons, $"tinkerloo-{size}.png"));
            using var drawn = SKBitmap.Decode(Content.Shell.AppIcon.Png(size));
            Assert.Equal((size, size), (committed.Width, committed.Height));
            int off = 0;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    SKColor a = committed.GetPixel(x, y), b = drawn.GetPixel(x, y);
                    // The four channel differences are summed, so a pixel counts as off only when
                    // they total more than 24.
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha) > 24) off++;
                }
            // Up to 0.5% of the pixels may be off, rounded down: 1 of 256 at size 16, 1310 of
            // 262144 at size 512.
            Assert.True(off <= size * size / 200, $"tinkerloo-{size}.png is not the icon's drawing ({off} pixels differ): rerun tools/icon/render-icon.cs");
        }
    }

    [Fact]
    public void The_ico_holds_a_png_for_each_size_up_to_256()
    {
        var ico = File.ReadAllBytes(Path.Combine(Icons, "tinkerloo.ico"));
        int count = BitConverter.ToUInt16(ico, 4);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow a 6-byte header. The width is a single byte, so
            // 256 is stored as 0.
            int entry = 6 + 16 * i, w = ico[entry] == 0 ? 256 : ico[entry];
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            using var png = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.Equal((w, w), (png.Width, png.Height));
            sizes.Add(w);
        }
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }
}
