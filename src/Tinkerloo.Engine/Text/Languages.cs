namespace Tinkerloo.Engine;

/// <summary>The platform's system-language numbering and the mapping from locale codes.</summary>
public static class Languages
{
    public const int Arabic = 1, Chinese = 6, English = 10, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42;

    private static readonly string[] Codes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu",
        "is", "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sh", "sk", "sl", "es", "sv", "th", "tr",
        "uk", "vi", "zh-Hans", "zh-Hant", "", "hi",
    };

    /// <summary>A code ("fr", "zh-Hans", "pt_BR.UTF-8") or a number ("14") to the platform's number.</summary>
    public static int Resolve(string? input)
    {
        if (string.IsNullOrWhiteSpace(input)) return Unknown;
        var s = input.Trim();
        if (int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n is >= 0 and <= 43 ? n : Unknown;
        s = s.Split('.')[0].Split('@')[0].Replace('_', '-');
        if (s is "C" or "POSIX") return English;
        var parts = s.Split('-');
        var lang = parts[0].ToLowerInvariant();
        var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
        switch (lang)
        {
            case "zh":
                if (rest.Contains("HANS") || rest.Contains("CN") || rest.Contains("SG")) return ChineseSimplified;
                if (rest.Contains("HANT") || rest.Contains("TW") || rest.Contains("HK")) return ChineseTraditional;
                return Chinese;
            case "sr": case "hr": case "bs": return 31;
            case "nb": case "nn": case "no": return 26;
            case "he": case "iw": return 17;
            case "id": case "in": return 20;
        }
        var i = Array.IndexOf(Codes, lang);
        return i >= 0 && i != Unknown ? i : Unknown;
    }

    /// <summary>Every language number the platform names (all but <see cref="Unknown"/>).</summary>
    public static readonly IReadOnlyList<int> All = Enumerable.Range(0, 44).Where(n => n != Unknown).ToArray();

    /// <summary>Arabic and Hebrew, written right to left.</summary>
    public static bool IsRightToLeft(int number) => number is Arabic or 17;

    /// <summary>A code for the number ("en" for unknown), keeping a Chinese script hint from the input.</summary>
    public static string CodeOf(int number, string? input = null)
    {
        if (number < 0 || number >= Codes.Length || Codes[number] == "") return "en";
        return Codes[number];
    }
}
