using System.Collections.Concurrent;

namespace Tinkerloo.Content.Kit;

/// <summary>
/// Values made once by key and shared by everyone using them at the same time (safe from any thread); held weakly,
/// so when the last user is done they go with the next collection instead of staying for the whole run, and are made
/// again if asked for later.
/// </summary>
public sealed class WeakShare<T>(Func<string, T> make) where T : class
{
    private readonly ConcurrentDictionary<string, WeakReference<T>> held = new();

    public T Get(string key)
    {
        var slot = held.GetOrAdd(key, _ => new WeakReference<T>(null!));
        lock (slot)
        {
            if (slot.TryGetTarget(out var value)) return value;
            value = make(key);
            slot.SetTarget(value);
            return value;
        }
    }
}
