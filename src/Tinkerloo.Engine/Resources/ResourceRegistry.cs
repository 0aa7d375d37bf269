namespace Tinkerloo.Engine;

/// <summary>
/// Sprites, text resources, clips and object templates by name. Entries are made lazily on first use and kept.
/// A missing name returns nothing and is remembered in <see cref="Missing"/>, so a test can find it.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object?>> makers = new();
    private readonly Dictionary<string, object?> cache = new();
    private readonly HashSet<string> missing = new();
    private readonly HashSet<string> requested = new();
    private readonly List<(double due, Action act)> pendingAsync = new();

    public IEnumerable<string> Names => makers.Keys;
    /// <summary>Names asked for that have no entry.</summary>
    public IReadOnlyCollection<string> Missing => missing;
    /// <summary>Every name asked for.</summary>
    public IReadOnlyCollection<string> Requested => requested;

    public void Register(string name, Func<object?> make) { makers[name] = make; cache.Remove(name); }
    public void Add(string name, object value) { makers[name] = () => value; cache[name] = value; }
    public bool Has(string name) => makers.ContainsKey(name);

    public T? Load<T>(string name) where T : class
    {
        requested.Add(name);
        if (cache.TryGetValue(name, out var hit)) return hit as T;
        if (!makers.TryGetValue(name, out var make)) { missing.Add(name); return null; }
        var v = make();
        cache[name] = v;
        return v as T;
    }

    public Sprite? Sprite(string name) => Load<Sprite>(name);
    public AudioClip? Clip(string name) => Load<AudioClip>(name);
    public Prefab? Prefab(string name) => Load<Prefab>(name);
    /// <summary>A text resource (a <see cref="string"/>).</summary>
    public string? Text(string name) => Load<string>(name);

    /// <summary>Loads on a later frame and hands the result (or null) to <paramref name="done"/>.</summary>
    public void LoadAsync<T>(MonoHost owner, string name, Action<T?> done) where T : class
        => owner.Invoke("__loadAsync_" + name, 0.001f, () => done(Load<T>(name)));
}

/// <summary>A behaviour base for objects that only need delayed calls (async loads, one-off timers).</summary>
public class MonoHost : Behaviour { }
