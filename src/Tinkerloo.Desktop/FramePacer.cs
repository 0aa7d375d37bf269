using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop;

/// <summary>
/// Holds the window to at most 60 frames a second: after a frame it waits for the next frame's start, pumping SDL's
/// events meanwhile so a touch reaches the app's input handler at once instead of at the next frame. A still app
/// sleeps longer, until its next due work or the first event.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60.0;
    /// <summary>The longest sleep between frames of a still app (anything its due times do not tell waits no longer).</summary>
    public const double MaxSleep = 1.0;

    [DllImport(NativeLibraries.Sdl)] private static extern int SDL_WaitEventTimeout(IntPtr ev, int timeoutMs);
    [DllImport(NativeLibraries.Sdl)] private static extern void SDL_PumpEvents();
    [DllImport(NativeLibraries.Sdl)] private static extern unsafe int SDL_PushEvent(byte* ev);
    private const uint SdlUserEvent = 0x8000;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Action? afterPump;
    private double nextFrame;
    private double lastStep;
    private bool sdl = true;

    /// <param name="afterPump">Called after each pump of events (the host dispatches waiting touches there).</param>
    public FramePacer(Action? afterPump = null) => this.afterPump = afterPump;

    /// <summary>Frames that started late (the frame before took longer than a frame's time).</summary>
    public long LateFrames { get; private set; }

    /// <summary>Frames after which the window slept longer than a frame, because the app had nothing to do.</summary>
    public long Sleeps { get; private set; }

    /// <summary>
    /// Waits until the next frame is due, or for <paramref name="quietSeconds"/> when the app has nothing to do until
    /// then (any event, input or a wake-up, ends that sleep), and returns the seconds since the last frame began.
    /// </summary>
    public double WaitForNextFrame(double quietSeconds = 0)
    {
        double now = watch.Elapsed.TotalSeconds;
        double until = nextFrame;
        // Game time moves with the time since the last step began, so that is where the quiet time counts from.
        // Ambient motion due in two frames (30 a second) skips the frame between.
        if (quietSeconds >= 1.5 * FrameSeconds && lastStep + Math.Min(quietSeconds, MaxSleep) > nextFrame)
        {
            until = lastStep + Math.Min(quietSeconds, MaxSleep);
            Sleeps++;
        }
        else if (now >= nextFrame + FrameSeconds) { LateFrames++; until = nextFrame = now; } // no burst of frames to catch up
        bool sleeping = until > nextFrame;
        while ((now = watch.Elapsed.TotalSeconds) < until)
        {
            int ms = (int)Math.Ceiling((until - now) * 1000);
            bool woke = Wait(Math.Max(1, ms));
            if (woke && sleeping) { sleeping = false; until = Math.Min(until, nextFrame); }
            // After a sleep the last frame's clock is old, so a touch waits for the step (due at once) instead.
            if (!sleeping) afterPump?.Invoke();
        }
        nextFrame += FrameSeconds;
        if (nextFrame < now) nextFrame = now + FrameSeconds;
        double dt = now - lastStep;
        lastStep = now;
        return dt;
    }

    // An event already queued makes SDL's wait return at once; then poll in 1 ms steps until the frame is due.
    // True when an event is waiting.
    private bool Wait(int ms)
    {
        if (sdl)
        {
            try
            {
                if (SDL_WaitEventTimeout(IntPtr.Zero, ms) == 0) return false;
                Thread.Sleep(1);
                SDL_PumpEvents();
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sdl = false; }
        }
        Thread.Sleep(Math.Min(ms, 16));
        return false;
    }

    /// <summary>Ends a sleep from any thread (work was posted for the main thread).</summary>
    public unsafe void Wake()
    {
        if (!sdl) return;
        byte* ev = stackalloc byte[64];
        new Span<byte>(ev, 64).Clear();
        *(uint*)ev = SdlUserEvent;
        try { SDL_PushEvent(ev); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
