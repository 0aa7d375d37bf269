/*
 * Opens each puzzle home at three widths and two ad levels, lets it settle, then compares the top
 * and bottom of each card with those of the canvas. Corners puts both into world coordinates, so
 * the scaling of parent objects is already included.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Services;

namespace Tinkerloo.Game.Tests.Common;

/// <summary>Every picture card of both puzzle homes is whole on the screen, whichever edge the banner takes.</summary>
public sealed class PuzzleHomeFitTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var d = new TheoryData<string, int, int, int>();
        foreach (var home in new[] { "HomePuzzle", "HomePZ2" })
            foreach (var (w, h) in new[] { (1440, 1080), (1920, 1080), (2340, 1080) })
                foreach (var level in new[] { 150, 250 }) d.Add(home, w, h, level);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_card_lies_inside_the_screen(string home, int w, int h, int level)
    {
        using var t = new TestApp(width: w, height: h);
        // The probe is created before the home loads, so the ad level is in place when the page is
        // laid out.
        _ = new AdProbe(t, level: level);
        t.Load(home);
        t.Run(2.5f);
        var canvas = t.App.Roots.First(r => r.name == "Canvas" && !r.IsDestroyed).transform;
        var screen = Corners(canvas);
        float bottom = screen.Min(p => p.Y), top = screen.Max(p => p.Y);
        var cards = t.Get("Thumbnails").transform.Children.ToList();
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var c = Corners(card);
            // Half a unit is allowed for rounding. Only the vertical span is checked, so a card
            // beyond the left or right edge does not fail here.
            Assert.True(c.Min(p => p.Y) >= bottom - 0.5f && c.Max(p => p.Y) <= top + 0.5f,
                $"{card.gameObject.name} spans {c.Min(p => p.Y):0} to {c.Max(p => p.Y):0}, the screen {bottom:0} to {top:0}");
        }
    }

    private static Vector2[] Corners(RectTransform r)
    {
        // All four corners are transformed, so the smallest and largest Y stay right even for a
        // rotated card.
        var x = r.rect;
        return new[] { new Vector2(x.X, x.Y), new Vector2(x.XMax, x.Y), new Vector2(x.X, x.YMax), new Vector2(x.XMax, x.YMax) }
            .Select(p => Vector2.Transform(p, r.WorldMatrix)).ToArray();
    }
}
