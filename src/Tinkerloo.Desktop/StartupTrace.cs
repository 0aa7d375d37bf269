using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tinkerloo.Desktop;

/// <summary>
/// Times the way to the first picture, stage by stage, in ms since the process started; the log gets one line at the
/// first present.
/// </summary>
public static class StartupTrace
{
    // In this order: the age is read first, then the stamp it belongs to.
    private static readonly double startMs = ProcessAgeMs();
    private static readonly long mainTicks = Stopwatch.GetTimestamp();
    private static readonly List<(string Stage, long Ticks)> marks = [];
    private static bool done;

    /// <summary>Ms since the process started.</summary>
    public static double NowMs => startMs + Stopwatch.GetElapsedTime(mainTicks).TotalMilliseconds;

    public static void Mark(string stage)
    {
        if (done) return;
        lock (marks) marks.Add((stage, Stopwatch.GetTimestamp()));
    }

    /// <summary>The stage line, once: "start-up: main 41, sdl 75, ... presented 212 ms".</summary>
    public static string? Finish(string stage)
    {
        if (done) return null;
        Mark(stage);
        done = true;
        var sb = new StringBuilder("start-up:");
        sb.Append(CultureInfo.InvariantCulture, $" main {startMs:0}");
        lock (marks)
            foreach (var (s, t) in marks)
                sb.Append(CultureInfo.InvariantCulture, $", {s} {startMs + Stopwatch.GetElapsedTime(mainTicks, t).TotalMilliseconds:0}");
        return sb.Append(" ms").ToString();
    }

    // /proc/self/stat's start time (clock ticks since boot) against the boot-time clock; the tick is 10 ms.
    private static double ProcessAgeMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startedS = long.Parse(fields[19], CultureInfo.InvariantCulture) / 100.0;
            var up = File.ReadAllText("/proc/uptime");
            double nowS = double.Parse(up[..up.IndexOf(' ')], CultureInfo.InvariantCulture);
            return Math.Max(0, (nowS - startedS) * 1000);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }
}
