/*
 * Checks how lesson text becomes strokes and lessons, and how saved stars and the unlock level are
 * read back, cleaned and written. The parsing tests build DrumST and DrumLesson directly. The rest
 * go through Load, which writes an optional settings file, registers the text under drum2, makes a
 * bare app current and calls LoadDrumData. The outcome sits in static DrumUltis members, so Load
 * has to run before a lookup or save. xUnit creates a new instance for each test case, which gives
 * each one its own temporary folder.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>Reading the lesson text and the saved stars and unlock level, bad input included.</summary>
public sealed class DrumDataTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tinkerloo-drumdata-").FullName;
    private App? app;

    /// <summary>
    /// Five strokes is the smallest lesson that parses, and the closing one is on drum 0.
    /// </summary>
    private const string Five = "100;1|200;2|300;3|400;4|500;0";
    private static string Lesson(string name, string strokes = Five, string thumb = "thumb_drum") => name + "[]" + thumb + "[]" + strokes;
    private static readonly string FiveLessons = string.Join("\n", Enumerable.Range(0, 5).Select(i => Lesson("L" + i)));

    public void Dispose()
    {
        app?.Dispose();
        // A folder that can't be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>A bare app (no scenes) whose only resource is the lesson text, over a settings file written as given.</summary>
    private void Load(string? lessons, string? settingsJson = null)
    {
        // Written before the app is built over the folder, so the saved values are in place when
        // LoadDrumData reads them.
        if (settingsJson != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settingsJson);
        var res = new ResourceRegistry();
        // With null the key stays unregistered, which is a different case from a registered but
        // empty text.
        if (lessons != null) res.Register("drum2", () => lessons);
        app = PhoneServices.Install(new App(new AppOptions { DataDir = dir, Resources = res }));
        app.MakeCurrent();
        DrumUltis.LoadDrumData();
    }

    [Theory]
    [InlineData(null, false, 0, 0, false)]
    [InlineData("", false, 0, 0, false)]
    [InlineData("7", false, 0, 0, false)]
    [InlineData("500", false, 0, 0, true)]
    [InlineData("1;2;3", false, 0, 0, true)]
    [InlineData("6x0;2", false, 0, 0, true)]
    [InlineData("600;2", true, 600, 2, false)]
    [InlineData("23830;0", true, 23830, 0, false)]
    public void A_stroke_reads_milliseconds_and_drum_or_fails(string? text, bool ok, int ms, int drum, bool logs)
    {
        using var log = Log.Capture();
        var st = new DrumST(text);
        Assert.Equal(ok, st.initSuccess);
        Assert.True(st.isClose);
        // For null and the empty text the search is just the message prefix, so a count of 0 rules
        // out a bad-stroke line of whatever content.
        Assert.Equal(logs ? 1 : 0, log.Count("--- du lieu bi loi=" + text));
        if (!ok) return;
        Assert.Equal(ms, st.RealTimeMS);
        Assert.Equal(ms / 1000f, st.RealTime);
        Assert.Equal(drum, st.DRUMID);
    }

    /// <summary>
    /// The last row shows where reading ends: the sixth of eight stroke texts is bad and five
    /// strokes come out, so the two good ones after it are dropped. Skipping only the bad text
    /// would have given seven. In the fifth row the bad text comes third, which leaves too few
    /// strokes and rejects the whole lesson.
    /// </summary>
    [Theory]
    [InlineData("Short[]x", false, 0, null)]
    [InlineData("Name[]thumb[]100;1[]200;2", false, 0, "-----LOI ROI-2222-------ERRORRR---DU LIEU DONG KO HOP LE--")]
    [InlineData("Name[]thumb[]100;1|200;2|300;0", false, 0, "-----LOI ROI-111-------ERRORRR---DU LIEU DONG KO HOP LE--")]
    [InlineData("Name[]thumb[]100;1|200;2|300;3|400;0", false, 0, "-----LOI ROI--------ERRORRR-listDrumS NULL----")]
    [InlineData("Name[]thumb[]100;1|200;2|500|300;3|400;4|900;0", false, 0, "-----LOI ROI--------ERRORRR-listDrumS NULL----")]
    [InlineData("Name[]thumb[]100;1|200;2|300;3|400;4|500;0", true, 5, null)]
    [InlineData("Name[]thumb[]100;1|200;2|300;3|400;4|500;0|500|600;1|700;0", true, 5, "--- du lieu bi loi=500")]
    public void A_lesson_line_needs_three_parts_four_stroke_texts_and_five_strokes(string line, bool ok, int strokes, string? logLine)
    {
        using var log = Log.Capture();
        var ls = new DrumLesson(line);
        Assert.Equal(ok, ls.initSuccess);
        // A null message means the rejection or success must be entirely silent.
        if (logLine == null) Assert.Empty(log.Lines);
        else Assert.Equal(1, log.Count(logLine));
        if (ok) Assert.Equal(strokes, ls.arrDataST.Length);
    }

    [Fact]
    public void Name_and_thumbnail_are_kept_as_written()
    {
        // The spaces survive parsing; trimming the thumbnail name is left to the picture lookup in
        // the list.
        var ls = new DrumLesson(Lesson(" Rock On ", thumb: " thumb_star "));
        Assert.Equal(" Rock On ", ls.lsName);
        Assert.Equal(" thumb_star ", ls.strIMG);
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, ls.arrDataST.Select(s => s.DRUMID));
    }

    [Fact]
    public void A_final_line_feed_loads_every_lesson_and_logs_the_empty_line_once()
    {
        using var log = Log.Capture();
        // Splitting at the line feed leaves an empty sixth piece with index 5, which is the number
        // in the logged line.
        Load(FiveLessons + "\n");
        Assert.Equal(5, DrumUltis.AllLesson!.Length);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, DrumUltis.AllLesson.Select(l => l.idofarr));
        Assert.Equal(1, log.Count("-----------LOI DU LIEU DONG THU ="));
        Assert.True(log.Contains("-----------LOI DU LIEU DONG THU =5"));
    }

    [Fact]
    public void A_malformed_line_stops_the_reading_and_keeps_the_lessons_before_it()
    {
        using var log = Log.Capture();
        // The third line has two parts instead of three, so reading ends at index 2 and the valid
        // lesson C is never reached.
        Load(string.Join("\n", Lesson("A"), Lesson("B"), "B2[]broken", Lesson("C")));
        Assert.Equal(new[] { "A", "B" }, DrumUltis.AllLesson!.Select(l => l.lsName));
        Assert.True(log.Contains("-----------LOI DU LIEU DONG THU =2"));
        Assert.Null(DrumUltis.GetSongByID(2));
    }

    [Fact]
    public void Lookups_outside_the_list_or_without_a_text_give_none_and_loading_happens_once()
    {
        Load(null);
        Assert.Null(DrumUltis.AllLesson);
        Assert.Null(DrumUltis.GetSongByID(0));
        // Load overwrites the app field, so the first app must be disposed here; Dispose would
        // only see the second.
        app!.Dispose();

        Load(FiveLessons);
        Assert.Null(DrumUltis.GetSongByID(-1));
        Assert.Null(DrumUltis.GetSongByID(5));
        Assert.Equal("L4", DrumUltis.GetSongByID(4)!.lsName);
        // Set by hand as a marker: the repeated load below must leave it alone. The one-lesson
        // text serves the same end, since reading it would change the count from five.
        DrumUltis.isLock = true;
        app!.Resources.Register("drum2", () => Lesson("Other"));
        DrumUltis.LoadDrumData();
        Assert.Equal(5, DrumUltis.AllLesson!.Length);
        Assert.True(DrumUltis.isLock);
    }

    // Raw JSON as a damaged or hand-edited settings file might hold it; the stars read for lessons 0 … 4.
    [Theory]
    [InlineData("\"0:3,4:1\"", new[] { 3, 0, 0, 0, 1 }, "0:3,4:1")]
    [InlineData("\"garbage\"", new[] { 0, 0, 0, 0, 0 }, "")]
    [InlineData("\"0:3,x:2,1:9,-1:3,2:2,99:3,3:1:2,,4:,:,1:-2\"", new[] { 3, 0, 2, 0, 0 }, "0:3,2:2")]
    [InlineData("\"0:99999999999,1:2,2:1.5\"", new[] { 0, 2, 0, 0, 0 }, "1:2")]
    [InlineData("\"1:2,1:3\"", new[] { 0, 2, 0, 0, 0 }, "1:2")]
    [InlineData("17", new[] { 0, 0, 0, 0, 0 }, "")]
    [InlineData("null", new[] { 0, 0, 0, 0, 0 }, "")]
    public void Damaged_saved_stars_are_skipped_item_by_item_and_the_next_save_is_clean(string raw, int[] stars, string clean)
    {
        Load(FiveLessons, "{\"drindex\": " + raw + "}");
        Assert.Equal(stars, DrumUltis.AllLesson!.Select(l => l.score));
        // Lesson 3 has no stars in any row, so saving 0 for it only forces a write. Lessons at
        // zero are left out of the text, and what remains are the entries that were accepted: in
        // the third row 1:9 has too many stars, -1 and 99 are no lessons, and 3:1:2 has a part too
        // many. Of two entries for one lesson the first counts.
        DrumUltis.SaveCacheScore(3, 0);
        Assert.Equal(clean, app!.Settings.GetString(DrumUltis.KEY_INDEXSSC));
    }

    /// <summary>
    /// The level may equal the lesson count: 5 means that lessons 0 to 4 are all open. Values are
    /// clamped to 0 to 5, so -5 becomes 0 and 999999 becomes 5. A null in the last column leaves
    /// the stored value unchecked.
    /// </summary>
    [Theory]
    [InlineData("2", 2, 2)]
    [InlineData("\"abc\"", 0, null)]
    [InlineData("-5", 0, 0)]
    [InlineData("999999", 5, 5)]
    [InlineData("1e12", 5, 5)]
    [InlineData("2.5", 2, null)]
    public void A_damaged_unlock_level_stays_within_the_lessons(string raw, int active, int? stored)
    {
        Load(FiveLessons, "{\"strulls\": " + raw + "}");
        Assert.Equal(active, DrumUltis.activeLesson);
        // The default of -1 tells a missing value from a stored 0.
        if (stored != null) Assert.Equal(stored, app!.Settings.GetInt(DrumUltis.KEY_UNLOCKLS, -1));
        // Completing the highest playable lesson unlocks the next; past the last lesson there is nothing to open.
        DrumUltis.SetNextUnlock(Math.Min(DrumUltis.activeLesson, 4));
        Assert.Equal(Math.Min(active + 1, 5), app!.Settings.GetInt(DrumUltis.KEY_UNLOCKLS));
    }

    [Fact]
    public void Unlocking_moves_only_from_the_top_lesson_and_saving_writes_every_scored_lesson()
    {
        Load(FiveLessons);
        DrumUltis.SetNextUnlock(0);
        // The first call moved the top to lesson 1, so completing lesson 0 again must not open
        // another.
        DrumUltis.SetNextUnlock(0);
        Assert.Equal(1, DrumUltis.activeLesson);
        Assert.Equal(1, app!.Settings.GetInt(DrumUltis.KEY_UNLOCKLS));

        DrumUltis.AllLesson![0].score = 3;
        DrumUltis.SaveCacheScore(0, 3);
        DrumUltis.SaveCacheScore(4, 1);
        // Lesson 0 is still in the text after a save for lesson 4, because each save rewrites the
        // whole list.
        Assert.Equal("0:3,4:1", app.Settings.GetString(DrumUltis.KEY_INDEXSSC));
        // The latest completion counts, lower or higher.
        DrumUltis.SaveCacheScore(4, 3);
        DrumUltis.SaveCacheScore(4, 2);
        Assert.Equal("0:3,4:2", app.Settings.GetString(DrumUltis.KEY_INDEXSSC));
    }
}
