namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>
/// The remote ad configuration as the banner, the screens and the ad manager read it. <see cref="LoadCFDT"/> makes
/// it from its fields, which the downloaded text (or the offline settings) set.
/// </summary>
public sealed record AdConfig(
    int Level,
    VTBanner Banner,
    BannerAdSize BannerSize,
    bool FullScreen,
    /// <summary>The jigsaw waits for the rate button (the flag the rate lock reads).</summary>
    bool RateLock,
    IReadOnlyList<IDAdmobConfig> BannerPortrait,
    IReadOnlyList<IDAdmobConfig> BannerLandscape,
    IReadOnlyList<IDAdmobConfig> Interstitial)
{
    public bool BannerOff => Banner == VTBanner.TatQC;
    public bool BannerOnTop => Banner == VTBanner.TrenCung;
    /// <summary>Levels from 300 ask for a collapsible banner.</summary>
    public bool CollapsibleBanner => Level >= 300;
}
