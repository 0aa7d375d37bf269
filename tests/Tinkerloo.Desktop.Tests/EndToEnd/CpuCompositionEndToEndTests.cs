namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>
/// The picture composed on the CPU against the one GL composes, through the real renderer in the window: whole frames,
/// then frames made of changed rectangles over seconds of ambient motion, and a narrow window with bars.
/// </summary>
[Collection("Display")]
public class CpuCompositionEndToEndTests(Xvfb x)
{
    [Theory]
    // The hub's pulses redrawn in rectangles.
    [InlineData("HomeUI", "1920x1080", "2.5")]
    [InlineData("PianoPlay", "1280x720", "3")]
    [InlineData("Talking", "1280x720", "3")]
    [InlineData("DrumPlay", "1300x600", "2")]
    // Portrait: the bars above and below the 4:3 canvas continue its edges.
    [InlineData("HomeUI", "700x1000", "2.5")]
    public void The_cpu_picture_matches_the_gl_picture(string scene, string size, string seconds)
    {
        Outputs.Picture Shot(string how)
        {
            using var app = new DesktopApp();
            var png = app.PathOf($"{how}.png");
            // No configuration reply, whose real-time arrival could bring an ad into one run and not the other.
            var run = app.Run(x.Require(), ["--fixed-step", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer,
                "--compose", how, "--scene", scene, "--size", size, "--screenshot", png, "--exit-after", seconds]);
            Assert.False(run.TimedOut, run.Log);
            Assert.True(run.ExitCode == 0, run.Log);
            Assert.True(run.Logged(how == "cpu" ? "frames composed on the CPU" : "frames composed by GL"), run.Log);
            if (how == "cpu") Assert.True(run.Logged(" drawn in regions") && !run.Logged(" 0 drawn in regions"), run.Log);
            return Outputs.Png(png);
        }
        var gl = Shot("gl");
        var cpu = Shot("cpu");
        Assert.Equal((gl.Width, gl.Height), (cpu.Width, cpu.Height));
        // Both sample and blend the same pixels; they may round differently, never draw something else.
        long off = 0, far = 0, sum = 0;
        for (int y = 0; y < gl.Height; y++)
            for (int xx = 0; xx < gl.Width; xx++)
            {
                var a = gl.At(xx, y);
                var b = cpu.At(xx, y);
                int d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Abs(a.Blue - b.Blue));
                sum += d;
                if (d > 8) off++;
                if (d > 48) far++;
            }
        double n = (double)gl.Width * gl.Height;
        Assert.True(far == 0 && off / n < 0.005 && sum / n < 1.5,
            $"{scene} at {size}: {far} pixels far apart, {off / n:P2} off by more than 8, mean difference {sum / n:0.00}");
    }
}
