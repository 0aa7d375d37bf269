/*
 * Plays the first launch on the home screen and checks which system dialog is up, in what order
 * and how each is answered. Started writes the region and platform version that decide which
 * questions are due. Seen then steps frame by frame, asks Showing for the current dialog and
 * passes it to an answer such as Escape or Negative. The later tests drive the same launch by hand
 * to check waiting times and the queue behind an open dialog.
 */
using System.Text.Json.Nodes;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Engine.Phone.SystemScreens;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Services.Notify;
using Tinkerloo.Game.Services.RemoteConfig;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>The first start asks one thing at a time: consent, then notifications, then the microphone; Escape says no.</summary>
public sealed class FirstStartDialogTests
{
    /// <summary>
    /// The system file is written before the app is built, and the permission dialog is installed
    /// before the services that will ask through it.
    /// </summary>
    private static TestApp Started(string region, int apiLevel)
    {
        var dir = new TempFolder("tinkerloo-first-");
        File.WriteAllText(dir.File("system.json"), new JsonObject { ["consentRegion"] = region, ["apiLevel"] = apiLevel }.ToJsonString());
        var t = new TestApp(dir);
        PermissionDialog.Install(t.App);
        LoadCFDT.ConfigUrl = "http://127.0.0.1:9/cf-ALL.txt";
        LongLivedServices.Spawn(t.App);
        t.Load("HomeUI");
        return t;
    }

    /// <summary>What shows now: "consent", "notifications", "microphone" or "" — never two at once.</summary>
    private static string Showing(TestApp t)
    {
        bool consent = t.App.Consent.FormShowing, permission = PermissionDialog.IsOpen(t.App);
        Assert.False(consent && permission, "two dialogs at once");
        if (consent) return "consent";
        if (!permission) return "";
        // The queue names the dialog on screen; one that does not end with the microphone
        // permission is taken for the notification question.
        return DialogQueue.Showing(t.App)!.EndsWith(PermissionDialog.Microphone) ? "microphone" : "notifications";
    }

    /// <summary>Steps frames, noting each dialog the first time it shows, answering each as <paramref name="answer"/> says.</summary>
    private static List<string> Seen(TestApp t, float seconds, Action<TestApp, string> answer)
    {
        var seen = new List<string>();
        // Only the plain steps count towards the limit. The half second of waiting and the answer
        // itself come on top, so the clock runs further than the given seconds.
        for (float s = 0; s < seconds; s += TestApp.Frame)
        {
            t.Step();
            var now = Showing(t);
            // A dialog equal to the last one noted is passed over, so one that takes a few frames
            // to close is not answered twice.
            if (now == "" || (seen.Count > 0 && seen[^1] == now)) continue;
            seen.Add(now);
            t.Run(0.5f);
            Assert.Equal(now, Showing(t)); // nothing else pushed in while it waited
            answer(t, now);
        }
        return seen;
    }

    /// <summary>
    /// The unused name is there to fit the answer delegate.
    /// </summary>
    private static void Escape(TestApp t, string _) { t.App.PressKey("Escape"); t.Step(); }

    private static void Negative(TestApp t, string what) =>
        t.Tap(what == "consent" ? ConsentPlatform.DeclineButtonName : PermissionDialog.DenyName);

    /// <summary>
    /// The region decides the consent form and the platform version the notification question: 34
    /// has to ask, 30 does not. The four rows are the combinations of the two.
    /// </summary>
    public static TheoryData<string, int, string[]> Orders => new()
    {
        { "eea", 34, ["consent", "notifications"] },
        { "eea", 30, ["consent"] },
        { "other", 34, ["notifications"] },
        { "other", 30, [] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Dialogs_come_one_at_a_time_consent_first_and_escape_answers_no(string region, int api, string[] expected)
    {
        // Each way of saying no gets a new app and folder, so the first refusal cannot affect the
        // second.
        foreach (var answer in new Action<TestApp, string>[] { Escape, Negative })
        {
            using var t = Started(region, api);
            using var log = Log.Capture();
            Assert.Equal(expected, Seen(t, 20, answer));
            Assert.Equal("", Showing(t));
            if (expected.Contains("consent")) Assert.Equal("declined", t.App.Consent.Choice);
            if (expected.Contains("notifications"))
            {
                Assert.Equal(1, t.App.Platform.Refusals(SimplePush.POST_NOTIFICATIONS));
                Assert.Empty(t.App.Notifications.Scheduled);
                // Asked after the consent form, it still had its full wait: refused by the answer, not by the clock.
                Assert.Equal(1, log.Count("User từ chối POST_NOTIFICATIONS"));
            }
            Assert.True(t.Scene == "HomeUI", "Escape never quit or left the hub");
            Assert.False(t.App.Window.Quitting);
        }
    }

    [Fact]
    public void Allowing_notifications_after_a_long_consent_form_still_schedules_the_reminders()
    {
        using var t = Started("eea", 34);
        t.Run(2.6f);
        Assert.Equal("consent", Showing(t));
        // Longer than the reminder code waits for a permission answer, so this would fail if that
        // wait had begun at launch and not with the question.
        t.Run(15); // the parent reads
        t.Tap(ConsentPlatform.AcceptButtonName);
        t.Run(0.5f);
        Assert.Equal("notifications", Showing(t));
        t.Run(4);
        t.Tap(PermissionDialog.AllowName);
        t.Run(0.2f);
        Assert.Equal(8, t.App.Notifications.Scheduled.Count);
    }

    [Fact]
    public void The_microphone_waits_behind_the_notification_question_and_escape_over_the_gate_only_closes_the_gate()
    {
        using var t = Started("other", 34);
        Tinkerloo.Game.Shell.GrownUpGate.Install(t.App);
        t.Run(2);
        Assert.Equal("notifications", Showing(t));
        var answers = new List<bool>();
        // Asked while the notification question is open, so it must queue and not replace it.
        PermissionDialog.Request(t.App, PermissionDialog.Microphone, done: answers.Add);
        t.Run(0.5f);
        Assert.Equal("notifications", Showing(t));
        Tinkerloo.Game.Shell.GrownUpGate.Open(t.App);
        t.App.PressKey("Escape");
        t.Step();
        Assert.False(Tinkerloo.Game.Shell.GrownUpGate.Find(t.App)!.IsOpen);
        Assert.Equal("notifications", Showing(t)); // still asked: Escape went to the gate on top
        // With the gate closed, this second Escape refuses the notifications, and the microphone
        // question takes its place in the same frame.
        t.App.PressKey("Escape");
        t.Step();
        Assert.Equal("microphone", Showing(t));
        t.Tap(PermissionDialog.AllowName);
        // A single true: neither Escape reached the queued request.
        Assert.Equal(new[] { true }, answers);
        Assert.Equal("", Showing(t));
    }

    [Fact]
    public void Every_dialog_shows_the_apps_icon()
    {
        // This region and version together bring up both dialogs in one launch.
        using var t = Started("eea", 34);
        t.Run(2.6f);
        Assert.Equal("shell/app_icon", t.Get("ConsentFormCanvas/ConsentSheet/AppIcon").GetComponent<Image>()!.sprite!.Name);
        t.Tap(ConsentPlatform.AcceptButtonName);
        t.Run(0.5f);
        Assert.Equal("shell/app_icon", t.Get("PermissionDialog/Card/AppIcon").GetComponent<Image>()!.sprite!.Name);
    }
}
