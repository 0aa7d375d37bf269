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

    /// <summary>window-idle [SECONDS] [ROUNDS] [SCENE...]: cores used on each still screen, rounds alternating.</summary>
    public static int Idle(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var scenes = args.Length > 2 ? args[2..] : ["Loading", "HomeUI", "PianoMSList", "BabyPhone", "DrumPlay", "PianoPlay", "Music"];
        using var x = new PrivateXvfb();
        var runs = scenes.ToDictionary(s => s, _ => new List<Run>());
        for (int r = 0; r < rounds; r++)
            foreach (var s in scenes)
                runs[s].Add(RunApp(x.Display, ["--scene", s], warmup: s == "Loading" ? 0.5 : 3, seconds: s == "Loading" ? 2.4 : seconds));
        Console.WriteLine($"window-idle: {rounds} alternating rounds, {seconds} s each after warm-up, 1280x720 under Xvfb (median, min..max)");
        Console.WriteLine($"{"scene",-14} {"cores",-22} {"CPU ms/presented",-22} {"presented/s",-14} RSS MB");
        foreach (var s in scenes)
        {
            var v = runs[s];
            Console.WriteLine($"{s,-14} {Med(v.Select(a => a.Cores)),-22} {Med(v.Select(a => a.MsPerFrame)),-22} {Med(v.Select(a => a.Presented)),-14} {Med(v.Select(a => a.RssMb))}");
        }
        return 0;
    }

    /// <summary>
    /// scene-soak [CHANGES]: the hub, then a game and back, over and over (phone, songs, piano list, puzzles), in the
    /// real window; prints RSS after the hub first shows and after every 20 scene changes.
    /// </summary>
    public static int Soak(string[] args)
    {
        int changes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        using var x = new PrivateXvfb();
        var buttons = new[] { "PhoneButton", "SongsButton", "PianoButton", "PuzzleButton", "PicturePuzzleButton" };
        var lines = new List<string> { "at 3.5 try tap DialogDeny", "at 3.8 try tap CloseButton" };
        double t = 4;
        for (int i = 0; i < changes / 2; i++)
        {
            lines.Add($"at {F(t)} try tap CloseButton");
            lines.Add($"at {F(t + 0.1)} try tap {buttons[i % buttons.Length]}");
            lines.Add($"at {F(t + 1.0)} try tap CloseButton");
            lines.Add($"at {F(t + 1.1)} try tap BackButton");
            t += 2.0;
        }
        lines.Add($"at {F(t + 1)} exit");
        var script = Path.GetTempFileName();
        File.WriteAllLines(script, lines);
        var data = Directory.CreateTempSubdirectory("tk-soak").FullName;
        File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll"));
        foreach (var a in new[] { "--mute", "--data-dir", data, "--script", script }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        int shown = 0, nextReport = 0;
        using var p = Process.Start(psi)!;
        var report = new List<string>();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("scene ", StringComparison.Ordinal) || !line.Contains(" shown ")) return;
            int n = Interlocked.Increment(ref shown) - 1; // the first is the hub's arrival
            if (n < nextReport) return;
            nextReport += 20;
            try { lock (report) report.Add($"  after {n,3} scene changes: RSS {RssMb(p.Id):0} MB ({line.Split(' ')[1]})"); }
            catch (Exception ex) when (ex is IOException or InvalidOperationException) { }
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        p.WaitForExit();
        File.Delete(script);
        Directory.Delete(data, true);
        Console.WriteLine($"scene-soak: {shown - 1} scene changes from the loading screen, 1280x720 under Xvfb");
        lock (report) foreach (var l in report) Console.WriteLine(l);
        return 0;
    }

    private static string F(double d) => d.ToString("0.0##", CultureInfo.InvariantCulture);

    private static string Med(IEnumerable<double> values)
    {
        var v = values.OrderBy(a => a).ToList();
        if (v.Count == 0) return "-";
        string F(double d) => d < 1 ? d.ToString("0.000", CultureInfo.InvariantCulture) : d.ToString("0.0", CultureInfo.InvariantCulture);
        return $"{F(v[v.Count / 2])} ({F(v[0])}..{F(v[^1])})";
    }

    private static Run RunApp(string display, string[] extra, double warmup, double seconds, bool waitExit = false)
    {
        var data = Directory.CreateTempSubdirectory("tk-window").FullName;
        // A platform without the notification permission, so no dialog covers the screens being measured.
        File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll"));
        foreach (var a in (string[])["--mute", "--data-dir", data, "--exit-after", (waitExit ? seconds + 30 : warmup + seconds + 1.5).ToString(CultureInfo.InvariantCulture), .. extra])
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var log = new List<string>();
        var firstFrame = new TaskCompletionSource();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            lock (log) log.Add(line);
            if (line.StartsWith("first frame drawn", StringComparison.Ordinal)) firstFrame.TrySetResult();
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!firstFrame.Task.Wait(60000)) throw new TimeoutException("the app drew no frame");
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
                // frames: N stepped, F drawn whole, R drawn in regions, L late (over the whole run, 60 steps a second)
                if (line.StartsWith("frames: ", StringComparison.Ordinal) && w.Length > 6)
                    presented = (double.Parse(w[3], CultureInfo.InvariantCulture) + double.Parse(w[6], CultureInfo.InvariantCulture)) / (double.Parse(w[1], CultureInfo.InvariantCulture) / 60);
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
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            xvfb = Process.Start(psi)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            Display = ":" + xvfb.StandardOutput.ReadLine()!.Trim();
        }
        public string Display { get; }
        public void Dispose() { xvfb.Kill(); xvfb.WaitForExit(); }
    }
}
