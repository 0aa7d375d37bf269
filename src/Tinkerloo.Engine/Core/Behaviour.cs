using System.Collections;

namespace Tinkerloo.Engine;

/// <summary>
/// A component with lifecycle calls: <see cref="Awake"/> when created (or first activated),
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first frame update, <see cref="Update"/> every frame,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// </summary>
/// <remarks>
/// Each behaviour owns its named delayed calls and its routines; they stop when it is destroyed.
/// A delayed call fires on the first frame update where now ≥ its due time. Scheduling a name again adds another
/// call; callers cancel explicitly where they want a replacement.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken, started, enabledCalled;
    internal readonly List<DelayedCall> invokes = new();
    internal readonly List<Routine> routines = new();
    internal int order;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            DrawChanged();
            SyncEnabled();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && !IsDestroyed && gameObject.activeInHierarchy;

    protected App app => gameObject.App;
    protected float deltaTime => app.Clock.DeltaTime;
    protected double now => app.Clock.Time;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    internal void RunUpdate() { updatedAt = app.Clock.Time; Update(); }
    internal double updatedAt;

    /// <summary>
    /// Whether the next frame update may do anything. While no behaviour wants one and nothing else is due, the host
    /// may let frames go by (<see cref="App.QuietUntil"/>). True for every behaviour that overrides
    /// <see cref="Update"/> and does not say when it is idle (nothing playing, moving or held).
    /// </summary>
    protected internal virtual bool WantsUpdate => OverridesUpdate(GetType());

    /// <summary>
    /// Seconds a behaviour that wants updates may go between them and look no worse: slow ambient motion (an idle
    /// loop) steps at its own pace while nothing else moves. 0, the default, wants every frame.
    /// </summary>
    /// <remarks>Only a host that sleeps between frames makes use of it; a steady host still updates every frame.</remarks>
    protected internal virtual double UpdateInterval => 0;

    /// <summary>The pace of endless tweens and other ambient motion that does not say its own: 30 steps a second.</summary>
    public const double AmbientInterval = 1.0 / 30;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> updaters = new();

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Behaviours are in the app's assemblies, kept whole in a native build")]
    private static bool OverridesUpdate(Type t) => updaters.GetOrAdd(t, static t =>
        t.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunAwake()
    {
        if (awoken) return;
        awoken = true;
        try { Awake(); }
        catch (Exception e) { app.Faults.Report(Faults.Of("Awake", this), e); }
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Start();
    }

    internal void SyncEnabled()
    {
        bool want = isActiveAndEnabled;
        if (want && !awoken) RunAwake();
        if (IsDestroyed) return;
        want = isActiveAndEnabled;
        if (want && !enabledCalled)
        {
            enabledCalled = true;
            try { OnEnable(); }
            catch (Exception e) { app.Faults.Report(Faults.Of("OnEnable", this), e); }
        }
        else if (!want && enabledCalled)
        {
            enabledCalled = false;
            // Routines of an inactive object stop, as on the phone engine; delayed calls keep their time.
            if (!gameObject.activeInHierarchy) StopAllCoroutines();
            CallOnDisable();
        }
    }

    internal override void ActiveChanged(bool nowActive) => SyncEnabled();

    internal override void DestroyInternal()
    {
        if (IsDestroyed) return;
        if (enabledCalled) { enabledCalled = false; CallOnDisable(); }
        IsDestroyed = true;
        invokes.Clear();
        foreach (var r in routines) r.Stop();
        routines.Clear();
        if (!awoken) return;
        try { OnDestroy(); }
        catch (Exception e) { app.Faults.Report(Faults.Of("OnDestroy", this), e); }
    }

    private void CallOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { app.Faults.Report(Faults.Of("OnDisable", this), e); }
    }

    // ---- named delayed calls ----

    /// <summary>Schedules <paramref name="action"/> under <paramref name="name"/> after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string name, float delay, Action action)
    {
        if (IsDestroyed) return;
        invokes.Add(new DelayedCall(name, app.Clock.Time + Math.Max(0f, delay), action));
    }

    /// <summary>Schedules a method by its own name (the method group's name).</summary>
    public void Invoke(Action action, float delay) => Invoke(action.Method.Name, delay, action);

    public void CancelInvoke() => invokes.Clear();
    public void CancelInvoke(string name) => invokes.RemoveAll(c => c.Name == name);
    public void CancelInvoke(Action action) => CancelInvoke(action.Method.Name);
    public bool IsInvoking() => invokes.Count > 0;
    public bool IsInvoking(string name) => invokes.Exists(c => c.Name == name);
    public bool IsInvoking(Action action) => IsInvoking(action.Method.Name);

    internal void RunDueInvokes(double now)
    {
        if (invokes.Count == 0) return;
        // Calls scheduled while firing wait for a later frame.
        var due = invokes.FindAll(c => now + 1e-6 >= c.Due);
        foreach (var call in due)
        {
            if (IsDestroyed) return;
            if (!invokes.Remove(call)) continue; // cancelled by an earlier call this frame
            try { call.Action(); }
            catch (Exception e) { app.Faults.Report(Faults.Of($"delayed call '{call.Name}'", this), e); }
        }
    }

    // ---- routines ----

    /// <summary>Starts a frame-stepped routine owned by this behaviour. Its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator body)
    {
        var r = new Routine(body, this);
        if (IsDestroyed || !gameObject.activeInHierarchy) { r.Stop(); return r; }
        routines.Add(r);
        StepGuarded(r, first: true);
        if (r.Done) routines.Remove(r);
        return r;
    }

    public void StopCoroutine(Routine? r)
    {
        if (r == null) return;
        r.Stop();
        routines.Remove(r);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    internal void StepRoutines(IClock clock)
    {
        if (routines.Count == 0) return;
        foreach (var r in routines.ToArray())
        {
            if (IsDestroyed) return;
            if (!r.Done) StepGuarded(r, first: false);
            if (r.Done) routines.Remove(r);
        }
    }

    /// <summary>Steps a routine; one that throws is reported and stopped.</summary>
    private void StepGuarded(Routine r, bool first)
    {
        try { r.Step(app.Clock, first); }
        catch (Exception e)
        {
            r.Stop();
            app.Faults.Report(Faults.Of("routine", this), e);
        }
    }
}

internal sealed record DelayedCall(string Name, double Due, Action Action);
