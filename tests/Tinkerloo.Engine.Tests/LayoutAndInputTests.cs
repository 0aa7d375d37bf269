/*
 * Checks where rectangles end up, which object a touch reaches and what is drawn. The tests build
 * a small canvas in a fresh app, mostly 1920 by 1080 with the origin at the centre and Y pointing
 * up, and read positions back or send pointer events at chosen points. For touches they call Down,
 * Move and Up, then step the app and compare what the probes recorded. Raycast answers the same
 * question of who is hit without sending any events.
 */
using System.Numerics;
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class LayoutAndInputTests
{
    [Fact]
    public void Offsets_of_a_stretched_rectangle_shrink_it_inside_the_parent()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        Assert.Equal(new Vector2(1920, 1080), canvas.transform.rect.Size);
        var child = UIBuilder.Stretch(canvas.transform, "c").transform;
        child.offsetMin = new Vector2(0, 162);
        // The local position plus the rectangle's own edge gives the edge in the parent's space:
        // the bottom rises from -540 to -378, while the top stays at 540.
        Assert.Equal(-540 + 162, child.localPosition.Y + child.rect.Y);
        Assert.Equal(540, child.localPosition.Y + child.rect.YMax);
        Assert.Equal(new Vector2(0, 162), child.offsetMin);
        Assert.Equal(Vector2.Zero, child.offsetMax);
        child.offsetMax = new Vector2(-10, -20);
        Assert.Equal(new Vector2(0, 162), child.offsetMin);
        // Width is 1920 - 0 - 10 = 1910 and height is 1080 - 162 - 20 = 898; setting one offset
        // leaves the other alone.
        Assert.Equal(new Vector2(1910, 898), child.rect.Size);
    }

    /// <summary>
    /// The canvas stays 1080 units high and its width follows the screen's shape: 1300 / 600 * 1080
    /// = 2340.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1440)]
    [InlineData(1280, 720, 1920)]
    [InlineData(1300, 600, 2340)]
    public void Canvas_matches_height(float w, float h, float expectedWidth)
    {
        using var app = new App(new AppOptions { Width = w, Height = h });
        var c = Canvas.Create();
        Assert.Equal(expectedWidth, c.transform.rect.Width, 0.5f);
        Assert.Equal(1080, c.transform.rect.Height);
        app.SetScreenSize(10, 0); // minimised: no exception, zero canvas
        Assert.Equal(0, c.transform.rect.Width);
    }

    [Fact]
    public void World_position_follows_parents_scale_and_rotation()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var a = UIBuilder.Node(canvas.transform, "a", new Vector2(100, 0), new Vector2(10, 10)).transform;
        a.localScale = new Vector3(2, 2, 1);
        a.localRotation = 90;
        var b = UIBuilder.Node(a, "b", new Vector2(10, 0), new Vector2(10, 10)).transform;
        // The offset (10, 0) is doubled to (20, 0), turned by 90 degrees to (0, 20), then moved by
        // the parent's (100, 0), which gives (100, 20).
        Assert.Equal(100, b.position.X, 3);
        Assert.Equal(20, b.position.Y, 3);
        // Setting the world position has to undo the parent's move, turn and scale to find the
        // local one.
        b.position = new Vector3(0, 0, 0);
        Assert.Equal(0, b.position.X, 3);
        Assert.Equal(0, b.position.Y, 3);
    }

    [Fact]
    public void Click_goes_to_the_front_most_object_and_needs_down_and_up_on_it()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var back = Box(canvas.transform, "back", Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<PointerProbe>();
        var front = Box(canvas.transform, "front", new Vector2(100, 0), new Vector2(200, 200)).gameObject.AddComponent<PointerProbe>();
        // Press and release both come before a single step, and the whole sequence must still be
        // reported.
        app.Input.Down(0, new Vector2(100, 0)); app.Input.Up(0, new Vector2(100, 0)); app.Step(Frame);
        Assert.Equal(new[] { "down", "enter", "up", "click", "exit" }, front.Events);
        Assert.Empty(back.Events); // covered by the front box, and not its parent
        front.Events.Clear();
        // The front box spans X from 0 to 200, so the release at -150 is off it and makes no
        // click.
        app.Input.Down(0, new Vector2(100, 0)); app.Input.Up(0, new Vector2(-150, 0)); app.Step(Frame);
        Assert.DoesNotContain("click", front.Events);
    }

    [Fact]
    public void Covered_or_blocked_objects_do_not_get_the_pointer()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var target = Box(canvas.transform, "t", Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<PointerProbe>();
        var overlay = Canvas.Create("overlay", 10);
        // The cover has no pointer handler at all, yet it stops the touch from reaching the target
        // below.
        var cover = UIBuilder.Stretch(overlay.transform, "cover").AddComponent<Image>();
        app.Input.Down(0, Vector2.Zero); app.Input.Up(0, Vector2.Zero); app.Step(Frame);
        Assert.Empty(target.Events);
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        app.Input.Down(0, Vector2.Zero); app.Input.Up(0, Vector2.Zero); app.Step(Frame);
        Assert.Contains("click", target.Events);
    }

    [Fact]
    public void Alpha_threshold_lets_touches_through_transparent_pixels()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var under = Box(canvas.transform, "under", Vector2.Zero, new Vector2(200, 200)).gameObject.AddComponent<PointerProbe>();
        // Left half opaque, right half transparent.
        var px = new byte[4 * 4 * 4];
        // Sets the alpha byte, the fourth of each pixel, in columns 0 and 1; for x = 1, y = 1 that
        // is index (4 + 1) * 4 + 3 = 23.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 2; x++) px[(y * 4 + x) * 4 + 3] = 255;
        var pad = Box(canvas.transform, "pad", Vector2.Zero, new Vector2(200, 200));
        pad.sprite = new Sprite("half", 4, 4, px);
        pad.alphaHitTestMinimumThreshold = 0.4f;
        var padProbe = pad.gameObject.AddComponent<PointerProbe>();
        // The pad spans X from -100 to 100, so -50 falls on the opaque half and 50 on the
        // transparent one, where the box underneath is found.
        Assert.Equal(pad.gameObject, app.Input.Raycast(new Vector2(-50, 0)));
        Assert.Equal(under.gameObject, app.Input.Raycast(new Vector2(50, 0)));
        Assert.Empty(padProbe.Events);
    }

    [Fact]
    public void Sliding_finger_enters_objects_and_drags_its_press_target()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var a = Box(canvas.transform, "a", new Vector2(-200, 0), new Vector2(200, 200)).gameObject.AddComponent<PointerProbe>();
        var b = Box(canvas.transform, "b", new Vector2(200, 0), new Vector2(200, 200)).gameObject.AddComponent<PointerProbe>();
        app.Input.Down(3, new Vector2(-200, 0));
        app.Step(Frame);
        Assert.True(app.Input.IsTouching);
        app.Input.Move(3, new Vector2(0, 0));
        app.Input.Move(3, new Vector2(200, 0));
        app.Input.Up(3, new Vector2(200, 0));
        app.Step(Frame);
        // The first move leaves the box and starts the drag; the second drags on over the other
        // box. The pressed box still gets the drags and the release, but no click, as the finger
        // was lifted elsewhere.
        Assert.Equal(new[] { "down", "enter", "exit", "begindrag", "drag", "drag", "up", "enddrag" }, a.Events);
        Assert.Equal(new[] { "enter", "exit" }, b.Events);
        Assert.False(app.Input.IsTouching);
    }

    [Fact]
    public void Scroll_view_drags_content_clips_children_and_reports_position()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var view = UIBuilder.Node(canvas.transform, "view", Vector2.Zero, new Vector2(400, 400));
        // The press below meets no other graphic, so this invisible image is what it can land on.
        view.AddComponent<Image>().color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view.transform).transform;
        // With anchors and pivot at the top left, the content's Y is the distance scrolled: 0 at
        // the top, 1400 - 400 = 1000 at the end.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        content.sizeDelta = new Vector2(400, 1400);
        var far = UIBuilder.Image(content, "far", null, new Vector2(200, -1000), new Vector2(100, 100), new Vector2(0, 1));
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content;
        var seen = new List<Vector2>();
        sr.onValueChanged += v => seen.Add(v);
        Assert.Equal(1f, sr.verticalNormalizedPosition);
        Assert.Null(app.Input.Raycast(far.transform.WorldCenter)); // clipped away
        app.Input.Down(0, new Vector2(0, -100));
        // Ten moves of 50 drag the content by about 500 units; the finger ends above the view's
        // top edge at 200, and the drag must go on there.
        for (int i = 1; i <= 10; i++) { app.Input.Move(0, new Vector2(0, -100 + 50 * i)); app.Step(Frame); }
        app.Input.Up(0, new Vector2(0, 400));
        app.Step(Frame);
        Assert.InRange(content.anchoredPosition.Y, 480, 1000);
        Assert.NotEmpty(seen);
        // The scale runs from 1 at the top to 0 at the end, so this scrolls the full 1000 units
        // and brings the far image out of the clipped part.
        sr.verticalNormalizedPosition = 0;
        Assert.Equal(1000, content.anchoredPosition.Y, 1);
        Assert.Equal(far.gameObject, app.Input.Raycast(far.transform.WorldCenter));
    }

    [Fact]
    public void Draw_list_holds_active_graphics_back_to_front_with_group_opacity()
    {
        using var app = NewApp();
        var canvas = Canvas.Create();
        var a = Box(canvas.transform, "a", Vector2.Zero, new Vector2(10, 10));
        var g = UIBuilder.Node(canvas.transform, "g", Vector2.Zero, new Vector2(10, 10));
        g.AddComponent<CanvasGroup>().alpha = 0.5f;
        var b = Box(g.transform, "b", Vector2.Zero, new Vector2(10, 10));
        var hidden = Box(canvas.transform, "h", Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        var list = new DrawList();
        list.Build(app);
        // Only the two active boxes count: the group node has no graphic of its own and the third
        // box is switched off.
        Assert.Equal(2, list.Count);
        Assert.Equal(1f, list.Items[0].Color.A);
        // The box's own opacity of 1 is multiplied by its parent group's 0.5.
        Assert.Equal(0.5f, list.Items[1].Color.A);
    }
}
