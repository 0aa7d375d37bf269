using System.Numerics;

namespace Tinkerloo.Engine.Automation;

/// <summary>
/// Random play for soak runs: taps, holds, drags and slides of up to five fingers, mostly aimed at the buttons
/// and handlers on screen (those not pressed yet first) so it wanders through every scene, with now and then a
/// Back key. Counts the faults the engine catches, the scenes visited and the managed memory.
/// </summary>
/// <remarks>Driven once a frame by the host, before the app's step; repeatable for a seed on the fixed step.</remarks>
public sealed class Monkey
{
    public const int MaxFingers = 5;
    private const int FirstId = 0;

    private readonly Random rng;
    private readonly List<Finger> fingers = new();
    private readonly HashSet<string> pressed = new();
    private readonly Dictionary<string, int> visits = new();
    private readonly List<string> faultTexts = new();
    private string lastScene = "";
    private double lastSceneChange;
    private double nextGesture;

    private sealed class Finger
    {
        public int Id;
        public Vector2 From, To;
        public double Start, Duration, Release;
    }

    public Monkey(int seed) => rng = new Random(seed);

    /// <summary>Scenes entered, with how often.</summary>
    public IReadOnlyDictionary<string, int> Visits => visits;
    /// <summary>Game time when each scene was first entered.</summary>
    public Dictionary<string, double> FirstVisit { get; } = new();
    public int Gestures { get; private set; }
    /// <summary>The first few fault texts, for the report.</summary>
    public IReadOnlyList<string> FaultTexts => faultTexts;

    /// <summary>Starts listening to the app's faults.</summary>
    public void Attach(App app) => app.Faults.Reported += t => { if (faultTexts.Count < 20) faultTexts.Add(t); };

    public void Tick(App app)
    {
        double now = app.Clock.Time;
        var scene = app.Scenes.ActiveScene;
        if (scene != lastScene)
        {
            lastScene = scene;
            lastSceneChange = now;
            visits[scene] = visits.GetValueOrDefault(scene) + 1;
            FirstVisit.TryAdd(scene, now);
        }
        MoveFingers(app, now);
        if (now < nextGesture) return;
        nextGesture = now + 0.05 + rng.NextDouble() * 0.6;
        // Long in one scene: ask to go back, as a child pressing the phone's back button would.
        if (now - lastSceneChange > 40 && rng.Next(3) == 0) { app.PressKey("Escape"); lastSceneChange = now; return; }
        if (rng.Next(60) == 0) { app.PressKey("Escape"); return; }
        Start(app, now);
    }

    private void MoveFingers(App app, double now)
    {
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (now >= f.Release) { app.Input.Up(f.Id, f.To); fingers.RemoveAt(i); continue; }
            if (f.Duration <= 0 || f.From == f.To) continue;
            float k = (float)Math.Clamp((now - f.Start) / f.Duration, 0, 1);
            app.Input.Move(f.Id, Vector2.Lerp(f.From, f.To, k));
        }
    }

    private void Start(App app, double now)
    {
        int free = MaxFingers - fingers.Count;
        if (free <= 0) return;
        var size = app.CanvasSize;
        if (size.X <= 0) return;
        var targets = Targets(app, size);
        Vector2 Anywhere() => new((float)(rng.NextDouble() - 0.5) * size.X, (float)(rng.NextDouble() - 0.5) * size.Y);
        Vector2 Aim()
        {
            if (targets.Count == 0 || rng.Next(4) == 0) return Anywhere();
            // Buttons not pressed yet come first, so every screen gets reached.
            var fresh = targets.Where(t => !pressed.Contains(t.key)).ToList();
            var pick = fresh.Count > 0 && rng.Next(3) > 0 ? fresh[rng.Next(fresh.Count)] : targets[rng.Next(targets.Count)];
            pressed.Add(pick.key);
            return pick.at;
        }
        Gestures++;
        switch (rng.Next(10))
        {
            case < 5: Press(app, Aim(), null, now, 0, 0.03 + rng.NextDouble() * 0.15); break;            // tap
            case 5: Press(app, Aim(), null, now, 0, 0.5 + rng.NextDouble() * 3.5); break;               // hold (the grown-up lock wants 3 s)
            case < 8: { var a = Aim(); Press(app, a, rng.Next(2) == 0 ? Aim() : Anywhere(), now, 0.1 + rng.NextDouble() * 1.4, 0); break; } // drag
            default:                                                                                       // slide of several fingers
                {
                    int n = Math.Min(free, 2 + rng.Next(MaxFingers - 1));
                    var from = Aim();
                    var by = Anywhere() * 0.5f;
                    double dur = 0.2 + rng.NextDouble();
                    for (int i = 0; i < n; i++)
                    {
                        var offset = new Vector2(i * 90 - n * 45, (float)(rng.NextDouble() - 0.5) * 60);
                        Press(app, from + offset, from + offset + by, now, dur, 0);
                    }
                    break;
                }
        }
    }

    private void Press(App app, Vector2 from, Vector2? to, double now, double duration, double hold)
    {
        if (fingers.Count >= MaxFingers) return;
        int id = FirstId;
        while (fingers.Any(f => f.Id == id)) id++;
        app.Input.Down(id, from);
        fingers.Add(new Finger { Id = id, From = from, To = to ?? from, Start = now, Duration = duration, Release = now + duration + hold + 0.02 });
    }

    /// <summary>Centres of the active objects that answer a press or a drag, on screen.</summary>
    private static List<(string key, Vector2 at)> Targets(App app, Vector2 size)
    {
        var list = new List<(string, Vector2)>();
        var seen = new HashSet<GameObject>();
        void Add(Behaviour b)
        {
            if (!b.isActiveAndEnabled || !seen.Add(b.gameObject)) return;
            if (b is Button { interactable: false }) return;
            var c = b.transform.WorldCenter;
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || Math.Abs(c.X) > size.X / 2 || Math.Abs(c.Y) > size.Y / 2) return;
            list.Add((app.Scenes.ActiveScene + ":" + b.gameObject.name, c));
        }
        foreach (var b in app.FindObjectsOfType<IPointerClickHandler>()) Add((Behaviour)(object)b);
        foreach (var b in app.FindObjectsOfType<IPointerDownHandler>()) Add((Behaviour)(object)b);
        foreach (var b in app.FindObjectsOfType<IDragHandler>()) Add((Behaviour)(object)b);
        return list;
    }

    /// <summary>Managed memory after a full collection, in MB.</summary>
    public static double ManagedMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
}
