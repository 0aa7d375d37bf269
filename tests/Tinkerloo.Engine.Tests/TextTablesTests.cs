/*
 * Checks how a text is found by table, key and language. The lookup tries the current language,
 * then English, then shows the key itself, and logs a miss once. Tables serves one JSON string
 * under "texts/t", which the tests address as table "t". The language comes in as a function, so a
 * lookup can follow a change without anything being reloaded.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

public class TextTablesTests
{
    private static TextTables Tables(string json, Func<int>? language = null)
    {
        var r = new ResourceRegistry();
        r.Register("texts/t", () => json);
        return new TextTables(r, language ?? (() => Languages.English));
    }

    /// <summary>
    /// "bye" has English only, so that any other known language has to fall back.
    /// </summary>
    private const string Table = """{ "hi": { "en": "Hello", "fr": "Bonjour", "zh-Hans": "你好" }, "bye": { "en": "Bye" } }""";

    [Theory]
    [InlineData(14, "hi", "Bonjour", null)]
    [InlineData(6, "hi", "你好", null)]                   // the generic Chinese reads the simplified text
    [InlineData(41, "hi", "Hello", "hi has no zh-Hant")]   // traditional is no stand-in for simplified
    [InlineData(12, "bye", "Bye", "bye has no fo")]        // Faroese falls back to English
    [InlineData(42, "hi", "Hello", null)]                  // an unknown language is English, nothing to report
    [InlineData(14, "gone", "gone", "t/gone is missing")]  // a key the table lacks shows itself
    public void A_missing_translation_falls_back_to_English_with_one_line_naming_text_and_language(int lang, string key, string shown, string? line)
    {
        var t = Tables(Table, () => lang);
        using var log = Log.Capture();
        Assert.Equal(shown, t.Get("t", key));
        // Asked twice on purpose: the answer stays the same and the miss is not logged again.
        Assert.Equal(shown, t.Get("t", key));
        if (line == null) Assert.Empty(log.Lines);
        else Assert.Equal(1, log.Count(line));
    }

    /// <summary>
    /// The damage moves inward from case to case: no JSON at all, a root that is no object, an
    /// entry that is no object, a translation that is no text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "hi": 3 }""")]
    [InlineData("""{ "hi": { "en": 3 } }""")]
    public void A_damaged_table_shows_the_key_and_logs_once(string json)
    {
        var t = Tables(json);
        using var log = Log.Capture();
        Assert.Equal("hi", t.Get("t", "hi"));
        Assert.Equal("hi", t.Get("t", "hi"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_English_title_kept_by_the_game_is_translated_through_its_table()
    {
        var t = Tables(Table, () => 14);
        // Translate goes by the English text: "Hello" leads to the entry "hi" and from there to
        // its French.
        Assert.Equal("Bonjour", t.Translate("t", "Hello"));
        Assert.Equal("Not here", t.Translate("t", "Not here"));
        // No table "none" is registered, and the given text comes back as it is.
        Assert.Equal("Hi", Tables(Table).Translate("none", "Hi"));
    }

    [Fact]
    public void Language_follows_the_platform_at_once()
    {
        var app = new App();
        app.Resources.Register("texts/t", () => Table);
        // The language is changed between lookups on the same app, so a text kept from the earlier
        // language would show up here.
        app.LanguageNumber = 14;
        Assert.Equal("Bonjour", app.Texts.Get("t", "hi"));
        app.LanguageNumber = Languages.English;
        Assert.Equal("Hello", app.Texts.Get("t", "hi"));
        Assert.False(app.Texts.RightToLeft);
        app.LanguageNumber = 17;
        Assert.True(app.Texts.RightToLeft);
    }
}
