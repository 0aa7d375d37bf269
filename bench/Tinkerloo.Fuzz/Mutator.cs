/*
 * Turns a seed input into a new fuzz input, in one of three ways. Mutate may return plain random
 * bytes, may swap whole values after colons through SwapValues, or else applies a run of small
 * byte edits to a copy of the input. One random generator feeds these choices, so a result depends
 * on the seed and on the draws made before it.
 */
using System.Text;

namespace Tinkerloo.Fuzz;

/// <summary>Seeded mutations of a seed input: byte flips, cuts, repeats, splices and tokens the parsers care about.</summary>
public sealed class Mutator(int seed)
{
    private static readonly string[] Tokens =
    [
        "\"", "{", "}", "[", "]", ",", ":", "\\", "\\u", "\\uD800", "\0", "\n", "\r\n", " ", "-", "+", ".", "e", "E",
        "0", "-1", "1e400", "-1e400", "1e-400", "NaN", "Infinity", "-Infinity", "9999999999999999999999", "2147483648",
        "-2147483649", "null", "true", "false", "\"\"", "{}", "[]", "[]", "::", ";", "|", "---", "at", "try", "drag",
        "onto", "tap", "--", "--size", "--lang", "--monkey", "--exit-after", "x", "RIFF", "WAVE", "fmt ", "data",
        "\u00e9", "\u202e", "\ud83d\ude00", "\uffff",
    ];

    /// <summary>
    /// Shared by the mutations and by callers through Random. Adding, removing or reordering a draw
    /// changes what a given seed produces from then on.
    /// </summary>
    private readonly Random rng = new(seed);

    public Random Random => rng;

    /// <summary>A mutated copy of <paramref name="input"/>, or (one time in ten) random bytes.</summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> corpus)
    {
        if (rng.Next(10) == 0) return RandomBytes(rng.Next(0, 300));
        // SwapValues gives null when the text has no colon, and the byte edits below then take
        // over.
        if (rng.Next(3) == 0 && SwapValues(input) is { } swapped) return swapped;
        var b = new List<byte>(input);
        // The inner draw picks the bound first, giving 1 to 3 edits half the time and 1 to 12
        // otherwise.
        int edits = 1 + rng.Next(rng.Next(2) == 0 ? 3 : 12);
        for (int e = 0; e < edits; e++)
        {
            // The position may equal b.Count so that inserts can append; the cases that overwrite
            // or remove pull it back onto an existing byte.
            int at = b.Count == 0 ? 0 : rng.Next(b.Count + 1);
            switch (rng.Next(9))
            {
                case 0: if (b.Count > 0) b[Math.Min(at, b.Count - 1)] = (byte)rng.Next(256); break;
                case 1: if (b.Count > 0) b[Math.Min(at, b.Count - 1)] ^= (byte)(1 << rng.Next(8)); break;
                case 2: if (b.Count > 0) b.RemoveRange(Math.Min(at, b.Count - 1), Math.Min(b.Count - Math.Min(at, b.Count - 1), 1 + rng.Next(16))); break;
                case 3: b.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[rng.Next(Tokens.Length)])); break;
                case 4: if (at < b.Count) { int n = Math.Min(b.Count - at, 1 + rng.Next(64)); b.InsertRange(at, b.GetRange(at, n)); } break;
                case 5: if (b.Count > 0) b.RemoveRange(at == b.Count ? at - 1 : at, b.Count - (at == b.Count ? at - 1 : at)); break; // cut the tail
                case 6: { var other = corpus[rng.Next(corpus.Count)]; if (other.Length > 0) { int s = rng.Next(other.Length); b.InsertRange(at, other.Skip(s).Take(1 + rng.Next(80))); } break; }
                // Writes four bytes, lowest first, so 0x80000000 becomes 00 00 00 80.
                case 7: if (b.Count >= 4) { int p = Math.Min(at, b.Count - 4); var v = Interesting(); for (int k = 0; k < 4; k++) b[p + k] = (byte)(v >> (8 * k)); } break;
                default: b.InsertRange(at, RandomBytes(1 + rng.Next(8))); break;
            }
        }
        return b.ToArray();
    }

    private static readonly string[] Values =
    [
        "0", "-1", "5", "1.5", "1e300", "1e400", "-0", "2147483648", "\"\"", "\"granted\"", "\"x\"", "\"\\uD800\"", "true", "false",
        "null", "{}", "[]", "[1,2]", "{\"id\":5}", "[{\"id\":5,\"fireTime\":7}]", "{\"a\":1,\"a\":2}",
    ];

    /// <summary>Replaces the values after a few colons with values of other kinds (a number where a string was).</summary>
    private byte[]? SwapValues(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++) if (text[i] == ':') colons.Add(i);
        if (colons.Count == 0) return null;
        var sb = new StringBuilder(text);
        for (int k = 1 + rng.Next(3); k > 0; k--)
        {
            int at = colons[rng.Next(colons.Count)] + 1;
            // An earlier, shorter replacement can leave a remembered colon beyond the end of the
            // text.
            if (at > sb.Length) continue;
            int end = at, depth = 0;
            // Finds the end of the value: a comma or closing bracket counts only at depth 0. In
            // {"a":{"b":1},"c":2} the first colon selects {"b":1}. Quotes get no special
            // treatment, so a comma inside a string ends the value too.
            while (end < sb.Length && (depth > 0 || (sb[end] != ',' && sb[end] != '}' && sb[end] != ']')))
            {
                if (sb[end] is '{' or '[') depth++;
                else if (sb[end] is '}' or ']') depth--;
                end++;
            }
            sb.Remove(at, end - at).Insert(at, " " + Values[rng.Next(Values.Length)]);
            // The text changed; the remembered colons past this point may be off, which is only more variety.
        }
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private uint Interesting() => rng.Next(6) switch
    {
        0 => 0, 1 => 0xFFFFFFFF, 2 => 0x7FFFFFFF, 3 => 0x80000000, 4 => (uint)rng.Next(0, 64), _ => (uint)rng.Next(),
    };

    private byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // Mostly text-like bytes, since most parsers read text.
        for (int i = 0; i < n; i++) b[i] = rng.Next(4) == 0 ? (byte)rng.Next(256) : (byte)rng.Next(0x20, 0x7f);
        return b;
    }
}
