namespace Tinkerloo.Engine;

/// <summary>How long a service registered on the app lives.</summary>
public enum ServiceScope
{
    /// <summary>Until the app is disposed.</summary>
    App,
    /// <summary>Until the scene shown now is left (its objects are gone by then).</summary>
    Scene,
}

/// <summary>
/// The app's services and state, one per type, so nothing that belongs to a run lives in a static. Entries of the
/// scene scope are dropped when the scene is left; app entries stay until the app is disposed.
/// </summary>
/// <remarks>
/// Main thread only, like the scene tree. An entry that is <see cref="IDisposable"/> is disposed when it is dropped:
/// replaced, removed, its scene left, or the app disposed (app entries in the reverse order of registration).
/// </remarks>
public sealed class ServiceRegistry
{
    private sealed class Entry(object? value, Func<App, object>? make, ServiceScope scope, long order)
    {
        public object? Value = value;
        public readonly Func<App, object>? Make = make;
        public readonly ServiceScope Scope = scope;
        public readonly long Order = order;
    }

    private readonly App app;
    private readonly Dictionary<Type, Entry> entries = new();
    private long order;

    internal ServiceRegistry(App app) => this.app = app;

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already.</exception>
    public T Add<T>(T service, ServiceScope scope = ServiceScope.App) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (entries.ContainsKey(typeof(T))) throw Twice(typeof(T));
        entries[typeof(T)] = new Entry(service, null, scope, order++);
        return service;
    }

    /// <summary>Registers a <typeparamref name="T"/> made by <paramref name="make"/> when it is first asked for.</summary>
    /// <exception cref="InvalidOperationException">A <typeparamref name="T"/> is registered already.</exception>
    public void AddLazy<T>(Func<App, T> make, ServiceScope scope = ServiceScope.App) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (entries.ContainsKey(typeof(T))) throw Twice(typeof(T));
        entries[typeof(T)] = new Entry(null, make, scope, order++);
    }

    /// <summary>
    /// Makes <paramref name="service"/> the <typeparamref name="T"/>, replacing (and disposing) the one before;
    /// null removes it. The way a scene's controller takes its place as the one instance of its class.
    /// </summary>
    public void Set<T>(T? service, ServiceScope scope) where T : class
    {
        if (entries.Remove(typeof(T), out var old) && !ReferenceEquals(old.Value, service)) DisposeOf(old);
        if (service != null) entries[typeof(T)] = new Entry(service, null, scope, order++);
    }

    /// <summary>The <typeparamref name="T"/>, made now if it was registered lazily; null when none is registered.</summary>
    public T? Find<T>() where T : class
    {
        if (!entries.TryGetValue(typeof(T), out var e)) return null;
        if (e.Value == null && e.Make != null)
        {
            var made = e.Make(app) ?? throw new InvalidOperationException($"the maker of {typeof(T).Name} returned null");
            // A maker may have dropped its own entry meanwhile; keep what it made only if the entry still stands.
            if (entries.TryGetValue(typeof(T), out var now) && ReferenceEquals(now, e)) e.Value = made;
            return (T)made;
        }
        return (T?)e.Value;
    }

    /// <summary>The <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">None is registered; the message names the type.</exception>
    public T Get<T>() where T : class
        => Find<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is registered on this app");

    /// <summary>True when a <typeparamref name="T"/> is registered (made or not).</summary>
    public bool Has<T>() where T : class => entries.ContainsKey(typeof(T));

    /// <summary>
    /// Drops the <typeparamref name="T"/> if it is <paramref name="service"/>: an instance that goes away clears its
    /// own entry and never the one that replaced it. False when the entry was another's or absent.
    /// </summary>
    public bool Remove<T>(T service) where T : class
    {
        if (!entries.TryGetValue(typeof(T), out var e) || !ReferenceEquals(e.Value, service)) return false;
        entries.Remove(typeof(T));
        DisposeOf(e);
        return true;
    }

    /// <summary>Entries now, of both scopes (diagnostics).</summary>
    public int Count => entries.Count;

    /// <summary>The scope of the <typeparamref name="T"/>, or null when none is registered.</summary>
    public ServiceScope? ScopeOf<T>() where T : class => entries.TryGetValue(typeof(T), out var e) ? e.Scope : null;

    /// <summary>Drops the scene's entries (the scene was left and its objects destroyed).</summary>
    internal void EndScene() => Drop(ServiceScope.Scene);

    /// <summary>Drops everything, newest first (the app is disposed).</summary>
    internal void Clear() { Drop(ServiceScope.Scene); Drop(ServiceScope.App); }

    private void Drop(ServiceScope scope)
    {
        List<KeyValuePair<Type, Entry>>? gone = null;
        foreach (var kv in entries)
            if (kv.Value.Scope == scope) (gone ??= new()).Add(kv);
        if (gone == null) return;
        gone.Sort((a, b) => b.Value.Order.CompareTo(a.Value.Order));
        foreach (var kv in gone) entries.Remove(kv.Key);
        foreach (var kv in gone)
        {
            try { DisposeOf(kv.Value); }
            catch (Exception ex) { app.Faults.Report($"disposing {kv.Key.Name}", ex); }
        }
    }

    private static void DisposeOf(Entry e) { if (e.Value is IDisposable d) d.Dispose(); }

    private static InvalidOperationException Twice(Type t) => new($"{t.Name} is registered twice on this app");
}
