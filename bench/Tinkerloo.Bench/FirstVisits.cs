using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Bench;

/// <summary>
/// first-visits [ROUNDS]: every screen a child can reach, in the real window under a private Xvfb (1280x720, software
/// GL). Each round starts the app twice on one fresh data folder: the first start (empty drawn-picture cache) tours
/// every screen twice (first visits, then second visits), the second start (warm disk cache) tours it once more.
/// For a scene change it reports the milliseconds from the fade's midpoint (the screen all white) to the new scene's
/// first present; for every step, the longest frame (step, drawing and present) until the next step, as the app
/// logs frames over 50 ms.
/// </summary>
internal static class FirstVisits
{
    /// <summary>One scripted action; a label names what it opens (null: a step on the way, not reported).</summary>
    private sealed record Step(string? Label, string Action, double Wait = 2.0);

    private static readonly string[] Passes = ["first start, first visit", "first start, second visit", "second start, first visit"];

    // Taps that close whatever may cover the hub (a house ad, the rate dialog); each is tried and may do nothing.
    private static IEnumerable<Step> ClearHub() => [new(null, "try tap AdCloseButton", 0.3), new(null, "try tap CloseButton", 0.3)];

    private static List<Step> Tour(int pass)
    {
        var s = new List<Step>();
        s.AddRange(ClearHub());
        s.AddRange([
            new("phone", "try tap PhoneButton"),
            new("phone: video call", "try tap CallButton", 3.2),
            new(null, "try tap HangupButton", 1.2),
            new("hub", "try tap BackButton")]);
        s.AddRange(ClearHub());
        s.AddRange([
            new("song list", "try tap SongsButton"),
            new("Music (a song)", "try tap twinkle_twinkle", 2.5),
            new("song list (back)", "try tap BackButton"),
            new("hub", "try tap BackButton")]);
        s.AddRange(ClearHub());
        s.AddRange([
            new("piano", "try tap PianoButton"),
            new("drum kit", "try tap DrumButton"),
            new("drum: lesson list", "try tap LessonButton", 1.2),
            new("drum: a lesson", "try tap CELL1", 3.0),
            new("piano (back)", "try tap BackButton"),
            new("hub", "try tap BackButton")]);
        s.AddRange(ClearHub());
        s.AddRange(pass switch
        {
            // The first time the talking animal asks for the microphone; allowed, it opens by itself.
            0 => [new("talking: asks for the microphone", "try tap TalkButton"), new("talking: system dialog", "try tap AllowButton", 1.0),
                  new("talking", "try tap DialogAllow", 2.5)],
            1 => [new("talking", "try tap TalkButton", 2.5)],
            // The second start finds the microphone switched off in the system settings.
            _ => [new("talking: microphone off", "try tap TalkButton", 2.5)],
        });
        s.Add(new("hub", "try tap BackButton"));
        s.AddRange(ClearHub());
        s.AddRange([
            new("jigsaw home", "try tap PuzzleButton"),
            new("jigsaw", "try tap x7", 2.5),
            new("jigsaw home (back)", "try tap BackButton"),
            new("hub", "try tap BackButton")]);
        s.AddRange(ClearHub());
        s.AddRange([
            new("picture puzzle home", "try tap PicturePuzzleButton"),
            new("picture puzzle", "try tap spsheet_2", 2.5),
            new("picture puzzle home (back)", "try tap BackButton"),
            new("hub", "try tap BackButton")]);
        s.AddRange(ClearHub());
        s.AddRange([
            // Its question is drawn anew each time, so a script cannot answer it and reach the parents' panel.
            new("grown-up gate (lock held 3 s)", "try drag GateLock onto GateLock 3.3", 4.3),
            new(null, "try tap GateCloseButton", 1.0)]);
        return s;
    }

    private sealed record Timed(Step Step, double At, int Pass);

    // The hub is up 3.1 s after the loading screen appears; the tour begins a little after.
    private static List<Timed> Script(int[] passes, out double end)
    {
        var list = new List<Timed>();
        double t = 5.0;
        foreach (var p in passes)
            foreach (var st in Tour(p))
            {
                list.Add(new Timed(st, t, p));
                t += st.Wait;
            }
        end = t + 1;
        return list;
    }

    private sealed class Figures
    {
        // [pass, label] -> one sample a round (the hub's label gathers every return to it)
        public readonly Dictionary<(int, string), List<double>> Shown = new(), Longest = new();
        public readonly List<double> Hub = new();
    }

    /// <summary>first-visits [ROUNDS [BUILD...]]: each BUILD a folder holding Tinkerloo.Desktop.dll (default: this one's), taken in turn each round.</summary>
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var builds = args.Length > 1 ? args[1..].Select(Path.GetFullPath).ToArray() : [AppContext.BaseDirectory];
        using var x = new WindowBench.PrivateXvfb();
        var figures = builds.ToDictionary(b => b, _ => new Figures());
        var labels = new List<string>();
        foreach (var p in Enumerable.Range(0, 3))
            foreach (var st in Tour(p))
                if (st.Label != null && !labels.Contains(st.Label)) labels.Add(st.Label);
        string load0 = LoadAverage();
        var logs = Directory.CreateTempSubdirectory("tinkerloo-visits-logs").FullName;
        for (int r = 0; r < rounds; r++)
            for (int k = 0; k < builds.Length; k++)
            {
                var data = Directory.CreateTempSubdirectory("tk-visits").FullName;
                try
                {
                    // A platform without the notification permission, so no dialog covers the hub.
                    File.WriteAllText(Path.Combine(data, "system.json"), "{\"apiLevel\": 30}");
                    foreach (var passes in new[] { new[] { 0, 1 }, new[] { 2 } })
                    {
                        if (passes[0] == 2) Revoke(Path.Combine(data, "system.json"), "android.permission.RECORD_AUDIO");
                        var script = Script(passes, out double end);
                        var log = RunApp(builds[k], x.Display, data, script, end);
                        File.WriteAllLines(Path.Combine(logs, $"round{r + 1}-build{k + 1}-{(passes[0] == 0 ? "first" : "second")}-start.log"), log);
                        Collect(log, script, figures[builds[k]], passes[0] == 0);
                    }
                }
                finally { Directory.Delete(data, true); }
            }
        Console.WriteLine($"first-visits: {rounds} rounds, each a first start on a fresh data folder (two tours) and a second start on it (one tour); 1280x720 under Xvfb; load average {load0} at the start, {LoadAverage()} at the end");
        Console.WriteLine($"  the app's logs: {logs}");
        foreach (var (build, f) in figures)
        {
            Console.WriteLine();
            if (builds.Length > 1) Console.WriteLine($"build {build}");
            Console.WriteLine($"  the hub from the loading screen (first start), ms after it was asked for: {Med(f.Hub)}");
            Console.WriteLine("ms from the fade's midpoint to the new scene's first present / longest frame until the next step (\"<50\": none over 50 ms); median (max) of the rounds");
            Console.WriteLine($"| {"screen",-34} | " + string.Join(" | ", Passes.Select(p => $"{p,-26}")) + " |");
            Console.WriteLine("|" + new string('-', 36) + "|" + string.Join("|", Passes.Select(_ => new string('-', 28))) + "|");
            foreach (var label in labels)
            {
                var cells = Enumerable.Range(0, 3).Select(p =>
                {
                    string sh = f.Shown.TryGetValue((p, label), out var v) ? MedMax(v) : "-";
                    string fr = f.Longest.TryGetValue((p, label), out var l) ? MedMax(l, under: 50) : "-";
                    return $"{sh + " / " + fr,-26}";
                });
                Console.WriteLine($"| {label,-34} | " + string.Join(" | ", cells) + " |");
            }
            var all = Enumerable.Range(0, 3).Select(p => f.Shown.Where(e => e.Key.Item1 == p).SelectMany(e => e.Value).ToList()).ToList();
            Console.WriteLine($"  every scene change of a pass, median (max): " + string.Join(", ", Passes.Select((p, i) => $"{p} {MedMax(all[i])}")) +
                $"; over 150 ms: {all.Sum(v => v.Count(ms => ms > 150))} of {all.Sum(v => v.Count)}");
        }
        return 0;
    }

    // Each logged line goes to the step whose time span (from its action to the next action) holds its game time.
    private static void Collect(List<string> log, List<Timed> script, Figures f, bool firstStart)
    {
        var (shown, longest, hub) = (f.Shown, f.Longest, f.Hub);
        int StepAt(double t) => script.FindLastIndex(s => s.At <= t);
        var seenShown = new HashSet<int>();
        var frames = new Dictionary<int, double>();
        foreach (var line in log)
        {
            var w = line.Split(' ');
            double at = AtTime(w);
            if (line.StartsWith("scene ", StringComparison.Ordinal) && w.Length > 3 && w[2] == "shown")
            {
                double ms = double.Parse(w[3], CultureInfo.InvariantCulture);
                if (w[1] == "HomeUI" && at < script[0].At) { if (firstStart) hub.Add(ms); continue; }
                int i = StepAt(at);
                if (i < 0 || script[i].Step.Label is not { } label || !seenShown.Add(i)) continue;
                Add(shown, (script[i].Pass, label), ms);
            }
            else if (line.StartsWith("long frame: ", StringComparison.Ordinal) && w.Length > 3)
            {
                int i = StepAt(at);
                if (i < 0) continue;
                double ms = double.Parse(w[2], CultureInfo.InvariantCulture);
                frames[i] = Math.Max(frames.GetValueOrDefault(i), ms);
            }
        }
        foreach (var (i, st) in script.Select((s, i) => (i, s)))
            if (st.Step.Label is { } label) Add(longest, (st.Pass, label), frames.GetValueOrDefault(i));
    }

    // The system settings of the platform stand-in, as a parent switching the microphone off between two starts.
    private static void Revoke(string systemJson, string permission)
    {
        var state = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(systemJson))!.AsObject();
        if (state["permissions"] is not System.Text.Json.Nodes.JsonObject perms) state["permissions"] = perms = new();
        perms[permission] = "denied";
        File.WriteAllText(systemJson, state.ToJsonString());
    }

    // "... at 12.34 s in Scene": the game time of a logged frame or scene change.
    private static double AtTime(string[] w)
    {
        int k = Array.LastIndexOf(w, "at");
        return k >= 0 && k + 1 < w.Length && double.TryParse(w[k + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) ? t : double.NaN;
    }

    private static void Add(Dictionary<(int, string), List<double>> d, (int, string) key, double v)
    {
        if (!d.TryGetValue(key, out var l)) d[key] = l = new List<double>();
        l.Add(v);
    }

    private static List<string> RunApp(string build, string display, string data, List<Timed> script, double end)
    {
        var file = Path.GetTempFileName();
        File.WriteAllLines(file, script.Select(s => FormattableString.Invariant($"at {s.At:0.00} {s.Step.Action}"))
            .Append(FormattableString.Invariant($"at {end:0.00} exit")));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(build, "Tinkerloo.Desktop.dll"));
        foreach (var a in new[] { "--mute", "--data-dir", data, "--config-url", "http://127.0.0.1:9/", "--script", file }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var log = new List<string>();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } l) lock (log) log.Add(l); };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(TimeSpan.FromSeconds(end * 4 + 120))) { p.Kill(); throw new TimeoutException("the app did not exit"); }
        p.WaitForExit();
        File.Delete(file);
        lock (log) return log.ToList();
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    private static string Med(List<double> v)
    {
        if (v.Count == 0) return "-";
        var s = v.Order().ToList();
        return $"{s[s.Count / 2]:0} ({s[0]:0}..{s[^1]:0})";
    }

    private static string MedMax(List<double> v, double under = 0)
    {
        if (v.Count == 0) return "-";
        var s = v.Order().ToList();
        string F(double d) => d < under ? "<" + under.ToString(CultureInfo.InvariantCulture) : d.ToString("0", CultureInfo.InvariantCulture);
        return $"{F(s[s.Count / 2])} ({F(s[^1])})";
    }
}
