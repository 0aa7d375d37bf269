using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Services.Notify;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game;

/// <summary>
/// Places the long-lived services of the app: the ad manager with its holders and consent controller, the
/// configuration loaders, the reminder scheduler, the analytics wrapper and the dormant country lookups. Each
/// survives every scene change; placing them again makes copies that destroy themselves.
/// </summary>
public static class LongLivedServices
{
    /// <summary>The app's own games, as the house ads show them.</summary>
    public static readonly string[] HouseGames = ["phone", "drum", "piano", "talking", "jigsaw", "picture"];

    public static void Spawn(App app)
    {
        app.MakeCurrent();
        if (app.Ads.HouseAds.Count == 0)
            foreach (var g in HouseGames) app.Ads.HouseAds.Add(new HouseAd(g, "ads/banner_" + g, "ads/full_" + g));
        // A full-screen ad over the game just opened would only advertise what the child is playing.
        app.Ads.Unwanted = ad => ad.Name == HouseGameOf(app.Scenes.ActiveScene);

        Place<LoadCFDT>("LoadCFDT");
        Place<AdsCF>("AdsCF");
        Place<FireBaseManager>("FireBaseManager");
        Place<SimplePush>("SimplePush");
        Place<RestTime>("RestTime");

        var ads = Place<AdmobMNG>("AdmobMNG");
        if (ads != null)
        {
            ads._consentController = ads.AddComponent<GDPRManager>();
            ads.autoBannerAds = ads.AddComponent<AutoBanner>();
            ads.adFullSC = ads.AddComponent<AdsFullSC>();
            ads.AddComponent<AdsOpenAds>();
            ads.AddComponent<AdsRewarded>();
            ads.AddComponent<AdsRewardedFullSC>();
        }

        var country = Place<GetCountry>("GetCountry");
        if (country != null)
        {
            country.loadIP1 = country.AddComponent<APIIP>();
            country.loadIP2 = country.AddComponent<IPInfo>();
        }
    }

    /// <summary>The house game a scene belongs to, or null (the hub, the loading screen).</summary>
    public static string? HouseGameOf(string scene) => scene switch
    {
        "BabyPhone" => "phone",
        "DrumPlay" => "drum",
        "PianoPlay" or "Music" or "PianoMSList" => "piano",
        "Talking" or "BeginAskPermission" or "RequestPermission" => "talking",
        "HomePuzzle" or "PlayPuzzle" or "PuzzleMaker" => "jigsaw",
        "HomePZ2" or "Puzzle2" => "picture",
        _ => null,
    };

    /// <summary>A new kept-alive object with the service; null when an instance already existed (the copy is gone).</summary>
    private static T? Place<T>(string name) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        var service = go.AddComponent<T>();
        return go.IsDestroyed ? null : service;
    }
}
