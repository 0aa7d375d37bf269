using System.Numerics;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Tinkerloo.Desktop.Tests;

public class DirtyRegionsTests
{
    private sealed class Screen : IDisposable
    {
        public readonly App App = new(new AppOptions { Width = 1280, Height = 720 });
        public readonly Image Background, Small, Other;
        public readonly Engine.Text Label;
        public readonly Sprite Picture = Sprite.Solid("p", 4, 4, Color.White);
        public readonly DirtyRegions Dirty = new();
        private readonly DrawList list = new();
        public static readonly PixelMap Map = new(1280, 720);

        public Screen()
        {
            App.MakeCurrent();
            var canvas = Canvas.Create();
            Background = UIBuilder.Image(canvas.transform, "bg", null, Vector2.Zero, new Vector2(1920, 1080));
            Small = UIBuilder.Image(canvas.transform, "small", Picture, new Vector2(-600, 300), new Vector2(90, 90));
            Other = UIBuilder.Image(canvas.transform, "other", null, new Vector2(600, -300), new Vector2(90, 90));
            Label = UIBuilder.Text(canvas.transform, "label", "hi", new Vector2(0, -400), new Vector2(300, 60), 40, Color.Black);
            Assert.Equal(FrameChange.Full, Compare());
            Assert.Equal(FrameChange.None, Compare());
        }

        public FrameChange Compare()
        {
            list.Build(App);
            return Dirty.Compare(list.Items, Map, App.DrawVersion);
        }

        public void Dispose() => App.Dispose();
    }

    public static TheoryData<string, FrameChange> Changes => new()
    {
        { "tint", FrameChange.Regions },
        { "pixels", FrameChange.Regions },
        { "text", FrameChange.Regions },
        { "text style", FrameChange.Regions },
        { "hidden", FrameChange.Full },
        { "background tint", FrameChange.Full },
        { "invalidated", FrameChange.Full },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_kind_of_change_is_seen_and_nothing_else_redraws(string change, FrameChange expected)
    {
        using var s = new Screen();
        switch (change)
        {
            case "tint": s.Small.color = new Color(1, 0, 0); break;
            case "pixels": s.Picture.MarkChanged(); break;
            case "text": s.Label.text = "ho"; break;
            case "text style": s.Label.bold = true; break;
            case "hidden": s.Other.gameObject.SetActive(false); break;
            case "background tint": s.Background.color = Color.Black; break;
            case "invalidated": s.Dirty.Invalidate(); break;
        }
        Assert.Equal(expected, s.Compare());
        if (expected == FrameChange.Regions)
        {
            var r = Assert.Single(s.Dirty.Rects);
            // The other picture is untouched.
            Assert.False(r.Intersects(DirtyRegions.Bounds(new DrawItem(null, null, Matrix3x2.Identity, new Engine.Rect(555, -345, 90, 90), default, Color.White, null), Screen.Map)));
        }
        Assert.Equal(FrameChange.None, s.Compare());
    }

    [Fact]
    public void A_moved_picture_redraws_where_it_was_and_where_it_is()
    {
        using var s = new Screen();
        s.Small.transform.anchoredPosition = new Vector2(-600, 0);
        Assert.Equal(FrameChange.Regions, s.Compare());
        Assert.Equal(2, s.Dirty.Rects.Count);
        var (was, now) = (s.Dirty.Rects.MinBy(r => r.Y), s.Dirty.Rects.MaxBy(r => r.Y));
        // 90 layout units are 60 pixels at 720 high, padded by two on each side.
        Assert.Equal(new XnaRect(208, 128, 64, 64), was);
        Assert.Equal(new XnaRect(208, 328, 64, 64), now);

        // Overlapping changes are joined into one rectangle.
        s.Small.transform.anchoredPosition = new Vector2(-600, 30);
        Assert.Equal(FrameChange.Regions, s.Compare());
        Assert.Equal(new XnaRect(208, 308, 64, 84), Assert.Single(s.Dirty.Rects));
    }

    [Fact]
    public void The_list_need_not_be_built_again_until_the_version_the_window_or_an_invalidation_says_so()
    {
        using var s = new Screen();
        Assert.True(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        s.App.Step(1f / 60);
        Assert.True(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, new PixelMap(1280, 960)));
        s.Small.color = new Color(0, 1, 0);
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        s.Compare();
        s.Dirty.Invalidate();
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
    }

    [Fact]
    public void A_clipped_change_redraws_only_inside_its_clip()
    {
        var map = new PixelMap(1280, 720);
        var item = new DrawItem(null, null, Matrix3x2.Identity, new Engine.Rect(-300, -300, 600, 600), default, Color.White, new Engine.Rect(0, 0, 150, 150));
        Assert.Equal(map.Scissor(new Engine.Rect(0, 0, 150, 150)), DirtyRegions.Bounds(item, map));
    }
}
