using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// The grown-up question: three different numbers from one to nine, asked as words ("Tap seven, then two, then
/// five"), answered on a keypad of digits. A child who cannot read yet has one chance in 504 by guessing.
/// </summary>
public sealed class GateQuestion
{
    public enum Answer { More, Right, Wrong }

    public const string DefaultQuestion = "Tap {0}, then {1}, then {2}";
    public const string DefaultWords = "one,two,three,four,five,six,seven,eight,nine";

    private int entered;

    public GateQuestion(int a, int b, int c)
    {
        if (a is < 1 or > 9 || b is < 1 or > 9 || c is < 1 or > 9) throw new ArgumentOutOfRangeException(nameof(a), "numbers are 1 to 9");
        Numbers = [a, b, c];
    }

    public int[] Numbers { get; }
    public int Entered => entered;

    /// <summary>Three different numbers drawn from the app's random source.</summary>
    public static GateQuestion Draw()
    {
        int a = Rand.Range(1, 10), b, c;
        do b = Rand.Range(1, 10); while (b == a);
        do c = Rand.Range(1, 10); while (c == a || c == b);
        return new GateQuestion(a, b, c);
    }

    /// <summary>One key tapped: right so far (more to come), all three right, or wrong.</summary>
    public Answer Tap(int digit)
    {
        if (entered >= Numbers.Length) return Answer.Wrong;
        if (digit != Numbers[entered]) { entered = Numbers.Length; return Answer.Wrong; }
        entered++;
        return entered == Numbers.Length ? Answer.Right : Answer.More;
    }

    /// <summary>The question in the language of the record (English without one, or with a broken text).</summary>
    public string Text(LanguageData? d)
    {
        var words = Words(d?.gn);
        var q = string.IsNullOrWhiteSpace(d?.gq) || !d!.gq.Contains("{2}") ? DefaultQuestion : d.gq;
        try { return string.Format(q, words[Numbers[0] - 1], words[Numbers[1] - 1], words[Numbers[2] - 1]); }
        catch (FormatException) { return string.Format(DefaultQuestion, words[Numbers[0] - 1], words[Numbers[1] - 1], words[Numbers[2] - 1]); }
    }

    private static string[] Words(string? list)
    {
        var w = (list ?? "").Split(',', StringSplitOptions.TrimEntries);
        return w.Length == 9 && w.All(s => s.Length > 0) ? w : DefaultWords.Split(',');
    }
}
