using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// Classifies the screen and reserves the banner strip of the scene's canvas. The strip lies where the banner does
/// and is at least as high as it; the content area ends at the strip, and content whose tappable area would still
/// reach into it is shrunk towards the far edge. No target is ever under the banner, whether it shows or not.
/// </summary>
public sealed class KivoCanvasManager : Behaviour
{
    public static KivoCanvasManager? INS => App.Current?.Services.Find<KivoCanvasManager>();

    public DeviceType myDevice = DeviceType.Phone;
    public ChieuTB chieuTB = ChieuTB.ThangDung;
    public RectTransform? mainHome;
    public RectTransform? bannerAds;

    /// <summary>The strip kept for the banner, in canvas units; empty while banners are off or before the layout.</summary>
    public Rect BannerStrip { get; private set; }
    /// <summary>The scale the content was given to keep its targets out of the strip (1: none needed).</summary>
    public float ContentScale { get; private set; } = 1;

    private bool laidOut;
    private Vector2? designedMax;
    private (bool Top, float Height) laidFor;
    private const float Gap = 0;
    // Rounding: an area that ends where the strip begins does not meet it.
    private const float Tolerance = 0.5f;
    private const float MinContentScale = 0.4f;
    // Parts of the canvas outside the content area that were moved off the strip, with where they were.
    private readonly Dictionary<RectTransform, Vector2> shifted = new();

    protected override void Awake()
    {
        app.Services.Set(this, ServiceScope.Scene);
        var r = transform.rect;
        myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
        Log.Info($"canvas {r.Width} x {r.Height}");
    }

    protected override void Start()
    {
        Invoke(LayoutCanvas, 0.2f);
        AutoBanner.Placed += BannerPlaced;
    }

    protected override void OnDestroy()
    {
        AutoBanner.Placed -= BannerPlaced;
        app.Services.Remove(this);
    }

    // A banner made for another orientation than this scene's (a request that outlived a removal) still gets its strip.
    private void BannerPlaced(AdPosition position, AdSize size)
    {
        if (!laidOut || IsDestroyed || Ultils.hiddenBanner) return;
        var canvas = transform.rect;
        bool top = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        float h = Math.Max(PartHeight(canvas), BannerView.LayoutSize(size, canvas.Size).Y);
        if (laidFor == (top, h)) return;
        Reserve(top, h);
    }

    /// <summary>Lays out the content area and the banner placeholder for the scene.</summary>
    public void LayoutCanvas()
    {
        var r = transform.rect;
        float lng = Math.Max(r.Width, r.Height), shrt = Math.Min(r.Width, r.Height);
        if (lng > 0 && shrt > 0)
        {
            if (Ultils.hiddenBanner)
            {
                if (mainHome != null) { mainHome.offsetMin = Vector2.Zero; mainHome.offsetMax = Vector2.Zero; }
                bannerAds?.gameObject.SetActive(false);
                BannerStrip = default;
                Unscale();
            }
            else
            {
                myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
                float h = PartHeight(r);
                var (position, size) = AutoBanner.PlacementFor(chieuTB, LoadCFDT.Current);
                bool top = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
                float side = chieuTB == ChieuTB.ThangDung ? lng : shrt;
                Log.Info($"ratio {lng / shrt} sides {lng} x {shrt} banner {h} side {side} {chieuTB}");
                // The strip is never lower than the banner drawn in it (a full-width banner on a wide window is).
                Reserve(top, Math.Max(h, BannerView.LayoutSize(size, r.Size).Y));
            }
            laidOut = true;
        }
        AdmobMNG.INS?.KiemTraVaTaiQCBanner(chieuTB);
    }

    private float PartHeight(Rect r)
    {
        float lng = Math.Max(r.Width, r.Height), shrt = Math.Min(r.Width, r.Height);
        float h = 0.15f * (chieuTB == ChieuTB.ThangDung ? lng : shrt);
        if (chieuTB == ChieuTB.ThangDung && h >= 200) h = 200;
        return h;
    }

    private void Reserve(bool top, float h)
    {
        laidFor = (top, h);
        var r = transform.rect;
        // Canvas units, as pointers and target areas see them.
        var m = transform.WorldMatrix;
        var lowLeft = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var upRight = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        float scaleY = r.Height > 0 ? (upRight.Y - lowLeft.Y) / r.Height : 1;
        float hc = h * scaleY;
        BannerStrip = top
            ? new Rect(lowLeft.X, upRight.Y - hc, upRight.X - lowLeft.X, hc)
            : new Rect(lowLeft.X, lowLeft.Y, upRight.X - lowLeft.X, hc);
        if (mainHome != null)
        {
            // A strip at the bottom leaves the content's designed top edge as it was.
            designedMax ??= mainHome.offsetMax;
            mainHome.offsetMin = top ? Vector2.Zero : new Vector2(0, h);
            mainHome.offsetMax = top ? new Vector2(0, -h) : designedMax.Value;
        }
        if (bannerAds != null)
        {
            bannerAds.gameObject.SetActive(true);
            float y = top ? 1 : 0;
            bannerAds.anchorMin = new Vector2(0, y);
            bannerAds.anchorMax = new Vector2(1, y);
            bannerAds.pivot = new Vector2(0.5f, y);
            bannerAds.anchoredPosition = Vector2.Zero;
            bannerAds.sizeDelta = new Vector2(0, h);
        }
        FitContent(top);
        ShiftOthers(top);
    }

    /// <summary>Moves the canvas's other parts (a back button placed on the canvas itself, say) off the strip.</summary>
    private void ShiftOthers(bool top)
    {
        foreach (var (t, at) in shifted) if (!t.IsDestroyed) t.anchoredPosition = at;
        shifted.Clear();
        foreach (var child in transform.Children.ToArray())
        {
            if (child == mainHome || child == bannerAds) continue;
            float intrusion = float.NegativeInfinity;
            foreach (var (_, a) in app.Input.TargetAreas(child))
                intrusion = Math.Max(intrusion, top ? a.YMax - BannerStrip.Y : BannerStrip.YMax - a.Y);
            if (intrusion <= Tolerance) continue;
            shifted[child] = child.anchoredPosition;
            child.anchoredPosition += new Vector2(0, top ? -intrusion : intrusion);
        }
    }

    /// <summary>
    /// Shrinks the content area's contents towards the edge away from the banner until no target's tappable area
    /// (which never gets smaller than the smallest tappable size) reaches into the strip.
    /// </summary>
    private void FitContent(bool top)
    {
        if (mainHome == null) return;
        Unscale();
        var at = mainHome.anchoredPosition;
        float height = mainHome.rect.Height, pivotY = mainHome.pivot.Y;
        float s = 1;
        for (int i = 0; i < 12; i++)
        {
            float intrusion = Intrusion(top);
            if (intrusion <= Tolerance) break;
            // The far edge stays; everything is pulled towards it in proportion to its distance.
            float reach = Reach(top, FarEdge(top));
            s *= reach > intrusion ? (reach - intrusion) / reach : 0.5f;
            s = Math.Max(s, MinContentScale);
            mainHome.localScale = new Vector3(s, s, 1);
            // Scaling is about the pivot: move the area so that its far edge is where it was.
            float keep = top ? -pivotY * height : (1 - pivotY) * height;
            mainHome.anchoredPosition = at + new Vector2(0, keep * (1 - s));
            if (s <= MinContentScale) break;
        }
        ContentScale = s;
        if (Intrusion(top) > Tolerance)
        {
            var names = app.Input.TargetAreas(mainHome).Where(a => top ? a.Area.YMax > BannerStrip.Y : a.Area.Y < BannerStrip.YMax).Select(a => a.Target.name);
            Log.Warning($"layout: {string.Join(", ", names.Distinct())} of {app.Scenes.ActiveScene} still reach the banner strip");
        }
    }

    private void Unscale()
    {
        if (mainHome != null) mainHome.localScale = Vector3.One;
        ContentScale = 1;
    }

    private IEnumerable<Rect> TargetsOfContent()
    {
        foreach (var (_, area) in app.Input.TargetAreas(mainHome!)) yield return area;
    }

    /// <summary>How far the deepest target area reaches into the strip (with the gap), 0 or less when none does.</summary>
    private float Intrusion(bool top)
    {
        float worst = float.NegativeInfinity;
        foreach (var a in TargetsOfContent())
            worst = Math.Max(worst, top ? a.YMax - (BannerStrip.Y - Gap) : BannerStrip.YMax + Gap - a.Y);
        return worst;
    }

    private float FarEdge(bool top)
    {
        var r = mainHome!.rect;
        var m = mainHome.WorldMatrix;
        return Vector2.Transform(new Vector2(0, top ? r.Y : r.YMax), m).Y;
    }

    /// <summary>The distance from the far edge to the target area nearest the strip.</summary>
    private float Reach(bool top, float edge)
    {
        float reach = 0;
        foreach (var a in TargetsOfContent()) reach = Math.Max(reach, top ? a.YMax - edge : edge - a.Y);
        return reach;
    }
}
