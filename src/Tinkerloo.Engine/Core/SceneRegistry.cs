namespace Tinkerloo.Engine;

/// <summary>Scenes by name: each name maps to the builder that makes its objects.</summary>
public sealed class SceneRegistry
{
    private readonly App app;
    private readonly Dictionary<string, Action<App>> builders = new();
    private readonly Dictionary<string, string> owners = new();
    private readonly Dictionary<string, Action<App>> fallbacks = new();

    internal SceneRegistry(App app) => this.app = app;

    /// <summary>The scene shown now ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";
    /// <summary>The scenes loaded, in order (the last <see cref="MaxHistory"/>; tests read it).</summary>
    public List<string> History { get; } = new();
    /// <summary>Most scene names <see cref="History"/> keeps.</summary>
    public const int MaxHistory = 1000;
    /// <summary>Scenes built since the app started (not capped like <see cref="History"/>).</summary>
    public long Loaded { get; private set; }

    /// <summary>The app's resources, for scene modules that register pictures of their own.</summary>
    public ResourceRegistry Resources => app.Resources;

    /// <summary>The app's services, for scene modules that set up state of their own.</summary>
    public ServiceRegistry Services => app.Services;

    public IEnumerable<string> Names => builders.Keys.Union(fallbacks.Keys);
    public bool Has(string name) => builders.ContainsKey(name) || fallbacks.ContainsKey(name);

    /// <summary>The module registering now (set by <see cref="Modules"/>), named in duplicate errors.</summary>
    internal string CurrentModule { get; set; } = "(direct)";

    /// <summary>The module that registered the builder of <paramref name="name"/>, or null (none, or only a fallback).</summary>
    public string? OwnerOf(string name) => owners.GetValueOrDefault(name);

    /// <summary>Registers the builder of a scene.</summary>
    /// <exception cref="InvalidOperationException">The name already has a builder; the message names both modules.</exception>
    public void Register(string name, Action<App> build)
    {
        if (owners.TryGetValue(name, out var first))
            throw new InvalidOperationException($"scene '{name}' is registered twice: by {first} and by {CurrentModule}");
        builders[name] = build;
        owners[name] = CurrentModule;
    }

    /// <summary>
    /// Registers a stand-in used only while no module builds <paramref name="name"/>, whatever the order of
    /// registration. A second fallback for the name replaces the first.
    /// </summary>
    public void RegisterFallback(string name, Action<App> build) => fallbacks[name] = build;

    private bool TryGet(string name, out Action<App> build)
        => builders.TryGetValue(name, out build!) || fallbacks.TryGetValue(name, out build!);

    private (string Name, double Due)? expected;
    private double requestedAt;

    /// <summary>
    /// The real time (<see cref="IClock.RealTime"/>) the scene shown now was due: the end of the fade that announced
    /// it with <see cref="Expect"/>, else the moment it was asked for.
    /// </summary>
    public double DueAt { get; private set; }

    /// <summary>Seconds the last scene took to build (its builder and letting go of the scene before).</summary>
    public double BuildSeconds { get; private set; }

    /// <summary>
    /// Says a change to <paramref name="name"/> will be asked for in <paramref name="seconds"/> (a fade to it has
    /// begun): what it loaded on its last visit is read ahead meanwhile.
    /// </summary>
    public void Expect(string name, float seconds)
    {
        if (!Has(name)) return;
        expected = (name, app.Clock.RealTime + Math.Max(0, seconds));
        app.Resources.ReadAhead(name);
    }

    /// <summary>Loads a scene at the end of the current frame, without a transition (<see cref="SceneTransition.Instant"/>).</summary>
    public void Load(string name) => Change(name, SceneTransition.Instant);

    /// <summary>Game seconds a transition may run past its <see cref="SceneTransition.CoverSeconds"/> before the engine swaps anyway.</summary>
    public const float CoverGrace = 1f;

    /// <summary>The scene change under way (its transition covering the screen), or null.</summary>
    public SceneChange? Changing { get; private set; }

    /// <summary>
    /// Changes to <paramref name="name"/> through <paramref name="transition"/>: it covers the screen while the scene's
    /// pictures are read ahead, and the scenes are swapped at the end of the frame it is covered in. An unknown name logs
    /// one line and changes nothing; so does a change asked for while another is under way (the first one wins).
    /// </summary>
    /// <returns>Whether the change was begun.</returns>
    public bool Change(string name, SceneTransition transition)
    {
        if (!Has(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return false;
        }
        if (Changing is { } under)
        {
            Log.Info($"scene change to {name} dropped: the change to {under.Name} is under way");
            return false;
        }
        var change = Changing = new SceneChange(this, app, name, transition, app.Clock.Time);
        if (transition.CoverSeconds > 0) Expect(name, transition.CoverSeconds);
        try { transition.Start(change); }
        catch (Exception e)
        {
            // A transition that cannot cover the screen still changes the scene.
            app.Faults.Report($"transition to scene '{name}'", e);
            change.Covered();
        }
        return true;
    }

    internal void Swap(SceneChange change)
    {
        if (Changing != change) return;
        requestedAt = app.Clock.RealTime;
        app.RequestScene(change.Name);
    }

    /// <summary>A transition that never said the screen is covered (its picture destroyed, say) is not waited for past its deadline.</summary>
    internal void CheckChange()
    {
        if (Changing is not { IsCovered: false } c || app.Clock.Time < c.Deadline) return;
        Log.Warning($"scene change to {c.Name}: the screen was not covered in time; changing now");
        c.Covered();
    }

    /// <summary>Raised with a scene's name just before its objects are destroyed for the next scene.</summary>
    public event Action<string>? Left;

    /// <summary>Raised with a scene's name once its builder has run and the scene before it is let go.</summary>
    /// <remarks>Each listener runs on its own: one that throws is reported as a fault and the others still hear.</remarks>
    public event Action<string>? Shown;

    /// <summary>Destroys the current scene (kept-alive objects stay) and builds <paramref name="name"/> at once.</summary>
    public void LoadNow(string name)
    {
        if (!TryGet(name, out var build))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }
        double began = app.Clock.RealTime;
        // Whatever was under way is done with: this scene replaces the one it was leaving.
        Changing = null;
        DueAt = expected is { } due && due.Name == name ? due.Due : requestedAt > 0 ? requestedAt : began;
        expected = null;
        requestedAt = 0;
        var leaving = ActiveScene;
        if (leaving.Length > 0) app.Faults.Raise(Left, leaving, "scene left");
        app.DestroySceneObjects();
        ActiveScene = name;
        // A long session keeps the recent scenes only.
        if (History.Count >= MaxHistory) History.RemoveRange(0, MaxHistory / 2);
        History.Add(name);
        Loaded++;
        app.Resources.BeginScene(leaving);
        // A builder that throws leaves what it built so far; the kept-alive objects still answer.
        try { build(app); }
        catch (Exception e) { app.Faults.Report($"building scene '{name}'", e); }
        // What only the scene before used is let go now that the new one holds its own.
        app.Resources.EndScene();
        BuildSeconds = app.Clock.RealTime - began;
        app.Faults.Raise(Shown, name, "scene shown");
    }
}

/// <summary>The phone engine's scene loading call, kept under its familiar name: a direct load, without a transition.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => App.Current?.Scenes.Load(name);
    public static string ActiveScene => App.Current?.Scenes.ActiveScene ?? "";
}
