/*
 * Renders the app icon at the sizes in the list, decodes the PNG bytes and samples single pixels
 * and bands of it, so the checks hold for small and large pictures alike. Positions are fractions
 * of the width for that reason. A second test compares the raw bytes with a rendered bitmap at one
 * pixel.
 */
using SkiaSharp;
using Tinkerloo.Content.Shell;

namespace Tinkerloo.Content.Tests.Shell;

public class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(512)]
    public void Icon_is_a_square_tile_with_an_orange_face_and_white_eyes_at_every_size(int px)
    {
        using var bmp = SKBitmap.Decode(AppIcon.Png(px));
        Assert.Equal(px, bmp.Width);
        Assert.Equal(px, bmp.Height);
        // Rounded corners are see-through, the middle is opaque.
        Assert.True(bmp.GetPixel(0, 0).Alpha < 40);
        Assert.Equal(255, bmp.GetPixel(px / 2, px / 2).Alpha);
        // The face is orange and fills the middle; both eyes show white, left and right of the centre line.
        var mid = bmp.GetPixel(px / 2, (int)(px * 0.8f));
        Assert.True(mid.Red > 180 && mid.Blue < 120, $"face colour {mid}");
        Assert.True(HasWhite(bmp, 0.25f, 0.5f), "left eye");
        Assert.True(HasWhite(bmp, 0.5f, 0.75f), "right eye");
    }

    [Fact]
    public void Straight_alpha_bytes_match_the_picture()
    {
        var rgba = AppIcon.Rgba(32);
        Assert.Equal(32 * 32 * 4, rgba.Length);
        using var bmp = AppIcon.Render(32);
        var c = bmp.GetPixel(16, 22);
        // Four bytes per pixel, row by row: (22 * 32 + 16) * 4 = 2880 is the red byte of column
        // 16, row 22, and 2883 its alpha.
        int i = (22 * 32 + 16) * 4;
        Assert.InRange(rgba[i] - c.Red, -2, 2);
        Assert.InRange(rgba[i + 3] - c.Alpha, -2, 2);
    }

    private static bool HasWhite(SKBitmap b, float x0, float x1)
    {
        int px = b.Width;
        // One near-white, nearly opaque pixel is enough. At 16 px the left eye is sought in rows 5
        // to 9 and columns 4 to 7.
        for (int y = (int)(px * 0.35f); y < px * 0.62f; y++)
            for (int x = (int)(px * x0); x < px * x1; x++)
            {
                var c = b.GetPixel(x, y);
                if (c.Red > 215 && c.Green > 215 && c.Blue > 215 && c.Alpha > 200) return true;
            }
        return false;
    }
}
