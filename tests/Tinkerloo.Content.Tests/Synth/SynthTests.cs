/*
 * Checks the synthesizer from the bottom up: note names to pitches, instruments playing into a
 * sample buffer, the note cache, whole song loops and the short interface sounds. Instruments
 * write into a buffer the test supplies, at a start frame, so the tests look at the samples
 * before, inside and after the note. Pitch is measured with a small single-frequency detector at
 * the end of the class.
 */
using Tinkerloo.Content.Synth;

namespace Tinkerloo.Content.Tests.Synth;

public class SynthTests
{
    /// <summary>
    /// A bare letter lies in the octave from middle C upward, a star raises it by one octave (C
    /// 261.63 to C* 523.25), and a digit names the octave outright, so A3 is half of A.
    /// </summary>
    [Theory]
    [InlineData("C", 261.63)]
    [InlineData("A", 440.0)]
    [InlineData("B", 493.88)]
    [InlineData("C*", 523.25)]
    [InlineData("A3", 220.0)]
    [InlineData("F#4", 369.99)]
    [InlineData("Bb", 466.16)]
    public void Note_names_map_to_pitches(string name, double hz)
        => Assert.Equal(hz, Notes.Frequency(name)!.Value, 0.01);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("H")]
    [InlineData("C**")]
    [InlineData("Do")]
    public void Other_names_are_not_notes(string? name) => Assert.Null(Notes.Midi(name));

    public static TheoryData<string> InstrumentNames() => new() { "MusicBox", "Celesta", "SoftPiano", "Marimba", "Pad", "Bass" };

    /// <summary>
    /// Bass is the fallback arm: a name added to InstrumentNames without an arm here would test the
    /// bass again under the new name.
    /// </summary>
    private static Instrument Make(string name) => name switch
    {
        "MusicBox" => Instruments.MusicBox(), "Celesta" => Instruments.Celesta(), "SoftPiano" => Instruments.SoftPiano(),
        "Marimba" => Instruments.Marimba(), "Pad" => Instruments.Pad(), _ => Instruments.Bass(),
    };

    [Theory]
    [MemberData(nameof(InstrumentNames))]
    public void The_A_above_middle_C_peaks_at_440_Hz(string instrument)
    {
        var x = new float[Audio.Frames(2)];
        Make(instrument).Play(x, 0, Notes.Frequency("A")!.Value, 1.2f);
        // one second of the held note, Hann-windowed, scanned at 1 Hz
        int a = Audio.Frames(0.1), n = Audio.Rate;
        double best = 0, bestHz = 0;
        for (int hz = 100; hz <= 3000; hz++)
        {
            double m = Goertzel(x, a, n, hz);
            if (m > best) { best = m; bestHz = hz; }
        }
        Assert.InRange(bestHz, 439, 441);
    }

    [Theory]
    [MemberData(nameof(InstrumentNames))]
    public void A_note_starts_and_ends_quietly(string instrument)
    {
        var inst = Make(instrument);
        // The note starts at frame 10, which leaves 90 frames of the spare 100 behind it. The last
        // 200 samples therefore cover its final 110 frames as well.
        var x = new float[inst.Frames(0.5f) + 100];
        inst.Play(x, 10, 330, 0.5f);
        Assert.Equal(0f, x[9]);
        Assert.True(Math.Abs(x[11]) < 0.05f, "no click at the onset");
        Assert.True(x.Skip(x.Length - 200).Max(Math.Abs) < 0.01f, "rings out within its tail");
        Assert.InRange(x.Max(Math.Abs), 0.05f, 1f);
    }

    [Fact]
    public void Cached_notes_sound_the_same_as_fresh_ones()
    {
        var fresh = new float[Audio.Frames(1.5)];
        var cached = new float[fresh.Length];
        Instruments.SoftPiano().Play(fresh, 100, 440, 0.5f);
        var c = new CachedInstrument(Instruments.SoftPiano());
        c.Play(cached, 100, 440, 0.5f);
        Assert.Equal(fresh, cached);
        // Play adds to what the buffer holds, so a second pass over the same place must double
        // each sample exactly. This also shows that a repeated note equals the first one.
        c.Play(cached, 100, 440, 0.5f);
        Assert.Equal(fresh.Select(v => v * 2), cached);
    }

    [Fact]
    public void Songs_render_the_same_every_time_and_skip_bad_notes()
    {
        var notes = new List<(string, float)> { ("C", 0), ("E", 0.5f), ("G", 1f), ("??", 1.2f), ("C*", 1.5f), ("G", float.NaN), ("E", 2f), ("C", 2.5f) };
        var a = SongRenderer.RenderLoop("a", notes);
        // The same list without the unknown name and the NaN time: bad notes must leave no trace,
        // not even a shift of the others. A list with no usable note at all throws instead.
        var b = SongRenderer.RenderLoop("b", notes.Where(n => n.Item1 != "??" && !float.IsNaN(n.Item2)).ToList());
        Assert.Equal(a.Data, b.Data);
        Assert.Throws<ArgumentException>(() => SongRenderer.RenderLoop("c", new List<(string, float)> { ("X", 0) }));
    }

    [Fact]
    public void Ui_sounds_are_short_and_end_in_silence()
    {
        foreach (var x in new[] { Sfx.Pop(), Sfx.Click(), Sfx.Whoosh(), Sfx.Sparkle(), Sfx.Success(), Sfx.Boing() })
        {
            Assert.InRange(x.Length, Audio.Frames(0.03), Audio.Frames(3));
            Assert.InRange(x.Max(Math.Abs), 0.1f, 0.95f);
            Assert.True(Math.Abs(x[^1]) < 1e-3f);
        }
    }

    private static double Goertzel(float[] x, int start, int n, double hz)
    {
        // Goertzel's recurrence gives the power at one frequency without a whole spectrum. The
        // result is a squared magnitude, which is enough because the caller only compares values.
        double w = 2 * Math.PI * hz / Audio.Rate, k = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double win = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            double s = x[start + i] * win + k * s1 - s2;
            s2 = s1; s1 = s;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }
}
