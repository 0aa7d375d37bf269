/*
 * Checks that the current app, its random numbers and log captures follow the flow of execution
 * they were made in. Elsewhere plays the part of another test: its thread inherits nothing from
 * the caller, while threads begun with an ordinary Start do. Each test sets the two kinds side by
 * side, or switches between apps with MakeCurrent.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

/// <summary>Apps side by side (tests in parallel) never see each other's objects, numbers or log lines.</summary>
public class AppIsolationTests
{
    /// <summary>Runs <paramref name="work"/> on a thread of its own, outside this test's flow of control.</summary>
    private static T Elsewhere<T>(Func<T> work)
    {
        T result = default!;
        Exception? failed = null;
        // An exception left unhandled on a raw thread would end the whole process, so it is kept
        // and thrown again on the caller's side.
        var thread = new Thread(() => { try { result = work(); } catch (Exception e) { failed = e; } });
        // UnsafeStart does not pass on the execution context, so ambient values of the caller's
        // flow are not seen by the work. With Start they would be, and the tests would prove
        // nothing.
        thread.UnsafeStart();
        thread.Join();
        if (failed != null) throw new InvalidOperationException("the other thread failed", failed);
        return result;
    }

    [Fact]
    public void The_running_app_is_the_one_of_this_flow_and_threads_it_starts_inherit_it()
    {
        var mine = TestUtil.NewApp();
        // Another flow that made its own app, and one that made none.
        var (theirs, theirsSeen) = Elsewhere(() => { var a = TestUtil.NewApp(); return (a, App.Current); });
        using var _ = theirs;
        Assert.Same(theirs, theirsSeen);
        Assert.Null(Elsewhere(() => App.Current));
        Assert.Same(mine, App.Current);

        App? seenByWorker = null;
        var worker = new Thread(() => seenByWorker = App.Current);
        worker.Start();
        worker.Join();
        Assert.Same(mine, seenByWorker);

        theirs.MakeCurrent();
        Assert.Same(theirs, App.Current);
        // Made current again before it is disposed, so the check for null is about the app this
        // flow was using.
        mine.MakeCurrent();
        mine.Dispose();
        Assert.Null(App.Current);
    }

    [Fact]
    public void Each_app_draws_its_own_numbers_from_its_seed_whatever_the_others_draw()
    {
        // Rand.Value draws from the current app, so the app must be made current before each
        // batch.
        static float[] Draw(App app, int n) { app.MakeCurrent(); return Enumerable.Range(0, n).Select(_ => Rand.Value).ToArray(); }
        using var one = new App(new AppOptions { Seed = 7 });
        using var two = new App(new AppOptions { Seed = 7 });
        var a = Draw(one, 3).Concat(Draw(two, 5)).Concat(Draw(one, 3)).ToArray();
        using var alone = new App(new AppOptions { Seed = 7 });
        var seven = Draw(alone, 6);
        // The batches are a[0..3] from one, a[3..8] from two and a[8..11] from one. The two parts
        // from one must join into the first six numbers of an undisturbed app.
        Assert.Equal(seven, a[..3].Concat(a[8..]));
        Assert.Equal(seven[..5], a[3..8]);
    }

    [Fact]
    public void A_log_capture_sees_the_lines_of_its_flow_and_of_the_threads_it_starts_only()
    {
        using var log = Log.Capture();
        Log.Info("mine");
        Elsewhere(() => { Log.Info("another test's"); return 0; });
        var worker = new Thread(() => Log.Info("my worker's"));
        worker.Start();
        worker.Join();
        using (var inner = Log.Capture())
        {
            Log.Info("inner");
            Assert.Equal(["inner"], inner.Lines);
        }
        Log.Info("after");
        // The nested capture takes nothing away from the outer one, which also holds "inner" and
        // goes on after the nested one ends.
        Assert.Equal(["mine", "my worker's", "inner", "after"], log.Lines);
    }
}
