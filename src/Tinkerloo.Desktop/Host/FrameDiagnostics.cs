using System.Runtime.InteropServices;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// What the window's frames tell the log: the first frame and the start-up's stages, how long a scene change kept
/// the old picture, frames longer than <see cref="LongFrameMs"/>, where the memory goes (at exit and on SIGUSR1),
/// and a summary of the frames at exit.
/// </summary>
public sealed class FrameDiagnostics : IDisposable
{
    /// <summary>A frame (step, drawing and present) longer than this is logged with the scene and the game time.</summary>
    public const double LongFrameMs = 50;

    private readonly App app;
    private readonly Func<double> nowMs;
    private PosixSignalRegistration? memorySignal;
    private int memoryAsked;
    private string? sceneShown;
    private double frameBegan, stepMs;

    public FrameDiagnostics(App app, Func<double> nowMs)
    {
        this.app = app;
        this.nowMs = nowMs;
        // Timed from the fade's midpoint once its first picture is shown.
        app.Scenes.Shown += name => sceneShown = name;
    }

    /// <summary>Frames stepped so far.</summary>
    public long Steps { get; private set; }

    /// <summary>True once the first frame was drawn.</summary>
    public bool FirstFrameDrawn { get; private set; }

    /// <summary>True while a new scene's timing waits for its first picture.</summary>
    public bool SceneWaiting => sceneShown != null;

    /// <summary>kill -USR1 logs where the memory goes (the memory-breakdown benchmark asks this way); <paramref name="wake"/> ends a sleep.</summary>
    public void ListenForMemoryAsks(Action wake)
    {
        if (!OperatingSystem.IsLinux()) return;
        memorySignal = PosixSignalRegistration.Create((PosixSignal)10, c => { c.Cancel = true; memoryAsked = 1; wake(); });
    }

    /// <summary>A frame begins (before its step).</summary>
    public void FrameBegan(DrawListRenderer renderer)
    {
        if (Interlocked.Exchange(ref memoryAsked, 0) == 1) Log.Info(MemoryReport.Describe(app, renderer));
        Steps++;
    }

    /// <summary>The frame's own time starts (after the wait for its turn).</summary>
    public void StepBegan() => frameBegan = nowMs();

    /// <summary>The engine step and the uploads ahead are done.</summary>
    public void Stepped() => stepMs = nowMs() - frameBegan;

    /// <summary>The frame was drawn (before the present).</summary>
    public void Drawn()
    {
        if (FirstFrameDrawn) return;
        FirstFrameDrawn = true;
        StartupTrace.Mark("drawn");
        Log.Info($"first frame drawn after {StartupTrace.NowMs:0} ms");
    }

    /// <summary>The frame is on the screen.</summary>
    public void Presented()
    {
        if (StartupTrace.Finish("presented") is { } stages) Log.Info(stages);
        // How long a scene change kept the old picture: from the fade's midpoint (or the moment the scene was asked
        // for, without a fade) to the new scene's first present.
        if (sceneShown is { } shown)
        {
            sceneShown = null;
            Log.Info($"scene {shown} shown {(app.Clock.RealTime - app.Scenes.DueAt) * 1000:0} ms after the fade's midpoint (built in {app.Scenes.BuildSeconds * 1000:0} ms) at {app.Clock.Time:0.00} s");
        }
        double frameMs = nowMs() - frameBegan;
        if (frameMs > LongFrameMs)
            Log.Info($"long frame: {frameMs:0} ms (step {stepMs:0} ms) at {app.Clock.Time:0.00} s in {app.Scenes.ActiveScene}");
    }

    /// <summary>The preparation of every picture and sound ended after the first picture.</summary>
    public void Prepared() =>
        Log.Info($"pictures and sounds prepared {nowMs():0} ms after the window opened; managed heap {GC.GetTotalMemory(false) / 1048576} MB, committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576} MB");

    /// <summary>The lines at exit: where the memory went and what the frames did.</summary>
    public void Closing(DrawListRenderer renderer, FramePacer? pacer)
    {
        Log.Info(MemoryReport.Describe(app, renderer));
        Log.Info($"frames: {Steps} stepped, {renderer.FullFrames} drawn whole, {renderer.RegionFrames} drawn in regions, {pacer?.LateFrames ?? 0} late, {renderer.ListBuilds} draw lists built, {pacer?.Sleeps ?? 0} sleeps, in {nowMs() / 1000:0.0} s");
    }

    public void Dispose() => memorySignal?.Dispose();
}
