using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop;

/// <summary>
/// Holds the window to at most 60 frames a second: after a frame it waits for the next frame's start, pumping SDL's
/// events meanwhile so a touch reaches the app's input handler at once instead of at the next frame.
/// </summary>
public sealed class FramePacer
{
    public const double FrameSeconds = 1.0 / 60.0;

    [DllImport("libSDL2-2.0.so.0")] private static extern int SDL_WaitEventTimeout(IntPtr ev, int timeoutMs);
    [DllImport("libSDL2-2.0.so.0")] private static extern void SDL_PumpEvents();

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Action? afterPump;
    private double nextFrame;
    private double lastStep;
    private bool sdl = true;

    /// <param name="afterPump">Called after each pump of events (the host dispatches waiting touches there).</param>
    public FramePacer(Action? afterPump = null) => this.afterPump = afterPump;

    /// <summary>Frames that started late (the frame before took longer than a frame's time).</summary>
    public long LateFrames { get; private set; }

    /// <summary>Waits until the next frame is due and returns the seconds since the last frame began.</summary>
    public double WaitForNextFrame()
    {
        double now = watch.Elapsed.TotalSeconds;
        if (now >= nextFrame + FrameSeconds) { LateFrames++; nextFrame = now; } // no burst of frames to catch up
        while ((now = watch.Elapsed.TotalSeconds) < nextFrame)
        {
            int ms = (int)Math.Ceiling((nextFrame - now) * 1000);
            Wait(Math.Max(1, ms));
            afterPump?.Invoke();
        }
        nextFrame += FrameSeconds;
        if (nextFrame < now) nextFrame = now + FrameSeconds;
        double dt = now - lastStep;
        lastStep = now;
        return dt;
    }

    // An event already queued makes SDL's wait return at once; then poll in 1 ms steps until the frame is due.
    private void Wait(int ms)
    {
        if (sdl)
        {
            try
            {
                if (SDL_WaitEventTimeout(IntPtr.Zero, ms) == 0) return;
                Thread.Sleep(1);
                SDL_PumpEvents();
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sdl = false; }
        }
        Thread.Sleep(ms);
    }
}
