/*
 * Covers sound output, saved settings, language codes and WAV files. The audio tests play clips of
 * one constant value and read the mixed output through Render, so a single sample tells whether
 * and how loudly something sounds. The settings tests write to temporary folders of their own and
 * compare the file on disk with the values in memory across frames and restarts. Mixed frames and
 * app time are advanced separately, by Render and by app.Run.
 */
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

public class AudioAndStorageTests
{
    /// <summary>
    /// A constant signal gives the same sample at every position, so the checks need not know where
    /// playback stands. The clip is mono, so Data holds one value for each frame.
    /// </summary>
    private static AudioClip Dc(string name, float seconds, float value = 0.5f, int rate = 48000)
    {
        var c = AudioClip.Create(name, (int)(seconds * rate), 1, rate);
        Array.Fill(c.Data, value);
        return c;
    }

    private static float[] Render(App app, int frames) => Hear(app, frames);

    [Fact]
    public void One_shots_overlap_and_stop_stops_them_all()
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.PlayOneShot(Dc("a", 1, 0.25f));
        src.PlayOneShot(Dc("b", 1, 0.25f));
        Assert.True(src.isPlaying);
        // The two clips add up: 0.25 + 0.25 = 0.5.
        Assert.Equal(0.5f, Render(app, 10)[0], 3);
        src.Stop();
        // Stopping fades the sound out over this many frames instead of cutting it. They have to
        // be rendered first; after them the output must be exactly zero.
        Render(app, AudioMixer.RampFrames);
        Assert.Equal(0f, Render(app, 10)[0]);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Playback_rate_changes_length_and_loop_wraps()
    {
        using var app = NewApp();
        var clip = Dc("c", 0.01f); // 480 frames
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = clip;
        src.pitch = 2f;
        src.Play();
        var buf = Render(app, 480);
        // The output interleaves two channels, so index 2 * 200 is the first channel of frame 200.
        Assert.Equal(0.5f, buf[2 * 200]);
        Assert.Equal(0f, buf[2 * 300]); // done after 240 frames at double rate
        src.loop = true;
        src.Play();
        // 2000 output frames at double rate read 4000 clip frames, more than eight rounds of the
        // 480 in the clip, so sound at the end proves the wrap.
        buf = Render(app, 2000);
        Assert.Equal(0.5f, buf[2 * 1999]);
        app.Run(1f);
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void Pause_holds_position_and_main_clip_state_follows_the_clock()
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Dc("c", 1f);
        src.Play();
        app.Run(0.5f);
        src.Pause();
        Assert.False(src.isPlaying);
        Render(app, AudioMixer.RampFrames);
        Assert.Equal(0f, Render(app, 16)[0]);
        // These two seconds pass while paused and must not move the position, which stays at about
        // 0.5.
        app.Run(2f);
        src.UnPause();
        Assert.InRange(src.time, 0.49f, 0.51f);
        // 0.5 + 0.6 goes past the one-second clip, so it ends by itself. Resuming must not count
        // as a second start.
        app.Run(0.6f);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "c" }, app.Audio.StartedSince(0));
    }

    [Fact]
    public void Disabling_the_object_stops_its_sound()
    {
        using var app = NewApp();
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.clip = Dc("c", 1f);
        // Looping rules out that the clip simply ended, so only the deactivation can have stopped
        // it.
        src.loop = true;
        src.Play();
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        Render(app, AudioMixer.RampFrames);
        Assert.Equal(0f, Render(app, 16)[0]);
    }

    [Fact]
    public void Clip_reads_and_writes_wrap_around()
    {
        var c = AudioClip.Create("r", 4, 1, 100);
        // Writing three values from position 3 of 4 fills the places 3, 0 and 1 and leaves place 2
        // at zero. Reading from 3 gives them back in the order written.
        c.SetData(new[] { 1f, 2f, 3f }, 3);
        Assert.Equal(new[] { 2f, 3f, 0f, 1f }, c.Data);
        var dst = new float[3];
        c.GetData(dst, 3);
        Assert.Equal(new[] { 1f, 2f, 3f }, dst);
    }

    [Fact]
    public void Settings_round_trip_and_survive_a_corrupt_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Leaving this block disposes the app, so the file is complete before it is read
            // below.
            using (var app = NewApp(dir))
            {
                app.Settings.SetInt("msbgh", 10);
                app.Settings.SetFloat("f", 1.5f);
                app.Settings.SetString("s", "0:3,4:1");
            }
            var text = File.ReadAllText(Path.Combine(dir, "settings.json"));
            Assert.Contains("\"msbgh\": 10", text);
            // No temporary file may remain beside the settings once they are written.
            Assert.False(File.Exists(Path.Combine(dir, "settings.json.tmp")));
            using (var app = NewApp(dir))
            {
                Assert.Equal(10, app.Settings.GetInt("msbgh"));
                Assert.Equal(1.5f, app.Settings.GetFloat("f"));
                Assert.Equal("0:3,4:1", app.Settings.GetString("s"));
                Assert.Equal(7, app.Settings.GetInt("s", 7)); // wrong kind gives the default
            }
            // The closing brace is missing, so the file cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"msbgh\": 1");
            using var log = Log.Capture();
            using (var app = NewApp(dir))
            {
                Assert.Equal(0, app.Settings.GetInt("msbgh"));
                app.Settings.SetInt("krate", 1000);
            }
            // The broken file must cost one log line, be kept word for word under another name,
            // and not keep new settings from being saved.
            Assert.Equal(1, log.Lines.Count(l => l.Contains("settings.json")));
            Assert.Equal("{\"msbgh\": 1", File.ReadAllText(Path.Combine(dir, "settings.json.bad")));
            Assert.Contains("krate", File.ReadAllText(Path.Combine(dir, "settings.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_changes_of_a_frame_are_written_together_when_it_ends()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tk-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "settings.json");
        try
        {
            using (var app = NewApp(dir))
            {
                // A slider dragged through one frame: every value is read back at once, the file waits for the frame.
                for (int i = 1; i <= 20; i++) app.Settings.SetFloat("volume", i / 20f);
                app.Settings.SetInt("stars", 3);
                // The value comes from memory: the file does not exist until the step ends the
                // frame.
                Assert.Equal(1f, app.Settings.GetFloat("volume"));
                Assert.False(File.Exists(file));
                app.Step(1 / 60f);
                Assert.Contains("\"stars\": 3", File.ReadAllText(file));
                Assert.False(app.Settings.Pending);

                // A frame without changes writes nothing; Save still writes at once.
                var written = File.GetLastWriteTimeUtc(file);
                // The time stamp is moved back an hour, so a write in the next frame would show
                // plainly even if the clock of the file system is coarse.
                File.SetLastWriteTimeUtc(file, written.AddHours(-1));
                app.Step(1 / 60f);
                Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(file));
                app.Settings.SetInt("stars", 2);
                app.Settings.Save();
                Assert.Contains("\"stars\": 2", File.ReadAllText(file));

                // No step follows, so the removal is still pending when the app is disposed and
                // only that can write it.
                app.Settings.DeleteKey("stars");
                Assert.True(app.Settings.Pending);
            }
            // Closing the app writes what the last frame left.
            Assert.DoesNotContain("stars", File.ReadAllText(file));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A region or encoding suffix is accepted, the old codes "iw" and "in" work, and a number
    /// stands for itself. A region can change the result: "zh_TW.UTF-8" gives 41, plain "zh" gives
    /// 6. Unknown and empty codes give 42.
    /// </summary>
    [Theory]
    [InlineData("fr", 14)]
    [InlineData("zh-Hans", 40)]
    [InlineData("zh_TW.UTF-8", 41)]
    [InlineData("zh", 6)]
    [InlineData("nb_NO", 26)]
    [InlineData("iw", 17)]
    [InlineData("in", 20)]
    [InlineData("hr", 31)]
    [InlineData("en_US.UTF-8", 10)]
    [InlineData("36", 36)]
    [InlineData("xx", 42)]
    [InlineData("", 42)]
    public void Language_codes_map_to_platform_numbers(string code, int expected) => Assert.Equal(expected, Languages.Resolve(code));

    [Theory]
    [InlineData("xx", 1)]
    [InlineData("99", 1)]
    [InlineData("-1", 1)]
    [InlineData("42", 0)] // asked for by number: nothing to say
    [InlineData("fr", 0)]
    public void An_unknown_language_asked_for_logs_one_line(string code, int lines)
    {
        // Capture must begin before the app is made, because the language is resolved from the
        // options given to it.
        using var log = Log.Capture();
        using var app = new App(new AppOptions { Language = code });
        // The total is compared, so the known languages must log nothing at all. "99" and "-1" are
        // numbers, but they must be treated as unknown just like "xx".
        Assert.Equal(lines, log.Lines.Count);
        if (lines == 1) Assert.Contains(code, log.Lines[0]);
        // Where a line is expected the app must fall back to English; the other rows are not
        // tested for a particular language.
        Assert.Equal(lines == 1 ? "en" : app.LanguageCode, app.LanguageCode);
    }

    [Fact]
    public void Wav_written_reads_back()
    {
        var path = Path.Combine(Path.GetTempPath(), "tk-" + Guid.NewGuid().ToString("N") + ".wav");
        // The writer is disposed at the end of this statement, before the file is read. The four
        // values are two frames of two channels, which the reader must report as 2 and 2.
        using (var w = new WavWriter(path)) w.Write(new[] { 0.5f, -0.5f, 0.25f, 0f }, 4);
        var clip = WavReader.Read("w", File.ReadAllBytes(path))!;
        File.Delete(path);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(2, clip.Samples);
        // Three decimals leave room for rounding when samples are converted for the file and back.
        Assert.Equal(0.5f, clip.Data[0], 3);
        Assert.Equal(-0.5f, clip.Data[1], 3);
    }
}
