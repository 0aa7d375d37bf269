/*
 * Feeds seeded random texts to the configuration parser, the country scan and the banner timing
 * table, and checks after each that the results are still usable. One loader and one table serve
 * all 3000 rounds, so a bad text also meets the state left by earlier ones.
 */
using System.Text;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>Random texts built from the formats' own pieces never throw and always leave usable settings.</summary>
public sealed class ConfigTextFuzzTests
{
    /// <summary>
    /// Includes separators, broken characters and a number too large for an int.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "---", "\n", "\r\n", "\r", ",", " ", "100", "150", "250", "30", "20", "-7", "99999999999", "x", "\0", "\ufffd", "\"",
        ":", "countryCode", "country", "\"VN\"", IDAdmobConfig.CF_ID, IDAdmobConfig.CF_ID + "/a", "1", "0", "Banner_HC", "{", "}",
    ];

    private static string Text(Random r)
    {
        var sb = new StringBuilder();
        int n = r.Next(0, 60);
        // One piece in eight is a random character from below the surrogate range, so no half pair
        // arises.
        for (int i = 0; i < n; i++) sb.Append(r.Next(8) == 0 ? ((char)r.Next(0, 0xD7FF)).ToString() : Pieces[r.Next(Pieces.Length)]);
        return sb.ToString();
    }

    [Fact]
    public void Configuration_entry_and_country_texts_of_any_shape()
    {
        using var t = new TestApp();
        var cf = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
        cf.enabled = false;
        var table = new GameObject("AdsCF").AddComponent<AdsCF>();
        table.enabled = false;
        var r = new Random(20261230);
        for (int i = 0; i < 3000; i++)
        {
            var text = Text(r);
            cf.XuLyConfig(text);
            Assert.All([cf.arrBannerPortrail!, cf.arrBannerLandscape!, cf.arrIntertial!], l =>
            {
                Assert.NotEmpty(l);
                Assert.All(l, e => Assert.StartsWith(IDAdmobConfig.CF_ID, e.strID));
            });
            Assert.Equal(cf.vthtBanner == VTBanner.TatQC, Ultils.hiddenBanner);
            var code = CountryReply.Scan(text, i % 2 == 0 ? "countryCode" : "country", i % 2 == 0 ? 11 : 5);
            Assert.True(code == null || code.Length == 2);
            var before = table.arrAdsCF;
            // A rejected text must leave the very same list in place, not a copy.
            if (!table.ParserConfig(text)) Assert.Same(before, table.arrAdsCF);
            else Assert.All(table.arrAdsCF, e => Assert.InRange(e.timew, 5, 120));
        }
    }

    [Fact]
    public void The_banner_timing_table_needs_two_valid_lines_and_a_bad_number_keeps_the_old_one()
    {
        using var t = new TestApp();
        var table = new GameObject("AdsCF").AddComponent<AdsCF>();
        t.Step();
        Assert.Equal(5, table.arrAdsCF.Count);
        Assert.True(table.ParserConfig("Banner_HC,1,200\nBanner_MC1,0,2\nshort\n"));
        // Times are clamped to 5 to 120, so 200 becomes 120 and 2 becomes 5; the line "short" is
        // skipped.
        Assert.Equal(new[] { ("Banner_HC", true, 120), ("Banner_MC1", false, 5) }, table.arrAdsCF.Select(e => (e.idName, e.bannerTT, e.timew)));
        var kept = table.arrAdsCF;
        // One unreadable number rejects the whole text, though two other lines are valid.
        Assert.False(table.ParserConfig("Banner_HC,1,20\nBanner_MC1,1,soon\nBanner_MC2,1,20"));
        // The second line splits into four pieces, which leaves one valid line.
        Assert.False(table.ParserConfig("Banner_HC,1,20\nfour,pieces,1,\n"));
        Assert.Same(kept, table.arrAdsCF);
    }
}
