using System.Globalization;

namespace Tinkerloo.Desktop.Text;

/// <summary>Where a wrapped line may end: ICU's line breaker, or breaks at spaces and between CJK and Thai characters.</summary>
internal static class LineBreaks
{
    /// <summary>Offsets where a new line may start, ascending, the last being the text's length.</summary>
    public static List<int> Find(string text, string languageCode)
    {
        if (text.Length == 0) return [0];
        var breaks = Icu.Available && Icu.LineBreaks(text, languageCode.Replace('-', '_')) is { Count: > 0 } icu ? icu : Simple(text);
        // Korean separates words with spaces and keeps each word whole.
        breaks.RemoveAll(b => b > 0 && b < text.Length && IsHangul(text[b - 1]) && IsHangul(text[b]));
        return breaks;
    }

    private static bool IsHangul(char c) => c is >= '가' and <= '힯' or >= 'ᄀ' and <= 'ᇿ' or >= '㄰' and <= '㆏';

    internal static List<int> Simple(string text)
    {
        var result = new List<int>();
        var i = 0;
        while (i < text.Length)
        {
            var len = StringInfo.GetNextTextElementLength(text, i);
            var next = i + len;
            if (next >= text.Length) break;
            var c = text[i];
            var n = text[next];
            var breakHere =
                (IsBreakingSpace(c) && !IsBreakingSpace(n))
                || ((IsCjk(c) || IsThai(c)) && !IsClosing(n) && !IsBreakingSpace(n))
                || ((IsCjk(n) || IsThai(n)) && !IsOpening(c) && !IsClosing(n) && !IsBreakingSpace(c));
            if (breakHere) result.Add(next);
            i = next;
        }
        result.Add(text.Length);
        return result;
    }

    private static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u1680' or >= '\u2000' and <= '\u2006' or >= '\u2008' and <= '\u200B' or '\u205F' or '\u3000';

    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsThai(char c) => c is >= '\u0E00' and <= '\u0E7F';

    private static bool IsClosing(char c) => "、。，．！？!?,.:;)]}」』】〕）〉》ー々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ".Contains(c);

    private static bool IsOpening(char c) => "([{「『【〔（〈《".Contains(c);
}
