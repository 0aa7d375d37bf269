using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Shell;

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

    public static void ResetForNewProcess() => INS = null;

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
                    if (chieuTB == ChieuTB.NamNgang && LoadCFDT.INS?.vthtBanner == VTBanner.TrenCung)
                    {
                        mainHome.offsetMax = new Vector2(0, -h);
                        mainHome.offsetMin = Vector2.Zero;
                    }
                    else mainHome.offsetMin = new Vector2(0, h);
                }
                if (bannerAds != null) bannerAds.sizeDelta = new Vector2(0, h);
            }
        }
        AdmobMNG.INS?.KiemTraVaTaiQCBanner(chieuTB);
    }
}
