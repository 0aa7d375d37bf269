using System.Runtime.CompilerServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>
/// A scene that was left leaves nothing behind: its objects can be collected (no static, event, audio or timer still
/// holds them), and visiting it again and again does not grow the app's books.
/// </summary>
public sealed class SceneLifetimeTests
{
    public static IEnumerable<object[]> SceneNames() => SceneResourceTests.SceneNames().Where(s => (string)s[0] != "HomeUI");

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_scene_that_was_left_can_be_collected(string scene)
    {
        using var t = new TestApp();
        t.Load("HomeUI");
        t.Run(1f);
        var left = Visit(t, scene);
        t.Load("HomeUI");
        t.Run(1f);
        Render(t);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var alive = left.Where(w => w.Ref.TryGetTarget(out _)).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0, $"still held after leaving {scene}: {string.Join(", ", alive.Take(10))}");
    }

    [Fact]
    public void Going_back_and_forth_keeps_the_books_the_same_size()
    {
        using var t = new TestApp();
        string[] round = ["BabyPhone", "PianoPlay", "DrumPlay", "Music", "PianoMSList", "HomePuzzle", "PlayPuzzle", "HomePZ2", "Puzzle2", "Talking"];
        (int Behaviours, int Roots, int Sources, int Scope) Books()
        {
            t.Load("HomeUI");
            t.Run(1f);
            Render(t);
            return (t.App.BehaviourCount, t.App.Roots.Count, t.App.Audio.NamedSources, t.App.Scope.Count);
        }
        void Round() { foreach (var s in round) { t.Load(s); t.Run(1f); Render(t); } }
        Round();
        var first = Books();
        for (int i = 0; i < 5; i++) Round();
        Assert.Equal(first, Books());
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Pictures_made_for_one_visit_are_released_when_it_ends(string scene)
    {
        using var t = new TestApp();
        var drawn = DrawnDuring(t, scene);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // One nothing holds any more was made for the visit: the host keeps its texture until it hears of the release.
        var leaked = drawn.Where(d => !d.Released && !d.Ref.TryGetTarget(out _)).Select(d => d.Name).Distinct().ToList();
        Assert.True(leaked.Count == 0, $"made for a visit of {scene} and never released: {string.Join(", ", leaked)}");
    }

    // Every picture drawn during a visit of a few seconds, held weakly, and whether it was announced released by the
    // time the hub was back.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<Sprite> Ref, bool Released)> DrawnDuring(TestApp t, string scene)
    {
        var released = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        t.App.Scope.Released += s => released.Add(s);
        t.App.Resources.Released += s => released.Add(s);
        var drawn = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var list = new DrawList();
        t.Load(scene);
        for (int i = 0; i < 6; i++)
        {
            t.Run(0.5f);
            list.Build(t.App);
            foreach (var item in list.Items) if (item.Sprite != null) drawn.Add(item.Sprite);
        }
        list.Clear();
        t.Load("HomeUI");
        t.Step();
        return drawn.Select(s => (s.Name, new WeakReference<Sprite>(s), released.Contains(s))).ToList();
    }

    // The scene's objects, held weakly; made in its own frame so no local of the test keeps one alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<object> Ref)> Visit(TestApp t, string scene)
    {
        t.Load(scene);
        t.Run(2f);
        Render(t);
        var kept = new HashSet<GameObject>(t.App.Roots.Where(r => r.KeepAlive));
        var list = new List<(string, WeakReference<object>)>();
        foreach (var root in t.App.Roots)
        {
            if (kept.Contains(root)) continue;
            list.Add((root.name, new WeakReference<object>(root)));
            foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                list.Add((b.gameObject.name + ":" + b.GetType().Name, new WeakReference<object>(b)));
        }
        return list;
    }

    // The host renders the mixer; here the test does, so commands and finished voices are let go.
    private static void Render(TestApp t)
    {
        var buffer = new float[2 * 4800];
        for (int i = 0; i < 3; i++) t.App.Audio.Mixer.Render(buffer, 4800);
    }
}
