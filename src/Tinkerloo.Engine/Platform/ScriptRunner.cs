using System.Globalization;
using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// Timed actions for end-to-end runs, one a line: <c>at SECONDS tap NAME</c>, <c>at SECONDS tap X Y</c>,
/// <c>at SECONDS drag NAME X Y SECONDS</c>, <c>at SECONDS key NAME</c>, <c>at SECONDS screenshot PATH</c>,
/// <c>at SECONDS exit</c>. Times are game time since start; X Y are layout units.
/// </summary>
/// <remarks>A step that cannot be done logs one line and counts as a failure (<see cref="Failures"/>).</remarks>
public sealed class ScriptRunner
{
    private const int PointerId = 90;
    private readonly List<(double at, string[] words, string line)> steps = new();
    private readonly List<(double at, Action act)> timed = new();
    private int next;

    public ScriptRunner(IEnumerable<string> lines)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (w.Length < 3 || w[0] != "at" || !double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
            {
                Log.Error("script: cannot read line: " + line);
                Failures++;
                continue;
            }
            steps.Add((t, w[2..], line));
        }
        steps.Sort((a, b) => a.at.CompareTo(b.at));
    }

    public int Failures { get; private set; }
    public bool Finished => next >= steps.Count && timed.Count == 0;
    public Action<string>? Screenshot { get; set; }
    public Action? Exit { get; set; }

    /// <summary>Runs the steps that are due; call once per frame before the app's step.</summary>
    public void Tick(App app)
    {
        double now = app.Clock.Time;
        foreach (var t in timed.Where(t => t.at <= now + 1e-9).ToList()) { timed.Remove(t); t.act(); }
        while (next < steps.Count && steps[next].at <= now + 1e-9)
        {
            var (at, w, line) = steps[next++];
            try { Do(app, at, w, line); }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
            {
                Fail("script: bad step: " + line);
            }
        }
    }

    private void Fail(string msg) { Log.Error(msg); Failures++; }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private Vector2? Target(App app, string name, string line)
    {
        var go = GameObject.Find(name);
        if (go == null) { Fail($"script: no visible object '{name}': {line}"); return null; }
        return go.transform.WorldCenter;
    }

    private void Do(App app, double at, string[] w, string line)
    {
        switch (w[0])
        {
            case "tap":
                {
                    Vector2? p = w.Length >= 3 && float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        ? new Vector2(x, F(w[2])) : Target(app, w[1], line);
                    if (p is not { } pos) return;
                    app.Input.Down(PointerId, pos);
                    timed.Add((app.Clock.Time + 0.05, () => app.Input.Up(PointerId, pos)));
                    break;
                }
            case "drag":
                {
                    if (Target(app, w[1], line) is not { } from) return;
                    var to = new Vector2(F(w[2]), F(w[3]));
                    float dur = Math.Max(0.05f, F(w[4]));
                    app.Input.Down(PointerId, from);
                    int n = Math.Max(2, (int)(dur * 60));
                    double start = app.Clock.Time;
                    for (int i = 1; i <= n; i++)
                    {
                        var p = Vector2.Lerp(from, to, i / (float)n);
                        timed.Add((start + dur * i / n, () => app.Input.Move(PointerId, p)));
                    }
                    timed.Add((start + dur + 0.02, () => app.Input.Up(PointerId, to)));
                    break;
                }
            case "key": app.PressKey(w[1]); break;
            case "screenshot": Screenshot?.Invoke(string.Join(' ', w[1..])); break;
            case "exit": Exit?.Invoke(); break;
            default: Fail("script: unknown action: " + line); break;
        }
    }
}
