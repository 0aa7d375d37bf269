using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>
/// The translated texts of every screen: one table per screen, the text resource "texts/NAME" (content/texts/NAME.json),
/// shaped { "key": { "en": "…", "fr": "…", … } } with the language codes of <see cref="Languages.CodeOf"/>.
/// </summary>
/// <remarks>
/// A text missing in a language falls back to its English text (the generic Chinese to the simplified one first), with
/// one log line per table, key and language; a key missing from its table shows the key itself. Safe from any thread:
/// pictures with words in them are drawn on worker threads.
/// </remarks>
public sealed class TextTables
{
    public const string Prefix = "texts/";

    /// <summary>One table read: its keys in order, each with its texts by language code.</summary>
    private sealed record Table(string[] Keys, Dictionary<string, Dictionary<string, string>> Rows);

    private readonly ResourceRegistry resources;
    private readonly Func<int> language;
    private readonly ConcurrentDictionary<string, Table?> tables = new();
    private readonly ConcurrentDictionary<string, bool> logged = new();

    public TextTables(ResourceRegistry resources, Func<int> language)
    {
        this.resources = resources;
        this.language = language;
    }

    /// <summary>The language number texts are shown in now.</summary>
    public int Language => language();

    /// <summary>The code of the language texts are shown in now ("en", "zh-Hans", …).</summary>
    public string Code => Languages.CodeOf(Language);

    /// <summary>True for the languages written right to left (Arabic, Hebrew): the chrome mirrors.</summary>
    public bool RightToLeft => Languages.IsRightToLeft(Language);

    /// <summary>The text of <paramref name="key"/> of <paramref name="table"/> in the current language.</summary>
    public string Get(string table, string key) => Get(table, key, Language);

    /// <summary>The text in the given language, falling back as described on the class.</summary>
    public string Get(string table, string key, int languageNumber)
    {
        var code = Languages.CodeOf(languageNumber);
        if (Read(table) is not { } t) return key; // the table's own fault is logged once
        if (!t.Rows.TryGetValue(key, out var row))
        {
            Once($"{table}/{key}", $"text {table}/{key} is missing from its table");
            return key;
        }
        if (row.TryGetValue(code, out var found)) return found;
        if (code == "zh" && row.TryGetValue("zh-Hans", out var simplified)) return simplified;
        if (!row.TryGetValue("en", out var english))
        {
            Once($"{table}/{key}", $"text {table}/{key} has no English text");
            return key;
        }
        if (code != "en") Once($"{table}/{key}/{code}", $"text {table}/{key} has no {code} translation; English shown");
        return english;
    }

    /// <summary>
    /// The translation of an English text of <paramref name="table"/> (a song or lesson title kept in English by the
    /// game); a text the table does not hold is shown as it is.
    /// </summary>
    public string Translate(string table, string english)
    {
        if (Read(table) is not { } t) return english;
        foreach (var key in t.Keys)
            if (t.Rows[key].TryGetValue("en", out var en) && en == english) return Get(table, key);
        return english;
    }

    /// <summary>The text exactly as the table has it for <paramref name="code"/>, or null (for checks of the tables).</summary>
    public string? Find(string table, string key, string code)
        => Read(table) is { } t && t.Rows.TryGetValue(key, out var row) && row.TryGetValue(code, out var s) ? s : null;

    /// <summary>The keys of a table in its order (none when the table is missing or unreadable).</summary>
    public IReadOnlyList<string> Keys(string table) => Read(table)?.Keys ?? [];

    /// <summary>The names of the tables registered (without the prefix).</summary>
    public IReadOnlyList<string> Names() =>
        resources.Names.Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Select(n => n[Prefix.Length..]).Order(StringComparer.Ordinal).ToArray();

    private Table? Read(string name) => tables.GetOrAdd(name, n =>
    {
        var text = resources.Text(Prefix + n);
        if (text == null) { Once(n, $"text table {n} is missing"); return null; }
        if (JsonText.ParseObject(text, out var error) is not { } o) { Once(n, $"text table {n} is unreadable: {error}"); return null; }
        var keys = new List<string>();
        var rows = new Dictionary<string, Dictionary<string, string>>();
        foreach (var (key, node) in o)
        {
            // A key whose entry is not an object of texts is left out, so it reads as missing.
            if (node is not JsonObject entry) continue;
            var texts = new Dictionary<string, string>();
            foreach (var (code, v) in entry)
                if (v is JsonValue s && s.TryGetValue<string>(out var str) && str.Length > 0) texts[code] = str;
            keys.Add(key);
            rows[key] = texts;
        }
        return new Table(keys.ToArray(), rows);
    });

    private void Once(string what, string line)
    {
        if (logged.TryAdd(what, true)) Log.Warning(line);
    }
}
