/*
 * Adjusts a list screen's picture sizes once at start-up and hands over to the ads. ConfigUIList
 * classifies its own rectangle in Awake, so that Start can pick scales from the result, while
 * ConfigUIMS reads the class from KivoCanvasManager instead. Both ask for an interstitial 0.2 s
 * after Start.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Ads;

namespace Tinkerloo.Game.Shell;

/// <summary>Scales a list screen's three pictures by screen class.</summary>
public sealed class ConfigUIList : Behaviour
{
    public Image?[] arrIMG = new Image?[3];
    public DeviceType myDevice = DeviceType.Phone;

    protected override void Awake()
    {
        var r = transform.rect;
        myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
    }

    protected override void Start()
    {
        // On both phone classes picture 1 keeps the scale it was built with; other devices scale
        // slots 0 to 2 alike.
        if (myDevice is DeviceType.Phone or DeviceType.XPhone)
        {
            SetScale(0, new Vector3(1.3f, 1.4f, 1));
            SetScale(2, new Vector3(1.3f, 1.4f, 1));
        }
        else for (int i = 0; i < 3; i++) SetScale(i, new Vector3(1.5f, 1.4f, 1));
        Invoke(ShowInterstitialAdX, 0.2f);
        AdmobMNG.INS?.XoaQuangCaoBannerTamThoiTuHome();
    }

    /// <summary>
    /// Skips a missing slot or an empty picture, so a screen may fill fewer than three.
    /// </summary>
    private void SetScale(int i, Vector3 s) { if (i < arrIMG.Length && arrIMG[i] != null) arrIMG[i]!.transform.localScale = s; }

    private void ShowInterstitialAdX() => AdmobMNG.INS?.ShowInterstitialAdX();
}

/// <summary>Sizes one picture rectangle by the scene's screen class.</summary>
public sealed class ConfigUIMS : Behaviour
{
    public RectTransform? rectIMG;

    protected override void Start()
    {
        // Without a KivoCanvasManager instance the phone size, 2000 by 1100, is used.
        var d = KivoCanvasManager.INS?.myDevice ?? DeviceType.Phone;
        if (rectIMG != null)
            rectIMG.sizeDelta = d switch { DeviceType.XPhone => new Vector2(2200, 980), DeviceType.Phone => new Vector2(2000, 1100), _ => new Vector2(2300, 1380) };
        Invoke(ShowInterstitialAdX, 0.2f);
    }

    private void ShowInterstitialAdX() => AdmobMNG.INS?.ShowInterstitialAdX();
}
