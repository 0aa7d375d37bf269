/*
 * Collects texts as pairs of source and text from three lazy scans under the repository root: JSON
 * files, then text files, then C# sources. All drives the scans; Strings walks a parsed JSON tree
 * by recursion, and Literals is a small hand-written scanner that walks C# text character by
 * character. Paths are sorted, so the order of results does not hang on how the file system lists
 * them. Each source is a relative path followed by a JSON path or a line number, enough to find
 * the text again.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Desktop.Tests.Text;

/// <summary>
/// Every text the app can show: each string of each JSON file and each line of each text file under content/,
/// and every string literal in the source code that holds more than ASCII (ASCII is always in the fonts).
/// </summary>
internal static partial class ShippedTexts
{
    /// <summary>(where it came from, the text).</summary>
    public static IEnumerable<(string Source, string Text)> All()
    {
        var content = Path.Combine(Repository.Root, "content");
        foreach (var path in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories).Order())
        {
            // Strings reads from this document lazily, so it must stay open until the inner loop
            // ends. The strings yielded are independent of it and outlive it.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var (where, text) in Strings(doc.RootElement, ""))
                yield return ($"{Path.GetRelativePath(Repository.Root, path)}{where}", text);
        }
        foreach (var path in Directory.EnumerateFiles(content, "*.txt", SearchOption.AllDirectories).Order())
        {
            int n = 0;
            foreach (var line in File.ReadLines(path))
            {
                // Counted before the empty check, so blank lines count too and the number matches
                // the line in an editor.
                n++;
                // Drum song lines hold "title[]thumb[]notes"; only the title is shown.
                var shown = line.Split("[]")[0].Trim();
                if (shown.Length > 0) yield return ($"{Path.GetRelativePath(Repository.Root, path)}:{n}", shown);
            }
        }
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories).Order())
        {
            // Build output is skipped. The separators on both sides keep folders such as "objects"
            // in.
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (var (line, text) in Literals(File.ReadAllText(path)))
                if (text.Any(c => c > 0x7F)) yield return ($"{Path.GetRelativePath(Repository.Root, path)}:{line}", text);
        }
    }

    private static IEnumerable<(string, string)> Strings(JsonElement e, string where)
    {
        // Numbers, booleans and nulls match no case and yield nothing. For {"a":["x","y"]} the
        // results are (".a[0]", "x") and (".a[1]", "y").
        switch (e.ValueKind)
        {
            case JsonValueKind.String: yield return (where, e.GetString()!); break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value, $"{where}.{p.Name}")) yield return s;
                break;
            case JsonValueKind.Array:
                int i = 0;
                // The i++ runs once per item, however many strings the item holds, because the
                // inner sequence expression is evaluated once for each outer pass.
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item, $"{where}[{i++}]")) yield return s;
                break;
        }
    }

    /// <summary>The string literals of C# source, comments skipped, simple escapes resolved.</summary>
    internal static IEnumerable<(int Line, string Text)> Literals(string src)
    {
        int line = 1;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (c == '\n') { line++; continue; }
            // The i-- steps back before the newline, so the loop meets it next and counts the
            // line.
            if (c == '/' && i + 1 < src.Length && src[i + 1] == '/') { while (i < src.Length && src[i] != '\n') i++; i--; continue; }
            if (c == '/' && i + 1 < src.Length && src[i + 1] == '*')
            {
                int end = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? src.Length : end + 2;
                line += src.AsSpan(i, end - i).Count('\n');
                i = end - 1;
                continue;
            }
            // Skips a character literal so that '"' opens no string. The search starts one place
            // later after a backslash, which steps over the quote in '\''.
            if (c == '\'') { i = src.IndexOf('\'', i + (i + 1 < src.Length && src[i + 1] == '\\' ? 3 : 2)); if (i < 0) yield break; continue; }
            if (c != '"') continue;
            // Covers @", $@" and @$"; in these a backslash is an ordinary character.
            bool verbatim = i > 0 && (src[i - 1] == '@' || (src[i - 1] == '$' && i > 1 && src[i - 2] == '@'));
            var sb = new StringBuilder();
            int start = line;
            for (i++; i < src.Length; i++)
            {
                char d = src[i];
                if (d == '\n') line++;
                // Must come before the test for the closing quote: in a verbatim string "" stands
                // for one quote and does not end it.
                if (verbatim && d == '"' && i + 1 < src.Length && src[i + 1] == '"') { sb.Append('"'); i++; continue; }
                if (d == '"') break;
                if (!verbatim && d == '\\' && i + 1 < src.Length)
                {
                    char n = src[++i];
                    // Four hex digits make one UTF-16 unit, so a surrogate pair written as two
                    // escapes comes out whole.
                    if (n == 'u' && i + 4 < src.Length) { sb.Append((char)Convert.ToInt32(src.Substring(i + 1, 4), 16)); i += 4; }
                    else sb.Append(n switch { 'n' => '\n', 't' => '\t', '0' => '\0', _ => n });
                    continue;
                }
                sb.Append(d);
            }
            yield return (start, sb.ToString());
        }
    }
}
