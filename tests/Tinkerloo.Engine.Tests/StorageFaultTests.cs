/*
 * Checks that damaged or unwritable files cost the app a log line and not its run: settings.json,
 * system.json, the analytics file and the cache of drawn pictures. A test usually spoils something
 * in its own temporary folder, starts capturing the log, then opens an app on that folder, in that
 * order, so that lines written during loading are counted too. Where a test reads a file back or
 * opens a second app, the first one is disposed or stepped beforehand, so that its writes have
 * happened.
 */
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>Damaged files and a file system that refuses: one log line each, never an exception.</summary>
public sealed class StorageFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// case sees another's files.
    /// </summary>
    private readonly TempFolder folder = new("tk-");
    private string dir => folder.Path;
    public void Dispose() => folder.Dispose();
    private string P(string name) => Path.Combine(dir, name);

    [Fact]
    public void A_repeated_key_keeps_its_last_value_in_every_json_file()
    {
        File.WriteAllText(P("settings.json"), "{\"msbgh\": 10, \"msbgh\": 0, \"f\": 2.5}");
        File.WriteAllText(P("system.json"), "{\"permissions\": {\"mic\": \"denied\"}, \"permissions\": {\"mic\": \"granted\"}}");
        using var log = Log.Capture();
        using (var app = NewApp(dir))
        {
            // The last value wins: 0, not the earlier 10. The default of 5 is there to show that
            // the 0 was read from the file.
            Assert.Equal(0, app.Settings.GetInt("msbgh", 5));
            Assert.True(app.Settings.HasKey("f"));
            Assert.True(app.Platform.IsGranted("mic"));
            // Any change makes the app write the file again, which the count of keys below depends
            // on.
            app.Settings.SetInt("other", 1);
        }
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(P("settings.json.bad")));
        // Splitting on the key gives one piece more than there are occurrences, so the rewritten
        // file holds the key once.
        Assert.Equal(1, File.ReadAllText(P("settings.json")).Split("msbgh").Length - 1);
    }

    [Fact]
    public void Values_of_the_wrong_kind_in_system_json_read_as_defaults()
    {
        File.WriteAllText(P("system.json"), "{\"apiLevel\": \"new\", \"permissions\": [1], \"refusals\": {\"mic\": \"many\"}, " +
            "\"notifications\": {\"channels\": [{\"id\": 5, \"name\": {}, \"importance\": 3}, 7], \"scheduled\": [{\"id\": \"x\", \"fireTime\": 1}], \"nextId\": \"n\"}}");
        using var app = NewApp(dir);
        // Each value falls back by itself: the text "new" gives level 34, a list of permissions
        // grants nothing, and the count "many" reads as 0.
        Assert.Equal((34, false, 0), (app.Platform.ApiLevel, app.Platform.IsGranted("mic"), app.Platform.Refusals("mic")));
        // The channel with a wrong id and name is kept with empty texts, while the bare 7 beside
        // it is dropped.
        var channel = Assert.Single(app.Notifications.Channels);
        Assert.Equal(("", "", "high"), (channel.Id, channel.Name, channel.Importance));
        Assert.Empty(app.Notifications.Scheduled);
        app.Notifications.RegisterChannel(new NotificationChannel("c", "n", "d"));
        // The stored nextId is a text, so numbering starts again at 1.
        Assert.Equal(1, app.Notifications.SendNotification("c", "t", "x", DateTimeOffset.UnixEpoch));
    }

    /// <summary>
    /// Covers text that is cut off, valid JSON whose root is no object, half of a surrogate pair,
    /// an empty file, zero bytes and excessive nesting.
    /// </summary>
    [Theory]
    [InlineData("{\"msbgh\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": \"\\uD800\"}")]
    [InlineData("")]
    [InlineData("\u0000\u0000")]
    [InlineData(null)] // nesting past the depth limit
    public void A_damaged_file_starts_empty_keeps_a_copy_and_logs_one_line(string? text)
    {
        // Attribute arguments must be constants, so null stands for this computed text of 200
        // nested arrays.
        text ??= new string('[', 200) + new string(']', 200);
        File.WriteAllText(P("settings.json"), text);
        using var log = Log.Capture();
        using (var app = NewApp(dir))
        {
            Assert.Equal(0, app.Settings.GetInt("msbgh"));
            app.Settings.SetInt("krate", 1000);
        }
        Assert.Single(log.Lines);
        Assert.Equal(text, File.ReadAllText(P("settings.json.bad")));
        // A second app reads the value back, which shows that the damaged file was replaced by a
        // good one.
        using (var app = NewApp(dir)) Assert.Equal(1000, app.Settings.GetInt("krate"));
    }

    [Fact]
    public void A_huge_number_or_a_nan_float_reads_as_the_default_and_is_never_written()
    {
        File.WriteAllText(P("settings.json"), "{\"big\": 1e300, \"n\": 1e400}");
        using var log = Log.Capture();
        using (var app = NewApp(dir))
        {
            // 1e300 does not fit a float, so the default is returned; asked for as an int, the
            // same number is capped at int.MaxValue. 1e400 is too large even for a double and
            // gives the default.
            Assert.Equal(7f, app.Settings.GetFloat("big", 7f));
            Assert.Equal(int.MaxValue, app.Settings.GetInt("big"));
            Assert.Equal(3f, app.Settings.GetFloat("n", 3f));
            app.Settings.SetFloat("nan", float.NaN);
            // Set after the NaN to show that the refused value does not keep later ones from being
            // saved.
            app.Settings.SetInt("after", 4);
        }
        Assert.Single(log.Lines, l => l.Contains("nan"));
        using (var app = NewApp(dir)) Assert.Equal(4, app.Settings.GetInt("after"));
    }

    [Theory]
    [InlineData("settings.json.bad")] // the bad copy cannot be made: same path as a read-only folder
    [InlineData("settings.json.tmp")] // no write can be made
    public void A_corrupt_file_with_a_directory_in_the_way_costs_one_line(string blocked)
    {
        File.WriteAllText(P("settings.json"), "{\"msbgh\": 1");
        // A directory under either name makes the file operation on that path fail: ".bad" is
        // where the copy of damaged text goes, ".tmp" is where new text is written first.
        Directory.CreateDirectory(P(blocked));
        using var log = Log.Capture();
        using (var app = NewApp(dir))
        {
            Assert.Equal(0, app.Settings.GetInt("msbgh"));
            for (int i = 0; i < 5; i++) app.Settings.SetInt("krate", i);
            // The value in memory follows each set, whether or not it could be written.
            Assert.Equal(4, app.Settings.GetInt("krate"));
        }
        Assert.InRange(log.Lines.Count, 1, 2); // the damaged file, and the first refused write if any
        Assert.All(log.Lines, l => Assert.Contains("settings.json", l));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_logs_once_until_writes_work_again()
    {
        File.WriteAllText(P("settings.json"), "{\"msbgh\": 3}");
        // Writing to /dev/full fails with "no space left", so a link from the temporary name
        // imitates a full disk. The test needs a system that has this device.
        File.CreateSymbolicLink(P("settings.json.tmp"), "/dev/full");
        using var log = Log.Capture();
        using var app = NewApp(dir);
        app.Settings.SetInt("msbgh", 4);
        // A step of no time is enough to make the app write its pending settings.
        app.Step(0);
        File.CreateSymbolicLink(P("settings.json.tmp"), "/dev/full"); // the failed write cleaned up after itself
        app.Settings.SetInt("msbgh", 5);
        app.Step(0);
        // The failure hit the temporary file, so the old text is still there to the letter.
        Assert.Equal("{\"msbgh\": 3}", File.ReadAllText(P("settings.json")));
        Assert.Single(log.Lines);
        Assert.Equal(5, app.Settings.GetInt("msbgh"));
        // No link is laid this time, so the write goes through and ends the run of failures.
        app.Settings.SetInt("msbgh", 6);
        app.Step(0);
        Assert.Contains("6", File.ReadAllText(P("settings.json")));
        Assert.Equal(2, log.Lines.Count); // and one to say so
    }

    [Fact]
    public void An_analytics_event_after_a_cut_off_last_line_starts_a_line_of_its_own()
    {
        File.WriteAllText(P(Analytics.FileName), "{\"time\": \"2026-01-01\", \"na");
        using (var app = NewApp(dir))
        {
            app.Analytics.LogEvent("level_up", ("level", 2));
            app.Analytics.LogEvent("level_up", ("level", 3));
        }
        var lines = File.ReadAllLines(P(Analytics.FileName));
        // The broken line and two events. Had the first event been joined to the broken line,
        // there would be two lines and that event would be lost.
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"time\": \"2026-01-01\", \"na", lines[0]);
        Assert.All(lines[1..], l => Assert.NotNull(JsonText.ParseObject(l, out _)));
    }

    [Fact]
    public void Analytics_refused_by_the_file_system_logs_once_and_keeps_a_bounded_memory()
    {
        // A directory in the file's place makes each attempt to write to it fail.
        Directory.CreateDirectory(P(Analytics.FileName));
        using var log = Log.Capture();
        using var app = NewApp(dir);
        for (int i = 0; i < Analytics.MaxLines + 5; i++) app.Analytics.LogEvent("tap", ("n", i));
        Assert.Single(log.Lines, l => l.Contains(Analytics.FileName));
        Assert.Equal(Analytics.MaxLines, app.Analytics.Lines.Count);
        // The events are numbered from 0, so the last is MaxLines + 4 and the five oldest have
        // been dropped.
        Assert.Contains($"{Analytics.MaxLines + 4}", app.Analytics.Lines[^1]);
    }

    [Fact]
    public void A_drawn_cache_file_with_a_damaged_name_length_is_drawn_again()
    {
        var cache = new DrawnCache(P("cache"), "v");
        cache.Write("pic", new Sprite("pic", 1, 1, new byte[4]));
        // Single also checks that the write made exactly one file.
        var file = Directory.GetFiles(P("cache"), "*", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        for (int i = 4; i < 9; i++) bytes[i] = 0xFF; // the name's 7-bit length runs on past five bytes
        File.WriteAllBytes(file, bytes);
        using var log = Log.Capture();
        // Null tells the caller to draw the picture again.
        Assert.Null(cache.Read("pic"));
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_data_folder_that_is_a_file_or_a_settings_file_that_is_a_folder_costs_one_line_per_file(string what)
    {
        string data = P("data");
        // With "file" nothing can be created below the data path; with "folder" the directory
        // exists but both JSON names are taken by directories.
        if (what == "file") File.WriteAllText(data, "x");
        else { Directory.CreateDirectory(Path.Combine(data, "settings.json")); Directory.CreateDirectory(Path.Combine(data, "system.json")); }
        using var log = Log.Capture();
        using var app = NewApp(data);
        app.Settings.SetInt("a", 1);
        app.Step(0);
        // The second failing write of the same file must add no further line.
        app.Settings.SetInt("a", 2);
        app.Step(0);
        app.Platform.SetGranted("mic", true);
        app.Platform.AddRefusal("notify");
        Assert.Equal(2, app.Settings.GetInt("a"));
        Assert.True(app.Platform.IsGranted("mic"));
        Assert.Equal(1, log.Count("settings.json"));
        Assert.Equal(1, log.Count("system.json"));
        Assert.Equal(2, log.Lines.Count);
    }
}
