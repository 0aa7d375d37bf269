/*
 * Checks 2D trigger contacts, resource loads awaited in a coroutine, and the pixel order of
 * sprites. ContactProbe and Loader are components that write what happens to them into string
 * lists. The tests step the app by hand and compare those lists with the exact sequence expected,
 * so a doubled or missing event fails as well as a wrong one. The pixel test needs no app.
 */
using System.Collections;
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

internal sealed class ContactProbe : Behaviour, ITriggerHandler2D
{
    public readonly List<string> Events = new();
    public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.name);
    public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.name);
}

/// <summary>
/// Notes the frame number on both sides of the yield, so a test can see how many frames a load
/// took.
/// </summary>
internal sealed class Loader : Behaviour
{
    public readonly List<string> Steps = new();
    /// <summary>
    /// Set before the coroutine first yields, so a test can look at the unfinished request as soon
    /// as StartCoroutine returns.
    /// </summary>
    public ResourceRequest? Request;
    public IEnumerator Load(string name)
    {
        Request = app.Loads.LoadAsync<Sprite>(name);
        Steps.Add("asked@" + app.Clock.FrameCount);
        yield return Request;
        // A load that found nothing resumes like any other, with a null asset, which is written as
        // "none".
        Steps.Add($"done@{app.Clock.FrameCount}:{(Request.asset as Sprite)?.Name ?? "none"}");
    }
}

public sealed class ContactsAndLoadsTests
{
    [Fact]
    public void Trigger_contacts_start_and_end_once_on_both_objects_and_end_when_one_is_disabled()
    {
        using var app = TestUtil.NewApp();
        var canvas = Canvas.Create();
        var slot = TestUtil.Box(canvas.transform, "Slot", Vector2.Zero, new Vector2(100, 100));
        var piece = TestUtil.Box(canvas.transform, "Piece", new Vector2(300, 0), new Vector2(100, 100));
        slot.gameObject.AddComponent<Collider2D>();
        piece.gameObject.AddComponent<Collider2D>();
        var s = slot.gameObject.AddComponent<ContactProbe>();
        var p = piece.gameObject.AddComponent<ContactProbe>();
        app.Step(TestUtil.Frame);
        Assert.Empty(s.Events);

        piece.transform.anchoredPosition = new Vector2(90, 0); // edges overlap by 10
        app.Step(TestUtil.Frame);
        // The second step changes nothing, so a contact that merely goes on must not be reported
        // again.
        app.Step(TestUtil.Frame);
        Assert.Equal(new[] { "enter Piece" }, s.Events);
        Assert.Equal(new[] { "enter Slot" }, p.Events);

        // Scale counts: a parent shrinking the slot pulls the contact apart.
        slot.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // At half scale the slot reaches from -25 to 25 and the piece starts at 76 - 50 = 26, so a
        // gap of 1 is left. At full scale they would still overlap.
        piece.transform.anchoredPosition = new Vector2(76, 0);
        app.Step(TestUtil.Frame);
        Assert.Equal(new[] { "enter Piece", "exit Piece" }, s.Events);

        piece.transform.anchoredPosition = Vector2.Zero;
        app.Step(TestUtil.Frame);
        // Disabling the piece while it overlaps must end the contact for the slot, which stays
        // active.
        piece.gameObject.SetActive(false);
        app.Step(TestUtil.Frame);
        Assert.Equal(new[] { "enter Piece", "exit Piece", "enter Piece", "exit Piece" }, s.Events);
        Assert.Equal(0, app.Contacts.Count - 1);
    }

    [Fact]
    public void A_load_across_frames_completes_on_the_next_frame_with_the_asset_or_null()
    {
        var res = new ResourceRegistry();
        res.Add("pic", Sprite.Solid("pic", 2, 2, Color.Red));
        using var app = new App(new AppOptions { Resources = res });
        var go = new GameObject("L");
        var a = go.AddComponent<Loader>();
        var b = go.AddComponent<Loader>();
        // Brings the frame count to 1, which is the "asked@1" in both lists.
        app.Step(TestUtil.Frame);
        a.StartCoroutine(a.Load("pic"));
        b.StartCoroutine(b.Load("nothing"));
        // Not done yet, although "pic" is already in the registry: the result is held back until
        // the next frame.
        Assert.False(a.Request!.isDone);
        app.Step(TestUtil.Frame);
        Assert.Equal(new[] { "asked@1", "done@2:pic" }, a.Steps);
        Assert.Equal(new[] { "asked@1", "done@2:none" }, b.Steps);
    }

    [Fact]
    public void Picture_pixels_read_and_write_with_row_zero_at_the_bottom()
    {
        var s = Sprite.Blank("p", 3, 2);
        s.SetPixel(0, 0, new Color(1, 0, 0, 1));
        s.SetPixel(2, 1, new Color(0, 1, 0, 0.5f));
        Assert.Equal(255, s.Pixels[(1 * 3 + 0) * 4]);       // bottom-left is in the last stored row
        // Pixel (2, 1) is the third of stored row 0, so green sits at byte 2 * 4 + 1 = 9. Its
        // value is 1 * 0.5 * 255 = 127.5, stored as 128.
        Assert.Equal(128, s.Pixels[(0 * 3 + 2) * 4 + 1]);   // premultiplied green at the top-right
        var all = s.GetPixels();
        Assert.Equal(new Color(1, 0, 0, 1), all[0]);
        // Index 5 is row 1, column 2, counted from the bottom. Reading divides the alpha out
        // again, so green comes back near 1 and not 0.5.
        Assert.Equal(0.5f, all[5].A, 2);
        Assert.Equal(1f, all[5].G, 1);
        int v = s.Version;
        s.SetPixels(all);
        // Writing the whole picture counts as one change, not one for each pixel.
        Assert.Equal(v + 1, s.Version);
    }
}
