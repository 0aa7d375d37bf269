using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// Start-up work as named stages, run once in the order they were added. A stage that the run cannot do without
/// stops the start-up: its name goes to the log and its exception on to the caller. An optional stage that throws
/// is reported under its name and the next stage runs.
/// </summary>
public sealed class StartupSequence
{
    private readonly List<(string Name, Action Run, bool Optional)> stages = [];
    private readonly List<string> done = [];
    private readonly Action<string>? mark;
    private readonly Action<string, Exception> report;

    /// <param name="mark">Called with each stage's name once it is done (the start-up trace).</param>
    /// <param name="report">Where an optional stage's fault goes, with the stage's name.</param>
    public StartupSequence(Action<string>? mark = null, Action<string, Exception>? report = null)
    {
        this.mark = mark;
        this.report = report ?? ((stage, e) => Log.Error($"start-up stage '{stage}' failed: {e}"));
    }

    /// <summary>Adds a stage after those already added.</summary>
    public StartupSequence Then(string name, Action run, bool optional = false)
    {
        if (Ran) throw new InvalidOperationException($"stage '{name}' added after the start-up ran");
        stages.Add((name, run, optional));
        return this;
    }

    /// <summary>True once <see cref="Run"/> was called (whether or not every stage succeeded).</summary>
    public bool Ran { get; private set; }

    /// <summary>The stages done so far, in order.</summary>
    public IReadOnlyList<string> Done => done;

    /// <summary>Runs every stage, once; later calls do nothing.</summary>
    public void Run()
    {
        if (Ran) return;
        Ran = true;
        foreach (var (name, run, optional) in stages)
        {
            try { run(); }
            catch (Exception e) when (optional)
            {
                report(name, e);
                continue;
            }
            catch (Exception e)
            {
                Log.Error($"start-up stopped in stage '{name}': {e.Message}");
                throw;
            }
            done.Add(name);
            mark?.Invoke(name);
        }
    }
}
