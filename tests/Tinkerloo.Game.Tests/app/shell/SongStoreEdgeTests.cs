/*
 * Covers the static song store in Ultils: ParseSongs turns text into songs, LoadSongCacheV2 fills
 * ALLDICT and LoadSongDataV2 looks a song up by key. In the text, [] separates songs, :: ends the
 * key, and each note is a name and a time joined by a comma. Because the store is static and
 * outlives a test, those that need the built-in songs clear it before loading. Log.Capture
 * collects the lines by which skipped input is reported.
 */
using System.Globalization;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The song store's lookups and the parser's handling of short, malformed and locale-sensitive pieces.</summary>
public sealed class SongStoreEdgeTests : IDisposable
{
    private readonly TestApp t = new();
    public void Dispose() => t.Dispose();

    [Fact]
    public void Lookup_returns_a_fresh_copy_of_the_last_song_with_that_exact_key()
    {
        // Both songs carry the key tune, and the lookup must give the later one. The edits to its
        // first note below must not show in a second lookup, so each call has to copy the notes
        // and not just the list.
        Ultils.ALLDICT = Ultils.ParseSongs("[]tune:: C,0 D,0.5 E,1[][]tune:: G,0 A,0.25[]");
        var first = Ultils.LoadSongDataV2("tune")!;
        Assert.Equal(new[] { "G", "A" }, first.Select(n => n.name));
        first[0].name = "B";
        first[0].time = 9;
        var again = Ultils.LoadSongDataV2("tune")!;
        Assert.Equal("G", again[0].name);
        Assert.Equal(0f, again[0].time);
        Assert.NotSame(first, again);
    }

    /// <summary>
    /// Keys are compared exactly: a different case, an empty key or a trailing space finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Babbyshark")]
    [InlineData("")]
    [InlineData("babbyshark ")]
    public void Lookup_of_a_key_not_in_the_store_logs_and_returns_nothing(string key)
    {
        // The store must be empty here, since loading into a filled one only logs and returns, as
        // the next test shows.
        Ultils.ALLDICT.Clear();
        Ultils.LoadSongCacheV2();
        using var log = Log.Capture();
        Assert.Null(Ultils.LoadSongDataV2(key));
        Assert.Equal(new[] { "---khong tim thay-------- [" + key + "]" }, log.Lines);
        // The exact key still works, so the null above is not due to an empty store.
        Assert.NotNull(Ultils.LoadSongDataV2("babbyshark"));
    }

    [Fact]
    public void Second_cache_call_logs_and_keeps_the_store()
    {
        Ultils.ALLDICT.Clear();
        Ultils.LoadSongCacheV2();
        int n = Ultils.ALLDICT.Count;
        var store = Ultils.ALLDICT;
        using var log = Log.Capture();
        Ultils.LoadSongCacheV2();
        Assert.Same(store, Ultils.ALLDICT);
        Assert.Equal(n, Ultils.ALLDICT.Count);
        Assert.Equal(new[] { "---da load cache cac bai hat roi----" }, log.Lines);
    }

    /// <summary>
    /// Tokens shorter than three characters are dropped before the comma check, which is why "C,"
    /// and ";;" leave no log line while "D;1" does.
    /// </summary>
    public static IEnumerable<object[]> Pieces => new[]
    {
        // text, expected "key:notes" per song, expected log lines
        new object[] { "[]abc:: C,05[]", Array.Empty<string>(), 0 },                          // 10 characters: dropped whole
        new object[] { "[]abcd:: C,05[]", new[] { "abcd:C@5" }, 0 },                          // 11 characters: kept
        new object[] { "[]song:: C, D,1 E,2[]", new[] { "song:D@1 E@2" }, 0 },                // 2-character token skipped silently
        new object[] { "[]song:: C,5 D,1,2 E,2[]", new[] { "song:C@5 E@2" }, 1 },            // two commas: logged, rest kept
        new object[] { "[]song:: C,5 D;1 E,2[]", new[] { "song:C@5 E@2" }, 1 },              // no comma
        new object[] { "[]song C,5 D,1 E,2[]", Array.Empty<string>(), 0 },                    // no "::": skipped silently
        new object[] { "[]so::ng:: C,5 D,1[]", Array.Empty<string>(), 0 },                    // two "::": skipped silently
        new object[] { "[]  padded  :: C*,10.05  G,11[]", new[] { "padded:C*@10.05 G@11" }, 0 }, // trimmed key, empty tokens
        new object[] { "[]song:: C,x D,1 E,2[]", new[] { "song:D@1 E@2" }, 1 },               // time that is no number
        new object[] { "[]empty:: ,, ;;[]", new[] { "empty:" }, 0 },                           // a song without notes is kept
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Parser_skips_what_it_cannot_read_and_keeps_the_rest(string text, string[] songs, int logLines)
    {
        using var log = Log.Capture();
        var parsed = Ultils.ParseSongs(text);
        // Writes each song as key:name@time. The invariant culture keeps 10.05 from becoming 10,05
        // on a machine with another locale.
        var shown = parsed.Select(s => s.songNamePath + ":" + string.Join(" ",
            s.arrMidiData.Select(n => n.name + "@" + n.time.ToString(CultureInfo.InvariantCulture)))).ToArray();
        Assert.Equal(songs, shown);
        Assert.Equal(logLines, log.Count("------------ERORR------ERORR ----LOI ROI PARSER LOI=["));
    }

    [Fact]
    public void Two_comma_token_is_logged_with_its_text()
    {
        using var log = Log.Capture();
        Ultils.ParseSongs("[]song:: C,5 D,1,2 E,2[]");
        Assert.Contains("------------ERORR------ERORR ----LOI ROI PARSER LOI=[D,1,2]", log.Lines);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void Times_use_a_decimal_point_whatever_the_locale(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses the point for grouping, so a parse by the current culture would read
            // 10.05 as 1005.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var song = Ultils.ParseSongs("[]locale:: C,10.05 D,0.58[]").Single();
            Assert.Equal(10.05f, song.arrMidiData[0].time);
            Assert.Equal(0.58f, song.arrMidiData[1].time);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
