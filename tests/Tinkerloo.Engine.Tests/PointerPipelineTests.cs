/*
 * Checks how queued touches and keys become events on canvas objects. Down, Move, Up and Key only
 * add to a queue; app.Step or app.DispatchInput works through it in order, finds the object under
 * each pointer and calls its handlers. The tests record those calls, through PointerProbe, the
 * nested Taker and Dragger, or button clicks, and compare order and contents. Positions are canvas
 * units with the origin in the middle and y pointing up, so a box's edges lie half its size from
 * its centre.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class PointerPipelineTests
{
    /// <summary>
    /// Steps a frame after each half, so that the press and the release are handled in different
    /// frames.
    /// </summary>
    private static void Tap(App app, int id, Vector2 down, Vector2 up)
    {
        app.Input.Down(id, down); app.Step(Frame);
        app.Input.Up(id, up); app.Step(Frame);
    }

    // A 300-wide button at the origin shrinks to 279 while pressed; its unpressed edge is at x = 150.
    [Theory]
    [InlineData(148, 148, true)]   // lands and lifts inside the unpressed edge, outside the pressed one
    [InlineData(140, 160, true)]   // lifts just past the edge, within the slop
    [InlineData(140, 200, false)]  // lifts well outside
    [InlineData(-140, 140, true)]  // slides across the button
    public void A_release_inside_the_unpressed_bounds_plus_slop_clicks(float downX, float upX, bool clicks)
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var button = Box(canvas.transform, "b", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick += () => clicked++;
        app.Input.Down(0, new Vector2(downX, 0)); app.Step(Frame);
        // Pressed, the button reaches only 279 / 2 = 139.5 from its centre, so a touch at 140 or
        // 148 is already outside it. Testing the release against the shrunken shape would lose
        // those clicks.
        Assert.True(button.transform.localScale.X < 1); // pressed feedback is on
        app.Input.Up(0, new Vector2(upX, 0)); app.Step(Frame);
        Assert.Equal(clicks ? 1 : 0, clicked);
        // The scale returns to normal whether or not the release counted as a click.
        Assert.Equal(1f, button.transform.localScale.X);
    }

    [Fact]
    public void Every_finger_has_its_own_hover_and_its_own_release()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var a = Box(canvas.transform, "a", new Vector2(-300, 0), new Vector2(300, 300)).gameObject.AddComponent<PointerProbe>();
        var b = Box(canvas.transform, "b", new Vector2(300, 0), new Vector2(300, 300)).gameObject.AddComponent<PointerProbe>();
        // Both presses wait in the queue for one step, and each is completed, down then enter,
        // before the next begins.
        app.Input.Down(1, new Vector2(-300, 0));
        app.Input.Down(2, new Vector2(-300, 50));
        app.Step(Frame);
        Assert.Equal(new[] { "down", "enter", "down", "enter" }, a.Events);
        Assert.Equal(2, app.Input.TouchCount);
        // Finger 2 slides off onto b: only its own hover changes; finger 1 still holds a.
        app.Input.Move(2, new Vector2(300, 0)); app.Step(Frame);
        // Skip(4) passes over the events checked above. These three bring the list to seven, which
        // is where the next check of a starts.
        Assert.Equal(new[] { "exit", "begindrag", "drag" }, a.Events.Skip(4)); // a still owns finger 2's drag
        Assert.Equal(new[] { "enter" }, b.Events);
        app.Input.Up(1, new Vector2(-300, 0)); app.Step(Frame);
        Assert.Equal(new[] { "up", "click", "exit" }, a.Events.Skip(7));
        Assert.True(app.Input.IsTouching);
        app.Input.Up(2, new Vector2(300, 0)); app.Step(Frame);
        Assert.Equal(new[] { "enter", "exit" }, b.Events); // b was never pressed, so no up or click
        Assert.False(app.Input.IsTouching);
    }

    /// <summary>
    /// Logs the pointer's flags as they are at the moment of each call and, when Take is set, uses
    /// the event up so that later receivers should not get it.
    /// </summary>
    private sealed class Taker : Behaviour, IPointerDownHandler, IPointerEnterHandler
    {
        public readonly List<string> Seen = new();
        public bool Take;
        public void OnPointerDown(PointerEventData e) { Seen.Add($"down {e.pressed}"); if (Take) e.Use(); }
        public void OnPointerEnter(PointerEventData e) { Seen.Add($"enter {e.pressed} {e.pressEnter}"); if (Take) e.Use(); }
    }

    [Fact]
    public void Keys_wait_in_the_queue_with_the_pointer_events_and_come_in_their_order()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var taker = Box(canvas.transform, "t", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Taker>();
        app.KeyPressed += key => taker.Seen.Add("key " + key);
        app.Input.Down(0, Vector2.Zero);
        app.Input.Key("Escape");
        app.Input.Down(1, Vector2.Zero);
        Assert.Empty(taker.Seen);
        Assert.True(app.Input.HasQueued);
        // While input waits, the quiet time ends now: the app has no span in which it may rest.
        Assert.Equal(app.Clock.Time, app.QuietUntil());
        // Empties the queue without stepping a frame.
        app.DispatchInput();
        Assert.Equal(new[] { "down True", "enter True True", "key Escape", "down True", "enter True True" }, taker.Seen);
        Assert.False(app.Input.HasQueued);
    }

    [Fact]
    public void Enter_after_a_press_sees_it_pressed_and_a_used_event_stops_there()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var parent = Box(canvas.transform, "p", Vector2.Zero, new Vector2(600, 600));
        var outer = parent.gameObject.AddComponent<Taker>();
        var child = Box(parent.transform, "c", Vector2.Zero, new Vector2(300, 300));
        var first = child.gameObject.AddComponent<Taker>();
        var second = child.gameObject.AddComponent<Taker>();
        // The first Taker was added before the second on the same object, so it is called first
        // and can keep events from both the second and the parent.
        first.Take = true;
        app.Input.Down(0, Vector2.Zero); app.Step(Frame);
        Assert.Equal(new[] { "down True", "enter True True" }, first.Seen);
        Assert.Empty(second.Seen);
        Assert.Empty(outer.Seen); // the child's enter was used before it bubbled to the parent's
        first.Take = false;
        // 250 is beyond the child's edge at 150 but within the parent's at 300. The two moves must
        // be handled one by one: together they end where they began, and no enter would follow.
        app.Input.Move(0, new Vector2(250, 0)); // off the child, still on the parent: nothing new entered
        app.Input.Move(0, new Vector2(0, 0));
        app.Step(Frame);
        // The finger is still down, so pressed is true, but this enter came from a move and not
        // from the press, so pressEnter is false.
        Assert.Equal("enter True False", first.Seen[^1]);
        Assert.Equal("enter True False", second.Seen[^1]);
    }

    [Fact]
    public void Small_targets_catch_taps_in_their_padding_but_not_a_neighbours_or_a_covers()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        Box(canvas.transform, "bg", Vector2.Zero, new Vector2(1920, 1080)); // a backdrop that handles nothing
        var close = Box(canvas.transform, "close", new Vector2(0, 0), new Vector2(80, 80)).gameObject.AddComponent<Button>();
        var next = Box(canvas.transform, "next", new Vector2(130, 0), new Vector2(80, 80)).gameObject.AddComponent<Button>();
        int closes = 0, nexts = 0;
        close.onClick += () => closes++;
        next.onClick += () => nexts++;
        // The box reaches 40 from its centre, so this point is 50 out on both axes and only the
        // padding can catch it, ahead of the backdrop drawn beneath.
        Assert.Equal(close.gameObject, app.Input.Raycast(new Vector2(-90, 90))); // 50 outside its corner
        // 20 from close's edge at 40 and 30 from next's edge at 90, so where both paddings reach,
        // the nearer box wins.
        Assert.Equal(close.gameObject, app.Input.Raycast(new Vector2(60, 0)));   // nearer close than next
        Assert.Equal(next.gameObject, app.Input.Raycast(new Vector2(95, 0)));    // next's own rectangle
        Assert.Equal("bg", app.Input.Raycast(new Vector2(-200, 0))!.name);      // beyond the padding
        Tap(app, 0, new Vector2(-90, 90), new Vector2(-90, 90));
        Assert.Equal((1, 0), (closes, nexts));
        var overlay = Canvas.Create("overlay", 5);
        // Spans x from -400 to 0 and y from -200 to 200, over the point tapped before. It has no
        // handler, yet the padding of a button below must not reach through it.
        var cover = Box(overlay.transform, "cover", new Vector2(-200, 0), new Vector2(400, 400));
        Assert.Equal(cover.gameObject, app.Input.Raycast(new Vector2(-90, 90)));
    }

    private sealed class Dragger : Behaviour, IDragHandler
    {
        public readonly List<(Vector2 delta, float scale)> Moves = new();
        public void OnDrag(PointerEventData e) => Moves.Add((e.delta, e.scaleFactor));
    }

    [Fact]
    public void Drags_carry_the_pointers_movement_and_the_canvas_scale()
    {
        // Half of 1920 by 1080 in each direction, which gives the scale factor of 0.5 expected
        // below.
        using var app = new App(new AppOptions { Width = 960, Height = 540 });
        var canvas = Canvas.Create();
        var d = Box(canvas.transform, "d", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<Dragger>();
        app.Input.Down(0, Vector2.Zero);
        app.Input.Move(0, new Vector2(20, 0));
        app.Input.Move(0, new Vector2(20, -30));
        app.Input.Up(0, new Vector2(20, -30));
        app.Step(Frame);
        // Each delta is measured from the previous position, not from the press: (20, -30) after
        // (20, 0) gives (0, -30). It stays in the units passed to Move, unscaled, and lifting the
        // finger adds no drag.
        Assert.Equal(new[] { (new Vector2(20, 0), 0.5f), (new Vector2(0, -30), 0.5f) }, d.Moves);
        // The window's top-left pixel is the canvas's top-left corner: the canvas still measures
        // 1920 by 1080 units in the smaller window.
        Assert.Equal(new Vector2(-960, 540), app.Input.ScreenToCanvas(Vector2.Zero));
    }
}
