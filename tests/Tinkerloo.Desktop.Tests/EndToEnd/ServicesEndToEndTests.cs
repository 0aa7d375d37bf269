using System.Text.Json.Nodes;
using SkiaSharp;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>The services in the real app: a loopback configuration server places the house-ad banner in its strip.</summary>
[Collection("Display")]
public class ServicesEndToEndTests(Xvfb x)
{
    /// <summary>Pixels of the banner's "Ad" badge colour in the top and the bottom fifth of the picture.</summary>
    private static (int Top, int Bottom) Badge(Outputs.Picture p)
    {
        int top = 0, bottom = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x += 2)
            {
                var c = p.At(x, y);
                if (Math.Abs(c.Red - 0xFF) > 3 || Math.Abs(c.Green - 0xC1) > 3 || Math.Abs(c.Blue - 0x07) > 3) continue;
                if (y < p.Height / 5) top++;
                else if (y > p.Height * 4 / 5) bottom++;
            }
        return (top, bottom);
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(250, true)]
    public void The_banner_shows_on_a_game_screen_at_the_bottom_for_150_and_at_the_top_for_250(int level, bool top)
    {
        using var server = new LoopbackServer(_ => Reply.Text(DesktopApp.ConfigText(level)));
        using var app = new DesktopApp();
        var before = app.PathOf("before.png");
        var shot = app.PathOf("banner.png");
        // The hub's own banner check comes before the ads are ready; the phone screen asks again and gets one.
        var script = app.Script("at 3.0 tap PhoneButton", $"at 3.6 screenshot {before}", $"at 6.0 screenshot {shot}", "at 6.1 exit");
        var run = app.RunWindow(x, "--scene", "HomeUI", "--config-url", server.Url(), "--script", script);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged($"remote config: level {level}"), run.Log);
        Assert.Equal("/cf-ALL.txt", Assert.Single(server.Requests).Path);

        Assert.Equal((0, 0), Badge(Outputs.Png(before)));
        var (t, b) = Badge(Outputs.Png(shot));
        Assert.True(top ? t > 50 && b == 0 : b > 50 && t == 0, $"badge pixels: top {t}, bottom {b}");
    }

    [Fact]
    public void Reminders_are_scheduled_on_the_first_start_and_kept_in_system_json()
    {
        using var app = new DesktopApp();
        File.WriteAllText(Path.Combine(app.DataDir, "system.json"), """{ "apiLevel": 32 }""");
        var run = app.RunWindow(x, "--scene", "HomeUI", "--exit-after", "2.5");
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("[Notif] scheduled 8 in 400 h"), run.Log);
        var sys = JsonNode.Parse(File.ReadAllText(Path.Combine(app.DataDir, "system.json")))!;
        Assert.Equal(8, sys["notifications"]!["scheduled"]!.AsArray().Count);
        Assert.Equal(1110, JsonNode.Parse(File.ReadAllText(Path.Combine(app.DataDir, "settings.json")))!["klnt"]!.GetValue<int>());
    }
}
