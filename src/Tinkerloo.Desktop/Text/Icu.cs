/*
 * Binds the system's ICU library at run time and wraps its calls for bidi ordering and line
 * breaking. The static constructor loads a library, works out the suffix of its export names and
 * fills the function pointers; Available turns true only once all of them are found, so check it
 * before calling a wrapper. A bidi handle from BidiOpen needs SetPara before it can be queried or
 * cut into lines with SetLine, and ends in BidiClose. ICU reports through an int code: above zero
 * is failure, zero or below is success or a warning.
 */
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop.Text;

/// <summary>
/// The system's ICU (the one .NET itself loads for globalization), bound by hand for bidi and line breaks.
/// ICU suffixes every export with its major version, so the version is found by probing.
/// </summary>
internal static unsafe class Icu
{
    public static readonly bool Available;
    /// <summary>
    /// Stays 0 when no library was found or when its exports carry no version suffix.
    /// </summary>
    public static int Version { get; private set; }

    private static readonly delegate* unmanaged<nint> bidiOpen;
    private static readonly delegate* unmanaged<nint, void> bidiClose;
    private static readonly delegate* unmanaged<nint, char*, int, byte, byte*, int*, void> bidiSetPara;
    private static readonly delegate* unmanaged<nint, int, int, nint, int*, void> bidiSetLine;
    private static readonly delegate* unmanaged<nint, byte> bidiGetParaLevel;
    private static readonly delegate* unmanaged<nint, int*, int> bidiCountRuns;
    private static readonly delegate* unmanaged<nint, int, int*, int*, int> bidiGetVisualRun;
    private static readonly delegate* unmanaged<int, byte*, char*, int, int*, nint> brkOpen;
    private static readonly delegate* unmanaged<nint, void> brkClose;
    private static readonly delegate* unmanaged<nint, int> brkFirst;
    private static readonly delegate* unmanaged<nint, int> brkNext;

    static Icu()
    {
        if (!TryLoad(out var lib, out var suffix)) return;
        try
        {
            // GetExport throws for a missing name, and the catch below then leaves Available
            // false. With suffix "_72", "ubidi_open" is looked up as "ubidi_open_72".
            nint F(string name) => NativeLibrary.GetExport(lib, name + suffix);
            bidiOpen = (delegate* unmanaged<nint>)F("ubidi_open");
            bidiClose = (delegate* unmanaged<nint, void>)F("ubidi_close");
            bidiSetPara = (delegate* unmanaged<nint, char*, int, byte, byte*, int*, void>)F("ubidi_setPara");
            bidiSetLine = (delegate* unmanaged<nint, int, int, nint, int*, void>)F("ubidi_setLine");
            bidiGetParaLevel = (delegate* unmanaged<nint, byte>)F("ubidi_getParaLevel");
            bidiCountRuns = (delegate* unmanaged<nint, int*, int>)F("ubidi_countRuns");
            bidiGetVisualRun = (delegate* unmanaged<nint, int, int*, int*, int>)F("ubidi_getVisualRun");
            brkOpen = (delegate* unmanaged<int, byte*, char*, int, int*, nint>)F("ubrk_open");
            brkClose = (delegate* unmanaged<nint, void>)F("ubrk_close");
            brkFirst = (delegate* unmanaged<nint, int>)F("ubrk_first");
            brkNext = (delegate* unmanaged<nint, int>)F("ubrk_next");
            Available = true;
        }
        catch (EntryPointNotFoundException)
        {
            Available = false;
        }
    }

    private static bool TryLoad(out nint lib, out string suffix)
    {
        suffix = "";
        string[] names = OperatingSystem.IsWindows() ? ["icuuc.dll", "icu.dll"]
            : OperatingSystem.IsMacOS() ? ["libicucore.dylib"]
            : ["libicuuc.so"];
        var candidates = new List<string>(names);
        // Tried after the plain name and from high to low, so the newest installed version wins.
        if (OperatingSystem.IsLinux())
            for (var v = 80; v >= 50; v--) candidates.Add($"libicuuc.so.{v}");
        foreach (var name in candidates)
        {
            if (!NativeLibrary.TryLoad(name, out lib)) continue;
            // An unsuffixed export settles it: suffix stays empty and the version probe is
            // skipped.
            if (NativeLibrary.TryGetExport(lib, "ubidi_open", out _)) return true;
            for (var v = 50; v <= 90; v++)
            {
                if (!NativeLibrary.TryGetExport(lib, $"ubidi_open_{v}", out _)) continue;
                suffix = $"_{v}";
                Version = v;
                return true;
            }
        }
        lib = 0;
        return false;
    }

    /// <summary>Paragraph level "from the first strong character, else left to right".</summary>
    public const byte DefaultLtr = 0xFE;

    public static nint BidiOpen() => bidiOpen();

    public static void BidiClose(nint bidi) { if (bidi != 0) bidiClose(bidi); }

    /// <summary>ICU keeps the pointer: the text must stay pinned while the paragraph is in use.</summary>
    public static bool SetPara(nint bidi, char* text, int length, byte level)
    {
        // Must start at zero, because ICU functions return at once when handed a code that already
        // says failure.
        int err = 0;
        bidiSetPara(bidi, text, length, level, null, &err);
        return err <= 0;
    }

    /// <summary>
    /// The line object refers to the paragraph's data, so para must stay open and unchanged while
    /// line is in use.
    /// </summary>
    public static bool SetLine(nint para, int start, int limit, nint line)
    {
        int err = 0;
        bidiSetLine(para, start, limit, line, &err);
        return err <= 0;
    }

    public static byte ParaLevel(nint bidi) => bidiGetParaLevel(bidi);

    public static int CountRuns(nint bidi)
    {
        int err = 0;
        var n = bidiCountRuns(bidi, &err);
        // -1 marks failure, which keeps it apart from a count of zero.
        return err > 0 ? -1 : n;
    }

    /// <summary>The run at a visual index: its logical start, length and whether it runs right to left.</summary>
    public static (int Start, int Length, bool Rtl) VisualRun(nint bidi, int index)
    {
        int start, length;
        var dir = bidiGetVisualRun(bidi, index, &start, &length);
        return (start, length, dir == 1);
    }

    /// <summary>Line-break opportunities (offsets where a new line may start), ending with the text's length.</summary>
    public static List<int>? LineBreaks(string text, string locale)
    {
        var result = new List<int>();
        // ICU expects a C string, hence the explicit terminating zero.
        var loc = System.Text.Encoding.ASCII.GetBytes(locale + "\0");
        // The iterator reads the text in place, so it is used and closed inside the fixed block.
        fixed (char* t = text)
        fixed (byte* l = loc)
        {
            int err = 0;
            var it = brkOpen(2 /* UBRK_LINE */, l, t, text.Length, &err);
            // Null lets LineBreaks.Find fall back to its own simple rules.
            if (err > 0 || it == 0) return null;
            try
            {
                brkFirst(it);
                // brkFirst moves to offset 0, which is not recorded, and -1 ends the walk. "Hello
                // world" gives 6 and 11.
                for (var b = brkNext(it); b != -1; b = brkNext(it)) result.Add(b);
            }
            finally { brkClose(it); }
        }
        return result;
    }
}
