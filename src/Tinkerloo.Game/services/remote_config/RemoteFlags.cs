namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>The rate lock switch set by the remote configuration.</summary>
public enum RateSTT { NONE = -1, RATE = 1, POP = 2 }

/// <summary>
/// The three app-wide switches the remote configuration sets. They live here so the configuration needs nothing
/// of the shell; the shell reads them as flags of <c>Ultils</c>.
/// </summary>
public static class RemoteFlags
{
    public static bool hiddenBanner;
    public static RateSTT enableShowRate = RateSTT.NONE;
    public static bool enableShowAll;

    public static void ResetForNewProcess() { hiddenBanner = false; enableShowRate = RateSTT.NONE; enableShowAll = false; }
}
