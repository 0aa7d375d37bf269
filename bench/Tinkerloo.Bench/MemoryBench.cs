/*
 * Starts a fresh app process for each build, way and round, one at a time on a shared private
 * display, and reads its resident memory from the kernel's /proc files, so it needs Linux. Run
 * turns the arguments into the list of ways, calls Measure for each, then prints medians over the
 * rounds and a breakdown of the last round. Measure waits for the screen to show by watching the
 * app's stderr, lets it settle, has Smaps sum the mappings, and only then signals the app for its
 * own figures. The two totals Smaps adds share a dictionary with the single mappings, so whoever
 * sums it must take them out.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Bench;

/// <summary>
/// memory-breakdown [ROUNDS] [SECONDS] [--size WxH] [--no-publish] [--scenes A,B,...] [--app DLL]...: the hub's resident memory in the real window under a
/// private Xvfb, reached through the loading screen and with --scene HomeUI, SECONDS (15) after it shows, for the
/// published native build (the README's publish folder, made when missing) and the ordinary build run by dotnet: RSS
/// split by mapping (each library's touched pages, the anonymous rest) and the app's own figures (managed heap, C
/// heap, textures, sounds). Other scenes named are measured the same way, opened directly, and given by their RSS;
/// each --app adds another build (a Tinkerloo.Desktop.dll run by dotnet, or a native launcher) to compare in
/// alternating rounds.
/// </summary>
internal static class MemoryBench
{
    public static int Run(string[] args)
    {
        // Options are cut out of this list with their values as they are recognised, so what is
        // left is positional: "5 --size 800x600 20" leaves 5 rounds and 20 seconds.
        var rest = args.ToList();
        string size = "1280x720";
        int at = rest.IndexOf("--size");
        if (at >= 0 && at + 1 < rest.Count) { size = rest[at + 1]; rest.RemoveRange(at, 2); }
        bool publish = !rest.Remove("--no-publish");
        var apps = new List<string>();
        while ((at = rest.IndexOf("--app")) >= 0 && at + 1 < rest.Count) { apps.Add(Path.GetFullPath(rest[at + 1])); rest.RemoveRange(at, 2); }
        var others = new List<string>();
        at = rest.IndexOf("--scenes");
        if (at >= 0 && at + 1 < rest.Count) { others.AddRange(rest[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries)); rest.RemoveRange(at, 2); }
        int rounds = rest.Count > 0 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : 3;
        double seconds = rest.Count > 1 ? double.Parse(rest[1], CultureInfo.InvariantCulture) : 15;
        var builds = new List<(string Name, string[] Command)>();
        if (publish) builds.Add(("published", [FirstFrame.Launcher(FirstFrame.DefaultPublish())!]));
        builds.Add(("dotnet", ["dotnet", Path.Combine(AppContext.BaseDirectory, "Tinkerloo.Desktop.dll")]));
        foreach (var a in apps) builds.Add((a, a.EndsWith(".dll", StringComparison.Ordinal) ? ["dotnet", a] : [a]));
        using var x = new WindowBench.PrivateXvfb();
        // All builds and ways are run within one round, so a slow change in the machine's state is
        // spread over them instead of falling on one build.
        var ways = builds.SelectMany(b => new[] { "loading", "HomeUI" }.Concat(others).Select(way => (b.Name, b.Command, Way: way))).ToList();
        // The key is both the printed label and the dictionary key, so each way needs a distinct
        // one; ToDictionary throws on a repeat. The breakdown further down picks the hub's entries
        // by how this text ends, so change both together.
        string Key((string Name, string[] Command, string Way) w) => $"{w.Name}, {(w.Way == "loading" ? "through the loading screen" : "--scene " + w.Way)}";
        var rss = ways.ToDictionary(Key, _ => new List<double>());
        var last = new Dictionary<string, (Dictionary<string, double> Maps, string App)>();
        for (int r = 0; r < rounds; r++)
            foreach (var w in ways)
            {
                var (total, maps, app) = Measure(w.Command, x.Display, w.Way == "loading" ? [] : ["--scene", w.Way], size, seconds);
                rss[Key(w)].Add(total);
                // Overwritten every round: RSS keeps all samples, the breakdown only the last one.
                last[Key(w)] = (maps, app);
            }
        Console.WriteLine($"memory-breakdown: {seconds} s after the screen shows, {size} under Xvfb, {rounds} alternating rounds, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; RSS MB median (min..max)");
        foreach (var w in rss.Keys)
        {
            // Needs at least one sample. With an even count the median is the upper middle value:
            // of 4 samples, the third smallest.
            var v = rss[w].OrderBy(a => a).ToList();
            Console.WriteLine($"  {w,-44} {v[v.Count / 2]:0.0} ({v[0]:0.0}..{v[^1]:0.0})");
        }
        // The breakdown for the hub; other scenes are given by their RSS above.
        foreach (var w in rss.Keys.Where(k => k.EndsWith("loading screen", StringComparison.Ordinal) || k.EndsWith("HomeUI", StringComparison.Ordinal)))
        {
            Console.WriteLine($"last round, {w}:");
            foreach (var (k, mb) in last[w].Maps.OrderByDescending(kv => kv.Value).Where(kv => kv.Value >= 0.5))
                Console.WriteLine($"  {mb,7:0.0}  {k}");
            Console.WriteLine("  " + last[w].App);
        }
        return 0;
    }

    /// <summary>
    /// An empty extra means the app goes through its loading screen; otherwise it opens a scene
    /// directly, which also decides the log line that counts as arrival.
    /// </summary>
    private static (double Total, Dictionary<string, double> Maps, string App) Measure(string[] command, string display, string[] extra, string size, double seconds)
    {
        var data = Directory.CreateTempSubdirectory("tk-memory").FullName;
        File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var c in command[1..]) psi.ArgumentList.Add(c);
        foreach (var a in (string[])["--mute", "--data-dir", data, "--config-url", "http://127.0.0.1:9/", "--size", size, "--exit-after", "600", .. extra]) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Both are completed from the stderr handler while this thread waits; TrySet lets a
        // matching line come more than once without throwing.
        var arrived = new TaskCompletionSource();
        var report = new TaskCompletionSource<string>();
        using var p = Process.Start(psi)!;
        bool direct = extra.Length > 0;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith(direct ? "first frame drawn" : "scene HomeUI shown", StringComparison.Ordinal)) arrived.TrySetResult();
            if (line.StartsWith("memory: ", StringComparison.Ordinal)) report.TrySetResult(line);
        };
        // The output is thrown away but must still be read, or the app could block on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            if (!arrived.Task.Wait(90000)) throw new TimeoutException("the hub did not show");
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            // Read before the signal, so memory the app uses to make its report is not counted.
            var maps = Smaps(p.Id);
            Kill(p.Id, 10); // SIGUSR1: the app logs its own figures
            var app = report.Task.Wait(10000) ? report.Task.Result : "(the app gave no memory line)";
            // The sum holds every mapping twice, once by name and once in a total. With 40 MB
            // anonymous and 10 MB of files it is 100, less 40 and 10 gives 50.
            return (maps.Values.Sum() - maps.GetValueOrDefault("(total anonymous)") - maps.GetValueOrDefault("(total file-backed)"), maps, app);
        }
        finally
        {
            // The process must be gone before its data folder is deleted; this also runs after a
            // timeout.
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Process.Kill can only end the process, so another signal has to go through libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")] private static extern int Kill(int pid, int signal);

    /// <summary>Resident MB per mapping name; anonymous mappings by kind.</summary>
    private static Dictionary<string, double> Smaps(int pid)
    {
        var by = new Dictionary<string, double>();
        string name = "";
        double anon = 0, file = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            // A mapping starts with a header whose first word is an address range; the lines below
            // it start with a word ending in a colon, such as "Rss:". The name set here holds for
            // them until the next header.
            if (!w[0].EndsWith(':') && w[0].Contains('-'))
            {
                // Five fields come before the path: range, permissions, offset, device and inode.
                // A path with spaces was split, so it is joined again.
                var path = w.Length > 5 ? string.Join(' ', w[5..]) : "";
                // The first matching arm wins. A library's several mappings share its bare file
                // name and so add up to one entry.
                name = path switch
                {
                    "" => "anonymous (GC heap, C heap arenas, GL textures, thread stacks)",
                    "[heap]" => "anonymous: [heap] (main C heap)",
                    _ when path.StartsWith("[stack", StringComparison.Ordinal) => "anonymous: [stack]",
                    _ when path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal) => "anonymous: JIT code (doublemapper)",
                    _ when path.StartsWith('/') && !path.StartsWith("/SYSV", StringComparison.Ordinal) && !path.StartsWith("/dev/", StringComparison.Ordinal) && !path.StartsWith("/memfd:", StringComparison.Ordinal) => "file: " + Path.GetFileName(path),
                    _ => "other: " + path,
                };
                continue;
            }
            if (w[0] == "Rss:")
            {
                // smaps gives kB: 2048 becomes 2 MB.
                double mb = double.Parse(w[1], CultureInfo.InvariantCulture) / 1024;
                by[name] = by.GetValueOrDefault(name) + mb;
                // Whatever is not named "file: " counts as anonymous here, the "other: " mappings
                // included.
                if (name.StartsWith("file: ", StringComparison.Ordinal)) file += mb; else anon += mb;
            }
        }
        by["(total anonymous)"] = anon;
        by["(total file-backed)"] = file;
        return by;
    }
}
