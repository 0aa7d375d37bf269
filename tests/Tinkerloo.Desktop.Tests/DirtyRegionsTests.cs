/*
 * Checks which parts of the window must be redrawn when one draw list follows another.
 * DirtyRegions remembers the list of the last Compare, so every test first compares a starting
 * list, then an edited one, and looks at the returned kind of change and at Rects. Some tests edit
 * a real UI through Screen; others build lists of plain quads with no app at all. A randomised
 * test checks the underlying promise pixel by pixel, and the last ones cover the shortcut that
 * skips building a list and the effect of a clip.
 */
using System.Numerics;
using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Tinkerloo.Desktop.Tests;

public class DirtyRegionsTests
{
    /// <summary>
    /// A small UI in a settled state: a backdrop covering the whole canvas, two pictures far apart
    /// and a label, so a change to one of them has bounds clear of the others.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly App App = new(new AppOptions { Width = 1280, Height = 720 });
        public readonly Image Background, Small, Other;
        public readonly Engine.Text Label;
        /// <summary>
        /// Used by Small alone, so marking its pixels changed must redraw only that picture.
        /// </summary>
        public readonly Sprite Picture = Sprite.Solid("p", 4, 4, Color.White);
        public readonly DirtyRegions Dirty = new();
        private readonly DrawList list = new();
        /// <summary>
        /// Maps the 1920x1080 layout, centred on zero with y upwards, to 1280x720 pixels: two
        /// pixels for three units, y downwards.
        /// </summary>
        public static readonly PixelMap Map = new(1280, 720);

        public Screen()
        {
            // Canvas.Create is not told which app it belongs to, so the app is made current first.
            App.MakeCurrent();
            var canvas = Canvas.Create();
            Background = UIBuilder.Image(canvas.transform, "bg", null, Vector2.Zero, new Vector2(1920, 1080));
            Small = UIBuilder.Image(canvas.transform, "small", Picture, new Vector2(-600, 300), new Vector2(90, 90));
            Other = UIBuilder.Image(canvas.transform, "other", null, new Vector2(600, -300), new Vector2(90, 90));
            Label = UIBuilder.Text(canvas.transform, "label", "hi", new Vector2(0, -400), new Vector2(300, 60), 40, Color.Black);
            // The first comparison has nothing to compare with and redraws everything; the second
            // proves the scene is settled, so a later change comes from the test's own edit.
            Assert.Equal(FrameChange.Full, Compare());
            Assert.Equal(FrameChange.None, Compare());
        }

        public FrameChange Compare()
        {
            list.Build(App);
            // The version is handed over as well, so that Unchanged can later answer for this
            // list.
            return Dirty.Compare(list.Items, Map, App.DrawVersion);
        }

        public void Dispose() => App.Dispose();
    }

    /// <summary>
    /// The backdrop fills the window, so its tint costs a full frame; edits to the smaller items
    /// must stay regional.
    /// </summary>
    public static TheoryData<string, FrameChange> Changes => new()
    {
        { "tint", FrameChange.Regions },
        { "pixels", FrameChange.Regions },
        { "text", FrameChange.Regions },
        { "text style", FrameChange.Regions },
        { "hidden", FrameChange.Regions },
        { "shown", FrameChange.Regions },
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
            case "hidden": s.Small.gameObject.SetActive(false); break;
            case "shown":
                // The new child lies within its parent's bounds, so a single small rectangle is
                // still expected.
                UIBuilder.Image(s.Small.transform, "sparkle", null, Vector2.Zero, new Vector2(20, 20));
                break;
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
        // Compare took the edited list as its new basis, so the same scene counts as unchanged.
        Assert.Equal(FrameChange.None, s.Compare());
    }

    [Fact]
    public void A_moved_picture_redraws_where_it_was_and_where_it_is()
    {
        using var s = new Screen();
        s.Small.transform.anchoredPosition = new Vector2(-600, 0);
        Assert.Equal(FrameChange.Regions, s.Compare());
        Assert.Equal(2, s.Dirty.Rects.Count);
        // Pixel y grows downwards, so the old, higher place has the smaller Y.
        var (was, now) = (s.Dirty.Rects.MinBy(r => r.Y), s.Dirty.Rects.MaxBy(r => r.Y));
        // 90 layout units are 60 pixels at 720 high, padded by two on each side.
        Assert.Equal(new XnaRect(208, 128, 64, 64), was);
        // For y 0 the top edge is at 45 units: (540 - 45) * 2 / 3 = 330, less 2 of padding is 328.
        Assert.Equal(new XnaRect(208, 328, 64, 64), now);

        // Overlapping changes are joined into one rectangle.
        s.Small.transform.anchoredPosition = new Vector2(-600, 30);
        Assert.Equal(FrameChange.Regions, s.Compare());
        // The new top is 308 and the old bottom 328 + 64 = 392, which gives the joined height of
        // 84.
        Assert.Equal(new XnaRect(208, 308, 64, 84), Assert.Single(s.Dirty.Rects));
    }

    /// <summary>
    /// An item without an app behind it; the identity matrix leaves the rectangle in layout units,
    /// and the final null means no clip.
    /// </summary>
    private static DrawItem Quad(float x, float y, float w, float h, Color c) => new(null, null, Matrix3x2.Identity, new Engine.Rect(x, y, w, h), default, c, null);

    [Fact]
    public void Pictures_shown_and_hidden_among_others_redraw_only_their_own_bounds()
    {
        var d = new DirtyRegions();
        var keys = Enumerable.Range(0, 12).Select(i => Quad(-900 + i * 150, -500, 140, 400, Color.White)).ToList();
        d.Compare(keys, Screen.Map);
        // A sparkle over the third key and another over the ninth, drawn with their keys, as children are.
        var sparkles = new List<DrawItem>(keys);
        // The later index goes in first; otherwise the insertion at 3 would shift the ninth key
        // and put this sparkle before it.
        sparkles.Insert(9, Quad(300, -120, 30, 30, Color.Black));
        sparkles.Insert(3, Quad(-600, -120, 30, 30, Color.Black));
        Assert.Equal(FrameChange.Regions, d.Compare(sparkles, Screen.Map));
        Assert.Equal(2, d.Rects.Count);
        // A sparkle is 20 pixels plus padding, 24 in all, while a key is over 90 wide, so this
        // limit shows that no key was redrawn.
        Assert.All(d.Rects, r => Assert.True(r.Width < 30 && r.Height < 30, r.ToString()));
        // Gone again, and one key pressed meanwhile.
        var pressed = new List<DrawItem>(keys) { [5] = keys[5] with { Color = Color.Black } };
        Assert.Equal(FrameChange.Regions, d.Compare(pressed, Screen.Map));
        // Two places the sparkles left, and the recoloured key between them.
        Assert.Equal(3, d.Rects.Count);
        Assert.Contains(DirtyRegions.Bounds(keys[5], Screen.Map), d.Rects);
    }

    [Fact]
    public void Many_scattered_changes_are_joined_into_a_few_regions_rather_than_a_whole_frame()
    {
        var d = new DirtyRegions();
        var dots = Enumerable.Range(0, 40).Select(i => Quad(-900 + i % 10 * 190, -500 + i / 10 * 270, 20, 20, Color.White)).ToList();
        d.Compare(dots, Screen.Map);
        var moved = dots.Select(q => q with { Color = Color.Black }).ToList();
        Assert.Equal(FrameChange.Regions, d.Compare(moved, Screen.Map));
        Assert.InRange(d.Rects.Count, 1, DirtyRegions.MaxRegions);
        // Joining may enlarge regions but must not lose a dot: each one has to lie whole inside a
        // single region.
        Assert.All(dots, q => Assert.Contains(d.Rects, r => r.Contains(DirtyRegions.Bounds(q, Screen.Map))));
        // Most of the window stays as it was.
        Assert.True(d.Rects.Sum(r => (long)r.Width * r.Height) < Screen.Map.Width * Screen.Map.Height / 2);
    }

    /// <summary>
    /// Random edits of a list (items added, removed, moved, recoloured, reordered, duplicated): wherever no region
    /// reaches, every pixel must be made of the same items in the same order as before, or redrawing only the regions
    /// would leave a wrong picture.
    /// </summary>
    [Fact]
    public void Outside_the_regions_every_pixel_is_made_of_the_same_items_in_the_same_order()
    {
        // The fixed seed repeats the same edits on every run.
        var rng = new Random(7);
        var colours = new[] { Color.White, Color.Black, new Color(1, 0, 0), new Color(0, 0, 1, 0.5f) };
        // Items may reach past the window's right and top edges, and one of the colours is half
        // transparent.
        DrawItem Random() => Quad(rng.Next(-960, 900), rng.Next(-540, 500), rng.Next(10, 400), rng.Next(10, 300), colours[rng.Next(colours.Length)]);
        var d = new DirtyRegions();
        var list = Enumerable.Range(0, 60).Select(_ => Random()).ToList();
        d.Compare(list, Screen.Map);
        int checkedFrames = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // A copy, because the list of the frame before is needed for the pixel check below.
            var next = new List<DrawItem>(list);
            for (int e = rng.Next(1, 6); e > 0; e--)
            {
                int i = rng.Next(next.Count);
                switch (rng.Next(6))
                {
                    case 0: next.Insert(i, Random()); break;
                    // Removal stops at 20 items, so there is always an index to pick. When a guard
                    // fails, the edit does nothing.
                    case 1 when next.Count > 20: next.RemoveAt(i); break;
                    // The matrix is replaced, not added to, so repeated moves keep an item within
                    // 40 units of its own rectangle.
                    case 2: next[i] = next[i] with { World = Matrix3x2.CreateTranslation(rng.Next(-40, 40), rng.Next(-40, 40)) }; break;
                    case 3: next[i] = next[i] with { Color = colours[rng.Next(colours.Length)] }; break;
                    case 4 when i + 1 < next.Count: (next[i], next[i + 1]) = (next[i + 1], next[i]); break;
                    // Equal items in two places make it ambiguous which old item matches which new
                    // one.
                    case 5: next.Insert(rng.Next(next.Count), next[i]); break;
                }
            }
            // Nothing to redraw (an edit that changed nothing) is held to the same rule, with no region at all.
            if (d.Compare(next, Screen.Map) != FrameChange.Full)
            {
                checkedFrames++;
                var wasBounds = list.Select(q => DirtyRegions.Bounds(q, Screen.Map)).ToArray();
                var nowBounds = next.Select(q => DirtyRegions.Bounds(q, Screen.Map)).ToArray();
                // Every seventh pixel is enough: the smallest item is 10 units, nearly 7 pixels,
                // plus 2 of padding on each side, so one wholly in the window cannot slip between
                // samples.
                for (int y = 1; y < Screen.Map.Height; y += 7)
                    for (int x = 1; x < Screen.Map.Width; x += 7)
                    {
                        if (d.Rects.Any(r => r.Contains(x, y))) continue;
                        Assert.True(SameItemsAt(list, wasBounds, next, nowBounds, x, y), $"frame {frame}: pixel {x},{y} changed outside the regions");
                    }
            }
            list = next;
        }
        // Full frames skip the check, so too many of them would make the test pass without proving
        // much.
        Assert.True(checkedFrames > 150, $"only {checkedFrames} of 300 frames not drawn whole");
    }

    /// <summary>Whether the items whose bounds hold the pixel are the same, in the same order, in both lists.</summary>
    private static bool SameItemsAt(List<DrawItem> a, XnaRect[] aBounds, List<DrawItem> b, XnaRect[] bBounds, int x, int y)
    {
        // Walks both lists together, stopping only at items that cover the pixel.
        for (int i = 0, j = 0; ; i++, j++)
        {
            while (i < a.Count && !aBounds[i].Contains(x, y)) i++;
            while (j < b.Count && !bBounds[j].Contains(x, y)) j++;
            // Both must run out together: white then black against white alone ends one list early
            // and gives false.
            if (i == a.Count || j == b.Count) return i == a.Count && j == b.Count;
            if (!a[i].Equals(b[j])) return false;
        }
    }

    [Fact]
    public void The_list_need_not_be_built_again_until_the_version_the_window_or_an_invalidation_says_so()
    {
        using var s = new Screen();
        Assert.True(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        // A step in which nothing visible changes must leave the version alone.
        s.App.Step(1f / 60);
        Assert.True(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        // The version still matches here; the different window size alone forces a new list.
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, new PixelMap(1280, 960)));
        s.Small.color = new Color(0, 1, 0);
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
        // Brings the record up to date again, so the last check can fail only through Invalidate.
        s.Compare();
        s.Dirty.Invalidate();
        Assert.False(s.Dirty.Unchanged(s.App.DrawVersion, Screen.Map));
    }

    [Fact]
    public void A_clipped_change_redraws_only_inside_its_clip()
    {
        var map = new PixelMap(1280, 720);
        var item = new DrawItem(null, null, Matrix3x2.Identity, new Engine.Rect(-300, -300, 600, 600), default, Color.White, new Engine.Rect(0, 0, 150, 150));
        // The quad is 600 units wide but shows only through a 150 unit clip; the bounds equal the
        // clip's scissor exactly, with no padding beyond it.
        Assert.Equal(map.Scissor(new Engine.Rect(0, 0, 150, 150)), DirtyRegions.Bounds(item, map));
    }
}
