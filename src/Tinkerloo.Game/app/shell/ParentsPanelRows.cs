using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>
/// The rows of the parents' panel, top to bottom. A new setting is one more line here: the panel lays the rows out,
/// scrolls them when they do not fit, mirrors them for right-to-left languages and refreshes them after every change.
/// The store page, app-settings and quit buttons stay fixed under the list.
/// </summary>
public static class ParentsPanelRows
{
    public static IReadOnlyList<PanelRow> For(GrownUpGate gate, App app) =>
    [
        new("Volume", d => Or(d?.gvol, "Volume"),
            new PanelControl.Slider("VolumeSlider", "VolumeValue", () => ParentSettings.Volume(app), gate.ActionVolume, ParentSettings.Percent)),
        new("Music", d => Or(d?.gmus, "Music"), new PanelControl.Switch("MusicSwitch", () => GrownUpGate.HomeMusicOn, gate.ActionMusic)),
        new("Language", d => Or(d?.glang, "Language"),
            new PanelControl.Stepper("LanguagePrevious", "LanguageName", "LanguageNext", () => gate.LanguageShown(), gate.ActionLanguage)),
        new("FullScreen", d => Or(d?.gfull, "Full screen"), new PanelControl.Switch("FullScreenSwitch", () => app.Window.FullScreen, gate.ActionFullScreen)),
    ];

    internal static string Or(string? s, string fallback) => string.IsNullOrWhiteSpace(s) ? fallback : s;
}
