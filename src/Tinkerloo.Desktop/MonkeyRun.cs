using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Desktop;

/// <summary>
/// <c>--monkey SECONDS --seed N</c>: random play for that much game time, a report line at intervals (faults, scenes,
/// managed memory) and a summary at the end. Exit status 4 when a fault was caught.
/// </summary>
public sealed class MonkeyRun
{
    public const int FaultStatus = 4;

    private readonly App app;
    private readonly Monkey monkey;
    private readonly double seconds, interval;
    private readonly List<(double t, double mb, int scenes)> memory = new();
    private double nextReport;

    public MonkeyRun(App app, double seconds, int seed)
    {
        this.app = app;
        this.seconds = seconds;
        monkey = new Monkey(seed);
        monkey.Attach(app);
        interval = Math.Clamp(seconds / 30, 5, 60);
        nextReport = interval;
        Log.Info($"monkey: {seconds.ToString("0.#", CultureInfo.InvariantCulture)} s of play, seed {seed}");
    }

    public Monkey Monkey => monkey;
    public bool Finished { get; private set; }
    public int Faults => app.Faults.Count;
    public IReadOnlyList<(double t, double mb, int scenes)> Memory => memory;

    /// <summary>One frame's play; true once the time is up (after the summary).</summary>
    public bool Tick()
    {
        if (Finished) return true;
        monkey.Tick(app);
        double now = app.Clock.Time;
        if (now >= nextReport || now >= seconds)
        {
            nextReport += interval;
            var mb = Monkey.ManagedMegabytes();
            memory.Add((now, mb, monkey.Visits.Count));
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"monkey: t={now:0} s, scene {app.Scenes.ActiveScene}, {monkey.Visits.Count} scenes seen, {monkey.Gestures} gestures, {app.Faults.Count} faults, managed {mb:0.0} MB"));
        }
        if (now < seconds) return false;
        Finished = true;
        Summary();
        return true;
    }

    private void Summary()
    {
        var scenes = string.Join(", ", monkey.Visits.OrderBy(v => monkey.FirstVisit[v.Key]).Select(v => $"{v.Key}×{v.Value}"));
        Log.Info($"monkey: scenes visited ({monkey.Visits.Count}): {scenes}");
        // Flat memory means: once every scene has been seen, later samples stay near the first one after that.
        double allSeen = monkey.FirstVisit.Values.DefaultIfEmpty(0).Max();
        var after = memory.Where(m => m.t >= allSeen).ToList();
        if (after.Count > 0)
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"monkey: managed memory after the last first visit (t={allSeen:0} s): first {after[0].mb:0.0} MB, min {after.Min(m => m.mb):0.0}, max {after.Max(m => m.mb):0.0}, last {after[^1].mb:0.0} MB"));
        Log.Info($"monkey: {app.Faults.Count} faults ({app.Faults.Logged} distinct), {monkey.Gestures} gestures");
        foreach (var t in monkey.FaultTexts.Take(5)) Log.Info("monkey: fault: " + t.Split('\n')[0]);
    }
}
