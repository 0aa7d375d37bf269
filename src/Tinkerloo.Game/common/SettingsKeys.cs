namespace Tinkerloo.Game.Common;

/// <summary>
/// Every key the app keeps in settings.json, in one table, with the kind of value stored under it. Families' files
/// hold these texts, so a key is never renamed; the owners' own names for them (<c>Ultils.KEYRATE</c>,
/// <c>DrumUltis.KEY_INDEXSSC</c>, …) read this table.
/// </summary>
public static class SettingsKeys
{
    // The shell.
    /// <summary>Home and puzzle-home music: off above 1; the switch stores 10 (off) or 0 (on).</summary>
    public const string Music = "msbgh";
    /// <summary>1000 once the rate button was used; up to 10 counts as not rated.</summary>
    public const string Rated = "krate";
    /// <summary>100 once the talking screen was reached with the microphone allowed.</summary>
    public const string TalkingOpened = "hasopentalking";
    /// <summary>The parents' play time in minutes; 0 (or absent) is off.</summary>
    public const string RestMinutes = "restMinutes";
    /// <summary>When the rest began (round-trip UTC text), while it holds.</summary>
    public const string RestSince = "restSince";

    // The parents' panel.
    public const string Volume = "pvolume";
    /// <summary>The chosen language number; absent (or negative) means the system's language.</summary>
    public const string Language = "plang";
    public const string FullScreen = "pfullscreen";
    /// <summary>0 once a parent switched the reminders off.</summary>
    public const string Reminders = "preminders";
    /// <summary>1 when the jigsaw's home offers its largest size.</summary>
    public const string BigJigsaw = "jigsawBig";

    // The games.
    /// <summary>The jigsaw size a child chose, as its number of pieces.</summary>
    public const string JigsawPieces = "jigsawPieces";
    /// <summary>The drum lessons' stars, "id:stars" joined by commas.</summary>
    public const string DrumScores = "drindex";
    /// <summary>The highest unlocked drum lesson.</summary>
    public const string DrumUnlocked = "strulls";
    /// <summary>Times the drum help bubble was shown.</summary>
    public const string DrumHelpShown = "showg";

    // The services.
    /// <summary>100 once the ads were first initialised.</summary>
    public const string AdsStarted = "isnewapp";
    /// <summary>1110 once the reminders were scheduled.</summary>
    public const string RemindersScheduled = "klnt";
    /// <summary>A country code the dormant lookups found; nothing reads or writes it.</summary>
    public const string CountryCode = "ccsave";

    /// <summary>Every key and the type of its value (int, float or string).</summary>
    public static readonly IReadOnlyDictionary<string, Type> All = new Dictionary<string, Type>
    {
        [Music] = typeof(int), [Rated] = typeof(int), [TalkingOpened] = typeof(int),
        [RestMinutes] = typeof(int), [RestSince] = typeof(string),
        [Volume] = typeof(float), [Language] = typeof(int), [FullScreen] = typeof(int), [Reminders] = typeof(int),
        [BigJigsaw] = typeof(int),
        [JigsawPieces] = typeof(int), [DrumScores] = typeof(string), [DrumUnlocked] = typeof(int), [DrumHelpShown] = typeof(int),
        [AdsStarted] = typeof(int), [RemindersScheduled] = typeof(int), [CountryCode] = typeof(string),
    };
}
