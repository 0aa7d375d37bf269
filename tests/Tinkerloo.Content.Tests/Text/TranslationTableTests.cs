using System.Text.Json;
using System.Text.RegularExpressions;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Tests.Text;

/// <summary>Every text of every screen's table, and every row of the language table, in every language.</summary>
public class TranslationTableTests
{
    private static readonly ResourceRegistry registry = Registry();

    private static ResourceRegistry Registry()
    {
        var r = new ResourceRegistry();
        ContentPack.RegisterAll(r, new ContentContext(_ => null));
        return r;
    }

    /// <summary>The languages that must have their own text: all but Faroese, which shows English.</summary>
    private static IEnumerable<int> Translated => Languages.All.Where(n => n != 12);

    private static readonly Regex Placeholder = new(@"\{\d\}");

    [Fact]
    public void Every_key_of_every_table_is_translated_into_every_language()
    {
        var texts = new TextTables(registry, () => Languages.English);
        Assert.Contains("system", texts.Names());
        var missing = new List<string>();
        foreach (var table in texts.Names())
            foreach (var key in texts.Keys(table))
            {
                var en = texts.Find(table, key, "en");
                if (en == null) { missing.Add($"{table}/{key}: en"); continue; }
                foreach (var n in Translated)
                {
                    var code = Languages.CodeOf(n);
                    var text = texts.Find(table, key, code) ?? (code == "zh" ? texts.Find(table, key, "zh-Hans") : null);
                    if (text == null) missing.Add($"{table}/{key}: {code}");
                    else if (!Placeholder.Matches(text).Select(m => m.Value).Order().SequenceEqual(Placeholder.Matches(en).Select(m => m.Value).Order()))
                        missing.Add($"{table}/{key}: {code} has other placeholders than the English \"{en}\"");
                }
            }
        Assert.True(missing.Count == 0, $"{missing.Count} texts lack a translation:\n" + string.Join("\n", missing.Take(60)));
    }

    [Fact]
    public void The_language_table_has_a_full_row_for_every_language()
    {
        using var doc = JsonDocument.Parse(registry.Text("ll3")!);
        var rows = doc.RootElement.GetProperty("data").EnumerateArray().ToArray();
        var english = rows.Single(r => r.GetProperty("id").GetInt32() == Languages.English);
        var fields = english.EnumerateObject().Select(p => p.Name).ToArray();
        var faults = new List<string>();
        // Both Chinese scripts read the generic Chinese row, as the table is looked up.
        foreach (var n in Translated.Where(n => n is not (40 or 41)))
        {
            var row = rows.Where(r => r.GetProperty("id").GetInt32() == n).ToArray();
            if (row.Length != 1) { faults.Add($"{Languages.CodeOf(n)}: {row.Length} rows"); continue; }
            foreach (var f in fields)
            {
                if (!row[0].TryGetProperty(f, out var v) || (v.ValueKind == JsonValueKind.String && v.GetString()!.Length == 0))
                    faults.Add($"{Languages.CodeOf(n)}: {f}");
                else if (v.ValueKind == JsonValueKind.String
                    && Placeholder.Matches(v.GetString()!).Count != Placeholder.Matches(english.GetProperty(f).GetString()!).Count)
                    faults.Add($"{Languages.CodeOf(n)}: {f} placeholders");
            }
            if (row[0].TryGetProperty("gn", out var gn) && gn.GetString()!.Split(',').Length != 9) faults.Add($"{Languages.CodeOf(n)}: gn needs nine number words");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_language_has_its_turn_labels_drawn_with_its_own_word()
    {
        var texts = new TextTables(registry, () => Languages.English);
        foreach (var n in Languages.All)
            foreach (var which in new[] { "listen", "start" })
                Assert.True(registry.Has($"drum/label_{which}_{Languages.CodeOf(n)}"), $"{which} {Languages.CodeOf(n)}");
        // Each word is drawn by a face that has all its letters (no empty boxes in Arabic, Thai, Hindi or Korean).
        foreach (var n in Languages.All)
            foreach (var which in new[] { "listen", "start" })
            {
                var word = texts.Get("drum", which, n);
                var (face, _) = Kit.Words.FaceFor(word, Languages.CodeOf(n));
                using var font = new SkiaSharp.SKFont(face);
                Assert.True(word.EnumerateRunes().Where(System.Text.Rune.IsLetter).All(r => font.ContainsGlyph(r.Value)), $"{Languages.CodeOf(n)}: {word}");
            }
        Assert.NotNull(registry.Sprite("drum/label_listen_ar"));
    }
}
