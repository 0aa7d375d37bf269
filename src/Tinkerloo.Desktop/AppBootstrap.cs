using Tinkerloo.Engine;
using Tinkerloo.Engine.SystemScreens;

namespace Tinkerloo.Desktop;

/// <summary>The composition root: makes the engine app, registers content and scenes, opens the first scene.</summary>
public static class AppBootstrap
{
    public const string FirstScene = "Loading";

    public static App Create(HostOptions o, IClock? clock = null)
    {
        // Repeatable runs keep the fixed seed; anything else draws anew on every start (the phone's first caller).
        int seed = o.FixedStep || o.Headless ? new AppOptions().Seed : Environment.TickCount;
        var app = new App(new AppOptions
        {
            Seed = seed,
            DataDir = o.DataDir,
            Language = o.Language,
            Width = o.Width,
            Height = o.Height,
            Clock = clock,
            WallClock = () => DateTimeOffset.Now,
        });
        StartupTrace.Mark("engine");
        Register(app);
        StartupTrace.Mark("registered");
        // Drawn pictures and sounds are kept in the data folder, under the content build's id.
        if (!string.IsNullOrEmpty(o.DataDir))
            app.Resources.Disk = new DrawnCache(Path.Combine(o.DataDir, "drawn"), typeof(Content.ContentPack).Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        Game.ParentSettings.Apply(app);
        app.Microphone.Source = MicrophoneFor(o);
        StartServices(app, o);
        StartupTrace.Mark("services");
        app.Scenes.LoadNow(StartScene(app, o.Scene));
        StartupTrace.Mark("scene built");
        return app;
    }

    /// <summary>Registers every picture, sound, text and scene of the app, and the system screens.</summary>
    public static void Register(App app)
    {
        app.MakeCurrent();
        Content.ContentPack.RegisterAll(app.Resources, new ContentContext(SongNotes()));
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
