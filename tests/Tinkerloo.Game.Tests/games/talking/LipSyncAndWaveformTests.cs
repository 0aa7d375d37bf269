/*
 * Checks the two visual parts of the talking game: SimpleLipSync, which turns a list of loudness
 * levels into mouth pictures over time, and WaveformRenderer, which draws sound blocks as columns
 * of a scrolling texture. The lip tests build a mouth with Lips, step one frame so that the
 * component starts, then hand it levels and read ShownMouth frame by frame. The waveform test
 * counts the lit pixels in single columns.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>The mouth's steps, its safety stop and its checks of the pictures; the waveform strip's columns.</summary>
public sealed class LipSyncAndWaveformTests
{
    private const float F = TestApp.Frame;

    /// <summary>
    /// A negative count leaves the array null and 0 makes it empty, so both kinds of absence can be
    /// tested. The pictures are assigned after AddComponent, so callers step a frame before giving
    /// the component a run.
    /// </summary>
    private static SimpleLipSync Lips(int pictures)
    {
        var go = new GameObject("Mouth");
        var img = go.AddComponent<Image>();
        var lip = go.AddComponent<SimpleLipSync>();
        lip.mouthRenderer = img;
        lip.mouthSprites = pictures < 0 ? null : Enumerable.Range(0, pictures).Select(i => Sprite.Solid("m" + i, 2, 2, Color.White)).ToArray();
        return lip;
    }

    /// <summary>The mouth picture shown at the end of every frame for <paramref name="frames"/> frames.</summary>
    private static string Trace(TestApp t, SimpleLipSync lip, int frames)
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < frames; i++) { t.Step(); s.Append(lip.ShownMouth); }
        return s.ToString();
    }

    [Fact]
    public void Each_level_opens_the_mouth_for_half_a_step_then_closes_it_and_the_run_ends_closed()
    {
        using var t = new TestApp();
        var lip = Lips(5);
        t.Step();
        // Levels 0.2 0.3 0.45 0.65 0.9 1.0 after normalising by the loudest (1.0): pictures 0 1 2 3 4 4.
        lip.SetAnimationPlay([0.2f, 0.3f, 0.45f, 0.65f, 0.9f, 1.0f], 1f);
        Assert.Equal(0, lip.ShownMouth);
        // 0.2 s steps are 12 frames: the first update moves on at once, the mouth closes half way through each step.
        Assert.Equal("111111" + "000000" + "222222" + "000000" + "333", Trace(t, lip, 27));
        // The 27 frames traced are 0.45 s; 0.8 s more makes 1.25 s, just past the six steps of 0.2
        // s.
        t.Run(0.8f);
        Assert.False(lip.playing);
        Assert.Equal(0, lip.ShownMouth);
    }

    /// <summary>
    /// The argument is one over the playback rate and stretches the 0.2 s base step: 0.2 / 1.8 is
    /// 0.1111 and 0.2 / 0.7 is 0.2857. A faster voice is shorter, so its mouth must move faster to
    /// end with it.
    /// </summary>
    [Theory]
    [InlineData(1 / 1.8f, 0.1111f)]
    [InlineData(1 / 0.7f, 0.2857f)]
    public void A_steps_length_follows_the_voices_speed(float scaleXC, float step)
    {
        using var t = new TestApp();
        var lip = Lips(5);
        t.Step();
        lip.SetAnimationPlay([1f, 1f, 1f], scaleXC);
        Assert.Equal(step, lip.TIME_STEP_SCALE, 3);
        Assert.Equal(step / 2, lip.TIME_STEP_SCALE_H, 3);
    }

    [Fact]
    public void A_quiet_run_is_not_normalised_and_one_level_closes_at_the_first_update_and_again_at_the_safety_stop()
    {
        using var t = new TestApp();
        var lip = Lips(5);
        t.Step();
        var quiet = new[] { 0.05f, 0.1f };
        lip.SetAnimationPlay(quiet, 1f);
        // Compares the very array that was passed in. Dividing by its loudest level, 0.1, would
        // have turned it into 0.5 and 1.0.
        Assert.Equal(new[] { 0.05f, 0.1f }, quiet);

        lip.SetAnimationPlay([0.9f], 1f);
        Assert.Equal(4, lip.ShownMouth);
        // The first update moves on at once, and with one level there is nothing to move on to, so
        // the run ends after a frame. The StopAll scheduled with the run is still pending and
        // fires within the next half second.
        t.Step();
        Assert.False(lip.playing);
        Assert.Equal(0, lip.ShownMouth);
        Assert.True(lip.IsInvoking("StopAll"));
        t.Run(0.5f);
        Assert.False(lip.IsInvoking("StopAll"));
    }

    /// <summary>
    /// Null and empty arrays share one message. Four pictures disable the component just as none
    /// do; the other tests use five.
    /// </summary>
    [Theory]
    [InlineData(-1, "Mouth Sprites not assigned or empty!")]
    [InlineData(0, "Mouth Sprites not assigned or empty!")]
    [InlineData(4, "Consider having at least 4 mouth sprites for better visual: Closed, Slight, Medium, Wide")]
    public void Missing_or_wrong_mouth_pictures_disable_the_lip_sync_which_then_ignores_runs(int pictures, string line)
    {
        using var t = new TestApp();
        using var log = Log.Capture();
        var lip = Lips(pictures);
        t.Step();
        Assert.Contains(line, log.Lines);
        Assert.False(lip.enabled);
        lip.SetAnimationPlay([1f, 1f], 1f);
        Assert.False(lip.playing);
    }

    /// <summary>
    /// With no levels to compare, the starting value comes back: float.MinValue, the most negative
    /// float, not the smallest positive one. Null and empty each log one line.
    /// </summary>
    [Fact]
    public void The_largest_level_of_nothing_logs_and_is_the_lowest_float()
    {
        using var log = Log.Capture();
        Assert.Equal(float.MinValue, SimpleLipSync.GetMaxValue([]));
        Assert.Equal(float.MinValue, SimpleLipSync.GetMaxValue(null));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void The_waveform_scrolls_left_and_draws_each_blocks_peak_as_a_centred_column()
    {
        using var t = new TestApp();
        var go = new GameObject("Wave");
        var raw = go.AddComponent<RawImage>();
        var wave = go.AddComponent<WaveformRenderer>();
        wave.waveformImage = raw;
        t.Step();
        Assert.Same(wave.texture, raw.texture);
        int w = wave.textureWidth, h = wave.textureHeight;
        wave.UpdateWaveform([]);
        // Silence still draws a 3-pixel centre line.
        Assert.Equal(3, Enumerable.Range(0, h).Count(y => wave.IsWave(w - 1, y)));
        wave.UpdateWaveform([0.1f, -0.05f]);
        // The peak is 0.1, the largest absolute sample, times a gain of 4 and half the height.
        // With a height of 100 that is 20 pixels each way from the centre row, so 41 lit.
        int bar = (int)(0.1f * 4 * h * 0.5f);
        Assert.Equal(2 * bar + 1, Enumerable.Range(0, h).Count(y => wave.IsWave(w - 1, y)));
        // The silent column drawn before has moved from w - 1 to w - 2, so each update scrolls by
        // one pixel.
        Assert.Equal(3, Enumerable.Range(0, h).Count(y => wave.IsWave(w - 2, y)));
        wave.UpdateWaveform([1f]);
        // A full-scale peak reaches past the texture and is cut to it. Half the height each way
        // from row h / 2 covers rows 0 to h, and row h lies outside, which takes one pixel off:
        // 100 lit for a height of 100.
        Assert.Equal(h / 2 * 2 + 1 - 1, Enumerable.Range(0, h).Count(y => wave.IsWave(w - 1, y)));
    }
}
