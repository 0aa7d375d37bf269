/*
 * Checks how a spoken cue becomes an audio clip: the language number picks a folder, the clip is
 * read from a source registered under SpokenCues.SourceName, and a cue that cannot be had gives
 * null and a log line. Fake takes the place of that source and offers one good cue, one that
 * reports an error and one that throws. It also records its reads, which shows whether a clip was
 * kept or read again.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

public class SpokenCuesTests
{
    private sealed class Fake : IVoiceClips
    {
        public readonly List<string> Reads = new();
        public IReadOnlyList<string> Cues(string folder) => ["n5", "bad", "boom"];

        public AudioClip? Read(string folder, string cue, out string? error)
        {
            // Use starts reading that is awaited as a task, so the list is locked against reads
            // that overlap.
            lock (Reads) Reads.Add(folder + "/" + cue);
            error = null;
            if (cue == "boom") throw new InvalidDataException("truncated page");
            if (cue == "bad") { error = "damaged"; return null; }
            // The only sample depends on the folder's name, 0.2 for "fr" and 0.7 for "zh-Hans", so
            // clips of two folders differ in content.
            return AudioClip.FromSamples(cue, new float[] { folder.Length / 10f }, 1, 16000);
        }
    }

    private static (App App, Fake Source) NewApp()
    {
        var app = TestUtil.NewApp();
        var src = new Fake();
        app.Resources.Add(SpokenCues.SourceName, src);
        return (app, src);
    }

    [Fact]
    public async Task Each_language_reads_its_own_folder_once_and_a_change_switches_at_once()
    {
        var (app, src) = NewApp();
        app.Platform.LanguageNumber = 14;
        app.Voices.Use(14);
        await app.Voices.Reading;
        Assert.Equal("fr", app.Voices.Folder);
        var fr = app.Voices.Clip("n5")!;
        Assert.Same(fr, app.Voices.Clip("n5"));
        app.Platform.LanguageNumber = 40;
        // Neither Use nor an await comes before this call: Clip itself has to notice the new
        // language and fetch from its folder.
        Assert.Equal("n5", app.Voices.Clip("n5")!.Name);
        Assert.Equal("zh-Hans", app.Voices.Folder);
        Assert.NotSame(fr, app.Voices.Clip("n5"));
        // One read for each of the two folders; the repeated Clip calls were answered from what
        // was kept.
        Assert.Equal(2, src.Reads.Count(r => r.EndsWith("/n5")));
    }

    [Theory]
    [InlineData(6, "zh-Hans")]
    [InlineData(12, "da")]
    [InlineData(42, "en")]
    [InlineData(17, "he")]
    [InlineData(36, "en")]
    public void Languages_without_a_folder_of_their_own_speak_the_nearest(int language, string folder)
        => Assert.Equal(folder, SpokenCues.FolderOf(language));

    [Fact]
    public void A_damaged_or_missing_clip_leaves_only_its_cue_silent_with_one_line()
    {
        var (app, _) = NewApp();
        using var log = Log.Capture();
        Assert.NotNull(app.Voices.Clip("n5"));
        Assert.Null(app.Voices.Clip("bad"));
        Assert.Null(app.Voices.Clip("boom"));
        Assert.Null(app.Voices.Clip("boom"));
        // Fake.Read would return a clip for this name, so the null shows that a cue outside the
        // Cues list is refused before any read.
        Assert.Null(app.Voices.Clip("never"));
        Assert.Equal(1, log.Count("en/bad"));
        // "boom" was asked for twice, yet its exception is logged once.
        Assert.Equal(1, log.Count("truncated page"));
        Assert.Equal(1, log.Count("en/never"));
        Assert.NotNull(app.Voices.Clip("n5"));
    }

    [Fact]
    public void Without_clips_every_cue_is_silent_and_says_so_once()
    {
        var app = TestUtil.NewApp();
        using var log = Log.Capture();
        Assert.Null(app.Voices.Clip("n5"));
        Assert.Null(app.Voices.Clip("listen"));
        Assert.Equal(1, log.Count("no spoken clips"));
    }
}
