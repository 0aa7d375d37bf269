using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Shell;

/// <summary>The home hub's music loop.</summary>
public static class ShellSounds
{
    public const string HomeSong = "twinkle_twinkle";

    /// <summary>A gentle lullaby-like phrase of our own, for when the song store has nothing to give.</summary>
    public static readonly IReadOnlyList<(string Note, float Time)> Fallback = Phrase(
        "E G C* G A G E - F A G E D - - - E G C* G A C* G - A G E D C - - -", 0.5f);

    public static AudioClip HomeMusic(ContentContext context)
    {
        var notes = context.Songs?.Invoke(HomeSong);
        bool usable = notes != null && notes.Count(n => Notes.Midi(n.Note) != null) >= 4;
        var style = new SongStyle { Speed = 0.92f, MinSeconds = 22f, Transpose = 12 };
        return SongRenderer.RenderLoop("shell/home_music", usable ? notes! : Fallback, style);
    }

    /// <summary>Notes written as a line of names ("-" holds), one per step of <paramref name="step"/> seconds.</summary>
    public static IReadOnlyList<(string Note, float Time)> Phrase(string line, float step)
    {
        var list = new List<(string, float)>();
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] != "-") list.Add((parts[i], i * step));
        return list;
    }
}
