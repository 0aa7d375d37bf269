/*
 * Drives the ad manager on a clock that moves only through Step and Run, so the waits can be
 * checked to a fraction of a second. The policy tests take a probe-built manager from Manager and
 * read each outcome from solanHT, last_time and TIME_DL. The start-up tests go through Started,
 * which writes system.json before the app exists, spawns the services and hands back the app and
 * its log for the test to dispose. From there consent, SDK start and first ad request follow as
 * time is run.
 */
using System.Text.Json.Nodes;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>The ad manager: the full-screen policy on the manual clock, and the start-up through consent to the SDK.</summary>
public sealed class AdManagerTests
{
    /// <summary>Calls ShowInterstitialAdX once a second for the given time and returns the seconds of the show attempts.</summary>
    private static List<int> Attempts(TestApp t, AdmobMNG m, int seconds)
    {
        // An attempt is read from the counter: a call that finds it at 4 or more and leaves it at
        // 0 was an attempt. Testing the old value keeps a counter that merely stands at 0 from
        // being listed.
        var at = new List<int>();
        for (int s = 1; s <= seconds; s++)
        {
            t.App.Step(1f);
            int before = m.solanHT;
            m.ShowInterstitialAdX();
            if (m.solanHT == 0 && before >= 4) at.Add(s);
        }
        return at;
    }

    /// <summary>
    /// With a null level the probe creates no configuration loader, so the manager runs on its own
    /// defaults; otherwise a loader that never downloads applies a text at that level.
    /// </summary>
    private static AdmobMNG Manager(TestApp t, int? level)
    {
        var probe = new AdProbe(t, level: level);
        // The probe sets this gap to float.MaxValue so that nothing is ever attempted; 45 makes
        // attempts possible again.
        probe.Manager.TIME_DL = 45;
        return probe.Manager;
    }

    /// <summary>
    /// The gap must be exceeded, not just reached, so with one call a second each attempt lands a
    /// second late: 46, then 46 + 71 = 117, 117 + 96 = 213, 213 + 101 = 314 and 314 + 101 = 415. At
    /// 150 s it is 151 and 302, and a third at 453 lies beyond the 420 s tried.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 46, 117, 213, 314, 415 })]   // gaps above 45, 70, 95, then 100 s
    [InlineData(100, new[] { 46, 117, 213, 314, 415 })]
    [InlineData(30, new[] { 151, 302 })]                    // 150 s before every attempt
    [InlineData(150, new[] { 151, 302 })]
    [InlineData(20, new int[0])]
    [InlineData(50, new int[0])]                            // full-screen ads off below 99
    public void Show_attempts_follow_the_call_count_and_the_growing_gap(int? level, int[] expected)
    {
        using var t = new TestApp();
        var m = Manager(t, level);
        Assert.Equal(expected, Attempts(t, m, 420));
    }

    [Fact]
    public void The_first_four_calls_never_show_and_an_attempt_without_an_ad_still_resets_the_counters()
    {
        using var t = new TestApp();
        var m = Manager(t, null);
        // 100 s is well past the 45 s gap, so the call count alone holds back the next four calls.
        t.App.Step(100f);
        for (int i = 0; i < 4; i++) Assert.False(m.ShowInterstitialAdX());
        Assert.Equal(4, m.solanHT);
        t.App.Step(1f);
        Assert.False(m.ShowInterstitialAdX());
        // The fifth call returns false for want of an ad, yet it counts as an attempt: the time
        // becomes 100 + 1 = 101 and the gap grows from 45 to 70.
        Assert.Equal((0, 101f, 70f), (m.solanHT, m.last_time, m.TIME_DL));
    }

    [Fact]
    public void The_fifth_call_at_30_s_waits_and_the_sixth_at_50_s_is_an_attempt()
    {
        using var t = new TestApp();
        var m = Manager(t, null);
        for (int i = 0; i < 4; i++) m.ShowInterstitialAdX();
        t.App.Step(30f);
        m.ShowInterstitialAdX();
        // Five calls are enough but 30 s is not above 45, so the counter goes on to 5 instead of
        // being reset.
        Assert.Equal(5, m.solanHT);
        t.App.Step(20f);
        m.ShowInterstitialAdX();
        Assert.Equal((0, 50f), (m.solanHT, m.last_time));
    }

    [Fact]
    public void Review_mode_shows_nothing_and_never_initialises()
    {
        using var t = new TestApp();
        // A static switch, set before Spawn so that the manager finds it on from its first frame.
        AdmobMNG.AN_QC = true;
        LongLivedServices.Spawn(t.App);
        t.Run(12);
        Assert.False(AdmobMNG.INS!.ShowInterstitialAdX());
        // The flag has three states: null before the SDK is started, false while it initialises
        // and true once it is ready.
        Assert.Null(AdmobMNG._isInitialized);
        Assert.False(AdmobMNG.da_taiqcroi);
        Assert.False(t.App.Consent.FormShowing);
    }

    private static (TestApp T, LogCapture Log) Started(string? systemJson = null)
    {
        var dir = new TempFolder("tinkerloo-ads-");
        // Reminders are allowed already, so their permission dialog stays out of the way.
        var sys = JsonNode.Parse(systemJson ?? "{}")!.AsObject();
        sys["permissions"] = new JsonObject { [SimplePush.POST_NOTIFICATIONS] = "granted" };
        File.WriteAllText(dir.File("system.json"), sys.ToJsonString());
        // Capturing begins before the app is built, so start-up lines are counted too.
        var log = Log.Capture();
        var t = new TestApp(dir);
        // A local address that serves no configuration keeps the test off the network. It has to
        // be set before Spawn creates the loader.
        LoadCFDT.ConfigUrl = "http://127.0.0.1:9/cf-ALL.txt";
        LongLivedServices.Spawn(t.App);
        return (t, log);
    }

    [Fact]
    public void Outside_the_eea_ads_start_2_1_s_after_launch_and_the_first_interstitial_is_asked_for_0_5_s_later()
    {
        var (t, log) = Started();
        // Deconstructed variables cannot be declared with using, so these two aliases dispose them
        // at the end of the scope, the log first.
        using var _ = t; using var __ = log;
        t.Run(2.0f);
        Assert.Null(AdmobMNG._isInitialized);
        t.Run(0.8f);
        Assert.True(AdmobMNG._isInitialized);
        Assert.True(AdmobMNG.INS!.taiQCThanhCong);
        Assert.Equal(ConsentStatus.NotRequired, t.App.Consent.Status);
        Assert.Equal(100, PlayerPrefs.GetInt(AdmobMNG.KEYNEWAPP));
        Assert.Equal(AdmobMNG.TestDeviceIds, t.App.Ads.TestDeviceIds);
        // The download attempt has no fixed length on the manual clock, so this waits for the
        // loader's state instead of a number of seconds.
        StepUntilOffline(t);
        t.Run(1.5f);
        var first = t.App.Ads.Requests.First(r => r.Format == "interstitial");
        Assert.EndsWith("/fullscreen-1", first.AdUnitId);
        Assert.Equal(1, log.Count("ads: initialising house ads"));
    }

    [Fact]
    public void In_the_eea_the_form_waits_for_a_decision_and_either_answer_lets_house_ads_start()
    {
        foreach (var button in new[] { ConsentPlatform.AcceptButtonName, ConsentPlatform.DeclineButtonName })
        {
            var (t, log) = Started("""{ "consentRegion": "eea" }""");
            using var _ = t; using var __ = log;
            t.Load("HomeUI");
            // Outside the region the SDK would be up by now; here the open form holds it back.
            t.Run(3);
            Assert.True(t.App.Consent.FormShowing);
            Assert.Null(AdmobMNG._isInitialized);
            t.Tap(button);
            t.Run(0.5f);
            Assert.False(t.App.Consent.FormShowing);
            Assert.True(AdmobMNG._isInitialized);
            // The status is the same for both buttons: it records that an answer was given, while
            // Choice keeps which one.
            Assert.Equal(ConsentStatus.Obtained, t.App.Consent.Status);
            Assert.Equal(button == ConsentPlatform.AcceptButtonName ? "accepted" : "declined", t.App.Consent.Choice);
            // Writes pending state to disk, so that the file read next holds the answer.
            t.App.Platform.Flush();
            Assert.Contains("\"obtained\"", File.ReadAllText(Path.Combine(t.DataDir, "system.json")));
        }
    }

    [Fact]
    public void A_decision_from_an_earlier_run_starts_the_sdk_before_the_update_and_once_only()
    {
        var (t, log) = Started("""{ "consentRegion": "eea", "consent": "obtained", "consentUpdateError": "offline" }""");
        using var _ = t; using var __ = log;
        t.Run(2.15f);
        // False, not null: the stored consent has already begun the initialisation, which ends
        // within the next second.
        Assert.False(AdmobMNG._isInitialized);
        t.Run(1);
        Assert.True(AdmobMNG._isInitialized);
        Assert.False(t.App.Consent.FormShowing);
        Assert.True(log.Contains("consent: offline"));
        Assert.Equal(1, log.Count("ads: initialising house ads"));
    }

    [Fact]
    public void An_update_error_on_a_first_launch_shows_no_form_and_no_ads()
    {
        var (t, log) = Started("""{ "consentRegion": "eea", "consentUpdateError": "no network" }""");
        using var _ = t; using var __ = log;
        t.Run(20);
        Assert.True(log.Contains("no network"));
        Assert.False(t.App.Consent.FormShowing);
        Assert.Null(AdmobMNG._isInitialized);
        Assert.Empty(t.App.Ads.Requests);
    }

    [Fact]
    public void A_failed_sdk_initialisation_is_logged_and_left_unset()
    {
        var (t, log) = Started();
        using var _ = t; using var __ = log;
        // Set after the services are spawned but before a frame has run, so it is in place when
        // the SDK starts.
        t.App.Ads.FailInitialization = true;
        t.Run(4);
        Assert.True(log.Contains("----ADS--quang cao initialization failed."));
        Assert.Null(AdmobMNG._isInitialized);
        Assert.False(AdmobMNG.INS!.taiQCThanhCong);
    }

    [Fact]
    public void A_second_set_of_services_destroys_itself()
    {
        var (t, log) = Started();
        using var _ = t; using var __ = log;
        // Holds the five instances themselves, so the later comparison shows that none was
        // replaced by the second set.
        var first = (AdmobMNG.INS, LoadCFDT.INS, SimplePush.INS, FireBaseManager.INS, GetCountry.INS);
        LongLivedServices.Spawn(t.App);
        t.Load("HomeUI");
        t.Run(1);
        Assert.Equal(first, (AdmobMNG.INS, LoadCFDT.INS, SimplePush.INS, FireBaseManager.INS, GetCountry.INS));
        Assert.Single(t.App.FindObjectsOfType<AdmobMNG>());
    }

    /// <summary>
    /// INS is looked up again at each step, and Applied turns true even when the download fails.
    /// </summary>
    internal static void StepUntilOffline(TestApp t) => RemoteConfigTests.StepUntil(t, () => LoadCFDT.INS!.Applied);
}
