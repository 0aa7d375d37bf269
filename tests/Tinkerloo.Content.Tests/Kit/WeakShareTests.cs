/*
 * Checks WeakShare by counting how often its factory runs: once while a drawing is held or asked
 * for by several threads together, and again after the garbage collector has taken it.
 */
using System.Runtime.CompilerServices;
using Tinkerloo.Content.Kit;

namespace Tinkerloo.Content.Tests.Kit;

/// <summary>A shared drawing is made once while it is in use, and not kept once nobody uses it.</summary>
public class WeakShareTests
{
    private sealed class Drawing;

    [Fact]
    public void Made_once_while_in_use_let_go_after_and_made_again_when_asked()
    {
        int made = 0;
        var share = new WeakShare<Drawing>(_ => { made++; return new Drawing(); });
        // Only a weak reference comes back, so this method holds nothing that would keep the
        // drawing alive.
        var held = Use(share);
        Assert.Equal(1, made);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(held.TryGetTarget(out _), "the share keeps a drawing nobody uses");
        Assert.NotNull(share.Get("picture"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void Threads_asking_at_once_share_one_drawing()
    {
        int made = 0;
        // The sleep holds the first making open long enough for other threads to ask meanwhile.
        var share = new WeakShare<Drawing>(_ => { Interlocked.Increment(ref made); Thread.Sleep(20); return new Drawing(); });
        var got = new Drawing[8];
        Parallel.For(0, got.Length, i => got[i] = share.Get("picture"));
        Assert.Equal(1, made);
        Assert.All(got, d => Assert.Same(got[0], d));
    }

    /// <summary>
    /// Inlined, the strong local could live on in the caller's frame and outlast the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Drawing> Use(WeakShare<Drawing> share)
    {
        var a = share.Get("picture");
        Assert.Same(a, share.Get("picture"));
        return new WeakReference<Drawing>(a);
    }
}
