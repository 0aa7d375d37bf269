/*
 * Checks the reminder component from scheduling to delivery, and the analytics wrapper with its
 * event file. App builds each launch: it writes system.json if given, ties the wall clock to the
 * manual one, stores the marker and adds the component last. What survives a launch lives in the
 * temporary folder, so tests that open several apps on it act out restarts. The marker in the
 * settings decides whether reminders are scheduled again, and the platform version whether
 * permission is asked first.
 */
using System.Text.Json.Nodes;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;
using Tinkerloo.Game.Tests.Drum;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>Reminders once per installation, their permission, delivery when due; the analytics events and their file.</summary>
public sealed class NotifyTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each case, so folders are not
    /// shared between cases, but apps within one case do share theirs.
    /// </summary>
    private readonly TempFolder folder = new("tinkerloo-notify-");
    private string dir => folder.Path;
    /// <summary>
    /// A fixed start with its own offset keeps the expected hours independent of the machine's
    /// clock and time zone.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 18, 30, 0, TimeSpan.FromHours(1));

    public void Dispose() => folder.Dispose();

    private string SystemJson => Path.Combine(dir, "system.json");

    /// <summary>
    /// Leaving system or klnt null keeps whatever the folder already holds, which the restart test
    /// relies on.
    /// </summary>
    private TestApp App(string lang = "en", string? system = null, int? klnt = null)
    {
        if (system != null) File.WriteAllText(SystemJson, system);
        var t = new TestApp(dir, lang: lang);
        PermissionDialog.Install(t.App);
        var clock = Start;
        // Running the app by one second also moves the wall clock by one second, until a test
        // replaces this function.
        t.App.Platform.Now = () => clock.AddSeconds(t.App.Clock.Time);
        if (klnt != null) t.App.Settings.SetInt(SimplePush.PREFS_KEY, klnt.Value);
        t.App.MakeCurrent();
        new GameObject("SimplePush").AddComponent<SimplePush>();
        return t;
    }

    /// <summary>
    /// A language without its own text, here ro, falls back to English, and plain zh gets the
    /// simplified text.
    /// </summary>
    [Theory]
    [InlineData("en", "Time to learn and play with your child!")]
    [InlineData("ro", "Time to learn and play with your child!")]
    [InlineData("fr", "C'est le moment d'apprendre")]
    [InlineData("zh-Hans", "和孩子一起学习和玩耍的时间到了")]
    [InlineData("zh", "和孩子一起学习和玩耍的时间到了")]
    [InlineData("zh-Hant", "和孩子一起學習和玩樂的時間到了")]
    [InlineData("ar", "حان وقت التعلم واللعب مع طفلك")]
    [InlineData("hi", "अपने बच्चे के साथ सीखने")]
    public void Below_android_13_eight_reminders_are_scheduled_at_1_8_s_in_the_device_language(string lang, string first)
    {
        using var t = App(lang, """{ "apiLevel": 32 }""");
        t.Run(1.75f);
        Assert.Empty(t.App.Notifications.Scheduled);
        t.Run(0.1f);
        var s = t.App.Notifications.Scheduled;
        // The times are counted from the moment of scheduling, 1.8 s after Start; rounding to
        // hours removes that remainder.
        Assert.Equal(new[] { 10, 20, 40, 60, 100, 160, 280, 400 }, s.Select(n => (int)Math.Round((n.FireTime - Start).TotalHours)));
        Assert.All(s, n => Assert.Equal(("Tinkerloo", SimplePush.CHANNEL_ID, "icon_0", "icon_1"), (n.Title, n.Channel, n.SmallIcon, n.LargeIcon)));
        Assert.StartsWith(first, s[0].Text);
        // Reminder 4 repeats 3; 5 and 7 are 1; 6 and 8 are 2.
        Assert.Equal(s[2].Text, s[3].Text);
        Assert.Equal(new[] { s[0].Text, s[0].Text, s[1].Text, s[1].Text }, new[] { s[4].Text, s[6].Text, s[5].Text, s[7].Text });
        Assert.NotEqual(s[0].Text, s[1].Text);
        Assert.Equal(1110, t.App.Settings.GetInt(SimplePush.PREFS_KEY));
        var ch = Assert.Single(t.App.Notifications.Channels);
        Assert.Equal(new NotificationChannel("main_channel_id", "Notifications Channel", "Reminder notification"), ch);
        // Kept in system.json.
        t.App.Platform.Flush();
        Assert.Equal(8, JsonNode.Parse(File.ReadAllText(SystemJson))!["notifications"]!["scheduled"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("34", true)]
    [InlineData("33", true)]
    [InlineData("32", false)]
    [InlineData("\"high\"", true)]   // unreadable: the platform default, 34
    public void The_platform_version_through_the_bridge_decides_whether_to_ask(string apiLevel, bool asks)
    {
        // The value goes in as raw JSON, so the row with inner quotes yields a string where a
        // number is expected.
        using var t = App(system: $$"""{ "apiLevel": {{apiLevel}} }""");
        t.Run(2);
        Assert.Equal(asks, PermissionDialog.IsOpen(t.App));
        Assert.Equal(asks ? 0 : 8, t.App.Notifications.Scheduled.Count);
        // Each Java object opened to read the version has been released again.
        Assert.Equal(0, AndroidJavaObject.Alive);
    }

    /// <summary>
    /// The limit lies between 2 and 3: a stored 2 still schedules and is then overwritten with
    /// 1110, while 3 is left untouched.
    /// </summary>
    [Theory]
    [InlineData(1110, false)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void A_stored_marker_of_3_or_more_schedules_nothing_again(int klnt, bool schedules)
    {
        using var t = App(system: """{ "apiLevel": 32 }""", klnt: klnt);
        t.Run(3);
        Assert.Equal(schedules ? 8 : 0, t.App.Notifications.Scheduled.Count);
        Assert.Equal(schedules ? 1110 : klnt, t.App.Settings.GetInt(SimplePush.PREFS_KEY));
    }

    [Fact]
    public void On_android_13_the_grant_is_seen_in_its_frame_and_a_refusal_leaves_the_marker_for_the_next_start()
    {
        using (var t = App())
        {
            t.Run(4);
            Assert.True(PermissionDialog.IsOpen(t.App));
            Assert.Empty(t.App.Notifications.Scheduled);
            // Pressed and released by hand so that exactly one frame follows the release, which is
            // all the grant may take to be noticed.
            t.App.Input.Down(0, t.Get(PermissionDialog.AllowName).transform.WorldCenter);
            t.Step();
            t.App.Input.Up(0, t.Get(PermissionDialog.AllowName).transform.WorldCenter);
            t.Step();
            Assert.Equal(8, t.App.Notifications.Scheduled.Count);
        }
        // Removing the saved grant and the marker turns the next start into a new installation;
        // with either left, no question would come.
        File.Delete(SystemJson);
        File.Delete(Path.Combine(dir, "settings.json"));
        using (var log = Log.Capture())
        using (var t = App())
        {
            t.Run(2);
            t.Tap(PermissionDialog.DenyName);
            // The refusal is not logged at the tap but when the wait for an answer runs out, about
            // 10 s after the question appeared.
            t.Run(9.5f);
            Assert.False(log.Contains("[Notif] User từ chối POST_NOTIFICATIONS permission."));
            t.Run(0.5f);
            Assert.True(log.Contains("[Notif] User từ chối POST_NOTIFICATIONS permission."));
            Assert.Empty(t.App.Notifications.Scheduled);
            Assert.Equal(0, t.App.Settings.GetInt(SimplePush.PREFS_KEY));
        }
        // Nothing is deleted this time: the refusal left the marker at 0, so the question comes
        // again.
        using (var t = App())
        {
            t.Run(2);
            Assert.True(PermissionDialog.IsOpen(t.App));
        }
    }

    [Fact]
    public void A_due_reminder_is_delivered_once_and_leaves_the_schedule()
    {
        using var log = Log.Capture();
        using var t = App(system: """{ "apiLevel": 32 }""");
        var shown = new List<ScheduledNotification>();
        t.App.Notifications.Deliver = shown.Add;
        t.Run(2);
        // One minute past the first reminder at 10 hours and well short of the second at 20, so
        // exactly one is due.
        var now = Start.AddHours(10).AddMinutes(1);
        t.App.Platform.Now = () => now;
        // Long enough for the next check for due reminders to come round.
        t.Run(1.1f);
        var n = Assert.Single(shown);
        Assert.StartsWith("Time to learn", n.Text);
        Assert.Equal(7, t.App.Notifications.Scheduled.Count);
        Assert.Equal(1, log.Count("notification: Tinkerloo: Time to learn"));
        t.Run(3);
        Assert.Single(shown);
    }

    /// <summary>
    /// Times are passed as text so that a case can hold an unreadable one.
    /// </summary>
    private static string Reminders(params (int Id, string When)[] items)
    {
        var arr = new JsonArray();
        foreach (var (id, when) in items)
            arr.Add((JsonNode)new JsonObject { ["id"] = id, ["channel"] = SimplePush.CHANNEL_ID, ["title"] = "Tinkerloo", ["text"] = "r" + id, ["fireTime"] = when });
        return new JsonObject { ["apiLevel"] = 32, ["notifications"] = new JsonObject { ["channels"] = new JsonArray(), ["scheduled"] = arr, ["nextId"] = 99 } }.ToJsonString();
    }

    /// <summary>
    /// Negative hours give a time in the future; the round-trip format keeps the offset.
    /// </summary>
    private static string Ago(double hours) => Start.AddHours(-hours).ToString("o", System.Globalization.CultureInfo.InvariantCulture);

    // What was in system.json at start; which one shows (0: none); how many stay in the file (an unreadable time
    // stays, never due).
    public static TheoryData<string, int, int> Overdue => new()
    {
        { Reminders((1, Ago(390)), (2, Ago(290)), (3, Ago(250)), (4, Ago(190)), (5, Ago(100)), (6, Ago(30)), (7, Ago(5)), (8, Ago(2))), 8, 0 },
        { Reminders((1, Ago(200)), (2, Ago(30)), (3, Ago(25))), 0, 0 },
        { Reminders((1, Ago(3)), (1, Ago(3)), (2, Ago(-5))), 1, 1 },
        { Reminders((4, Ago(-100000)), (5, "not a time"), (6, Ago(1)), (7, Ago(23.5))), 6, 2 },
    };

    /// <summary>
    /// In the first case reminder 8, due 2 hours ago, is the latest and is shown, and the other
    /// seven are dropped. In the second, 25 and 30 hours are both over a day, so nothing shows. In
    /// the third, the doubled reminder 1 shows once and 2 is still 5 hours ahead. In the last, 4
    /// lies far in the future and stays along with the unreadable 5, while 6 wins over 7, which
    /// makes two left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overdue))]
    public void Reminders_that_fell_due_while_closed_give_at_most_the_latest_of_the_last_day_once(string system, int shownId, int left)
    {
        using var log = Log.Capture();
        // The marker stops a new set of eight from being scheduled and blurring the counts.
        using var t = App(system: system, klnt: 1110);
        var shown = new List<ScheduledNotification>();
        t.App.Notifications.Deliver = shown.Add;
        t.Run(3);
        Assert.Equal(shownId == 0 ? [] : new[] { "r" + shownId }, shown.Select(n => n.Text));
        // An entry with an unreadable time stays in the file but is missing from the loaded
        // schedule, so it is added here.
        Assert.Equal(left, t.App.Notifications.Scheduled.Count + (system.Contains("not a time") ? 1 : 0));
        Assert.True(log.Count("overdue dropped") <= 1);
        t.Run(3);
        Assert.Equal(shownId == 0 ? 0 : 1, shown.Count);
        // The rest of the file is kept.
        t.App.Platform.Flush();
        var saved = JsonNode.Parse(File.ReadAllText(SystemJson))!;
        // Saving the reminders must not lose unrelated settings in the same file.
        Assert.Equal(32, (int)saved["apiLevel"]!);
        Assert.Equal(left, saved["notifications"]!["scheduled"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("{ \"apiLevel\": 32, \"notifica")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"apiLevel\": 32, \"notifications\": 7 }")]
    [InlineData("{ \"apiLevel\": 32, \"notifications\": { \"scheduled\": \"x\", \"channels\": 5 } }")]
    public void A_damaged_system_json_still_gets_the_reminders_and_is_written_whole(string system)
    {
        using var t = App(system: system);
        // Where the damage hides the platform version, the default of 34 would ask for permission,
        // so it is granted before the first frame runs.
        t.App.Platform.SetGranted(SimplePush.POST_NOTIFICATIONS, true);
        t.Run(3);
        Assert.Equal(8, t.App.Notifications.Scheduled.Count);
        t.App.Platform.Flush();
        var saved = JsonNode.Parse(File.ReadAllText(SystemJson))!;
        Assert.Equal(8, saved["notifications"]!["scheduled"]!.AsArray().Count);
    }

    // ---- analytics ----

    [Fact]
    public void Events_are_appended_as_json_lines_and_short_song_names_send_nothing()
    {
        using var t = new TestApp(dir);
        var fb = new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
        t.Step(2);
        Assert.Equal(DependencyStatus.Available, fb.dependencyStatus);
        fb.LevelUp(3);
        fb.PlaySongName(null);
        fb.PlaySongName("");
        fb.PlaySongName("a");
        fb.PlaySongName("Do Re Mi");
        // Read while the app is still open and without a flush, so each event must reach the file
        // as it is sent. Null, empty and one-letter names leave no line, hence two in all.
        var lines = File.ReadAllLines(Path.Combine(dir, Analytics.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(new[] { "level_up", "select_content" }, lines.Select(l => (string)l["name"]!));
        Assert.Equal(3L, (long)lines[0]["params"]!["level"]!);
        Assert.Equal("Do Re Mi", (string)lines[1]["params"]!["item_name"]!);
        Assert.True(DateTimeOffset.TryParse((string)lines[0]["time"]!, out _));
    }

    [Fact]
    public void A_second_wrapper_destroys_itself_without_a_second_check()
    {
        using var log = Log.Capture();
        using var t = new TestApp(dir);
        var first = new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
        var second = new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
        t.Step(3);
        // The later wrapper gives way and the first stays registered; the single log line below
        // shows that the loser never ran its own check.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, FireBaseManager.INS);
        Assert.Equal(1, log.Count("analytics available"));
    }

    [Fact]
    public void A_finished_drum_lesson_reports_its_level_and_a_picked_song_its_name()
    {
        // The two apps run one after the other on the same folder, so the second must append to
        // the event file and not start it anew.
        using (var r = DrumRig.Open(dir))
        {
            new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
            r.ToTurn(0);
            r.PlayAllStrokes();
            r.T.Run(0.2f);
        }
        using (var t = new TestApp(dir))
        {
            new GameObject("FireBaseManager").AddComponent<FireBaseManager>();
            t.Load("PianoMSList");
            t.Run(0.4f);
            t.Tap("london");
            t.Step();
        }
        var lines = File.ReadAllLines(Path.Combine(dir, Analytics.FileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(new[] { "level_up", "select_content" }, lines.Select(l => (string)l["name"]!));
        Assert.Equal(1L, (long)lines[0]["params"]!["level"]!);
        Assert.False(string.IsNullOrWhiteSpace((string)lines[1]["params"]!["item_name"]!));
    }
}
