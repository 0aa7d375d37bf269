using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>
/// A real ad manager (with its banner and interstitial holders) and, when asked, a configuration loader that
/// applied a given text without downloading. Screens' calls show in the manager's own state: every
/// full-screen request counts in solanHT, a banner check sets the banner holder's orientation.
/// </summary>
public sealed class AdProbe
{
    public AdProbe(TestApp t, bool initialised = true, string? config = null, int? level = null)
    {
        t.App.MakeCurrent();
        if (config != null || level != null)
        {
            var cf = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
            // Disabled before it starts, so it never downloads.
            cf.enabled = false;
            cf.XuLyConfig(config ?? Config(level!.Value));
            Loader = cf;
        }
        var go = new GameObject("AdmobMNG");
        Manager = go.AddComponent<AdmobMNG>();
        Manager.autoBannerAds = go.AddComponent<AutoBanner>();
        Manager.adFullSC = go.AddComponent<AdsFullSC>();
        Manager._consentController = go.AddComponent<GDPRManager>();
        Manager.taiQCThanhCong = initialised;
        // Never attempt a show, so the counter counts every request.
        Manager.TIME_DL = float.MaxValue;
        Manager.enabled = false;
    }

    public AdmobMNG Manager { get; }
    public AutoBanner Banner => Manager.autoBannerAds!;
    public LoadCFDT? Loader { get; }
    public int FullScreenRequests => Manager.solanHT;

    /// <summary>A four-section configuration text at the level, with two entries per list.</summary>
    public static string Config(int level, string portrait = "p", string landscape = "l", string full = "f")
    {
        string P(string s, int i) => $"{IDAdmobConfig.CF_ID}/{s}{i},20";
        return $"{level}\n---\n{P(portrait, 1)}\n{P(portrait, 2)}\n---\n{P(landscape, 1)}\n{P(landscape, 2)}\n---\n{P(full, 1)}\n{P(full, 2)}\n";
    }
}
