using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The parents' play time: counts the game time the app is in front and, once the time set in the parents' panel is
/// over, lets the move under way finish (no finger on the screen, no scene change running) and fades slowly to the
/// calm "RestTime" screen. The screen stays until a grown-up passes the gate, also across a restart within the hour.
/// </summary>
public sealed class RestTime : Behaviour
{
    public static RestTime? INS => App.Current?.Services.Find<RestTime>();

    public const string SceneName = SceneNames.RestTime;
    /// <summary>The play times a parent can set, in minutes (0: no limit).</summary>
    public static readonly int[] Choices = { 0, 10, 20, 30, 45, 60 };
    public static readonly TimeSpan RestHolds = TimeSpan.FromHours(1);
    public const float FadeSeconds = 1.5f;

    /// <summary>Game seconds played in front since the count began.</summary>
    public double played;

    protected override void Awake()
    {
        if (INS != null && !INS.IsDestroyed && INS != this) { GameObject.Destroy(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public static int Minutes => Math.Max(0, PlayerPrefs.GetInt(SettingsKeys.RestMinutes, 0));

    /// <summary>Sets the play time and starts the count again.</summary>
    public static void SetMinutes(int minutes)
    {
        PlayerPrefs.SetInt(SettingsKeys.RestMinutes, Math.Max(0, minutes));
        if (INS != null) INS.played = 0;
    }

    /// <summary>The next choice after the current one, wrapping round to "off".</summary>
    public static int NextChoice(int current)
    {
        int i = Array.IndexOf(Choices, current);
        return Choices[(i + 1) % Choices.Length];
    }

    // Counting needs no frame of its own (a step after a sleep brings the whole time slept): only the moment the
    // time is over, and the wait for the move under way after it, want frames.
    protected override bool WantsUpdate => app.Scenes.Changing == null && Minutes != 0 && app.Scenes.ActiveScene != SceneName;
    protected override double UpdateInterval => Math.Max(0, Minutes * 60.0 - played);

    protected override void Update()
    {
        int minutes = Minutes;
        if (minutes == 0 || app.Scenes.ActiveScene == SceneName) return;
        if (app.Window.InFront) played += deltaTime;
        if (played < minutes * 60.0) return;
        // The move under way ends first; the gate and a scene change are left alone.
        if (app.Input.IsTouching || GrownUpGate.Find(app)?.IsOpen == true || app.Scenes.Changing != null
            || app.Scenes.ActiveScene is SceneNames.Loading or "") return;
        Begin(minutes);
    }

    private void Begin(int minutes)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"rest time after {minutes} minutes"));
        PlayerPrefs.SetString(SettingsKeys.RestSince, app.Platform.Now().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        app.Scenes.Change(SceneName, new Dusk());
    }

    /// <summary>The slow fade into the night of the rest screen.</summary>
    private sealed class Dusk : SceneTransition
    {
        public override float CoverSeconds => FadeSeconds;

        protected override void Begin(SceneChange change)
        {
            var cover = Canvas.Create("RestCover", sortOrder: 90);
            var img = UIBuilder.Stretch(cover.transform, "Dusk").AddComponent<Image>();
            img.color = RestTimeScene.Night.WithAlpha(0);
            img.raycastTarget = true; // the fade takes the last touches
            Tween.Fade(img, 1f, FadeSeconds).OnComplete(change.Covered);
        }
    }

    /// <summary>Whether a rest that began less than an hour ago still holds (the app was closed during it).</summary>
    public static bool StillResting(App app)
    {
        var since = PlayerPrefs.GetString(SettingsKeys.RestSince, "");
        if (since == "") return false;
        if (!DateTimeOffset.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var began))
        {
            PlayerPrefs.DeleteKey(SettingsKeys.RestSince);
            return false;
        }
        var gone = app.Platform.Now() - began;
        if (gone >= TimeSpan.Zero && gone < RestHolds) return true;
        // Over (or from a clock set back): the rest is done with.
        PlayerPrefs.DeleteKey(SettingsKeys.RestSince);
        return false;
    }

    /// <summary>A grown-up ended the rest: the count starts over and the hub opens.</summary>
    public static void End()
    {
        PlayerPrefs.DeleteKey(SettingsKeys.RestSince);
        if (INS != null) INS.played = 0;
        SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);
    }
}
