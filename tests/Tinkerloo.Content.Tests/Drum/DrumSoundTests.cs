using System.Numerics;
using Tinkerloo.Content.Text;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests.Drum;

/// <summary>Each pad's sound has its energy where a real drum of that kind has it, and starts and ends cleanly.</summary>
public class DrumSoundTests
{
    private static AudioClip Pad(int id) => ShippedContent.Shared.Clip("drum/Pad" + id) ?? throw new Xunit.Sdk.XunitException("no clip Pad" + id);

    /// <summary>
    /// Power spectrum of the whole clip, zero-padded to a power of two, with the width of a bin. No window: a drum's
    /// energy is in its first milliseconds, which a window would hide, and the clips start and end at silence.
    /// </summary>
    private static (double[] power, double hz) Spectrum(AudioClip clip)
    {
        int n = 1;
        while (n < clip.Samples) n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < clip.Samples; i++)
            x[i] = clip.Data[i * clip.Channels];
        Tinkerloo.Tests.Shared.Pitch.Fft(x);
        var p = new double[n / 2];
        for (int i = 0; i < p.Length; i++) p[i] = x[i].Magnitude * x[i].Magnitude;
        return (p, clip.Frequency / (double)n);
    }

    /// <summary>Share of the clip's energy between two frequencies.</summary>
    private static double Share(AudioClip clip, double lo, double hi)
    {
        var (p, hz) = Spectrum(clip);
        double total = p.Sum(), band = 0;
        for (int i = 0; i < p.Length; i++) if (i * hz >= lo && i * hz < hi) band += p[i];
        return band / total;
    }

    private static double PeakHz(AudioClip clip, double lo = 20, double hi = 20000)
    {
        var (p, hz) = Spectrum(clip);
        int best = 0;
        for (int i = 0; i < p.Length; i++) if (i * hz >= lo && i * hz < hi && p[i] > p[best]) best = i;
        return best * hz;
    }

    private static double Rms(AudioClip c, double from, double to)
    {
        int a = (int)(from * c.Frequency), b = Math.Min(c.Samples, (int)(to * c.Frequency));
        double s = 0;
        for (int i = a; i < b; i++) s += c.Data[i] * (double)c.Data[i];
        return b > a ? Math.Sqrt(s / (b - a)) : 0;
    }

    // The bands a drummer would name: a kick's thump under 150 Hz, a tom's head from its note to the modes over it,
    // a hi-hat's hiss above 5 kHz, and so on. The kick and toms keep a share for their click and shell (1-5 kHz).
    [Theory]
    [InlineData(1, 0, 150, 0.6)]        // bass drum: mostly below 150 Hz
    [InlineData(3, 5000, 24000, 0.9)]   // hi-hat: a hiss above 5 kHz
    [InlineData(4, 150, 600, 0.6)]      // high tom
    [InlineData(5, 110, 450, 0.6)]      // middle tom
    [InlineData(6, 70, 300, 0.6)]       // floor tom
    [InlineData(7, 2500, 24000, 0.95)]  // crash: bright wash
    [InlineData(8, 2000, 24000, 0.95)]  // ride
    [InlineData(9, 500, 1200, 0.85)]    // cowbell: a clank in the middle
    public void Energy_sits_in_the_drums_own_band(int pad, double lo, double hi, double atLeast)
    {
        double share = Share(Pad(pad), lo, hi);
        Assert.True(share >= atLeast, $"Pad{pad}: {share:P1} of the energy in {lo}-{hi} Hz");
    }

    /// <summary>
    /// Through a 300 Hz high-pass, the stand-in for a laptop's or tablet's speaker, every pad keeps most of its
    /// energy: the kick and the toms by their beater click and shell harmonics, not only their low thump.
    /// </summary>
    [Fact]
    public void Every_pad_is_heard_on_a_small_speaker()
    {
        var lost = Enumerable.Range(1, 9).Select(id => (id, db: Tinkerloo.Tests.Shared.Loudness.SmallSpeakerLoss(Pad(id).Data))).ToList();
        var report = string.Join(", ", lost.Select(l => $"Pad{l.id} {l.db:0.0} dB"));
        Assert.True(lost.All(l => l.db <= 8), "lost through 300 Hz: " + report);
    }

    [Fact]
    public void The_snare_has_a_drum_body_and_a_rattle_of_wires()
    {
        var snare = Pad(2);
        Assert.True(Share(snare, 150, 400) > 0.25, "body");
        Assert.True(Share(snare, 2000, 16000) > 0.3, "wires");
        Assert.InRange(PeakHz(snare), 150, 250);
    }

    [Fact]
    public void The_bass_drum_thumps_low_and_the_toms_step_down_in_pitch()
    {
        Assert.InRange(PeakHz(Pad(1)), 35, 70);
        double t1 = PeakHz(Pad(4), 60, 400), t2 = PeakHz(Pad(5), 60, 400), floor = PeakHz(Pad(6), 60, 400);
        Assert.True(t1 > t2 && t2 > floor, $"toms at {t1:0}, {t2:0}, {floor:0} Hz");
        Assert.InRange(floor, 85, 110);
    }

    [Fact]
    public void Cymbals_ring_on_while_drums_and_the_hi_hat_are_short()
    {
        foreach (int cymbal in new[] { 7, 8 })
            Assert.True(Rms(Pad(cymbal), 1.0, 1.3) > 0.1 * Rms(Pad(cymbal), 0, 0.3), $"Pad{cymbal} still rings after a second");
        Assert.True(Pad(3).Length < 0.4f);
        double tail = Rms(Pad(1), 0.5, 0.7) / Rms(Pad(1), 0, 0.2);
        Assert.True(tail < 0.08, $"the kick dies away: {tail:P0} left after half a second");
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Each_sound_is_loud_without_clipping_and_clickless_at_both_ends(int pad)
    {
        var c = Pad(pad);
        // The kit is levelled as a whole; no pad peaks over -3 dBFS and none is faint.
        float peak = c.Data.Max(Math.Abs);
        Assert.InRange(peak, 0.15f, Tinkerloo.Content.Synth.Audio.SingleSoundPeak + 1e-4f);
        Assert.True(Math.Abs(c.Data[0]) < 0.01f);
        Assert.True(c.Data.TakeLast(50).Max(Math.Abs) < 0.01f);
        Assert.Equal("Pad" + pad, c.Name);
    }
}
