/*
 * Measures what the app's long-lived services cost, both in a settled hub frame under
 * BenchmarkDotNet and over a whole start-up in real time. Both ways build their app with NewApp on
 * a temporary data folder, point the services at a loopback server that plays the configuration
 * host, load a scene and then step frames with RunFor. The server has to exist before the app,
 * because its address is stored in a static that the services share. Whoever calls NewApp owns the
 * app and the folder, and must dispose the one before deleting the other.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Tinkerloo.Content;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Bench;

/// <summary>One home hub frame with every long-lived service alive (ads initialised, a banner check done, reminders kept).</summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private App app = null!;
    private LoopbackServer server = null!;
    private readonly DrawList list = new();
    private string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        server = new LoopbackServer(_ => Reply.Text(ServicesStartup.Config(150)));
        (app, dir) = ServicesStartup.NewApp(server.Url(), services: true);
        app.Scenes.LoadNow("HomeUI");
        // Eight seconds of paced frames, because the configuration arrives in real time: stepping
        // as fast as possible would reach the measurement before the download had its chance to
        // finish.
        ServicesStartup.RunFor(app, 8);
        list.Build(app);
    }

    [GlobalCleanup]
    public void Cleanup() { app.Dispose(); server.Dispose(); try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Benchmark]
    public int HomeFrameWithServices()
    {
        // Steps without pacing, so under measurement the app's time runs apart from the wall
        // clock.
        app.Step(1f / 60f);
        list.Build(app);
        return list.Count;
    }
}

/// <summary>
/// The longest frame of the start-up (loading screen, then the hub, 10 s of frames) while the configuration server
/// answers only after 5 s, with the services and without them.
/// </summary>
internal static class ServicesStartup
{
    /// <summary>
    /// Four sections parted by "---" lines: the level, then three pairs of ids under the same
    /// prefix. Config(150) starts with the line "150".
    /// </summary>
    public static string Config(int level)
    {
        const string p = IDAdmobConfig.CF_ID;
        return $"{level}\n---\n{p}/bp1\n{p}/bp2\n---\n{p}/bl1\n{p}/bl2\n---\n{p}/f1\n{p}/f2\n";
    }

    public static (App, string) NewApp(string configUrl, bool services)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Written before the App is created on this folder, so the permission already stands as
        // granted when the services start.
        File.WriteAllText(Path.Combine(dir, "system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted" } }""");
        var app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(Ultils.SongNotes()));
        GameScenes.RegisterAll(app.Scenes);
        if (services)
        {
            // Set before Spawn, so the services start with this address. It is static and outlives
            // the app; without services configUrl goes unused.
            LoadCFDT.ConfigUrl = configUrl;
            LongLivedServices.Spawn(app);
        }
        return (app, dir);
    }

    /// <summary>Steps frames for the seconds of real time (the download runs on real time), 1/60 s each.</summary>
    public static List<double> RunFor(App app, double seconds) => RunFor(app, seconds, new List<double>());

    /// <summary>As above; <paramref name="steady"/> gets the frames in which no scene was built.</summary>
    public static List<double> RunFor(App app, double seconds, List<double> steady)
    {
        var frames = new List<double>();
        var all = Stopwatch.StartNew();
        var one = new Stopwatch();
        while (all.Elapsed.TotalSeconds < seconds)
        {
            var scene = app.Scenes.ActiveScene;
            one.Restart();
            app.Step(1f / 60f);
            frames.Add(one.Elapsed.TotalMilliseconds);
            // A scene that differs before and after the step marks a build frame, which is left
            // out of steady. The first frame is left out as well, since it carries first-run
            // costs.
            if (scene == app.Scenes.ActiveScene && frames.Count > 1) steady.Add(frames[^1]);
            if (Environment.GetEnvironmentVariable("TK_SLOW") != null && frames[^1] > 3) Console.WriteLine($"  slow frame {frames[^1]:0.0} ms at {app.Clock.Time:0.00} s in {scene}");
            // Frame n is due at n * 1000 / 60 ms from the start: after frame 60, with 990 ms gone,
            // it sleeps 10 ms. A late frame gives a negative wait, held at 0, and the next ones
            // run without sleep until they catch up.
            Thread.Sleep(Math.Max(0, (int)(frames.Count * 1000.0 / 60 - all.Elapsed.TotalMilliseconds)));
        }
        return frames;
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 3;
        // The answer comes halfway through the 10 s run, leaving about 5 s of frames to show the
        // cost of applying it.
        using var server = new LoopbackServer(_ => Reply.Text(Config(150)) with { Delay = TimeSpan.FromSeconds(5) });
        foreach (var services in new[] { false, true, false, true }.Take(rounds * 2))
        {
            var (app, dir) = NewApp(server.Url(), services);
            app.Scenes.LoadNow("Loading");
            var steady = new List<double>();
            var frames = RunFor(app, 10, steady);
            bool applied = LoadCFDT.INS?.Applied ?? false;
            // Sorted upwards for reading by position: of 600 steady frames, p99 is index 594 and
            // the median index 300.
            var sorted = steady.OrderBy(f => f).ToList();
            Console.WriteLine($"{(services ? "with services   " : "without services")}: {frames.Count} frames, longest {frames.Max():0.0} ms " +
                $"(a scene build); outside scene builds longest {sorted[^1]:0.00} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:0.00} ms, " +
                $"median {sorted[sorted.Count / 2]:0.000} ms{(services ? $"; configuration applied: {applied}" : "")}");
            app.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return 0;
    }
}
