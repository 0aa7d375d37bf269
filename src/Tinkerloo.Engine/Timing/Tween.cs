/*
 * Drives timed changes to UI objects: each tween turns elapsed game time into an eased fraction
 * and passes it to a setter delegate built by one of the static makers. A maker reads the current
 * value as its starting point, then the constructor registers the tween with the app's runner,
 * which deactivates an active tween holding the same target and property. Once per pass the runner
 * reads the clock, steps a copy of its list and drops inactive entries. Ending a tween therefore
 * only clears IsActive; its list entry stays until a later cleanup.
 */
using System.Numerics;

namespace Tinkerloo.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutBounce, InOutSine }

/// <summary>
/// A running tween. Its value is computed from its start time and duration; one tween per target and property
/// (a new one kills the old). <see cref="Kill"/> stops without completing; <see cref="Complete"/> jumps to the end.
/// </summary>
public sealed class Tween
{
    internal readonly object target;
    /// <summary>
    /// Together with the target's identity this is the replacement key: "posx" and "posy" can run
    /// side by side on one transform, while a second "pos" ends the first.
    /// </summary>
    internal readonly string property;
    internal readonly GameObject owner;
    internal readonly Action<float> apply;
    /// <summary>
    /// Game time in seconds. While it lies ahead of the clock, Step keeps the tween alive without
    /// touching the target.
    /// </summary>
    internal double start;
    internal float duration;
    internal Ease ease = Ease.Linear;
    internal Action? onComplete;
    internal int loops; // -1 = forever, ping-pong

    internal Tween(GameObject owner, object target, string property, float duration, Action<float> apply)
    {
        this.owner = owner; this.target = target; this.property = property;
        // A negative duration becomes 0, which Step treats as already at the end.
        this.duration = Math.Max(0, duration); this.apply = apply;
        start = owner.App.Clock.Time;
        // Comes last because Add compares the target and property assigned above.
        owner.App.Tweens.Add(this);
    }

    public bool IsActive { get; internal set; } = true;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween OnComplete(Action a) { onComplete = a; return this; }
    /// <summary>Plays back and forth for ever (until killed).</summary>
    public Tween SetYoyoForever() { loops = -1; return this; }

    public void Kill() => IsActive = false;

    public void Complete()
    {
        if (!IsActive) return;
        // Cleared before the callbacks run, so a callback that completes this tween again returns
        // at the check above instead of recursing.
        IsActive = false;
        var faults = owner.App.Faults;
        // Each curve in Evaluate ends at 1, so the end value is applied directly, without rounding
        // from the clock.
        faults.Run("tween", () => apply(1f));
        faults.Raise(onComplete, "tween completion");
    }

    /// <summary>Applies the value for <paramref name="now"/>; returns false when finished.</summary>
    internal bool Step(double now)
    {
        if (!IsActive) return false;
        // A destroyed owner ends the tween without applying a value or raising onComplete.
        if (owner.IsDestroyed) { IsActive = false; return false; }
        if (now + 1e-6 < start) return true;
        float t = duration <= 0 ? 1f : (float)((now - start) / duration);
        if (loops == -1)
        {
            // One cycle is two durations, out and back. With a duration of 2 s, 3 s elapsed gives
            // t = 1.5 and a fraction of 0.5 on the way back; 5 s gives 2.5, which wraps to 0.5
            // going out.
            float cycle = t % 2f;
            apply(Evaluate(ease, cycle <= 1 ? cycle : 2 - cycle));
            return true;
        }
        if (t >= 1f - 1e-6f) { Complete(); return false; }
        apply(Evaluate(ease, t));
        return true;
    }

    public static float Evaluate(Ease e, float t)
    {
        // Also absorbs the slightly negative t that Step's start tolerance lets through.
        t = Math.Clamp(t, 0, 1);
        switch (e)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            // Overshoots before settling: t = 0.5 gives about 1.088, so setters must accept
            // fractions above 1.
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1; return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2); }
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.OutBounce:
                {
                    const float n1 = 7.5625f, d1 = 2.75f;
                    // Four parabolas that meet at 1. The later ones shift t to their own centre
                    // and dip to 0.75, 0.9375 and 0.984375, so each bounce is shallower.
                    if (t < 1 / d1) return n1 * t * t;
                    if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                    if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                    t -= 2.625f / d1; return n1 * t * t + 0.984375f;
                }
            default: return t;
        }
    }

    // ---- makers ----

    public static Tween MoveLocal(RectTransform t, Vector3 to, float duration)
    {
        var from = t.localPosition;
        return new Tween(t.gameObject, t, "pos", duration, k => t.localPosition = Vector3.Lerp(from, to, k));
    }

    public static Tween MoveLocalX(RectTransform t, float x, float duration)
    {
        var from = t.localPosition.X;
        // Re-reads the position on each step and replaces only X, so a simultaneous Y change
        // survives.
        return new Tween(t.gameObject, t, "posx", duration, k => t.localPosition = t.localPosition with { X = from + (x - from) * k });
    }

    public static Tween MoveLocalY(RectTransform t, float y, float duration)
    {
        var from = t.localPosition.Y;
        return new Tween(t.gameObject, t, "posy", duration, k => t.localPosition = t.localPosition with { Y = from + (y - from) * k });
    }

    /// <summary>Moves the pivot to a root-space position (layout units).</summary>
    public static Tween Move(RectTransform t, Vector3 to, float duration)
    {
        var from = t.position;
        // Shares the "pos" key with MoveLocal, so whichever starts later on a transform replaces
        // the other.
        return new Tween(t.gameObject, t, "pos", duration, k => t.position = Vector3.Lerp(from, to, k));
    }

    public static Tween Scale(RectTransform t, Vector3 to, float duration)
    {
        var from = t.localScale;
        return new Tween(t.gameObject, t, "scale", duration, k => t.localScale = Vector3.Lerp(from, to, k));
    }

    public static Tween Fade(Graphic g, float alpha, float duration)
    {
        var from = g.color.A;
        return new Tween(g.gameObject, g, "alpha", duration, k => g.color = g.color with { A = from + (alpha - from) * k });
    }

    public static Tween Fade(CanvasGroup g, float alpha, float duration)
    {
        var from = g.alpha;
        return new Tween(g.gameObject, g, "alpha", duration, k => g.alpha = from + (alpha - from) * k);
    }

    public static Tween ColorTo(Graphic g, Color to, float duration)
    {
        var from = g.color;
        return new Tween(g.gameObject, g, "color", duration, k => g.color = Color.Lerp(from, to, k));
    }

    /// <summary>Kills every tween on <paramref name="target"/> (a transform, graphic or group).</summary>
    public static void KillAll(object target, bool complete = false) => App.Current?.Tweens.KillTarget(target, complete);
}

/// <summary>Steps the app's tweens once per frame.</summary>
public sealed class TweenRunner
{
    private readonly App app;
    private readonly List<Tween> tweens = new();
    internal TweenRunner(App app) => this.app = app;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>True when every running tween plays for ever (an ambient pulse or bob), none of them waiting to start.</summary>
    internal bool AllForever
    {
        get
        {
            // Inactive entries are ignored, so an empty or fully ended list also gives true.
            foreach (var t in tweens) if (t.IsActive && (t.loops != -1 || t.start > app.Clock.Time + 1e-6)) return false;
            return true;
        }
    }

    /// <summary>Game time of the last step that had tweens to step.</summary>
    internal double SteppedAt { get; private set; }

    /// <summary>Reused frame snapshots of the tween list (a nested step takes its own).</summary>
    private readonly Stack<List<Tween>> snapshots = new();

    internal void Add(Tween t)
    {
        // The replaced tween stops where it is and its onComplete does not run. The maker has
        // already read that value, so motion continues from there.
        foreach (var old in tweens)
            if (old.IsActive && ReferenceEquals(old.target, t.target) && old.property == t.property) old.IsActive = false;
        tweens.Add(t);
    }

    internal void KillTarget(object target, bool complete)
    {
        // Iterates a copy because completion callbacks may add tweens; those added meanwhile are
        // not killed by this call.
        foreach (var t in tweens.ToArray())
            if (t.IsActive && ReferenceEquals(t.target, target)) { if (complete) t.Complete(); else t.Kill(); }
    }


    internal void Step()
    {
        if (tweens.Count == 0) return;
        double now = SteppedAt = app.Clock.Time;
        // Setters and callbacks may add tweens while the loop runs, so it walks a copy, and
        // newcomers wait for a later pass.
        var snapshot = snapshots.Count > 0 ? snapshots.Pop() : new List<Tween>();
        snapshot.AddRange(tweens);
        try
        {
            foreach (var t in snapshot)
            {
                // A throwing setter ends only its own tween; the rest still step.
                try { t.Step(now); }
                catch (Exception e) { t.Kill(); app.Faults.Report("tween", e); }
            }
        }
        finally { snapshot.Clear(); snapshots.Push(snapshot); }
        tweens.RemoveAll(static t => !t.IsActive);
    }
}
