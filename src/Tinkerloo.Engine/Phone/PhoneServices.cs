using Tinkerloo.Engine.Phone.Ads;

namespace Tinkerloo.Engine.Phone;

/// <summary>
/// The desktop's stand-ins for the phone's services, installed on an app from outside the engine core (which knows
/// none of them): system state in system.json, the window, ads, consent, notifications and analytics. Each is an
/// app-scope entry of <see cref="App.Services"/>, reached as <c>app.Platform</c>, <c>app.Ads</c> and so on.
/// </summary>
public static class PhoneServices
{
    /// <summary>Installs every stand-in on <paramref name="app"/>; the host does it right after making the app.</summary>
    /// <param name="app">The app, returned for chaining.</param>
    /// <param name="wallClock">Local wall-clock time for scheduled notifications, analytics and the rest time; null keeps a fixed time.</param>
    public static App Install(App app, Func<DateTimeOffset>? wallClock = null)
    {
        app.Services.Add(new PlatformServices(app, wallClock));
        var window = app.Services.Add(new AppWindow(app.Faults));
        app.QuitAsked += window.RequestQuit;
        app.Services.Add(new AdsPlatform(app));
        app.Services.Add(new ConsentPlatform(app));
        app.AddFrameService(app.Services.Add(new Notifications(app)));
        app.Services.Add(new Analytics(app, app.DataDir));
        return app;
    }

    extension(App app)
    {
        /// <summary>Language, platform version, permissions, links, system.json.</summary>
        public PlatformServices Platform => app.Services.Get<PlatformServices>();
        public AppWindow Window => app.Services.Get<AppWindow>();
        /// <summary>The ads SDK stand-in (house ads).</summary>
        public AdsPlatform Ads => app.Services.Get<AdsPlatform>();
        /// <summary>The consent SDK stand-in.</summary>
        public ConsentPlatform Consent => app.Services.Get<ConsentPlatform>();
        /// <summary>Local notifications, delivered through the host.</summary>
        public Notifications Notifications => app.Services.Get<Notifications>();
        /// <summary>The analytics sink (analytics.jsonl).</summary>
        public Analytics Analytics => app.Services.Get<Analytics>();
    }
}
