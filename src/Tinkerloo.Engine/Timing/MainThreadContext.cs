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

    private int outstanding;

    /// <summary>Answers other threads owe this thread (web requests under way) and have not posted yet.</summary>
    /// <remarks>
    /// Counted apart from <see cref="SynchronizationContext.OperationStarted"/>, which every <c>async void</c> method
    /// also calls for as long as it runs.
    /// </remarks>
    public int Outstanding => Volatile.Read(ref outstanding);

    /// <summary>Another thread will post an answer (call <see cref="AnswerPosted"/> once it has).</summary>
    public void AnswerOwed() => Interlocked.Increment(ref outstanding);

    /// <summary>The answer owed is posted, or will never come.</summary>
    public void AnswerPosted() => Interlocked.Decrement(ref outstanding);

    /// <summary>
    /// Waits until every outstanding operation has posted its answer, or <paramref name="limit"/> has passed. A run
    /// that must repeat itself calls this before each frame, so an answer arrives in the frame after the one that
    /// asked, however quick or slow the other side. True when nothing is outstanding.
    /// </summary>
    public bool WaitForOutstanding(TimeSpan limit)
    {
        if (Outstanding <= 0) return true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Outstanding > 0)
        {
            if (watch.Elapsed >= limit) return false;
            Thread.Sleep(1);
        }
        return true;
    }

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
