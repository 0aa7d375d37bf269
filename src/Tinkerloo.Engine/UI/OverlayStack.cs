namespace Tinkerloo.Engine;

/// <summary>
/// The screens over the game that answer Back before it does: full-screen ads, the consent form, the system screens,
/// the grown-up gate, dialogs. Each is pushed with what Back does to it and counts while its object is alive, active
/// and not removed; the one drawn on top (its canvas's sort order, then the one pushed last) answers Back.
/// </summary>
/// <remarks>Without one, Back asks to quit (<see cref="App.PressKey"/>).</remarks>
public sealed class OverlayStack
{
    private readonly App app;
    private readonly List<Overlay> entries = new();
    private long pushes, version, checkedAt = -1, checkedVersion = -1;
    private Overlay? top;
    private bool covering;

    internal OverlayStack(App app) => this.app = app;

    /// <summary>
    /// Puts <paramref name="screen"/> (a canvas's object, or a dialog's node inside a scene) on the stack; while it is
    /// open, Back runs <paramref name="onBack"/> when it is on top. Pushing a screen already there replaces its handler
    /// and puts it over the others of its sort order.
    /// </summary>
    public Overlay Push(GameObject screen, Action onBack)
    {
        entries.RemoveAll(e => e.Screen == screen || e.Gone);
        var o = new Overlay(this, screen, onBack, ++pushes);
        entries.Add(o);
        version++;
        return o;
    }

    internal void Removed(Overlay o) { entries.Remove(o); version++; }

    /// <summary>The open overlay drawn on top, or null.</summary>
    public Overlay? Top { get { Refresh(); return top; } }

    /// <summary>
    /// True while an open overlay covers the game as a modal screen (its canvas at <see cref="Canvas.OverlaySortOrder"/>
    /// or above; a dialog inside a scene does not): ambient motion below it waits.
    /// </summary>
    public bool Covering { get { Refresh(); return covering; } }

    /// <summary>The open overlays, top first.</summary>
    public IEnumerable<Overlay> Open => entries.Where(e => e.IsOpen).OrderByDescending(e => e.Order).ThenByDescending(e => e.Seq);

    private void Refresh()
    {
        // Opening, closing, hiding or re-sorting a canvas all count as draw changes.
        long drawn = app.DrawVersion;
        if (drawn == checkedAt && version == checkedVersion) return;
        top = null;
        covering = false;
        foreach (var e in entries)
        {
            if (!e.IsOpen) continue;
            int order = e.Order;
            if (order >= Canvas.OverlaySortOrder) covering = true;
            if (top == null || order > top.Order || (order == top.Order && e.Seq > top.Seq)) top = e;
        }
        checkedAt = drawn;
        checkedVersion = version;
    }

    /// <summary>Hands Back to <paramref name="overlay"/> if it is still open; a handler that throws is reported and dropped.</summary>
    internal void Answer(Overlay overlay)
    {
        if (overlay.IsOpen) app.Faults.Run("back handler of " + overlay.Screen.name, overlay.OnBack);
    }
}

/// <summary>A screen on the <see cref="OverlayStack"/>.</summary>
public sealed class Overlay
{
    private readonly OverlayStack stack;
    private bool removed;

    internal Overlay(OverlayStack stack, GameObject screen, Action onBack, long seq)
    {
        this.stack = stack;
        Screen = screen;
        OnBack = onBack;
        Seq = seq;
    }

    public GameObject Screen { get; }
    internal Action OnBack { get; }
    internal long Seq { get; }

    /// <summary>The root canvas the screen is drawn on, or null.</summary>
    public Canvas? Canvas => Screen.transform.root.gameObject.GetComponent<Canvas>();

    /// <summary>The sort order the screen is drawn at.</summary>
    public int Order => Canvas?.sortOrder ?? 0;

    internal bool Gone => removed || Screen.IsDestroyed;
    public bool IsOpen => !Gone && Screen.activeInHierarchy;

    /// <summary>Takes the screen off the stack (it no longer answers Back, whether or not it is still shown).</summary>
    public void Remove()
    {
        if (removed) return;
        removed = true;
        stack.Removed(this);
    }
}
