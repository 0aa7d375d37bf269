/*
 * Schedules a fixed set of reminder notifications, guarded by a stored mark so that later launches
 * do not repeat it. Start delays BatDauLoadNotification, whose coroutine obtains the notification
 * permission where the platform needs it and then calls ScheduleNotifications. That method checks
 * the mark and the parents' setting, writes the mark, and replaces earlier notifications with the
 * new set.
 */
using System.Collections;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.Notify;

/// <summary>Schedules eight reminder notifications once per installation, after the permission where it is asked.</summary>
public sealed class SimplePush : Behaviour
{
    public static SimplePush? INS => App.Current?.Services.Find<SimplePush>();

    public const string CHANNEL_ID = "main_channel_id";
    public const string PREFS_KEY = SettingsKeys.RemindersScheduled;
    public const int ALREADY_SCHEDULED_VALUE = 1110;
    public const string POST_NOTIFICATIONS = "android.permission.POST_NOTIFICATIONS";
    public const string Title = "Tinkerloo";
    /// <summary>Hours from now and reminder number of the eight reminders.</summary>
    public static readonly (int Hours, int Reminder)[] Schedule = [(10, 1), (20, 2), (40, 3), (60, 4), (100, 1), (160, 2), (280, 1), (400, 2)];

    public bool firstLoad;


    protected override void Awake()
    {
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Setting firstLoad before Start runs keeps this object from beginning the sequence.
        if (firstLoad) return;
        Invoke(BatDauLoadNotification, 1.8f);
        firstLoad = true;
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public void BatDauLoadNotification() => StartCoroutine(RequestPermissionAndSchedule());

    public IEnumerator RequestPermissionAndSchedule()
    {
        if (!IsAndroid13OrAbove()) { ScheduleNotifications(); yield break; }
        if (app.Platform.IsGranted(POST_NOTIFICATIONS)) { ScheduleNotifications(); yield break; }
        app.Platform.RequestPermission(POST_NOTIFICATIONS);
        float timer = 0;
        // A refusal is not reported here: the loop ends on a grant or once timer reaches 10, and
        // it yields so that the game keeps running.
        while (!app.Platform.IsGranted(POST_NOTIFICATIONS) && timer < 10)
        {
            // The wait starts when the question does: not while the consent form is answered first.
            if (!PermissionDialog.IsWaiting(app, POST_NOTIFICATIONS)) timer += deltaTime;
            yield return null;
        }
        // The loop also ends by running out of time, so the grant is tested again. Without it no
        // mark is written, and a later launch goes through the request again.
        if (app.Platform.IsGranted(POST_NOTIFICATIONS)) ScheduleNotifications();
        else Log.Info("[Notif] User từ chối POST_NOTIFICATIONS permission.");
    }

    /// <summary>The platform version through the bridge; any failure of the bridge counts as below 13.</summary>
    public bool IsAndroid13OrAbove()
    {
        try
        {
            using var version = new AndroidJavaClass("android.os.Build$VERSION");
            // API level 33 is Android 13, where POST_NOTIFICATIONS became a runtime permission: 33
            // gives true, 32 gives false.
            return version.GetStatic<int>("SDK_INT") > 32;
        }
        catch (AndroidJavaException e) { Log.Warning("api level unreadable: " + e.Message); return false; }
    }

    public void ScheduleNotifications()
    {
        // A missing key reads as 0 and passes; the stored 1110 stops later runs here. The
        // reminders-off return below comes before the mark is written, so a launch after they are
        // switched on again can still schedule.
        if (PlayerPrefs.GetInt(PREFS_KEY, 0) >= 3) return;
        // A parent switched them off in the panel.
        if (PlayerPrefs.GetInt(SettingsKeys.Reminders, 1) == 0) { Log.Info("[Notif] reminders are off"); return; }
        // Setting a value writes the store at once.
        PlayerPrefs.SetInt(PREFS_KEY, ALREADY_SCHEDULED_VALUE);
        // Android 8 and later do not show a notification whose channel is missing, so the channel
        // is registered before the first send.
        RegisterChannel();
        var n = app.Notifications;
        n.CancelAllNotifications();
        n.CancelAllDisplayedNotifications();
        n.CancelAllScheduledNotifications();
        // Hours count from the present, not from the previous reminder: (10, 1) and (20, 2) fall
        // ten hours apart.
        foreach (var (hours, reminder) in Schedule) AddNotification(Title, GetReminderNotificationMessage(reminder), hours);
    }

    public void RegisterChannel() => app.Notifications.RegisterChannel(new NotificationChannel(CHANNEL_ID, "Notifications Channel", "Reminder notification"));

    public void AddNotification(string title, string content, int hoursFromNow)
    {
        int id = app.Notifications.SendNotification(CHANNEL_ID, title, content, app.Platform.Now().AddHours(hoursFromNow), "icon_0", "icon_1", "bigtext");
        Log.Info($"[Notif] scheduled {id} in {hoursFromNow} h");
    }

    public string GetReminderNotificationMessage(int reminderNumber) => ReminderTexts.Get(app.Platform.LanguageNumber, reminderNumber);
}
