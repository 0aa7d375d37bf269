/*
 * Checks the command-line options by starting the real app and reading its exit status, log,
 * screenshots and audio file. The statuses told apart are 0 for a normal end, 2 for a bad command
 * line, 3 for a script step that failed, and Program.NoGraphicsExit when OpenGL is missing. Most
 * tests use the shared X server; the ones that pass a null display run without any, and the OpenGL
 * test starts a server of its own.
 */
namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>The real app in a window under Xvfb (and headless): the options every later end-to-end test relies on.</summary>
[Collection("Display")]
public class HostEndToEndTests(Xvfb x)
{
    /// <summary>
    /// The picture must match the requested size exactly, even at 3x1, where it is a single row of
    /// three pixels.
    /// </summary>
    [Theory]
    [InlineData("--device", "tablet", 1024, 768)]
    [InlineData("--device", "phone", 1280, 720)]
    [InlineData("--device", "xphone", 1300, 600)]
    [InlineData("--size", "3x1", 3, 1)]
    public void Screenshot_after_exit_after_has_the_window_size(string opt, string value, int w, int h)
    {
        using var app = new DesktopApp();
        var png = app.PathOf("shot.png");
        var run = app.RunWindow(x, opt, value, "--screenshot", png, "--exit-after", "0.5");
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        var pic = Outputs.Png(png);
        Assert.Equal((w, h), (pic.Width, pic.Height));
    }

    [Fact]
    public void Audio_out_follows_game_time_when_muted()
    {
        using var app = new DesktopApp();
        var wav = app.PathOf("out.wav");
        var run = app.RunWindow(x, "--audio-out", wav, "--exit-after", "1.5");
        Assert.True(run.ExitCode == 0, run.Log);
        var clip = Outputs.Wav(wav);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(48000, clip.Frequency);
        // 1.5 s at 48000 Hz is 72000 samples per channel; the range allows 100 either way, about 2
        // ms.
        Assert.InRange(clip.Samples, 71900, 72100);
    }

    [Fact]
    public void A_script_step_that_cannot_be_done_ends_with_status_3()
    {
        using var app = new DesktopApp();
        var shot = app.PathOf("mid.png");
        // The step that fails comes first, so the later screenshot shows that the script carries
        // on and the failure is reported only through the status at the end.
        var script = app.Script("at 0.2 tap NoSuchButton", $"at 0.3 screenshot {shot}", "at 0.5 exit");
        var run = app.RunWindow(x, "--script", script);
        Assert.False(run.TimedOut, run.Log);
        Assert.Equal(3, run.ExitCode);
        Assert.True(run.Logged("NoSuchButton"), run.Log);
        Assert.Equal(1280, Outputs.Png(shot).Width);
    }

    [Fact]
    public void A_script_that_runs_clean_ends_with_status_0()
    {
        using var app = new DesktopApp();
        // The script holds a comment line, a tap by position and a key press, none of which may
        // count as a failed step.
        var run = app.RunWindow(x, "--script", app.Script("# taps by position always work", "at 0.1 tap 0 0", "at 0.2 key Space", "at 0.4 exit"));
        Assert.True(run.ExitCode == 0, run.Log);
    }

    /// <summary>
    /// A wrong scene name is not an error for the exit status: the app falls back to the loading
    /// screen and still ends with 0.
    /// </summary>
    [Fact]
    public void An_unknown_start_scene_logs_one_line_and_opens_the_loading_screen()
    {
        using var app = new DesktopApp();
        var run = app.RunWindow(x, "--scene", "Nowhere", "--exit-after", "0.2");
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged("scene 'Nowhere' is not registered; starting at Loading"), run.Log);
    }

    [Fact]
    public void A_bad_command_line_exits_with_status_2_and_the_usage()
    {
        using var app = new DesktopApp();
        // The arguments are expected to be refused before a window is needed, so no display is
        // given.
        var run = app.Run(null, ["--size", "wide"]);
        Assert.Equal(2, run.ExitCode);
        Assert.True(run.Logged("usage:"), run.Log);
    }

    [Fact]
    public void Headless_runs_at_full_speed_without_a_display()
    {
        using var app = new DesktopApp();
        var wav = app.PathOf("h.wav");
        var run = app.Run(null, ["--headless", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--audio-out", wav, "--exit-after", "20", "--screenshot", app.PathOf("no.png")]);
        Assert.True(run.ExitCode == 0, run.Log);
        // The recording follows game time, so it holds the full 20 s, 960000 samples per channel,
        // however quickly the run itself finishes.
        Assert.InRange(Outputs.Wav(wav).Samples, 20 * 48000 - 100, 20 * 48000 + 100);
        // A screenshot asked for without a window is logged and leaves no file, but does not
        // change the exit status.
        Assert.True(run.Logged("not possible without a window"), run.Log);
        Assert.False(File.Exists(app.PathOf("no.png")));
    }

    [Fact]
    public void Without_a_sound_card_the_app_runs_muted_and_says_so_once()
    {
        using var app = new DesktopApp();
        var conf = app.PathOf("nodevice.conf");
        // No backend that can open a device: the app must carry on without sound.
        File.WriteAllText(conf, "[general]\ndrivers = oss\n[oss]\ndevice = /nonexistent/dsp\n");
        // --mute is left out on purpose: the app has to try the sound device, fail, and go on
        // without it.
        var run = app.Run(x.Require(), ["--fixed-step", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "0.3"],
            env: new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "oss" });
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.Equal(1, run.Log.Split('\n').Count(l => l.Contains("running muted")));
    }

    [Fact]
    public void Without_OpenGL_the_app_says_so_in_one_line_and_exits()
    {
        // A separate server without the GLX extension, because the shared one has to keep it for
        // the other tests.
        using var noGl = new Xvfb(["-extension", "GLX"]);
        using var app = new DesktopApp();
        var run = app.Run(noGl.Require(), ["--windowed", "--mute", "--data-dir", app.DataDir, "--config-url", DesktopApp.NoConfigServer, "--exit-after", "3"]);
        Assert.False(run.TimedOut, run.Log);
        Assert.Equal(Program.NoGraphicsExit, run.ExitCode);
        Assert.True(run.Logged("error: Tinkerloo cannot draw its window: no working OpenGL driver was found"), run.Log);
        // The failure must end in the app's own message and status, not in a crash with a stack
        // trace.
        Assert.False(run.Logged("Unhandled exception"), run.Log);
    }
}
