/*
 * Checks that the controls on the parents' panel act at once and that their choices are saved.
 * Each test reaches the panel through Panel, which applies the saved settings, loads the locked
 * hub and answers the gate. Apps made within one test share its temporary folder, so disposing one
 * and making another plays a restart that reads what the first one saved. Rows further down the
 * list are tapped through TapRow, which scrolls to them first.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;
using static Tinkerloo.Game.Tests.Shell.GateSteps;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The parents' panel: each control applies at once, is saved, and is applied again at the next start.</summary>
public sealed class ParentsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no settings leak from one test to
    /// the next.
    /// </summary>
    private readonly TempFolder folder = new("tinkerloo-panel-");
    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Saved settings are applied before the hub loads, so the scene is built with them. The gate
    /// is opened directly, without the 3 s hold, but its question still has to be answered. The
    /// closing assertion makes a failed setup show here and not as a missing control later.
    /// </summary>
    private TestApp Panel(string lang = "en")
    {
        var t = new TestApp(dir, lang: lang);
        ParentSettings.Apply(t.App);
        GrownUpGate.Install(t.App);
        t.App.Window.Locked = true;
        t.Load("HomeUI");
        t.Run(0.5f);
        GrownUpGate.Open(t.App);
        Answer(t);
        Assert.True(Gate(t).ShowsPanel);
        return t;
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_shows_that_progress_is_not_saved_and_stays_as_it_was()
    {
        using (var t = Panel()) Assert.Null(t.Find("NotSavedRow"));
        // A folder where settings.json should be (as good as a file another user owns): nothing can be saved.
        File.Delete(Path.Combine(dir, "settings.json"));
        // A directory of that name can be neither read nor written as a file, which forces the
        // failure without touching permissions.
        Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        using (var t = Panel())
        {
            Assert.Equal("Progress is not being saved", t.Get("NotSavedLabel").GetComponent<Text>()!.text);
            Assert.Equal("settings.json", t.Get("NotSavedValue").GetComponent<Text>()!.text);
            // The value still works for the running session although it cannot reach the disk.
            t.App.Settings.SetInt("drindex", 9);
            Assert.Equal(9, t.App.Settings.GetInt("drindex"));
        }
        // Checked after the app is disposed, so a save on the way out would be caught too.
        Assert.True(Directory.Exists(Path.Combine(dir, "settings.json")));
    }

    [Fact]
    public void Volume_slider_sets_the_master_volume_and_keeps_it()
    {
        using (var t = Panel())
        {
            Assert.Equal(1f, t.App.Audio.MasterVolume);
            var track = t.Get("VolumeSlider").transform;
            // Input takes world positions, so the track's local edges are carried through its
            // world matrix first.
            var left = Vector2.Transform(new Vector2(track.rect.X, 0), track.WorldMatrix);
            var right = Vector2.Transform(new Vector2(track.rect.XMax, 0), track.WorldMatrix);
            // Press at the middle, then slide to a quarter.
            t.App.Input.Down(0, Vector2.Lerp(left, right, 0.5f));
            t.Step();
            Assert.Equal(0.5f, t.App.Audio.MasterVolume, 2);
            // Five moves of 0.05 bring the finger from 0.5 to 0.25, with a frame after each so the
            // slider sees a drag and not one jump.
            for (int i = 1; i <= 5; i++) { t.App.Input.Move(0, Vector2.Lerp(left, right, 0.5f - 0.05f * i)); t.Step(); }
            t.App.Input.Up(0, Vector2.Lerp(left, right, 0.25f));
            t.Step();
            Assert.Equal(0.25f, t.App.Audio.MasterVolume, 2);
            Assert.Equal("25%", t.Get("VolumeValue").GetComponent<Text>()!.text);
            Assert.True(Gate(t).ShowsPanel); // the slide moved no other control
        }
        using (var t = new TestApp(dir))
        {
            // Applying the settings is enough to bring the volume back; the panel is not opened in
            // this run.
            ParentSettings.Apply(t.App);
            Assert.Equal(0.25f, t.App.Audio.MasterVolume, 2);
        }
    }

    [Fact]
    public void Language_steps_through_the_table_and_back_to_the_systems_and_is_kept()
    {
        using (var t = Panel("fr"))
        {
            Assert.Equal("Réservé aux parents", t.Get("GateTitle").GetComponent<Text>()!.text);
            var name = t.Get("LanguageName").GetComponent<Text>()!;
            Assert.Equal("Langue du système", name.text);
            t.Tap("LanguageNext"); // the table's first row, English
            Assert.Equal("English", name.text);
            Assert.Equal("Grown-ups only", t.Get("GateTitle").GetComponent<Text>()!.text);
            // Two more steps from English land on German, the table's third row.
            t.Tap("LanguageNext");
            t.Tap("LanguageNext");
            Assert.Equal("Deutsch", name.text);
            Assert.Equal("de", t.App.Platform.LanguageCode);
            // The step also loaded the matching record, row 15, before the panel is closed.
            Assert.Equal(15, Ultils.crData!.id);
            t.Tap("GateCloseButton");
            t.Run(1f);
            Assert.Equal("HomeUI", t.Scene); // built again, in German
        }
        // The system still reports French, so a German title shows that the saved choice goes
        // ahead of it.
        using (var t = Panel("fr"))
        {
            Assert.Equal("Nur für Eltern", t.Get("GateTitle").GetComponent<Text>()!.text);
            var name = t.Get("LanguageName").GetComponent<Text>()!;
            t.Tap("LanguagePrevious");
            t.Tap("LanguagePrevious");
            t.Tap("LanguagePrevious"); // English, then the system's language
            Assert.Equal("Langue du système", name.text);
            Assert.Equal(14, Ultils.crData!.id);
            // The system's language is kept as the absence of the key, so the next start has no
            // saved choice to put before it.
            Assert.False(t.App.Settings.HasKey(SettingsKeys.Language));
        }
    }

    [Fact]
    public void Music_and_full_screen_switches_apply_and_are_saved()
    {
        using var t = Panel();
        var fullScreen = new List<bool>();
        // Plays the host window: it notes each request and reports the new state back, so that the
        // second tap can turn full screen off again.
        t.App.Window.FullScreenHandler = on => { fullScreen.Add(on); t.App.Window.ReportFullScreen(on); };
        Assert.True(t.App.FindObjectOfType<HomeMNG>()!.homeAudio!.isPlaying);
        t.Tap("MusicSwitch");
        // Switched off, the music setting holds 10, not 0.
        Assert.Equal(10, t.App.Settings.GetInt(SettingsKeys.Music));
        Assert.False(t.App.FindObjectOfType<HomeMNG>()!.homeAudio!.isPlaying);
        Assert.Equal("shell/switch_off", t.Get("MusicSwitch").GetComponent<Image>()!.sprite!.Name);
        t.Tap("FullScreenSwitch");
        t.Tap("FullScreenSwitch");
        Assert.Equal(new[] { true, false }, fullScreen);
        Assert.False(ParentSettings.FullScreen(t.App.Settings));
    }

    /// <summary>
    /// A row scrolled out of view is masked and takes no tap, so it is revealed first and given a
    /// frame in its new place.
    /// </summary>
    private static void TapRow(TestApp t, string row, string control)
    {
        Gate(t).screen!.Reveal(row);
        t.Step();
        t.Tap(control);
    }

    [Fact]
    public void Reminders_switch_off_cancels_the_scheduled_ones_and_stops_new_ones_and_on_makes_them_again()
    {
        using var t = Panel();
        // Granted up front, so the count of reminders below does not depend on a permission
        // answer.
        t.App.Platform.SetGranted(Tinkerloo.Game.Services.Notify.SimplePush.POST_NOTIFICATIONS, true);
        var push = new GameObject("SimplePush").AddComponent<Tinkerloo.Game.Services.Notify.SimplePush>();
        push.firstLoad = true;
        t.Step();
        push.ScheduleNotifications();
        Assert.Equal(8, t.App.Notifications.Scheduled.Count);
        TapRow(t, "Reminders", "RemindersSwitch");
        Assert.Empty(t.App.Notifications.Scheduled);
        Assert.Equal("shell/switch_off", t.Get("RemindersSwitch").GetComponent<Image>()!.sprite!.Name);
        // A later scheduling, say on a fresh install's marker, makes none.
        t.App.Settings.DeleteKey(Tinkerloo.Game.Services.Notify.SimplePush.PREFS_KEY);
        // With the marker gone, an empty list can only come from the switch and not from the
        // reminders counting as already made.
        push.ScheduleNotifications();
        Assert.Empty(t.App.Notifications.Scheduled);
        TapRow(t, "Reminders", "RemindersSwitch");
        t.Run(0.2f);
        // Eight again and not sixteen: switching back on makes the set once.
        Assert.Equal(8, t.App.Notifications.Scheduled.Count);
        Assert.Equal("shell/switch_on", t.Get("RemindersSwitch").GetComponent<Image>()!.sprite!.Name);
    }

    [Fact]
    public void The_panel_shows_the_stored_consent_choice_and_privacy_choices_asks_again()
    {
        using var t = Panel("fr");
        Assert.Equal("Pas demandé", t.Get("ConsentValue").GetComponent<Text>()!.text);
        TapRow(t, "Privacy", "PrivacyChoicesButton");
        Assert.True(t.App.Consent.FormShowing);
        Assert.False(Gate(t).IsOpen); // out of the way while the form shows
        t.Tap(Engine.Phone.Ads.ConsentPlatform.DeclineButtonName);
        // Answering the form brings the panel back by itself, without a second question.
        Assert.True(Gate(t).ShowsPanel);
        // The stored choice is a fixed word whatever the language; only the label beside it is
        // translated.
        Assert.Equal("declined", t.App.Consent.Choice);
        Assert.Equal("Refusé", t.Get("ConsentValue").GetComponent<Text>()!.text);
        TapRow(t, "Privacy", "PrivacyChoicesButton");
        t.Tap(Engine.Phone.Ads.ConsentPlatform.AcceptButtonName);
        // A later answer replaces the earlier one, and the row shows it without the panel being
        // opened again.
        Assert.Equal("Accepté", t.Get("ConsentValue").GetComponent<Text>()!.text);
    }
}
