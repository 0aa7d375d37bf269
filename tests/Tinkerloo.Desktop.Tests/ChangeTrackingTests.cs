using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Desktop.Tests;

/// <summary>
/// The window skips building the draw list while the app's draw version stands still; over real play on every screen,
/// a list built anyway must then be the one drawn before.
/// </summary>
[Collection("Log")]
public class ChangeTrackingTests
{
    [Fact]
    public void Over_random_play_an_unchanged_version_always_means_an_unchanged_picture()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-track-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (o, _) = HostOptions.Parse(["--headless", "--monkey", "60", "--seed", "11", "--data-dir", dir]);
            using var app = AppBootstrap.Create(o!);
            using var session = new HostSession(app, o!, useDevice: false);
            var list = new DrawList();
            var dirty = new DirtyRegions();
            var map = new PixelMap((int)app.ScreenSize.X, (int)app.ScreenSize.Y);
            long version = -1;
            int frames = 0, still = 0;
            var missed = new List<string>();
            while (!session.Frame(HostSession.FixedDt) && ++frames < 60 * 70)
            {
                list.Build(app);
                var change = dirty.Compare(list.Items, map);
                if (app.DrawVersion == version)
                {
                    still++;
                    if (change != FrameChange.None && missed.Count < 5) missed.Add($"{app.Scenes.ActiveScene} at {app.Clock.Time:0.00} s: {change}");
                }
                version = app.DrawVersion;
            }
            Assert.True(missed.Count == 0, "changed without a new version: " + string.Join("; ", missed));
            // The check means something only if the version often stands still.
            Assert.True(still > frames / 10, $"{still} of {frames} frames kept their version");
            Assert.True(session.Monkey!.Monkey.Visits.Count >= 3, string.Join(", ", session.Monkey.Monkey.Visits.Keys));
        }
        finally
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
