/*
 * Splits a line of text into runs of one direction and puts them in left-to-right screen order.
 * The constructor fixes the paragraph's direction, and VisualRuns then answers for any range of
 * that paragraph. When ICU accepts the paragraph, its two handles and the pinned text live until
 * Dispose. Otherwise, or when ICU fails on a line, a simpler rule over the same text gives the
 * runs.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Text;

/// <summary>A directional run of a line, by logical offsets into the paragraph.</summary>
internal readonly record struct BidiRun(int Start, int Length, bool Rtl);

/// <summary>
/// The bidi levels of one paragraph and the visual order of the runs of any of its lines: ICU's algorithm,
/// or, without ICU, a rule that only knows strong right-to-left letters.
/// </summary>
internal sealed unsafe class Bidi : IDisposable
{
    private static bool warned;
    private readonly string text;
    /// <summary>
    /// Not readonly: Free must clear this field itself, not a copy, or a second Release would free
    /// it twice.
    /// </summary>
    private System.Runtime.InteropServices.GCHandle pin;
    private nint para;
    private nint line;

    public bool Rtl { get; }

    public Bidi(string paragraph) : this(paragraph, Icu.Available) { }

    internal Bidi(string paragraph, bool useIcu)
    {
        text = paragraph;
        if (useIcu)
        {
            // ICU keeps the pointer to the text rather than copying it, so the string must not
            // move while the handles are open.
            pin = System.Runtime.InteropServices.GCHandle.Alloc(text, System.Runtime.InteropServices.GCHandleType.Pinned);
            para = Icu.BidiOpen();
            line = Icu.BidiOpen();
            var p = (char*)pin.AddrOfPinnedObject();
            if (para != 0 && line != 0 && Icu.SetPara(para, p, text.Length, Icu.DefaultLtr))
            {
                // Odd embedding levels run right to left, even ones left to right.
                Rtl = (Icu.ParaLevel(para) & 1) == 1;
                return;
            }
            Release();
        }
        else if (!warned && !Icu.Available)
        {
            warned = true;
            Log.Warning("text: ICU not found; right-to-left text is ordered by a simple rule");
        }
        Rtl = FirstStrongIsRtl(text);
    }

    private bool UsesIcu => para != 0;

    /// <summary>Runs of [start, end) from left to right.</summary>
    public List<BidiRun> VisualRuns(int start, int end)
    {
        var runs = new List<BidiRun>();
        if (end <= start) return runs;
        if (UsesIcu && Icu.SetLine(para, start, end, line))
        {
            var n = Icu.CountRuns(line);
            if (n >= 0)
            {
                for (var i = 0; i < n; i++)
                {
                    var (s, len, rtl) = Icu.VisualRun(line, i);
                    // ICU counts from the start of the line; adding start gives paragraph offsets.
                    runs.Add(new BidiRun(start + s, len, rtl));
                }
                return runs;
            }
        }
        return SimpleRuns(start, end);
    }

    private List<BidiRun> SimpleRuns(int start, int end)
    {
        // Strong letters keep their direction; a neutral between two of the same direction takes it,
        // any other neutral takes the paragraph's.
        var dir = new bool[end - start];
        for (var i = start; i < end;)
        {
            if (!IsNeutral(text[i])) { dir[i - start] = IsStrongRtl(text[i]); i++; continue; }
            var j = i;
            while (j < end && IsNeutral(text[j])) j++;
            // Null at an edge of the line, where the neutrals take the paragraph's direction.
            bool? before = i > start ? dir[i - start - 1] : null;
            bool? after = j < end ? IsStrongRtl(text[j]) : null;
            var d = before.HasValue && before == after ? before.Value : Rtl;
            for (var k = i; k < j; k++) dir[k - start] = d;
            i = j;
        }
        var runs = new List<BidiRun>();
        for (var i = start; i < end;)
        {
            var j = i + 1;
            while (j < end && dir[j - start] == dir[i - start]) j++;
            runs.Add(new BidiRun(i, j - i, dir[i - start]));
            i = j;
        }
        // Runs were gathered in logical order. With R a right-to-left letter, "RR ab" gives
        // (0,3,rtl), (3,2,ltr); reversed, "ab" stands leftmost.
        if (Rtl) runs.Reverse();
        return runs;
    }

    private static bool IsNeutral(char c) => !char.IsLetterOrDigit(c) && !IsStrongRtl(c);

    /// <summary>
    /// The exclusion applies to all three ranges: vowel marks become neutral, and Arabic-Indic
    /// digits count as left-to-right.
    /// </summary>
    internal static bool IsStrongRtl(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF'
        && !(c is >= '\u064B' and <= '\u065F' or >= '\u0591' and <= '\u05C7' or >= '\u0660' and <= '\u0669');

    /// <summary>
    /// Digits and neutrals are skipped, so "12 " followed by a Hebrew letter is right-to-left; text
    /// without letters is left-to-right.
    /// </summary>
    private static bool FirstStrongIsRtl(string s)
    {
        foreach (var c in s)
        {
            if (IsStrongRtl(c)) return true;
            if (char.IsLetter(c)) return false;
        }
        return false;
    }

    /// <summary>
    /// Handles close before the text is unpinned. Zeroing them makes a repeated call harmless and
    /// turns UsesIcu off.
    /// </summary>
    private void Release()
    {
        Icu.BidiClose(para);
        Icu.BidiClose(line);
        para = line = 0;
        if (pin.IsAllocated) pin.Free();
    }

    public void Dispose() => Release();
}
