/*
 * Tests ScriptRunner, which plays timed text steps such as taps and drags into an app as pointer
 * input. Lines are parsed in the constructor, where a bad one is logged and counted in Failures;
 * the good ones run as Tick is called before each app step. Scene sets up two separate boxes, A
 * and B, whose DragTrail components record what reached them, and Run moves runner and app forward
 * together.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Automation;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class ScriptRunnerTests
{
    /// <summary>Records where the pointer went while dragging it.</summary>
    private sealed class DragTrail : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<Vector2> Moves = new();
        /// <summary>
        /// Null until the pointer is released, which lets a test tell a drag still under way from a
        /// finished one.
        /// </summary>
        public Vector2? ReleasedAt;
        public int Clicks;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Moves.Add(e.position);
        public void OnPointerUp(PointerEventData e) => ReleasedAt = e.position;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// The boxes are 100 units wide and centred at (-400, 0) and (300, 200), so a tap on one cannot
    /// touch the other. The caller disposes the app.
    /// </summary>
    private static (App app, DragTrail a, DragTrail b) Scene()
    {
        var app = NewApp();
        var canvas = Canvas.Create();
        var a = Box(canvas.transform, "A", new Vector2(-400, 0), new Vector2(100, 100)).gameObject.AddComponent<DragTrail>();
        var b = Box(canvas.transform, "B", new Vector2(300, 200), new Vector2(100, 100)).gameObject.AddComponent<DragTrail>();
        return (app, a, b);
    }

    private static void Run(App app, ScriptRunner s, float seconds)
    {
        // Tick goes first so that the input it sends is handled by the app step of the same frame.
        for (int i = 0; i < (int)(seconds * 60); i++) { s.Tick(app); app.Step(Frame); }
    }

    [Theory]
    [InlineData("at NaN tap A")]
    [InlineData("at Infinity tap A")]
    [InlineData("at -1 tap A")]
    [InlineData("at 1e300 tap A")]
    [InlineData("at 0.1 drag A 0 0 Infinity")]
    [InlineData("at 0.1 drag A 0 0 1e9")]
    [InlineData("at 0.1 drag A NaN 0 1")]
    [InlineData("at 0.1 drag A onto B -1")]
    [InlineData("at 0.1 tap 1e30 0")]
    [InlineData("at 0.1 tap 5 y")]
    [InlineData("at 0.1 drag A 0 0")]
    [InlineData("at 0.1 try")]
    [InlineData("at 0.1 try try tap A")]
    [InlineData("at 0.1 try drag A 0 0 NaN")]
    [InlineData("at 0.1 jump A")]
    [InlineData("tap A")]
    public void A_line_with_a_bad_number_or_shape_is_rejected_with_one_line_and_the_rest_runs(string bad)
    {
        var (app, _, b) = Scene();
        using (app)
        {
            using var log = Log.Capture();
            bool exited = false;
            var s = new ScriptRunner([bad, "at 0.2 tap B", "at 0.5 exit"]) { Exit = () => exited = true };
            // Already counted before any Tick, so the line was rejected on parsing and not when
            // its time came.
            Assert.Equal(1, s.Failures);
            Assert.Single(log.Lines);
            Assert.Contains(bad, log.Lines[0]);
            Run(app, s, 1);
            Assert.Equal(1, b.Clicks);
            Assert.True(exited);
            Assert.True(s.Finished);
            // Still a single line after the run, so the rejected step was dropped and not tried
            // later.
            Assert.Single(log.Lines);
        }
    }

    [Fact]
    public void A_try_step_that_cannot_be_done_logs_and_goes_on_without_failing()
    {
        var (app, a, _) = Scene();
        using (app)
        {
            using var log = Log.Capture();
            var s = new ScriptRunner(["at 0.1 try tap Nowhere", "at 0.1 try drag A onto Nowhere 0.2", "at 0.2 try tap A", "at 0.4 tap Missing"]);
            Run(app, s, 1);
            Assert.Equal(1, a.Clicks);
            Assert.Equal(1, s.Failures); // only the plain step
            // The two try steps that find no target and the plain one log a line each; the try tap
            // on A succeeds silently.
            Assert.Equal(3, log.Lines.Count);
            Assert.Single(log.Lines, l => l.Contains("Missing"));
        }
    }

    [Fact]
    public void Drag_onto_another_object_moves_a_frame_at_a_time_and_releases_on_its_centre()
    {
        var (app, a, b) = Scene();
        using (app)
        {
            var s = new ScriptRunner(["at 0.5 drag A onto B 1"]);
            Run(app, s, 1.0f);
            // Half-way through, the pointer is half-way there; no moves were made ahead of time.
            var mid = a.Moves[^1];
            // The drag starts at 0.5 s and lasts 1 s, so after 1 s it is half done. Midway from
            // (-400, 0) to (300, 200) is (-50, 100), and the ranges leave room for a few frames
            // either way.
            Assert.InRange(mid.X, -80, -20);
            Assert.InRange(mid.Y, 80, 120);
            Assert.Null(a.ReleasedAt);
            Run(app, s, 1.0f);
            Assert.Equal(b.transform.WorldCenter, a.ReleasedAt);
            // A 1 s drag at 60 frames a second gives about 60 moves; far fewer would mean jumps,
            // far more several moves in a frame.
            Assert.True(a.Moves.Count is > 50 and < 70, $"{a.Moves.Count} moves");
            Assert.True(s.Finished);
            Assert.Equal(0, s.Failures);
        }
    }

    [Fact]
    public void Overlapping_gestures_use_separate_pointers()
    {
        var (app, a, b) = Scene();
        using (app)
        {
            // The drag runs from 0.1 s to 1.1 s and the tap falls inside it. Sharing a pointer,
            // the tap would release A early, away from the origin.
            var s = new ScriptRunner(["at 0.1 drag A 0 0 1", "at 0.5 tap B"]);
            Run(app, s, 2);
            Assert.Equal(1, b.Clicks);
            Assert.Equal(Vector2.Zero, a.ReleasedAt);
        }
    }
}
