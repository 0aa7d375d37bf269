/*
 * Checks the built-in song text from its raw parts up to the notes that playback reads. FreshStore
 * fills the app's song cache while recording the log, and the tests then look at the result
 * through LoadSongDataV2 for one song or ALLDICT for the whole list. ParseSongs is also called
 * directly, on the separate parts and on a small handmade text. xUnit makes a new instance for
 * each case, so an App exists before the cache is loaded and is disposed afterwards.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests;

public sealed class SongStoreTests : IDisposable
{
    // The store is the app's; a bare app holds it.
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private static readonly string[] PianoNames = { "C", "D", "E", "F", "G", "A", "B", "C*" };

    /// <summary>
    /// The order matters as much as the names: the store test compares these keys as a sequence, so
    /// a new song must be entered at the place it has in the text.
    /// </summary>
    private static readonly string[] Part1Keys =
    {
        "london", "olMcDonal", "jinglebells_fast", "twinkle_twinkle", "black_sheep_fast",
        "areyousleepingbotherjohn", "wheelonthebus", "itsy_bitsy_spider", "fingerfamily", "happybirdday",
    };

    private static readonly string[] Part2Keys =
    {
        "cockroach", "doremi", "ihaveadoll", "ohsusannah", "oldlongsyne", "silentnight",
        "songofjoy", "yankeedoodle", "youaremysunshine",
    };

    /// <summary>The app's first parse of the built-in text.</summary>
    private static List<string> FreshStore()
    {
        // Capture has to begin before the load, or complaints made while parsing would be missed.
        // ToList copies the lines out before the capture is disposed on return.
        using var log = Log.Capture();
        Ultils.LoadSongCacheV2();
        return log.Lines.ToList();
    }

    [Theory]
    [InlineData("london", 48, "G", 0f, "C", 18.3f, "A C D E F G")]
    [InlineData("olMcDonal", 59, "G", 0f, "G", 28.8f, "A B D E G")]
    [InlineData("jinglebells_fast", 49, "E", 0f, "C", 24f, "C D E F G")]
    [InlineData("twinkle_twinkle", 42, "C", 0f, "C", 27.6f, "A C D E F G")]
    [InlineData("black_sheep_fast", 38, "C", 0f, "C", 18.6f, "A B C C* D E F G")]
    [InlineData("areyousleepingbotherjohn", 29, "C", 0f, "C", 11.39f, "A C D E F G")]
    [InlineData("wheelonthebus", 54, "C", 0.48f, "F", 29.7f, "A C C* D E F G")]
    [InlineData("itsy_bitsy_spider", 47, "C", 0.89f, "F", 17.14f, "A C C* F G")]
    [InlineData("fingerfamily", 42, "C", 0f, "C", 18.95f, "A C C* D E G")]
    [InlineData("happybirdday", 25, "C", 0.96f, "F", 11.76f, "A C C* D E F G")]
    [InlineData("cockroach", 35, "C", 0.5f, "F", 17.5f, "A B C D E F G")]
    [InlineData("doremi", 56, "C", 0.5f, "C*", 28f, "A B C C* D E F G")]
    [InlineData("ihaveadoll", 44, "G", 0.5f, "C", 22f, "A B C D E F G")]
    [InlineData("ohsusannah", 54, "C", 0.5f, "C", 27f, "A C D E F G")]
    [InlineData("oldlongsyne", 90, "C", 0.5f, "F", 45f, "A C D E F G")]
    [InlineData("silentnight", 46, "G", 0.5f, "C", 23f, "A B C C* D E F G")]
    [InlineData("songofjoy", 55, "E", 0.5f, "C", 27.5f, "C D E F G")]
    [InlineData("yankeedoodle", 26, "F", 0.5f, "F", 13f, "A B C D F G")]
    [InlineData("youaremysunshine", 37, "G", 0.5f, "C", 18.5f, "A C D E F G")]
    [InlineData("babbyshark", 30, "C", 0f, "E", 7.94f, "C D E F")]
    public void EverySongHasItsNotesNamesAndTimes(string key, int count, string firstName, float firstTime,
        string lastName, float lastTime, string names)
    {
        FreshStore();
        var notes = Ultils.LoadSongDataV2(key);

        Assert.NotNull(notes);
        Assert.Equal(count, notes.Length);
        // Times are compared exactly, without a tolerance, so a literal in the table has to give
        // the same float as the time in the song text.
        Assert.Equal((firstName, firstTime), (notes[0].name, notes[0].time));
        Assert.Equal((lastName, lastTime), (notes[^1].name, notes[^1].time));
        // Both sides get the same ordinal sort, so only the set of names counts, not the order in
        // which a row lists them or how often a note is played.
        Assert.Equal(names.Split(' ').OrderBy(n => n, StringComparer.Ordinal),
            notes.Select(n => n.name).Distinct().OrderBy(n => n, StringComparer.Ordinal));
        Assert.All(notes, n => Assert.Contains(n.name, PianoNames));
        // Song play waits for each note in turn; a time running backwards would stall it.
        for (int i = 1; i < notes.Length; i++)
            Assert.True(notes[i].time > notes[i - 1].time, $"{key}: note {i} at {notes[i].time} after {notes[i - 1].time}");
    }

    [Fact]
    public void StoreHoldsTheTwentySongsInTextOrderAndParsesWithoutComplaint()
    {
        var log = FreshStore();

        Assert.Empty(log);
        Assert.Equal(Part1Keys.Concat(Part2Keys).Append("babbyshark"), Ultils.ALLDICT.Select(s => s.songNamePath));
        Assert.Equal(Part1Keys, Ultils.ParseSongs(DataSTT.part1).Select(s => s.songNamePath));
        Assert.Equal(Part2Keys, Ultils.ParseSongs(DataSTT.part2).Select(s => s.songNamePath));
        Assert.Equal(new[] { "babbyshark" }, Ultils.ParseSongs(DataSTT.part3).Select(s => s.songNamePath));
        // The whole text is the three parts joined directly, with nothing between them.
        Assert.Equal(DataSTT.part1 + DataSTT.part2 + DataSTT.part3, DataSTT.GetDataStr());
    }

    [Fact]
    public void Notes_at_times_that_are_not_finite_or_are_before_the_start_are_skipped()
    {
        var song = Assert.Single(Ultils.ParseSongs("[]tune:: C,0 D,NaN E,Infinity F,-1 G,1e39 A,0.5[]"));
        // Zero counts as a valid start, so C stays. 1e39 is beyond the largest float (about
        // 3.4e38) and is dropped like the written Infinity. Each bad note is left out alone: A,
        // coming last, is still read.
        Assert.Equal(new[] { ("C", 0f), ("A", 0.5f) }, song.arrMidiData.Select(n => (n.name, n.time)));
    }
}
