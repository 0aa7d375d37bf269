using System.Collections.Concurrent;
using System.Numerics;
using Tinkerloo.Content;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests;

internal static class ThreadPoolSetup
{
    // Tests run side by side and their apps draw on pool threads; a pool that grows only slowly would keep a
    // loopback reply or a web request's completion waiting behind the drawing for seconds.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void WidenThreadPool()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}

/// <summary>
/// A real app with every scene and all content, on the manual clock, with its own data folder. The game's state
/// is the new app's own, as in a new process.
/// </summary>
public sealed class TestApp : IDisposable
{
    public const float Frame = 1f / 60f;
    // Registries with the content registered, each used by one app at a time, so pictures are drawn once per
    // registry and tests side by side never share one (a scene change lets go of what the scene before used).
    private static readonly ConcurrentBag<ResourceRegistry> spare = new();
    private static readonly Lazy<List<SongDict>> builtInSongs = new(() => Ultils.ParseSongs(DataSTT.GetDataStr()));
    private readonly TempFolder? folder;
    private readonly ResourceRegistry? rented;

    public TestApp(string? dataDir = null, string lang = "en", float width = 1920, float height = 1080, bool freshResources = false)
    {
        if (dataDir == null) folder = new TempFolder("tinkerloo-test-");
        DataDir = dataDir ?? folder!.Path;
        Directory.CreateDirectory(DataDir);
        ResourceRegistry? resources = null;
        bool register = freshResources || !spare.TryTake(out resources);
        resources ??= new ResourceRegistry();
        if (!freshResources) rented = resources;
        App = PhoneServices.Install(new App(new AppOptions { DataDir = DataDir, Language = lang, Width = width, Height = height, Resources = resources }));
        // The song store is the app's own and starts empty; the content reads the built-in songs.
        if (register)
            ContentPack.RegisterAll(App.Resources, new ContentContext(key => builtInSongs.Value.LastOrDefault(s => s.songNamePath == key)?.arrMidiData.Select(n => (n.name, n.time)).ToList()));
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
        if (rented != null) spare.Add(rented);
        folder?.Dispose();
        // The engine keeps the app running past a fault; a test must still see it.
        if (faults.Count > 0 && !ExpectFaults) throw new Xunit.Sdk.XunitException("the engine caught a fault: " + faults[0]);
    }
}
