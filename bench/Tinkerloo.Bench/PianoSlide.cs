using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Bench;

/// <summary>
/// piano-slide [SECONDS] [ROUNDS] [--fingers 0,1,5,10] [--size WxH] [--app DLL] [--before DLL] [--app-args "ARGS"]: fingers sliding to and
/// fro over the piano's keys in the real window under a private Xvfb (software GL), through the app's own pointers
/// (a --script of side-by-side drags, one pointer each, moved every frame). Per finger count: cores of the whole
/// process while the fingers slide and the share of it in llvmpipe's threads, the frames the app drew whole and in
/// regions over the run (start-up and the curtain included: the row with no finger shows what those cost), presents a
/// second and late frames. --before runs another build beside it, row for row, in the same alternating rounds;
/// --app-args adds options to every start (--compose gl, say).
/// </summary>
internal static class PianoSlide
{
    private const double WarmUp = 3;
    private static string[] appArgs = [];
    private sealed record Figures(double Cores, double Llvmpipe, long Whole, long Regions, long Late, double Presents);

    public static int Run(string[] args)
    {
        var rest = new List<string>(args);
        var fingers = (Take(rest, "--fingers") ?? "0,1,5,10").Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray();
        string size = Take(rest, "--size") ?? "1280x720";
        string app = Take(rest, "--app") ?? Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll");
        string? before = Take(rest, "--before");
        appArgs = (Take(rest, "--app-args") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double seconds = rest.Count > 0 ? double.Parse(rest[0], CultureInfo.InvariantCulture) : 15;
        int rounds = rest.Count > 1 ? int.Parse(rest[1], CultureInfo.InvariantCulture) : 3;
        var builds = before != null ? new[] { ("before", before), ("after", app) } : new[] { ("", app) };
        var runs = new Dictionary<(string, int), List<Figures>>();
        string load0 = Load();
        using var x = new WindowBench.PrivateXvfb();
        for (int r = 0; r < rounds; r++)
            foreach (var f in fingers)
                foreach (var (label, dll) in builds)
                {
                    if (!runs.TryGetValue((label, f), out var list)) runs[(label, f)] = list = new();
                    list.Add(RunApp(x.Display, dll, f, seconds, size));
                }
        Console.WriteLine($"piano-slide: {rounds} alternating rounds, {seconds:0.#} s of sliding after {WarmUp:0} s, PianoPlay {size}{(appArgs.Length > 0 ? " " + string.Join(' ', appArgs) : "")} under Xvfb (llvmpipe); load average {load0} at the start, {Load()} at the end (median, min..max)");
        Console.WriteLine($"{"fingers",-9}{(before != null ? "build   " : "")}{"cores",-22}{"llvmpipe cores",-22}{"drawn whole",-20}{"in regions",-20}{"presents/s",-20}late");
        foreach (var f in fingers)
            foreach (var (label, _) in builds)
            {
                var v = runs[(label, f)];
                Console.WriteLine($"{f,-9}{(before != null ? $"{label,-8}" : "")}{Med(v.Select(a => a.Cores)),-22}{Med(v.Select(a => a.Llvmpipe)),-22}" +
                                  $"{Med(v.Select(a => (double)a.Whole)),-20}{Med(v.Select(a => (double)a.Regions)),-20}{Med(v.Select(a => a.Presents)),-20}{Med(v.Select(a => (double)a.Late))}");
            }
        return 0;
    }

    /// <summary>
    /// Each finger lands on its own key and slides onto a key across the keyboard and back, over and over, landing
    /// a little after the finger before it, so keys are entered and left at different moments.
    /// </summary>
    public static IEnumerable<string> Script(int fingers, double from, double seconds)
    {
        const int keys = 25;
        const double slide = 1.2, gap = 0.15;
        for (int f = 0; f < fingers; f++)
        {
            int a = f * 5 % keys, b = keys - 1 - a;
            if (a == b) b = 0;
            for (double t = from + f * 0.13; t + slide <= from + seconds; t += slide + gap, (a, b) = (b, a))
                yield return string.Create(CultureInfo.InvariantCulture, $"at {t:0.00} drag Key{a} onto Key{b} {slide}");
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"at {from + seconds + 0.3:0.00} exit");
    }

    private static Figures RunApp(string display, string dll, int fingers, double seconds, string size)
    {
        var data = Directory.CreateTempSubdirectory("tk-slide").FullName;
        try
        {
            // A platform without the notification permission, so no dialog covers the piano.
            File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
            var script = Path.Combine(data, "slide.txt");
            File.WriteAllLines(script, Script(fingers, WarmUp, seconds));
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            foreach (var a in (string[])["--mute", "--data-dir", data, "--config-url", "http://127.0.0.1:9/", "--scene", "PianoPlay", "--size", size, "--script", script, .. appArgs])
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var log = new List<string>();
            using var p = WindowBench.StartLogged(psi, log, out var firstFrame);
            if (Task.WaitAny([firstFrame, p.WaitForExitAsync()], 60000) != 0 || !firstFrame.IsCompleted)
            {
                if (!p.HasExited) p.Kill(true);
                lock (log) throw new InvalidOperationException("the app drew no frame: " + string.Join(" | ", log.TakeLast(3)));
            }
            // Game time runs with the wall clock in a paced window: measure inside the slides, clear of their ends.
            Thread.Sleep(TimeSpan.FromSeconds(WarmUp + 0.5));
            var (all0, gl0) = Cpu(p.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds - 1));
            var (all1, gl1) = Cpu(p.Id);
            double wall = watch.Elapsed.TotalSeconds;
            if (!p.WaitForExit(TimeSpan.FromSeconds(60))) { p.Kill(true); throw new TimeoutException("the app did not exit"); }
            p.WaitForExit();
            long whole = 0, regions = 0, late = 0;
            double presents = double.NaN;
            lock (log)
                foreach (var line in log)
                {
                    // frames: N stepped, F drawn whole, R drawn in regions, L late, ... in S s
                    var w = line.Split(' ');
                    if (!line.StartsWith("frames: ", StringComparison.Ordinal) || w.Length < 9 || w[^3] != "in") continue;
                    whole = long.Parse(w[3], CultureInfo.InvariantCulture);
                    regions = long.Parse(w[6], CultureInfo.InvariantCulture);
                    late = long.Parse(w[10], CultureInfo.InvariantCulture);
                    presents = (whole + regions) / double.Parse(w[^2], CultureInfo.InvariantCulture);
                }
            if (p.ExitCode != 0) Console.Error.WriteLine($"piano-slide: the app exited with {p.ExitCode} ({fingers} fingers)");
            return new Figures((all1 - all0) / wall, (gl1 - gl0) / wall, whole, regions, late, presents);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>CPU seconds of the process, and of its llvmpipe threads.</summary>
    private static (double All, double Llvmpipe) Cpu(int pid)
    {
        double all = Seconds(File.ReadAllText($"/proc/{pid}/stat")), gl = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            string stat;
            try { stat = File.ReadAllText(Path.Combine(task, "stat")); }
            catch (IOException) { continue; }
            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            if (stat[(open + 1)..close].StartsWith("llvmpipe", StringComparison.Ordinal)) gl += Seconds(stat);
        }
        return (all, gl);
    }

    // utime + stime of a stat line.
    private static double Seconds(string stat)
    {
        var parts = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(parts[11], CultureInfo.InvariantCulture) + long.Parse(parts[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    private static string? Take(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        var value = args[i + 1];
        args.RemoveRange(i, 2);
        return value;
    }

    private static string Med(IEnumerable<double> values)
    {
        var v = values.Where(double.IsFinite).OrderBy(a => a).ToList();
        if (v.Count == 0) return "-";
        string F(double d) => Math.Abs(d) < 10 ? d.ToString("0.00", CultureInfo.InvariantCulture) : d.ToString("0", CultureInfo.InvariantCulture);
        return $"{F(v[v.Count / 2])} ({F(v[0])}..{F(v[^1])})";
    }
}
