/*
 * Plays clips built in memory through an app's mixer and compares the rendered samples with values
 * worked out from the clips. Tone, Impulse and Telephone build the input, Peak measures the
 * output, and Halver and Faulty are stream filters that count or throw. Hear returns interleaved
 * stereo, so the left channel of frame f is x[2 * f]. Each Hear moves the sources on by the frames
 * asked for plus AudioMixer.LimiterDelayFrames, which matters wherever a test calls it twice. An
 * app has to exist before the sources, which are created without naming one.
 */
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class AudioMixerTests
{
    /// <summary>
    /// Clips are made at the mixer's own rate, so clip sample i lines up with output frame i and
    /// can be compared directly.
    /// </summary>
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// A mono sine that starts at zero and swings between -level and level. The length is cut down
    /// to a whole number of samples.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds, float level = 0.5f)
    {
        var d = new float[(int)(seconds * Rate)];
        for (int i = 0; i < d.Length; i++) d[i] = level * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return AudioClip.FromSamples(name, d, 1, Rate);
    }

    /// <summary>
    /// One sample of 0.5 and then silence, so an echo shows up as a single value at a known index.
    /// </summary>
    private static AudioClip Impulse(float seconds)
    {
        var d = new float[(int)(seconds * Rate)];
        d[0] = 0.5f;
        return AudioClip.FromSamples("click", d, 1, Rate);
    }

    /// <summary>
    /// The bounds count interleaved samples, not frames, and the upper one is exclusive. An end
    /// past the array is clipped to its length, and an empty range gives 0.
    /// </summary>
    private static float Peak(float[] x, int from = 0, int to = int.MaxValue)
    {
        float p = 0;
        for (int i = from; i < Math.Min(to, x.Length); i++) p = Math.Max(p, Math.Abs(x[i]));
        return p;
    }

    /// <summary>
    /// A source limited to a band from 300 to 3000 Hz. Its echo filter is there but disabled, so it
    /// adds nothing until a test enables it.
    /// </summary>
    private static AudioSource Telephone(string name = "Voice")
    {
        var go = new GameObject(name);
        var src = go.AddComponent<AudioSource>();
        go.AddComponent<AudioHighPassFilter>().cutoffFrequency = 300;
        go.AddComponent<AudioLowPassFilter>().cutoffFrequency = 3000;
        go.AddComponent<AudioEchoFilter>().enabled = false;
        return src;
    }

    [Theory]
    [InlineData(60f, 0f, 0.05f)]     // far under the high-pass
    [InlineData(1000f, 0.45f, 0.52f)] // in the band: about unchanged
    [InlineData(12000f, 0f, 0.05f)]  // far over the low-pass
    public void Telephone_stages_keep_the_band_and_cut_the_rest(float hz, float min, float max)
    {
        using var app = NewApp();
        var src = Telephone();
        src.PlayOneShot(Tone("t", hz, 1));
        // Half a second of stereo is Rate samples, so a window that starts at index Rate / 2
        // measures only the last quarter second.
        var heard = Hear(app, Rate / 2);
        Assert.InRange(Peak(heard, Rate / 2), min, max); // after the filters settle
    }

    [Fact]
    public void Two_voices_of_one_source_each_keep_their_own_filter_state()
    {
        // Shared state would filter the second voice with the first one's history: the sum would not be twice one.
        float[] One(int voices)
        {
            // Each run gets its own app, so no filter history or limiter state passes from the
            // single voice to the pair.
            using var app = NewApp();
            var src = Telephone();
            // At a level of 0.2 two voices add up to 0.4 at most, low enough for the limiter to
            // leave the sum alone. A louder clip would break the exact factor of two.
            var clip = Tone("t", 440, 0.2f, 0.2f);
            for (int i = 0; i < voices; i++) src.PlayOneShot(clip);
            return Hear(app, 4800);
        }
        var single = One(1);
        var both = One(2);
        for (int i = 0; i < single.Length; i++) Assert.Equal(2 * single[i], both[i], 5);
    }

    [Fact]
    public void The_event_record_names_the_stages_a_sound_played_through()
    {
        using var app = NewApp();
        var src = Telephone();
        var dry = new GameObject("Dry").AddComponent<AudioSource>();
        src.PlayOneShot(Tone("wet", 440, 0.1f));
        dry.PlayOneShot(Tone("dry", 440, 0.1f));
        // Filters are written into the record at the moment of playing: "wet" keeps both names
        // although the high-pass goes off afterwards, and only "half" lacks it. The disabled echo
        // is not named at all.
        src.GetComponent<AudioHighPassFilter>()!.enabled = false;
        src.PlayOneShot(Tone("half", 440, 0.1f));
        Assert.Equal(
            new[] { ("wet", "highpass 300 Hz, lowpass 3000 Hz"), ("dry", ""), ("half", "lowpass 3000 Hz") },
            app.Audio.Played.Select(e => (e.Clip, e.Filters)));
    }

    [Fact]
    public void Stages_enabled_or_changed_while_playing_reach_the_voice_at_its_next_block()
    {
        using var app = NewApp();
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        var lp = go.AddComponent<AudioLowPassFilter>();
        lp.enabled = false;
        src.clip = Tone("t", 6000, 2);
        src.Play();
        Assert.InRange(Peak(Hear(app, 4800)), 0.45f, 0.51f);
        // The tone at 6000 Hz lies far above the new cutoff of 500 Hz, so its peak must fall from
        // about 0.5 to under 0.03 in a voice that is already playing.
        lp.cutoffFrequency = 500;
        lp.enabled = true;
        // This stretch is thrown away: it holds the moment of the change, and the filter needs
        // some time to settle before the peak means anything.
        Hear(app, 2400);
        Assert.InRange(Peak(Hear(app, 4800)), 0f, 0.03f);
    }

    [Fact]
    public void Editing_stages_while_the_audio_thread_renders_never_faults()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        var src = Telephone();
        var hp = src.GetComponent<AudioHighPassFilter>()!;
        src.clip = Tone("t", 440, 1);
        src.loop = true;
        src.Play();
        using var stop = new CancellationTokenSource();
        // Renders 480 stereo frames (960 floats) at a time without a pause, so that edits on the
        // main thread land at arbitrary points of a block.
        var thread = new Thread(() => { var b = new float[960]; while (!stop.IsCancellationRequested) app.Audio.Mixer.Render(b, 480); });
        thread.Start();
        // Each pass changes something the renderer is using: the cutoff runs from 100 to 999 Hz,
        // the high-pass is off in one pass of three, a reverb is added in six of the 3000 passes,
        // and one more one-shot joins the voices.
        for (int i = 0; i < 3000; i++)
        {
            hp.cutoffFrequency = 100 + i % 900;
            hp.enabled = i % 3 != 0;
            if (i % 500 == 0) src.gameObject.AddComponent<AudioReverbFilter>();
            src.PlayOneShot(src.clip);
            app.Step(Frame);
        }
        stop.Cancel();
        // The thread has ended before the last Step, so a fault from its final block can still
        // reach the log before the log is read.
        thread.Join();
        app.Step(Frame);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("audio:"));
    }

    [Fact]
    public void Echo_repeats_after_its_delay_and_rings_on_past_the_clip()
    {
        using var app = NewApp();
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        var echo = go.AddComponent<AudioEchoFilter>();
        echo.delay = 100;
        echo.decayRatio = 0.5f;
        src.PlayOneShot(Impulse(0.01f));
        var x = Hear(app, Rate / 2);
        // 100 ms is Rate / 10 frames, and two channels make that twice as many array places.
        int d = Rate / 10 * 2;
        // The first echo comes back at the full 0.5, and decayRatio takes effect from the second
        // one on: 0.5, then 0.25, then 0.125.
        Assert.Equal(new[] { 0.5f, 0.5f, 0.25f, 0.125f }, new[] { x[0], x[d], x[2 * d], x[3 * d] });
        // Index d / 2 is 50 ms in, after the clip of 10 ms has ended and before its first echo, so
        // it must be exactly silent.
        Assert.Equal(0f, x[d / 2]);
        Assert.True(app.Audio.Mixer.ActiveVoices == 1, "the voice lives on for its echoes");
    }

    [Fact]
    public void Reverb_tail_decays_and_ends()
    {
        using var app = NewApp();
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        go.AddComponent<AudioReverbFilter>().roomSize = 0.8f;
        src.PlayOneShot(Tone("t", 440, 0.1f));
        // The clip lasts 0.1 s and this window is the last 2400 frames of 0.2 s, so it holds only
        // the reverb's tail. The next window ends a second later and must be below a quarter of
        // it.
        var early = Peak(Hear(app, Rate / 5), Rate / 5 * 2 - 4800);
        var late = Peak(Hear(app, Rate), Rate * 2 - 4800);
        Assert.True(early > 0.01f && late < early / 4, $"tail {early} then {late}");
        // A tail that only got quieter would hold its voice for good. After eight more seconds the
        // mixer must have dropped it.
        Hear(app, Rate * 8);
        Assert.Equal(0, app.Audio.Mixer.ActiveVoices);
    }

    /// <summary>
    /// Halves the block in place, which makes its effect easy to tell from the plain sum, and
    /// counts its calls to show how often the mixer runs it.
    /// </summary>
    private sealed class Halver : Behaviour, IAudioStreamFilter
    {
        public int Calls, Channels;
        public void OnAudioFilterRead(Span<float> data, int channels)
        {
            Calls++; Channels = channels;
            for (int i = 0; i < data.Length; i++) data[i] *= 0.5f;
        }
    }

    [Fact]
    public void A_stream_filter_gets_each_block_of_its_source_once_while_enabled()
    {
        using var app = NewApp();
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        var half = go.AddComponent<Halver>();
        var clip = Tone("t", 440, 1, 0.2f);
        src.PlayOneShot(clip);
        src.PlayOneShot(clip);
        var x = Hear(app, 480);
        // One call with two voices playing shows that the filter runs on the sum of its source's
        // voices. Run once per voice, it would count 2.
        Assert.Equal((1, 2), (half.Calls, half.Channels)); // once for both voices
        Assert.Equal(clip.Data[100], x[200], 5);             // (0.2 + 0.2) / 2
        half.enabled = false;
        // With the filter off, the two voices add up unhalved, hence the factor of 2 below. The
        // clip position there includes the limiter's delay, because the first Hear used up those
        // frames as well.
        x = Hear(app, 480);
        Assert.Equal(1, half.Calls);
        Assert.Equal(2 * clip.Data[480 + AudioMixer.LimiterDelayFrames + 100], x[200], 5);
        // The record was made while the filter was enabled, so it still names it after the
        // switch-off.
        Assert.Equal("Halver", app.Audio.Played[0].Filters);
    }

    [Fact]
    public void A_finished_source_with_a_stream_filter_is_let_go_by_the_mixer()
    {
        using var app = NewApp();
        var filter = PlayFilteredAndDestroy(app);
        // Renders on after the object is destroyed, so that the mixer gets blocks in which to drop
        // what it holds of the source. Collecting before that could find the filter still in use.
        Hear(app, 4800);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(filter.TryGetTarget(out _), "the mixer still holds the filter of a destroyed source");
        Assert.Equal(0, app.Audio.NamedSources);
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns. Inlined, go, src and half
    /// could stay reachable from the test's own frame, and the collection would not free the
    /// filter.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Halver> PlayFilteredAndDestroy(App app)
    {
        var go = new GameObject("s");
        var src = go.AddComponent<AudioSource>();
        var half = go.AddComponent<Halver>();
        src.PlayOneShot(Tone("t", 440, 0.05f));
        Hear(app, 4800);
        // Shows that the source was registered to begin with, so the count of 0 checked later
        // means it was released.
        Assert.Equal(1, app.Audio.NamedSources);
        GameObject.DestroyImmediate(go);
        return new WeakReference<Halver>(half);
    }

    /// <summary>
    /// Throws on every block it is given, so a single log line proves that repeats are suppressed.
    /// </summary>
    private sealed class Faulty : Behaviour, IAudioStreamFilter
    {
        public void OnAudioFilterRead(Span<float> data, int channels) => throw new InvalidOperationException("broken filter");
    }

    [Fact]
    public void A_faulty_filter_silences_its_own_voices_logs_once_and_the_rest_play_on()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        var bad = new GameObject("Bad").AddComponent<AudioSource>();
        bad.gameObject.AddComponent<Faulty>();
        var good = new GameObject("Good").AddComponent<AudioSource>();
        good.clip = Tone("music", 440, 1, 0.2f);
        good.loop = true;
        good.Play();
        // Five rounds each start a new voice on the faulty source. Step runs after the render, so
        // a fault met while rendering is handled before the next round.
        for (int i = 0; i < 5; i++)
        {
            bad.PlayOneShot(Tone("boom", 100, 1));
            Hear(app, 480);
            app.Step(Frame);
        }
        var x = Hear(app, 480);
        // The music must be exactly where five earlier Hear calls left it, plus 100 frames. Any
        // gap or wrong level caused by the faulty source in between would show here.
        Assert.Equal(good.clip.Data[5 * (480 + AudioMixer.LimiterDelayFrames) + 100], x[200], 5);
        // Only the music is left: all the "boom" voices are gone, though each clip would have
        // lasted a second.
        Assert.Equal(1, app.Audio.Mixer.ActiveVoices);
        var line = Assert.Single(log.Lines, l => l.StartsWith("audio:"));
        Assert.Contains("stream filter of \"boom\" on \"Bad\"", line);
        Assert.Contains("broken filter", line);
        Assert.Contains(" at ", line); // with its stack
        Assert.Equal(1, app.Faults.Count); // counted with the engine's faults, so a monkey run reports it
    }

    [Fact]
    public void A_faulty_block_listener_is_logged_once_and_rendering_goes_on()
    {
        using var app = NewApp();
        using var log = Log.Capture();
        // Throws for each block, and the count of 3 below shows that a block still counts as
        // rendered when its listener fails.
        app.Audio.Mixer.BlockRendered = (_, _) => throw new IOException("disk full");
        for (int i = 0; i < 3; i++) { Hear(app, 480); app.Step(Frame); }
        Assert.Equal(3, app.Audio.Mixer.BlocksRendered);
        Assert.Single(log.Lines, l => l.Contains("disk full"));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("replay")]
    [InlineData("pause")]
    [InlineData("volume")]
    public void Stopping_fades_out_over_a_few_ms_instead_of_clicking(string how)
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        // A constant signal makes the gain visible: any change between neighbouring samples comes
        // from the fade, not from the wave.
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, Rate).ToArray(), 1, Rate);
        src.clip = dc;
        src.Play();
        Hear(app, 100);
        switch (how)
        {
            case "stop": src.Stop(); break;
            // The new clip is silent, so what is heard after the replay is only the old voice
            // fading out.
            case "replay": src.clip = AudioClip.FromSamples("silence", new float[Rate], 1, Rate); src.Play(); break;
            case "pause": src.Pause(); break;
            case "volume": src.volume = 0; break;
        }
        var x = Hear(app, AudioMixer.RampFrames * 2);
        // Compares neighbouring left samples. The level may not rise, and may fall by no more than
        // a straight ramp from 0.5 over RampFrames allows, with a little room for rounding.
        for (int f = 1; f < x.Length / 2; f++)
            Assert.InRange(x[2 * f - 2] - x[2 * f], 0f, 0.5f / AudioMixer.RampFrames + 1e-5f);
        Assert.True(x[2] > 0.49f, "starts from where it was");
        // One full ramp later the output must be exactly zero, not just quiet.
        Assert.Equal(0f, x[2 * AudioMixer.RampFrames]);
    }

    /// <summary>
    /// A scene's fade takes every sound of the scene down with it, one-shots too, gliding to silence over its time
    /// instead of the few-millisecond cut of a stop; what is kept alive across scenes plays on.
    /// </summary>
    [Fact]
    public void A_scene_fade_glides_the_scenes_sounds_to_silence_and_spares_kept_objects()
    {
        using var app = NewApp();
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(0.2f, Rate * 2).ToArray(), 1, Rate);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.clip = dc; music.loop = true; music.Play();
        var effects = new GameObject("effects").AddComponent<AudioSource>();
        effects.PlayOneShot(dc);
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var service = kept.AddComponent<AudioSource>();
        service.clip = AudioClip.FromSamples("dc2", Enumerable.Repeat(0.1f, Rate * 2).ToArray(), 1, Rate);
        service.loop = true; service.Play();
        // Index 18 is the left sample of frame 9, where all three sources sound: 0.2 + 0.2 + 0.1 =
        // 0.5.
        Assert.Equal(0.5f, Hear(app, 10)[18], 3);
        app.Audio.FadeOutScene(0.2f);
        // A quarter second covers the whole fade of 0.2 s and leaves 50 ms after it to hear the
        // kept source alone.
        var x = Hear(app, Rate / 4);
        float At(double seconds) => x[2 * (int)(seconds * Rate)];
        // Only 0.4 of the 0.5 fades. Halfway that leaves 0.1 + 0.2 = 0.3, and the bounds accept
        // 0.28 to 0.32.
        Assert.InRange(At(0.1), 0.1f + 0.4f * 0.45f, 0.1f + 0.4f * 0.55f);   // halfway down, not cut
        for (int f = 1; f < Rate / 5; f++) Assert.InRange(x[2 * f - 2] - x[2 * f], 0f, 0.4f / (0.2f * Rate) + 1e-5f);
        Assert.Equal(0.1f, At(0.22), 3);                                       // only the kept source sounds
        Assert.Contains(app.Audio.Played, e => e.Kind == "fade" && e.Source == "music");
    }

    [Fact]
    public void A_mash_is_capped_by_making_the_oldest_one_shots_yield_and_the_music_survives()
    {
        using var app = NewApp();
        // The music starts first and is the oldest voice of all, so it would be the first to go if
        // age alone decided. It stays because it was started with Play, not as a one-shot.
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Tone("music", 220, 1, 0.1f);
        music.loop = true;
        music.Play();
        var pads = new GameObject("Pads").AddComponent<AudioSource>();
        // Hits of two seconds started in quick succession pile up instead of ending by themselves,
        // so the cap has to act.
        var hits = Enumerable.Range(0, 300).Select(i => Tone("hit" + i, 300 + i, 2, 0.01f)).ToArray();
        foreach (var h in hits) { pads.PlayOneShot(h); Hear(app, 48); }
        // MaxVoices sounding, plus the few that are still fading out (one yields per 1 ms hit, a fade takes 5 ms).
        Assert.InRange(app.Audio.Mixer.ActiveVoices, AudioMixer.MaxVoices, AudioMixer.MaxVoices + 6);
        // The newest hit and the music still sound: only the music plays on once the pads stop.
        pads.Stop();
        // Two ramps are long enough for the stopped pads to fade out and leave the count.
        Hear(app, 2 * AudioMixer.RampFrames);
        Assert.Equal(1, app.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_mash_never_goes_over_the_ceiling_and_bends_without_flat_runs()
    {
        using var app = NewApp();
        var src = new GameObject("Pads").AddComponent<AudioSource>();
        // A fixed seed gives the same taps on every run, so the limits below cannot fail by
        // chance.
        var rng = new Random(3);
        var pads = Enumerable.Range(0, 9).Select(i => Tone("pad" + i, 80 + 60 * i, 0.4f, 0.71f)).ToArray();
        var all = new List<float>();
        for (int tap = 0; tap < 30; tap++)
        {
            src.PlayOneShot(pads[rng.Next(9)]);
            // 48000 * 12 / 10 / 30 is 1920 frames between taps. Each pad lasts 0.4 s, so many of
            // them overlap and their sum goes far over the ceiling.
            all.AddRange(Hear(app, 48000 * 12 / 10 / 30));
        }
        // Half a second more lets the last pad ring out, so the limiter's recovery is checked too.
        all.AddRange(Hear(app, Rate / 2));
        Assert.True(Peak(all.ToArray()) <= AudioMixer.Ceiling, "over the ceiling");
        Assert.True(Peak(all.ToArray()) > 0.85f, "the limiter holds the level up, not down");
        // Plain clipping would also stay under the ceiling but would leave long runs of samples
        // right at it. Counting those tells a limiter from a clipper.
        int atCeiling = all.Count(v => Math.Abs(v) > AudioMixer.Ceiling - 1e-4f);
        Assert.True(atCeiling < 20, $"{atCeiling} samples pinned at the ceiling");
    }

    [Fact]
    public void A_loop_kept_as_16_bit_plays_as_its_float_original_within_a_step_in_half_the_memory()
    {
        using var app = NewApp();
        var stereo = new float[2 * 4800];
        // The channels differ in level and in wave, so swapped or merged channels would not match.
        for (int i = 0; i < 4800; i++) { stereo[2 * i] = 0.6f * MathF.Sin(i * 0.05f); stereo[2 * i + 1] = -0.3f * MathF.Cos(i * 0.011f); }
        var f32 = AudioClip.FromSamples("loop", stereo, 2, Rate);
        var f16 = f32.ToPcm16();
        Assert.Equal(f32.Bytes / 2, f16.Bytes);
        Assert.Equal((f32.Samples, f32.Channels), (f16.Samples, f16.Channels));
        var src = new GameObject("Music").AddComponent<AudioSource>();
        src.clip = f16;
        src.loop = true;
        src.Play();
        var x = Hear(app, 2 * 4800); // twice round the loop
        // The output holds 2 * 2 * 4800 = 19200 values, and the remainder wraps them round the
        // 9600 of the clip. A wrong sample at the loop's seam would show at index 9600.
        for (int i = 0; i < 2 * 2 * 4800; i++) Assert.Equal(stereo[i % stereo.Length], x[i], 1f / 32767);
        // Playing must not turn the clip back into floats, or the saved memory would be lost at
        // the first sound.
        Assert.NotNull(f16.Pcm16);

        // Read from disk it stays 16-bit; asked for floats it turns back (and is writable again).
        var dir = Directory.CreateTempSubdirectory("tk-pcm").FullName;
        try
        {
            var cache = new DrawnCache(dir, "v1");
            cache.Write("loop", f16);
            var back = Assert.IsType<AudioClip>(cache.Read("loop"));
            // This has to come before Data is read: reading Data makes the floats and drops the
            // 16-bit samples, as the check for null two lines on confirms.
            Assert.Equal(f16.Pcm16, back.Pcm16);
            Assert.Equal(stereo[123], back.Data[123], 1f / 32767);
            Assert.Null(back.Pcm16);
            back.SetData([1f], 0);
            Assert.Equal(1f, back.Data[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_single_sound_under_the_ceiling_passes_unchanged_and_master_volume_scales_it()
    {
        using var app = NewApp();
        var src = new GameObject("Pad").AddComponent<AudioSource>();
        var pad = Tone("pad", 200, 0.2f, 0.708f); // -3 dBFS
        src.PlayOneShot(pad);
        var x = Hear(app, pad.Samples);
        // Compared without a tolerance: with a gain of 1 the limiter must hand each sample through
        // unchanged, only later.
        for (int i = 0; i < pad.Samples; i++) Assert.Equal(pad.Data[i], x[2 * i]);
        Assert.Equal(1f, app.Audio.Mixer.LimiterGain);

        app.Audio.MasterVolume = 0.5f;
        src.PlayOneShot(pad);
        x = Hear(app, pad.Samples);
        // Skips the start, where the volume is still moving from 1 to 0.5, and then allows for
        // rounding.
        for (int i = AudioMixer.RampFrames * 2; i < pad.Samples; i++) Assert.Equal(pad.Data[i] * 0.5f, x[2 * i], 5);
        Assert.Equal(0.5f, app.Audio.MasterVolume);
        // NaN falls back to full volume, so one bad value cannot spread into all the samples.
        app.Audio.MasterVolume = float.NaN;
        Assert.Equal(1f, app.Audio.MasterVolume);
    }

    [Fact]
    public void After_holding_a_mash_down_the_limiter_lets_go_completely_and_silence_in_between_changes_nothing()
    {
        using var app = NewApp();
        var src = new GameObject("Pads").AddComponent<AudioSource>();
        var loud = Tone("loud", 150, 0.2f, 0.71f);
        // Six copies in step reach 6 * 0.71 = 4.26, so the gain has to drop well below a half.
        for (int i = 0; i < 6; i++) src.PlayOneShot(loud);
        Hear(app, loud.Samples);
        Assert.True(app.Audio.Mixer.LimiterGain < 0.5f, "the mash was held down");
        // Two seconds in device-sized blocks: the release, then silence with nothing to mix.
        var buf = new float[240 * 2];
        for (int i = 0; i < 400; i++)
        {
            app.Audio.Mixer.Render(buf, 240);
            // The first 200 blocks (48000 frames) are left for the release. After that each sample
            // must be exactly 0.
            if (i >= 200) Assert.All(buf, v => Assert.Equal(0f, v));
        }
        Assert.Equal(1f, app.Audio.Mixer.LimiterGain);

        var pad = Tone("pad", 200, 0.2f, 0.708f); // -3 dBFS
        src.PlayOneShot(pad);
        var x = Hear(app, pad.Samples);
        for (int i = 0; i < pad.Samples; i++) Assert.Equal(pad.Data[i], x[2 * i]);

        // A volume change made in silence is in force, ramp done, by the next sound.
        for (int i = 0; i < 10; i++) app.Audio.Mixer.Render(buf, 240);
        // The ten blocks that follow give the volume time to finish its ramp with no voice
        // playing. That is why the pad can be compared exactly from its first sample.
        app.Audio.MasterVolume = 0.5f;
        for (int i = 0; i < 10; i++) app.Audio.Mixer.Render(buf, 240);
        src.PlayOneShot(pad);
        x = Hear(app, pad.Samples);
        for (int i = 0; i < pad.Samples; i++) Assert.Equal(pad.Data[i] * 0.5f, x[2 * i]);
    }

    [Fact]
    public void Rendering_allocates_nothing_with_filters_stream_filters_fades_and_the_voice_cap_at_work()
    {
        using var app = NewApp();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 6; i++)
        {
            var src = Telephone("v" + i);
            // Sources 1 and 4 get a reverb and 2 and 5 a stream filter, while 0 and 3 keep just
            // the telephone stages, so each kind of chain is at work in every block.
            if (i % 3 == 1) src.gameObject.AddComponent<AudioReverbFilter>();
            if (i % 3 == 2) src.gameObject.AddComponent<Halver>();
            sources.Add(src);
        }
        // A short echo: a long one's delay lines are large objects, and the collections they set off on the main
        // thread would blur this thread's allocation count.
        var echo = sources[0].GetComponent<AudioEchoFilter>()!;
        echo.delay = 20;
        echo.enabled = true;
        var clips = Enumerable.Range(0, 8).Select(i => Tone("c" + i, 200 + 50 * i, 0.3f, 0.2f)).ToArray();
        var buf = new float[480 * 2];
        long allocated = 0;
        GC.Collect(); // no background collection left over from earlier tests to shift the count
        GC.WaitForPendingFinalizers();
        for (int round = 0; round < 200; round++)
        {
            foreach (var s in sources) s.PlayOneShot(clips[round % clips.Length]);
            if (round % 7 == 0) sources[round % 6].Stop();
            if (round % 11 == 0) sources[1].GetComponent<AudioLowPassFilter>()!.cutoffFrequency = 1000 + round;
            app.Step(Frame);
            // Only Render is measured. PlayOneShot, Stop and Step run outside the two readings and
            // may allocate. Render has to run on this same thread, because the counter is per
            // thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            app.Audio.Mixer.Render(buf, 480);
            if (round >= 20) allocated += GC.GetAllocatedBytesForCurrentThread() - before; // after warm-up
        }
        Assert.Equal(0, allocated);
    }
}
