/*
 * Plants a throwing callback at many of the places where the engine calls game code, and checks
 * that the app logs the fault and keeps running. Each entry of Cases is a set-up function: given
 * an app, it places the fault beside a healthy neighbour and returns a check. The theory makes a
 * fresh app, runs the set-up, steps ten frames and only then calls the check, which reads
 * variables shared with the planted callbacks. Some set-ups already send input or step frames, so
 * faults can fire before the theory's own loop starts.
 */
using System.Collections;
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>
/// Faults injected at each place game code runs: logged once with the stack, only that call dropped, the app runs on.
/// </summary>
public class FaultIsolationTests
{
    /// <summary>
    /// The log line is searched for this type's name, which tells the injected fault from an
    /// unrelated one.
    /// </summary>
    private sealed class Boom() : Exception("injected");

    /// <summary>
    /// Counts updates after a failed Start, so the check can see that only the Start call was lost.
    /// </summary>
    private sealed class ThrowsOnStart : Behaviour
    {
        public int Updates;
        protected override void Start() => throw new Boom();
        protected override void Update() => Updates++;
    }

    private sealed class Handlers : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new Boom();
    }

    /// <summary>
    /// The yield comes first so that the throw happens when the routine is resumed, not in its
    /// first step.
    /// </summary>
    private static IEnumerator ThrowAfterAFrame() { yield return null; throw new Boom(); }
    private static IEnumerator Count(List<int> into) { for (int i = 0; ; i++) { into.Add(i); yield return null; } }

    /// <summary>
    /// An async void method has no task to hold its exception; it goes to the synchronization
    /// context that was current at the call.
    /// </summary>
    private static async void FailsAfterAWait(App app) { await app.Delay(0.02f); throw new Boom(); }

    /// <summary>Each case sets up a fault that fires (repeatedly where it can) and a healthy neighbour; returns whether the neighbour ran.</summary>
    public static TheoryData<string, Func<App, Func<bool>>> Cases => new()
    {
        { "Update", app =>
            {
                // This throws on every update, so ten frames give many faults, yet the test
                // accepts a single log line.
                var bad = Probe(app, "bad"); bad.OnUpdate = () => throw new Boom();
                var good = Probe(app, "good");
                return () => good.Calls.Count(c => c == "update") >= 3;
            } },
        { "Start", app =>
            {
                var b = new GameObject("s").AddComponent<ThrowsOnStart>();
                return () => b.Updates >= 2; // its updates still run, as on the engines this follows
            } },
        { "delayed call", app =>
            {
                var p = Probe(app, "p");
                bool later = false;
                // Both calls have the same delay, shorter than one frame (0.01 s against about
                // 0.0167 s), so they fall due together and the throw must not take the second one
                // with it.
                p.Invoke("bad", 0.01f, () => throw new Boom());
                p.Invoke("good", 0.01f, () => later = true);
                return () => later;
            } },
        { "routine", app =>
            {
                var p = Probe(app, "p");
                var counted = new List<int>();
                var bad = p.StartCoroutine(ThrowAfterAFrame());
                p.StartCoroutine(Count(counted));
                // The failed routine has to count as done, while the other routine on the same
                // behaviour goes on.
                return () => bad.Done && counted.Count >= 3;
            } },
        { "animation event", app =>
            {
                var anim = new GameObject("a").AddComponent<SimpleAnimation>();
                anim.Add("pop", 0.02f, _ => { });
                bool second = false;
                // The throwing subscriber is added first: a plain multicast call would stop there
                // and never reach the second.
                anim.Finished += _ => throw new Boom();
                anim.Finished += _ => second = true;
                anim.Play("pop");
                return () => second;
            } },
        { "button handler", app =>
            {
                var canvas = Canvas.Create();
                int clicks = 0;
                var b = UIBuilder.Button(canvas.transform, "b", null, Vector2.Zero, new Vector2(100, 100), () => throw new Boom());
                b.onClick += () => clicks++;
                for (int i = 0; i < 2; i++) { app.Input.Down(0, Vector2.Zero); app.Input.Up(0, Vector2.Zero); app.Step(Frame); }
                return () => clicks == 2;
            } },
        { "IPointerDownHandler", app =>
            {
                var canvas = Canvas.Create();
                var box = Box(canvas.transform, "h", Vector2.Zero, new Vector2(100, 100));
                box.gameObject.AddComponent<Handlers>();
                // Sits on the same object as the throwing handler, so its clicks show that the
                // press survived the throw.
                var probe = box.gameObject.AddComponent<PointerProbe>();
                for (int i = 0; i < 2; i++) { app.Input.Down(0, Vector2.Zero); app.Input.Up(0, Vector2.Zero); app.Step(Frame); }
                return () => probe.Events.Count(e => e == "click") == 2;
            } },
        { "tween completion", app =>
            {
                var go = new GameObject("t");
                bool moved = false;
                // Both tweens last 0.02 s and so end in the same frame, the second one.
                Tween.MoveLocal(go.transform, new Vector3(5, 0, 0), 0.02f).OnComplete(() => throw new Boom());
                Tween.Scale(go.transform, new Vector3(2, 2, 1), 0.02f).OnComplete(() => moved = true);
                return () => moved;
            } },
        { "async continuation", app =>
            {
                var p = Probe(app, "p");
                bool once = false;
                p.OnUpdate = () => { if (!once) { once = true; FailsAfterAWait(app); } }; // game code runs inside a frame
                return () => p.Calls.Count(c => c == "update") >= 3;
            } },
        { "key handler", app =>
            {
                int keys = 0;
                app.KeyPressed += _ => throw new Boom();
                app.KeyPressed += _ => keys++;
                app.PressKey("Space"); app.PressKey("Space");
                return () => keys == 2;
            } },
        { "building scene", app =>
            {
                // The object is made before the throw: a half-built scene keeps what it has and
                // still becomes the active one.
                app.Scenes.Register("Broken", _ => { new GameObject("half"); throw new Boom(); });
                app.Scenes.Load("Broken");
                return () => app.Scenes.ActiveScene == "Broken" && GameObject.Find("half") != null;
            } },
    };

    private static Probe Probe(App app, string name) => new GameObject(name).AddComponent<Probe>();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_is_logged_once_with_its_stack_and_the_app_runs_on(string where, Func<App, Func<bool>> setUp)
    {
        using var app = NewApp();
        // Capture starts before the set-up because some cases already throw in there.
        using var log = Log.Capture();
        var neighbourRan = setUp(app);
        // Ten frames are about 0.167 s, well past the longest delay used in the cases (0.02 s).
        for (int i = 0; i < 10; i++) app.Step(Frame);
        Assert.True(neighbourRan(), $"after a fault in {where}, the rest did not run");
        var line = Assert.Single(log.Lines);
        Assert.Contains("fault in", line);
        Assert.Contains(nameof(Boom), line);
        Assert.Contains(" at ", line); // the stack
        Assert.True(app.Faults.Count >= 1);
    }
}
