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

/// <summary>
/// At 2560×1080 the hub's bottom row answers a tap on its lowest tenth while the banner shows: offline (the
/// offline settings put it at the top, the hub's own banner comes at the bottom) and at level 150 (bottom).
/// </summary>
[Collection("Display")]
public class BannerTapEndToEndTests(Xvfb x)
{
    private const double TapAt = 7.0;
    private static readonly (string Button, string Scene)[] BottomRow = [("SongsButton", "PianoMSList"), ("PuzzleButton", "HomePuzzle"), ("PicturePuzzleButton", "HomePZ2")];

    /// <summary>Where the same app, headless at the same size and time, has the lowest tenth of each bottom-row button.</summary>
    private static Dictionary<string, System.Numerics.Vector2> LowestTenths(string configUrl)
    {
        var dir = Directory.CreateTempSubdirectory("tinkerloo-twin-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted" } }""");
            var (o, _) = HostOptions.Parse(["--headless", "--size", "2560x1080", "--data-dir", dir, "--config-url", configUrl]);
            using var app = AppBootstrap.Create(o!);
            using var session = new HostSession(app, o!, useDevice: false);
            // Paced like the window, so the configuration's reply comes at the same point of the start.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (app.Clock.Time < TapAt - 0.05)
            {
                session.Frame(HostSession.FixedDt);
                int ahead = (int)(app.Clock.Time * 1000 - wall.ElapsedMilliseconds);
                if (ahead > 0) Thread.Sleep(ahead);
            }
            app.MakeCurrent();
            var points = new Dictionary<string, System.Numerics.Vector2>();
            foreach (var (button, _) in BottomRow)
            {
                var t = Engine.GameObject.Find(button)!.transform;
                var r = t.rect;
                // The middle of the lowest tenth, in canvas units.
                points[button] = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.Center.X, r.Y + r.Height * 0.05f), t.WorldMatrix);
            }
            return points;
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void A_tap_on_the_lowest_tenth_of_each_bottom_row_button_opens_its_game_while_the_banner_shows(int level)
    {
        using var server = level == 0 ? null : new LoopbackServer(_ => Reply.Text(DesktopApp.ConfigText(level)));
        var url = server?.Url() ?? DesktopApp.NoConfigServer;
        var points = LowestTenths(url);
        foreach (var (button, scene) in BottomRow)
        {
            using var app = new DesktopApp();
            var shot = app.PathOf("hub.png");
            var p = points[button];
            var script = app.Script($"at {TapAt - 0.1:0.00} screenshot {shot}",
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"at {TapAt:0.00} tap {p.X:0.0} {p.Y:0.0}"), $"at {TapAt + 1.5:0.00} exit");
            var run = app.Run(x.Require(), ["--fixed-step", "--mute", "--data-dir", app.DataDir, "--config-url", url, "--size", "2560x1080", "--script", script]);
            Assert.False(run.TimedOut, run.Log);
            Assert.True(run.ExitCode == 0, run.Log);
            // The banner shows along the bottom when the tap comes.
            var pic = Outputs.Png(shot);
            int badge = 0;
            for (int yy = pic.Height * 4 / 5; yy < pic.Height; yy++)
                for (int xx = 0; xx < pic.Width; xx += 2)
                {
                    var c = pic.At(xx, yy);
                    if (Math.Abs(c.Red - 0xFF) <= 3 && Math.Abs(c.Green - 0xC1) <= 3 && Math.Abs(c.Blue - 0x07) <= 3) badge++;
                }
            Assert.True(badge > 50, $"no banner at the bottom of the hub ({badge} badge pixels)");
            Assert.True(run.Logged($"scene {scene} shown"), $"{button} at ({p.X:0}, {p.Y:0}) did not open {scene}:\n{run.Log}");
        }
    }
}
