/*
 * Runs a loop around one interstitial: NewFullSCAds releases the held ad and loads another,
 * ShowAdFullSC shows it, and closing leads through QCLoadXong to the next load. A failed load or
 * show goes to QuangCaoLoadKhongThanhCong, which raises sttLoad and waits for RetryPause. sttLoad
 * thus sets both the identifier to try and the length of the pause; a close or a fresh start
 * returns it to zero.
 */
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Services.Ads;

/// <summary>Keeps one interstitial loaded; reloads after each close and retries failed loads with growing pauses.</summary>
public sealed class AdsFullSC : Behaviour
{
    public int sttLoad;
    public bool daLoaChoDoi;
    public InterstitialAd? _interstitialAd;

    /// <summary>The pause before the n-th retry: 2.5 n + 6 s, plus 3 n from n = 7 on.</summary>
    public static float RetryPause(int n) => n < 7 ? 2.5f * n + 6 : 5.5f * n + 6;

    public void StartLoadAdsFullSC()
    {
        sttLoad = 0;
        NewFullSCAds();
    }

    public void NewFullSCAds()
    {
        if (_interstitialAd != null) DestroyAd();
        var list = LoadCFDT.Current?.Interstitial;
        if (list == null || list.Count == 0) { WaitingLoadNext(); return; }
        // Failures move down the list and then stay on its last entry: three identifiers give
        // indexes 0, 1, 2, 2.
        var id = list[Math.Min(sttLoad, list.Count - 1)].strID;
        InterstitialAd.Load(id, new AdRequest(), (ad, error) =>
        {
            // The load can end after this behaviour is gone; nothing would hold the ad then, so it
            // is released here.
            if (IsDestroyed) { ad?.Destroy(); return; }
            if (error != null)
            {
                Log.Warning("interstitial failed to load: " + error);
                QuangCaoLoadKhongThanhCong();
                return;
            }
            if (ad == null)
            {
                Log.Error("interstitial: unexpected load event with neither ad nor error");
                QuangCaoLoadKhongThanhCong();
                return;
            }
            _interstitialAd = ad;
            // Events of an ad that is no longer the held one are ignored, so they cannot start
            // another load.
            ad.OnAdFullScreenContentClosed += () => { if (ad == _interstitialAd) QCLoadXong(); };
            ad.OnAdFullScreenContentFailed += e =>
            {
                if (ad != _interstitialAd) return;
                Log.Warning("interstitial failed to show: " + e);
                QuangCaoLoadKhongThanhCong();
            };
            ad.OnAdPaid += v => Log.Info($"interstitial paid {v.Value} {v.CurrencyCode}");
        });
    }

    public bool ShowAdFullSC()
    {
        if (_interstitialAd == null) return false;
        if (!_interstitialAd.CanShowAd()) return false;
        AdmobMNG.BatDauChanShowFullSC();
        _interstitialAd.Show();
        return true;
    }

    public void ReloadNewAdsFullScreen() => NewFullSCAds();

    public void QCLoadXong()
    {
        sttLoad = 0;
        AdmobMNG.INS?.FinishShowFullSC();
        CancelInvoke(ReloadNewAdsFullScreen);
        Invoke(ReloadNewAdsFullScreen, 0);
    }

    public void QuangCaoLoadKhongThanhCong()
    {
        sttLoad++;
        // Replaces a reload still pending. The first failure waits 8.5 s, the sixth 21 s, the
        // seventh 44.5 s.
        CancelInvoke(ReloadNewAdsFullScreen);
        Invoke(ReloadNewAdsFullScreen, RetryPause(sttLoad));
    }

    public void WaitingLoadNext()
    {
        if (daLoaChoDoi) return;
        daLoaChoDoi = true;
        Invoke(QuangCaoLoadKhongThanhCong, 10);
    }

    public void DestroyAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }
}
