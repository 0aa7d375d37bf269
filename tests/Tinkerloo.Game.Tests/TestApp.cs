using System.Numerics;
using Tinkerloo.Content;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tinkerloo.Game.Tests;

/// <summary>
/// A real app with every scene and all content, on the manual clock, with its own data folder. The game's state
/// is the new app's own, as in a new process.
/// </summary>
public sealed class TestApp : IDisposable
{
    public const float Frame = 1f / 60f;
    private static ResourceRegistry? shared;
    private readonly TempFolder? folder;

    public TestApp(string? dataDir = null, string lang = "en", float width = 1920, float height = 1080, bool freshResources = false)
    {
        if (dataDir == null) folder = new TempFolder("tinkerloo-test-");
        DataDir = dataDir ?? folder!.Path;
        Directory.CreateDirectory(DataDir);
        var resources = freshResources ? new ResourceRegistry() : shared;
        bool register = resources == null || freshResources;
        resources ??= new ResourceRegistry();
        App = PhoneServices.Install(new App(new AppOptions { DataDir = DataDir, Language = lang, Width = width, Height = height, Resources = resources }));
        if (register)
        {
            ContentPack.RegisterAll(App.Resources, new ContentContext(Ultils.SongNotes()));
            if (!freshResources) shared = resources;
        }
        GameScenes.RegisterAll(App.Scenes);
        App.Faults.Reported += text => faults.Add(text);
    }

    /// <summary>An app on <paramref name="dataDir"/> (preset by the test), deleted when the app is disposed.</summary>
    public TestApp(TempFolder dataDir, string lang = "en", float width = 1920, float height = 1080, bool freshResources = false)
        : this(dataDir.Path, lang, width, height, freshResources) => folder = dataDir;

    private readonly List<string> faults = new();
    /// <summary>Set by a test that injects a fault; otherwise a fault the engine caught fails the test when it ends.</summary>
    public bool ExpectFaults { get; set; }

    public App App { get; }
    public string DataDir { get; }
    public string Scene => App.Scenes.ActiveScene;

    /// <summary>Builds a scene at once (no fade), as the app's start does.</summary>
    public TestApp Load(string scene) { App.Scenes.LoadNow(scene); return this; }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) App.Step(Frame); }
    public void Run(float seconds) => App.Run(seconds, Frame);

    public GameObject? Find(string nameOrPath) { App.MakeCurrent(); return GameObject.Find(nameOrPath); }

    public GameObject Get(string nameOrPath) => Find(nameOrPath) ?? throw new Xunit.Sdk.XunitException($"no active object '{nameOrPath}' in scene '{Scene}'");

    /// <summary>Presses and releases at the object's centre through hit testing, like a finger.</summary>
    public void Tap(string nameOrPath, int pointer = 0)
    {
        var p = Get(nameOrPath).transform.WorldCenter;
        TapAt(p, pointer);
    }

    public void TapAt(Vector2 p, int pointer = 0)
    {
        App.Input.Down(pointer, p);
        Step();
        App.Input.Up(pointer, p);
        Step();
    }

    public List<string> Started(double since = 0) => App.Audio.StartedSince(since);

    public void Dispose()
    {
        App.Dispose();
        folder?.Dispose();
        // The engine keeps the app running past a fault; a test must still see it.
        if (faults.Count > 0 && !ExpectFaults) throw new Xunit.Sdk.XunitException("the engine caught a fault: " + faults[0]);
    }
}
