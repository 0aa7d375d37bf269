using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>The rate lock switch set by the remote configuration.</summary>
public enum RateSTT { NONE = -1, RATE = 1, POP = 2 }

/// <summary>
/// The three app-wide switches the remote configuration sets. They live here so the configuration needs nothing
/// of the shell; the shell reads them as flags of <c>Ultils</c>.
/// </summary>
public static class RemoteFlags
{
    /// <summary>The switches of one run of the app.</summary>
    public sealed class State
    {
        public bool hiddenBanner;
        public RateSTT enableShowRate = RateSTT.NONE;
        public bool enableShowAll;
    }

    private static State S => GameState.Part<State>();

    public static bool hiddenBanner { get => S.hiddenBanner; set => S.hiddenBanner = value; }
    public static RateSTT enableShowRate { get => S.enableShowRate; set => S.enableShowRate = value; }
    public static bool enableShowAll { get => S.enableShowAll; set => S.enableShowAll = value; }
}
