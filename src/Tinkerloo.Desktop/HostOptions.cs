/*
 * Turns the command line into an immutable options record that the rest of the host reads. Parse
 * starts from a record of defaults, walks the arguments from left to right and swaps the record
 * for a changed copy at each option. The first bad argument ends the walk, so a caller gets either
 * options or an error text, never both. Rules that span several options are applied after the
 * walk, which leaves the order of arguments free. The default data folder is worked out from the
 * environment whenever a fresh record is built.
 */
using System.Globalization;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Desktop;

/// <summary>The desktop app's command line, parsed.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public string? Scene { get; init; }
    public string? Language { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>
    /// The initializer runs for a fresh record, even when --data-dir replaces the folder later;
    /// copies made with "with" carry the value over and don't look it up again.
    /// </summary>
    public string DataDir { get; init; } = DefaultDataDir();
    public string? AudioOut { get; init; }
    /// <summary>A WAV file the microphone hears instead of a capture device.</summary>
    public string? MicFile { get; init; }
    public bool Mute { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Compared with the app's clock in HostSession, not with real time; 0 is met by the first
    /// frame, and null sets no limit.
    /// </summary>
    public double? ExitAfter { get; init; }
    /// <summary>
    /// Also makes HostSession hold a frame for web answers still outstanding, up to its AnswerWait.
    /// </summary>
    public bool FixedStep { get; init; }
    public bool Headless { get; init; }
    /// <summary>An ordinary window that quits at once; without it the app opens full-screen and locked.</summary>
    public bool Windowed { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Seconds of random play (--monkey), or null.</summary>
    public double? Monkey { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Scene changes of the scripted tour (--tour), or null.</summary>
    public int? Tour { get; init; }

    /// <summary>Largest number of seconds any option takes (--exit-after, --monkey): about 11 days.</summary>
    public const double MaxSeconds = 1e6;

    /// <summary>Where the remote ad configuration is fetched; null keeps the build setting.</summary>
    public string? ConfigUrl { get; init; }
    /// <summary>Developer option: start the two country lookups (their codes go to the log).</summary>
    public bool CountryLookup { get; init; }
    /// <summary>Where frames are composed (--compose); by default on the CPU under software GL, else by GL.</summary>
    public Render.Composition Compose { get; init; }

    /// <summary>
    /// Kept by hand: Parse doesn't read it, so a new option needs both a case there and a mention
    /// here.
    /// </summary>
    public const string Usage =
        "usage: Tinkerloo.Desktop [--scene NAME] [--lang CODE] [--device tablet|phone|xphone | --size WxH]\n" +
        "                         [--data-dir DIR] [--audio-out WAV] [--mic-file WAV] [--mute]\n" +
        "                         [--script FILE]\n" +
        "                         [--screenshot PNG --exit-after SECONDS] [--exit-after SECONDS]\n" +
        "                         [--fixed-step] [--headless] [--windowed] [--config-url URL] [--country-lookup]\n" +
        "                         [--compose auto|cpu|gl]\n" +
        "                         [--monkey SECONDS [--seed N]] [--tour CHANGES] [--version]";

    /// <summary>The user's data folder: %APPDATA%\Tinkerloo on Windows; elsewhere $XDG_DATA_HOME/Tinkerloo, else ~/.local/share/Tinkerloo.</summary>
    public static string DefaultDataDir()
        => DefaultDataDir(OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable,
            f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The platform and both lookups are passed in, so a caller can try either branch without
    /// touching the real environment. It only builds a path and creates no folder. With windows
    /// false and XDG_DATA_HOME set to /srv/d, the result is /srv/d/Tinkerloo.
    /// </summary>
    internal static string DefaultDataDir(bool windows, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder)
    {
        string root;
        if (windows)
        {
            // The roaming profile, where a Windows app keeps what follows its user.
            root = folder(Environment.SpecialFolder.ApplicationData);
            // A missing variable becomes an empty text, which the check below the branches turns
            // into the profile folder.
            if (string.IsNullOrEmpty(root)) root = env("APPDATA") ?? "";
        }
        else
        {
            var xdg = env("XDG_DATA_HOME");
            // A relative value is passed over, since the data would otherwise move with the
            // working directory.
            root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : folder(Environment.SpecialFolder.LocalApplicationData);
        }
        if (string.IsNullOrEmpty(root))
            root = windows ? folder(Environment.SpecialFolder.UserProfile) : Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tinkerloo");
    }

    /// <summary>Window sizes of the device shapes: 4:3, 16:9 and 19.5:9.</summary>
    public static (int W, int H)? DeviceSize(string name) => name.ToLowerInvariant() switch
    {
        "tablet" => (1024, 768),
        "phone" => (1280, 720),
        "xphone" => (1300, 600),
        _ => null,
    };

    /// <summary>Parses the arguments; a bad one gives an error text and no options.</summary>
    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Set by --device and --size alike, so a second one of either is refused. The sizes
        // themselves couldn't show it: --device phone gives 1280x720, the same as the defaults,
        // yet must still force an ordinary window at the end.
        bool sizeSet = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first '=' only, so a value may hold more of them: --size=800x600 has
            // eq 6 and gives "--size" and "800x600". The bound of 2 wants at least one letter of
            // name; "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Takes the option's value and may move the loop's index past it, so a case must call
            // it at most once.
            string? Value()
            {
                if (inline != null) return inline;
                // Only a double dash marks the next option: "--seed -5" reads -5, while "--scene
                // --mute" finds no value. A value that starts with two dashes has to be joined
                // with '='.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            string? err = null;
            switch (arg)
            {
                // Only recorded; the walk goes on, so a bad argument after --help still gives an
                // error.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--windowed": o = o with { Windowed = true }; break;
                case "--country-lookup": o = o with { CountryLookup = true }; break;
                case "--config-url":
                    if (Value() is { } u && IsWebUrl(u)) o = o with { ConfigUrl = u };
                    else err = "--config-url needs an http:// or https:// address";
                    break;
                case "--compose":
                    var how = Value()?.ToLowerInvariant();
                    if (how is "auto" or "cpu" or "gl")
                        o = o with { Compose = how switch { "cpu" => Render.Composition.Cpu, "gl" => Render.Composition.Gpu, _ => Render.Composition.Auto } };
                    else err = "--compose must be auto, cpu or gl";
                    break;
                // The length pattern fails on null as well as on empty text, so "--scene" at the
                // end and "--scene=" give the same error.
                case "--scene": if (Value() is { Length: > 0 } s) o = o with { Scene = s }; else err = "--scene needs a scene name"; break;
                case "--lang": if (Value() is { Length: > 0 } l) o = o with { Language = l }; else err = "--lang needs a language code or number"; break;
                case "--data-dir": if (Value() is { Length: > 0 } d) o = o with { DataDir = d }; else err = "--data-dir needs a folder"; break;
                case "--audio-out": if (Value() is { Length: > 0 } a) o = o with { AudioOut = a }; else err = "--audio-out needs a file"; break;
                case "--mic-file": if (Value() is { Length: > 0 } m) o = o with { MicFile = m }; else err = "--mic-file needs a WAV file"; break;
                case "--script": if (Value() is { Length: > 0 } f) o = o with { Script = f }; else err = "--script needs a file"; break;
                case "--screenshot": if (Value() is { Length: > 0 } p) o = o with { Screenshot = p }; else err = "--screenshot needs a file"; break;
                case "--exit-after":
                    if (Seconds(Value(), 0) is { } secs) o = o with { ExitAfter = secs };
                    else err = $"--exit-after needs a number of seconds from 0 to {MaxSeconds:0}";
                    break;
                case "--monkey":
                    // The fixed step comes with it, whatever the order of the options.
                    if (Seconds(Value(), 1e-3) is { } play) o = o with { Monkey = play, FixedStep = true };
                    else err = $"--monkey needs a number of seconds above 0, at most {MaxSeconds:0}";
                    break;
                case "--tour":
                    // NumberStyles.None takes digits alone, so "+5" and " 5" are refused; a number
                    // too large for an int fails the parse too.
                    if (Value() is { } tc && int.TryParse(tc, NumberStyles.None, CultureInfo.InvariantCulture, out var tn) && tn is >= 1 and <= 1_000_000) o = o with { Tour = tn };
                    else err = "--tour needs a number of scene changes from 1 to 1000000";
                    break;
                case "--seed":
                    if (Value() is { } sd && int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                    else err = "--seed needs a whole number";
                    break;
                case "--device":
                    if (sizeSet) { err = "--device and --size cannot be combined"; break; }
                    if (Value() is { } dev && DeviceSize(dev) is { } ds) { o = o with { Width = ds.W, Height = ds.H }; sizeSet = true; }
                    else err = "--device must be tablet, phone or xphone";
                    break;
                case "--size":
                    if (sizeSet) { err = "--device and --size cannot be combined"; break; }
                    if (Value() is { } sz && ParseSize(sz) is { } wh) { o = o with { Width = wh.W, Height = wh.H }; sizeSet = true; }
                    else err = "--size must be WIDTHxHEIGHT, each 1 to 16384 pixels";
                    break;
                // Quotes the argument as typed, with any "=value" part; the index hasn't moved,
                // because no value was asked for.
                default: err = "unknown option " + args[i]; break;
            }
            if (err != null) return (null, err);
        }
        // Checked after the loop because --exit-after may stand on either side of --screenshot;
        // its time picks the frame to take.
        if (o.Screenshot != null && o.ExitAfter == null) return (null, "--screenshot needs --exit-after SECONDS");
        // Tests, scripts and chosen window shapes want an ordinary window that closes when asked.
        if (sizeSet || o.Script != null || o.Screenshot != null || o.Headless || o.Monkey != null || o.Tour != null) o = o with { Windowed = true };
        return (o, null);
    }

    /// <summary>A finite number of seconds from <paramref name="min"/> to <see cref="MaxSeconds"/>, or null.</summary>
    private static double? Seconds(string? s, double min)
        => s != null && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= min && v <= MaxSeconds
            ? v : null;

    /// <summary>An absolute http or https address with a host.</summary>
    public static bool IsWebUrl(string s)
        => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0;

    private static (int W, int H)? ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        // "800x600x2" gives three parts and is refused; "x600" gives two, but the empty first one
        // fails the number parse.
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        // Zero passes the digits-only parse and is caught here; 1 and 16384 are both accepted.
        if (w < 1 || h < 1 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
