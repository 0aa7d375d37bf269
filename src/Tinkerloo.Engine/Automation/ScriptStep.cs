using System.Globalization;

namespace Tinkerloo.Engine.Automation;

/// <summary>One read script line: when, what, and whether a failure only logs (<c>try</c>).</summary>
public sealed record ScriptStep(double At, string Action, string[] Args, bool Try, string Line)
{
    /// <summary>Latest step time, in seconds of game time.</summary>
    public const double MaxTime = 1e6;
    /// <summary>Longest drag, in seconds.</summary>
    public const double MaxDuration = 3600;
    /// <summary>Largest coordinate, in layout units either side of the centre.</summary>
    public const double MaxCoordinate = 1e5;

    /// <summary>Reads one line; null with <paramref name="error"/> set when it cannot be run as written.</summary>
    public static ScriptStep? Parse(string line, out string? error)
    {
        error = null;
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length < 3 || w[0] != "at") { error = "expected 'at SECONDS ACTION'"; return null; }
        if (!TryNumber(w[1], 0, MaxTime, out var at)) { error = $"time '{w[1]}' is not a number from 0 to {MaxTime:0}"; return null; }
        bool isTry = w[2] == "try";
        var action = isTry ? w.Skip(3) : w.Skip(2);
        var a = action.ToArray();
        if (a.Length == 0) { error = "'try' needs a step"; return null; }
        error = Check(a[0], a[1..]);
        return error == null ? new ScriptStep(at, a[0], a[1..], isTry, line) : null;
    }

    private static string? Check(string action, string[] args) => action switch
    {
        "tap" when args.Length == 1 => null,
        "tap" when args.Length == 2 => Coordinates(args[0], args[1]),
        "tap" => "tap takes NAME or X Y",
        "drag" when args.Length == 4 && args[1] == "onto" => Duration(args[3]),
        "drag" when args.Length == 4 => Coordinates(args[1], args[2]) ?? Duration(args[3]),
        "drag" => "drag takes NAME X Y SECONDS or NAME onto OTHER SECONDS",
        "key" when args.Length == 1 => null,
        "key" => "key takes one NAME",
        "screenshot" when args.Length >= 1 => null,
        "screenshot" => "screenshot takes a PATH",
        "exit" when args.Length == 0 => null,
        "exit" => "exit takes nothing",
        "try" => "'try' cannot hold another 'try'",
        _ => $"unknown action '{action}'",
    };

    private static string? Coordinates(string x, string y)
        => TryNumber(x, -MaxCoordinate, MaxCoordinate, out _) && TryNumber(y, -MaxCoordinate, MaxCoordinate, out _)
            ? null : $"'{x} {y}' is not a point within {MaxCoordinate:0} layout units";

    private static string? Duration(string s)
        => TryNumber(s, 0, MaxDuration, out _) ? null : $"duration '{s}' is not a number from 0 to {MaxDuration:0}";

    /// <summary>A finite number in [min, max], in the invariant culture.</summary>
    public static bool TryNumber(string s, double min, double max, out double value)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
           && double.IsFinite(value) && value >= min && value <= max;

    /// <summary>A number this step's checks have already accepted.</summary>
    internal static float Num(string s) => (float)double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
