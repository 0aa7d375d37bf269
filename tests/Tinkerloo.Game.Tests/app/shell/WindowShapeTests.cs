/*
 * Loads scenes headlessly at several window sizes and compares button boxes with the visible area,
 * both in canvas units. The second test changes the size while a scene is open, then sends a pixel
 * through the input conversion and raycast to see that layout and taps still agree.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Every window shape shows every button: portrait and narrow windows fit the width, wide ones the height.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "HomeUI", "BabyPhone", "PianoMSList", "DrumPlay" })
            foreach (var (w, h) in new[] { (800, 1280), (600, 900), (1024, 768), (1280, 720), (1300, 600), (2520, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_button_lies_inside_the_window(string scene, int w, int h)
    {
        using var t = new TestApp(width: w, height: h);
        t.Load(scene);
        t.Run(1f);
        var k = t.App.CanvasScale;
        // Canvas coordinates have their origin in the middle of the window, so the pixel size is
        // halved and divided by the scale. At a scale of 0.5, an 800x1280 window would span -800
        // to 800 across and -1280 to 1280 up.
        var window = new Rect(-w / 2f / k, -h / 2f / k, w / k, h / k);
        var buttons = t.App.FindObjectsOfType<Button>().Where(b => !Clipped(b.transform)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var box = SceneRig.WorldRect(b.transform);
            Assert.True(window.Contains(new Vector2(box.X, box.Y)) && window.Contains(new Vector2(box.XMax, box.YMax)),
                $"{b.name} at {box} is outside the {w}x{h} window {window}");
        }
        if (scene == "BabyPhone") Assert.Contains(buttons, b => b.name == "CallButton");
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_and_taps_still_land()
    {
        using var t = new TestApp(width: 1280, height: 720);
        t.Load("BabyPhone");
        t.Run(1f);
        t.App.SetScreenSize(600, 900);
        Assert.Equal(new Vector2(1440, 1080), t.App.CanvasSize);
        // A pixel at the call key's centre reaches the call key.
        var centre = t.Get("CallButton").transform.WorldCenter;
        var k = t.App.CanvasScale;
        // 300 and 450 are half of the 600x900 window. Y is subtracted because pixels count
        // downwards while the canvas counts upwards.
        var px = new Vector2(300 + centre.X * k, 450 - centre.Y * k);
        Assert.Equal(centre.X, t.App.Input.ScreenToCanvas(px).X, 2);
        Assert.Equal("CallButton", t.App.Input.Raycast(t.App.Input.ScreenToCanvas(px))!.name);
    }

    // Buttons inside a scroll view may lie outside its window by design.
    private static bool Clipped(RectTransform t)
    {
        // The walk starts at the parent, so a mask on the button itself does not exempt it.
        for (var p = t.parent; p != null; p = p.parent) if (p.gameObject.GetComponent<RectMask2D>() != null) return true;
        return false;
    }
}
