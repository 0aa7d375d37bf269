using Tinkerloo.Engine;
using Tinkerloo.Engine.SystemScreens;

namespace Tinkerloo.Desktop;

/// <summary>The composition root: makes the engine app, registers content and scenes, opens the first scene.</summary>
public static class AppBootstrap
{
    public const string FirstScene = "Loading";

    public static App Create(HostOptions o, IClock? clock = null) => Create(o, clock, null);

    /// <summary>
    /// The app, built on what <see cref="BeginContent"/> made ahead when it is given (then the long-lived services are
    /// left to <see cref="StartServices"/>, once the first picture is up).
    /// </summary>
    public static App Create(HostOptions o, IClock? clock, EarlyContent? early)
    {
        // Repeatable runs keep the fixed seed; anything else draws anew on every start (the phone's first caller).
        int seed = o.FixedStep || o.Headless ? new AppOptions().Seed : Environment.TickCount;
        var resources = early?.Take() ?? NewResources(o);
        var microphone = early?.Microphone ?? MicrophoneFor(o);
        var app = new App(new AppOptions
        {
            Seed = seed,
            DataDir = o.DataDir,
            Language = o.Language,
            Width = o.Width,
            Height = o.Height,
            Clock = clock,
            WallClock = () => DateTimeOffset.Now,
            Resources = resources,
        });
        StartupTrace.Mark("engine");
        RegisterScenes(app);
        StartupTrace.Mark("registered");
        Game.ParentSettings.Apply(app);
        app.Microphone.Source = microphone;
        if (early == null) StartServices(app, o);
        StartupTrace.Mark("settings");
        app.Scenes.LoadNow(StartScene(app, o.Scene));
        StartupTrace.Mark("scene built");
        return app;
    }

    /// <summary>
    /// A registry with every picture, sound and text, and the disk cache of drawn ones in the data folder under the
    /// content build's id.
    /// </summary>
    public static ResourceRegistry NewResources(HostOptions o)
    {
        var resources = new ResourceRegistry();
        if (!string.IsNullOrEmpty(o.DataDir))
            resources.Disk = new DrawnCache(Path.Combine(o.DataDir, "drawn"), typeof(Content.ContentPack).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        Content.ContentPack.RegisterAll(resources, new ContentContext(SongNotes()));
        return resources;
    }

    /// <summary>The pictures the loading screen shows: made first, before the window has its GL context.</summary>
    public static readonly string[] LoadingArt = ["shell/loading_bg", "shell/title", "shell/progress_bg", "shell/progress_fill"];

    /// <summary>
    /// Registers the content and makes the loading screen's pictures (from the disk cache when they are there) on
    /// worker threads, while the window and its GL context start.
    /// </summary>
    public static EarlyContent BeginContent(HostOptions o)
    {
        // The largest picture alone on one thread, the rest on another.
        var registered = new TaskCompletionSource<ResourceRegistry>(TaskCreationOptions.RunContinuationsAsynchronously);
        var early = new EarlyContent(registered.Task);
        var rest = new Thread(() =>
        {
            foreach (var n in LoadingArt.Skip(1)) MakeAhead(registered.Task.Result, n);
            try { early.Microphone = MicrophoneFor(o); }
            catch (Exception) { } // opened again on the main thread, where a fault is reported
        }) { IsBackground = true, Name = "loading art" };
        var first = new Thread(() =>
        {
            ResourceRegistry r;
            try { r = NewResources(o); }
            catch (Exception e) { registered.SetException(e); return; }
            registered.SetResult(r);
            rest.Start();
            MakeAhead(r, LoadingArt[0]);
        }) { IsBackground = true, Name = "content" };
        early.Makers = [first, rest];
        first.Start();
        return early;
    }

    // A picture that fails here is made again where the scene loads it, so its fault is reported there.
    private static void MakeAhead(ResourceRegistry r, string name)
    {
        try { r.Sprite(name); }
        catch (Exception) { }
    }

    /// <summary>What <see cref="BeginContent"/> started; taken once, when the app is built.</summary>
    public sealed class EarlyContent(Task<ResourceRegistry> registered)
    {
        internal Thread[] Makers = [];

        /// <summary>The microphone, opened beside the pictures (null if that thread did not get so far).</summary>
        public IMicrophoneSource? Microphone { get; internal set; }

        /// <summary>The registry, once every maker is done (a fault in registration is rethrown here).</summary>
        /// <remarks>The first thread starts the second before it draws, so joining them in order waits for both.</remarks>
        public ResourceRegistry Take()
        {
            var r = registered.GetAwaiter().GetResult();
            foreach (var t in Makers) if (t.ThreadState != ThreadState.Unstarted) t.Join();
            return r;
        }
    }

    /// <summary>Registers the scenes and the system screens.</summary>
    public static void RegisterScenes(App app)
    {
        app.MakeCurrent();
        Game.GameScenes.RegisterAll(app.Scenes);
        StorePage.Install(app);
        Game.GrownUpGate.Install(app);
        PermissionDialog.Install(app);
        AppSettingsScreen.Install(app);
    }

    /// <summary>The long-lived services start with the app, whichever scene opens first.</summary>
    public static void StartServices(App app, HostOptions o)
    {
        if (o.ConfigUrl != null) Game.LoadCFDT.ConfigUrl = o.ConfigUrl;
        Game.LongLivedServices.Spawn(app);
        DesktopNotifications.Install(app);
        if (o.CountryLookup) Game.GetCountry.INS?.StartLookups();
    }

    /// <summary>What the microphone hears: the --mic-file WAV, else the desktop's capture device (none when headless).</summary>
    public static IMicrophoneSource MicrophoneFor(HostOptions o)
    {
        if (o.MicFile != null) return (IMicrophoneSource?)WavFileMicrophone.Open(o.MicFile) ?? new NoMicrophone();
        return o.Headless ? new NoMicrophone() : Audio.OpenAlCapture.Open();
    }

    /// <summary>
    /// While the loading screen shows, every picture and sound is made on worker threads: the hub's first (its music
    /// is the slowest), then the games', so neither the hub nor a game's first visit waits for drawing. Only on the
    /// loading screen: a run started at another scene makes what it uses when it uses it.
    /// </summary>
    public static void PrepareAhead(App app)
    {
        if (app.Scenes.ActiveScene != FirstScene) return;
        var resources = app.Resources;
        static int Rank(string n) => (n.StartsWith("shell/", StringComparison.Ordinal) ? 0 : 2) + (n.EndsWith("music", StringComparison.Ordinal) ? 0 : 1);
        // With a disk cache they wait there until a scene asks (a read is far quicker than drawing), so memory holds
        // only what is on screen.
        resources.Prepare(resources.Names.OrderBy(Rank).ThenBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>The scene to open: the one asked for when it exists, else the loading screen.</summary>
    public static string StartScene(App app, string? requested)
    {
        if (requested == null || requested == FirstScene) return FirstScene;
        if (app.Scenes.Has(requested)) return requested;
        Log.Error($"scene '{requested}' is not registered; starting at {FirstScene}");
        return FirstScene;
    }

    private static Func<string, IReadOnlyList<(string Note, float Time)>?> SongNotes()
    {
        Game.Ultils.LoadSongCacheV2();
        return key => Game.Ultils.LoadSongDataV2(key)?.Select(n => (n.name, n.time)).ToList();
    }
}
