using System.Diagnostics;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests;

/// <summary>
/// Files of the data folder that are not what they should be: the app starts, says so in one line, runs on, and
/// leaves the file as it found it.
/// </summary>
// File kinds and modes of a Unix file system.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[Collection("Log")]
public sealed class DataFileFaultTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tk-faults").FullName;

    public void Dispose()
    {
        foreach (var f in Directory.EnumerateFileSystemEntries(dir))
            if (new FileInfo(f).UnixFileMode == 0) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static readonly bool Root = Environment.UserName == "root";

    private static void Run(string file, params string[] args)
    {
        using var p = Process.Start(file, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Puts the fault in place; returns what must still be there afterwards.</summary>
    private Action Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                return () => Assert.Equal("fifo", Kind(path));
            case "devzero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return () => Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget);
            case "directory":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return () => Assert.True(Directory.Exists(Path.Combine(path, "inside")));
            case "unreadable":
                // Root reads any file whatever its mode; our own memory at offset 0 fails to read for anyone.
                if (Root) { File.CreateSymbolicLink(path, "/proc/self/mem"); return () => Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget); }
                File.WriteAllText(path, "{\"drindex\": 3}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                return () => { File.SetUnixFileMode(path, UnixFileMode.UserRead); Assert.Equal("{\"drindex\": 3}", File.ReadAllText(path)); };
            case "overcap":
                using (var f = File.Create(path)) { f.WriteByte((byte)'{'); f.SetLength((16 << 20) + 10); }
                return () => Assert.Equal((16 << 20) + 10, new FileInfo(path + ".bad").Length);
        }
        throw new ArgumentException(kind);
    }

    private static string Kind(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var s = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return s;
    }

    [Theory]
    [InlineData("settings.json", "fifo")]
    [InlineData("settings.json", "devzero")]
    [InlineData("settings.json", "directory")]
    [InlineData("settings.json", "unreadable")]
    [InlineData("settings.json", "overcap")]
    [InlineData("system.json", "fifo")]
    [InlineData("system.json", "devzero")]
    [InlineData("system.json", "directory")]
    [InlineData("system.json", "unreadable")]
    [InlineData("system.json", "overcap")]
    [InlineData("analytics.jsonl", "fifo")]
    [InlineData("analytics.jsonl", "devzero")]
    [InlineData("analytics.jsonl", "directory")]
    public void A_special_or_unreadable_data_file_costs_one_line_and_is_left_as_it_was(string file, string kind)
    {
        var check = Plant(Path.Combine(dir, file), kind);
        using var log = Log.Capture();
        App? app = null;
        // On a thread, so a start that hangs fails the test instead of stopping the run.
        var start = new Thread(() =>
        {
            app = AppBootstrap.Create(new HostOptions { DataDir = dir, Headless = true, ConfigUrl = "http://127.0.0.1:9/" });
            for (int i = 0; i < 30; i++) app.Step(1f / 60);
            // A star, a granted permission and a song picked: each file is written to.
            app.Settings.SetInt("drindex", 5);
            app.Platform.SetGranted("android.permission.RECORD_AUDIO", true);
            app.Analytics.LogEvent("select_content", ("item_name", "london"));
            app.Analytics.LogEvent("select_content", ("item_name", "doremi"));
            app.Step(1f / 60);
        }) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(60)), "the start hung");
        using (app)
        {
            Assert.Equal(0, app!.Faults.Count);
            Assert.Equal(1, log.Lines.Count(l => l.Contains(file, StringComparison.Ordinal)));
            // The other stores save as usual.
            if (file != "settings.json") Assert.Contains("drindex", File.ReadAllText(Path.Combine(dir, "settings.json")));
            bool kept = kind != "overcap" && file != "analytics.jsonl";
            var notSaved = file == "settings.json" ? app.Settings.NotSavedBecause : file == "system.json" ? app.Platform.NotSavedBecause : null;
            Assert.Equal(kept, notSaved != null);
            app.Resources.StopBackgroundWork();
        }
        check();
    }
}
