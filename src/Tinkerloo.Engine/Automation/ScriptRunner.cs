using System.Numerics;

namespace Tinkerloo.Engine.Automation;

/// <summary>
/// Timed actions for end-to-end runs, one a line: <c>at SECONDS tap NAME</c>, <c>at SECONDS tap X Y</c>,
/// <c>at SECONDS drag NAME X Y SECONDS</c>, <c>at SECONDS drag NAME onto OTHER SECONDS</c>,
/// <c>at SECONDS key NAME</c>, <c>at SECONDS screenshot PATH</c>, <c>at SECONDS exit</c>, and
/// <c>at SECONDS try STEP</c>. Times are game time since start; X Y are layout units.
/// </summary>
/// <remarks>
/// A line that cannot be read (bad or out-of-range numbers included) is rejected with one log line; a step that
/// cannot be done (no such object) logs one line. Both count as failures (<see cref="Failures"/>), except a step
/// under <c>try</c>. Gestures run side by side, each with its own pointer; a drag moves its pointer once a frame
/// as it goes.
/// </remarks>
public sealed class ScriptRunner
{
    private const int FirstPointerId = 90;
    private const double TapHold = 0.05, ReleaseAfterDrag = 0.02, MinDrag = 0.05;

    private readonly List<ScriptStep> steps = new();
    private readonly List<Gesture> gestures = new();
    private int next;

    private sealed class Gesture
    {
        public int Id;
        public Vector2 From, To;
        public double Start, Duration, ReleaseAt;
    }

    public ScriptRunner(IEnumerable<string> lines)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (ScriptStep.Parse(line, out var error) is { } step) steps.Add(step);
            else Fail($"script: cannot read line ({error}): {line}");
        }
        // Stable, so steps at the same time keep their order.
        var ordered = steps.OrderBy(s => s.At).ToList();
        steps.Clear();
        steps.AddRange(ordered);
    }

    public int Failures { get; private set; }
    public bool Finished => next >= steps.Count && gestures.Count == 0;
    public Action<string>? Screenshot { get; set; }
    public Action? Exit { get; set; }

    /// <summary>Moves the gestures under way and runs the steps that are due; call once per frame before the app's step.</summary>
    public void Tick(App app)
    {
        double now = app.Clock.Time + 1e-9;
        for (int i = gestures.Count - 1; i >= 0; i--)
        {
            var g = gestures[i];
            if (now >= g.ReleaseAt) { app.Input.Up(g.Id, g.To); gestures.RemoveAt(i); continue; }
            if (g.Duration <= 0) continue;
            float k = (float)Math.Clamp((now - g.Start) / g.Duration, 0, 1);
            app.Input.Move(g.Id, Vector2.Lerp(g.From, g.To, k));
        }
        while (next < steps.Count && steps[next].At <= now)
        {
            var step = steps[next++];
            if (Do(app, step) is { } why)
            {
                if (step.Try) Log.Info($"script: skipped ({why}): {step.Line}");
                else Fail($"script: {why}: {step.Line}");
            }
        }
    }

    private void Fail(string msg) { Log.Error(msg); Failures++; }

    /// <summary>Does one step; the reason it could not, or null.</summary>
    private string? Do(App app, ScriptStep s)
    {
        var a = s.Args;
        switch (s.Action)
        {
            case "tap":
                {
                    Vector2 at;
                    if (a.Length == 2) at = new Vector2(ScriptStep.Num(a[0]), ScriptStep.Num(a[1]));
                    else if (Target(a[0]) is { } p) at = p;
                    else return $"no visible object '{a[0]}'";
                    Press(app, at, at, 0, TapHold);
                    return null;
                }
            case "drag":
                {
                    if (Target(a[0]) is not { } from) return $"no visible object '{a[0]}'";
                    Vector2 to;
                    if (a[1] == "onto")
                    {
                        if (Target(a[2]) is not { } onto) return $"no visible object '{a[2]}'";
                        to = onto;
                    }
                    else to = new Vector2(ScriptStep.Num(a[1]), ScriptStep.Num(a[2]));
                    double dur = Math.Max(MinDrag, ScriptStep.Num(a[3]));
                    Press(app, from, to, dur, dur + ReleaseAfterDrag);
                    return null;
                }
            case "key": app.PressKey(a[0]); return null;
            case "screenshot": Screenshot?.Invoke(string.Join(' ', a)); return null;
            case "exit": Exit?.Invoke(); return null;
            default: return $"unknown action '{s.Action}'";
        }
    }

    private void Press(App app, Vector2 from, Vector2 to, double duration, double hold)
    {
        int id = FirstPointerId;
        while (gestures.Any(g => g.Id == id)) id++;
        double now = app.Clock.Time;
        app.Input.Down(id, from);
        gestures.Add(new Gesture { Id = id, From = from, To = to, Start = now, Duration = duration, ReleaseAt = now + hold });
    }

    private static Vector2? Target(string name) => GameObject.Find(name)?.transform.WorldCenter;
}
