/*
 * Checks the pictures, the click and the looping home music that the shell screens load by name
 * from the resource registry. Each test builds registries through one helper, which can also be
 * given a song lookup for the music to draw its notes from. Pictures are checked by size, coverage
 * and premultiplied alpha, sounds by their samples. The lists of names and sizes here must change
 * together with the screens' artwork.
 */
using Tinkerloo.Content;
using Tinkerloo.Content.Shell;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Shell;

public class ShellContentTests
{
    /// <summary>
    /// Each key must have a 150 x 150 picture called "shell/song_" plus the key; Pictures adds them
    /// to its table.
    /// </summary>
    private static readonly string[] songKeys =
    {
        "london", "olMcDonal", "jinglebells_fast", "twinkle_twinkle", "black_sheep_fast", "areyousleepingbotherjohn",
        "wheelonthebus", "itsy_bitsy_spider", "fingerfamily", "happybirdday", "cockroach", "doremi", "ihaveadoll",
        "ohsusannah", "oldlongsyne", "silentnight", "songofjoy", "yankeedoodle", "youaremysunshine", "babbyshark",
    };

    // The sizes the shell screens are laid out for.
    public static TheoryData<string, int, int> Pictures()
    {
        var d = new TheoryData<string, int, int>
        {
            { "shell/loading_bg", 2400, 1350 }, { "shell/home_bg", 2400, 1350 }, { "shell/songs_bg", 2400, 1350 },
            { "shell/placeholder_bg", 2400, 1350 }, { "shell/title", 1200, 400 },
            { "shell/progress_bg", 900, 64 }, { "shell/progress_fill", 900, 64 }, { "shell/tree", 520, 720 },
            { "shell/btn_piano", 300, 300 }, { "shell/btn_phone", 300, 300 }, { "shell/btn_talk", 300, 300 },
            { "shell/btn_songs", 300, 300 }, { "shell/btn_puzzle", 300, 300 }, { "shell/btn_picture_puzzle", 300, 300 },
            { "shell/btn_ring", 340, 340 }, { "shell/music_on", 180, 180 }, { "shell/music_off", 180, 180 },
            { "shell/lock", 120, 140 }, { "shell/back", 160, 160 }, { "shell/close", 120, 120 },
            { "shell/panel", 1000, 640 }, { "shell/button_green", 440, 140 }, { "shell/rate_stars", 560, 120 },
            { "shell/store_icon", 300, 300 }, { "shell/song_cell", 1300, 150 },
            { "shell/placeholder_toy", 500, 500 }, { "shell/hand0", 200, 240 }, { "shell/hand1", 200, 240 },
            { "shell/hand2", 200, 240 }, { "shell/curtain_left", 1000, 1150 }, { "shell/curtain_right", 1000, 1150 },
            { "shell/pointer", 140, 180 }, { "shell/star_small", 90, 90 },
        };
        foreach (var k in songKeys) d.Add("shell/song_" + k, 150, 150);
        return d;
    }

    /// <summary>
    /// Makes a registry per call, so no test sees what another has loaded. A null lookup is passed
    /// on as it is.
    /// </summary>
    private static ResourceRegistry Registry(Func<string, IReadOnlyList<(string Note, float Time)>?>? songs = null) => ShippedContent.Make(songs);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_is_drawn_at_its_size(string name, int w, int h)
    {
        var sprite = Registry().Sprite(name);
        Assert.NotNull(sprite);
        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        int opaque = 0;
        // Starts at the first alpha byte and steps a whole pixel, so i - 3 to i - 1 are that
        // pixel's colour channels.
        for (int i = 3; i < sprite.Pixels.Length; i += 4)
        {
            if (sprite.Pixels[i] > 200) opaque++;
            // premultiplied: no colour channel exceeds its alpha
            Assert.True(sprite.Pixels[i - 1] <= sprite.Pixels[i] && sprite.Pixels[i - 2] <= sprite.Pixels[i] && sprite.Pixels[i - 3] <= sprite.Pixels[i]);
        }
        // More than a fiftieth of the area must be nearly opaque: over 450 pixels of a 150 x 150
        // picture.
        Assert.True(opaque > w * h / 50, $"{name} is almost empty");
        if (w == 2400) Assert.Equal(w * h, opaque); // backgrounds cover the whole screen
    }

    [Fact]
    public void Pictures_are_the_same_every_time()
    {
        // Two registries, so the second picture cannot simply be the first one's object handed
        // back; equal bytes then mean the drawing itself is repeatable.
        var a = Registry().Sprite("shell/btn_talk")!;
        var b = Registry().Sprite("shell/btn_talk")!;
        Assert.Equal(a.Pixels, b.Pixels);
    }

    [Fact]
    public void Click_is_a_short_soft_mono_sound()
    {
        var click = Registry().Clip("shell/click");
        Assert.NotNull(click);
        Assert.Equal(48000, click.Frequency);
        Assert.InRange(click.Length, 0.02f, 0.3f);
        float peak = click.Data.Max(Math.Abs);
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.True(Math.Abs(click.Data[^1]) < 1e-3f, "ends in silence");
    }

    /// <summary>
    /// The music has to come out right whether the lookup knows the song, knows nothing, or returns
    /// unusable notes.
    /// </summary>
    public static TheoryData<string> SongSources() => new() { "store", "none", "garbage" };

    [Theory]
    [MemberData(nameof(SongSources))]
    public void Home_music_is_a_seamless_stereo_loop(string source)
    {
        // a plausible stand-in for the song store's notes
        var twinkle = Tinkerloo.Content.Shell.ShellSounds.Phrase("C C G G A A G - F F E E D D C - G G F F E E D - G G F F E E D -", 0.5f);
        // Follows the lookup's contract of null for an unknown key. The garbage case answers any
        // key with a name that is no note, an empty name and a time that is not a number.
        IReadOnlyList<(string, float)>? Songs(string key) => source switch
        {
            "store" => key == "twinkle_twinkle" ? twinkle : null,
            "garbage" => new[] { ("X", 0f), ("", 1f), ("C", float.NaN) },
            _ => null,
        };
        var clip = Registry(Songs).Clip("shell/home_music");
        Assert.NotNull(clip);
        Assert.Equal((2, 48000), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 20f, 40f);
        var d = clip.Data;
        double rms = Math.Sqrt(d.Average(x => (double)x * x));
        Assert.True(rms > 0.02, $"too quiet: rms {rms}");
        Assert.True(d.Max(Math.Abs) < 0.95f, "leaves headroom");
        for (int ch = 0; ch < 2; ch++)
        {
            var deltas = new List<float>();
            // Samples alternate left and right, so a channel's neighbour is two places back, and
            // ch + 2 is the first sample that has one.
            for (int i = ch + 2; i < d.Length; i += 2) deltas.Add(Math.Abs(d[i] - d[i - 2]));
            deltas.Sort();
            // The step that 99.9 % of steps do not exceed, rather than the largest, so a few sharp
            // attacks cannot excuse a click. A 30 s loop has 1,439,999 steps per channel and takes
            // number 1,438,559 of the sorted list.
            float typical = deltas[(int)(deltas.Count * 0.999)];
            // The jump heard when playback goes from the channel's last sample back to its first.
            // The 0.01 floor below keeps very smooth music from failing on an inaudible step.
            float wrap = Math.Abs(d[ch] - d[d.Length - 2 + ch]);
            Assert.True(wrap <= Math.Max(typical, 0.01f), $"channel {ch}: jump {wrap} at the loop point, typical step {typical}");
        }
    }
}
