/*
 * Checks how a language code picks one row of the ll3 table into Ultils.crData, and that the
 * shipped table is complete. Tests of the lookup rules go through Pick, which registers a small
 * table under the shipped one's name and runs the real LoadLanguage on it; Row writes that table's
 * entries. The other tests read the shipped table, as a resource or as the raw JSON file, or send
 * rows through JsonHelper and back. The record is static and not tied to one app, so LoadLanguage
 * has to run after the app is made and before the record is read.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Choosing the language record and reading the shipped table.</summary>
public sealed class LanguageTableTests
{
    /// <summary>
    /// The numbers on the right are row ids in the table. Codes 40, 41 and zh-TW share row 6 with
    /// zh, while 42, like a language without a row, falls back to English, row 10.
    /// </summary>
    [Theory]
    [InlineData("en", 10)]
    [InlineData("fr", 14)]
    [InlineData("de", 15)]
    [InlineData("es", 34)]
    [InlineData("pt", 28)]
    [InlineData("ru", 30)]
    [InlineData("zh", 6)]
    [InlineData("40", 6)]
    [InlineData("41", 6)]
    [InlineData("zh-TW", 6)]
    [InlineData("ja", 22)]
    [InlineData("ko", 23)]
    [InlineData("vi", 39)]
    [InlineData("ar", 1)]
    [InlineData("fo", 10)]   // no Faroese row: English
    [InlineData("42", 10)]
    public void Shipped_table_gives_each_language_its_row_or_english(string lang, int id)
    {
        using var t = new TestApp(lang: lang);
        Ultils.LoadLanguage();
        Assert.Equal(id, Ultils.crData!.id);
    }

    [Fact]
    public void Shipped_table_has_real_texts_for_every_required_language()
    {
        using var t = new TestApp();
        var rows = JsonHelper.FromJson<LanguageData>(t.App.Resources.Text("ll3")!)!;
        foreach (var id in new[] { 10, 14, 15, 34, 28, 30, 6, 22, 23, 39, 1 })
        {
            // Fails on a missing row and on a doubled one alike.
            var row = Assert.Single(rows, r => r.id == id);
            foreach (var text in new[] { row.rate, row.rate_message, row.text_1, row.text_2, row.text_5, row.llname, row.t12, row.yt, row.ft, row.d3 })
                Assert.False(string.IsNullOrWhiteSpace(text), $"row {id} has an empty text");
            // A message that merely repeats the title would pass the blank check above but fails
            // here, the two being equally long.
            Assert.True(row.rate_message.Length > row.rate.Length);
        }
        // Covers ids outside the list too. The last matching row wins, so a doubled id would
        // silently hide the earlier row.
        Assert.Equal(rows.Length, rows.Select(r => r.id).Distinct().Count());
    }

    /// <summary>
    /// Runs the real lookup on a table given as text and returns the chosen record, or null when no
    /// row serves. The table must be registered before LoadLanguage reads it.
    /// </summary>
    private static LanguageData? Pick(string table, string lang)
    {
        using var t = new TestApp(lang: lang, freshResources: true);
        t.App.Resources.Register("ll3", () => table);
        Ultils.LoadLanguage();
        return Ultils.crData;
    }

    /// <summary>
    /// Doubled braces stand for single ones, so Row(14, "fr") gives
    /// {"id":14,"rate":"fr","rate_message":"m14"}. The rate goes in unescaped and must hold no
    /// quotes or backslashes.
    /// </summary>
    private static string Row(int id, string rate) => $"{{\"id\":{id},\"rate\":\"{rate}\",\"rate_message\":\"m{id}\"}}";

    [Fact]
    public void Last_matching_row_wins_then_the_last_english_row_then_the_eighth_row()
    {
        Assert.Equal("second", Pick($"{{\"data\":[{Row(14, "first")},{Row(14, "second")},{Row(10, "en")}]}}", "fr")!.rate);
        // Japanese is row 22, which this table lacks, so the later of the two English rows is
        // taken.
        Assert.Equal("en2", Pick($"{{\"data\":[{Row(10, "en1")},{Row(14, "fr")},{Row(10, "en2")}]}}", "ja")!.rate);
        // Ids 100 to 108 match neither Japanese nor English. With nine rows, the answer r7 shows
        // that the eighth is taken and not simply the last.
        var noEnglish = string.Join(",", Enumerable.Range(0, 9).Select(i => Row(100 + i, "r" + i)));
        Assert.Equal("r7", Pick($"{{\"data\":[{noEnglish}]}}", "ja")!.rate);
        // Shorter than eight rows and nothing matching: no record, and the dialog keeps its own texts.
        Assert.Null(Pick($"{{\"data\":[{Row(14, "fr")}]}}", "ja"));
    }

    [Fact]
    public void Malformed_rows_are_skipped_with_a_log_line_each()
    {
        using var log = Log.Capture();
        // Four of the five entries are bad: a bare number, an id given as text, a null, and a rate
        // given as a number. The last has the French id, but once it is dropped only the English
        // row is left to choose.
        var rec = Pick($"{{\"data\":[5,{{\"id\":\"ten\"}},null,{Row(10, "ok")},{{\"id\":14,\"rate\":7}}]}}", "fr");
        Assert.Equal("ok", rec!.rate);
        Assert.Equal(4, log.Count("skipped"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_in_the_table_and_in_a_row()
    {
        // The second list replaces the first instead of joining it; had they been merged, the
        // French row would have been found and the answer would be "fr".
        Assert.Equal("en", Pick($"{{\"data\":[{Row(14, "fr")}],\"data\":[{Row(10, "en")}]}}", "fr")!.rate);
        Assert.Equal("late", Pick($"{{\"data\":[{{\"id\":10,\"rate\":\"early\",\"rate\":\"late\"}}]}}", "en")!.rate);
    }

    /// <summary>
    /// Four ways to fail: empty text, text that is not JSON, a list at the root, and an object
    /// without the data key. Each must end in a null record and a log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"rows\":[]}")]
    public void Unreadable_table_leaves_the_record_empty(string table)
    {
        using var log = Log.Capture();
        Assert.Null(Pick(table, "en"));
        Assert.True(log.Lines.Count >= 1);
    }

    [Fact]
    public void Table_round_trips_through_the_wrapper()
    {
        var rows = new[] { new LanguageData { id = 10, rate = "Rate", rate_message = "Please" }, new LanguageData { id = 6, rate = "评分" } };
        foreach (var pretty in new[] { false, true })
        {
            var json = JsonHelper.ToJson(rows, pretty);
            Assert.StartsWith("{", json.TrimStart());
            // Only the pretty form has line breaks, so one newline tells the two apart.
            Assert.Equal(pretty, json.Contains('\n'));
            var back = JsonHelper.FromJson<LanguageData>(json)!;
            Assert.Equal(new[] { 10, 6 }, back.Select(r => r.id));
            Assert.Equal("评分", back[1].rate);
        }
    }

    /// <summary>
    /// Matches a single digit in braces, such as {0}; {10} would not be counted.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d\}");

    [Fact]
    public void The_language_table_has_a_full_row_for_every_language()
    {
        // Reads the raw JSON instead of LanguageData rows, so that a missing field can be told
        // from an empty one.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "ll3.json")));
        var rows = doc.RootElement.GetProperty("data").EnumerateArray().ToArray();
        var english = rows.Single(r => r.GetProperty("id").GetInt32() == Languages.English);
        // Every text field of the row type, so a field the code reads but no row carries is caught too.
        var fields = typeof(LanguageData).GetFields().Where(f => f.FieldType == typeof(string)).Select(f => f.Name).ToArray();
        // English is checked first because the placeholder comparison below reads each field from
        // its row, and GetProperty throws when one is missing.
        var noEnglish = fields.Where(f => !english.TryGetProperty(f, out _)).ToArray();
        Assert.True(noEnglish.Length == 0, "the English row lacks " + string.Join(", ", noEnglish));
        var faults = new List<string>();
        // Both Chinese scripts read the generic Chinese row, as the table is looked up.
        foreach (var n in Languages.All.Where(n => n is not (12 or 40 or 41)))
        {
            var row = rows.Where(r => r.GetProperty("id").GetInt32() == n).ToArray();
            // Faults are gathered so that one run lists them all. Without exactly one row there is
            // nothing to check field by field, hence the skip.
            if (row.Length != 1) { faults.Add($"{Languages.CodeOf(n)}: {row.Length} rows"); continue; }
            foreach (var f in fields)
            {
                // Only the number of placeholders is compared with English, so a translation may
                // put {1} before {0}.
                if (!row[0].TryGetProperty(f, out var v) || (v.ValueKind == JsonValueKind.String && v.GetString()!.Length == 0))
                    faults.Add($"{Languages.CodeOf(n)}: {f}");
                else if (v.ValueKind == JsonValueKind.String
                    && Placeholder.Matches(v.GetString()!).Count != Placeholder.Matches(english.GetProperty(f).GetString()!).Count)
                    faults.Add($"{Languages.CodeOf(n)}: {f} placeholders");
            }
            // Split keeps empty parts, so nine words need exactly eight commas and a trailing one
            // would count as a tenth.
            if (row[0].TryGetProperty("gn", out var gn) && gn.GetString()!.Split(',').Length != 9) faults.Add($"{Languages.CodeOf(n)}: gn needs nine number words");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
