/*
 * Walks every key of the text tables and compares each language's text with the English one,
 * collecting all gaps before failing so that one run shows the whole list. A second test covers
 * the drum's turn labels: each language needs its two pictures registered and a font face that can
 * draw its words. Both tests use the shared registry and look texts up through tables whose
 * current language is English.
 */
using System.Text.RegularExpressions;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Text;

/// <summary>Every text of every screen's table, and every row of the language table, in every language.</summary>
public class TranslationTableTests
{
    private static readonly ResourceRegistry registry = ShippedContent.Shared;

    /// <summary>The languages that must have their own text: all but Faroese, which shows English.</summary>
    private static IEnumerable<int> Translated => Languages.All.Where(n => n != 12);

    /// <summary>
    /// Matches one digit in braces and nothing else, so {0} is seen but {10} or {0:0.0} is not.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d\}");

    [Fact]
    public void Every_key_of_every_table_is_translated_into_every_language()
    {
        var texts = new TextTables(registry, () => Languages.English);
        // Guards the loops below, which would pass without checking anything if no tables were
        // found.
        Assert.Contains("system", texts.Names());
        var missing = new List<string>();
        foreach (var table in texts.Names())
            foreach (var key in texts.Keys(table))
            {
                // English is the measure for the other languages; without it the key is reported
                // once and skipped.
                var en = texts.Find(table, key, "en");
                if (en == null) { missing.Add($"{table}/{key}: en"); continue; }
                foreach (var n in Translated)
                {
                    var code = Languages.CodeOf(n);
                    // Chinese text may be filed under either code, so zh-Hans is tried when zh has
                    // none.
                    var text = texts.Find(table, key, code) ?? (code == "zh" ? texts.Find(table, key, "zh-Hans") : null);
                    // Placeholders are sorted before comparing: a translation may reorder them,
                    // but must use each as often as English does. "{1} / {0}" matches "{0} / {1}",
                    // while "{0}" alone does not.
                    if (text == null) missing.Add($"{table}/{key}: {code}");
                    else if (!Placeholder.Matches(text).Select(m => m.Value).Order().SequenceEqual(Placeholder.Matches(en).Select(m => m.Value).Order()))
                        missing.Add($"{table}/{key}: {code} has other placeholders than the English \"{en}\"");
                }
            }
        Assert.True(missing.Count == 0, $"{missing.Count} texts lack a translation:\n" + string.Join("\n", missing.Take(60)));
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
                // Goes by whole code points and checks letters only, so spaces and punctuation do
                // not count against the face.
                Assert.True(word.EnumerateRunes().Where(System.Text.Rune.IsLetter).All(r => font.ContainsGlyph(r.Value)), $"{Languages.CodeOf(n)}: {word}");
            }
        // Has only asks for the name; this loads one label, so a picture is really produced.
        Assert.NotNull(registry.Sprite("drum/label_listen_ar"));
    }
}
