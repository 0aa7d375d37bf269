using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests;

/// <summary>
/// A scene of a <see cref="TestApp"/> on the manual clock, with a child's moves through real hit testing: fingers
/// pressing, moving and lifting, drags over frames, taps. The games' rigs derive from it and add their controllers
/// and moves. A sounding rig renders the mixer after every frame, as a sound card would, so the mixer's live voices
/// say what can still be heard and <see cref="Listen"/> hears the output.
/// </summary>
public class SceneRig : IDisposable
{
    /// <summary>Output frames the mixer renders a step: 48 kHz at 60 frames a second.</summary>
    public const int BlockFrames = 800;

    private readonly float[] block = new float[BlockFrames * 2];
    private readonly bool owned;
    private int nextPointer = 10;

    /// <param name="owned">Whether the rig disposes the app with itself (false over an app the test keeps).</param>
    public SceneRig(TestApp t, bool sounding = false, bool owned = true)
    {
        T = t;
        Sounding = sounding;
        this.owned = owned;
    }

    public TestApp T { get; }
    public App App => T.App;
    public double Now => App.Clock.Time;
    public string Scene => T.Scene;
    public bool Sounding { get; }

    /// <summary>Builds the scene at once and runs <paramref name="settle"/> seconds, past its opening cover.</summary>
    protected void OpenScene(string scene, double settle)
    {
        T.Load(scene);
        Run(settle);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            T.Step();
            if (Sounding) App.Audio.Mixer.Render(block, BlockFrames);
        }
    }

    /// <summary>Steps the frames of <paramref name="seconds"/>, counted as <see cref="App.Run"/> counts them.</summary>
    public void Run(double seconds) => Step(Frames(seconds));

    private static int Frames(double seconds) => (int)Math.Round((float)seconds / TestApp.Frame);

    /// <summary>Steps until game time reaches <paramref name="time"/>.</summary>
    public void RunUntil(double time) { while (Now < time - 1e-6) Step(); }

    /// <summary>Runs until the condition holds; false when it did not within <paramref name="limit"/> seconds.</summary>
    public bool RunUntil(Func<bool> condition, double limit)
    {
        double end = Now + limit;
        while (!condition()) { if (Now >= end) return false; Step(); }
        return true;
    }

    /// <summary>
    /// Steps as <see cref="Run"/>, rendering the mixer after each frame whether the rig sounds or not, and keeps
    /// what it rendered (stereo, interleaved). <paramref name="beforeFrame"/> gets each frame's number before it steps.
    /// </summary>
    public float[] Record(double seconds, Action<int>? beforeFrame = null)
    {
        int n = Frames(seconds);
        var heard = new float[n * BlockFrames * 2];
        for (int f = 0; f < n; f++)
        {
            beforeFrame?.Invoke(f);
            T.Step();
            App.Audio.Mixer.Render(block, BlockFrames);
            block.CopyTo(heard, f * BlockFrames * 2);
        }
        return heard;
    }

    /// <summary>As <see cref="Record"/>, mono.</summary>
    public float[] Listen(double seconds)
    {
        var x = Record(seconds);
        var mono = new float[x.Length / 2];
        for (int k = 0; k < mono.Length; k++) mono[k] = (x[2 * k] + x[2 * k + 1]) / 2;
        return mono;
    }

    public GameObject? Find(string nameOrPath) => T.Find(nameOrPath);
    public GameObject Get(string nameOrPath) => T.Get(nameOrPath);
    public bool Shown(string nameOrPath) => T.Find(nameOrPath) != null;

    /// <summary>An object by name whether it is on show or not (the depth-first first of that name).</summary>
    public GameObject FindAny(string name)
    {
        App.MakeCurrent();
        foreach (var root in App.Roots)
            if (Deep(root.transform, name) is { } hit) return hit.gameObject;
        throw new Xunit.Sdk.XunitException($"no object '{name}' in scene '{T.Scene}', shown or not");
    }

    private static RectTransform? Deep(RectTransform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var c in t.Children) if (Deep(c, name) is { } hit) return hit;
        return null;
    }

    // Each move is followed by a frame, so the scene sees it before the next one.
    public void Press(int finger, Vector2 p) { App.Input.Down(finger, p); Step(); }
    public void Move(int finger, Vector2 p) { App.Input.Move(finger, p); Step(); }
    public void Lift(int finger, Vector2 p) { App.Input.Up(finger, p); Step(); }

    /// <summary>A finger down and up on the object's centre; the click lands on the second frame.</summary>
    public void Tap(string nameOrPath, int finger = 0) => TapAt(Get(nameOrPath).transform.WorldCenter, finger);

    public void TapAt(Vector2 p, int finger = 0) { Press(finger, p); Lift(finger, p); }

    /// <summary>Moves a finger that is down from <paramref name="from"/> to <paramref name="to"/> in even steps, a frame each.</summary>
    public void Glide(int finger, Vector2 from, Vector2 to, int frames)
    {
        for (int k = 1; k <= frames; k++) Move(finger, Vector2.Lerp(from, to, k / (float)frames));
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, glides to <paramref name="to"/> over <paramref name="frames"/> frames and
    /// lets go there unless told not to. Without a finger, each drag takes a new one. Returns the finger.
    /// </summary>
    public int Drag(Vector2 from, Vector2 to, int frames = 8, bool release = true, int finger = -1)
    {
        int id = finger >= 0 ? finger : nextPointer++;
        Press(id, from);
        Glide(id, from, to, frames);
        if (release) Lift(id, to);
        return id;
    }

    /// <summary>Drags the object from its centre.</summary>
    public int Drag(GameObject what, Vector2 to, bool release = true, int finger = -1)
        => Drag(what.transform.WorldCenter, to, release: release, finger: finger);

    /// <summary>The object's rectangle on the canvas, in canvas units.</summary>
    public static Rect WorldRect(RectTransform t)
    {
        var r = t.rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), t.WorldMatrix);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), t.WorldMatrix);
        return new Rect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }

    /// <summary>Names of the sounds started at or after <paramref name="since"/>, in order.</summary>
    public List<string> Started(double since = 0) => T.Started(since);

    /// <summary>Names of the sounds started after <paramref name="time"/> (a moment taken before an action).</summary>
    public List<string> StartedAfter(double time) => T.Started(time + 1e-6);

    public virtual void Dispose() { if (owned) T.Dispose(); }
}
