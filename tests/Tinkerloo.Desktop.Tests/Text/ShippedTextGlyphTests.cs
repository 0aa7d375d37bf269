/*
 * Checks that the shipped fonts can draw the shipped texts, with one test case per language code.
 * ShippedTexts.All supplies the texts and TextRasterizer reports the characters its font chain
 * lacks; faults are gathered first, so one run names many. The last test covers the reader that
 * takes string literals out of source code.
 */
using System.Text.Json;
using Tinkerloo.Desktop.Text;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.Text;

public class ShippedTextGlyphTests
{
    /// <summary>Every language of the language table, plus Chinese written both ways.</summary>
    public static TheoryData<string> LanguageCodes()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "content", "ll3.json")));
        // Distinct keeps a code already in the table from becoming a second identical case when
        // the extra three are added.
        var codes = doc.RootElement.GetProperty("data").EnumerateArray()
            .Select(e => Languages.CodeOf(e.GetProperty("id").GetInt32()))
            .Concat(["zh-Hans", "zh-Hant", "en"]).Distinct().Order();
        var data = new TheoryData<string>();
        foreach (var c in codes) data.Add(c);
        return data;
    }

    // Each language's font order is tried on every text: the language list shows each name in its own script.
    [Theory]
    [MemberData(nameof(LanguageCodes))]
    public void Every_shipped_text_has_every_glyph_in_the_font_chain(string lang)
    {
        using var r = new TextRasterizer(TextRasterizerTests.FontDir, lang);
        var faults = new List<string>();
        foreach (var (source, text) in ShippedTexts.All())
            foreach (var bold in new[] { false, true })
            {
                var missing = r.MissingGlyphs(text, bold);
                if (missing.Count > 0) faults.Add($"{source}{(bold ? " (bold)" : "")}: {string.Join(" ", missing.Distinct())} in \"{text}\"");
            }
        Assert.True(faults.Count == 0, $"{faults.Count} texts miss glyphs; rerun tools/fonts/subset.sh:\n" + string.Join("\n", faults.Distinct().Take(40)));
    }

    [Fact]
    public void Literals_are_read_from_code_without_comments()
    {
        const string src = "// \"not this\"\nvar a = \"caf\\u00E9\"; /* \"nor\n this\" */ var b = @\"say \"\"hi\"\"\"; char q = '\"';\nvar c = \"日本\";";
        Assert.Equal([(2, "café"), (3, "say \"hi\""), (4, "日本")], ShippedTexts.Literals(src).ToArray());
    }
}
