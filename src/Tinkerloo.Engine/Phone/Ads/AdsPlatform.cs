using System.Numerics;

namespace Tinkerloo.Engine.Phone.Ads;

/// <summary>
/// The desktop's ads SDK: house ads for the app's own games, drawn by the app over the game. Nothing links outside
/// the app and no personal data is used. Loads complete after <see cref="LoadDelay"/> seconds of game time; an ad
/// unit identifier containing "fail" never loads, one containing "noshow" loads but cannot be shown. Every event
/// arrives on the main thread, in a frame update.
/// </summary>
public sealed class AdsPlatform
{
    public const string HostName = "AdsSdk";
    /// <summary>Banners draw above the game, full-screen ads above them; system screens stay on top.</summary>
    public const int BannerSortOrder = 800, FullScreenSortOrder = 900;
    /// <summary>Canvas layout units per point: a phone held sideways is about 411 points high (1080 units).</summary>
    public const float UnitsPerPoint = Canvas.ReferenceHeight / 411f;

    private readonly App app;
    private AdsRunner? runner;
    private int houseTurn;

    internal AdsPlatform(App app) => this.app = app;

    public float LoadDelay { get; set; } = 0.6f;
    public float InitDelay { get; set; } = 0.3f;
    /// <summary>When set, initialisation completes without a status (the SDK's failure).</summary>
    public bool FailInitialization { get; set; }

    public bool IosAppPauseOnBackground { get; set; }
    public bool RaiseAdEventsOnUnityMainThread { get; set; }
    public IReadOnlyList<string> TestDeviceIds { get; private set; } = [];
    public bool Initialized { get; private set; }

    /// <summary>The app's own games the house ads take turns to show.</summary>
    public List<HouseAd> HouseAds { get; } = new();
    /// <summary>Requests kept in <see cref="Requests"/>, the newest ones (a long session must not grow without end).</summary>
    public const int MaxRequests = 1000;
    /// <summary>The ad requests made (the last <see cref="MaxRequests"/>).</summary>
    public List<AdRequestRecord> Requests { get; } = new();

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    /// <summary>Initialises after <see cref="InitDelay"/>; the callback gets a status, or null on failure.</summary>
    public void Initialize(Action<InitializationStatus?> done)
    {
        Log.Info("ads: initialising house ads");
        Later(InitDelay, () =>
        {
            if (FailInitialization) { done(null); return; }
            Initialized = true;
            done(new InitializationStatus { AdapterStatusMap = new Dictionary<string, string> { ["HouseAds"] = "Ready" } });
        }, () => false);
    }

    internal void Record(string format, string id, AdRequest? request)
    {
        if (Requests.Count >= MaxRequests) Requests.RemoveRange(0, Requests.Count - MaxRequests + 1);
        Requests.Add(new AdRequestRecord(format, id, request?.Extras.ToDictionary() ?? new Dictionary<string, string>(), app.Clock.Time));
    }

    internal static bool Fails(string id) => id.Contains("fail", StringComparison.Ordinal);
    internal static bool NoShow(string id) => id.Contains("noshow", StringComparison.Ordinal);

    /// <summary>The next game in turn; its pictures are drawn ahead on worker threads, so showing it costs no frame.</summary>
    /// <summary>House ads that must not show now (the game the child is opening); the app sets it.</summary>
    public Func<HouseAd, bool>? Unwanted { get; set; }

    /// <summary>The house ad to show in place of <paramref name="ad"/> when that one is unwanted now; itself otherwise.</summary>
    internal HouseAd? Instead(HouseAd? ad)
    {
        if (ad == null || Unwanted?.Invoke(ad) != true) return ad;
        for (int i = 1; i <= HouseAds.Count; i++)
        {
            var other = HouseAds[(houseTurn + i) % HouseAds.Count];
            if (other != ad && Unwanted?.Invoke(other) != true) return other;
        }
        return ad;
    }

    internal HouseAd? NextHouseAd(bool fullScreen)
    {
        if (HouseAds.Count == 0) return null;
        var ad = HouseAds[houseTurn % HouseAds.Count];
        houseTurn++;
        app.Resources.Prepare(fullScreen ? [ad.FullSprite, "ads/close"] : [ad.BannerSprite], threads: 1);
        return ad;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> s unless <paramref name="cancelled"/> says so by then.</summary>
    internal void Later(float delay, Action action, Func<bool> cancelled)
    {
        if (runner == null || runner.IsDestroyed)
        {
            app.MakeCurrent();
            var go = new GameObject(HostName);
            GameObject.DontDestroyOnLoad(go);
            runner = go.AddComponent<AdsRunner>();
        }
        runner.Invoke("ad", delay, () => { if (!cancelled()) action(); });
    }

    internal App App => app;

    /// <summary>A kept-alive canvas of the stand-in's.</summary>
    internal Canvas MakeCanvas(string name, int sortOrder)
    {
        app.MakeCurrent();
        var c = Canvas.Create(name, sortOrder);
        GameObject.DontDestroyOnLoad(c.gameObject);
        return c;
    }

    internal static Image Panel(RectTransform parent, string name, Color colour, Sprite? sprite = null)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.color = colour;
        img.sprite = sprite;
        return img;
    }

    /// <summary>The small "Ad" badge every house ad carries.</summary>
    internal static void Badge(RectTransform parent, Vector2 anchor, float size)
    {
        var badge = Panel(parent, "AdBadge", Color.Hex("#FFC107"));
        var t = badge.transform;
        t.anchorMin = t.anchorMax = t.pivot = anchor;
        t.sizeDelta = new Vector2(size * 1.6f, size);
        badge.raycastTarget = false;
        var label = new GameObject("AdBadgeText", t).AddComponent<Text>();
        label.text = App.Current?.Texts.Get("system", "ad") ?? "Ad";
        label.fontSize = size * 0.7f;
        label.bold = true;
        label.color = Color.Hex("#3E2723");
        label.transform.Stretch();
    }
}

/// <summary>Owns the stand-in's delayed events; it lives across scene changes.</summary>
internal sealed class AdsRunner : Behaviour { }
