using System.Collections.Concurrent;

namespace Tinkerloo.Engine;

/// <summary>
/// Runs async continuations on the main thread: posted callbacks run when the app pumps it, once per frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback, object?)> queue = new();
    private readonly Faults? faults;

    public MainThreadContext(Faults? faults = null) => this.faults = faults;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        Posted?.Invoke();
    }

    /// <summary>Called after each post, from the posting thread (a host that sleeps between frames wakes up).</summary>
    public Action? Posted { get; set; }

    /// <summary>True while callbacks wait for the next pump.</summary>
    public bool HasQueued => !queue.IsEmpty;

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the callbacks queued before this call; those they queue wait for the next pump.</summary>
    public void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.Item1(item.Item2); }
            catch (Exception e)
            {
                if (faults != null) faults.Report("async continuation", e);
                else Log.Error("async continuation failed: " + e);
            }
        }
    }
}
