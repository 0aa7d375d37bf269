/*
 * Checks how the remote ad text becomes the run's ad settings, first by handing text straight to
 * the loader and then by letting it download from a loopback server. The parsing tests create a
 * disabled loader through Loader and call its methods directly, while the download tests set
 * ConfigUrl, call Spawned and step frames with StepUntil until Applied turns true. Results are
 * read from the loader, from static flags in Ultils and from LoadCFDT.Current. Because that state
 * is static, each test that makes a loader first opens its own TestApp.
 */
using System.Diagnostics;
using System.Text;
using Tinkerloo.Engine;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>The remote ad configuration: its text rules, the offline settings, and the download against a loopback server.</summary>
public sealed class RemoteConfigTests
{
    private const string P = IDAdmobConfig.CF_ID;
    /// <summary>
    /// Builds the three sections in the order portrait, landscape, full screen, each opened by a
    /// separator and holding one entry, with waits of 20, 30 and 40. The text starts with a
    /// separator, so a caller puts only the level line in front: "150\n" + Lists() has a level and
    /// three sections.
    /// </summary>
    private static string Lists(string portrait = "p1", string landscape = "l1", string full = "f1")
        => $"---\n{P}/{portrait},20\n---\n{P}/{landscape},30\n---\n{P}/{full},40\n";

    // text; level, placement, size, full screen, hiddenBanner, enableShowRate, enableShowAll, first portrait id
    public static IEnumerable<object[]> Texts => new[]
    {
        new object[] { "", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, false, "banner-portrait-1" },
        new object[] { "1\n", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, false, "banner-portrait-1" },
        new object[] { "30\n" + Lists(), 30, VTBanner.TatQC, BannerAdSize.BANNER480X60, true, true, RateSTT.NONE, false, "p1" },
        new object[] { "20\n" + Lists(), 20, VTBanner.TatQC, BannerAdSize.BANNER480X60, false, true, RateSTT.NONE, false, "p1" },
        new object[] { "299\n" + Lists(), 299, VTBanner.TrenCung, BannerAdSize.FULLWIDTH_BANNER, true, false, RateSTT.NONE, true, "p1" },
        new object[] { "300\n" + Lists(), 300, VTBanner.TrenCung, BannerAdSize.FULLWIDTH_BANNER, true, false, RateSTT.RATE, true, "p1" },
        new object[] { " 100 \n" + Lists(), 100, VTBanner.DuoiCung, BannerAdSize.FULLWIDTH_BANNER, true, false, RateSTT.NONE, true, "p1" },
        new object[] { "150\n" + Lists(), 150, VTBanner.DuoiCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, true, "p1" },
        new object[] { "650\n" + Lists(), 650, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.RATE, true, "p1" },
        new object[] { "ten\n" + Lists(), 200, VTBanner.TrenCung, BannerAdSize.FULLWIDTH_BANNER, true, false, RateSTT.NONE, true, "p1" },
        // CR LF lines are trimmed.
        new object[] { ("250\n" + Lists()).Replace("\n", "\r\n"), 250, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, true, "p1" },
        // A landscape section without a valid entry: offline level, placement and lists; size and flags from the file.
        new object[] { $"500\n---\n{P}/p1\n---\nnot-ours/l1,20\n---\n{P}/f1\n", 100, VTBanner.TrenCung, BannerAdSize.FULLWIDTH_BANNER, true, false, RateSTT.RATE, true, "banner-portrait-1" },
        // Nothing between two separators is dropped; a line break between them is a (fourth, empty) section.
        new object[] { $"150\n------\n{P}/p1\n---\n{P}/l1\n---\n{P}/f1", 150, VTBanner.DuoiCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, true, "p1" },
        new object[] { $"150\n---\n{P}/p1\n---\n{P}/l1\n---\n---", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, true, "banner-portrait-1" },
        new object[] { "150\n" + Lists() + "---\nextra", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, false, "banner-portrait-1" },
        new object[] { "150\n---\nonly three\n---\nsections", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, false, "banner-portrait-1" },
        new object[] { "\0\u0001\u00ff---\ufffd\ufffd---\u0007", 100, VTBanner.TrenCung, BannerAdSize.BANNER480X60, true, false, RateSTT.NONE, false, "banner-portrait-1" },
    };

    /// <summary>
    /// The rows show two depths of fallback. A wrong number of sections, as with "---\nextra"
    /// added, drops everything, so level 150 becomes 100 and enableShowAll is false. The right
    /// number with one list left empty also gives level 100 and the offline lists, but keeps the
    /// flags of the level in the text. A level that is no number, "ten", counts as 200 and the
    /// text's lists stay in use.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_sets_the_runs_ad_settings(string text, int level, VTBanner placement, BannerAdSize size, bool full,
        bool hidden, RateSTT rate, bool showAll, string firstPortrait)
    {
        using var t = new TestApp();
        var cf = Loader();
        cf.XuLyConfig(text);
        Assert.Equal(level, cf.number_config);
        Assert.Equal(placement, cf.vthtBanner);
        Assert.Equal(size, cf.kichThuoc);
        Assert.Equal(full, cf.HienThiFullSC);
        Assert.Equal(hidden, Ultils.hiddenBanner);
        Assert.Equal(rate, Ultils.enableShowRate);
        Assert.Equal(showAll, Ultils.enableShowAll);
        // Only the end of the identifier is compared, so one check serves both the text's own
        // entries and the offline ones.
        Assert.EndsWith("/" + firstPortrait, cf.arrBannerPortrail![0].strID);
        Assert.All([cf.arrBannerPortrail, cf.arrBannerLandscape!, cf.arrIntertial!], l => Assert.NotEmpty(l));
        // What the banner, the screens and the ad manager read.
        var c = LoadCFDT.Current!;
        Assert.Equal((level, placement, size, full, rate == RateSTT.RATE), (c.Level, c.Banner, c.BannerSize, c.FullScreen, c.RateLock));
        // CollapsibleBanner follows the level finally applied: 299 gives false and 300 true, but
        // the text with level 500 and a broken landscape section falls back to 100 and expects
        // false, although its rate flag stays RATE.
        Assert.Equal((hidden, level >= 300), (c.BannerOff, c.CollapsibleBanner));
        Assert.Equal([cf.arrBannerPortrail, cf.arrBannerLandscape, cf.arrIntertial], [c.BannerPortrait, c.BannerLandscape, c.Interstitial]);
    }

    [Fact]
    public void Before_any_text_the_published_configuration_shows_no_ads_and_without_a_loader_there_is_none()
    {
        using var t = new TestApp();
        Assert.Null(LoadCFDT.Current);
        var cf = Loader();
        var c = LoadCFDT.Current!;
        Assert.True(c.BannerOff);
        Assert.False(c.FullScreen);
        Assert.Empty(c.Interstitial);
        // Immediate destruction lets the next line see Current become null without stepping a
        // frame.
        GameObject.DestroyImmediate(cf.gameObject);
        Assert.Null(LoadCFDT.Current);
    }

    [Fact]
    public void Offline_lists_end_with_the_constant_identifiers()
    {
        using var t = new TestApp();
        var cf = Loader();
        cf.LoadOffline();
        Assert.Equal(new[] { 20, 30, 40 }, cf.arrBannerPortrail!.Select(e => e.timeWaiting));
        Assert.Equal(DVQC.Banner_All, cf.arrBannerLandscape![2].strID);
        Assert.Equal(DVQC.id_Intestitial, cf.arrIntertial![2].strID);
        Assert.Equal(DVQC.id_AppOpen, DVQC.id_Intestitial);
        Assert.All(cf.arrIntertial, e => Assert.Equal(20, e.timeWaiting));
    }

    /// <summary>
    /// Identifier and wait are judged separately. A foreign prefix empties the identifier but keeps
    /// the wait of 35, whereas an unreadable wait or a third field empties the identifier and
    /// leaves the default 20.
    /// </summary>
    [Theory]
    [InlineData(P + "/a", P + "/a", 20)]
    [InlineData(P + "/a,35", P + "/a", 35)]
    [InlineData(P + "/a , 35", P + "/a", 35)]
    [InlineData(P + "/a,soon", "", 20)]
    [InlineData(P + "/a,1,2", "", 20)]
    [InlineData("other-pub/a,35", "", 35)]
    [InlineData("", "", 20)]
    public void Entry_lines(string line, string id, int seconds)
    {
        var e = new IDAdmobConfig(line);
        Assert.Equal(id, e.strID);
        Assert.Equal(seconds, e.timeWaiting);
    }

    /// <summary>
    /// An entry whose identifier came out empty is left out of the list, so "junk" and "bad,x"
    /// vanish without disturbing their neighbours. The bare prefix counts as valid, and null input
    /// gives an empty list.
    /// </summary>
    [Fact]
    public void A_section_keeps_its_valid_lines_in_order()
    {
        var list = LoadCFDT.ConvertStringToID($"\n {P}/one,5 \r\njunk\n{P}/two\n{P}/bad,x\n{P}\n");
        Assert.Equal(new[] { P + "/one", P + "/two", P }, list.Select(e => e.strID));
        Assert.Empty(LoadCFDT.ConvertStringToID("12345"));
        Assert.Empty(LoadCFDT.ConvertStringToID(null));
    }

    /// <summary>
    /// Each row holds the server's reply, the level expected afterwards and whether one failure
    /// line is logged. In the row with 70,000 '#' characters the padding alone would be one more
    /// invalid line to drop, so ending at level 100 shows that the body's length is what gets it
    /// refused.
    /// </summary>
    public static IEnumerable<object[]> Downloads => new[]
    {
        new object[] { Reply.Text("250\n" + Lists()), 250, false },
        new object[] { Reply.Text("250\n" + Lists(), 404), 100, true },
        new object[] { Reply.Text("", 500), 100, true },
        new object[] { new Reply(200, Encoding.UTF8.GetBytes("250\n" + Lists() + new string('#', 70_000))), 100, true },
        new object[] { new Reply(200, Random.Shared.GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 10 << 20)), 100, true },
        // Redirects elsewhere than http or https end as failures, at once; a byte-order mark is not part of the level.
        new object[] { new Reply(302, Location: "file:///etc/passwd"), 100, true },
        new object[] { new Reply(302, Location: "data:text/plain,250"), 100, true },
        new object[] { new Reply(302, Location: "ftp://127.0.0.1:9/cf-ALL.txt"), 100, true },
        new object[] { new Reply(200, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("250\n" + Lists())]), 250, false },
        new object[] { new Reply(200, [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("250\n" + Lists())]), 250, false },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void The_loader_downloads_once_and_applies_the_answer_or_the_offline_settings(Reply reply, int level, bool logged)
    {
        // Using declarations are disposed in reverse order, so the app ends before the log capture
        // and the server do.
        using var server = new LoopbackServer(_ => reply);
        using var log = Log.Capture();
        using var t = new TestApp();
        // The address has to be set before Spawned, which already steps the first frame.
        LoadCFDT.ConfigUrl = server.Url();
        var cf = Spawned(t);
        Assert.Equal(100, cf.number_config);
        // Until an answer is applied the placement is TatQC; the offline settings use TrenCung, so
        // the two states can be told apart although both have level 100.
        Assert.Equal(VTBanner.TatQC, cf.vthtBanner);
        StepUntil(t, () => cf.Applied);
        // Running on after Applied gives a repeated request time to reach the server before the
        // requests are counted.
        t.Run(1);
        Assert.Equal(level, cf.number_config);
        Assert.Single(server.Requests);
        Assert.Equal("/cf-ALL.txt", server.Requests[0].Path);
        Assert.Equal(logged ? 1 : 0, log.Count("remote config: " + server.Url()));
    }

    [Fact]
    public void A_server_that_never_answers_gives_the_offline_settings_after_8_s_while_frames_run_on()
    {
        using var server = new LoopbackServer(_ => new Reply(Silent: true));
        using var t = new TestApp();
        LoadCFDT.ConfigUrl = server.Url();
        var cf = Spawned(t);
        var watch = Stopwatch.StartNew();
        long frames = t.App.Clock.FrameCount;
        StepUntil(t, () => cf.Applied, limitSeconds: 30);
        // The lower bound leaves half a second of slack under the 8 s wait, and the upper one
        // equals the limit given to StepUntil.
        Assert.InRange(watch.Elapsed.TotalSeconds, 7.5, 30);
        // StepUntil sleeps about 2 ms per step, so 8 s allows far more than 100 frames, while a
        // request that blocked the frame loop would leave only a few.
        Assert.True(t.App.Clock.FrameCount - frames > 100, "frames kept running while the request waited");
        Assert.Equal(VTBanner.TrenCung, cf.vthtBanner);
    }

    [Fact]
    public void A_second_loader_destroys_itself_and_does_not_download_again()
    {
        using var server = new LoopbackServer(_ => Reply.Text("150\n" + Lists()));
        using var t = new TestApp();
        LoadCFDT.ConfigUrl = server.Url();
        var first = Spawned(t);
        StepUntil(t, () => first.Applied);
        var second = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
        // Loading a scene here also checks that the first loader outlives the change.
        t.Load("HomeUI");
        t.Run(0.5f);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LoadCFDT.INS);
        Assert.False(first.IsDestroyed);
        Assert.Single(server.Requests);
    }

    private static LoadCFDT Loader()
    {
        var cf = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
        // Disabled before any frame is stepped, so the text a test passes in is the only input.
        // Current is already set at this point.
        cf.enabled = false;
        return cf;
    }

    private static LoadCFDT Spawned(TestApp t)
    {
        // The app must be current before the object is created, so that the loader belongs to this
        // test's app.
        t.App.MakeCurrent();
        var cf = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
        t.Step();
        return cf;
    }

    /// <summary>
    /// Tests the condition before each step, so nothing is stepped if it already holds. The limit
    /// is wall-clock time, not game time, and running past it fails the test.
    /// </summary>
    internal static void StepUntil(TestApp t, Func<bool> done, double limitSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, "timed out waiting");
            // The short sleep gives the server and the pending request time to progress between
            // frames.
            Thread.Sleep(2);
            t.Step();
        }
    }
}
