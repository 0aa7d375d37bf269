/*
 * Takes a screen's orientation through CheckAndLoadNewBannerIfNeed and, when it differs from
 * chieu_hientai, drops the old banner and starts a new round of loading. CNewBanner makes a view
 * for the entry at sttXLoad and requests its ad; success shows it and ends the round, failure
 * raises sttXLoad and tries again after waitTime_NextLoad seconds. Placed tells its subscribers
 * the position and size as soon as the view exists.
 */
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Services.Ads;

/// <summary>
/// Keeps at most one banner on screen, made for one orientation class; failed loads walk through the configured
/// identifiers with a pause between attempts.
/// </summary>
public sealed class AutoBanner : Behaviour
{
    public BannerView? _bannerView;
    public int waitTime_NextLoad = 10;
    public int sttXLoad;
    public bool _successLoad;
    public string last_id = "";
    public ChieuTB chieu_hientai = ChieuTB.KhongXD;

    public void CheckAndLoadNewBannerIfNeed(ChieuTB chieuTB)
    {
        var cf = LoadCFDT.Current;
        if (cf == null) return;
        if (cf.BannerOff) return;
        if (chieuTB == chieu_hientai) return;
        chieu_hientai = chieuTB;
        DestroyAdBanner();
        _successLoad = false;
        // Must follow DestroyAdBanner, whose CancelInvoke drops the pending calls of this
        // behaviour. Quick orientation changes therefore leave one start, for the last of them.
        Invoke(StartLoadAdBanner, 0.8f);
    }

    public void XoaQuangCaoBannerTamThoi()
    {
        if (chieu_hientai == ChieuTB.ThangDung) return;
        if (_bannerView != null) DestroyAdBanner();
        // Forgets the orientation, so the next check for it is not skipped as unchanged and loads
        // a banner again.
        chieu_hientai = ChieuTB.KhongXD;
    }

    public void DestroyAdBanner()
    {
        if (_bannerView != null)
        {
            _bannerView.Destroy();
            _bannerView = null;
        }
        CancelInvoke();
    }

    public void StartLoadAdBanner()
    {
        sttXLoad = 0;
        _successLoad = false;
        CNewBanner();
    }

    public void CNewBanner()
    {
        if (_bannerView != null) { _bannerView.Destroy(); _bannerView = null; }
        CreateBannerView();
        if (_bannerView == null) return;
        var request = new AdRequest();
        var id = Guid.NewGuid().ToString("D");
        if (LoadCFDT.Current is { CollapsibleBanner: true })
        {
            request.Extras["collapsible"] = "bottom";
            request.Extras["collapsible_request_id"] = id;
        }
        _bannerView.LoadAd(request);
    }

    public void CreateBannerView()
    {
        waitTime_NextLoad = 25;
        if (_bannerView != null) { _bannerView.Destroy(); _bannerView = null; }
        var cf = LoadCFDT.Current;
        var list = chieu_hientai == ChieuTB.NamNgang ? cf?.BannerLandscape : cf?.BannerPortrait;
        if (cf == null || list == null || list.Count == 0) { Log.Warning("banner: no identifiers"); return; }
        // Starts at entry 0 and stays on the last one after further failures.
        var entry = list[Math.Min(sttXLoad, list.Count - 1)];
        var (pos, size) = PlacementFor(chieu_hientai, cf);
        var view = new BannerView(entry.strID, size, pos);
        last_id = entry.strID;
        // Both handlers compare with the current view: one already replaced can neither show a
        // banner nor schedule a retry.
        view.OnBannerAdLoaded += () => { if (view == _bannerView) QCLoadXong(); };
        view.OnBannerAdLoadFailed += e =>
        {
            if (view != _bannerView) return;
            Log.Warning($"banner load failed {e.Code} {e.Message}");
            QuangCaoLoadKhongThanhCong();
        };
        _bannerView = view;
        GameState.Part<Listeners>().Placed?.Invoke(pos, size);
    }

    /// <summary>Raised when a banner view is made, before it loads: the screens keep its strip free.</summary>
    public static event Action<AdPosition, AdSize>? Placed
    {
        add => GameState.Part<Listeners>().Placed += value;
        remove => GameState.Part<Listeners>().Placed -= value;
    }

    /// <summary>
    /// Kept in GameState, as the ad flags are, so the subscribers belong to the run's state and not
    /// to a static field.
    /// </summary>
    private sealed class Listeners { public Action<AdPosition, AdSize>? Placed; }

    /// <summary>Where and how large the banner for an orientation is: portrait adaptive at the bottom, landscape standard.</summary>
    public static (AdPosition Position, AdSize Size) PlacementFor(ChieuTB orientation, AdConfig? cf)
    {
        // Any value but NamNgang, KhongXD included, gets the portrait placement, and cf is not
        // consulted.
        if (orientation != ChieuTB.NamNgang)
            return (AdPosition.Bottom, AdSize.GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth));
        bool top = cf?.BannerOnTop ?? false;
        // The ad size is the same either way; BANNER480X60 only changes the top position from
        // TopRight to Top.
        if (cf?.BannerSize == BannerAdSize.BANNER480X60) return (top ? AdPosition.Top : AdPosition.Bottom, AdSize.Banner);
        return (top ? AdPosition.TopRight : AdPosition.Bottom, AdSize.Banner);
    }

    public void QCLoadXong()
    {
        _successLoad = true;
        _bannerView?.Show();
        CancelInvoke(ReloadLoadAdWhenLoadUnsuccess);
    }

    public void QuangCaoLoadKhongThanhCong()
    {
        // A floor of 10 s for the public field; CreateBannerView sets it to 25, which is the usual
        // wait.
        if (waitTime_NextLoad < 10) waitTime_NextLoad = 10;
        sttXLoad++;
        CancelInvoke(ReloadLoadAdWhenLoadUnsuccess);
        Invoke(ReloadLoadAdWhenLoadUnsuccess, waitTime_NextLoad);
    }

    public void ReloadLoadAdWhenLoadUnsuccess()
    {
        if (_successLoad) return;
        CNewBanner();
    }
}
