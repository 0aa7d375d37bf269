using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Desktop;

/// <summary>
/// What the window and headless modes share: the script, the exit-after time, audio output and the exit status.
/// </summary>
public sealed class HostSession : IDisposable
{
    public const float FixedDt = 1f / 60f;
    /// <summary>Exit status when a script step could not be done.</summary>
    public const int ScriptFailedStatus = 3;

    private readonly App app;
    private readonly HostOptions options;
    private readonly ScriptRunner? script;
    private readonly MonkeyRun? monkey;
    private readonly SceneTour? tour;
    private readonly AudioOutput audio;
    private bool exitRequested;

    public HostSession(App app, HostOptions options, bool useDevice)
    {
        this.app = app;
        this.options = options;
        audio = new AudioOutput(app.Audio.Mixer, options.AudioOut, useDevice);
        // Locked, every way out goes through the grown-up gate; its quit (or any quit in a window) ends the run.
        // A monkey plays as a child would: in a window, but its Back key must not end the run.
        app.Window.Locked = !options.Windowed || options.Monkey != null;
        // A monkey that finds its way through the gate to the quit button plays on: the run ends on its own clock.
        app.Window.QuitHandler = options.Monkey != null
            ? () => Log.Info("monkey: the app asked to quit; playing on")
            : () => exitRequested = true;
        if (options.Script != null)
        {
            string[] lines;
            // A regular file of at most 4 MB: a FIFO or a device is refused, not waited on.
            if (SafeFile.ReadAll(options.Script, 4 << 20, out _, out var why) is { } bytes)
            {
                var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true).ReadToEnd();
                lines = text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
            }
            else
            {
                Log.Error($"script: cannot read {options.Script}: {why}");
                lines = ["at 0 exit"];
                ReadFailed = true;
            }
            script = new ScriptRunner(lines)
            {
                Screenshot = path => Screenshot?.Invoke(path),
                Exit = () => exitRequested = true,
            };
        }
        if (options.Monkey is { } play) monkey = new MonkeyRun(app, play, options.Seed);
        if (options.Tour is { } changes) tour = new SceneTour(app, changes);
    }

    public Action<string>? Screenshot { get; init; }
    /// <summary>The --monkey run, if any.</summary>
    public MonkeyRun? Monkey => monkey;
    /// <summary>The --tour run, if any.</summary>
    public SceneTour? Tour => tour;
    public Action? Exit { get; init; }
    public AudioOutput Audio => audio;
    public bool ReadFailed { get; }
    /// <summary>True once --exit-after's game time has passed (the frame to take --screenshot of).</summary>
    public bool ExitAfterReached { get; private set; }

    public int ExitCode => ReadFailed || (script?.Failures ?? 0) > 0 ? ScriptFailedStatus
        : monkey is { Faults: > 0 } ? MonkeyRun.FaultStatus : 0;

    /// <summary>
    /// Seconds the window may sleep before stepping again: until the app's next due work or the --exit-after time;
    /// none while a script or a monkey plays.
    /// </summary>
    public double QuietSeconds()
    {
        if (script != null || monkey != null || exitRequested) return 0;
        double now = app.Clock.Time, until = app.QuietUntil();
        if (options.ExitAfter is { } t) until = Math.Min(until, t);
        return Math.Max(0, until - now);
    }

    /// <summary>How long a repeatable run's frame waits for a web answer before it goes on without it.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);
    private bool answerLate;

    /// <summary>
    /// A repeatable run (--fixed-step or --headless) takes each web answer in the frame after the one that asked,
    /// however quick or slow the server: otherwise the loopback configuration's quick refusal lands before or after
    /// a screen's layout from run to run, and with it where the screen's banner strip goes.
    /// </summary>
    private void WaitForAnswers()
    {
        if (!options.FixedStep && !options.Headless) return;
        var main = app.SyncContext;
        if (answerLate) { answerLate = main.Outstanding > 0; return; }
        if (main.WaitForOutstanding(AnswerWait)) return;
        answerLate = true;
        Log.Warning($"web: an answer is still out after {AnswerWait.TotalSeconds:0} s; the frames go on without it");
    }

    /// <summary>One frame: due script steps, the engine step, the frame's audio. True when the app should quit.</summary>
    public bool Frame(float dt)
    {
        WaitForAnswers();
        // The engine catches game code's faults itself; this catches its own, so no frame can end the app.
        try
        {
            script?.Tick(app);
            if (monkey != null && monkey.Tick()) exitRequested = true;
            if (tour != null && tour.Tick()) exitRequested = true;
            app.Step(dt);
        }
        catch (Exception e) { app.Faults.Report("the frame step", e); }
        audio.Frame(dt);
        if (options.ExitAfter is { } t && app.Clock.Time >= t - 1e-6) ExitAfterReached = exitRequested = true;
        if (exitRequested) Exit?.Invoke();
        return exitRequested;
    }

    public void Dispose() => audio.Dispose();
}
