using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Content.Tests;

public class SoundLevelTests
{
    /// <summary>
    /// Every sound the app ships peaks at most at -3 dBFS, so one sound alone passes the master bus's limiter
    /// (at -1 dBFS) untouched and only overlaps are held down.
    /// </summary>
    [Fact]
    public void No_shipped_sound_peaks_above_minus_3_dBFS()
    {
        // Its own registry: every resource is made here, and need not stay for the run.
        var r = ShippedContent.Make();
        var loud = new List<string>();
        int clips = 0;
        foreach (var name in r.Names)
        {
            if (r.Load<object>(name) is not AudioClip c) continue;
            clips++;
            float peak = c.Data.Max(MathF.Abs);
            if (peak > Tinkerloo.Content.Synth.Audio.SingleSoundPeak + 1e-4f) loud.Add($"{name} peaks at {20 * Math.Log10(peak):0.0} dBFS");
        }
        Assert.True(clips > 20, "the registry's sounds were found");
        Assert.Empty(loud);
    }
}
