namespace Tinkerloo.Engine;

/// <summary>
/// Where an exception escaping game code ends: logged once with its stack, the call that threw is dropped, and
/// the app runs on. Frame updates, delayed calls, routines, tweens, pointer and button handlers, animation events,
/// key handlers, async continuations and scene builders all report here.
/// </summary>
/// <remarks>
/// The same fault from the same place (same exception type and stack) is logged the first time only, so an update
/// that throws every frame costs one line; <see cref="Count"/> counts every occurrence.
/// </remarks>
public sealed class Faults
{
    private const int MaxRemembered = 1000;
    private readonly HashSet<string> seen = new();
    private readonly object gate = new();

    /// <summary>Every fault caught so far, repeats included.</summary>
    public int Count { get; private set; }
    /// <summary>Faults logged so far (distinct by place, type and stack).</summary>
    public int Logged { get; private set; }
    /// <summary>Raised for each fault logged, with its log text (the monkey run collects them).</summary>
    public event Action<string>? Reported;

    /// <summary>Records a caught exception from <paramref name="where"/> (a short description of the call).</summary>
    public void Report(string where, Exception e)
    {
        string text;
        lock (gate)
        {
            Count++;
            var key = where + "|" + e.GetType().FullName + "|" + e.StackTrace;
            if (seen.Contains(key)) return;
            if (seen.Count < MaxRemembered) seen.Add(key);
            Logged++;
            text = $"fault in {where}, call dropped: {e}";
        }
        Log.Error(text);
        try { Reported?.Invoke(text); }
        catch (Exception) { /* a listener's own fault must not loop back here */ }
    }

    /// <summary>Counts a fault that its own subsystem caught and logged (the audio thread's), so reports see it.</summary>
    public void Counted(string text)
    {
        lock (gate) { Count++; Logged++; }
        try { Reported?.Invoke(text); }
        catch (Exception) { /* a listener's own fault must not loop back here */ }
    }

    /// <summary>Runs <paramref name="call"/>; false when it threw (reported).</summary>
    public bool Run(string where, Action call)
    {
        try { call(); return true; }
        catch (Exception e) { Report(where, e); return false; }
    }

    /// <summary>Calls each listener of <paramref name="handlers"/> on its own, so one fault skips only that listener.</summary>
    public void Raise(Action? handlers, string where)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Report($"{where} ({Describe(d)})", e); }
        }
    }

    /// <summary>Calls each listener of <paramref name="handlers"/> with <paramref name="arg"/> on its own.</summary>
    public void Raise<T>(Action<T>? handlers, T arg, string where)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Report($"{where} ({Describe(d)})", e); }
        }
    }

    private static string Describe(Delegate d) => (d.Target?.GetType().Name ?? d.Method.DeclaringType?.Name) + "." + d.Method.Name;

    /// <summary>"Update of PhoneCtrl on Phone/Key5"</summary>
    internal static string Of(string call, Component c)
        => $"{call} of {c.GetType().Name} on {(c.IsDestroyed ? "(destroyed)" : PathOf(c.gameObject))}";

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null && names.Count < 8; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
