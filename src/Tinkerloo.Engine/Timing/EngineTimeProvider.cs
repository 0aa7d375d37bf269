namespace Tinkerloo.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> that follows the app's clock, so <c>await Task.Delay(t, app.TimeProvider)</c> in game
/// code waits game time: on the manual clock of a test it steps frame by frame like everything else.
/// </summary>
/// <remarks>
/// Timers fire during the frame step, after routines and tweens and just before the main-thread continuations run,
/// on the first frame where the clock has reached their due time. An awaited delay therefore resumes in the same
/// frame it falls due, on the main thread.
/// </remarks>
public sealed class EngineTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly IClock clock;
    private readonly List<Timer> timers = new();
    private readonly object gate = new();

    private readonly Faults faults;

    internal EngineTimeProvider(IClock clock, Faults faults) { this.clock = clock; this.faults = faults; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => (long)(clock.Time * TimeSpan.TicksPerSecond);
    public override DateTimeOffset GetUtcNow() => Epoch + TimeSpan.FromSeconds(clock.Time);
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>The game time the next timer falls due (infinity without one).</summary>
    internal double NextDue
    {
        get
        {
            double due = double.PositiveInfinity;
            lock (gate) foreach (var t in timers) due = Math.Min(due, t.Due);
            return due;
        }
    }

    /// <summary>Timers waiting to fire.</summary>
    public int Pending { get { lock (gate) return timers.Count; } }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new Timer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    /// <summary>Fires every timer whose due time has come (once per frame).</summary>
    internal void Fire()
    {
        double now = clock.Time;
        List<Timer>? due = null;
        lock (gate)
        {
            foreach (var t in timers)
                if (now + 1e-6 >= t.Due) (due ??= new()).Add(t);
            if (due == null) return;
            foreach (var t in due)
            {
                if (t.Period > 0) t.Due = Math.Max(t.Due + t.Period, now + 1e-6);
                else timers.Remove(t);
            }
        }
        foreach (var t in due)
        {
            try { t.Callback(t.State); }
            catch (Exception e) { faults.Report("timer callback", e); }
        }
    }

    private sealed class Timer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public TimerCallback Callback { get; } = callback;
        public object? State { get; } = state;
        public double Due;
        public double Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = owner.clock.Time + Math.Max(0, dueTime.TotalSeconds);
                Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
                owner.timers.Add(this);
            }
            return true;
        }

        public void Dispose() { lock (owner.gate) owner.timers.Remove(this); }
        public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
    }
}
