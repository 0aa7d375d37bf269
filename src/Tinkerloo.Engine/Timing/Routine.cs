using System.Collections;

namespace Tinkerloo.Engine;

/// <summary>Wait a number of seconds of game time inside a routine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Wait while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A frame-stepped routine. Yield <c>null</c> for the next frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IWaitable"/> (a resource request) or a nested <see cref="IEnumerator"/>. Any other yield throws.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private double waitUntilTime = double.NegativeInfinity;
    private Func<bool>? waitCondition;

    internal Routine(IEnumerator body, Behaviour owner)
    {
        stack.Push(body);
        Owner = owner;
    }

    public Behaviour Owner { get; }
    public bool Done { get; private set; }

    internal void Stop() { Done = true; stack.Clear(); }

    /// <summary>True when the routine only waits for a time (its next step is due at <paramref name="due"/>).</summary>
    internal bool WaitsForTime(out double due)
    {
        due = Done ? double.PositiveInfinity : waitUntilTime;
        return Done || (waitCondition == null && double.IsFinite(waitUntilTime));
    }

    internal void Step(IClock clock, bool first)
    {
        if (Done) return;
        if (!first)
        {
            if (clock.Time + 1e-6 < waitUntilTime) return;
            if (waitCondition != null && !waitCondition()) return;
        }
        waitUntilTime = double.NegativeInfinity;
        waitCondition = null;
        while (stack.Count > 0)
        {
            if (Done) return;
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: waitUntilTime = clock.Time + w.Seconds; return;
                case WaitUntil u: if (u.Condition()) continue; waitCondition = u.Condition; return;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    waitCondition = () => !ww.Condition();
                    return;
                case IWaitable aw: if (aw.Ready) continue; waitCondition = () => aw.Ready; return;
                case IEnumerator nested: stack.Push(nested); continue;
                default: throw new InvalidOperationException($"routine yielded an unknown value: {top.Current.GetType().Name}");
            }
        }
        Done = true;
    }
}
