/*
 * Reads App.DrawVersion before and after a change and checks whether it moved. Scene builds a
 * small canvas with one of several kinds of graphic and steps it once, so that the work of
 * building is over before the first reading. The theory then makes one named change per run in a
 * new scene, while the other two tests cover rewritten values, idle frames and the life of
 * particles.
 */
using System.Numerics;

namespace Tinkerloo.Engine.Tests;

/// <summary>The app's draw version: every change that can alter the picture moves it; rewriting the same values does not.</summary>
public class DrawVersionTests
{
    /// <summary>
    /// Made anew for each test run, since the changes are not undone. The field initialisers create
    /// the app before the constructor body builds anything in it.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly App App = TestUtil.NewApp();
        public readonly Canvas Canvas;
        public readonly Image Picture, Other;
        public readonly Text Label;
        public readonly RawImage Raw;
        public readonly CanvasGroup Group;
        public readonly ParticleEffect Sparks;
        /// <summary>
        /// Each scene has its own sprite, so writing pixels in one run cannot affect another.
        /// </summary>
        public readonly Sprite Pixels = Sprite.Solid("px", 4, 4, Color.White);

        public Scene()
        {
            // Canvas.Create and the builders are not told which app to use, so this one has to be
            // current before they run.
            App.MakeCurrent();
            Canvas = Canvas.Create();
            var panel = UIBuilder.Node(Canvas.transform, "Panel", Vector2.Zero, new Vector2(800, 600));
            Group = panel.AddComponent<CanvasGroup>();
            Picture = UIBuilder.Image(panel.transform, "Picture", Pixels, new Vector2(-100, 0), new Vector2(200, 200));
            // Starts without a sprite, so that setting one later is a real change.
            Other = UIBuilder.Image(panel.transform, "Other", null, new Vector2(100, 0), new Vector2(200, 200));
            Label = UIBuilder.Text(panel.transform, "Label", "hi", new Vector2(0, -200), new Vector2(300, 60), 40, Color.Black);
            Raw = UIBuilder.Node(panel.transform, "Raw", Vector2.Zero, new Vector2(50, 50)).AddComponent<RawImage>();
            Sparks = UIBuilder.Node(Canvas.transform, "Sparks", Vector2.Zero, new Vector2(10, 10)).AddComponent<ParticleEffect>();
            Sparks.burst = 3;
            // Lets the first frame settle the new objects. Without it, leftover work from building
            // could move the version and hide a change that fails to.
            App.Step(TestUtil.Frame);
        }

        public void Dispose() => App.Dispose();
    }

    /// <summary>
    /// Each name must match a case of the switch below. A name without a case throws there, and a
    /// case whose name is missing here is not run.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "rotate", "resize", "anchors", "pivot", "offsets", "local position", "stretch",
        "tint", "sprite", "fill", "cover", "uv", "text", "font size", "bold", "outline", "group alpha",
        "hide", "hide parent", "disable graphic", "destroy", "destroy at end of frame", "new child", "new root", "reparent",
        "to front", "to back", "add component", "pixels written", "sort order", "letterbox colour", "screen size",
        "particles burst", "particles clear",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_to_what_is_drawn_moves_the_version(string change)
    {
        using var s = new Scene();
        long before = s.App.DrawVersion;
        var t = s.Picture.transform;
        switch (change)
        {
            case "move": t.anchoredPosition += new Vector2(1, 0); break;
            case "scale": t.localScale = new Vector3(1.1f, 1.1f, 1); break;
            case "rotate": t.localRotation = 5; break;
            case "resize": t.sizeDelta = new Vector2(201, 200); break;
            case "anchors": t.anchorMax = new Vector2(0.6f, 0.5f); break;
            case "pivot": t.pivot = Vector2.Zero; break;
            case "offsets": t.offsetMin += Vector2.One; break;
            case "local position": t.localPosition += new Vector3(0, 3, 0); break;
            case "stretch": t.Stretch(); break;
            case "tint": s.Picture.color = new Color(1, 0, 0); break;
            case "sprite": s.Other.sprite = s.Pixels; break;
            case "fill": s.Picture.fillMethod = FillMethod.Horizontal; break;
            case "cover": s.Picture.cover = true; break;
            case "uv": s.Raw.uvRect = new Rect(0, 0, 0.5f, 1); break;
            case "text": s.Label.text = "ho"; break;
            case "font size": s.Label.fontSize = 41; break;
            case "bold": s.Label.bold = true; break;
            case "outline": s.Label.outline = Color.White; break;
            case "group alpha": s.Group.alpha = 0.5f; break;
            case "hide": s.Picture.gameObject.SetActive(false); break;
            case "hide parent": s.Group.gameObject.SetActive(false); break;
            case "disable graphic": s.Picture.enabled = false; break;
            case "destroy": GameObject.DestroyImmediate(s.Other.gameObject); break;
            // Destroy only marks the object, so the version is read again after the call. The move
            // must then come from the Step that removes it.
            case "destroy at end of frame": GameObject.Destroy(s.Other.gameObject); before = s.App.DrawVersion; s.App.Step(TestUtil.Frame); break;
            case "new child": new GameObject("Child", t); break;
            case "new root": new GameObject("Root"); break;
            case "reparent": t.SetParent(s.Canvas.transform); break;
            case "to front": t.SetAsLastSibling(); break;
            // Uses the label because the picture is already the first child of the panel, and
            // moving it to the back would change nothing.
            case "to back": s.Label.transform.SetAsFirstSibling(); break;
            case "add component": s.Other.gameObject.AddComponent<RectMask2D>(); break;
            case "pixels written": s.Pixels.SetPixel(0, 0, Color.Black); s.Pixels.MarkChanged(); break;
            case "sort order": s.Canvas.sortOrder = 3; break;
            case "letterbox colour": s.Canvas.backgroundColor = Color.White; break;
            case "screen size": s.App.SetScreenSize(1280, 720); break;
            case "particles burst": s.Sparks.Play(); break;
            // Play moves the version by itself, so it is read again afterwards to test Clear
            // alone. Clear needs live particles to have something to change.
            case "particles clear": s.Sparks.Play(); before = s.App.DrawVersion; s.Sparks.Clear(); break;
            default: throw new ArgumentException(change);
        }
        // Apart from the delayed destroy, no case steps the app, so the version must show a change
        // without waiting for a frame.
        Assert.NotEqual(before, s.App.DrawVersion);
    }

    [Fact]
    public void Rewriting_the_same_values_and_idle_frames_leave_it_alone()
    {
        using var s = new Scene();
        long before = s.App.DrawVersion;
        var t = s.Picture.transform;
        // Thirty rounds of writes and steps, with the version compared only at the end, so a
        // single move in any of them fails the test.
        for (int frame = 0; frame < 30; frame++)
        {
            t.anchoredPosition = t.anchoredPosition;
            t.sizeDelta = t.sizeDelta;
            t.localScale = t.localScale;
            t.localPosition = t.localPosition;
            s.Picture.color = s.Picture.color;
            s.Picture.sprite = s.Pixels;
            s.Label.text = "hi";
            s.Group.alpha = 1;
            s.Picture.gameObject.SetActive(true);
            s.Picture.enabled = true;
            // Raw was the last child added to the panel, so this keeps the order as it is. With
            // another child it would be a real change.
            s.Raw.transform.SetAsLastSibling();
            // Nothing has been played, so there are no particles to clear and the picture stays
            // the same.
            s.Sparks.Clear();
            s.App.Step(TestUtil.Frame);
        }
        Assert.Equal(before, s.App.DrawVersion);
    }

    [Fact]
    public void Live_particles_move_it_every_frame_until_they_die()
    {
        using var s = new Scene();
        // Equal limits give each particle the same life of 0.1 s. The five frames below have to
        // fit into it.
        s.Sparks.lifetimeMin = s.Sparks.lifetimeMax = 0.1f;
        s.Sparks.Play();
        // Read after Play, so the move made by the burst itself does not count for the first
        // frame.
        long last = s.App.DrawVersion;
        for (int frame = 0; frame < 5; frame++)
        {
            s.App.Step(TestUtil.Frame);
            Assert.NotEqual(last, s.App.DrawVersion);
            last = s.App.DrawVersion;
        }
        // Runs to twice the lifetime, so all the particles have died by the check that follows.
        s.App.Run(0.2f);
        Assert.False(s.Sparks.IsAlive());
        // The dying particles moved the version too, so it is read afresh. From here on, an effect
        // with nothing alive must leave it still.
        last = s.App.DrawVersion;
        s.App.Run(0.2f);
        Assert.Equal(last, s.App.DrawVersion);
    }
}
