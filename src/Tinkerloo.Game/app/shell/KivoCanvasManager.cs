using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>Classifies the screen and reserves the banner strip of the scene's canvas.</summary>
public sealed class KivoCanvasManager : Behaviour
{
    public static KivoCanvasManager? INS;

    public DeviceType myDevice = DeviceType.Phone;
    public ChieuTB chieuTB = ChieuTB.ThangDung;
    public RectTransform? mainHome;
    public RectTransform? bannerAds;

    protected override void Awake()
    {
        INS = this;
        var r = transform.rect;
        myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
        Log.Info($"canvas {r.Width} x {r.Height}");
    }

    protected override void Start() => Invoke(LayoutCanvas, 0.2f);

    protected override void OnDestroy() { if (INS == this) INS = null; }

    public static void ResetForNewProcess() { INS = null; TopBanner = () => false; }

    /// <summary>Lays out the content area and the banner placeholder once for the scene.</summary>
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
            }
            else
            {
                myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
                float side = chieuTB == ChieuTB.ThangDung ? lng : shrt;
                float h = 0.15f * side;
                if (chieuTB == ChieuTB.ThangDung && h >= 200) h = 200;
                Log.Info($"ratio {lng / shrt} sides {lng} x {shrt} banner {h} side {side} {chieuTB}");
                if (mainHome != null)
                {
                    if (chieuTB == ChieuTB.NamNgang && TopBanner())
                    {
                        mainHome.offsetMax = new Vector2(0, -h);
                        mainHome.offsetMin = Vector2.Zero;
                    }
                    else mainHome.offsetMin = new Vector2(0, h);
                }
                if (bannerAds != null) bannerAds.sizeDelta = new Vector2(0, h);
            }
        }
        AdHooks.CheckBanner?.Invoke(chieuTB);
    }

    /// <summary>Whether the remote configuration puts the banner at the top (false until it is read).</summary>
    public static Func<bool> TopBanner = () => false;
}

/// <summary>Calls into the ad manager; each is null (skipped) while there is no ad manager.</summary>
public static class AdHooks
{
    public static Action<ChieuTB>? CheckBanner;
    public static Action? ShowInterstitial;
    public static Action? RemoveBannerFromHome;
    /// <summary>The remote configuration loader's number_config; null while there is no loader.</summary>
    public static Func<int>? NumberConfig;

    /// <summary>A new process has no ad manager and no configuration loader yet.</summary>
    public static void ResetForNewProcess()
    {
        CheckBanner = null; ShowInterstitial = null; RemoveBannerFromHome = null; NumberConfig = null;
    }
}
