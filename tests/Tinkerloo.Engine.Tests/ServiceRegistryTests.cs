/*
 * Checks a registry of services held by an app, where an entry is stored under a type and found
 * again by that type. An entry lives either as long as the scene it was set in or as long as the
 * app, and the registry disposes what it lets go. The disposal tests hand one string list to their
 * Tracked instances, so the order of the list is the order of disposal. Each test makes its own
 * app, which gives it an empty registry to start from.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

public class ServiceRegistryTests
{
    private sealed class Tracked(string name, List<string> log) : IDisposable
    {
        public void Dispose() => log.Add("disposed " + name);
    }

    private sealed class Clock2;
    private sealed class Banner;

    /// <summary>Looks its service up while its scene is being torn down.</summary>
    private sealed class SeesOnDestroy : Behaviour
    {
        /// <summary>
        /// The lookup runs only inside OnDestroy, so Seen keeps what the registry answered at that
        /// moment; it stays null when Look was not set.
        /// </summary>
        public Func<object?>? Look;
        public object? Seen;
        protected override void OnDestroy() => Seen = Look?.Invoke();
    }

    [Fact]
    public void Scene_entries_last_until_their_scene_is_left_and_app_entries_for_the_whole_run()
    {
        using var app = TestUtil.NewApp();
        var log = new List<string>();
        SeesOnDestroy? watcher = null;
        app.Scenes.Register("A", a =>
        {
            a.Services.Set(new Tracked("a", log), ServiceScope.Scene);
            // Made while scene A loads, so the object belongs to that scene and goes when B
            // replaces it.
            watcher = new GameObject("Watcher").AddComponent<SeesOnDestroy>();
            watcher.Look = () => a.Services.Find<Tracked>();
        });
        app.Scenes.Register("B", _ => { });
        // Add is given no scope here and the entry outlives both scene loads, so app lifetime is
        // what it gets.
        var state = app.Services.Add(new Clock2());

        app.Scenes.LoadNow("A");
        var fromA = app.Services.Get<Tracked>();
        app.Scenes.LoadNow("B");

        Assert.Same(fromA, watcher!.Seen);        // the old scene's objects still find it while they go
        Assert.Null(app.Services.Find<Tracked>());
        Assert.Equal(["disposed a"], log);
        Assert.Same(state, app.Services.Get<Clock2>());
        app.Scenes.LoadNow("A");
        Assert.NotSame(fromA, app.Services.Get<Tracked>()); // the scene's second visit has its own
    }

    [Fact]
    public void Misuse_fails_naming_the_type_and_absence_is_plain_null()
    {
        using var app = TestUtil.NewApp();
        Assert.Null(app.Services.Find<Banner>());
        Assert.False(app.Services.Has<Banner>());
        // Find answers null for an absent type, while Get throws and names the type in its
        // message.
        Assert.Contains("Banner", Assert.Throws<InvalidOperationException>(() => app.Services.Get<Banner>()).Message);
        app.Services.Add(new Banner());
        Assert.Contains("Banner", Assert.Throws<InvalidOperationException>(() => app.Services.Add(new Banner())).Message);
        // A lazy entry needs the same free place as a ready one: Banner is already held, so this
        // throws without the factory being asked.
        Assert.Throws<InvalidOperationException>(() => app.Services.AddLazy(_ => new Banner()));
    }

    [Fact]
    public void An_instance_going_away_clears_only_its_own_entry()
    {
        using var app = TestUtil.NewApp();
        var log = new List<string>();
        var first = new Tracked("first", log);
        var second = new Tracked("second", log);
        // Set replaces an entry of the same type, where Add would throw.
        app.Services.Set(first, ServiceScope.App);
        app.Services.Set(second, ServiceScope.App);   // the newer copy takes the place; the old one is let go
        Assert.False(app.Services.Remove(first));      // the old copy's late clean-up leaves the newer in place
        Assert.Same(second, app.Services.Get<Tracked>());
        app.Services.Set(second, ServiceScope.App);   // setting the same one again disposes nothing
        Assert.True(app.Services.Remove(second));
        Assert.Null(app.Services.Find<Tracked>());
        // "disposed first" comes from the second Set and "disposed second" from the Remove that
        // succeeded. The refused Remove and the repeated Set add nothing, or the list would be
        // longer.
        Assert.Equal(["disposed first", "disposed second"], log);
    }

    [Fact]
    public void A_lazy_entry_is_made_once_for_its_app_when_first_asked_and_never_when_not()
    {
        using var app = TestUtil.NewApp();
        int made = 0;
        App? madeFor = null;
        app.Services.AddLazy(a => { made++; madeFor = a; return new Banner(); });
        // Adds 100 rather than 1, so that a wrongly run Clock2 factory cannot pass for the single
        // Banner that is expected.
        app.Services.AddLazy(_ => { made += 100; return new Clock2(); });
        // Has counts a lazy entry as present without making it, which the zero below confirms.
        Assert.True(app.Services.Has<Banner>());
        Assert.Equal(0, made);
        var b = app.Services.Get<Banner>();
        Assert.Same(b, app.Services.Get<Banner>());
        Assert.Equal(1, made);
        Assert.Same(app, madeFor);
    }

    [Fact]
    public void Disposing_the_app_disposes_its_entries_newest_first_and_a_failing_one_does_not_stop_the_rest()
    {
        var log = new List<string>();
        // No using here: the test disposes the app itself and looks at the registry afterwards.
        var app = TestUtil.NewApp();
        var faults = new List<string>();
        app.Faults.Reported += faults.Add;
        app.Services.Add(new Tracked("older", log));
        // The type argument is the key, not the class of the instance, so this second Tracked sits
        // beside the first instead of clashing with it.
        app.Services.Add<IDisposable>(new Tracked("newer", log));
        app.Services.Add<object>(new Failing());
        app.Services.Set(new Banner(), ServiceScope.Scene);
        app.Dispose();
        // Failing was added after both Tracked entries, so its exception comes before their turn;
        // it ends up as the one reported fault and the two are still disposed. Banner is not
        // disposable and leaves no trace.
        Assert.Equal(["disposed newer", "disposed older"], log);
        Assert.Single(faults);
        Assert.Equal(0, app.Services.Count);
    }

    private sealed class Failing : IDisposable { public void Dispose() => throw new InvalidOperationException("boom"); }

    [Fact]
    public void Two_apps_keep_their_own_services()
    {
        using var one = TestUtil.NewApp();
        using var two = TestUtil.NewApp();
        var a = one.Services.Add(new Banner());
        Assert.Null(two.Services.Find<Banner>());
        var b = two.Services.Add(new Banner());
        Assert.Same(a, one.Services.Get<Banner>());
        Assert.Same(b, two.Services.Get<Banner>());
    }
}
