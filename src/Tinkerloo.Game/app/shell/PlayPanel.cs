using System.Globalization;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>What the parents' panel sets about play: the play time, the largest jigsaw, the puzzle maker.</summary>
public static class PlayPanel
{
    public static string PlayTimeShown()
    {
        var d = Ultils.crData;
        int m = RestTime.Minutes;
        if (m == 0) return ParentsPanelRows.Or(d?.goff, "Off");
        var pattern = ParentsPanelRows.Or(d?.gmin, "{0} min");
        return pattern.Contains("{0}", StringComparison.Ordinal)
            ? pattern.Replace("{0}", m.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : m.ToString(CultureInfo.InvariantCulture) + " " + pattern;
    }

    /// <summary>One step up or down the play times, wrapping round through "off".</summary>
    public static void StepPlayTime(GrownUpGate gate, int step)
    {
        var c = RestTime.Choices;
        int i = Math.Max(0, Array.IndexOf(c, RestTime.Minutes));
        RestTime.SetMinutes(c[((i + step) % c.Length + c.Length) % c.Length]);
        gate.screen?.Refresh();
    }

    /// <summary>Whether the jigsaw's home offers its largest size (the jigsaw reads it; the panel sets it).</summary>
    public static bool BigJigsaw
    {
        get => Tinkerloo.Engine.PlayerPrefs.GetInt(SettingsKeys.BigJigsaw, 0) == 1;
        set => Tinkerloo.Engine.PlayerPrefs.SetInt(SettingsKeys.BigJigsaw, value ? 1 : 0);
    }

    public static void ToggleBig(GrownUpGate gate)
    {
        BigJigsaw = !BigJigsaw;
        gate.screen?.Refresh();
    }

    public static void MakePuzzle(GrownUpGate gate) => Open(gate, SceneNames.PuzzleMaker);

    /// <summary>Leaves the panel for a screen of its own (opened by name: the shell knows no game).</summary>
    public static void Open(GrownUpGate gate, string scene)
    {
        gate.Close();
        SceneTransitionCtrl.LoadScene(scene);
    }
}
