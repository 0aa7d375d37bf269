/*
 * Compares the processor time this process uses with the audio stream closed and with it open, and
 * prints the difference in cores. Each round of Run takes one Measure without a stream, opens one,
 * plays a short tap through it, lets it fade to silence and measures again. Measure reads CPU
 * counters on both sides of a sleep and divides by the wall time, so 1.0 means one core fully
 * busy. Thread and server figures are parsed from /proc, which ties the command to Linux. The exit
 * code is 1 when the stream does not open.
 */
using System.Diagnostics;
using System.Globalization;
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// audio-idle [SECONDS [ROUNDS]]: what the running, silent device stream costs while the screen is still. The same
/// process is timed with the stream closed and open, in alternating rounds; through PulseAudio the server's own
/// time is counted too.
/// </summary>
public static class AudioIdle
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        // OpenAL Soft takes its configuration and driver list from environment variables, so they
        // are set before the stream opens.
        AudioStall.PrepareOpenAl();
        using var app = new App(new AppOptions());
        app.MakeCurrent();
        var mixer = app.Audio.Mixer;
        // One short sound first, so the stream has been through a real mix and back to silence.
        var src = new GameObject("Tap").AddComponent<AudioSource>();
        // 2400 samples at 48 kHz last 50 ms; a step of 0.1 radians a sample is a tone of about 764
        // Hz.
        var tap = AudioClip.FromSamples("tap", Enumerable.Range(0, 2400).Select(i => 0.3f * MathF.Sin(i * 0.1f)).ToArray(), 1, 48000);
        int? server = PulseServerPid();
        var closed = new List<double>();
        var open = new List<double>();
        var serverClosed = new List<double>();
        var serverOpen = new List<double>();
        string described = "", busiest = "";
        var mixMs = new List<double>();
        double blocksPerSecond = 0;
        for (int r = 0; r < rounds; r++)
        {
            (double own, double pulse) = Measure(seconds, server);
            closed.Add(own); serverClosed.Add(pulse);
            // The helper returns only after the device has had time to settle, which keeps
            // start-up work out of the figures. Leaving this block closes the stream, as the next
            // round's first measurement requires.
            using (var stream = AudioStall.OpenSettled(mixer, new StreamSettings(), "audio-idle", 500))
            {
                if (stream == null) return 1;
                src.PlayOneShot(tap);
                app.Step(1f / 60f);
                // 300 ms outlasts the 50 ms tap, so the thread snapshot and the counters start in
                // silence.
                Thread.Sleep(300);
                var threads0 = Threads();
                stream.ResetStats();
                (own, pulse) = Measure(seconds, server);
                var st = stream.Stats;
                // Mean mixing time of one block in ms; a round without blocks counts as 0 instead
                // of dividing by zero.
                mixMs.Add(st.Blocks == 0 ? 0 : st.TotalMixMs / st.Blocks);
                blocksPerSecond = st.Blocks / seconds;
                open.Add(own); serverOpen.Add(pulse);
                if (r == rounds - 1)
                {
                    var threads1 = Threads();
                    // Threads missing from the first snapshot have no starting value and are left
                    // out. CPU time moves in 10 ms ticks, so over 5 s one tick is already 0.002
                    // cores, and the 0.0005 cut drops threads that gained none.
                    busiest = string.Join(", ", threads1.Where(t => threads0.ContainsKey(t.Key))
                        .Select(t => (t.Value.Name, Cores: (t.Value.Seconds - threads0[t.Key].Seconds) / seconds))
                        .Where(t => t.Cores > 0.0005).OrderByDescending(t => t.Cores)
                        .Select(t => $"{t.Name} {t.Cores.ToString("0.0000", CultureInfo.InvariantCulture)}"));
                }
                described = stream.Describe();
            }
        }
        Console.WriteLine($"audio-idle: {rounds} rounds of {seconds:0.#} s, the main thread asleep; {described}");
        Console.WriteLine($"  this process, stream closed: median {Median(closed):0.0000} cores ({string.Join(", ", closed.Select(c => c.ToString("0.0000", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"  this process, stream open:   median {Median(open):0.0000} cores ({string.Join(", ", open.Select(c => c.ToString("0.0000", CultureInfo.InvariantCulture)))})");
        // Milliseconds per block times blocks per second, over 1000, gives cores: 0.02 ms at 100
        // blocks a second is 0.002. The block rate is the last round's, the mixing time the median
        // of the rounds.
        Console.WriteLine($"  the mixer's share: {blocksPerSecond:0} blocks a second, {Median(mixMs) * 1000:0.0} us each (median), {Median(mixMs) * blocksPerSecond / 1000:0.0000} cores");
        Console.WriteLine($"  threads, stream open (last round): {busiest}");
        if (server != null)
            Console.WriteLine($"  PulseAudio server: closed {Median(serverClosed):0.0000} cores, open {Median(serverOpen):0.0000} cores");
        Console.WriteLine($"  the open stream costs {Median(open) - Median(closed) + (server != null ? Median(serverOpen) - Median(serverClosed) : 0):0.0000} cores");
        return 0;
    }

    /// <summary>
    /// Divides by the measured time, not the requested one, since a sleep may overrun. Server is 0
    /// when there is no server to watch.
    /// </summary>
    private static (double Own, double Server) Measure(double seconds, int? server)
    {
        var me = Process.GetCurrentProcess();
        me.Refresh();
        var cpu0 = me.TotalProcessorTime;
        double srv0 = server is int p ? ProcCpuSeconds(p) : 0;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        me.Refresh();
        double wall = watch.Elapsed.TotalSeconds;
        double own = (me.TotalProcessorTime - cpu0).TotalSeconds / wall;
        double srv = server is int q ? (ProcCpuSeconds(q) - srv0) / wall : 0;
        return (own, srv);
    }

    private static double Median(List<double> v) => MixProbe.Percentile(v, 0.5);

    /// <summary>
    /// Null unless ALSOFT_DRIVERS names pulse, PULSE_RUNTIME_PATH is set and its pid file holds a
    /// readable number; the report then omits the server.
    /// </summary>
    private static int? PulseServerPid()
    {
        var rt = Environment.GetEnvironmentVariable("PULSE_RUNTIME_PATH");
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")?.Contains("pulse") != true || rt == null) return null;
        try { return int.Parse(File.ReadAllText(Path.Combine(rt, "pid")).Trim(), CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { return null; }
    }

    // This process's threads: id -> (name, CPU seconds).
    private static Dictionary<int, (string Name, double Seconds)> Threads()
    {
        var d = new Dictionary<int, (string, double)>();
        foreach (var dir in Directory.GetDirectories("/proc/self/task"))
        {
            // A thread may end between the listing and the read; it is then skipped.
            try
            {
                int id = int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture);
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name may itself contain spaces or brackets, so it runs from the first
                // opening bracket to the last closing one.
                string name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
                d[id] = (name, ProcCpuSeconds(stat));
            }
            catch (IOException) { }
        }
        return d;
    }

    private static double ProcCpuSeconds(int pid) => ProcCpuSeconds(File.ReadAllText($"/proc/{pid}/stat"));

    // utime + stime from /proc/PID/stat, in seconds (clock ticks of 100 Hz).
    private static double ProcCpuSeconds(string stat)
    {
        // Splitting after the name's closing bracket makes index 0 the third field of the line, so
        // utime (14th) and stime (15th) are at 11 and 12. Values 150 and 50 give 2.0 s.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }
}
