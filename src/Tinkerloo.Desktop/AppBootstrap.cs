using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;

namespace Tinkerloo.Desktop;

/// <summary>The composition root: makes the engine app, registers content and scenes, opens the first scene.</summary>
public static class AppBootstrap
{
    public const string FirstScene = "Loading";

    /// <summary>The app made on this thread alone (headless runs and tests).</summary>
    public static App Create(HostOptions o, IClock? clock = null)
    {
        var app = NewApp(o, clock, NewResources(o));
        Content.ContentPack.RegisterAll(app.Resources, new ContentContext(SongNotes()));
        return Finish(app, o, MicrophoneFor(o), services: true).App;
    }

    /// <summary>
    /// The app started by <see cref="BeginContent"/>, finished once its worker threads are done. At the loading screen
    /// the long-lived services are left to the host (<see cref="EarlyContent.ServicesLeft"/>), to start after the
    /// first picture.
    /// </summary>
    public static App Create(HostOptions o, EarlyContent early)
    {
        var app = early.Take();
        app.SetScreenSize(o.Width, o.Height);
        var (done, started) = Finish(app, o, early.Microphone ?? MicrophoneFor(o), services: false);
        early.ServicesLeft = !started;
        return done;
    }

    private static App NewApp(HostOptions o, IClock? clock, ResourceRegistry resources)
    {
        // Repeatable runs keep the fixed seed; anything else draws anew on every start (the phone's first caller).
        int seed = o.FixedStep || o.Headless ? new AppOptions().Seed : Environment.TickCount;
        var app = new App(new AppOptions
        {
            Seed = seed,
            DataDir = o.DataDir,
            Language = o.Language ?? SystemLanguage.Name(),
            Width = o.Width,
            Height = o.Height,
            Clock = clock,
            Resources = resources,
        });
        return PhoneServices.Install(app, wallClock: () => DateTimeOffset.Now);
    }

    // The loading screen uses no service, so they may wait; another first scene may (the hub shows the remote
    // configuration's number).
    private static (App App, bool ServicesStarted) Finish(App app, HostOptions o, IMicrophoneSource microphone, bool services)
    {
        StartupTrace.Mark("content");
        RegisterScenes(app);
        Game.Shell.ParentSettings.Apply(app);
        app.Microphone.Source = microphone;
        var first = StartScene(app, o.Scene);
        services |= first != FirstScene;
        if (services) StartServices(app, o);
        StartupTrace.Mark("registered");
        app.Scenes.LoadNow(first);
        StartupTrace.Mark("scene built");
        return (app, services);
    }

    /// <summary>An empty registry, with the disk cache of drawn pictures in the data folder under the content build's id.</summary>
    private static ResourceRegistry NewResources(HostOptions o)
    {
        var resources = new ResourceRegistry();
        if (!string.IsNullOrEmpty(o.DataDir))
            resources.Disk = new DrawnCache(Path.Combine(o.DataDir, "drawn"), typeof(Content.ContentPack).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        return resources;
    }

    /// <summary>The pictures the loading screen shows: made first, before the window has its GL context.</summary>
    public static readonly string[] LoadingArt = ["shell/loading_bg", "shell/title", "shell/progress_bg", "shell/progress_fill"];

    /// <summary>
    /// Registers the content and makes the loading screen's pictures (from the disk cache when they are there) on
    /// worker threads, while the window and its GL context start.
    /// </summary>
    public static EarlyContent BeginContent(HostOptions o, IClock clock)
    {
        // The app itself is quick to make (its settings decide the window's shape); the content is registered on one
        // thread, which then draws the largest picture while a second draws the rest and opens the microphone.
        var app = NewApp(o, clock, NewResources(o));
        // The screen's size is not known before the window opens: a full-screen start draws the loading art at full
        // size (not small first and again when shown); the window's size sets the scale from the hub on.
        if (!o.Windowed && Game.Shell.ParentSettings.FullScreen(app.Settings)) app.Resources.PictureScale = 1;
        var early = new EarlyContent(app);
        // Another first scene makes what it shows itself.
        var art = o.Scene is null or FirstScene ? LoadingArt : [];
        // The song store is the app's: filled here, on the thread that owns the app.
        var songs = SongNotes();
        var rest = new Thread(() =>
        {
            foreach (var n in art.Skip(1)) MakeAhead(app.Resources, n);
            try { early.Microphone = MicrophoneFor(o); }
            catch (Exception) { } // opened again on the main thread, where a fault is reported
        }) { IsBackground = true, Name = "loading art" };
        var first = new Thread(() =>
        {
            try { Content.ContentPack.RegisterAll(app.Resources, new ContentContext(songs)); }
            catch (Exception e) { early.Fault = e; return; }
            // Pictures are drawn at the window's resolution: a full-screen window's is known once SDL is up.
            early.Shaped.Wait();
            rest.Start();
            if (art.Length > 0) MakeAhead(app.Resources, art[0]);
        }) { IsBackground = true, Name = "content" };
        if (o.Windowed) early.Shape(o.Width, o.Height);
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

    /// <summary>What <see cref="BeginContent"/> started; taken once, when the app is finished.</summary>
    public sealed class EarlyContent(App app)
    {
        internal Thread[] Makers = [];
        internal Exception? Fault;
        internal readonly ManualResetEventSlim Shaped = new();

        /// <summary>The window's size in pixels, once known (the pictures ahead are drawn for it); once only.</summary>
        public void Shape(int width, int height)
        {
            if (Shaped.IsSet) return;
            app.SetScreenSize(width, height);
            Shaped.Set();
        }

        /// <summary>The app, before its content is registered: its settings may be read at once.</summary>
        public App App => app;

        /// <summary>True when <see cref="StartServices"/> is left to the host, after the first picture.</summary>
        public bool ServicesLeft { get; internal set; }

        /// <summary>The microphone, opened beside the pictures (null if that thread did not get so far).</summary>
        public IMicrophoneSource? Microphone { get; internal set; }

        /// <summary>The app, once every worker is done (a fault in registration is rethrown here).</summary>
        /// <remarks>The first thread starts the second before it draws, so joining them in order waits for both.</remarks>
        public App Take()
        {
            if (!Shaped.IsSet) Shape((int)app.ScreenSize.X, (int)app.ScreenSize.Y);
            foreach (var t in Makers) if (t.ThreadState != ThreadState.Unstarted) t.Join();
            if (Fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(Fault);
            app.MakeCurrent();
            return app;
        }
    }

    /// <summary>Registers the scenes and the system screens.</summary>
    public static void RegisterScenes(App app)
    {
        app.MakeCurrent();
        Game.GameScenes.RegisterAll(app.Scenes);
        StorePage.Install(app);
        Game.Shell.GrownUpGate.Install(app);
        PermissionDialog.Install(app);
        AppSettingsScreen.Install(app);
    }

    /// <summary>The long-lived services start with the app, whichever scene opens first.</summary>
    public static void StartServices(App app, HostOptions o)
    {
        if (o.ConfigUrl != null) Game.Services.RemoteConfig.LoadCFDT.ConfigUrl = o.ConfigUrl;
        // By now the window's scale is known and the loading screen has read what it shows.
        app.Resources.Disk?.PruneLater(app.Resources.PictureScale);
        Game.LongLivedServices.Spawn(app);
        DesktopNotifications.Install(app, o.DataDir);
        if (o.CountryLookup) Game.Services.RemoteConfig.GetCountry.INS?.StartLookups();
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
        if (!PreparesAhead(app)) return;
        var resources = app.Resources;
        static int Rank(string n) => (n.StartsWith("shell/", StringComparison.Ordinal) ? 0 : 2) + (n.EndsWith("music", StringComparison.Ordinal) ? 0 : 1);
        // With a disk cache they wait there until a scene asks (a read is far quicker than drawing), so memory holds
        // only what is on screen.
        resources.Prepare(resources.Names.OrderBy(Rank).ThenBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>True where <see cref="PrepareAhead"/> prepares: on the loading screen.</summary>
    public static bool PreparesAhead(App app) => app.Scenes.ActiveScene == FirstScene;

    /// <summary>The scene to open: the one asked for when it exists, else the loading screen.</summary>
    public static string StartScene(App app, string? requested)
    {
        if (requested == null || requested == FirstScene) return FirstScene;
        if (app.Scenes.Has(requested)) return requested;
        Log.Error($"scene '{requested}' is not registered; starting at {FirstScene}");
        return FirstScene;
    }

    private static Func<string, IReadOnlyList<(string Note, float Time)>?> SongNotes() => Game.Shell.Ultils.SongNotes();
}
