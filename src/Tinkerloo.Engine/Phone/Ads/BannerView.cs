using System.Numerics;

namespace Tinkerloo.Engine.Phone.Ads;

/// <summary>
/// A banner of the stand-in: a house ad for one of the app's games, shown at its position once loaded and shown.
/// A tap on it does nothing (house ads never lead anywhere).
/// </summary>
public sealed class BannerView
{
    public const string CanvasName = "AdBannerCanvas";

    private readonly AdsPlatform ads;
    private Canvas? canvas;
    private bool loaded;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ads = (App.Current ?? throw new InvalidOperationException("no app")).Ads;
        AdUnitId = adUnitId; Size = size; Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => canvas != null && !canvas.IsDestroyed && canvas.gameObject.activeSelf;
    /// <summary>The game this banner shows, once loaded.</summary>
    public HouseAd? Shown { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded, OnAdClicked;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        ads.Record("banner", AdUnitId, request);
        var house = AdsPlatform.Fails(AdUnitId) ? null : ads.NextHouseAd(fullScreen: false);
        ads.Later(ads.LoadDelay, () =>
        {
            if (AdsPlatform.Fails(AdUnitId)) { OnBannerAdLoadFailed?.Invoke(new AdError(3, "No fill: " + AdUnitId)); return; }
            loaded = true;
            Shown = house;
            OnBannerAdLoaded?.Invoke();
        }, () => IsDestroyed);
    }

    /// <summary>Shows a loaded banner; one whose identifier contains "noshow" stays hidden.</summary>
    public void Show()
    {
        if (IsDestroyed || !loaded || AdsPlatform.NoShow(AdUnitId)) return;
        if (canvas == null || canvas.IsDestroyed) Build();
        canvas!.gameObject.SetActive(true);
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(new AdValue(0, "USD"));
    }

    public void Hide() { if (canvas != null && !canvas.IsDestroyed) canvas.gameObject.SetActive(false); }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (canvas != null && !canvas.IsDestroyed) GameObject.DestroyImmediate(canvas.gameObject);
        canvas = null;
    }

    /// <summary>The banner's rectangle size in layout units on a canvas of the given size.</summary>
    public static Vector2 LayoutSize(AdSize size, Vector2 canvasSize)
    {
        float k = AdsPlatform.UnitsPerPoint;
        float w = size.Width == AdSize.FullWidth ? canvasSize.X : size.Width * k;
        if (!size.Adaptive) return new Vector2(w, size.Height * k);
        float points = w / k;
        return new Vector2(w, Math.Clamp(MathF.Round(points * 0.08f), 50, 90) * k);
    }

    private void Build()
    {
        canvas = ads.MakeCanvas(CanvasName, AdsPlatform.BannerSortOrder);
        var root = canvas.transform;
        var size = LayoutSize(Size, root.rect.Size);
        var (anchor, pivot) = Position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            AdPosition.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            AdPosition.TopRight => (new Vector2(1, 1), new Vector2(1, 1)),
            AdPosition.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            AdPosition.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
            AdPosition.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            _ => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
        };
        var frame = AdsPlatform.Panel(root, "AdBanner", Color.Clear);
        var t = frame.transform;
        t.anchorMin = t.anchorMax = anchor;
        t.pivot = pivot;
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = size;
        // Catches taps inside the banner only, so they never reach the game under it.
        frame.gameObject.AddComponent<Button>().onClick += () => OnAdClicked?.Invoke();
        // The picture keeps its shape inside a wider (adaptive) view, centred, with the badge on its corner.
        var sprite = Shown == null ? null : ads.App.Resources.Sprite(Shown.BannerSprite);
        var art = AdsPlatform.Panel(t, "AdBannerArt", Color.White, sprite);
        float aspect = sprite != null ? (float)sprite.Width / sprite.Height : 6.4f;
        art.transform.sizeDelta = new Vector2(Math.Min(size.X, size.Y * aspect), size.Y);
        art.raycastTarget = false;
        if (art.sprite == null) art.color = Color.Hex("#FFCA28");
        AdsPlatform.Badge(art.transform, new Vector2(0, 1), Math.Min(40, size.Y * 0.3f));
    }
}
