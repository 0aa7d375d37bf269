/*
 * Checks which way the screens read by comparing the centres of named objects, where x = 0 is the
 * middle of the screen. Most checks compare a position test with the flag rtl, so the same line
 * asks for the right side in Arabic or Hebrew and for the opposite in English. The first class
 * starts the app in a fixed language and also taps what was moved, so drawing and touch must
 * agree. The second changes the language in a running app and loads a scene afterwards to see the
 * change.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine.Phone.SystemScreens;
using static Tinkerloo.Game.Tests.Shell.GateSteps;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>In Arabic and Hebrew the chrome reads from the right; the games keep their layout.</summary>
public class RightToLeftTests
{
    private const string Mic = "android.permission.RECORD_AUDIO";

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_parents_panel_has_its_labels_on_the_right_half_and_its_volume_slider_fills_from_the_right(string lang, bool rtl)
    {
        using var t = PanelOpen(lang);
        foreach (var label in new[] { "VolumeLabel", "MusicLabel", "LanguageLabel", "FullScreenLabel" })
            Assert.Equal(rtl, Centre(t, label).X > 0);
        // A press near the slider's right end: little volume when it fills from the right.
        var r = t.Get("VolumeSlider").transform;
        // 0.4 of the width right of the centre is nine tenths along the slider: about 0.9 when it
        // fills from the left and 0.1 when it fills from the right.
        var at = r.WorldCenter + new Vector2(r.rect.Width * 0.4f, 0);
        t.TapAt(at);
        float v = ParentSettings.Volume(t.App);
        Assert.True(rtl ? v < 0.2f : v > 0.8f, $"volume {v}");
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("he", true)]
    public void The_app_settings_screen_reads_from_the_right_and_its_switch_still_works(string lang, bool rtl)
    {
        using var t = new TestApp(lang: lang);
        AppSettingsScreen.Install(t.App);
        AppSettingsScreen.Show(t.App);
        t.Step();
        var sw = AppSettingsScreen.SwitchName(Mic);
        // Only the order within the row is compared, so the row's width and margins may change
        // freely.
        Assert.Equal(rtl, Centre(t, "Row_Microphone/Name").X > Centre(t, "Row_Microphone/" + sw).X);
        Assert.Equal(rtl, Centre(t, AppSettingsScreen.BackButtonName).X > 0);
        Assert.Equal(rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, t.Get("Row_Microphone/Name").GetComponent<Text>()!.alignment);
        // The state is read first, so the check is that a tap flips it, whichever way the
        // permission starts.
        bool before = t.App.Platform.IsGranted(Mic);
        t.Tap(sw);
        Assert.NotEqual(before, t.App.Platform.IsGranted(Mic));
        // Switched on, the knob sits towards the row's far end: left of the track's centre when read from the right.
        if (!t.App.Platform.IsGranted(Mic)) t.Tap(sw);
        Assert.Equal(rtl, Centre(t, sw + "/Knob").X < Centre(t, sw).X);
    }

    [Fact]
    public void The_consent_form_puts_its_positive_answer_on_the_reading_side()
    {
        foreach (var (lang, rtl) in new[] { ("en", false), ("ar", true) })
        {
            // Each language gets an app of its own, closed at the end of its pass through the
            // loop.
            using var t = new TestApp(lang: lang);
            // The region is set before the update is asked for, so that the form is required and
            // shows.
            t.App.Platform.SetQuiet("consentRegion", System.Text.Json.Nodes.JsonValue.Create("eea"));
            bool done = false;
            // The form may be loaded only once the information update has answered, so it is asked
            // for in that callback; done is set when the form has been dealt with.
            t.App.Consent.RequestConsentInfoUpdate(false, [], _ => t.App.Consent.LoadAndShowConsentFormIfRequired(_ => done = true));
            t.Run(0.5f);
            Assert.True(t.App.Consent.FormShowing);
            Assert.Equal(rtl, Centre(t, ConsentPlatform.AcceptButtonName).X > Centre(t, ConsentPlatform.DeclineButtonName).X);
            t.Tap(ConsentPlatform.AcceptButtonName);
            t.Run(0.1f);
            Assert.True(done);
        }
    }

    [Fact]
    public void In_Arabic_the_song_list_reads_from_the_right_and_its_back_button_moves_while_a_game_keeps_its_own()
    {
        using var t = new TestApp(lang: "ar");
        t.Load("PianoMSList");
        t.Run(0.5f);
        var cell = t.Get("london");
        Assert.True(Centre(t, "london/Picture").X > Centre(t, "london/Title").X);
        Assert.Equal(TextAnchor.MiddleRight, t.Get("london/Title").GetComponent<Text>()!.alignment);
        Assert.True(Centre(t, "BackButton").X > 0);
        // Still a button where it is drawn.
        t.Tap("london");
        // The tap has to find the mirrored cell and then get through the fade, which the run
        // covers.
        t.Run(0.6f);
        Assert.Equal("Music", t.Scene);

        // The puzzle home's music switch trades corners with its back button.
        t.Load("HomePuzzle");
        t.Run(0.5f);
        Assert.True(Centre(t, "BackButton").X > 0 && Centre(t, "MusicButton").X < 0);

        t.Load("BabyPhone");
        t.Run(0.4f);
        // A game is not mirrored, even in Arabic: the back button stays on the left and the keys
        // keep their order.
        Assert.True(Centre(t, "BackButton").X < 0);
        Assert.True(Centre(t, "Key1").X < Centre(t, "Key3").X);
    }
}

/// <summary>A language chosen in the parents' panel reaches the next screen's texts, voice and direction without a restart.</summary>
public class LanguageChangeTests
{
    [Fact]
    public void Choosing_Hebrew_then_French_switches_texts_voice_and_direction_on_the_next_screen()
    {
        using var t = new TestApp(lang: "en");
        ParentSettings.Apply(t.App);
        t.Load("PianoMSList");
        t.Run(0.4f);
        Assert.Equal("London Bridge", t.Get("london/Title").GetComponent<Text>()!.text);
        Assert.True(t.Get("BackButton").transform.WorldCenter.X < 0);

        // Languages are chosen by number; the voice folders checked below show 17 giving Hebrew
        // and 14 French.
        ParentSettings.SetLanguage(t.App, 17);
        // The same scene is loaded again because the new language shows on the next screen that is
        // built.
        t.Load("PianoMSList");
        t.Run(0.4f);
        Assert.Equal("גשר לונדון", t.Get("london/Title").GetComponent<Text>()!.text);
        Assert.True(t.Get("BackButton").transform.WorldCenter.X > 0);
        Assert.Equal("he", t.App.Voices.Folder);

        ParentSettings.SetLanguage(t.App, 14);
        t.Load("DrumPlay");
        t.Run(0.5f);
        Assert.Equal("fr", t.App.Voices.Folder);
        // The clip's name ends in the language, so this shows the spoken label was picked anew,
        // not just the folder.
        Assert.Equal("drum/label_listen_fr", DrumManager.INS!.arrSPLB[0]!.Name);
        // After Hebrew the button is back on the left, so the direction is also undone.
        Assert.True(t.Get("BackButton").transform.WorldCenter.X < 0);
    }
}
