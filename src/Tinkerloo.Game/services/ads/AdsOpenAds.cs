/*
 * Holds the ads of three full-screen formats, one behaviour for each. AdsOpenAds runs a load
 * cycle: NewAdsOpenApp releases the held ad and requests another, a failed load retries after
 * RetryPause, and a close reloads after 1 s. The two rewarded holders share RewardedShow, which
 * clears AdmobMNG.all_openAds for the show, has it restored after the close and then lets the
 * holder release its ad.
 */
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;

namespace Tinkerloo.Game.Services.Ads;

/// <summary>Keeps one app-open ad of the constant identifier loaded. Nothing in the app shows it.</summary>
public sealed class AdsOpenAds : Behaviour
{
    public AppOpenAd? _appOpenAd;
    public int sttLoad = 1;
    public bool allowShow;

    /// <summary>
    /// While choPhepOpenAdLoading is set, failures retry fast: 1 s below n = 3, then 3 s. Otherwise
    /// n = 2 gives 5 s, n = 6 gives 11 s and n = 7 jumps to 33.5 s. The first failure already
    /// passes 2, since sttLoad starts at 1 and is raised before the call.
    /// </summary>
    public static float RetryPause(int n, bool loadingScreen)
        => loadingScreen ? (n < 3 ? 1 : 3) : 1.5f * n + 2 + (n >= 7 ? 3 * n : 0);

    public void StartLoadAds() => NewAdsOpenApp();

    public void NewAdsOpenApp()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
        // Cleared for the time without an ad; the success branch below sets it again.
        AdmobMNG.all_openAds = false;
        AppOpenAd.Load(DVQC.id_AppOpen, new AdRequest(), (ad, error) =>
        {
            if (IsDestroyed) { ad?.Destroy(); return; }
            if (ad == null)
            {
                Log.Warning("app-open ad failed to load: " + error);
                sttLoad++;
                CancelInvoke(ReloadNewAdsOpenApp);
                Invoke(ReloadNewAdsOpenApp, RetryPause(sttLoad, AdmobMNG.choPhepOpenAdLoading));
                return;
            }
            _appOpenAd = ad;
            allowShow = true;
            AdmobMNG.all_openAds = true;
            ad.OnAdFullScreenContentClosed += () =>
            {
                sttLoad = 1;
                CancelInvoke(ReloadNewAdsOpenApp);
                Invoke(ReloadNewAdsOpenApp, 1);
            };
            ad.OnAdImpressionRecorded += () => Log.Info("app-open ad impression");
        });
    }

    public void ReloadNewAdsOpenApp() => NewAdsOpenApp();

    public void ShowAd()
    {
        if (!allowShow || _appOpenAd == null) return;
        if (!_appOpenAd.CanShowAd()) return;
        // Each loaded ad is offered once: the next successful load sets allowShow again. The first
        // show also ends the fast retry pauses.
        allowShow = false;
        if (AdmobMNG.choPhepOpenAdLoading) { sttLoad = 1; AdmobMNG.choPhepOpenAdLoading = false; }
        _appOpenAd.Show();
    }
}

/// <summary>The rewarded holder: the app requests no rewarded ads, so a load only releases the held one.</summary>
public sealed class AdsRewarded : Behaviour
{
    public RewardedAd? _rewardedAd;
    public int sttLoad;

    public void StartLoadAdsReward() => NewReward();

    public void NewReward() { _rewardedAd?.Destroy(); _rewardedAd = null; }

    public void ReloadNewAdsRewarded() => NewReward();

    public bool ShowAd() => RewardedShow.Show(this, _rewardedAd, () => { sttLoad = 1; Invoke(ReloadNewAdsRewarded, 1); });
}

/// <summary>The rewarded-interstitial holder; like the rewarded one, it never requests an ad.</summary>
public sealed class AdsRewardedFullSC : Behaviour
{
    public RewardedAd? _rewardedInterstitialAd;
    public int sttLoad;

    public void StartLoadAdsReward() => NewXKTangThuong();

    public void NewXKTangThuong() { _rewardedInterstitialAd?.Destroy(); _rewardedInterstitialAd = null; }

    public void ReloadNewAdsXK() => NewXKTangThuong();

    public bool ShowAdFullSC() => RewardedShow.Show(this, _rewardedInterstitialAd, () => { sttLoad = 1; Invoke(ReloadNewAdsXK, 1); });
}

internal static class RewardedShow
{
    public static bool Show(Behaviour owner, RewardedAd? ad, Action closed)
    {
        if (ad == null || !ad.CanShowAd()) return false;
        AdmobMNG.BatDauChanShowFullSC();
        // Subscribed before Show so that the close is not missed; it starts the 1 s wait of
        // SetEndFullSC, then runs the holder's own clean-up.
        ad.OnAdFullScreenContentClosed += () => { AdmobMNG.INS?.FinishShowFullSC(); closed(); };
        ad.Show(r => Log.Info($"reward {r.Amount} {r.Type}"));
        return true;
    }
}
