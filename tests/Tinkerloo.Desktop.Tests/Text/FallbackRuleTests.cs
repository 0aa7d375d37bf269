/*
 * Holds the built-in text rules against known answers: bidi runs are compared with ICU's for the
 * same line, and simple line breaks with pieces written out by hand. The last test goes through
 * LineBreaks.Find with a language code instead, where Korean and Thai need rules of their own.
 */
using Tinkerloo.Desktop.Text;

namespace Tinkerloo.Desktop.Tests.Text;

/// <summary>The rules used where the system has no ICU agree with ICU on everyday lines.</summary>
public class FallbackRuleTests
{
    [Theory]
    [InlineData("Hello world")]
    [InlineData("שלום עולם")]
    [InlineData("Hello שלום עולם!")]
    [InlineData("שלום עולם, Hello!")]
    [InlineData("المس هنا، Tinkerloo وتعلم!")]
    public void Simple_bidi_orders_runs_like_icu(string text)
    {
        using var icu = new Bidi(text, useIcu: true);
        using var simple = new Bidi(text, useIcu: false);
        Assert.Equal(icu.Rtl, simple.Rtl);
        Assert.Equal(Visual(icu, text), Visual(simple, text));
    }

    [Theory]
    [InlineData("Touch here to play!", "Touch |here |to |play!")]
    [InlineData("jouer\u00A0!", "jouer\u00A0!")]
    [InlineData("学习如何玩耍！", "学|习|如|何|玩|耍！")]
    [InlineData("ここをタッチしてください!", "こ|こ|を|タッ|チ|し|て|く|だ|さ|い!")]
    public void Simple_breaks_fall_at_spaces_and_between_cjk_characters(string text, string expected)
    {
        var breaks = LineBreaks.Simple(text);
        var pieces = new List<string>();
        var start = 0;
        // Each break is the end of a piece, with its trailing space included. The last break must
        // be the text's length, or the tail would be missing from the joined result.
        foreach (var b in breaks) { pieces.Add(text[start..b]); start = b; }
        Assert.Equal(expected, string.Join("|", pieces));
    }

    [Fact]
    public void Korean_words_stay_whole_and_thai_breaks_between_words()
    {
        var ko = LineBreaks.Find("여기를 터치하세요!", "ko");
        // Three syllables and a space end at 4; the six characters after them end at 10, the end
        // of the text.
        Assert.Equal([4, 10], ko);
        var th = LineBreaks.Find("เรียนรู้วิธีเล่น", "th");
        Assert.True(th.Count >= 3, "ICU's dictionary splits Thai into words");
        Assert.DoesNotContain(2, th); // never inside เรียน
    }

    // The characters of the line in display order, left to right.
    private static string Visual(Bidi bidi, string text) =>
        string.Concat(bidi.VisualRuns(0, text.Length).Select(r =>
        {
            // Runs come in display order but index the stored text, so a right-to-left run is
            // reversed here.
            var s = text.Substring(r.Start, r.Length);
            return r.Rtl ? new string(s.Reverse().ToArray()) : s;
        }));
}
