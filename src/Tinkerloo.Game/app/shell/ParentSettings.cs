using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// What the parents' panel saves: master volume, a chosen language (or the system's) and full-screen. Applied when
/// the app starts and whenever the panel changes them.
/// </summary>
public static class ParentSettings
{
    // The system's language as it was at start-up, before a parent's choice replaced it.
    private sealed class System { public int? Language; public string? Code; }
    private static int? systemLanguage { get => GameState.Part<System>().Language; set => GameState.Part<System>().Language = value; }
    private static string? systemCode { get => GameState.Part<System>().Code; set => GameState.Part<System>().Code = value; }

    /// <summary>Remembers the system's language and applies the saved choices.</summary>
    public static void Apply(App app)
    {
        systemLanguage = app.Platform.LanguageNumber;
        systemCode = app.Platform.LanguageCode;
        app.Audio.MasterVolume = Volume(app);
        ApplyLanguage(app, ChosenLanguage(app));
    }

    public static float Volume(App app) => Math.Clamp(app.Settings.GetFloat(SettingsKeys.Volume, 1f), 0f, 1f);

    public static void SetVolume(App app, float v)
    {
        v = Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f);
        app.Audio.MasterVolume = v;
        app.Settings.SetFloat(SettingsKeys.Volume, v);
    }

    public static bool Reminders(App app) => app.Settings.GetInt(SettingsKeys.Reminders, 1) != 0;

    /// <summary>Off cancels the scheduled reminders and keeps new ones from being made; on makes them again.</summary>
    public static void SetReminders(App app, bool on)
    {
        app.Settings.SetInt(SettingsKeys.Reminders, on ? 1 : 0);
        if (!on)
        {
            app.Notifications.CancelAllScheduledNotifications();
            Log.Info("reminders: switched off, the scheduled ones cancelled");
            return;
        }
        Log.Info("reminders: switched on");
        // A fresh set from now, through the permission where the platform asks for it.
        app.Settings.DeleteKey(SettingsKeys.RemindersScheduled);
        Services.Notify.SimplePush.INS?.BatDauLoadNotification();
    }

    public static bool FullScreen(SettingsStore s) => s.GetInt(SettingsKeys.FullScreen, 1) != 0;

    public static void SetFullScreen(App app, bool on)
    {
        app.Settings.SetInt(SettingsKeys.FullScreen, on ? 1 : 0);
        app.Window.SetFullScreen(on);
    }

    /// <summary>The chosen language number, or null for the system's.</summary>
    public static int? ChosenLanguage(App app)
    {
        int n = app.Settings.GetInt(SettingsKeys.Language, -1);
        return n is >= 0 and < Languages.Unknown or Languages.Unknown + 1 ? n : null;
    }

    /// <summary>Saves the choice (null: the system's language) and switches the app's texts to it.</summary>
    public static void SetLanguage(App app, int? number)
    {
        if (number is { } n) app.Settings.SetInt(SettingsKeys.Language, n);
        else app.Settings.DeleteKey(SettingsKeys.Language);
        ApplyLanguage(app, number);
    }

    private static void ApplyLanguage(App app, int? number)
    {
        systemLanguage ??= app.Platform.LanguageNumber;
        systemCode ??= app.Platform.LanguageCode;
        int n = number ?? systemLanguage.Value;
        app.Platform.LanguageNumber = n;
        app.Platform.LanguageCode = number is { } chosen ? Languages.CodeOf(chosen) : systemCode!;
        Ultils.LoadLanguage();
        // The next screen speaks the new language; its clips are read meanwhile.
        app.Voices.Use(n);
    }

    /// <summary>The rows of the language table, in its order (the languages a parent can choose).</summary>
    public static LanguageData[] Table()
    {
        var json = App.Current?.Resources.Text("ll3");
        return json == null ? [] : JsonHelper.FromJson<LanguageData>(json) ?? [];
    }

    internal static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
