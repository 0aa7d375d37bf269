namespace Tinkerloo.Engine;

/// <summary>Scenes by name: each name maps to the builder that makes its objects.</summary>
public sealed class SceneRegistry
{
    private readonly App app;
    private readonly Dictionary<string, Action<App>> builders = new();

    internal SceneRegistry(App app) => this.app = app;

    /// <summary>The scene shown now ("" before the first load).</summary>
    public string ActiveScene { get; private set; } = "";
    /// <summary>Every scene loaded, in order (tests read it).</summary>
    public List<string> History { get; } = new();

    public IEnumerable<string> Names => builders.Keys;
    public bool Has(string name) => builders.ContainsKey(name);

    public void Register(string name, Action<App> build) => builders[name] = build;

    /// <summary>Loads a scene at the end of the current frame. An unknown name logs one line and changes nothing.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }
        app.RequestScene(name);
    }

    /// <summary>Destroys the current scene (kept-alive objects stay) and builds <paramref name="name"/> at once.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }
        app.DestroySceneObjects();
        ActiveScene = name;
        History.Add(name);
        build(app);
    }
}

/// <summary>The phone engine's scene loading call, kept under its familiar name.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => App.Current?.Scenes.Load(name);
    public static string ActiveScene => App.Current?.Scenes.ActiveScene ?? "";
}
