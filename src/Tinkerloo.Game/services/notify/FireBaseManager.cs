/*
 * Registers one analytics service for the app, checks at creation whether its dependencies are
 * usable, and forwards game events to app.Analytics. Awake keeps the first instance alive across
 * scene loads and starts the check. The outcome travels through the main thread's context into
 * dependencyStatus, which stays UnavailableOther until then.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Services.Notify;

/// <summary>The analytics wrapper: the dependency check at creation, and two events.</summary>
public sealed class FireBaseManager : Behaviour
{
    public static FireBaseManager? INS => App.Current?.Services.Find<FireBaseManager>();
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    protected override void Awake()
    {
        // A second instance leaves before registering, so the service entry and the check stay
        // with the first.
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
        CheckDependencies();
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    private void CheckDependencies()
    {
        // The result is applied on the main thread, in a later frame.
        var main = app.SyncContext;
        var check = app.Analytics.CheckAndFixDependenciesAsync();
        void Apply(Task<DependencyStatus> t) => main.Post(_ =>
        {
            // The object may have been destroyed between the check and this posted callback.
            if (IsDestroyed) return;
            // Result throws on a failed or cancelled task, so both are mapped to UnavailableOther
            // without reading it.
            dependencyStatus = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            if (dependencyStatus == DependencyStatus.Available) Log.Info("analytics available");
            else Log.Error("analytics unavailable: " + dependencyStatus);
        }, null);
        if (check.IsCompleted) Apply(check);
        else check.ContinueWith(Apply, TaskScheduler.Default);
    }

    public void LevelUp(int level)
    {
        Log.Info("analytics level up " + level);
        app.Analytics.LogEvent("level_up", ("level", (long)level));
    }

    public void PlaySongName(string? songname)
    {
        // Null, empty and one-character names send no event.
        if (songname == null || songname.Length <= 1) return;
        app.Analytics.LogEvent("select_content", ("item_name", songname));
    }

    public void DelayLoadIOS()
    {
        app.Analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            if (t.Result == DependencyStatus.Available) app.Analytics.LogEvent("app_open");
            else Log.Error("analytics unavailable: " + t.Result);
        });
    }
}
