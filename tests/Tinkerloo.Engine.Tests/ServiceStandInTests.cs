/*
 * Checks the engine's local substitutes for phone services: the platform values saved in
 * system.json, and ads whose outcome is decided by the text of their identifier. An ad request
 * returns at once and its answer arrives only after the app has been stepped through some frames,
 * so the tests step between asking and asserting. The file test reads system.json only after its
 * app is disposed, because that is when the queued writes are sure to be on disk.
 */
using System.Text.Json.Nodes;
using Tinkerloo.Engine.Phone.Ads;

namespace Tinkerloo.Engine.Tests;

/// <summary>The stand-ins' own rules: background writes of system.json, identifiers that fail or cannot show.</summary>
public sealed class ServiceStandInTests
{
    [Fact]
    public void Background_writes_keep_their_order_and_a_flush_waits_for_them()
    {
        var dir = Directory.CreateTempSubdirectory("tk-sys-").FullName;
        try
        {
            using (var app = TestUtil.NewApp(dir))
            {
                // Queues fifty saves with n running from 0 to 49; a write landing out of turn
                // would leave a number below 49 in the file.
                for (int i = 0; i < 50; i++)
                {
                    app.Platform.SetQuiet("n", i);
                    app.Platform.SaveSoon();
                }
                app.Platform["last"] = "sync";
            }
            var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "system.json")))!;
            Assert.Equal((49, "sync"), ((int)saved["n"]!, (string?)saved["last"]));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("pub/banner-1", true, true)]
    [InlineData("pub/fail-banner", false, false)]
    [InlineData("pub/noshow-banner", true, false)]
    public void Banner_identifiers_decide_loading_and_showing(string id, bool loads, bool shows)
    {
        using var app = TestUtil.NewApp();
        // Three states: null means no answer yet, which the check after 30 frames needs to tell
        // apart from a failed load.
        bool? loaded = null;
        var view = new BannerView(id, AdSize.Banner, AdPosition.Bottom);
        // Show is called from the loaded handler, so the "noshow" case reaches it and still ends
        // up invisible.
        view.OnBannerAdLoaded += () => { loaded = true; view.Show(); };
        view.OnBannerAdLoadFailed += _ => loaded = false;
        view.LoadAd(new AdRequest());
        for (int i = 0; i < 30; i++) app.Step(TestUtil.Frame);
        Assert.Null(loaded);
        for (int i = 0; i < 10; i++) app.Step(TestUtil.Frame);
        Assert.Equal(loads, loaded);
        Assert.Equal(shows, view.IsVisible);
        view.Destroy();
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void The_record_of_ad_requests_keeps_only_the_newest()
    {
        using var app = TestUtil.NewApp();
        for (int i = 0; i < AdsPlatform.MaxRequests + 500; i++) InterstitialAd.Load("pub/fullscreen-" + i, new AdRequest(), (_, _) => { });
        // The 500 oldest requests have dropped out, and numbering from 0 makes the newest one
        // MaxRequests + 499.
        Assert.Equal(AdsPlatform.MaxRequests, app.Ads.Requests.Count);
        Assert.Equal("pub/fullscreen-" + (AdsPlatform.MaxRequests + 499), app.Ads.Requests[^1].AdUnitId);
    }

    [Fact]
    public void An_interstitial_shows_once_over_everything_and_its_events_follow_the_close()
    {
        using var app = TestUtil.NewApp();
        InterstitialAd? ad = null;
        InterstitialAd.Load("pub/fullscreen", new AdRequest(), (a, _) => ad = a);
        for (int i = 0; i < 40; i++) app.Step(TestUtil.Frame);
        var events = new List<string>();
        ad!.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += _ => events.Add("failed");
        Assert.True(ad.CanShowAd());
        ad.Show();
        Assert.True(ad.IsShowing);
        app.PressKey("Escape");
        Assert.False(ad.IsShowing);
        Assert.False(ad.CanShowAd());
        // The ad is used up by its first showing, so this call raises the failed event and opens
        // nothing.
        ad.Show();
        Assert.Equal(new[] { "opened", "closed", "failed" }, events);
    }
}
