using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Choosing the language record and reading the shipped table.</summary>
public sealed class LanguageTableTests
{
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
            var row = Assert.Single(rows, r => r.id == id);
            foreach (var text in new[] { row.rate, row.rate_message, row.text_1, row.text_2, row.text_5, row.llname, row.t12, row.yt, row.ft, row.d3 })
                Assert.False(string.IsNullOrWhiteSpace(text), $"row {id} has an empty text");
            Assert.True(row.rate_message.Length > row.rate.Length);
        }
        Assert.Equal(rows.Length, rows.Select(r => r.id).Distinct().Count());
    }

    private static LanguageData? Pick(string table, string lang)
    {
        using var t = new TestApp(lang: lang, freshResources: true);
        t.App.Resources.Register("ll3", () => table);
        Ultils.LoadLanguage();
        return Ultils.crData;
    }

    private static string Row(int id, string rate) => $"{{\"id\":{id},\"rate\":\"{rate}\",\"rate_message\":\"m{id}\"}}";

    [Fact]
    public void Last_matching_row_wins_then_the_last_english_row_then_the_eighth_row()
    {
        Assert.Equal("second", Pick($"{{\"data\":[{Row(14, "first")},{Row(14, "second")},{Row(10, "en")}]}}", "fr")!.rate);
        Assert.Equal("en2", Pick($"{{\"data\":[{Row(10, "en1")},{Row(14, "fr")},{Row(10, "en2")}]}}", "ja")!.rate);
        var noEnglish = string.Join(",", Enumerable.Range(0, 9).Select(i => Row(100 + i, "r" + i)));
        Assert.Equal("r7", Pick($"{{\"data\":[{noEnglish}]}}", "ja")!.rate);
        // Shorter than eight rows and nothing matching: no record, and the dialog keeps its own texts.
        Assert.Null(Pick($"{{\"data\":[{Row(14, "fr")}]}}", "ja"));
    }

    [Fact]
    public void Malformed_rows_are_skipped_with_a_log_line_each()
    {
        using var log = Log.Capture();
        var rec = Pick($"{{\"data\":[5,{{\"id\":\"ten\"}},null,{Row(10, "ok")},{{\"id\":14,\"rate\":7}}]}}", "fr");
        Assert.Equal("ok", rec!.rate);
        Assert.Equal(4, log.Count("skipped"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_in_the_table_and_in_a_row()
    {
        Assert.Equal("en", Pick($"{{\"data\":[{Row(14, "fr")}],\"data\":[{Row(10, "en")}]}}", "fr")!.rate);
        Assert.Equal("late", Pick($"{{\"data\":[{{\"id\":10,\"rate\":\"early\",\"rate\":\"late\"}}]}}", "en")!.rate);
    }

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
            Assert.Equal(pretty, json.Contains('\n'));
            var back = JsonHelper.FromJson<LanguageData>(json)!;
            Assert.Equal(new[] { 10, 6 }, back.Select(r => r.id));
            Assert.Equal("评分", back[1].rate);
        }
    }
}
