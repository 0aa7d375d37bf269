namespace Tinkerloo.Engine.Phone.SystemScreens;

/// <summary>
/// The system's questions to the user, one at a time: the consent form first, then the notification permission,
/// then the microphone, then anything else, each waiting until the one before it is answered.
/// </summary>
/// <remarks>
/// While the consent form may still come (the region asks for consent, nothing is decided yet and the app started
/// less than <see cref="ConsentWait"/> seconds ago), the other dialogs wait for it, so that the consent form asked a
/// moment later still comes first. Back answers the dialog showing as its negative button does, when it is on top
/// of the overlays (the grown-up gate, say, may lie over it).
/// </remarks>
public static class DialogQueue
{
    public enum Kind { Consent = 0, Notifications = 1, Microphone = 2, Other = 3 }

    /// <summary>How long (game seconds from the start) the other dialogs wait for a consent form that has not come.</summary>
    public const double ConsentWait = 12;

    private sealed class Entry(Kind kind, string key, Func<Canvas?> open, Action onEscape)
    {
        public Kind Kind = kind;
        public string Key = key;
        public Func<Canvas?> Open = open;
        public Action OnEscape = onEscape;
    }

    private sealed class State
    {
        public readonly List<Entry> Waiting = new();
        public Entry? Showing;
        public Canvas? Canvas;
        public bool Rechecking;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<App, State> states = new();

    /// <summary>
    /// Shows a dialog now, or once those before it are answered. <paramref name="open"/> builds it and returns its
    /// canvas (or null when there is nothing left to ask); the dialog calls <see cref="Done"/> when it is answered. A second request with the same key while one
    /// waits or shows is dropped.
    /// </summary>
    public static void Show(App app, Kind kind, string key, Func<Canvas?> open, Action onEscape)
    {
        var s = states.GetOrCreateValue(app);
        if (s.Showing?.Key == key || s.Waiting.Any(e => e.Key == key)) return;
        s.Waiting.Add(new Entry(kind, key, open, onEscape));
        Pump(app);
    }

    /// <summary>The dialog showing now was answered: the next one may open.</summary>
    public static void Done(App app, string key)
    {
        if (!states.TryGetValue(app, out var s) || s.Showing?.Key != key) return;
        s.Showing = null;
        s.Canvas = null;
        Pump(app);
    }

    /// <summary>Whether a dialog with this key waits behind another one.</summary>
    public static bool IsWaiting(App app, string key) => states.TryGetValue(app, out var s) && s.Waiting.Any(e => e.Key == key);

    public static bool IsShowing(App app, string key) => states.TryGetValue(app, out var s) && s.Showing?.Key == key;

    /// <summary>The key of the dialog showing now, or null.</summary>
    public static string? Showing(App app) => states.TryGetValue(app, out var s) ? s.Showing?.Key : null;

    private static bool ConsentMayCome(App app) => app.Consent.MayAskThisRun && app.Clock.Time < ConsentWait;

    /// <summary>Opens what may open now (the consent side calls it once the form can no longer come).</summary>
    public static void Pump(App app)
    {
        var s = states.GetOrCreateValue(app);
        while (s.Showing == null && s.Waiting.Count > 0)
        {
            var next = s.Waiting.OrderBy(e => e.Kind).First();
            if (next.Kind != Kind.Consent && ConsentMayCome(app))
            {
                // Held: look again when the wait is over.
                if (!s.Rechecking)
                {
                    s.Rechecking = true;
                    app.Ads.Later((float)(ConsentWait - app.Clock.Time) + 0.05f, () => { s.Rechecking = false; Pump(app); }, () => false);
                }
                return;
            }
            s.Waiting.Remove(next);
            s.Showing = next;
            s.Canvas = next.Open();
            // Nothing to ask any more: the next one may come.
            if (s.Canvas == null) s.Showing = null;
            else app.Overlays.Push(s.Canvas.gameObject, () => { if (s.Showing == next) next.OnEscape(); });
        }
    }
}
