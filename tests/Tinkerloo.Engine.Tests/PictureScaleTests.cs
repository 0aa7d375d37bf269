using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

/// <summary>Pictures drawn at the window's resolution: a layout size apart from the pixel size.</summary>
public class PictureScaleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tk-scale").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // A 200 x 100 unit picture, drawn at the registry's scale: opaque on its left half only.
    private static Sprite HalfPicture(string name)
    {
        float s = ResourceRegistry.DrawingScale;
        int w = (int)MathF.Round(200 * s), h = (int)MathF.Round(100 * s);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++) for (int x = 0; x < w / 2; x++) px[(y * w + x) * 4 + 3] = 255;
        return new Sprite(name, w, h, px, 200, 100, s);
    }

    [Theory]
    [InlineData(1280, 720, 0.75f)]   // 0.667 pixels a unit, rounded up to the next eighth
    [InlineData(1024, 768, 0.75f)]   // 0.711
    [InlineData(1300, 600, 0.625f)]  // 0.556
    [InlineData(1920, 1080, 1f)]
    [InlineData(3840, 2160, 1f)]     // never above one pixel a unit
    [InlineData(320, 180, 0.25f)]    // nor below a quarter
    [InlineData(810, 1080, 0.625f)]  // narrower than 4:3, fitted to the width: 810 / 1440 = 0.5625
    public void The_drawing_scale_follows_the_window_in_eighths(float w, float h, float expected)
    {
        using var app = new App(new AppOptions { Width = w, Height = h });
        Assert.Equal(expected, app.Resources.PictureScale);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Layout_and_hit_tests_see_units_whatever_the_pixels(float scale)
    {
        using var app = TestUtil.NewApp();
        app.Resources.PictureScale = scale;
        app.Resources.Register("half", () => HalfPicture("half"));
        var pic = app.Resources.Sprite("half")!;
        Assert.Equal((200f, 100f), (pic.Width, pic.Height));
        Assert.Equal(((int)(200 * scale), (int)(100 * scale)), (pic.PixelWidth, pic.PixelHeight));

        var canvas = Canvas.Create();
        var img = UIBuilder.Image(canvas.transform, "pic", pic, Vector2.Zero);
        Assert.Equal(new Vector2(200, 100), img.transform.rect.Size);
        img.alphaHitTestMinimumThreshold = 0.5f;
        // The opaque half catches the touch and the clear half lets it through, both near the middle line.
        Assert.Equal(img.gameObject, app.Input.Raycast(new Vector2(-5, 0)));
        Assert.Null(app.Input.Raycast(new Vector2(5, 0)));
        // The same after the pixels were dropped (the kept alpha plane answers).
        pic.DropPixels();
        Assert.Null(app.Input.Raycast(new Vector2(95, 40)));
        Assert.Equal(img.gameObject, app.Input.Raycast(new Vector2(-95, -40)));
    }

    [Fact]
    public void Pixel_reads_and_writes_count_pixels_of_a_picture_drawn_small()
    {
        var pic = new Sprite("p", 4, 2, new byte[4 * 2 * 4], 0.5f);
        Assert.Equal((8f, 4f), (pic.Width, pic.Height));
        pic.SetPixel(3, 0, Color.Red); // the last column of the bottom row
        pic.MarkChanged();
        Assert.Equal(Color.Red, pic.GetPixel(3, 0));
        Assert.Equal(255, pic.Pixels[(1 * 4 + 3) * 4 + 3]); // stored in the last (top-down) row
        Assert.Equal(8, pic.GetPixels().Length);
        var piece = Sprite.Blank("piece", 2, 2, pic.Scale);
        piece.CopyPixel(pic, 3, 0, 1, 1);
        Assert.Equal(Color.Red, piece.GetPixel(1, 1));
        Assert.Equal((4f, 4f), (piece.Width, piece.Height));
        Assert.Equal(1f, pic.AlphaAt(0.99f, 0.01f));
        Assert.Equal(0f, pic.AlphaAt(0.01f, 0.01f));
    }

    [Fact]
    public void The_disk_keeps_a_picture_per_scale_and_a_sound_once()
    {
        var cache = new DrawnCache(dir, "v1");
        var small = new Sprite("pic", 3, 2, Enumerable.Range(0, 24).Select(i => (byte)i).ToArray(), 6, 4, 0.5f);
        cache.Write("pic", small, 0.5f);
        cache.Write("snd", AudioClip.FromSamples("snd", [0.5f, -0.5f], 1, 48000), 0.5f);

        Assert.Null(cache.Read("pic", 0.75f));
        Assert.Null(cache.Read("pic"));
        var back = Assert.IsType<Sprite>(cache.Read("pic", 0.5f));
        Assert.Equal((3, 2, 6f, 4f, 0.5f), (back.PixelWidth, back.PixelHeight, back.Width, back.Height, back.Scale));
        Assert.Equal(small.Pixels, back.Pixels);
        foreach (var s in new[] { 0.5f, 0.75f, 1f }) Assert.IsType<AudioClip>(cache.Read("snd", s));
    }

    [Fact]
    public void A_bigger_window_draws_a_picture_again_at_its_scale_and_a_written_one_stays()
    {
        using var app = TestUtil.NewApp();
        app.Resources.Disk = new DrawnCache(dir, "v1");
        app.Resources.PictureScale = 0.5f;
        int drawn = 0;
        app.Resources.Register("half", () => { drawn++; return HalfPicture("half"); });
        app.Resources.Register("other", () => HalfPicture("other"));
        var pic = app.Resources.Sprite("half")!;
        var written = app.Resources.Sprite("other")!;
        written.SetPixel(0, 0, Color.White);
        written.MarkChanged();
        int version = pic.Version;

        Assert.False(pic.Redraw(0.5f));
        Assert.True(pic.Redraw(1f));
        Assert.Equal((200, 100, 1f), (pic.PixelWidth, pic.PixelHeight, pic.Scale));
        Assert.Equal((200f, 100f), (pic.Width, pic.Height));
        Assert.True(pic.Version > version);
        Assert.Equal(2, drawn);
        Assert.False(written.Redraw(1f));
        Assert.Equal(100, written.PixelWidth);

        // Its pixels, dropped after upload, come back at the new scale.
        pic.DropPixels();
        Assert.Equal(200 * 100 * 4, pic.Pixels.Length);
    }
}
