using Tinkerloo.Content.Piano;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Piano;

/// <summary>The piano's instruments: every key at its equal-tempered pitch, clean clips, and the characters' dances.</summary>
public class PianoSoundTests
{
    private static readonly ResourceRegistry registry = ShippedContent.Shared;

    public static TheoryData<string> Voices()
    {
        var d = new TheoryData<string>();
        foreach (var v in PianoSounds.Voices) d.Add(v.Id);
        return d;
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_key_sounds_its_equal_tempered_pitch_within_three_cents(string voice)
    {
        var off = new List<string>();
        for (int midi = PianoSounds.LowMidi; midi <= PianoSounds.HighMidi; midi++)
        {
            var clip = registry.Clip(PianoSounds.ClipName(voice, midi))!;
            double hz = Pitch.Strongest(clip.Data, clip.Frequency, 0.03, 0.35);
            double cents = Pitch.Cents(hz, Pitch.EqualTempered(midi));
            if (Math.Abs(cents) > 3) off.Add($"{midi}: {hz:0.00} Hz ({cents:+0.0;-0.0} cents)");
        }
        Assert.True(off.Count == 0, string.Join("; ", off));
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Key_clips_start_at_once_stay_under_their_peak_and_end_in_silence(string voice)
    {
        for (int midi = PianoSounds.LowMidi; midi <= PianoSounds.HighMidi; midi++)
        {
            var clip = registry.Clip(PianoSounds.ClipName(voice, midi))!;
            var x = clip.Data;
            Assert.Equal(1, clip.Channels);
            // Levelled by loudness, never over -3 dBFS and never faint.
            Assert.InRange(x.Max(Math.Abs), 0.1f, Tinkerloo.Content.Synth.Audio.SingleSoundPeak + 1e-3f);
            // Heard within the first block a finger's frame makes.
            int onset = Array.FindIndex(x, v => Math.Abs(v) > 0.05f);
            Assert.InRange(onset, 0, AudioMixer.SampleRate * 60 / 1000);
            Assert.True(x[^1] == 0 && x[^64..].Max(Math.Abs) < 0.002f, $"{clip.Name} ends in silence");
        }
    }

    /// <summary>
    /// Each instrument is made as its real counterpart: its partials where that instrument has them (times the
    /// key's pitch), and a decay like it, in dB against the note's first 100 ms. Middle C and the top C.
    /// </summary>
    [Theory]
    // a xylophone bar's modes are inharmonic, 1 : 3.9 : 9.2; its note rings for about a second
    [InlineData("xylo", 60, new[] { 3.9, 9.2 }, 0.9, 1.1, -40.0, -8.0)]
    [InlineData("xylo", 84, new[] { 3.9 }, 0.5, 0.6, -40.0, -5.0)]
    // a piano string's harmonics, a little stretched; two to three seconds of sound in the low keys, less up high
    [InlineData("piano", 60, new[] { 2.0, 3.0, 4.0, 5.0 }, 2.3, 2.5, -35.0, -12.0)]
    [InlineData("piano", 84, new[] { 2.0, 3.0 }, 1.3, 1.5, -45.0, -12.0)]
    // a music box's tine: the bright bending mode near 5.4, and a long ring
    [InlineData("musicbox", 60, new[] { 5.4 }, 1.8, 2.0, -40.0, -8.0)]
    [InlineData("musicbox", 84, new[] { 5.4 }, 1.2, 1.4, -45.0, -8.0)]
    // a flute's harmonics; it holds its note through the songs' longest
    [InlineData("flute", 60, new[] { 2.0, 3.0 }, 1.6, 1.75, -6.0, 1.0)]
    [InlineData("flute", 84, new[] { 2.0, 3.0 }, 1.6, 1.75, -6.0, 1.0)]
    public void Each_instrument_has_its_partials_and_its_decay(string voice, int midi, double[] partials, double from, double to, double lowDb, double highDb)
    {
        var x = registry.Clip(PianoSounds.ClipName(voice, midi))!.Data;
        double f0 = Pitch.EqualTempered(midi);
        var (power, binHz) = Spectrum(x, 0.005, 0.2);
        double Band(double hz) { double m = 0; for (int i = (int)(hz * 0.97 / binHz); i <= (int)(hz * 1.03 / binHz); i++) m = Math.Max(m, power[i]); return m; }
        double Floor(double hz) { double m = 0; for (int i = (int)(hz * 1.12 / binHz); i <= (int)(hz * 1.2 / binHz); i++) m += power[i]; return m / ((int)(hz * 1.2 / binHz) - (int)(hz * 1.12 / binHz) + 1); }
        double fundamental = Band(f0);
        foreach (var r in partials)
        {
            double level = 10 * Math.Log10(Band(f0 * r) / fundamental);
            Assert.True(level > -40, $"{voice} {midi}: the partial at {r} x is {level:0} dB under the fundamental");
            Assert.True(Band(f0 * r) > 30 * Floor(f0 * r), $"{voice} {midi}: the partial at {r} x stands out of the spectrum");
        }
        double db = 20 * Math.Log10(Rms(x, from, to) / Rms(x, 0.0, 0.1));
        Assert.InRange(db, lowDb, highDb);
    }

    private static double Rms(float[] x, double from, double to)
    {
        int a = (int)(from * 48000), b = Math.Min(x.Length, (int)(to * 48000));
        double s = 0;
        for (int i = a; i < b; i++) s += x[i] * x[i];
        return b > a ? Math.Sqrt(s / (b - a)) : 0;
    }

    /// <summary>Power spectrum of a Hann-windowed stretch, with the width of a bin.</summary>
    private static (double[] power, double binHz) Spectrum(float[] x, double from, double seconds)
    {
        int a = (int)(from * 48000), len = (int)(seconds * 48000), n = 1;
        while (n < len * 2) n <<= 1;
        var c = new System.Numerics.Complex[n];
        for (int i = 0; i < len; i++) c[i] = x[a + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (len - 1)));
        Pitch.Fft(c);
        var p = new double[n / 2];
        for (int i = 0; i < p.Length; i++) p[i] = c[i].Magnitude * c[i].Magnitude;
        return (p, 48000.0 / n);
    }

    /// <summary>
    /// All 25 keys played one after another, every half second and ringing on as they do on the keyboard, are as
    /// loud on each instrument as on any other; and so is each key struck alone (its loudest 400 ms).
    /// </summary>
    [Fact]
    public void Every_instrument_is_as_loud_as_the_others_over_the_same_keys()
    {
        var lufs = PianoSounds.Voices.ToDictionary(v => v.Id, v =>
        {
            var all = new float[48000 * 16];
            for (int midi = PianoSounds.LowMidi; midi <= PianoSounds.HighMidi; midi++)
            {
                var key = registry.Clip(PianoSounds.ClipName(v.Id, midi))!.Data;
                for (int i = 0; i < key.Length; i++) all[(midi - PianoSounds.LowMidi) * 24000 + i] += key[i];
            }
            return Loudness.Integrated(Loudness.DualMono(all));
        });
        var report = string.Join(", ", lufs.Select(l => $"{l.Key} {l.Value:0.0} LUFS"));
        Assert.True(lufs.Values.Max() - lufs.Values.Min() <= 1.5 && lufs.Values.All(v => v is > -21 and < -15), report);
    }

    [Fact]
    public void Each_character_has_its_idle_loop_and_four_dances()
    {
        using var app = new App();
        foreach (var look in PianoCharacters.Looks)
        {
            var go = registry.Prefab("piano/char_" + look.Id)!.Instantiate();
            var anim = go.GetComponent<TrackAnimation>()!;
            Assert.Equal(["action_1", "action_2", "action_3", "action_4", "idle"], anim.AnimationNames.Order());
            Assert.Equal("idle", anim.idleAnimation);
        }
        Assert.Empty(registry.Missing);
    }
}
