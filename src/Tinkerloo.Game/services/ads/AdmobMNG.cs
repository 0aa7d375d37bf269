/*
 * Brings up advertising in steps: Awake registers the one instance as an app service, Start waits,
 * BatDauKhoiTao lets a single start through, and KhoiTaoQuangCao configures the SDK and asks for
 * consent. KhoiTaoSDK then initialises it and, on success, sets taiQCThanhCong and starts
 * AdsFullSC half a second later. Screens call ShowInterstitialAdX and the banner methods, which
 * pass on to AdsFullSC and AutoBanner. The flags are static properties over one State object, so
 * the other ad classes can change them without an instance.
 */
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Services.Ads;

/// <summary>
/// The app's advertising: starts the ads SDK once consent allows, starts the interstitial chain, and offers the
/// screens the full-screen policy, the banner check and the home banner removal.
/// </summary>
public sealed class AdmobMNG : Behaviour
{
    public static AdmobMNG? INS => App.Current?.Services.Find<AdmobMNG>();
    /// <summary>The ad manager's flags for one run of the app.</summary>
    public sealed class State
    {
        /// <summary>
        /// ToList makes a copy, so changes to this list leave the BuildSettings array as it is.
        /// </summary>
        public List<string> TestDeviceIds = BuildSettings.TestDeviceIds.ToList();
        public bool AN_QC = BuildSettings.ReviewMode;
        public bool da_taiqcroi;
        public bool choPhepOpenAdLoading = true;
        public bool? _isInitialized;
        public bool all_openAds;
    }

    private static State S => GameState.Part<State>();

    public static List<string> TestDeviceIds { get => S.TestDeviceIds; set => S.TestDeviceIds = value; }
    public static bool AN_QC { get => S.AN_QC; set => S.AN_QC = value; }
    public static bool da_taiqcroi { get => S.da_taiqcroi; set => S.da_taiqcroi = value; }
    public static bool choPhepOpenAdLoading { get => S.choPhepOpenAdLoading; set => S.choPhepOpenAdLoading = value; }
    /// <summary>Unset (null) = not requested or failed, false = in progress, true = done.</summary>
    public static bool? _isInitialized { get => S._isInitialized; set => S._isInitialized = value; }
    public const string KEYNEWAPP = SettingsKeys.AdsStarted;
    public static bool all_openAds { get => S.all_openAds; set => S.all_openAds = value; }

    public GDPRManager? _consentController;
    public AutoBanner? autoBannerAds;
    public AdsFullSC? adFullSC;
    public int solanHT;
    public float last_time;
    public float TIME_DL = 45;
    public int checknewapp;
    public bool taiQCThanhCong;

    protected override void Awake()
    {
        // A second instance removes itself before it can replace the registered one, so INS keeps
        // pointing at the first.
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
        da_taiqcroi = false;
    }

    protected override void Start()
    {
        checknewapp = PlayerPrefs.GetInt(KEYNEWAPP, 0);
        Invoke(SanSangKhoiTaoQuangCao, 2.1f);
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public void SanSangKhoiTaoQuangCao()
    {
        if (!AN_QC) BatDauKhoiTao();
        else ChoThemMotLuc();
    }

    /// <summary>
    /// Reached while ads are switched off: BatDauKhoiTao checks AN_QC again 6.5 s later and starts
    /// only if it was cleared meanwhile.
    /// </summary>
    public void ChoThemMotLuc()
    {
        CancelInvoke(SanSangKhoiTaoQuangCao);
        Invoke(BatDauKhoiTao, 6.5f);
    }

    public void BatDauKhoiTao()
    {
        if (AN_QC) return;
        if (da_taiqcroi) return;
        da_taiqcroi = true;
        KhoiTaoQuangCao();
    }

    public void KhoiTaoQuangCao()
    {
        var ads = app.Ads;
        ads.IosAppPauseOnBackground = true;
        ads.RaiseAdEventsOnUnityMainThread = true;
        ads.SetRequestConfiguration(TestDeviceIds);
        // Consent that already stands starts the SDK at once; the consent round runs regardless
        // and may call KhoiTaoSDK again, which _isInitialized turns into a no-op unless the first
        // attempt failed.
        if (app.Consent.CanRequestAds) KhoiTaoSDK(true);
        CheckAndShowConsent();
    }

    public void CheckAndShowConsent()
    {
        if (_consentController == null) return;
        _consentController.GatherConsent(error =>
        {
            if (error != null) Log.Error("----ADS--consent: " + error);
            if (app.Consent.CanRequestAds) KhoiTaoSDK(true);
        });
    }

    /// <summary>The SDK initialisation step; runs once unless an earlier attempt failed.</summary>
    public void KhoiTaoSDK(bool taivashowOpenAd)
    {
        if (_isInitialized != null) return;
        // Set before Initialize so that a second call during the attempt returns at the check
        // above; a failure puts null back and lets a later call try again.
        _isInitialized = false;
        taiQCThanhCong = false;
        choPhepOpenAdLoading = taivashowOpenAd;
        app.Ads.Initialize(status =>
        {
            if (status != null)
            {
                _isInitialized = true;
                taiQCThanhCong = true;
                CancelInvoke(KhoiTaoLoadQuangCao);
                Invoke(KhoiTaoLoadQuangCao, 0.5f);
            }
            else
            {
                Log.Error("----ADS--quang cao initialization failed.");
                _isInitialized = null;
            }
        });
        if (checknewapp <= 9) PlayerPrefs.SetInt(KEYNEWAPP, 100);
    }

    public void KhoiTaoLoadQuangCao() => adFullSC?.StartLoadAdsFullSC();

    /// <summary>Applies the full-screen policy; true only if a show was started.</summary>
    public bool ShowInterstitialAdX()
    {
        if (AN_QC) return false;
        if (LoadCFDT.Current is { } cf)
        {
            if (!cf.FullScreen) return false;
            if (cf.Level == 20) return false;
            if (cf.Level is 30 or 150) TIME_DL = 150;
        }
        // Only calls the configuration lets through are counted. The first four return false; from
        // the fifth on the time test decides, and a refusal there keeps the count, so the next
        // call goes straight to that test.
        solanHT++;
        if (solanHT < 5) return false;
        float t = (float)now;
        if (!(Math.Abs(t - last_time) > TIME_DL)) return false;
        // Count and time restart before the result is known, so an attempt is spent even when no
        // ad is ready.
        solanHT = 0;
        last_time = t;
        // The pause grows with each attempt: 45, 70, 95, then 100. At levels 30 and 150 the next
        // call sets it back to 150 before the time test.
        TIME_DL = Math.Min(TIME_DL + 25, 100);
        return ShowFullScreen();
    }

    public bool ShowFullScreen() => !AN_QC && adFullSC != null && adFullSC.ShowAdFullSC();

    public void KiemTraVaTaiQCBanner(ChieuTB chieu_tb)
    {
        if (AN_QC || !taiQCThanhCong) return;
        autoBannerAds?.CheckAndLoadNewBannerIfNeed(chieu_tb);
    }

    public void XoaQuangCaoBannerTamThoiTuHome()
    {
        if (taiQCThanhCong && autoBannerAds != null) autoBannerAds.XoaQuangCaoBannerTamThoi();
    }

    public static void BatDauChanShowFullSC() => all_openAds = false;

    public void FinishShowFullSC() => SetEndFullSC();

    /// <summary>
    /// A full-screen show clears all_openAds; it turns true again 1 s after the latest close, as
    /// CancelInvoke restarts the wait.
    /// </summary>
    public void SetEndFullSC()
    {
        CancelInvoke(DelayCallAllow);
        Invoke(DelayCallAllow, 1f);
    }

    public void DelayCallAllow() => ChoPhepShowFullSC();

    public static void ChoPhepShowFullSC() => all_openAds = true;
}
