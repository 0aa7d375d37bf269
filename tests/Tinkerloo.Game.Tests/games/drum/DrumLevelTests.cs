using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Drum;

/// <summary>What leaves the master bus when a child plays the real drum kit: one pad at a time, and a mash.</summary>
public sealed class DrumLevelTests
{
    private const int FrameSamples = AudioMixer.SampleRate / 60;

    // Steps one frame and renders its share of audio, noting the peak and the limiter's lowest gain.
    private static (float Peak, float MinGain, float[] Samples) Play(DrumRig r, int frames, Action<int>? onFrame = null)
    {
        var mixer = r.App.Audio.Mixer;
        var all = new float[frames * FrameSamples * 2];
        var block = new float[FrameSamples * 2];
        float peak = 0, gain = 1;
        for (int f = 0; f < frames; f++)
        {
            onFrame?.Invoke(f);
            r.Step();
            for (int half = 0; half < 2; half++)
            {
                mixer.Render(block, FrameSamples / 2);
                gain = Math.Min(gain, mixer.LimiterGain);
                Array.Copy(block, 0, all, (f * FrameSamples + half * FrameSamples / 2) * 2, FrameSamples);
            }
        }
        foreach (var v in all) peak = Math.Max(peak, Math.Abs(v));
        return (peak, gain, all);
    }

    [Fact]
    public void Each_pad_alone_passes_the_limiter_untouched()
    {
        using var r = DrumRig.Open();
        foreach (var pad in r.M.drumPlay!.arrItems)
        {
            Play(r, 150); // let the last pad ring out
            var (peak, gain, _) = Play(r, 90, f => { if (f == 0) r.Strike(pad.InsID); });
            Assert.True(peak > 0.05f, $"{pad.name} is heard");
            Assert.True(gain == 1f, $"{pad.name} alone was held down to {gain}");
        }
    }

    [Fact]
    public void Thirty_taps_across_the_pads_in_a_second_never_pass_the_ceiling_and_never_flatten()
    {
        using var r = DrumRig.Open();
        var pads = r.M.drumPlay!.arrItems;
        var rng = new Random(11);
        int taps = 0;
        var (peak, gain, samples) = Play(r, 150, f =>
        {
            // 30 taps in the first 72 frames (1.2 s), a finger down and up on a random pad.
            if (f < 72 && f % 12 < 5 && taps < 30)
            {
                var pad = pads[rng.Next(pads.Count)];
                r.App.Input.Down(taps % 5, pad.transform.WorldCenter);
                r.App.Input.Up(taps % 5, pad.transform.WorldCenter);
                taps++;
            }
        });
        Assert.Equal(30, taps);
        Assert.True(peak <= AudioMixer.Ceiling, $"peak {peak}");
        Assert.True(gain < 1f, "the mash was loud enough to need the limiter");
        // The old soft knee left flat runs of 100 samples near full scale; a limiter leaves none.
        int run = 0, longest = 0;
        foreach (var v in samples) { run = Math.Abs(v) > AudioMixer.Ceiling - 1e-3f ? run + 1 : 0; longest = Math.Max(longest, run); }
        Assert.True(longest < 4, $"a flat run of {longest} samples at the ceiling");
    }
}
