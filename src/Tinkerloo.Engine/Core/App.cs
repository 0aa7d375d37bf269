using System.Globalization;
using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// One running app: clock, scene tree, scenes by name, input, audio, settings, resources and the services it is
/// given (<see cref="Services"/>). The host (or a test) calls <see cref="Step"/> once per frame.
/// </summary>
/// <remarks>
/// Order inside a frame: clock advance; the microphone's new samples; queued pointer events and keys, in the order they came; loads asked for on earlier
/// frames complete; start calls of behaviours that have not started; frame updates; due delayed calls; routines; tweens;
/// trigger contacts; due engine timers (<see cref="Delay"/>); async continuations; a transition past its deadline; end-of-frame destroys; a pending scene
/// load; the frame services (<see cref="AddFrameService"/>); audio commands are handed to the mixer; the frame's settings changes are written.
/// </remarks>
public sealed class App : IDisposable
{
    // Follows the flow of control (threads and tasks started from it too), so apps side by side never see each other.
    private static readonly AsyncLocal<App?> current = new();

    /// <summary>
    /// The app whose code runs here: the one made, stepped or made current last in this flow of control (a thread,
    /// and the threads and tasks it starts afterwards); null where none was.
    /// </summary>
    public static App? Current => current.Value;

    private readonly List<GameObject> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<GameObject> destroyQueue = new();
    /// <summary>Reused frame snapshots of the behaviour list (a nested step takes its own).</summary>
    private readonly Stack<List<Behaviour>> snapshots = new();
    private int behaviourOrder;
    private string? pendingScene;

    public App(AppOptions? options = null)
    {
        options ??= new AppOptions();
        current.Value = this;
        Random = new Random(options.Seed);
        Clock = options.Clock ?? new ManualClock();
        DataDir = options.DataDir;
        Settings = new SettingsStore(options.DataDir);
        var language = options.Language;
        LanguageNumber = Languages.Resolve(language ?? Environment.GetEnvironmentVariable("LANG") ?? CultureInfo.CurrentCulture.Name);
        LanguageCode = Languages.CodeOf(LanguageNumber, language ?? Environment.GetEnvironmentVariable("LANG"));
        if (language != null && LanguageNumber == Languages.Unknown && language.Trim() != Languages.Unknown.ToString(CultureInfo.InvariantCulture))
            Log.Warning($"language '{language}' is not known; the app speaks English");
        Resources = options.Resources ?? new ResourceRegistry();
        Services = new ServiceRegistry(this);
        Scenes = new SceneRegistry(this);
        Overlays = new OverlayStack(this);
        Input = new PointerInput(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioEngine(this);
        Faults = new Faults();
        Contacts = new TriggerContacts();
        Loads = new ResourceLoads(this);
        Scope = new SceneScope();
        SyncContext = new MainThreadContext(Faults);
        TimeProvider = new EngineTimeProvider(Clock, Faults);
        Microphone = new Microphone(Clock);
        Texts = new TextTables(Resources, () => LanguageNumber);
        Voices = new SpokenCues(this);
        ScreenSize = new Vector2(options.Width, options.Height);
        Resources.PictureScale = ResourceRegistry.StepFor(CanvasScale);
    }

    public IClock Clock { get; }
    public ManualClock? ManualClock => Clock as ManualClock;
    public SettingsStore Settings { get; }
    /// <summary>The system language in the platform's numbering (10 English, 40 Chinese Simplified, 42 unknown).</summary>
    public int LanguageNumber { get; set; }
    /// <summary>A BCP-47-ish code for the language ("en", "zh-Hans", "ar"), used to pick fonts.</summary>
    public string LanguageCode { get; set; }
    public ResourceRegistry Resources { get; }
    public SceneRegistry Scenes { get; }
    /// <summary>The screens over the game that answer Back before it does.</summary>
    public OverlayStack Overlays { get; }
    /// <summary>The app's services and state by type, of the app or of the scene shown now.</summary>
    public ServiceRegistry Services { get; }
    public PointerInput Input { get; }
    public TweenRunner Tweens { get; }
    public AudioEngine Audio { get; }
    /// <summary>2D trigger contacts between colliders, worked out once per frame.</summary>
    public TriggerContacts Contacts { get; }
    /// <summary>Resource loads that complete on a later frame.</summary>
    public ResourceLoads Loads { get; }
    /// <summary>Pictures made at run time for the current scene, released when it ends.</summary>
    public SceneScope Scope { get; }
    public MainThreadContext SyncContext { get; }
    /// <summary>Where exceptions escaping game code are logged and counted; the call is dropped and the app runs on.</summary>
    public Faults Faults { get; }
    /// <summary>Time for async waits that follow the app's clock (<see cref="Delay"/>).</summary>
    public EngineTimeProvider TimeProvider { get; }
    /// <summary>The data folder (settings, system state, the family's photos); null for an app that keeps nothing.</summary>
    public string? DataDir { get; }
    public Microphone Microphone { get; }
    /// <summary>Every screen's texts in the language shown now.</summary>
    public TextTables Texts { get; }
    /// <summary>The clips that say the cues a child must follow, in the language shown now.</summary>
    public SpokenCues Voices { get; }

    /// <summary>
    /// A wait of <paramref name="seconds"/> of game time; awaited on the main thread it resumes there, in the frame
    /// it falls due. A cancelled token ends it with <see cref="OperationCanceledException"/>.
    /// </summary>
    public Task Delay(float seconds, CancellationToken token = default)
        => Task.Delay(TimeSpan.FromSeconds(Math.Max(0, seconds)), TimeProvider, token);

    /// <summary>The window's drawable size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// The canvas in layout units: 1080 high and as wide as the screen's shape from 4:3 to the widest (match
    /// height); below 4:3 (portrait included) 1440 × 1080, fitted to the width and letterboxed.
    /// </summary>
    public Vector2 CanvasSize => Canvas.SizeFor(ScreenSize.X, ScreenSize.Y);

    /// <summary>Window pixels per layout unit.</summary>
    public float CanvasScale => Canvas.ScaleFor(ScreenSize.X, ScreenSize.Y);

    public IReadOnlyList<GameObject> Roots => roots;
    public int BehaviourCount => behaviours.Count;

    /// <summary>Makes this the app of the current flow of control (tests that run several apps call it).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>The app's uniform random source (<see cref="Rand"/>), seeded by <see cref="AppOptions.Seed"/>.</summary>
    public Random Random { get; private set; }

    /// <summary>Starts the random source again from <paramref name="seed"/>.</summary>
    public void Seed(int seed) => Random = new Random(seed);

    public void SetScreenSize(float width, float height)
    {
        ScreenSize = new Vector2(Math.Max(0, width), Math.Max(0, height));
        // Pictures are drawn at the window's resolution; ones drawn smaller are drawn again when next shown.
        Resources.PictureScale = ResourceRegistry.StepFor(CanvasScale);
        MarkDrawChanged();
        foreach (var c in Canvas.All(this)) c.FitToScreen();
    }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) { roots.Add(go); MarkDrawChanged(); } }
    internal void RemoveRoot(GameObject go) { if (roots.Remove(go)) MarkDrawChanged(); }

    private long drawVersion;

    /// <summary>
    /// Counts the changes that may alter the picture: the layout, order, activity and lifetime of objects, what their
    /// graphics show, live particles, written pixels. While it stands still, the draw list is the one built before.
    /// </summary>
    /// <remarks>Setters count only real changes, so game code that writes the same value every frame costs nothing.</remarks>
    public long DrawVersion => Interlocked.Read(ref drawVersion);

    /// <summary>Counts a change to the picture (see <see cref="DrawVersion"/>); safe from any thread.</summary>
    public void MarkDrawChanged() => Interlocked.Increment(ref drawVersion);

    internal void Register(Behaviour b) { b.order = behaviourOrder++; behaviours.Add(b); }
    internal void Unregister(Behaviour b) => behaviours.Remove(b);
    internal void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    /// <summary>Asks for a scene change at the end of the current frame.</summary>
    internal void RequestScene(string name) => pendingScene = name;

    /// <summary>Advances one frame by <paramref name="dt"/> seconds on the manual clock.</summary>
    public void Step(float dt)
    {
        MakeCurrent();
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        List<Behaviour>? snapshot = null;
        try
        {
            if (Clock is ManualClock mc) mc.Advance(dt);
            Microphone.Tick();
            Input.ProcessQueued();
            Loads.Step();
            snapshot = snapshots.Count > 0 ? snapshots.Pop() : new List<Behaviour>();
            snapshot.AddRange(behaviours);
            foreach (var b in snapshot)
            {
                if (b.started || !b.isActiveAndEnabled) continue;
                try { b.RunStart(); }
                catch (Exception e) { Faults.Report(Faults.Of("Start", b), e); }
            }
            foreach (var b in snapshot)
            {
                if (!b.started || !b.isActiveAndEnabled) continue;
                try { b.RunUpdate(); }
                catch (Exception e) { Faults.Report(Faults.Of("Update", b), e); }
            }
            double now = Clock.Time;
            foreach (var b in snapshot) if (!b.IsDestroyed && b.invokes.Count > 0) b.RunDueInvokes(now);
            foreach (var b in snapshot) if (!b.IsDestroyed && b.routines.Count > 0) b.StepRoutines(Clock);
            Tweens.Step();
            Contacts.Step();
            TimeProvider.Fire();
            SyncContext.Pump();
            Scenes.CheckChange();
            FlushDestroys();
            if (pendingScene != null)
            {
                var name = pendingScene;
                pendingScene = null;
                Scenes.LoadNow(name);
                FlushDestroys();
            }
            foreach (var s in frameServices) s.EndFrame();
            Audio.EndFrame();
            Settings.Flush();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
            if (snapshot != null) { snapshot.Clear(); snapshots.Push(snapshot); }
        }
    }

    /// <summary>
    /// The game time up to which stepping frames would do nothing: no behaviour wants its frame update (or has yet
    /// to start), no tween, load, scene change, destroy, pointer event, continuation or microphone capture is under
    /// way; then the earliest delayed call, routine wait, timer or notification check, or the next step of ambient
    /// motion (tweens that play for ever, behaviours with an <see cref="Behaviour.UpdateInterval"/>). Now when the
    /// next frame must be stepped; infinity when nothing at all is scheduled.
    /// </summary>
    /// <remarks>
    /// A host may sleep until then (waking for input) and step once with the whole elapsed time: everything due
    /// fires in that step, as it would have in the frame where it fell due.
    /// </remarks>
    public double QuietUntil()
    {
        double now = Clock.Time;
        BusyWith = pendingScene != null || destroyQueue.Count > 0 ? "scene change" : Input.HasQueued ? "input events"
            : Loads.Pending > 0 ? "loads" : Tweens.Count > 0 && !Tweens.AllForever ? "tweens" : SyncContext.HasQueued ? "continuations"
            : Microphone.IsRecording(null) ? "microphone" : null;
        if (BusyWith != null) return now;
        double until = TimeProvider.NextDue;
        object? first = "timer";
        foreach (var s in frameServices) if (s.NextDue < until) (until, first) = (s.NextDue, s);
        if (Scenes.Changing is { IsCovered: false } change && change.Deadline < until) (until, first) = (change.Deadline, "scene change");
        // Tweens that play for ever are ambient motion; they are worked out from the time, so fewer steps lose nothing.
        if (Tweens.Count > 0)
        {
            double next = Tweens.SteppedAt + Behaviour.AmbientInterval;
            if (next <= now) { BusyWith = "tweens"; return now; }
            if (next < until) (until, first) = (next, "tweens");
        }
        foreach (var b in behaviours)
        {
            if (b.IsDestroyed) continue;
            if (b.isActiveAndEnabled && (!b.started || b.WantsUpdate))
            {
                double interval = b.started ? b.UpdateInterval : 0;
                double next = b.updatedAt + interval;
                if (interval <= 0 || next <= now) { BusyWith = b; return now; }
                if (next < until) (until, first) = (next, b);
            }
            foreach (var call in b.invokes) if (call.Due < until) (until, first) = (call.Due, b);
            foreach (var r in b.routines)
            {
                if (!r.WaitsForTime(out double due)) { BusyWith = r; return now; }
                if (due < until) (until, first) = (due, r);
            }
        }
        BusyWith = first;
        return Math.Max(now, until);
    }

    /// <summary>
    /// What made the last <see cref="QuietUntil"/> return now (a behaviour, a routine, or what waits), else what falls
    /// due first; for diagnostics.
    /// </summary>
    public object? BusyWith { get; private set; }

    /// <summary>
    /// Dispatches the pointer events and keys queued since the frame began, between frames, so a touch acts (and its sound is
    /// queued to the mixer) without waiting for the next frame.
    /// </summary>
    /// <remarks>Handlers see the clock of the last frame; anything they change is drawn by the next frame.</remarks>
    public void DispatchInput()
    {
        MakeCurrent();
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { Input.ProcessQueued(); }
        finally { SynchronizationContext.SetSynchronizationContext(prev); }
    }

    /// <summary>Steps <paramref name="seconds"/> of game time in frames of <paramref name="dt"/>.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    private void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in batch) GameObject.DestroyImmediate(go);
        }
    }

    /// <summary>Destroys every root that is not kept alive (a scene change).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in roots.ToArray()) if (!go.KeepAlive) GameObject.DestroyImmediate(go);
        Scope.ReleaseAll();
        Services.EndScene();
    }

    /// <summary>
    /// True while a modal overlay covers the game: a full-screen ad, the consent form, a system screen or the grown-up
    /// gate (<see cref="OverlayStack.Covering"/>). Ambient motion below it waits.
    /// </summary>
    public bool OverlayOpen => Overlays.Covering;

    /// <summary>Raised for a key press from the keyboard or a script ("Escape", "Space", "A").</summary>
    public event Action<string>? KeyPressed;

    /// <summary>The canvas of the overlay on top, which Back goes to (null without one).</summary>
    public Canvas? EscapeTop => Overlays.Top?.Canvas;

    /// <remarks>
    /// Back (Escape) goes to the overlay on top (<see cref="Overlays"/>), else asks to quit; Alt+F4, Ctrl+Q and Ctrl+W
    /// ask to quit. <see cref="KeyPressed"/> hears every key first.
    /// </remarks>
    public void PressKey(string key)
    {
        var action = KeyActions.Of(key);
        var top = action == KeyAction.Back ? Overlays.Top : null;
        Faults.Raise(KeyPressed, key, "key handler");
        if (top != null) Overlays.Answer(top);
        else if (action != KeyAction.None) QuitAsked?.Invoke();
    }

    /// <summary>Raised when a key asks to quit (see <see cref="PressKey"/>); the window answers it.</summary>
    public event Action? QuitAsked;

    private readonly List<IFrameService> frameServices = new();

    /// <summary>Steps <paramref name="service"/> once a frame from now on, in the order services were added.</summary>
    public void AddFrameService(IFrameService service) => frameServices.Add(service);

    public IEnumerable<T> FindObjectsOfType<T>() where T : class
        => behaviours.Where(b => !b.IsDestroyed && b.gameObject.activeInHierarchy).OfType<T>();

    public T? FindObjectOfType<T>() where T : class => FindObjectsOfType<T>().FirstOrDefault();

    public void Dispose()
    {
        Settings.Flush();
        foreach (var go in roots.ToArray()) GameObject.DestroyImmediate(go);
        Services.Clear();
        Audio.Dispose();
        Microphone.Dispose();
        Resources.StopBackgroundWork();
        if (current.Value == this) current.Value = null;
    }
}

/// <summary>How an app is made.</summary>
public sealed class AppOptions
{
    /// <summary>Folder of settings.json and system.json; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>System language: a code ("fr", "zh-Hans") or a number; null reads the process locale.</summary>
    public string? Language { get; init; }
    public float Width { get; init; } = 1280;
    public float Height { get; init; } = 720;
    public int Seed { get; init; } = 1234;
    public IClock? Clock { get; init; }
    /// <summary>A registry to share (tests reuse one so pictures are drawn once per process).</summary>
    public ResourceRegistry? Resources { get; init; }
}
