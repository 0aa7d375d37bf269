/*
 * Fetches the ad configuration text and turns it into the fields that Config packs into an
 * AdConfig for readers. Start runs DownloadTextAndSplit, which always ends in XuLyConfig, with an
 * empty text if the download failed. XuLyConfig expects four sections: a level, then identifiers
 * for portrait banners, landscape banners and interstitials. LoadOffline supplies built-in
 * settings when the text is unusable or any identifier list comes out empty. Config builds a new
 * record at each read, so a record obtained earlier does not follow later changes.
 */
using System.Collections;
using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>
/// Downloads the remote ad configuration once when it starts and applies it (or the offline settings) to the
/// whole run: level, full-screen switch, banner placement and size, the three identifier lists, and three
/// <see cref="RemoteFlags"/>.
/// </summary>
public sealed class LoadCFDT : Behaviour
{
    public const string FileName = "cf-ALL.txt";
    public const int TimeoutSeconds = 8;

    public static LoadCFDT? INS => App.Current?.Services.Find<LoadCFDT>();
    /// <summary>Where the file is fetched from in this run (the command line may change it).</summary>
    public static string ConfigUrl { get => GameState.Part<Where>().Url; set => GameState.Part<Where>().Url = value; }

    public sealed class Where { public string Url = BuildSettings.ConfigHost + FileName; }

    /// <summary>
    /// Copied when the object is created; changing ConfigUrl afterwards does not alter what Start
    /// downloads.
    /// </summary>
    public string url = ConfigUrl;
    public string delimiter = "---";
    public int number_config = 100;
    public bool BuocRate;
    public bool HienThiFullSC;
    public VTBanner vthtBanner = VTBanner.TatQC;
    public BannerAdSize kichThuoc = BannerAdSize.BANNER480X60;
    public List<IDAdmobConfig>? arrBannerPortrail;
    public List<IDAdmobConfig>? arrBannerLandscape;
    public List<IDAdmobConfig>? arrIntertial;

    /// <summary>The configuration in force now (before anything is applied: no banner, no full-screen ads).</summary>
    public AdConfig Config => new(number_config, vthtBanner, kichThuoc, HienThiFullSC, RemoteFlags.enableShowRate == RateSTT.RATE,
        arrBannerPortrail ?? [], arrBannerLandscape ?? [], arrIntertial ?? []);

    /// <summary>The running loader's configuration, or null when no loader runs.</summary>
    public static AdConfig? Current => INS?.Config;

    /// <summary>True once a download result (or the offline settings) has been applied.</summary>
    public bool Applied { get; private set; }

    protected override void Awake()
    {
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => StartCoroutine(DownloadTextAndSplit(url));

    protected override void OnDestroy() { app.Services.Remove(this); }

    public IEnumerator DownloadTextAndSplit(string targetUrl)
    {
        using var req = WebRequest.Get(targetUrl);
        req.timeout = TimeoutSeconds;
        req.SendWebRequest();
        while (!req.isDone) yield return null;
        if (req.result == WebResult.Success) XuLyConfig(req.text);
        else
        {
            Log.Warning($"remote config: {targetUrl} failed: {req.error}");
            // The empty text leads to the offline settings without a second warning about
            // sections.
            XuLyConfig("");
        }
    }

    /// <summary>Applies a downloaded text ("" after a failed download).</summary>
    public void XuLyConfig(string downloadedText)
    {
        Applied = true;
        var text = downloadedText ?? "";
        // Empty pieces are dropped, so a delimiter at the very start or end adds no section. A
        // piece holding only a line break still counts, and would make a fifth.
        var sections = text.Length <= 2 ? null : text.Split(delimiter, StringSplitOptions.RemoveEmptyEntries);
        if (sections == null || sections.Length != 4)
        {
            if (text.Length > 0) Log.Warning($"remote config: {sections?.Length ?? 0} sections instead of 4; offline settings");
            // This path returns before any of the RemoteFlags are touched, so they keep their
            // current values.
            LoadOffline();
            return;
        }
        if (int.TryParse(sections[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            number_config = level;
            BuocRate = level >= 300;
            RemoteFlags.enableShowRate = BuocRate ? RateSTT.RATE : RateSTT.NONE;
        }
        else
        {
            // An unreadable level counts as 200, which the switch below turns into TrenCung with
            // FULLWIDTH_BANNER.
            number_config = 200;
            BuocRate = false;
            RemoteFlags.enableShowRate = RateSTT.NONE;
        }

        // Levels below 99 turn the banner off, and only 30 keeps full-screen ads: 30 gives full
        // screen without a banner, 50 gives neither. The banner size is left as it was.
        if (number_config < 99)
        {
            vthtBanner = VTBanner.TatQC;
            HienThiFullSC = number_config == 30;
        }
        else
        {
            // From 99 up, full-screen ads are on and the level picks the banner: 100 gives
            // DuoiCung at full width, 250 gives TrenCung at 480x60, and an unlisted level such as
            // 300 takes the last arm.
            HienThiFullSC = true;
            RemoteFlags.enableShowAll = true;
            (vthtBanner, kichThuoc) = number_config switch
            {
                100 or 500 => (VTBanner.DuoiCung, BannerAdSize.FULLWIDTH_BANNER),
                150 or 550 => (VTBanner.DuoiCung, BannerAdSize.BANNER480X60),
                250 or 650 => (VTBanner.TrenCung, BannerAdSize.BANNER480X60),
                _ => (VTBanner.TrenCung, BannerAdSize.FULLWIDTH_BANNER),
            };
        }

        arrBannerPortrail = ConvertStringToID(sections[1]);
        arrBannerLandscape = ConvertStringToID(sections[2]);
        arrIntertial = ConvertStringToID(sections[3]);
        // One empty list replaces all three, since LoadOffline also resets the level and
        // placement. A level 30 text with an empty section therefore ends as level 100 with the
        // banner at TrenCung.
        if (arrBannerPortrail.Count == 0 || arrBannerLandscape.Count == 0 || arrIntertial.Count == 0) LoadOffline();
        // Worked out after the possible fallback, because LoadOffline can change TatQC to
        // TrenCung.
        RemoteFlags.hiddenBanner = vthtBanner == VTBanner.TatQC;
        Log.Info($"remote config: level {number_config}, banner {vthtBanner} {kichThuoc}, full screen {HienThiFullSC}");
    }

    /// <summary>One section's entry lines, the malformed ones dropped.</summary>
    public static List<IDAdmobConfig> ConvertStringToID(string? strcvf)
    {
        var list = new List<IDAdmobConfig>();
        if (strcvf == null || strcvf.Length <= 5) return list;
        foreach (var piece in strcvf.Split('\n'))
        {
            // Trim also removes the carriage return left by Windows line ends. A malformed line
            // yields an empty strID, which the length test below drops.
            var entry = new IDAdmobConfig(piece.Trim());
            if (entry.strID.Length > 5) list.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// Sets level 100 directly with TrenCung, without going through the switch in XuLyConfig. The
    /// banner size and the RemoteFlags are not changed here.
    /// </summary>
    public void LoadOffline()
    {
        BuocRate = false;
        HienThiFullSC = true;
        vthtBanner = VTBanner.TrenCung;
        number_config = 100;
        arrBannerPortrail = BuildSettings.OfflinePortrait.Select(e => new IDAdmobConfig(e.Id, e.Seconds)).ToList();
        arrBannerLandscape = BuildSettings.OfflineLandscape.Select(e => new IDAdmobConfig(e.Id, e.Seconds)).ToList();
        arrIntertial = BuildSettings.OfflineInterstitial.Select(e => new IDAdmobConfig(e.Id, e.Seconds)).ToList();
    }
}
