/*
 * Launches the published app repeatedly on a private X server and reports medians of its start-up
 * times and memory. Run starts Xvfb, keeps one MapWatch connection for the whole session and calls
 * RunOnce for each folder in turn. RunOnce joins three sources: lines the app writes to standard
 * error, stamped on arrival, window events stamped by MapWatch's thread, and memory samples from
 * RssWatch. Event times use the Stopwatch clock, counted from just before the process starts.
 * MapWatch has to be closed before Xvfb is killed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tinkerloo.Bench;

/// <summary>
/// first-frame [RUNS] [PUBLISH_DIR...]: the published app started as a child starts it (fresh data folder, the loading
/// screen, the null audio driver) under a private Xvfb. Seen from outside: when the window is mapped (the X server's
/// MapNotify), when the first picture is presented and when the hub is, and the peak of its resident memory (VmHWM:
/// the preparation of every picture and sound on the loading screen). Several folders are run in alternation.
/// </summary>
internal static class FirstFrame
{
    /// <summary>
    /// Subtracted from the gap between first picture and hub: 400 ms and 3560 ms give a hub 60 ms
    /// late. The report's heading spells out 3.1 s as text, so both must change together.
    /// </summary>
    private const float LoadingSeconds = 3.1f;

    /// <summary>--size WxH: the window's size instead of the windowed default (1280x720).</summary>
    private static string? size;

    /// <summary>
    /// Mapped, FirstPicture and HubLate are in milliseconds and NaN when their event was not seen;
    /// PeakAt is in seconds. HubLate is negative if the hub comes early. EndMb stays 0 when the app
    /// prints no closing frames line.
    /// </summary>
    private sealed record Sample(double Mapped, double FirstPicture, double HubLate, string Stages, double PeakMb, double PeakAt, double EndMb);

    public static int Run(string[] args)
    {
        var rest = new List<string>(args);
        int at = rest.IndexOf("--size");
        // Removed together with its value, so the option may stand anywhere and what remains is
        // read by position.
        if (at >= 0 && at + 1 < rest.Count) { size = rest[at + 1]; rest.RemoveRange(at, 2); }
        args = rest.ToArray();
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9;
        var dirs = args.Length > 1 ? args[1..].Select(Path.GetFullPath).ToArray() : [DefaultPublish()];
        // Checked before Xvfb starts, so this early return leaves nothing to clean up.
        foreach (var d in dirs)
            if (Launcher(d) == null) { Console.Error.WriteLine($"first-frame: no Tinkerloo.Desktop in {d}"); return 1; }
        var results = dirs.ToDictionary(d => d, _ => new List<Sample>());
        var xvfb = StartXvfb(out var display);
        try
        {
            // Declared inside the try so that it is disposed before the finally block kills the
            // server it is connected to.
            using var maps = new MapWatch(display);
            // One discarded run each warms the page cache; then the folders take turns.
            for (int i = 0; i <= runs; i++)
                foreach (var d in dirs)
                {
                    var r = RunOnce(d, display, maps);
                    if (i > 0) results[d].Add(r);
                }
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
            xvfb.Dispose();
        }
        Console.WriteLine($"first-frame: {runs} runs each, alternating; fresh data folder per run, {size ?? "1280x720"} window under Xvfb; load average {LoadAverage()}");
        Console.WriteLine("  ms from process start (median, min..max); hub = its first present minus (first picture + 3.1 s)");
        foreach (var d in dirs)
        {
            var v = results[d];
            Console.WriteLine($"{d}:");
            Console.WriteLine($"  window mapped  {Med(v.Select(r => r.Mapped))}");
            Console.WriteLine($"  first picture  {Med(v.Select(r => r.FirstPicture))}");
            Console.WriteLine($"  hub late by    {Med(v.Select(r => r.HubLate))}");
            Console.WriteLine($"  peak RSS MB    {Med(v.Select(r => r.PeakMb))}   (VmHWM; sampled highest at {Med(v.Select(r => r.PeakAt * 1000))} ms)");
            Console.WriteLine($"  RSS at exit MB {Med(v.Select(r => r.EndMb))}");
            // Picks one real run, the middle one by first picture (index 4 of 9), so the stages
            // printed belong together. It needs at least one run.
            Console.WriteLine($"  median run's stages: {v.OrderBy(r => r.FirstPicture).ElementAt(v.Count / 2).Stages}");
        }
        return 0;
    }

    /// <summary>The README's publish folder, made with its command when it is missing.</summary>
    internal static string DefaultPublish()
    {
        // Climbs until the solution file is found. At the file system root the trimmed path is
        // empty and GetDirectoryName returns null, which ends the search.
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Tinkerloo.slnx"))) root = Path.GetDirectoryName(root.TrimEnd('/'));
        if (root == null) throw new InvalidOperationException("run from inside the repository, or name a publish folder");
        var dir = Path.Combine(root, "publish");
        if (Launcher(dir) != null) return dir;
        var readme = File.ReadAllLines(Path.Combine(root, "README.md"));
        // The command must be a single README line beginning exactly like this, and must leave its
        // output in the publish folder; otherwise the launcher check below fails.
        var command = readme.First(l => l.StartsWith("dotnet publish ", StringComparison.Ordinal));
        Console.WriteLine($"first-frame: building {dir}: {command}");
        var psi = new ProcessStartInfo("bash", ["-c", command]) { WorkingDirectory = root };
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0 || Launcher(dir) == null) throw new InvalidOperationException("the publish command failed");
        return dir;
    }

    /// <summary>
    /// Null means the folder holds no published app; callers use this as their test for a usable
    /// folder.
    /// </summary>
    internal static string? Launcher(string dir)
    {
        var exe = Path.Combine(dir, "Tinkerloo.Desktop");
        return File.Exists(exe) ? exe : null;
    }

    /// <summary>
    /// Runs the app once to its own exit and turns what was seen into a Sample. Throws if the app
    /// outlives the time limit.
    /// </summary>
    private static Sample RunOnce(string dir, string display, MapWatch maps)
    {
        var data = Directory.CreateTempSubdirectory("tk-first-frame").FullName;
        var psi = new ProcessStartInfo(Launcher(dir)!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Windowed, as the peers are measured: under Xvfb no window manager answers SDL's full-screen request, and SDL
        // waits 100 ms for it before the first frame.
        foreach (var a in (string[])[.. size != null ? ["--size", size] : (string[])["--windowed"], "--data-dir", data, "--config-url", "http://127.0.0.1:9/", "--exit-after", "4.5"]) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        double picture = double.NaN, hub = double.NaN;
        string stages = "";
        // Taken before the start, so creating the process counts too, and windows mapped in
        // earlier runs fall before it.
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        using var rss = new RssWatch(p.Id);
        double end = 0;
        // Runs on another thread while this one waits. Times are those of a line's arrival here,
        // not of its writing.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            double now = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (line.StartsWith("start-up: ", StringComparison.Ordinal)) { picture = now; stages = line[10..]; }
            else if (line.StartsWith("scene HomeUI shown ", StringComparison.Ordinal) && double.IsNaN(hub)) hub = now;
            // The app's last lines: what it holds once settled on the hub.
            else if (line.StartsWith("frames: ", StringComparison.Ordinal)) end = rss.HighestBetween(rss.Now - 0.2, rss.Now);
        };
        // The output is read and dropped; left unread, a full pipe could block the app.
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        // The app is told to exit after 4.5 s, so 60 s is reached only by a hang; the whole
        // process tree is then killed.
        if (!p.WaitForExit(60000)) { p.Kill(true); throw new TimeoutException("the app did not exit"); }
        // The overload with a timeout does not wait for the asynchronous readers. This one does,
        // so the handler's variables are final below.
        p.WaitForExit();
        // Sampling ends before the peaks are read. The using declaration disposes it again, so
        // Dispose must tolerate a second call.
        rss.Dispose();
        Directory.Delete(data, true);
        double mapped = maps.FirstAfter(t0);
        return new Sample(mapped, picture, hub - picture - LoadingSeconds * 1000, stages, rss.PeakMb, rss.HighestSample.T, end);
    }

    /// <summary>
    /// Formats the median, then lowest and highest: 410, 395 and 430 give 410 (395..430). NaN
    /// values are left out, an even count takes the upper middle value, and no values at all give a
    /// dash.
    /// </summary>
    private static string Med(IEnumerable<double> values)
    {
        var v = values.Where(d => !double.IsNaN(d)).OrderBy(a => a).ToList();
        if (v.Count == 0) return "-";
        return string.Create(CultureInfo.InvariantCulture, $"{v[v.Count / 2],6:0} ({v[0]:0}..{v[^1]:0})");
    }

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// With -displayfd 1 Xvfb picks a free display number itself and writes it to standard output
    /// once it is ready. The blocking ReadLine therefore also waits for the server; 99 becomes :99.
    /// The caller must kill the process.
    /// </summary>
    private static Process StartXvfb(out string display)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var x = Process.Start(psi)!;
        x.ErrorDataReceived += (_, _) => { };
        x.BeginErrorReadLine();
        display = ":" + x.StandardOutput.ReadLine()!.Trim();
        return x;
    }

    /// <summary>Stopwatch stamps of every top-level window the X server maps, from its own connection.</summary>
    private sealed class MapWatch : IDisposable
    {
        private const int MapNotify = 19;
        private const long SubstructureNotifyMask = 1L << 19;
        /// <summary>
        /// Filled by the watching thread and read by FirstAfter, both under a lock on the list
        /// itself.
        /// </summary>
        private readonly List<long> mapped = [];
        private readonly IntPtr display;
        private readonly Thread thread;
        private volatile bool stop;

        public MapWatch(string name)
        {
            display = XOpenDisplay(name);
            if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open " + name);
            // Selected on the root window, this mask reports the mapping of its direct children.
            // The flush sends the request out at once, and from then until Dispose only the
            // watching thread uses the connection.
            XSelectInput(display, XDefaultRootWindow(display), SubstructureNotifyMask);
            XFlush(display);
            thread = new Thread(Watch) { IsBackground = true, Name = "map watch" };
            thread.Start();
        }

        // Polled, so the connection can be closed before the server goes (Xlib ends the process on a lost server).
        private unsafe void Watch()
        {
            // 24 longs are the size of Xlib's XEvent union on 64-bit systems. The event type is
            // its first int, hence the cast of the first element below.
            var ev = stackalloc long[24];
            while (!stop)
            {
                // XNextEvent blocks on an empty queue and would keep the thread from seeing stop.
                // The sleep makes a stamp late by about a millisecond.
                if (XPending(display) == 0) { Thread.Sleep(1); continue; }
                XNextEvent(display, ev);
                if ((int)ev[0] == MapNotify) lock (mapped) mapped.Add(Stopwatch.GetTimestamp());
            }
        }

        /// <summary>
        /// Milliseconds from t0 to the first later mapping, or NaN if there is none. Stamps are
        /// appended in time order, so the first match is the earliest.
        /// </summary>
        public double FirstAfter(long t0)
        {
            lock (mapped)
                foreach (var t in mapped)
                    if (t > t0) return Stopwatch.GetElapsedTime(t0, t).TotalMilliseconds;
            return double.NaN;
        }

        /// <summary>
        /// The thread must have ended before the connection is closed, because it calls Xlib on it
        /// until it sees stop.
        /// </summary>
        public void Dispose()
        {
            stop = true;
            thread.Join();
            XCloseDisplay(display);
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSelectInput(IntPtr display, nuint window, long mask);
        [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern unsafe int XNextEvent(IntPtr display, long* ev);
    }
}
