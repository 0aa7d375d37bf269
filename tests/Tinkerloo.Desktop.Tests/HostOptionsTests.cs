/*
 * Pins which command lines the desktop host accepts and what options come out of them. Most cases
 * go through HostOptions.Parse, which returns the options together with an error text. Ok unwraps
 * the accepted ones and fails with that text otherwise, while the refused ones must give no
 * options and a reason. The default data folder is tested through DefaultDataDir, with the
 * platform, environment and folder lookup passed in, so both platforms' rules are checked on
 * whichever machine runs the tests.
 */
using Tinkerloo.Desktop;
using Tinkerloo.Engine.Automation;

namespace Tinkerloo.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Parses arguments that must be accepted. A refusal fails the test here and shows the parser's
    /// own reason, so callers can use the result without a null check.
    /// </summary>
    private static HostOptions Ok(params string[] args)
    {
        var (o, err) = HostOptions.Parse(args);
        Assert.True(o != null, err);
        return o!;
    }

    [Fact]
    public void Defaults_are_a_1280x720_window_on_the_loading_screen_with_sound()
    {
        var o = Ok();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Scene);
        Assert.False(o.Mute || o.Headless || o.FixedStep);
        Assert.Null(o.ExitAfter);
        // Path.Combine with an empty first part gives plain "Tinkerloo", so this checks only the
        // end of the path. The folder before it depends on the machine.
        Assert.EndsWith(Path.Combine("", "Tinkerloo"), o.DataDir);
        Assert.True(Path.IsPathRooted(o.DataDir));
    }

    /// <summary>
    /// With no arguments the window is full screen, and the last row shows that scene, language,
    /// mute and fixed step leave it so. --screenshot comes with --exit-after here because on its
    /// own it is refused, as the bad command lines below show.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true, "--windowed")]
    [InlineData(true, "--device", "tablet")]
    [InlineData(true, "--size", "800x1280")]
    [InlineData(true, "--script", "s.txt")]
    [InlineData(true, "--screenshot", "s.png", "--exit-after", "1")]
    [InlineData(true, "--headless")]
    [InlineData(true, "--monkey", "5")]
    [InlineData(true, "--tour", "200")]
    [InlineData(false, "--scene", "HomeUI", "--lang", "fr", "--mute", "--fixed-step")]
    public void Full_screen_and_locked_unless_windowed_or_a_test_run(bool windowed, params string[] args)
        => Assert.Equal(windowed, Ok(args).Windowed);

    /// <summary>
    /// The name is matched without regard to case, as the two xphone rows show. "phone" gives the
    /// same size as no option at all.
    /// </summary>
    [Theory]
    [InlineData("tablet", 1024, 768)]
    [InlineData("phone", 1280, 720)]
    [InlineData("xphone", 1300, 600)]
    [InlineData("XPhone", 1300, 600)]
    public void Device_shapes(string device, int w, int h)
    {
        var o = Ok("--device", device);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    /// <summary>
    /// The separator may be a capital X, and 1 is the smallest side. 16384 is still allowed while
    /// 99999 is refused below, so the upper limit lies between them.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("1X1", 1, 1)]
    [InlineData("16384x9000", 16384, 9000)]
    public void Exact_sizes(string size, int w, int h)
    {
        var o = Ok("--size", size);
        Assert.Equal((w, h), (o.Width, o.Height));
    }

    [Fact]
    public void Every_option_with_its_value()
    {
        var o = Ok("--scene", "HomeUI", "--lang", "zh-Hans", "--data-dir", "/tmp/d", "--audio-out", "a.wav", "--mute",
            "--mic-file", "m.wav", "--script", "s.txt", "--screenshot", "s.png", "--exit-after", "2.5", "--fixed-step", "--headless");
        Assert.Equal("HomeUI", o.Scene);
        Assert.Equal("zh-Hans", o.Language);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("a.wav", o.AudioOut);
        Assert.Equal("m.wav", o.MicFile);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(2.5, o.ExitAfter);
        Assert.True(o.Mute && o.FixedStep && o.Headless);
    }

    [Theory]
    [InlineData(new string[0], Render.Composition.Auto)]
    [InlineData(new[] { "--compose", "cpu" }, Render.Composition.Cpu)]
    [InlineData(new[] { "--compose", "GL" }, Render.Composition.Gpu)]
    [InlineData(new[] { "--compose=auto" }, Render.Composition.Auto)]
    public void Compose_chooses_where_frames_are_composed(string[] args, Render.Composition expected)
        => Assert.Equal(expected, Ok(args).Compose);

    [Fact]
    public void Monkey_takes_seconds_and_a_seed_and_runs_on_the_fixed_step()
    {
        var o = Ok("--monkey", "90", "--seed", "-3");
        // --fixed-step is not on the command line, so the true comes from --monkey. The seed also
        // shows that a value may start with a single dash, whereas "--mute" after "--scene" is not
        // taken as a value.
        Assert.Equal((90.0, -3, true), (o.Monkey, o.Seed, o.FixedStep));
    }

    [Fact]
    public void Values_can_follow_an_equals_sign()
    {
        // Zero is a real exit time and must not be confused with null, which means none was asked
        // for. The language stays the text "14"; it is not turned into a number.
        var o = Ok("--size=640x480", "--lang=14", "--exit-after=0");
        Assert.Equal((640, 480), (o.Width, o.Height));
        Assert.Equal("14", o.Language);
        Assert.Equal(0, o.ExitAfter);
    }

    /// <summary>
    /// Each row breaks one rule: an unknown name, a missing value, a wrong format, a number out of
    /// range, or options that do not go together. --device and --size are each fine alone but both
    /// set the window's size. NaN needs its own refusal, since a check such as "below zero" is
    /// false for it. 99999999999 does not fit a 32-bit seed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--scene", "--mute")]
    [InlineData("--mic-file")]
    [InlineData("--device", "watch")]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--size", "-5x600")]
    [InlineData("--size", "800x600x2")]
    [InlineData("--size", "99999x600")]
    [InlineData("--device", "tablet", "--size", "800x600")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "NaN")]
    [InlineData("--exit-after", "Infinity")]
    [InlineData("--exit-after", "1e300")]
    [InlineData("--monkey", "0")]
    [InlineData("--monkey", "NaN")]
    [InlineData("--monkey", "-Infinity")]
    [InlineData("--monkey", "1e7")]
    [InlineData("--monkey", "60", "--seed", "1.5")]
    [InlineData("--monkey", "60", "--seed", "99999999999")]
    [InlineData("--tour", "0")]
    [InlineData("--tour", "-5")]
    [InlineData("--tour", "1.5")]
    [InlineData("--tour")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("HomeUI")]
    [InlineData("--config-url", "ftp://example.org/cf-ALL.txt")]
    [InlineData("--config-url", "file:///etc/passwd")]
    [InlineData("--config-url", "cf-ALL.txt")]
    [InlineData("--config-url")]
    [InlineData("--compose")]
    [InlineData("--compose", "vulkan")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        var (o, err) = HostOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(err));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/cf-ALL.txt")]
    [InlineData("https://config.example.org/ads/cf-ALL.txt")]
    public void Config_url_takes_http_and_https(string url)
    {
        Assert.Equal(url, Ok("--config-url", url).ConfigUrl);
        Assert.True(Ok("--country-lookup").CountryLookup);
        Assert.Null(Ok().ConfigUrl);
    }

    // Each platform's own place: the roaming profile on Windows (with %APPDATA% when the shell folder is unknown),
    // XDG on Linux.
    [Theory]
    [InlineData(true, null, @"C:\Users\ann\AppData\Roaming", null, @"C:\Users\ann\AppData\Roaming")]
    [InlineData(true, "/srv/xdg", "", @"D:\Profiles\ann\Roaming", @"D:\Profiles\ann\Roaming")]
    [InlineData(false, "/srv/xdg", "/home/ann/.local/share", null, "/srv/xdg")]
    [InlineData(false, "relative/dir", "/home/ann/.local/share", null, "/home/ann/.local/share")]
    [InlineData(false, null, "", null, "/home/ann/.local/share")]
    public void Data_dir_follows_the_platform(bool windows, string? xdg, string shellFolder, string? appData, string root)
    {
        // Only these two variables exist for the code under test, so the machine's own settings
        // cannot leak in. In the second row the shell folder is empty and %APPDATA% is used,
        // although XDG_DATA_HOME is set. In the fourth the XDG path is relative and is passed over
        // for the shell folder. In the last both are missing, and the path is built from the user
        // profile plus .local/share.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };
        // A folder that the platform should not ask for comes back as "/wrong", which then shows
        // up in the compared path.
        string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.ApplicationData when windows => shellFolder,
            Environment.SpecialFolder.LocalApplicationData when !windows => shellFolder,
            Environment.SpecialFolder.UserProfile => "/home/ann",
            _ => "/wrong",
        };
        Assert.Equal(Path.Combine(root, "Tinkerloo"), HostOptions.DefaultDataDir(windows, k => env.GetValueOrDefault(k), Folder));
    }

    [Fact]
    public void Version_is_the_builds_one()
    {
        Assert.True(Ok("--version").Version);
        Assert.Matches(@"^\d+\.\d+\.\d+$", Engine.AppVersion.Text);
        Assert.Equal(typeof(HostOptions).Assembly.GetName().Version!.ToString(3), Engine.AppVersion.Text);
    }
}
