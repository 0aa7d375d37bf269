/*
 * Tests making registered resources ahead of time on worker threads, and how loads, failures and
 * shutdown meet that work. Prepare queues names for the workers, Load returns a finished entry,
 * waits for one in the making or makes a queued one itself, and StopBackgroundWork empties the
 * queue and waits for the rest. Two tests hold a maker inside a worker with a pair of events,
 * started and gate, so that the state of the queue is known when the main thread acts.
 */
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Engine.Tests;

public class ResourcePrepareTests
{
    [Fact]
    public void Prepared_entries_are_made_once_on_workers_and_a_load_waits_for_them()
    {
        var r = new ResourceRegistry();
        int made = 0;
        using var gate = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        var mainThread = Environment.CurrentManagedThreadId;
        int madeOn = mainThread;
        // Signals that a worker has entered, then blocks until the gate opens; the 5 s limit keeps
        // a failed test from hanging.
        r.Register("slow", () => { started.Set(); gate.Wait(5000); Interlocked.Increment(ref made); madeOn = Environment.CurrentManagedThreadId; return "slow"; });
        for (int i = 0; i < 20; i++) { var n = i; r.Register("n" + n, () => { Interlocked.Increment(ref made); return "v" + n; }); }

        r.Prepare(new[] { "slow" }.Concat(Enumerable.Range(0, 20).Select(i => "n" + i)).Append("unknown"), threads: 2);
        // Without this wait the main thread could reach "slow" first and make it itself, and the
        // thread check below would fail.
        Assert.True(started.Wait(5000));
        // Whatever is still queued is made here, the rest is waited for; each maker runs once.
        var loads = Enumerable.Range(0, 20).Select(i => r.Load<string>("n" + i)).ToList();
        gate.Set();
        Assert.Equal("slow", r.Load<string>("slow"));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "v" + i), loads);
        Assert.NotEqual(mainThread, madeOn);
        while (r.Preparing) Thread.Sleep(1);
        // Twenty numbered entries and "slow"; "unknown" has no maker, and merely preparing it does
        // not list it as missing.
        Assert.Equal(21, made);
        Assert.Empty(r.Missing);
    }

    [Fact]
    public void A_maker_that_fails_on_a_worker_fails_again_where_it_is_loaded()
    {
        var r = new ResourceRegistry();
        int calls = 0;
        r.Register("bad", () => { Interlocked.Increment(ref calls); throw new InvalidOperationException("broken recipe"); });
        r.Prepare(["bad"], threads: 1);
        while (r.Preparing) Thread.Sleep(1);
        Assert.Equal("broken recipe", Assert.Throws<InvalidOperationException>(() => r.Load<string>("bad")).Message);
        // One call on the worker, whose exception stays there, and one from Load, which runs the
        // maker again and lets its exception through.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Stopping_background_work_drops_the_queue_waits_for_writes_and_leaves_the_folder_free()
    {
        using var folder = new TempFolder("tk-stop");
        var dir = folder.Path;
        var r = new ResourceRegistry { Disk = new DrawnCache(dir, "test") };
        using var gate = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        r.Register("first", () => { started.Set(); gate.Wait(5000); return Sprite.Solid("first", 64, 64, Color.White); });
        for (int i = 0; i < 50; i++) { var n = "p" + i; r.Register(n, () => Sprite.Solid(n, 64, 64, Color.White)); }
        r.Prepare(new[] { "first" }.Concat(Enumerable.Range(0, 50).Select(i => "p" + i)), threads: 1);
        Assert.True(started.Wait(5000));
        // The single worker is held in "first", so p49, last in the queue, has to be made on this
        // thread.
        var direct = r.Sprite("p49"); // made here, written on a worker
        gate.Set();

        Assert.True(r.StopBackgroundWork(TimeSpan.FromSeconds(10)));
        Assert.False(r.Preparing);
        // Comes after the stop because a write still running could hold a file open or create the
        // folder again.
        Directory.Delete(dir, true);
        // What was dropped from the queue is still made when asked for.
        Assert.NotNull(r.Sprite("p10"));
        Assert.NotNull(direct);
        r.StopBackgroundWork(TimeSpan.FromSeconds(10)); // its write would bring the folder back
    }
}
