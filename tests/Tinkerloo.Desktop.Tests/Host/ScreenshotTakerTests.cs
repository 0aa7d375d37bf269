using SkiaSharp;
using Tinkerloo.Desktop.Host;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.Host;

[Collection("Log")]
public class ScreenshotTakerTests
{
    private const int W = 4, H = 3;

    // A back buffer of one colour; counts its reads.
    private static Action<byte[]> BackBuffer(Action read) => px =>
    {
        read();
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 40; px[i + 2] = 10; px[i + 3] = 0; }
    };

    [Fact]
    public void Every_screenshot_asked_for_in_a_frame_is_saved_from_that_frame_and_the_exit_one_once()
    {
        using var dir = new TempFolder("tk-shots-");
        var shots = new ScreenshotTaker(dir.File("exit.png"));
        int reads = 0;
        var buffer = BackBuffer(() => reads++);
        // A script with two screenshots at the same time.
        shots.Ask(dir.File("a.png"));
        shots.Ask(dir.File("sub/b.png"));
        Assert.True(shots.Pending);
        Assert.True(shots.Due(exitTimeReached: false));
        shots.Take(exitTimeReached: true, W, H, buffer);
        Assert.False(shots.Pending);
        Assert.Equal(1, reads);
        foreach (var name in new[] { "a.png", "sub/b.png", "exit.png" })
        {
            using var png = SKBitmap.Decode(dir.File(name));
            Assert.Equal((W, H), (png.Width, png.Height));
            Assert.Equal(new SKColor(200, 40, 10, 255), png.GetPixel(W - 1, H - 1));
        }
        // The exit frame may be drawn again: its screenshot is not taken twice.
        File.Delete(dir.File("exit.png"));
        Assert.False(shots.Due(exitTimeReached: true));
        shots.Take(exitTimeReached: true, W, H, buffer);
        Assert.False(File.Exists(dir.File("exit.png")));
        Assert.Equal(1, reads);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_logs_one_line_and_the_others_still_are()
    {
        using var dir = new TempFolder("tk-shots-");
        File.WriteAllText(dir.File("file"), "");
        var shots = new ScreenshotTaker(atExit: null);
        int reads = 0;
        using var log = Log.Capture();
        // A window without a size (minimised at that moment): nothing is read, each asked shot says so.
        shots.Ask(dir.File("none.png"));
        shots.Take(exitTimeReached: false, 0, H, BackBuffer(() => reads++));
        Assert.Equal(0, reads);
        Assert.Equal(1, log.Count("screenshot: the window has no size"));
        // A folder that cannot be made (a file is in its place).
        shots.Ask(dir.File("file/x.png"));
        shots.Ask(dir.File("ok.png"));
        shots.Take(exitTimeReached: false, W, H, BackBuffer(() => reads++));
        Assert.Equal(1, log.Count("screenshot: cannot write " + dir.File("file/x.png")));
        Assert.True(File.Exists(dir.File("ok.png")));
        Assert.False(File.Exists(dir.File("none.png")));
        Assert.False(shots.Pending);
    }
}
