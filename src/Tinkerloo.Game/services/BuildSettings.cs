namespace Tinkerloo.Game.Services;

/// <summary>
/// Build settings of the services, in one place: the ad publisher prefix and unit identifiers, the offline
/// configuration lists, the hosts of the remote configuration and the country lookups, the test devices and the
/// review-mode switch.
/// </summary>
public static class BuildSettings
{
    /// <summary>Publisher prefix that every accepted ad unit identifier begins with.</summary>
    public const string PublisherPrefix = "tl-house-pub-5150";

    public const string BannerAll = PublisherPrefix + "/banner-all";
    public const string InterstitialAll = PublisherPrefix + "/fullscreen-all";
    /// <summary>The app-open unit; the same value as the last offline interstitial.</summary>
    public const string AppOpen = InterstitialAll;

    /// <summary>Offline lists: (identifier, number) in the order the holders try them.</summary>
    public static readonly (string Id, int Seconds)[] OfflinePortrait =
        [(PublisherPrefix + "/banner-portrait-1", 20), (PublisherPrefix + "/banner-portrait-2", 30), (BannerAll, 40)];
    public static readonly (string Id, int Seconds)[] OfflineLandscape =
        [(PublisherPrefix + "/banner-landscape-1", 20), (PublisherPrefix + "/banner-landscape-2", 30), (BannerAll, 40)];
    public static readonly (string Id, int Seconds)[] OfflineInterstitial =
        [(PublisherPrefix + "/fullscreen-1", 20), (PublisherPrefix + "/fullscreen-2", 20), (InterstitialAll, 20)];

    /// <summary>Host of the remote ad configuration (the file "cf-ALL.txt" is fetched from it).</summary>
    public const string ConfigHost = "https://config.tinkerloo.app/";
    /// <summary>Host of the dormant banner timing table.</summary>
    public const string ConfigHost2 = "https://config2.tinkerloo.app/";
    /// <summary>First country lookup: a JSON endpoint answering "countryCode".</summary>
    public const string CountryService1 = "http://ip-api.com/json";
    /// <summary>Second country lookup: a root address answering "country".</summary>
    public const string CountryService2 = "https://ipinfo.io";

    /// <summary>Test devices handed to the ads and consent requests.</summary>
    public static readonly string[] TestDeviceIds = ["SIMULATOR", "", "", ""];

    /// <summary>Review mode: no ad is initialised, loaded or shown.</summary>
    public const bool ReviewMode = false;
}
