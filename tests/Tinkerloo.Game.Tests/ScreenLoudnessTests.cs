using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests;

/// <summary>
/// What a parent hears going from screen to screen, rendered by the mixer through the real scenes: every screen's
/// music, the drum kit and each piano instrument played at a child's steady pace sit within 1.5 LU of each other.
/// </summary>
public class ScreenLoudnessTests
{
    private static float[] Record(TestApp t, float seconds, Action<int>? perFrame = null) => new SceneRig(t, owned: false).Record(seconds, perFrame);

    /// <summary>Strikes one named object every half second through hit testing, as a finger does.</summary>
    private static Action<int> Strikes(TestApp t, IReadOnlyList<string> names) => f =>
    {
        int k = f / 30;
        if (k >= names.Count) return;
        var at = t.Get(names[k]).transform.WorldCenter;
        if (f % 30 == 0) t.App.Input.Down(0, at);
        if (f % 30 == 2) t.App.Input.Up(0, at);
    };

    private static double Screen(string what)
    {
        using var t = new TestApp();
        t.App.Settings.SetInt(SettingsKeys.DrumHelpShown, 2);
        string[] parts = what.Split(':');
        t.Load(parts[0]);
        t.Run(1f);
        float[] mix;
        switch (parts[0])
        {
            case "DrumPlay":
                mix = Record(t, 5f, Strikes(t, Enumerable.Range(1, 9).Select(i => "Pad" + i).ToList()));
                break;
            case "PianoPlay":
                t.Tap("Instrument" + parts[1]);
                t.Run(0.5f);
                mix = Record(t, 14f, Strikes(t, Enumerable.Range(0, 25).Select(i => "Key" + i).ToList()));
                break;
            default:
                mix = Record(t, 12f);
                break;
        }
        return Loudness.Integrated(mix);
    }

    [Fact]
    public void Every_screens_music_the_drums_and_every_instrument_are_equally_loud()
    {
        string[] screens = { "HomeUI", "BabyPhone", "HomePuzzle", "DrumPlay", "PianoPlay:0", "PianoPlay:1", "PianoPlay:2", "PianoPlay:3" };
        var lufs = screens.ToDictionary(s => s, Screen);
        var report = string.Join(", ", lufs.Select(l => $"{l.Key} {l.Value:0.0}"));
        Assert.True(lufs.Values.All(double.IsFinite), "every screen sounds: " + report);
        Assert.True(lufs.Values.Max() - lufs.Values.Min() <= 1.5, "LUFS: " + report);
    }
}
