using System.Globalization;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>Banner placement from the remote configuration.</summary>
public enum VTBanner { ChuaKT = 0, TatQC = 1, TrenCung = 2, DuoiCung = 3 }

/// <summary>Banner size class from the remote configuration.</summary>
public enum BannerAdSize { BANNER480X60 = 1, FULLWIDTH_BANNER = 2 }

/// <summary>One configured ad unit: identifier and a number of seconds (kept, read by nothing).</summary>
public sealed class IDAdmobConfig
{
    public const string CF_ID = BuildSettings.PublisherPrefix;

    public string strID = "";
    public int timeWaiting = 20;

    public IDAdmobConfig() { }

    public IDAdmobConfig(string id, int seconds) { strID = id; timeWaiting = seconds; }

    /// <summary>An entry line: "ID" or "ID,NUMBER"; anything else (or an ID without the prefix) leaves strID "".</summary>
    public IDAdmobConfig(string line)
    {
        var parts = line.Split(',');
        if (parts.Length == 1)
        {
            if (parts[0].StartsWith(CF_ID, StringComparison.Ordinal)) strID = parts[0];
        }
        else if (parts.Length == 2 && int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            timeWaiting = n;
            if (parts[0].StartsWith(CF_ID, StringComparison.Ordinal)) strID = parts[0].Trim();
        }
    }

    public override string ToString() => $"{strID},{timeWaiting}";
}
