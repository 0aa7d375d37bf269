/*
 * Checks the talking screens' cut-out pictures, the growth of the mouth shapes and the characters'
 * animators. The animator test matters for lip movement: the mouth picture must stay as it was
 * while states play, so that code choosing a mouth by level is not overruled by an animation. All
 * tests read one registry that belongs to this class, and the app is built over that same
 * registry.
 */
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Talking;

public class TalkingContentTests
{
    private static readonly ResourceRegistry registry = ShippedContent.Make(); // its own: a test builds an app over it

    /// <summary>
    /// Thirteen single pictures, then five parts and five mouths for each of the two animals: 33
    /// names.
    /// </summary>
    public static TheoryData<string> CutOuts()
    {
        var d = new TheoryData<string>();
        foreach (var n in new[] { "bubble", "nomic", "wave_frame", "card", "btn_allow", "btn_settings", "mic_buddy", "stage", "tear",
                     "pig_eyes_sad", "pig_mouth_sad", "avatar_to_pig", "avatar_to_cow" })
            d.Add("talking/" + n);
        foreach (var a in new[] { "pig", "cow" })
        {
            foreach (var part in new[] { "head", "body", "arm", "eyes_open", "eyes_shut" }) d.Add($"talking/{a}_{part}");
            for (int m = 0; m < 5; m++) d.Add($"talking/{a}_mouth{m}");
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(CutOuts))]
    public void Cut_out_pictures_have_ink_and_nothing_cut_off_at_their_edges(string name)
    {
        FreePictures.AssertInkedAndWhole(registry.Sprite(name), name, 1f / 60);
    }

    [Theory]
    [InlineData("pig")]
    [InlineData("cow")]
    public void The_five_mouths_open_wider_step_by_step(string id)
    {
        // The dark inside of the mouth grows with the level; the closed mouth has none.
        int Dark(int level)
        {
            var s = registry.Sprite($"talking/{id}_mouth{level}")!;
            int n = 0;
            // Counts nearly opaque pixels with red from 61 to 159 and green below 60; blue is not
            // looked at. A pixel of (120, 30, 40) counts, while pale skin or black outline does
            // not.
            for (int i = 0; i < s.Pixels.Length; i += 4)
                if (s.Pixels[i + 3] > 200 && s.Pixels[i] is > 60 and < 160 && s.Pixels[i + 1] < 60) n++;
            return n;
        }
        var sizes = Enumerable.Range(0, 5).Select(Dark).ToArray();
        Assert.Equal(0, sizes[0]);
        // Growth must be strict, so two levels sharing one picture fail.
        for (int m = 1; m < 5; m++) Assert.True(sizes[m] > sizes[m - 1], $"mouth {m} is not wider than mouth {m - 1}: {string.Join(", ", sizes)}");
    }

    [Theory]
    [InlineData("talking/pig", "lon_talk_idle", "lon_talk_listenX", "lon_talk_talk")]
    [InlineData("talking/cow", "botalk_idle", "botalk_listen", "botalk_talk")]
    [InlineData("talking/sad_pig", "lon_buon", null, null)]
    public void The_characters_have_their_animation_states_and_a_mouth_no_animation_moves(string prefab, string a, string? b, string? c)
    {
        using var app = new App(new AppOptions { Resources = registry });
        var go = registry.Prefab(prefab)!.Instantiate(null);
        var animator = go.GetComponent<Animator>()!;
        // OfType drops the nulls, so the sad pig is checked for its single state.
        foreach (var s in new[] { a, b, c }.OfType<string>()) Assert.True(animator.HasState(s), s);
        Assert.NotNull(go.transform.Find("Head/Mouth"));
        var mouth = go.transform.Find("Head/Mouth")!.gameObject.GetComponent<Image>()!;
        // Taken before any state plays, and compared by reference at the end: an equal-looking
        // copy would not do.
        var before = mouth.sprite;
        // Each state runs for 90 steps of 1/60 s, which is 1.5 s of app time.
        foreach (var s in new[] { a, b, c }.OfType<string>()) { animator.Play(s); for (int i = 0; i < 90; i++) app.Step(1 / 60f); }
        Assert.Same(before, mouth.sprite);
    }
}
