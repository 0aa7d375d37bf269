using System.Globalization;
using System.Text;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Text;

/// <summary>One face of the fallback chain, with the shaper made for it.</summary>
internal sealed class Face(SKTypeface typeface, SKShaper shaper, bool embolden) : IDisposable
{
    public SKTypeface Typeface { get; } = typeface;
    public SKShaper Shaper { get; } = shaper;
    /// <summary>No bold file for this script: thicken the regular outlines instead.</summary>
    public bool Embolden { get; } = embolden;
    private readonly SKFont coverage = new(typeface);
    public bool Has(int codepoint) => coverage.ContainsGlyph(codepoint);
    public void Dispose() => coverage.Dispose();
}

/// <summary>
/// The shipped fonts in fallback order, for regular and bold. A character takes the first face that has it;
/// marks, joiners and variation selectors stay with the character before them.
/// </summary>
internal sealed class FontChain : IDisposable
{
    private readonly List<Face> regular = new();
    private readonly List<Face> bold = new();
    private readonly Dictionary<string, (SKTypeface, SKShaper)> loaded = new();

    public FontChain(string fontDir, string languageCode)
    {
        var cjk = CjkOrder(languageCode);
        string[] regularFiles =
        [
            "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansHebrew-Regular.ttf",
            "NotoSansThai-Regular.ttf", "NotoSansDevanagari-Regular.ttf",
            .. cjk.Select(c => $"NotoSansCJK{c}-Regular.otf"),
        ];
        bool anyFile = regularFiles.Any(f => File.Exists(Path.Combine(fontDir, f)));
        foreach (var file in regularFiles)
        {
            var boldFile = file.Replace("-Regular.", "-Bold.");
            var r = Load(fontDir, file, report: anyFile);
            var b = Load(fontDir, boldFile, report: false);
            // A lost regular file falls back to its bold one, so the script keeps its letters.
            if ((r ?? b) is not { } f) continue;
            regular.Add(new Face(f.Item1, f.Item2, false));
            bold.Add(b is { } bf ? new Face(bf.Item1, bf.Item2, false) : new Face(f.Item1, f.Item2, true));
        }
        if (regular.Count == 0) Log.Error($"text: no fonts found in {fontDir}");
    }

    public bool IsEmpty => regular.Count == 0;

    public IReadOnlyList<Face> Faces(bool isBold) => isBold ? bold : regular;

    /// <summary>The CJK faces, the one for the language first (Japanese, Korean, Traditional or Simplified Chinese).</summary>
    internal static string[] CjkOrder(string languageCode)
    {
        var lang = (languageCode ?? "").Replace('_', '-').ToLowerInvariant();
        if (lang.StartsWith("ja")) return ["jp", "sc", "tc", "kr"];
        if (lang.StartsWith("ko")) return ["kr", "tc", "sc", "jp"];
        if (lang.StartsWith("zh") && (lang.Contains("hant") || lang.EndsWith("-tw") || lang.EndsWith("-hk") || lang.EndsWith("-mo")))
            return ["tc", "sc", "jp", "kr"];
        return ["sc", "tc", "jp", "kr"];
    }

    /// <summary>The face in the file; a missing (when <paramref name="report"/>) or damaged file logs one error.</summary>
    private (SKTypeface, SKShaper)? Load(string dir, string file, bool report)
    {
        if (loaded.TryGetValue(file, out var f)) return f;
        var path = Path.Combine(dir, file);
        if (!File.Exists(path))
        {
            if (report) Log.Error($"text: font {path} is missing; its characters fall back to the next font that has them");
            return null;
        }
        SKTypeface? tf = null;
        try { tf = SKTypeface.FromFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        // A damaged file can still load as a face without a single glyph.
        if (tf != null && tf.GlyphCount == 0) { tf.Dispose(); tf = null; }
        if (tf == null) { Log.Error($"text: font {path} cannot be read; its characters fall back to the next font that has them"); return null; }
        var entry = (tf, new SKShaper(tf));
        loaded[file] = entry;
        return entry;
    }

    /// <summary>The face index (into <see cref="Faces"/>) for each UTF-16 unit of the text.</summary>
    public int[] Assign(string text, int start, int end)
    {
        var faces = regular;
        var result = new int[end - start];
        var current = -1;
        for (var i = start; i < end;)
        {
            var rune = Rune.GetRuneAt(text, i);
            var cp = rune.Value;
            int pick;
            if (current >= 0 && (StaysWithPrevious(rune) || (!Rune.IsLetter(rune) && faces[current].Has(cp))))
                pick = current; // marks with their base; spaces, digits and punctuation with the run around them
            else
            {
                pick = 0;
                for (var k = 0; k < faces.Count; k++)
                    if (faces[k].Has(cp)) { pick = k; break; }
            }
            current = pick;
            for (var u = 0; u < rune.Utf16SequenceLength; u++) result[i - start + u] = pick;
            i += rune.Utf16SequenceLength;
        }
        return result;
    }

    private static bool StaysWithPrevious(Rune r)
    {
        var v = r.Value;
        if (v is 0x200C or 0x200D || v is >= 0xFE00 and <= 0xFE0F || v is >= 0xE0100 and <= 0xE01EF) return true;
        var cat = Rune.GetUnicodeCategory(r);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    public void Dispose()
    {
        foreach (var face in regular.Concat(bold)) face.Dispose();
        foreach (var (tf, shaper) in loaded.Values) { shaper.Dispose(); tf.Dispose(); }
        loaded.Clear();
        regular.Clear();
        bold.Clear();
    }
}
