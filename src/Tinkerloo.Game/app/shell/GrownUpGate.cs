using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The grown-up gate: a modal screen over everything that asks a question only an adult can answer. Passed, it
/// either runs what it was opened for (the rate dialog's store page) or shows the parents' panel with quit, the
/// store page, the app-settings screen, volume, music, language and full-screen. A wrong answer closes it.
/// </summary>
/// <remarks>
/// It lives on its own kept-alive canvas at <see cref="SortOrder"/>, above every other system screen, so it works from any
/// screen; a quit request of the locked window opens it. Escape closes it.
/// </remarks>
public sealed class GrownUpGate : Behaviour
{
    public const string CanvasName = "GrownUpGate";
    public const int SortOrder = Canvas.SystemSortOrder + 500;

    internal GateScreen? screen;
    private Action? onPassed;
    private bool languageChanged;

    public GateQuestion? Question { get; private set; }
    public bool IsOpen => gameObject.activeSelf;
    public bool ShowsPanel => IsOpen && screen?.Panel.activeSelf == true;

    /// <summary>Opens the gate on quit requests of the locked window and before the system's settings page.</summary>
    public static void Install(App app)
    {
        app.Window.QuitRequested += () => Open(app);
        // The microphone screen's settings button leaves the app for the system's page: a grown-up's step.
        app.Platform.GrownUpCheck = then => Open(app, then);
    }

    public static GrownUpGate? Find(App app)
    {
        foreach (var r in app.Roots)
            if (r.name == CanvasName && !r.IsDestroyed && r.GetComponent<GrownUpGate>() is { } g) return g;
        return null;
    }

    /// <summary>Shows a new question; passing it runs <paramref name="passed"/>, or shows the parents' panel without one.</summary>
    public static GrownUpGate Open(App app, Action? passed = null)
    {
        app.MakeCurrent();
        var gate = Find(app) ?? GateScreen.Build(app);
        gate.Ask(passed);
        return gate;
    }

    private void Ask(Action? passed)
    {
        onPassed = passed;
        Question = GateQuestion.Draw();
        Log.Info("grown-up gate: asked");
        gameObject.SetActive(true);
        // Over whatever else is open, Back closes it.
        app.Overlays.Push(gameObject, Close);
        screen!.ShowQuestion(Question, Ultils.crData);
    }

    /// <summary>A key of the keypad.</summary>
    public void ActionKey(int digit)
    {
        if (Question == null || !IsOpen || ShowsPanel) return;
        switch (Question.Tap(digit))
        {
            case GateQuestion.Answer.More:
                screen!.ShowProgress(Question.Entered);
                break;
            case GateQuestion.Answer.Wrong:
                Log.Info("grown-up gate: wrong answer");
                Close();
                break;
            case GateQuestion.Answer.Right:
                Log.Info("grown-up gate: passed");
                var then = onPassed;
                onPassed = null;
                if (then != null) { Close(); then(); }
                else screen!.ShowPanel(app);
                break;
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        onPassed = null;
        Question = null;
        gameObject.SetActive(false);
        // The screen behind shows its texts in the new language once it is built again.
        if (languageChanged)
        {
            languageChanged = false;
            var scene = app.Scenes.ActiveScene;
            if (!string.IsNullOrEmpty(scene)) SceneTransitionCtrl.LoadScene(scene);
        }
    }

    public void ActionQuit() { Close(); app.Window.Quit(); }

    public void ActionStorePage() { Close(); app.Platform.OpenUrl("market://details?id=" + Ultils.packID); }

    public void ActionAppSettings() { Close(); app.Platform.ShowAppSettings(); }

    public void ActionReminders()
    {
        ParentSettings.SetReminders(app, !ParentSettings.Reminders(app));
        screen?.Refresh();
    }

    /// <summary>The consent form again; the panel steps aside while it shows and comes back once it is answered.</summary>
    public void ActionPrivacyChoices()
    {
        gameObject.SetActive(false);
        void Back(string? error)
        {
            if (error != null) Log.Warning("privacy choices: " + error);
            if (IsDestroyed) return;
            gameObject.SetActive(true);
            screen?.ShowPanel(app);
        }
        if (Services.Ads.AdmobMNG.INS?._consentController is { } consent) consent.ShowPrivacyOptionsForm(Back);
        else app.Consent.ShowPrivacyOptionsForm(Back);
    }

    public void ActionVolume(float v) { ParentSettings.SetVolume(app, v); screen?.Refresh(); }

    public void ActionMusic()
    {
        bool on = !HomeMusicOn;
        if (HomeMNG.INS is { } home) home.ActionSwitchSetting();
        else MusicSwitch.MusicOn = on;
        screen?.Refresh();
    }

    public static bool HomeMusicOn => MusicSwitch.MusicOn;

    public void ActionFullScreen()
    {
        bool on = !app.Window.FullScreen;
        ParentSettings.SetFullScreen(app, on);
        screen?.Refresh();
    }

    /// <summary>The chosen language's own name, or "System language" in the current language.</summary>
    public string LanguageShown()
    {
        var chosen = ParentSettings.ChosenLanguage(app);
        var row = chosen is { } n ? ParentSettings.Table().FirstOrDefault(r => r.id == n) : null;
        return row != null ? row.llname : ParentsPanelRows.Or(Ultils.crData?.gsys, "System language");
    }

    /// <summary>Steps through the system's language and each language of the table.</summary>
    public void ActionLanguage(int step)
    {
        var rows = ParentSettings.Table();
        // Choice 0 is the system's language, then the table's rows in order.
        int current = ParentSettings.ChosenLanguage(app) is { } n ? Array.FindIndex(rows, r => r.id == n) + 1 : 0;
        int count = rows.Length + 1;
        int next = ((current + step) % count + count) % count;
        ParentSettings.SetLanguage(app, next == 0 ? null : rows[next - 1].id);
        languageChanged = true;
        screen?.ShowTexts(Ultils.crData);
        screen?.ShowPanel(app);
    }

}
