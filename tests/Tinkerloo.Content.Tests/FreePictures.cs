using Tinkerloo.Engine;

namespace Tinkerloo.Content.Tests;

/// <summary>Checks for pictures that stand free on the screen: some ink, and none of it reaching the picture's edge.</summary>
internal static class FreePictures
{
    /// <param name="minShare">The least share of the picture that must be opaque ink.</param>
    public static void AssertInkedAndWhole(Sprite? s, string name, float minShare)
    {
        Assert.NotNull(s);
        int opaque = 0, edge = 0;
        for (int y = 0; y < s.PixelHeight; y++)
            for (int x = 0; x < s.PixelWidth; x++)
            {
                byte a = s.Pixels[(y * s.PixelWidth + x) * 4 + 3];
                if (a > 200) opaque++;
                if ((x == 0 || y == 0 || x == s.PixelWidth - 1 || y == s.PixelHeight - 1) && a > 24) edge++;
            }
        Assert.True(opaque > s.PixelWidth * s.PixelHeight * minShare, $"{name} is almost empty");
        Assert.True(edge == 0, $"{name}: {edge} pixels of ink on the picture's border (cut off)");
    }
}
