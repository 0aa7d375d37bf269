/*
 * Checks AudioEffectProcessor and HighPassFilter without loading a scene. Player puts a processor
 * on a bare object inside a TestApp, Tone supplies a known clip, and the tests compare the clip
 * left on the audio source and the mixer's play record with what the effect should give. The
 * modulation and filter tests work directly on sample arrays and need no app.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>Each voice effect's rewrite, rate and filter stages, as the mixer records and plays them.</summary>
public sealed class VoiceEffectTests
{
    /// <summary>
    /// The caller owns the returned app and must dispose it; the tests do so with a using on the
    /// deconstructed value.
    /// </summary>
    private static (TestApp T, AudioEffectProcessor Fx) Player()
    {
        var t = new TestApp();
        var go = new GameObject("Voice");
        go.AddComponent<AudioSource>();
        return (t, go.AddComponent<AudioEffectProcessor>());
    }

    /// <summary>
    /// A mono sine at 0.05 radians per sample, about 351 Hz at 44.1 kHz.
    /// </summary>
    private static AudioClip Tone(float seconds, float amp = 0.5f)
    {
        var d = new float[(int)(seconds * 44100)];
        for (int i = 0; i < d.Length; i++) d[i] = amp * MathF.Sin(i * 0.05f);
        return AudioClip.FromSamples("TrimmedVoice", d, 1, 44100);
    }

    /// <summary>
    /// The rate shortens or stretches playback without touching the samples: two seconds at 1.8
    /// last about 1.111 s. Robot and Alien do the opposite, rewriting the samples at rate 1, so
    /// samplesKept is false for them; the number of samples stays the same either way.
    /// </summary>
    [Theory]
    [InlineData(VoiceEffectType.Normal, 1f, true)]
    [InlineData(VoiceEffectType.Chipmunk, 1.8f, true)]
    [InlineData(VoiceEffectType.Monster, 0.7f, true)]
    [InlineData(VoiceEffectType.Robot, 1f, false)]
    [InlineData(VoiceEffectType.Giant, 0.6f, true)]
    [InlineData(VoiceEffectType.Baby, 2.2f, true)]
    [InlineData(VoiceEffectType.Telephone, 1f, true)]
    [InlineData(VoiceEffectType.Alien, 1f, false)]
    [InlineData(VoiceEffectType.Echo, 1f, true)]
    [InlineData(VoiceEffectType.Radio, 1f, true)]
    public void Every_effect_plays_at_its_rate_and_returns_the_clip_length_over_it(VoiceEffectType type, float rate, bool samplesKept)
    {
        var (t, fx) = Player();
        using var _ = t;
        var input = Tone(2f);
        fx.effectType = type;
        float duration = fx.PlayWithEffect(input);
        Assert.Equal(2f / rate, duration, 3);
        var played = t.App.Audio.Played.Last(e => e.Kind == "play");
        Assert.Equal(("EffectedVoice", rate), (played.Clip, played.Pitch));
        var clip = fx.audioSource!.clip!;
        Assert.Equal(input.Samples, clip.Samples);
        Assert.Equal(samplesKept, clip.Data.AsSpan().SequenceEqual(input.Data));
        Assert.Equal(type == VoiceEffectType.Telephone ? "highpass 300 Hz, lowpass 3000 Hz" : "", played.Filters);
    }

    /// <summary>
    /// Both playbacks use one processor, so filters switched on by the first would still colour the
    /// second if they were not reset.
    /// </summary>
    [Fact]
    public void After_a_telephone_playback_the_next_one_has_both_filters_off_again()
    {
        var (t, fx) = Player();
        using var _ = t;
        fx.effectType = VoiceEffectType.Telephone;
        fx.PlayWithEffect(Tone(0.5f));
        fx.effectType = VoiceEffectType.Chipmunk;
        fx.PlayWithEffect(Tone(0.5f));
        Assert.Equal("", t.App.Audio.Played.Last(e => e.Kind == "play").Filters);
        Assert.False(fx.highPassFilter!.enabled || fx.lowPassFilter!.enabled || fx.echoFilter!.enabled || fx.reverbFilter!.enabled);
    }

    [Fact]
    public void Ring_modulation_uses_the_output_rate_and_alien_clamps_to_exactly_one()
    {
        var ones = Enumerable.Repeat(0.9f, 4800).ToArray();
        var robot = AudioEffectProcessor.ApplyRobotModulation(ones);
        var alien = AudioEffectProcessor.ApplyAlienModulation(ones);
        // A quarter period of 30 Hz at 48 kHz is sample 400; of 80 Hz, sample 150.
        Assert.Equal(0.9f, robot[400], 4);
        // The carrier is a sine that starts at zero, so the first sample is silenced whatever the
        // input.
        Assert.Equal(0f, robot[0]);
        // At the peak 0.9 × 1.5 is 1.35, which is cut to 1; sample 450 is three quarters through
        // the period and gives -1.35, cut to -1.
        Assert.Equal(1f, alien[150]);
        Assert.Equal(-1f, alien[450]);
        Assert.All(alien, x => Assert.InRange(x, -1f, 1f));
        // Sample 20 is early enough in the period to stay under the clamp (about 0.28), so the
        // gain of 1.5 itself can be checked here.
        Assert.Equal(0.9f * MathF.Sin(20 / 48000f * AudioEffectProcessor.AlienCarrier) * 1.5f, alien[20], 5);
    }

    [Fact]
    public void Stopping_when_nothing_plays_does_nothing_and_stopping_a_playback_silences_it()
    {
        var (t, fx) = Player();
        using var _ = t;
        fx.StopAllData();
        Assert.DoesNotContain(t.App.Audio.Played, e => e.Kind == "stop");
        fx.PlayWithEffect(Tone(1f));
        var block = new float[1600];
        // Renders 800 stereo frames, hence the 1600 floats; at 48 kHz that is a sixtieth of a
        // second.
        t.App.Audio.Mixer.Render(block, 800);
        Assert.Equal(1, t.App.Audio.Mixer.ActiveVoices);
        fx.StopAllData();
        Assert.False(fx.audioSource!.isPlaying);
        // The source reports the stop at once, while the mixer's voice is given four more blocks,
        // about 0.07 s, before it has to be gone.
        for (int i = 0; i < 4; i++) t.App.Audio.Mixer.Render(block, 800);
        Assert.Equal(0, t.App.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void The_stream_high_pass_lets_changes_through_blocks_a_steady_level_and_copies_to_every_channel()
    {
        var hp = new HighPassFilter();
        hp.a = HighPassFilter.Coefficient(100);
        var block = new float[48000 * 2];
        Array.Fill(block, 0.5f);
        hp.OnAudioFilterRead(block, 2);
        // The first sample is a jump from silence to 0.5, so it passes scaled by the coefficient;
        // after that the level is steady and the output decays towards zero over the one-second
        // block.
        Assert.Equal(0.5f * hp.a, block[0], 5);
        Assert.Equal(block[0], block[1]);
        Assert.InRange(MathF.Abs(block[^2]), 0, 1e-4f);
        // Its state carries into the next block.
        var next = new float[] { 0.5f, 0.5f };
        // Had the filter forgotten the steady 0.5, this block would begin with the same jump as
        // the first one and give 0.5 × a again.
        hp.OnAudioFilterRead(next, 2);
        Assert.InRange(MathF.Abs(next[0]), 0, 1e-4f);
    }
}
