namespace Tinkerloo.Engine;

/// <summary>A resource load that completes on a later frame; wait on it in a routine with <c>yield return request</c>.</summary>
public sealed class ResourceRequest : IWaitable
{
    internal ResourceRequest(string name, long frame) { Name = name; Frame = frame; }

    public string Name { get; }
    internal long Frame { get; }
    public bool isDone { get; private set; }
    /// <summary>What the load found (null when the name is missing or of another kind).</summary>
    public object? asset { get; private set; }

    internal void Finish(object? value) { asset = value; isDone = true; }

    bool IWaitable.Ready => isDone;
}

/// <summary>A yield a routine can wait on until <see cref="Ready"/>.</summary>
public interface IWaitable
{
    bool Ready { get; }
}

/// <summary>The app's loads in flight; each completes at the first frame after the one that asked.</summary>
public sealed class ResourceLoads
{
    private readonly App app;
    private readonly List<(ResourceRequest req, Func<object?> load)> pending = new();

    internal ResourceLoads(App app) => this.app = app;

    public int Pending => pending.Count;

    /// <summary>Starts loading <paramref name="name"/> as <typeparamref name="T"/>.</summary>
    public ResourceRequest LoadAsync<T>(string name) where T : class
    {
        var req = new ResourceRequest(name, app.Clock.FrameCount);
        pending.Add((req, () => app.Resources.Load<T>(name)));
        return req;
    }

    internal void Step()
    {
        if (pending.Count == 0) return;
        long frame = app.Clock.FrameCount;
        foreach (var p in pending.ToArray())
        {
            if (p.req.Frame >= frame) continue;
            pending.Remove(p);
            object? loaded = null;
            try { loaded = p.load(); }
            catch (Exception e) { app.Faults.Report($"loading '{p.req.Name}'", e); }
            p.req.Finish(loaded);
        }
    }
}
