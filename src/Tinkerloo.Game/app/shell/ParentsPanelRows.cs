using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The rows of the parents' panel, top to bottom. A new setting is one more line here: the panel lays the rows out,
/// scrolls them when they do not fit, mirrors them for right-to-left languages and refreshes them after every change.
/// The store page, app-settings and quit buttons stay fixed under the list.
/// </summary>
public static class ParentsPanelRows
{
    public static IReadOnlyList<PanelRow> For(GrownUpGate gate, App app) =>
    [
        // A settings or system file there but unreadable is left alone, so changes live only until the app quits; first, so it is seen.
        new("NotSaved", d => Or(d?.gnosave, "Progress is not being saved"), new PanelControl.Info("NotSavedValue", () => NotSavedFiles(app)),
            Visible: () => NotSavedFiles(app).Length > 0),
        new("Volume", d => Or(d?.gvol, "Volume"),
            new PanelControl.Slider("VolumeSlider", "VolumeValue", () => ParentSettings.Volume(app), gate.ActionVolume, ParentSettings.Percent)),
        new("Music", d => Or(d?.gmus, "Music"), new PanelControl.Switch("MusicSwitch", () => GrownUpGate.HomeMusicOn, gate.ActionMusic)),
        new("Language", d => Or(d?.glang, "Language"),
            new PanelControl.Stepper("LanguagePrevious", "LanguageName", "LanguageNext", () => gate.LanguageShown(), gate.ActionLanguage)),
        new("FullScreen", d => Or(d?.gfull, "Full screen"), new PanelControl.Switch("FullScreenSwitch", () => app.Window.FullScreen, gate.ActionFullScreen)),
        new("PlayTime", d => Or(d?.grest, "Play time"),
            new PanelControl.Stepper("PlayTimePrevious", "PlayTimeValue", "PlayTimeNext", PlayPanel.PlayTimeShown, step => PlayPanel.StepPlayTime(gate, step))),
        new("BigJigsaw", d => Or(d?.gbig, "20-piece jigsaw"), new PanelControl.Switch("BigJigsawSwitch", () => PlayPanel.BigJigsaw, () => PlayPanel.ToggleBig(gate))),
        new("Photos", d => Or(d?.gphotos, "Add photos"),
            new PanelControl.Button("PhotosButton", d => Or(d?.gopen, "Open"), () => PlayPanel.Open(gate, SceneNames.PhotoPicker))),
        new("Reminders", d => Or(d?.grem, "Reminders"), new PanelControl.Switch("RemindersSwitch", () => ParentSettings.Reminders(app), gate.ActionReminders)),
        new("Consent", d => Or(d?.gcons, "Ad consent"), new PanelControl.Info("ConsentValue", () => ConsentShown(app))),
        new("Privacy", d => Or(d?.gpriv, "Privacy choices"),
            new PanelControl.Button("PrivacyChoicesButton", d => Or(d?.gopen, "Open"), gate.ActionPrivacyChoices)),
        new("MakePuzzle", d => Or(d?.gmake, "Make a puzzle"),
            new PanelControl.Button("MakePuzzleButton", d => Or(d?.gopen, "Open"), () => PlayPanel.MakePuzzle(gate))),
        new("Version", d => Or(d?.gver, "Version"), new PanelControl.Info("VersionValue", () => AppVersion.Text)),
    ];

    private static string NotSavedFiles(App app)
        => string.Join(", ", new[] { (app.Settings.NotSavedBecause, "settings.json"), (app.Platform.NotSavedBecause, "system.json") }
            .Where(f => f.Item1 != null).Select(f => f.Item2));

    /// <summary>The consent choice stored on the form, in the current language.</summary>
    public static string ConsentShown(App app)
    {
        var words = Or(Ultils.crData?.gconsv, "").Split(',');
        string Word(int i, string english) => words.Length == 3 && !string.IsNullOrWhiteSpace(words[i]) ? words[i].Trim() : english;
        return app.Consent.Choice switch
        {
            "accepted" => Word(0, "Agreed"),
            "declined" => Word(1, "Not agreed"),
            _ => Word(2, "Not asked"),
        };
    }

    internal static string Or(string? s, string fallback) => string.IsNullOrWhiteSpace(s) ? fallback : s;
}
