/*
 * Runs the app twice on one data folder: the first run must write the start of the rest to
 * settings.json, and the second must pick it up from there.
 */
using System.Text.Json.Nodes;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>The parents' play time in the real app: a headless run reaches the rest in seconds, and a restart keeps it.</summary>
public class RestTimeEndToEndTests
{
    [Fact]
    public void A_headless_run_reaches_rest_time_and_a_restart_within_the_hour_returns_to_it()
    {
        using var app = new DesktopApp();
        File.WriteAllText(Path.Combine(app.DataDir, "settings.json"), """{ "restMinutes": 10 }""");
        // Ten minutes are 600 s, so exiting at 640 leaves 40 s for the rest to begin and be saved.
        var run = app.Run(null, ["--headless", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "640"]);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("rest time after 10 minutes"), run.Log);
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(app.DataDir, "settings.json")))!;
        Assert.False(string.IsNullOrEmpty((string?)settings["restSince"]));

        // Five seconds cannot use up ten minutes of play, so a rest here can only come from the
        // saved restSince.
        var again = app.Run(null, ["--headless", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "5"]);
        Assert.True(again.ExitCode == 0, again.Log);
        Assert.True(again.Logged("rest time goes on"), again.Log);
    }
}
