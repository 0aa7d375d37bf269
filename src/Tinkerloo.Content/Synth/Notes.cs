namespace Tinkerloo.Content.Synth;

/// <summary>
/// Note names to pitches. Song notes are "C".."B" in the octave from middle C (C4 = 261.63 Hz) and "C*" for the
/// C above (C5); a trailing digit picks another octave ("A3"), and "#"/"b" raise or lower ("F#4", "Bb").
/// </summary>
public static class Notes
{
    private static readonly int[] steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>MIDI number of a note name, or null for a name that is not a note.</summary>
    public static int? Midi(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var s = name.Trim();
        char letter = char.ToUpperInvariant(s[0]);
        if (letter < 'A' || letter > 'G') return null;
        int semis = steps[letter - 'A'];
        int octave = 4, i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semis += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (i < s.Length && s[i] == '*') { octave = 5; i++; }
        else if (i < s.Length && char.IsDigit(s[i])) { octave = s[i] - '0'; i++; }
        if (i != s.Length) return null;
        return 12 * (octave + 1) + semis;
    }

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Frequency of a note name (see the class remarks), or null.</summary>
    public static double? Frequency(string? name) => Midi(name) is int m ? Hz(m) : null;
}
