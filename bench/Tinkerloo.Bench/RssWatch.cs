using System.Diagnostics;
using System.Globalization;

namespace Tinkerloo.Bench;

/// <summary>
/// Samples a process's resident memory every 20 ms from /proc (Linux): the peak the kernel counted (VmHWM, which no
/// sample can miss) and the curve of VmRSS, so a peak can be placed in time.
/// </summary>
internal sealed class RssWatch : IDisposable
{
    private readonly int pid;
    private readonly Thread thread;
    private readonly List<(double T, double Mb)> curve = [];
    private readonly Stopwatch clock;
    private volatile bool stop;
    private double hwm;

    /// <param name="clock">The clock the curve's times are read on (the one that started with the process).</param>
    public RssWatch(int pid, Stopwatch? clock = null)
    {
        this.pid = pid;
        this.clock = clock ?? Stopwatch.StartNew();
        thread = new Thread(Sample) { IsBackground = true, Name = "rss watch" };
        thread.Start();
    }

    /// <summary>The highest VmHWM read, in MB.</summary>
    public double PeakMb { get { lock (curve) return hwm; } }

    /// <summary>The sampled RSS at its highest, and when.</summary>
    public (double T, double Mb) HighestSample { get { lock (curve) return curve.Count == 0 ? (double.NaN, 0) : curve.MaxBy(c => c.Mb); } }

    /// <summary>The highest sampled RSS from <paramref name="from"/> to <paramref name="to"/> seconds on the clock.</summary>
    public double HighestBetween(double from, double to)
    {
        lock (curve) return curve.Where(c => c.T >= from && c.T <= to).Select(c => c.Mb).DefaultIfEmpty(0).Max();
    }

    public double Now => clock.Elapsed.TotalSeconds;

    private void Sample()
    {
        while (!stop)
        {
            try
            {
                double rss = 0, peak = 0;
                foreach (var l in File.ReadLines($"/proc/{pid}/status"))
                {
                    if (l.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(l) / 1024.0;
                    else if (l.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(l) / 1024.0;
                }
                lock (curve)
                {
                    if (rss > 0) curve.Add((Now, rss));
                    hwm = Math.Max(hwm, peak);
                }
            }
            catch (IOException) { return; } // the process is gone
            catch (UnauthorizedAccessException) { return; }
            Thread.Sleep(20);
        }
    }

    private static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    public void Dispose()
    {
        stop = true;
        thread.Join();
    }
}
