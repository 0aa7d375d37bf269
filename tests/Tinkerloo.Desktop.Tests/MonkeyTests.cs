/*
 * Plays the whole app without a window or sound device, by calling HostSession.Frame with the
 * fixed step until it returns true, and then reads the counters of the monkey or the tour and the
 * captured log. Each test has its own data folder, so no saved state carries over. The two long
 * runs count their frames and fail past a limit, so a run that never ends cannot hang the build.
 */
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests;

/// <summary>A short monkey run over the real app, headless: the soak run CI can afford.</summary>
[Collection("Log")]
public class MonkeyTests
{
    [Fact]
    public void Two_minutes_of_random_play_leaves_the_hub_for_the_games_without_a_fault()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (o, _) = HostOptions.Parse(["--headless", "--monkey", "120", "--seed", "3", "--data-dir", dir]);
            using var log = Log.Capture();
            using var app = AppBootstrap.Create(o!);
            using var session = new HostSession(app, o!, useDevice: false);
            // At 60 frames a second the 120 s take 7200 frames; the limit of 7800 leaves 10 s to
            // spare.
            int frames = 0;
            while (!session.Frame(HostSession.FixedDt)) Assert.True(++frames < 60 * 130, "the run did not end");
            var run = session.Monkey!;
            Assert.True(run.Faults == 0, string.Join("\n", run.Monkey.FaultTexts));
            Assert.Equal(0, session.ExitCode);
            // Web replies arrive in real time, so the path differs from run to run; past the hub into a game at least.
            Assert.True(run.Monkey.Visits.Count >= 3, string.Join(", ", run.Monkey.Visits.Keys));
            Assert.True(run.Monkey.Gestures > 50);
            Assert.Contains(log.Lines, l => l.StartsWith("monkey: scenes visited", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Contains("managed") && l.Contains("MB"));
        }
        finally { DeleteDataDir(dir); }
    }

    [Fact]
    public void A_quit_the_monkey_reaches_does_not_end_its_run()
    {
        using var dir = new TempFolder("tk-mq-");
        var (o, _) = HostOptions.Parse(["--headless", "--monkey", "1", "--data-dir", dir.Path]);
        using var log = Log.Capture();
        using var app = AppBootstrap.Create(o!);
        using var session = new HostSession(app, o!, useDevice: false);
        app.Window.Quit();
        // One frame is far short of the 1 s asked for, so a true here could only come from the
        // quit.
        Assert.True(!session.Frame(HostSession.FixedDt), string.Join("\n", log.Lines));
        Assert.Contains(log.Lines, l => l.Contains("playing on"));
    }

    [Fact]
    public void The_tour_goes_through_every_game_and_logs_its_figures_after_each_change()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // This file and the settings must be in place before AppBootstrap.Create, so that the
            // app starts with them. Both permissions are already granted.
            File.WriteAllText(Path.Combine(dir, "system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted", "android.permission.RECORD_AUDIO": "granted" } }""");
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "krate": 1000, "hasopentalking": 100 }""");
            var (o, _) = HostOptions.Parse(["--headless", "--tour", "45", "--data-dir", dir, "--config-url", "http://127.0.0.1:9/cf-ALL.txt"]);
            using var log = Log.Capture();
            using var app = AppBootstrap.Create(o!);
            using var session = new HostSession(app, o!, useDevice: false);
            int frames = 0;
            while (!session.Frame(HostSession.FixedDt)) Assert.True(++frames < 60 * 600, "the tour did not end");
            var tour = session.Tour!;
            // The option's 45 counts scene changes, not seconds; the log check below expects one
            // line of figures for each of them.
            Assert.Equal(45, tour.Changes);
            Assert.Equal(0, app.Faults.Count);
            string[] games = ["BabyPhone", "PianoMSList", "Music", "PianoPlay", "DrumPlay", "HomePuzzle", "PlayPuzzle", "HomePZ2", "Puzzle2", "Talking"];
            // Visits is keyed by scene name, so renaming a game's scene means changing this list
            // too.
            Assert.All(games, g => Assert.True(tour.Visits.ContainsKey(g), $"{g} not reached: {string.Join(", ", tour.Visits.Keys)}"));
            Assert.Equal(45, log.Lines.Count(l => l.StartsWith("tour: ", StringComparison.Ordinal) && l.Contains(" MB, managed ")));
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("tour: stuck", StringComparison.Ordinal));
        }
        finally { DeleteDataDir(dir); }
    }

    // The loading screen's workers may still be writing drawn pictures into the folder's cache.
    private static void DeleteDataDir(string dir)
    {
        // This runs from a finally block, after the session and app are disposed. An exception
        // thrown here would hide the test's own failure, so a folder still in use is left behind.
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
