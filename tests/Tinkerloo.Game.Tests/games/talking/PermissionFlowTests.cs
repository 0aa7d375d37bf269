/*
 * Walks the microphone permission flow by taps, from the home hub's talking button to the talking
 * scene. Two things steer it: the permission state kept by the app's Platform, and a PlayerPrefs
 * mark that talking has been used. Without the mark the button leads to the AskMessage screen, and
 * with the mark but no permission to the ViewMSGCtrl screen; both move on to talking by themselves
 * once the permission is granted. Home presets the two states before the hub loads, and the tests
 * then follow scenes, dialogs and log lines.
 */
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>From the home hub's talking button through the permission screens and the desktop's dialogs, by taps.</summary>
public sealed class PermissionFlowTests
{
    private const string Mic = MicPermissionHelper.RECORD_AUDIO;

    /// <summary>The home hub with the talking button's history and the permission preset.</summary>
    private static TalkingRig Home(bool? granted, bool opened = false, string lang = "en")
    {
        // The empty scene name leaves the rig without a talking scene, so the states below are in
        // place before "HomeUI" loads.
        var r = new TalkingRig(new Speech.Track().Silence(5).Clip(), lang: lang, scene: "");
        // Null differs from false: it replaces all stored permissions with an empty object, as if
        // the system had never been asked, while false records a permission that is off.
        if (granted is { } g) r.App.Platform.SetGranted(Mic, g); else r.App.Platform[("permissions")] = new System.Text.Json.Nodes.JsonObject();
        if (opened) MicPermissionHelper.DanhDauLaDaSuDungROi();
        r.T.Load("HomeUI");
        r.Run(0.5);
        return r;
    }

    /// <summary>Taps and waits out the fade; returns the scene it leads to.</summary>
    private static string TapAndSettle(TalkingRig r, string name)
    {
        r.Tap(name);
        r.Run(0.8); // the fade out, the load, and the new scene's white cover
        return r.Scene;
    }

    [Fact]
    public void First_use_explains_then_allowing_in_the_dialog_opens_talking_within_a_second_and_marks_the_key()
    {
        using var r = Home(granted: null);
        Assert.Equal(AskMessage.SceneName, TapAndSettle(r, "TalkButton"));
        Assert.Equal(AskMessage.MessageFor(10), r.Get("Message").GetComponent<Text>()!.text);
        r.Tap("AllowButton");
        Assert.True(PermissionDialog.IsOpen(r.App));
        r.Tap(PermissionDialog.AllowName);
        Assert.False(PermissionDialog.IsOpen(r.App));
        double allowed = r.Now;
        // The screen finds out about the grant by checking once a second, so the wait may be
        // almost a full second plus the fade.
        Assert.True(r.RunUntil(() => r.Scene == UITalkingCtrl.SceneName, 1.3));
        Assert.InRange(r.Now - allowed, 0, 1.25); // the next one-second check, then the fade
        Assert.Equal(100, PlayerPrefs.GetInt(MicPermissionHelper.SKEY, 0));
        r.Run(0.5);
        Assert.Equal("HomeUI", TapAndSettle(r, "BackButton"));
        // With the mark set and the permission granted, the button now skips the explanation.
        Assert.Equal(UITalkingCtrl.SceneName, TapAndSettle(r, "TalkButton"));
    }

    [Fact]
    public void A_refusal_keeps_the_screen_and_the_second_tap_leads_to_the_permission_off_screen()
    {
        using var r = Home(granted: null);
        TapAndSettle(r, "TalkButton");
        r.Tap("AllowButton");
        r.Tap(PermissionDialog.DenyName);
        Assert.Equal(1, r.App.Platform.Refusals(Mic));
        // Two seconds cover more than one of the screen's checks, so a refusal is shown not to
        // move it on. The next tap on "AllowButton" goes to the ViewMSGCtrl screen instead of
        // opening the dialog again.
        r.Run(2);
        Assert.Equal(AskMessage.SceneName, r.Scene);
        Assert.Equal(ViewMSGCtrl.SceneName, TapAndSettle(r, "AllowButton"));
        Assert.False(PermissionDialog.IsOpen(r.App));
        Assert.Equal("lon_buon", r.App.FindObjectOfType<ViewMSGCtrl>()!.lonAni!.CurrentState);
        // Only the refusal has happened, so the mark must still be unset; the first test finds 100
        // here after talking has opened.
        Assert.Equal(0, PlayerPrefs.GetInt(MicPermissionHelper.SKEY, 0));
    }

    [Fact]
    public void After_two_refusals_the_system_shows_no_dialog_any_more()
    {
        using var r = Home(granted: null);
        for (int i = 0; i < 2; i++) { r.App.Platform.RequestPermission(Mic); r.Tap(PermissionDialog.DenyName); }
        // Capturing starts after the two refusals, so the single line belongs to the third
        // request, which logs instead of opening a dialog.
        using var log = Log.Capture();
        r.App.Platform.RequestPermission(Mic);
        Assert.False(PermissionDialog.IsOpen(r.App));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Revoked_later_the_home_button_leads_to_the_off_screen_and_switching_it_on_in_the_settings_opens_talking()
    {
        using var r = Home(granted: false, opened: true);
        Assert.Equal(ViewMSGCtrl.SceneName, TapAndSettle(r, "TalkButton"));
        Assert.Equal(ViewMSGCtrl.MessageFor(10), r.Get("Message").GetComponent<Text>()!.text);
        r.Tap("OpenSettingButton");
        Assert.True(AppSettingsScreen.IsOpen(r.App));
        // Opening the settings goes through Java bridge objects, and each must be released by the
        // time the page shows.
        Assert.Equal(0, AndroidJavaObject.Alive);
        // Three seconds pass with the switch still off, so opening the settings page alone does
        // not move the screen on.
        r.Run(3);
        Assert.Equal(ViewMSGCtrl.SceneName, r.Scene);
        r.Tap(AppSettingsScreen.SwitchName(Mic));
        Assert.True(r.App.Platform.IsGranted(Mic));
        // Read before the tap on the back button, so the limit of 1.25 s covers that tap, the next
        // check and the fade.
        double on = r.Now;
        r.Tap(AppSettingsScreen.BackButtonName);
        Assert.True(r.RunUntil(() => r.Scene == UITalkingCtrl.SceneName, 1.3));
        Assert.InRange(r.Now - on, 0, 1.25);
        // The state lives in system.json: a new run sees it.
        Assert.Contains("\"granted\"", File.ReadAllText(Path.Combine(r.T.DataDir, "system.json")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_page_is_logged_as_opened_only_once_the_grown_up_gate_lets_it_open(bool rightAnswer)
    {
        using var r = Home(granted: false, opened: true);
        // Installed for this test's app, so the tap on "OpenSettingButton" raises the gate first;
        // in the test above the same tap opens the page directly.
        Tinkerloo.Game.Shell.GrownUpGate.Install(r.App);
        TapAndSettle(r, "TalkButton");
        using var log = Log.Capture();
        r.Tap("OpenSettingButton");
        var gate = Shell.GateSteps.Gate(r.T);
        Assert.True(gate.IsOpen);
        Assert.Equal(0, log.Count("bridge: open app settings"));
        if (rightAnswer) Shell.GateSteps.Answer(r.T);
        else r.Tap("GateKey" + Shell.GateSteps.WrongDigit(gate));
        // Counts the lines, not just their presence: the bridge logs once after the right answer,
        // and a wrong digit leaves both the log and the page untouched.
        Assert.Equal(rightAnswer ? 1 : 0, log.Count("bridge: open app settings"));
        Assert.Equal(rightAnswer, AppSettingsScreen.IsOpen(r.App));
    }

    /// <summary>
    /// The missing mark decides the first screen even though the permission is already there. The
    /// second limit of 0.5 s is shorter than the one-second interval between checks, so the screen
    /// has to notice the grant as it opens.
    /// </summary>
    [Fact]
    public void Granted_before_first_use_the_explanation_moves_straight_on_to_talking()
    {
        using var r = Home(granted: true);
        r.Tap("TalkButton");
        Assert.True(r.RunUntil(() => r.Scene == AskMessage.SceneName, 0.5));
        Assert.True(r.RunUntil(() => r.Scene == UITalkingCtrl.SceneName, 0.5));
        Assert.Equal(100, PlayerPrefs.GetInt(MicPermissionHelper.SKEY, 0));
    }

    [Fact]
    public void A_bridge_failure_is_a_warning_and_the_screen_stays_with_every_bridge_object_released()
    {
        using var r = Home(granted: false, opened: true);
        TapAndSettle(r, "TalkButton");
        // Ultils.packID is static and shared with other tests, so the finally block restores it
        // even if the tap throws.
        var saved = Ultils.packID;
        Ultils.packID = "";
        using var log = Log.Capture();
        try { r.Tap("OpenSettingButton"); }
        finally { Ultils.packID = saved; }
        Assert.Contains(log.Lines, l => l.StartsWith(ViewMSGCtrl.SettingsFailedLog + "bridge: no activity", StringComparison.Ordinal));
        Assert.False(AppSettingsScreen.IsOpen(r.App));
        // Objects made before the failure must be released too, not only those of a successful
        // call.
        Assert.Equal(0, AndroidJavaObject.Alive);
        Assert.Equal(ViewMSGCtrl.SceneName, r.Scene);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("android.os.Build"));
    }

    /// <summary>
    /// The three sizes have width-to-height ratios of about 1.33, 1.78 and 2.17, one for each
    /// screen class. The last two numbers are the Y positions of the message on the AskMessage and
    /// ViewMSGCtrl screens.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Tablet, 1024, 768, 744, 797)]
    [InlineData(DeviceType.Phone, 1280, 720, 752, 785)]
    [InlineData(DeviceType.XPhone, 1300, 600, 794, 820)]
    public void The_messages_stand_at_their_height_for_the_screen_class(DeviceType device, float w, float h, float ask, float view)
    {
        using var r = new TalkingRig(null, width: w, height: h, scene: AskMessage.SceneName);
        r.Step();
        Assert.Equal(device, KivoCanvasManager.INS!.myDevice);
        Assert.Equal(ask, r.Get("Message").transform.localPosition.Y);
        // The permission has to be off before this screen loads, since with a grant it would move
        // on to talking.
        r.App.Platform.SetGranted(Mic, false);
        r.T.Load(ViewMSGCtrl.SceneName);
        r.Step();
        Assert.Equal(view, r.Get("Message").transform.localPosition.Y);
    }

    /// <summary>
    /// Each language code leads to a message number, and a code that is itself a number, such as
    /// "42", is used as it stands. English is number 10.
    /// </summary>
    [Theory]
    [InlineData("fr", 14)]
    [InlineData("hi", 43)]
    [InlineData("th", 36)]
    [InlineData("nl", 9)]
    [InlineData("zh", 6)]
    [InlineData("42", 42)]
    public void Both_messages_follow_the_language_and_fall_back_to_english(string lang, int number)
    {
        using var r = new TalkingRig(null, lang: lang, scene: AskMessage.SceneName);
        r.App.Platform.SetGranted(Mic, false);
        r.Step();
        Assert.Equal(AskMessage.MessageFor(number), r.Get("Message").GetComponent<Text>()!.text);
        r.T.Load(ViewMSGCtrl.SceneName);
        r.Step();
        Assert.Equal(ViewMSGCtrl.MessageFor(number), r.Get("Message").GetComponent<Text>()!.text);
        // The two screens have separate sets of texts. Number 9 ("nl") has its own text on the
        // ViewMSGCtrl screen but falls back to English on the AskMessage screen, while 6 and 42
        // fall back on both.
        bool englishAsk = number is 9 or 6 or 42, englishView = number is 6 or 42;
        Assert.Equal(englishAsk, AskMessage.MessageFor(number) == AskMessage.MessageFor(10));
        Assert.Equal(englishView, ViewMSGCtrl.MessageFor(number) == ViewMSGCtrl.MessageFor(10));
    }
}
