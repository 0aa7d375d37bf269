using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>
/// Named animations of one object, each a pose sampled over its duration (0 at the start, 1 at the end).
/// Playing one stops the other; the pose follows the app's frame time.
/// </summary>
public sealed class SimpleAnimation : Behaviour
{
    private readonly Dictionary<string, (float duration, Action<float> pose)> clips = new();
    private string? current;
    private float elapsed;

    public void Add(string name, float duration, Action<float> pose) => clips[name] = (Math.Max(0, duration), pose);

    /// <summary>Starts <paramref name="name"/> from its first pose; an unknown name logs and changes nothing.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var c)) { Log.Warning($"animation '{name}' not found on {gameObject.name}"); return; }
        current = name;
        elapsed = 0;
        c.pose(c.duration <= 0 ? 1 : 0);
        if (c.duration <= 0) current = null;
    }

    public bool IsPlaying(string name) => current == name;
    public bool isPlaying => current != null;

    public void Stop() => current = null;

    protected override void Update()
    {
        if (current == null) return;
        var (duration, pose) = clips[current];
        elapsed += deltaTime;
        float t = Math.Min(1, elapsed / duration);
        pose(t);
        if (t >= 1) current = null;
    }
}
