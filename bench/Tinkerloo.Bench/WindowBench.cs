using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Bench;

/// <summary>
/// The real window under a private Xvfb (software GL): CPU of the whole process, as the system counts it, per second
/// and per presented frame; the frame counts the app logs; how long each scene change kept the old picture; RSS.
/// </summary>
internal static class WindowBench
{
    private sealed record Run(double Cores, double MsPerFrame, double Presented, double RssMb, Dictionary<string, double> Shown, double FirstFrameMs);

    /// <summary>
    /// window-idle [SECONDS] [ROUNDS] [SCENE...] [--warmup SECONDS] [--app DLL] [--size WxH]: cores used on each screen
    /// once it has settled (start-up work, the runtime's second compilations and ad pictures drawn off the main thread are
    /// over after the warm-up), rounds alternating; --app measures another build of the app (before and after), --size
    /// another window than 1280x720 (the screen is 3840x2160). The scene FirstStart is a first start: the loading screen
    /// in a fresh data folder, then the hub under the notification dialog (measured after a 14 s warm-up, once the
    /// reminders have stopped waiting for an answer). --compose gl,cpu measures each screen once per way of composing
    /// the frames in every round (a row each), so the two are compared under the same load.
    /// </summary>
    public static int Idle(string[] args)
    {
        var rest = new List<string>(args);
        double warm = TakeOption(rest, "--warmup") is { } wv ? double.Parse(wv, CultureInfo.InvariantCulture) : 10;
        appDll = TakeOption(rest, "--app") ?? appDll;
        windowSize = TakeOption(rest, "--size");
        string?[] ways = TakeOption(rest, "--compose") is { } cw ? [.. cw.Split(',')] : [(string?)null];
        double seconds = rest.Count > 0 ? double.Parse(rest[0], CultureInfo.InvariantCulture) : 10;
        int rounds = rest.Count > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 3;
        var scenes = rest.Count > 2 ? rest[2..].ToArray()
            : ["FirstStart", "Loading", "HomeUI", "PianoMSList", "BabyPhone", "Music", "HomePuzzle", "HomePZ2", "DrumPlay", "PianoPlay", "PlayPuzzle", "Puzzle2", "Talking", "BeginAskPermission"];
        using var x = new PrivateXvfb();
        string Row(string scene, string? way) => way == null ? scene : $"{scene} [{way}]";
        var runs = scenes.SelectMany(s => ways.Select(w => Row(s, w))).ToDictionary(s => s, _ => new List<Run>());
        for (int r = 0; r < rounds; r++)
            foreach (var s in scenes)
                foreach (var way in ways)
                {
                    string[] how = way == null ? [] : ["--compose", way];
                    runs[Row(s, way)].Add(s == FirstStart ? RunApp(x.Display, how, warmup: Math.Max(warm, 14), seconds: seconds, firstStart: true)
                        : RunApp(x.Display, ["--scene", s, .. how], warmup: s == "Loading" ? 0.5 : warm, seconds: s == "Loading" ? 2.4 : seconds));
                }
        Console.WriteLine($"window-idle: {rounds} alternating rounds, {seconds} s each after a {warm} s warm-up (Loading: 2.4 s after 0.5 s), {windowSize ?? "1280x720"} under Xvfb, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (median, min..max)");
        Console.WriteLine($"{"scene",-22} {"cores",-22} {"CPU ms/presented",-22} {"presented/s",-14} RSS MB");
        foreach (var s in runs.Keys)
        {
            var v = runs[s];
            Console.WriteLine($"{s,-22} {Med(v.Select(a => a.Cores)),-22} {Med(v.Select(a => a.MsPerFrame)),-22} {Med(v.Select(a => a.Presented)),-14} {Med(v.Select(a => a.RssMb))}");
        }
        return 0;
    }

    private static string appDll = Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll");
    private static string? windowSize;
    private const string FirstStart = "FirstStart";

    private static string? TakeOption(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        var value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    /// <summary>
    /// scene-soak [CHANGES] [--app DLL_OR_LAUNCHER] [--size WxH]: the app's own tour (<c>--tour</c>) in the real window: the hub, each game and back, a song,
    /// puzzles, the drum lessons, talking, with the permissions granted and the app rated ahead in the data folder.
    /// Counts the scene changes the app logged, prints the memory figures it logged every 10 changes and the slope of
    /// each (MB per 100 changes) once every scene has had its first visit, and the peak of its resident memory (VmHWM, and
    /// the highest sampled RSS over each ten changes). --app runs another build (a native launcher: the README's publish).
    /// </summary>
    public static int Soak(string[] args)
    {
        var rest = new List<string>(args);
        var app = TakeOption(rest, "--app");
        var size = TakeOption(rest, "--size");
        int changes = rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 200;
        using var x = new PrivateXvfb();
        var data = Directory.CreateTempSubdirectory("tk-soak").FullName;
        // Notifications and the microphone allowed, the app rated and talking opened before: nothing asks on the way.
        File.WriteAllText(Path.Combine(data, "system.json"),
            """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted", "android.permission.RECORD_AUDIO": "granted" } }""");
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "krate": 1000, "hasopentalking": 100 }""");
        // A Tinkerloo.Desktop.dll runs under dotnet; anything else is a native launcher (the README's publish).
        app = app == null ? Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll") : Path.GetFullPath(app);
        bool dll = app.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : app) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll) psi.ArgumentList.Add(app);
        foreach (var a in new[] { "--mute", "--data-dir", data, "--config-url", "http://127.0.0.1:9/cf-ALL.txt", "--tour", changes.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        if (size != null) { psi.ArgumentList.Add("--size"); psi.ArgumentList.Add(size); }
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var shown = new List<string>();
        var rows = new List<(int N, string Scene, double[] Mb, string Line, double At)>();
        var figure = new System.Text.RegularExpressions.Regex(@"^tour: (\d+) scene changes, in (\S+): (.*)$");
        var mb = new System.Text.RegularExpressions.Regex(@"([a-z ]+?) (?:(\d+) \()?([\d.]+) MB");
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        using var rss = new RssWatch(p.Id, watch);
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            var w = line.Split(' ');
            lock (shown)
            {
                if (line.StartsWith("scene ", StringComparison.Ordinal) && w.Length > 3 && w[2] == "shown") shown.Add(w[1]);
                if (figure.Match(line) is { Success: true } m)
                    rows.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value,
                        mb.Matches(m.Groups[3].Value).Select(v => double.Parse(v.Groups[3].Value, CultureInfo.InvariantCulture)).ToArray(), m.Groups[3].Value, rss.Now));
                if (line.StartsWith("tour: ", StringComparison.Ordinal) && !figure.IsMatch(line) || line.StartsWith("error", StringComparison.Ordinal))
                    Console.Error.WriteLine("  app: " + line);
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60 + changes * 6))) { p.Kill(true); Console.Error.WriteLine("scene-soak: the app did not finish its tour"); }
        p.WaitForExit();
        rss.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
        lock (shown)
        {
            // The first is the hub, arriving from the loading screen.
            Console.WriteLine($"scene-soak: {shown.Count} scene changes logged by the app (tour asked for {changes}), {size ?? "1280x720"} under Xvfb, {watch.Elapsed.TotalSeconds:0} s, {(dll ? "dotnet " : "")}{app}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
            var firstVisits = shown.Select((s, i) => (s, i)).GroupBy(v => v.s).Select(g => g.First().i + 1).DefaultIfEmpty(0).Max();
            Console.WriteLine($"  every scene visited once after {firstVisits} changes ({shown.Distinct().Count()} scenes)");
            // The sampled RSS at its highest over the ten changes up to a row (the scene changes themselves).
            Console.WriteLine($"  {"changes",7}  {"scene",-14} {"peak MB",7}  figures (every 10th change)");
            double since = 0;
            foreach (var r in rows.Where(r => r.N % 10 == 0))
            {
                Console.WriteLine($"  {r.N,7}  {r.Scene,-14} {rss.HighestBetween(since, r.At),7:0}  {r.Line}");
                since = r.At;
            }
            var (peakAt, _) = rss.HighestSample;
            var atPeak = rows.LastOrDefault(r => r.At <= peakAt);
            Console.WriteLine($"  peak RSS {rss.PeakMb:0} MB (VmHWM; highest sample at {peakAt:0.0} s, after change {atPeak.N} in {atPeak.Scene ?? "the loading screen"}); "
                + $"highest after the first change {rss.HighestBetween(rows.FirstOrDefault().At, double.MaxValue):0} MB");
            string[] names = ["rss", "managed", "clips", "textures", "text textures"];
            // Each scene holds different things, so the hub's own visits give the cleanest line; all samples beside it.
            foreach (var (label, pick) in new (string, Func<string, bool>)[] { ("every scene", _ => true), ("the hub's visits", s => s == "HomeUI") })
            {
                var after = rows.Where(r => r.N >= firstVisits && pick(r.Scene)).ToList();
                if (after.Count < 2) continue;
                var slopes = Enumerable.Range(0, Math.Min(names.Length, after.Min(r => r.Mb.Length)))
                    .Select(k => $"{names[k]} {Slope(after.Select(r => (double)r.N).ToList(), after.Select(r => r.Mb[k]).ToList()) * 100:+0.0;-0.0;0.0}");
                Console.WriteLine($"  slope over {label}, changes {after[0].N} to {after[^1].N} ({after.Count} samples), MB per 100 changes: {string.Join(", ", slopes)}");
                if (label != "every scene")
                    Console.WriteLine($"  {label}: rss first {after[0].Mb[0]:0.0} MB, min {after.Min(r => r.Mb[0]):0.0}, max {after.Max(r => r.Mb[0]):0.0}, last {after[^1].Mb[0]:0.0}");
            }
        }
        return 0;
    }

    /// <summary>Least-squares slope of y over x.</summary>
    private static double Slope(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        double mx = x.Average(), my = y.Average(), sxy = 0, sxx = 0;
        for (int i = 0; i < x.Count; i++) { sxy += (x[i] - mx) * (y[i] - my); sxx += (x[i] - mx) * (x[i] - mx); }
        return sxx > 0 ? sxy / sxx : 0;
    }

    private static string Med(IEnumerable<double> values)
    {
        var v = values.OrderBy(a => a).ToList();
        if (v.Count == 0) return "-";
        string F(double d) => d < 1 ? d.ToString("0.000", CultureInfo.InvariantCulture) : d.ToString("0.0", CultureInfo.InvariantCulture);
        return $"{F(v[v.Count / 2])} ({F(v[0])}..{F(v[^1])})";
    }

    /// <summary>Starts the app with its log lines collected in <paramref name="log"/>; <paramref name="firstFrame"/> ends when it has drawn.</summary>
    internal static Process StartLogged(ProcessStartInfo psi, List<string> log, out Task firstFrame)
    {
        var drawn = new TaskCompletionSource();
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (log) log.Add(line);
            if (line.StartsWith("first frame drawn", StringComparison.Ordinal)) drawn.TrySetResult();
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        firstFrame = drawn.Task;
        return p;
    }

    private static Run RunApp(string display, string[] extra, double warmup, double seconds, bool waitExit = false, bool firstStart = false)
    {
        var data = Directory.CreateTempSubdirectory("tk-window").FullName;
        // A platform without the notification permission, so no dialog covers the screens being measured.
        if (!firstStart) File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
        if (windowSize != null) extra = [.. extra, "--size", windowSize];
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(appDll);
        foreach (var a in (string[])["--mute", "--data-dir", data, "--exit-after", (waitExit ? seconds + 30 : warmup + seconds + 1.5).ToString(CultureInfo.InvariantCulture), .. extra])
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var log = new List<string>();
        using var p = StartLogged(psi, log, out var firstFrame);
        if (!firstFrame.Wait(60000)) throw new TimeoutException("the app drew no frame");
        double cores = 0, ms = 0, presented = 0, rss = 0;
        if (!waitExit)
        {
            Thread.Sleep(TimeSpan.FromSeconds(warmup));
            double cpu0 = CpuSeconds(p.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            double cpu = CpuSeconds(p.Id) - cpu0, wall = watch.Elapsed.TotalSeconds;
            rss = RssMb(p.Id);
            cores = cpu / wall;
        }
        if (!p.WaitForExit(TimeSpan.FromSeconds(warmup + seconds + 90))) { p.Kill(); throw new TimeoutException("the app did not exit"); }
        p.WaitForExit();
        Directory.Delete(data, true);
        var shown = new Dictionary<string, double>();
        double first = double.NaN;
        var seen = new Dictionary<string, int>();
        lock (log)
            foreach (var line in log)
            {
                var w = line.Split(' ');
                // frames: N stepped, F drawn whole, R drawn in regions, ... in S s (over the whole run; older builds
                // stepped 60 times a second and did not say how long they ran)
                if (line.StartsWith("frames: ", StringComparison.Ordinal) && w.Length > 6)
                {
                    double run = w.Length > 2 && w[^3] == "in" ? double.Parse(w[^2], CultureInfo.InvariantCulture) : double.Parse(w[1], CultureInfo.InvariantCulture) / 60;
                    presented = (double.Parse(w[3], CultureInfo.InvariantCulture) + double.Parse(w[6], CultureInfo.InvariantCulture)) / run;
                }
                if (line.StartsWith("first frame drawn after ", StringComparison.Ordinal)) first = double.Parse(w[4], CultureInfo.InvariantCulture);
                if (line.StartsWith("scene ", StringComparison.Ordinal) && w.Length > 3 && w[2] == "shown")
                {
                    int n = seen[w[1]] = seen.GetValueOrDefault(w[1]) + 1;
                    shown.TryAdd(n == 1 ? w[1] + " (first)" : w[1] + " (again)", double.Parse(w[3], CultureInfo.InvariantCulture));
                }
            }
        ms = presented > 0 ? cores * 1000 / presented : double.NaN;
        return new Run(cores, ms, presented, rss, shown, first);
    }

    private static double CpuSeconds(int pid)
    {
        var f = File.ReadAllText($"/proc/{pid}/stat");
        var parts = f[(f.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(parts[11], CultureInfo.InvariantCulture) + long.Parse(parts[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static double RssMb(int pid)
    {
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
            if (l.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    internal sealed class PrivateXvfb : IDisposable
    {
        private readonly Process xvfb;
        public PrivateXvfb()
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "3840x2160x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            xvfb = Process.Start(psi)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            Display = ":" + xvfb.StandardOutput.ReadLine()!.Trim();
        }
        public string Display { get; }
        public void Dispose() { xvfb.Kill(); xvfb.WaitForExit(); }
    }
}
