using Tinkerloo.Content.Phone;
using Tinkerloo.Content.Synth;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>
/// The background music's harmony fits its tune: no melody note sounds a semitone (a minor second, major seventh or
/// minor ninth) against the bass under it, for the phone's song and for every song of the store arranged the same way.
/// </summary>
public class MusicHarmonyTests
{
    public static TheoryData<string> Songs()
    {
        var d = new TheoryData<string>();
        foreach (var s in Ultils.ParseSongs(DataSTT.GetDataStr())) d.Add(s.songNamePath);
        return d;
    }

    /// <summary>A song's notes as the content renders them (the store's lookup, without an app).</summary>
    private static List<(string Note, float Time)> Notes(string song) => Ultils.ParseSongs(DataSTT.GetDataStr())
        .Last(s => s.songNamePath == song).arrMidiData.Select(n => (n.name, n.time)).ToList();

    [Theory]
    [MemberData(nameof(Songs))]
    public void No_melody_note_rubs_against_the_bass(string song)
    {
        var notes = Notes(song);
        var a = SongRenderer.Arrange(notes, PhoneSounds.MusicStyle);
        var clashes = new List<string>();
        foreach (var m in a.Melody)
            foreach (var b in a.Bass)
            {
                bool together = m.Time < b.Time + b.Length && b.Time < m.Time + m.Length;
                if (together && Harmony.Rub(m.Midi, b.Midi)) clashes.Add($"{m.Midi} at {m.Time:0.00} s over {b.Midi}");
            }
        Assert.True(clashes.Count == 0, $"{clashes.Count} of {a.Melody.Count} notes rub: " + string.Join("; ", clashes.Take(6)));
    }

    [Fact]
    public void The_phone_plays_old_macdonald_in_its_own_key()
    {
        var notes = Notes("olMcDonal");
        var a = SongRenderer.Arrange(notes, PhoneSounds.MusicStyle);
        Assert.Equal(7, Harmony.Key(SongRenderer.Parse(notes, PhoneSounds.MusicStyle)));
        // G, C and D under a tune in G; never the F or the C-F-G of C major alone.
        Assert.Subset(new HashSet<int> { 7, 0, 2, 4, 11, 9 }, a.Bass.Select(b => b.Midi % 12).ToHashSet());
        Assert.Contains(7, a.Bass.Select(b => b.Midi % 12));
        Assert.Contains(2, a.Bass.Select(b => b.Midi % 12));
    }
}
