using System.Diagnostics;
using Tinkerloo.Desktop.Tests.EndToEnd;

namespace Tinkerloo.Desktop.Tests.Packaging;

/// <summary>The Windows zip: built by its script, unpacked, and its Tinkerloo.exe played under Wine in a fresh prefix.</summary>
[Collection("Packages")]
public class WindowsZipTests(Xvfb x)
{
    private static readonly (int Top, int Bottom) NoBannerStrip = (240, 292);

    private static string WinPath(string unix) => "Z:" + unix.Replace('/', '\\');

    [NeedsToolsFact("wine", "wine", "wineboot", "wine", "wineserver", "wine", "unzip", "unzip", "zip", "zip", "xdotool", "xdotool")]
    public void The_zip_runs_under_Wine_in_Windows_language_dials_on_a_tap_and_a_real_click_keeps_its_data_in_APPDATA_and_stays_locked()
    {
        var work = Directory.CreateTempSubdirectory("tinkerloo-zip-test-").FullName;
        var display = x.Require();
        var env = new Dictionary<string, string?>
        {
            // A French Windows: its locale comes from LC_ALL, and the app sees no LANG, as on Windows itself.
            ["LANG"] = null,
            ["LC_ALL"] = "fr_FR.UTF-8",
            ["WINEPREFIX"] = Path.Combine(work, "prefix"),
            ["WINEDEBUG"] = "-all",
            // No browser engine to install, and no debugger to wait on when something crashes.
            ["WINEDLLOVERRIDES"] = "mshtml=;winedbg.exe=d",
            ["DISPLAY"] = display,
            // Wine cannot map .NET's double-mapped code pages; Windows itself needs no such setting.
            ["DOTNET_EnableWriteXorExecute"] = "0",
        };
        try
        {
            var zip = Packages.Build("packaging/windows/build-zip.sh", Path.Combine(work, "dist"));
            Assert.Equal($"Tinkerloo-{Packages.Version}-win-x64.zip", Path.GetFileName(zip));
            Assert.Equal(0, Packages.Run("unzip", ["-q", zip, "-d", Path.Combine(work, "app")], TimeSpan.FromMinutes(2)).Status);
            var exe = Path.Combine(work, "app", $"Tinkerloo-{Packages.Version}", "Tinkerloo.exe");
            Assert.True(File.Exists(exe));

            var (bootStatus, bootSays) = Packages.Run("wineboot", ["-i"], TimeSpan.FromMinutes(4), env);
            Assert.True(bootStatus == 0, bootSays);
            // The data folder a Windows user has: %APPDATA%\Tinkerloo.
            var appData = Path.Combine(work, "prefix", "drive_c", "users", Environment.UserName, "AppData", "Roaming", "Tinkerloo");
            Packages.PresetSystem(appData);

            string five = Path.Combine(work, "five.png"), end = Path.Combine(work, "end.png"), wav = Path.Combine(work, "phone.wav");
            var script = Path.Combine(work, "script.txt");
            File.WriteAllLines(script, ["at 1.0 tap Key5", $"at 2.0 screenshot {WinPath(five)}", $"at 16 screenshot {WinPath(end)}", "at 16.5 exit"]);
            Task? clicking = null;
            var (status, log) = Packages.Run("wine", [exe, "--mute", "--scene", "BabyPhone", "--config-url", DesktopApp.NoConfigServer,
                "--script", WinPath(script), "--audio-out", WinPath(wav)], TimeSpan.FromMinutes(3), env,
                started: _ => clicking = Task.Run(() => ClickKey8(display, five)));
            clicking?.Wait();
            // Full-screen and locked, as a parent starts it: Alt+F4 and the window's close ask the grown-up instead.
            Task? closing = null;
            bool over = false;
            var (lockedStatus, lockedLog) = Packages.Run("wine", [exe, "--mute", "--scene", "HomeUI", "--config-url", DesktopApp.NoConfigServer,
                "--exit-after", "30"], TimeSpan.FromMinutes(3), env, started: _ => closing = Task.Run(() => TryToQuit(display, () => Volatile.Read(ref over))));
            Volatile.Write(ref over, true);
            closing?.Wait();
            Packages.Run("wineserver", ["-k"], TimeSpan.FromMinutes(1), env);
            Assert.True(status == 0, "the phone's run: " + log);
            Assert.True(lockedStatus == 0, "the locked run: " + lockedLog);
            Assert.True(lockedLog.Split("grown-up gate: asked").Length - 1 >= 2, "the locked run asked too rarely: " + lockedLog);
            Assert.DoesNotContain("\nquit\n", lockedLog.Replace("\r", ""));
            Assert.DoesNotContain("SDL event watch unavailable", log);
            Assert.Contains("notifications: none on this platform; notifications go to the log only", log);
            Assert.True(Directory.Exists(Path.Combine(appData, "drawn")), "the drawn pictures are kept in %APPDATA%\\Tinkerloo");

            // The phone with one digit after the script's tap, two after the click through Wine's window and SDL (the
            // offline settings have no banner, so the display strip sits lower than in the other phone tests).
            Assert.Single(PhoneEndToEndTests.DisplayGlyphs(Outputs.Png(five), NoBannerStrip));
            Assert.Equal(2, PhoneEndToEndTests.DisplayGlyphs(Outputs.Png(end), NoBannerStrip).Count);
            // Spoken in Windows' language, French: the five after the tap, and after the click the eight, of all ten.
            var audio = PhoneEndToEndTests.Mono12k(Outputs.Wav(wav));
            double Heard(string cue, string lang, double from, double to)
                => PhoneEndToEndTests.Find(audio, PhoneEndToEndTests.Template(PhoneEndToEndTests.VoiceFile(cue, lang)), from, to).Score;
            double fr5 = Heard("n5", "fr", 1.0, 1.3), en5 = Heard("n5", "en", 1.0, 1.3);
            Assert.True(fr5 > 0.6 && en5 < fr5 - 0.3, $"the French five matches {fr5:F2}, the English {en5:F2}");
            // (its moment depends on when the click came)
            var heard = Enumerable.Range(0, 10).Select(d => (d, Score: Heard("n" + d, "fr", 2.0, 15.5))).OrderByDescending(h => h.Score).ToList();
            Assert.True(heard[0].d == 8 && heard[0].Score > 0.6, "after the click: " + string.Join(", ", heard.Select(h => $"{h.d} {h.Score:F2}")));
        }
        finally
        {
            Packages.Run("wineserver", ["-k"], TimeSpan.FromMinutes(1), env);
            Directory.Delete(work, recursive: true);
        }
    }

    // Once the phone shows (the script's first screenshot is written), a real press and release on key 8 (848, 480 in
    // the 1280×720 window), the pointer moved there first as a hand would.
    private static void ClickKey8(string display, string shown)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var watch = Stopwatch.StartNew();
        while (!File.Exists(shown) && watch.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(200);
        var window = Packages.Run("xdotool", ["search", "--name", "^Tinkerloo$"], TimeSpan.FromSeconds(10), env).Output.Trim().Split('\n')[0].Trim();
        if (window == "") return;
        Thread.Sleep(500);
        Packages.Run("xdotool", ["mousemove", "--window", window, "848", "480"], TimeSpan.FromSeconds(10), env);
        Thread.Sleep(300);
        Packages.Run("xdotool", ["click", "1"], TimeSpan.FromSeconds(10), env);
    }

    // Once the locked window is up: Alt+F4, Escape (closes the gate), the window manager's close, Escape, and again,
    // until the run is over (several rounds, so one key lost to a slow frame does not fail the test).
    private static void TryToQuit(string display, Func<bool> over)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var watch = Stopwatch.StartNew();
        string window = "";
        while (window == "" && !over() && watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            window = Packages.Run("xdotool", ["search", "--name", "^Tinkerloo$"], TimeSpan.FromSeconds(10), env).Output.Trim().Split('\n')[0].Trim();
            if (window == "") Thread.Sleep(250);
        }
        if (window == "") return;
        Thread.Sleep(3000);
        Packages.Run("xdotool", ["mousemove", "--window", window, "400", "400"], TimeSpan.FromSeconds(10), env);
        // Alt+F4 twice before the window's close: without a window manager xdotool can only destroy the window,
        // and keys after that may find no window to go to.
        string[][] first = [["key", "alt+F4"], ["key", "Escape"], ["key", "alt+F4"], ["key", "Escape"], ["windowclose", window], ["key", "Escape"]];
        string[][] then = [["key", "alt+F4"], ["key", "Escape"]];
        for (int i = 0; !over(); i++)
        {
            Packages.Run("xdotool", i < first.Length ? first[i] : then[(i - first.Length) % then.Length], TimeSpan.FromSeconds(10), env);
            // Room for a loaded machine to draw the gate before the next key.
            Thread.Sleep(1500);
        }
    }
}
