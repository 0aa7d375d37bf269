/*
 * Holds unit identifiers forwarded from BuildSettings, so a changed value belongs there and not
 * here, plus two enums with explicit numeric values.
 */
namespace Tinkerloo.Game.Services.Ads;

/// <summary>The constant ad unit identifiers (build settings).</summary>
public static class DVQC
{
    public const string Banner_All = BuildSettings.BannerAll;
    public const string id_Intestitial = BuildSettings.InterstitialAll;
    public const string id_AppOpen = BuildSettings.AppOpen;
}

public enum SHOWQC { KHOITAO = -1, CHOPHEP = 1, KHONGCHOPHEP = 2 }

public enum TXQC { ERRORCF = -1, ITXH = 0, TRUNGBINH = 1, MANH = 2 }
