/*
 * Pins down when the engine runs things: component callbacks, delayed calls, routines, awaited
 * continuations, tweens and scene loads. Each test builds its own app, and the static calls, such
 * as SceneManager.LoadScene, act on that app. Time moves only through app.Step, which plays one
 * frame, and app.Run, which plays a span of seconds, so an assert placed between them sees the
 * state before the next frame. The order of steps and asserts is therefore part of what is tested.
 * Most tests attach a Probe and compare its Calls list, to which callbacks append.
 */
using System.Collections;
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class LifecycleAndTimingTests
{
    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_runs_once()
    {
        using var app = NewApp();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
        app.Step(Frame);
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, p.Calls);
        // Deactivating logs "disable" and the following frame logs nothing. Reactivating logs
        // "enable" without a second "awake" or "start". Destroy is deferred, so the next step
        // still logs "update" before "disable" and "destroy".
        go.SetActive(false);
        app.Step(Frame);
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed); // at the end of the frame
        app.Step(Frame);
        GameObject.Destroy(go);
        app.Step(Frame);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "update", "disable", "destroy" }, p.Calls);
    }

    [Fact]
    public void Inactive_object_is_created_on_first_activation()
    {
        using var app = NewApp();
        var parent = new GameObject("p");
        // The parent must be inactive before the component is added, otherwise "awake" would run
        // inside AddComponent.
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
    }

    [Theory]
    [InlineData(0.2f, 12)]   // due at 0.2 s: fires on frame 12 (12/60 = 0.2)
    [InlineData(0.21f, 13)]
    [InlineData(0f, 1)]
    public void Delayed_call_fires_on_the_first_frame_at_or_after_its_time(float delay, int frame)
    {
        using var app = NewApp();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke(p.Fire, delay);
        // A whole second leaves time for a second firing, which Assert.Single would catch.
        app.Run(1f);
        Assert.Equal("fire@" + frame, Assert.Single(p.Calls, c => c.StartsWith("fire")));
    }

    [Fact]
    public void Delayed_calls_cancel_by_name_and_die_with_their_owner()
    {
        using var app = NewApp();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Invoke("x", 0.1f, () => p.Calls.Add("x"));
        // Two calls under one name are both kept; the later one does not replace the earlier,
        // hence the count of 2 below.
        p.Invoke("x", 0.1f, () => p.Calls.Add("x"));
        p.Invoke("y", 0.1f, () => p.Calls.Add("y"));
        Assert.True(p.IsInvoking("x"));
        p.CancelInvoke("y");
        app.Run(0.2f);
        Assert.Equal(2, p.Calls.Count(c => c == "x"));
        Assert.DoesNotContain("y", p.Calls);

        p.Invoke("z", 0.1f, () => p.Calls.Add("z"));
        GameObject.DestroyImmediate(p.gameObject);
        app.Run(0.2f);
        Assert.DoesNotContain("z", p.Calls);
    }

    private static IEnumerator Steps(List<string> log, Func<bool> gate)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return new WaitForSeconds(0.5f);
        log.Add("c");
        yield return new WaitUntil(gate);
        log.Add("d");
    }

    [Fact]
    public void Routine_yields_frames_seconds_and_conditions()
    {
        using var app = NewApp();
        var p = new GameObject("a").AddComponent<Probe>();
        var log = new List<string>();
        bool open = false;
        var r = p.StartCoroutine(Steps(log, () => open));
        Assert.Equal(new[] { "a" }, log);
        app.Step(Frame);
        Assert.Equal(new[] { "a", "b" }, log);
        // The half second counts from the frame that logged "b": 0.45 s is too short, and 0.1 s
        // more makes 0.55 s.
        app.Run(0.45f);
        Assert.Equal(2, log.Count);
        app.Run(0.1f);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        app.Run(0.5f);
        open = true;
        app.Step(Frame);
        Assert.Equal(new[] { "a", "b", "c", "d" }, log);
        Assert.True(r.Done);
    }

    private static IEnumerator BadYield() { yield return 5; }

    [Fact]
    public void Routine_with_an_unknown_yield_stops_with_a_fault_naming_the_yield()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        var p = new GameObject("a").AddComponent<Probe>();
        // The first yield is reached inside StartCoroutine, so the routine has already stopped
        // without any frame being stepped.
        Assert.True(p.StartCoroutine(BadYield()).Done);
        Assert.Contains(log.Lines, l => l.Contains("unknown value"));
        Assert.Equal(1, app.Faults.Count);
    }

    [Fact]
    public async Task Await_resumes_on_the_main_thread_during_a_frame()
    {
        using var app = NewApp();
        var steps = new List<int>();
        var p = new GameObject("a").AddComponent<Probe>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool started = false;
        p.OnUpdate = () =>
        {
            if (started) return;
            started = true;
            _ = Body();
        };
        async Task Body()
        {
            await Task.Yield();
            steps.Add(Environment.CurrentManagedThreadId);
        }
        app.Step(Frame);
        // The body started in this step's update and its continuation ran before the same step
        // returned.
        Assert.Single(steps);
        Assert.Equal(mainThread, steps[0]);
        await Task.CompletedTask;
    }

    [Fact]
    public void Tween_is_computed_from_time_and_a_new_one_replaces_the_old()
    {
        using var app = NewApp();
        var img = new GameObject("i").AddComponent<Image>();
        bool done = false;
        Tween.Fade(img, 0f, 0.3f).OnComplete(() => done = true);
        app.Run(0.15f);
        Assert.InRange(img.color.A, 0.49f, 0.51f);
        var second = Tween.Fade(img, 1f, 1f);
        // 0.65 s have now passed since the first fade began, well beyond its 0.3 s, so its
        // callback would have run had it survived.
        app.Run(0.5f);
        Assert.False(done); // the first was killed, not completed
        second.Complete();
        Assert.Equal(1f, img.color.A);
    }

    [Fact]
    public void Scene_change_keeps_kept_alive_objects_and_ignores_unknown_names()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        app.Scenes.Register("A", _ => new GameObject("fromA"));
        app.Scenes.Register("B", _ => new GameObject("fromB"));
        app.Scenes.LoadNow("A");
        // Created after scene A was loaded, so without DontDestroyOnLoad it would be expected to
        // go the way of "fromA".
        var keep = new GameObject("service");
        GameObject.DontDestroyOnLoad(keep);
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("fromA")); // applied at the end of the frame
        app.Step(Frame);
        Assert.Null(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.NotNull(GameObject.Find("service"));
        SceneManager.LoadScene("Nope");
        app.Step(Frame);
        Assert.Equal("B", app.Scenes.ActiveScene);
        Assert.Equal(1, log.Count("Nope"));
    }
}
