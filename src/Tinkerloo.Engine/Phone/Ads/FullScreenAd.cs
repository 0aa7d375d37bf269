using System.Numerics;

namespace Tinkerloo.Engine.Phone.Ads;

/// <summary>
/// A full-screen ad of the stand-in (interstitial, app-open, rewarded): a house ad for one of the app's games over
/// the whole screen, closed only by its close button (or Escape). A tap on the picture does nothing.
/// </summary>
public abstract class FullScreenAd
{
    public const string CanvasName = "AdFullScreenCanvas";
    public const string CloseButtonName = "AdCloseButton";

    private Canvas? canvas;
    private protected readonly AdsPlatform ads;

    private protected FullScreenAd(AdsPlatform ads, string adUnitId, HouseAd? house)
    {
        this.ads = ads; AdUnitId = adUnitId; House = house;
    }

    public string AdUnitId { get; }
    /// <summary>The game the ad shows; chosen when it loads, changed when it shows if that game is the one being opened.</summary>
    public HouseAd? House { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsShowing => canvas != null && !canvas.IsDestroyed;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded, OnAdClicked, OnAdFullScreenContentOpened, OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>False for a destroyed ad, one that already showed, or one whose identifier contains "noshow".</summary>
    public bool CanShowAd() => !IsDestroyed && !used && !AdsPlatform.NoShow(AdUnitId);

    private bool used;

    /// <summary>Loads an ad of a format after the stand-in's delay; the callback gets an ad or an error.</summary>
    private protected static void LoadAfterDelay<T>(string format, string adUnitId, AdRequest request, Func<AdsPlatform, HouseAd?, T> make,
        Action<T?, AdError?> done) where T : FullScreenAd
    {
        var ads = (App.Current ?? throw new InvalidOperationException("no app")).Ads;
        ads.Record(format, adUnitId, request);
        var house = AdsPlatform.Fails(adUnitId) ? null : ads.NextHouseAd(fullScreen: true);
        ads.Later(ads.LoadDelay, () =>
        {
            if (AdsPlatform.Fails(adUnitId)) done(null, new AdError(3, "No fill: " + adUnitId));
            else done(make(ads, house), null);
        }, () => false);
    }

    private protected void ShowOverlay()
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(1, "The ad cannot be shown: " + AdUnitId));
            return;
        }
        used = true;
        House = ads.Instead(House);
        Build();
        ads.App.Overlays.Push(canvas!.gameObject, Close);
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    /// <summary>What the close button does.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        GameObject.DestroyImmediate(canvas!.gameObject);
        canvas = null;
        Closed();
        OnAdFullScreenContentClosed?.Invoke();
    }

    private protected virtual void Closed() { }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (IsShowing)
        {
            GameObject.DestroyImmediate(canvas!.gameObject);
            canvas = null;
        }
    }

    private void Build()
    {
        canvas = ads.MakeCanvas(CanvasName, AdsPlatform.FullScreenSortOrder);
        var root = canvas.transform;
        var size = root.rect.Size;
        // The dimmed backdrop catches every pointer, so the game under the ad gets none.
        var dim = AdsPlatform.Panel(root, "AdBackdrop", new Color(0.08f, 0.1f, 0.18f, 0.92f));
        dim.transform.Stretch();
        var card = AdsPlatform.Panel(root, "AdArt", Color.White, House == null ? null : ads.App.Resources.Sprite(House.FullSprite));
        card.preserveAspect = true;
        if (card.sprite == null) card.color = Color.Hex("#FFCA28");
        var ct = card.transform;
        float h = Math.Min(size.Y * 0.86f, size.X * 0.86f * 9f / 16f);
        ct.sizeDelta = new Vector2(h * 16f / 9f, h);
        card.gameObject.AddComponent<Button>().onClick += () => OnAdClicked?.Invoke();
        AdsPlatform.Badge(ct, new Vector2(0, 1), 56);

        var close = AdsPlatform.Panel(root, CloseButtonName, Color.White, ads.App.Resources.Sprite("ads/close"));
        if (close.sprite == null) close.color = Color.Hex("#37474F");
        var xt = close.transform;
        xt.anchorMin = xt.anchorMax = xt.pivot = new Vector2(1, 1);
        xt.anchoredPosition = new Vector2(-36, -36);
        xt.sizeDelta = new Vector2(150, 150);
        close.gameObject.AddComponent<Button>().onClick += Close;
    }
}

/// <summary>An interstitial of the stand-in.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdsPlatform ads, string id, HouseAd? house) : base(ads, id, house) { }

    /// <summary>Loads after the stand-in's delay; the callback gets an ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> done)
        => LoadAfterDelay("interstitial", adUnitId, request, (ads, house) => new InterstitialAd(ads, adUnitId, house), done);

    public void Show() => ShowOverlay();
}

/// <summary>An app-open ad of the stand-in.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdsPlatform ads, string id, HouseAd? house) : base(ads, id, house) { }

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> done)
        => LoadAfterDelay("appopen", adUnitId, request, (ads, house) => new AppOpenAd(ads, adUnitId, house), done);

    public void Show() => ShowOverlay();
}

/// <summary>A rewarded ad of the stand-in (only placed by hand; the app requests none).</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdsPlatform ads, string id, HouseAd? house) : base(ads, id, house) { }

    public static RewardedAd Make(string adUnitId)
    {
        var ads = (App.Current ?? throw new InvalidOperationException("no app")).Ads;
        return new RewardedAd(ads, adUnitId, ads.NextHouseAd(fullScreen: true));
    }

    private Action<(double Amount, string Type)>? reward;

    public void Show(Action<(double Amount, string Type)> onReward) { reward = onReward; ShowOverlay(); }

    private protected override void Closed() => reward?.Invoke((1, "star"));
}
