/*
 * Runs the app in a window on the shared X server with timed script steps, then judges it by its
 * exit status, screenshots, settings.json and recorded audio. The audio checks depend on the
 * script's times: each loudness window must lie wholly before or after the tap on the music
 * switch.
 */
using System.Text.Json.Nodes;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>The app as a child meets it: loading screen, then the home hub with its music and the music switch.</summary>
[Collection("Display")]
public class HomeHubEndToEndTests(Xvfb x)
{
    // The loading screen opens the hub at 3.1 s and its white cover is gone 0.3 s later.
    private const double HubShown = 3.6;

    [Fact]
    public void The_home_hub_is_drawn_and_the_music_switch_stops_the_music_for_good()
    {
        using var app = new DesktopApp();
        var wav = app.PathOf("home.wav");
        var hub = app.PathOf("hub.png");
        // The picture is taken before the tap at 4.5 s. The music is measured from 3.6 to 4.45 s,
        // just before the tap, and the silence from 5.0 to 6.4 s, between the tap and the exit.
        var script = app.Script($"at 4.4 screenshot {hub}", "at 4.5 tap MusicButton", "at 6.5 exit");
        var run = app.RunWindow(x, "--script", script, "--audio-out", wav);
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);

        var pic = Outputs.Png(hub);
        Assert.True(pic.DominantShare() < 0.6, $"the hub looks blank: one colour covers {pic.DominantShare():P0} of it");
        Assert.True(pic.DistinctColours() > 50, $"the hub has only {pic.DistinctColours()} colours");

        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(app.DataDir, "settings.json")))!;
        Assert.Equal(10, settings["msbgh"]!.GetValue<int>());

        var audio = Outputs.Wav(wav);
        Assert.True(Outputs.Rms(audio, HubShown, 4.45) > 0.003, "home music plays on the hub");
        Assert.True(Outputs.Rms(audio, 5.0, 6.4) < 0.0005, "the music stops after the switch");

        // A second start on the same data folder keeps the music off.
        var wav2 = app.PathOf("again.wav");
        // No script and no tap this time, so the silence has to come from what the first run
        // saved.
        var again = app.RunWindow(x, "--audio-out", wav2, "--exit-after", "6");
        Assert.True(again.ExitCode == 0, again.Log);
        Assert.True(Outputs.Rms(Outputs.Wav(wav2), HubShown, 6) < 0.0005, "the music stays off after a restart");
    }

    /// <summary>
    /// One run gives both pictures: the script takes the loading screen at 1.5 s, before the hub
    /// opens at 3.1 s, and --screenshot gives the hub in a run that ends at 4 s.
    /// </summary>
    [Theory]
    [InlineData("tablet")]
    [InlineData("phone")]
    [InlineData("xphone")]
    public void The_loading_screen_and_hub_are_drawn_at_every_device_shape(string device)
    {
        using var app = new DesktopApp();
        var loading = app.PathOf("loading.png");
        var hub = app.PathOf("hub.png");
        var run = app.RunWindow(x, "--device", device, "--script", app.Script($"at 1.5 screenshot {loading}"),
            "--screenshot", hub, "--exit-after", "4");
        Assert.True(run.ExitCode == 0, run.Log);
        foreach (var p in new[] { loading, hub })
        {
            var pic = Outputs.Png(p);
            Assert.True(pic.DominantShare() < 0.8, $"{Path.GetFileName(p)} at {device} looks blank");
        }
    }
}
