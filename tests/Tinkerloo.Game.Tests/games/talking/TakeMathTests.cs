namespace Tinkerloo.Game.Tests.Talking;

/// <summary>Trimming, the silence threshold's estimate and the envelope, on small laid-out takes.</summary>
public sealed class TakeMathTests
{
    private const int C = TalkingCartoon.TrimChunk;

    /// <summary>A take of 1024-sample chunks: 'v' a voiced chunk (a 0.3 tone), '.' a silent one.</summary>
    private static float[] Take(string layout)
    {
        var s = new float[layout.Length * C];
        for (int k = 0; k < layout.Length; k++)
            if (layout[k] == 'v') for (int i = 0; i < C; i++) s[k * C + i] = 0.3f * MathF.Sin(i * 0.2f);
        return s;
    }

    [Theory]
    [InlineData(".....vvv.....", 5, 8)]          // from the run's first chunk to its last one's end
    [InlineData("..vvv...v.vv.vvvv..", 2, 17)]   // first run of three to the end of the last
    [InlineData(".....vv..vv.....", 0, 16)]     // no run of three: the whole take
    [InlineData("vvvvvv", 0, 6)]
    [InlineData("", 0, 0)]
    public void Trim_points_are_the_outer_ends_of_the_first_and_last_runs_of_three_voiced_chunks(string layout, int startChunks, int endChunks)
    {
        var take = Take(layout);
        TalkingCartoon.FindTrimPoints(take, C, out int start, out int end);
        Assert.Equal((startChunks * C, Math.Min(take.Length, endChunks * C)), (start, end));
    }

    [Fact]
    public void A_take_shorter_than_a_chunk_stays_whole()
    {
        var take = new float[700];
        Array.Fill(take, 0.5f);
        TalkingCartoon.FindTrimPoints(take, C, out int start, out int end);
        Assert.Equal((0, 700), (start, end));
    }

    [Theory]
    [InlineData(0.001f, 0.005f)]  // a very quiet room lowers it no further than 0.005
    [InlineData(0.008f, 0.012f)]  // 1.5 × the quiet blocks' mean level
    [InlineData(0.025f, 0.03f)]   // a noisy room raises it no further than 0.03
    [InlineData(0.2f, 0.02f)]     // no quiet block: the old value stays
    public void The_threshold_estimate_is_one_and_a_half_times_the_quiet_level_clamped(float level, float expected)
    {
        var voice = new float[512 * 20];
        for (int i = 0; i < voice.Length; i++) voice[i] = (i % 2 == 0 ? 1 : -1) * level;
        Assert.Equal(expected, TalkingCartoon.EstimateThreshold(voice, 0.02f), 5);
    }

    [Fact]
    public void The_envelope_has_one_level_per_fifth_of_a_second_and_a_short_last_one()
    {
        var voice = new float[8820 * 2 + 100];
        for (int i = 0; i < 8820; i++) voice[i] = 0.5f;
        for (int i = 8820 * 2; i < voice.Length; i++) voice[i] = -1f;
        Assert.Equal(new[] { 0.5f, 0f, 1f }, TalkingCartoon.Envelope(voice, 44100));
    }

    [Fact]
    public void Noise_only_means_a_variance_under_the_limit_whatever_the_level()
    {
        var dc = Enumerable.Repeat(0.4f, 2048).ToArray();
        var tone = Enumerable.Range(0, 2048).Select(i => 0.02f * MathF.Sin(i * 0.3f)).ToArray();
        Assert.True(TalkingCartoon.IsNoiseOnly(dc, TalkingCartoon.NoiseVariance));
        Assert.False(TalkingCartoon.IsNoiseOnly(tone, 0.0001f));
    }

    [Theory]
    [InlineData(44100, 1)]
    [InlineData(2048 * 7, 2)]
    [InlineData(300, 3)]
    public void The_growing_takes_checks_find_the_same_trim_points_as_a_full_scan(int preRoll, int seed)
    {
        var r = new Random(seed);
        var take = new List<float>();
        void Add(int n, bool voiced)
        {
            for (int i = 0; i < n; i++) take.Add(voiced ? 0.3f * MathF.Sin(take.Count * 0.2f) : (float)(r.NextDouble() - 0.5) * 0.004f);
        }
        Add(preRoll, r.Next(2) == 0);
        var scanner = new TrimScanner(C);
        for (int step = 0; step < 300; step++)
        {
            // Speech comes and goes in runs of capture chunks, as a child talks.
            Add(2048, r.Next(3) == 0 || (step / 20) % 2 == 0 && r.Next(4) != 0);
            var span = take.ToArray();
            TalkingCartoon.FindTrimPoints(span, C, out int start, out int end);
            Assert.Equal((start, end), scanner.Find(span));
        }
    }
}
