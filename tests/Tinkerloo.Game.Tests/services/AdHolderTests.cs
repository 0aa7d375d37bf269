/*
 * Tests how the banner and interstitial holders time, choose, show and drop their ads, by reading
 * the requests the app's ad service records on the manual clock. AdProbe sets the holders up with
 * a level or a config text; a test then calls a holder or its manager, runs game time past a known
 * wait and compares the unit ids, times and view state. The last class starts the long-lived
 * services instead, and checks which house game is drawn over a game scene. Waits add up from the
 * start of a test, so changing one Run shifts the moments checked after it.
 */
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Services;

/// <summary>The banner holder and the interstitial holder against the house-ads stand-in, on the manual clock.</summary>
public sealed class AdHolderTests
{
    private static List<AdRequestRecord> Banners(TestApp t) => t.App.Ads.Requests.Where(r => r.Format == "banner").ToList();
    private static List<AdRequestRecord> Fulls(TestApp t) => t.App.Ads.Requests.Where(r => r.Format == "interstitial").ToList();

    /// <summary>
    /// The part after the last slash, such as l1; an id without a slash comes back whole, because
    /// LastIndexOf gives -1 and the slice then starts at 0.
    /// </summary>
    private static string Tail(string id) => id[(id.LastIndexOf('/') + 1)..];

    /// <summary>
    /// The landscape list always fails, so by the second call the holder is between tries. A call
    /// that began again would make another request 0.8 s later, inside the last two seconds;
    /// instead there is still one request and the planned reload is still pending.
    /// </summary>
    [Fact]
    public void A_second_request_for_the_same_orientation_does_nothing_even_while_retrying()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, config: AdProbe.Config(150, landscape: "fail"));
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(2);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(2);
        Assert.Single(Banners(t));
        Assert.True(ads.Banner.IsInvoking(nameof(AutoBanner.ReloadLoadAdWhenLoadUnsuccess)));
    }

    /// <summary>
    /// The second call restarts the 0.8 s wait and replaces the orientation. At 1.25 s nothing has
    /// been asked for, though the portrait wait would have ended at 0.8 s; the landscape request is
    /// due at 1.3 s and is seen at 1.35 s.
    /// </summary>
    [Fact]
    public void Portrait_then_landscape_half_a_second_later_makes_one_landscape_banner_0_8_s_after_the_second()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: 150);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.ThangDung);
        t.Run(0.5f);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(0.75f);
        Assert.Empty(Banners(t));
        t.Run(0.1f);
        Assert.Equal(new[] { "l1" }, Banners(t).Select(r => Tail(r.AdUnitId)));
        t.Run(1);
        Assert.True(ads.Banner._bannerView!.IsVisible);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (ads.Banner._bannerView.Size, ads.Banner._bannerView.Position));
    }

    /// <summary>
    /// The requests lie 25.6 s apart, not 25, because the pause begins only when a load has failed.
    /// The list has two entries, so the third try stays on fail2 and does not wrap round to fail1.
    /// </summary>
    [Fact]
    public void Failed_loads_walk_the_list_every_25_s_and_repeat_the_last_entry()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, config: AdProbe.Config(150, landscape: "fail"));
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(0.9f);
        t.Run(25.5f);
        Assert.Equal(2, Banners(t).Count);
        t.Run(26);
        Assert.Equal(new[] { "fail1", "fail2", "fail2" }, Banners(t).Select(r => Tail(r.AdUnitId)));
        Assert.Equal(new[] { 0.8, 26.4, 52.0 }, Banners(t).Select(r => Math.Round(r.Time, 1)));
        Assert.False(ads.Banner._bannerView!.IsVisible);
    }

    /// <summary>
    /// Failing loads are used to get two views within 27 s, at about 0.8 s and 26.4 s, so their
    /// request ids can be compared. The extras begin at exactly level 300; at 299 there are none.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Collapsible_extras_from_level_300_with_a_new_request_id_for_every_view(int level, bool extras)
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, config: AdProbe.Config(level, landscape: "fail"));
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(27);
        var made = Banners(t);
        Assert.Equal(2, made.Count);
        Assert.All(made, r => Assert.Equal(extras ? 2 : 0, r.Extras.Count));
        if (!extras) return;
        Assert.All(made, r => Assert.Equal("bottom", r.Extras["collapsible"]));
        Assert.NotEqual(made[0].Extras["collapsible_request_id"], made[1].Extras["collapsible_request_id"]);
        // Format D is the plain hyphenated form of a GUID, without braces.
        Assert.All(made, r => Assert.True(Guid.TryParseExact(r.Extras["collapsible_request_id"], "D", out _)));
    }

    /// <summary>
    /// In landscape the level decides the place: bottom at 100 and 150, top right at 200, top at
    /// 250. Portrait at the same 250 stays at the bottom and takes an adaptive size, so the
    /// placement applies to landscape only in these rows.
    /// </summary>
    [Theory]
    [InlineData(100, ChieuTB.NamNgang, AdPosition.Bottom, false)]
    [InlineData(150, ChieuTB.NamNgang, AdPosition.Bottom, false)]
    [InlineData(250, ChieuTB.NamNgang, AdPosition.Top, false)]
    [InlineData(200, ChieuTB.NamNgang, AdPosition.TopRight, false)]
    [InlineData(250, ChieuTB.ThangDung, AdPosition.Bottom, true)]
    public void Size_and_position_by_orientation_placement_and_size_class(int level, ChieuTB orientation, AdPosition position, bool adaptive)
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: level);
        ads.Banner.CheckAndLoadNewBannerIfNeed(orientation);
        t.Run(2);
        var view = ads.Banner._bannerView!;
        Assert.Equal(position, view.Position);
        Assert.Equal(adaptive, view.Size.Adaptive);
        Assert.Equal(orientation == ChieuTB.NamNgang ? "l1" : "p1", Tail(view.AdUnitId));
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void The_banner_is_drawn_in_the_reserved_strip_at_the_bottom_or_the_top()
    {
        foreach (var (level, top) in new[] { (150, false), (250, true) })
        {
            // Disposed at the end of each pass, so the second level starts with a fresh app and no
            // banner left over.
            using var t = new TestApp(width: 1920, height: 1080);
            var ads = new AdProbe(t, level: level);
            ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
            t.Run(2);
            var r = t.Get("AdBanner").transform;
            var b = SceneRig.WorldRect(r);
            // The strip is 162 units high (0.15 of 1080); the standard banner is 131 of it.
            Assert.InRange(b.Height, 120, 162);
            // World coordinates have their origin at the screen's centre, so a 1080-unit screen
            // has its top edge at 540 and its bottom edge at -540.
            if (top) Assert.Equal(540, b.YMax, 1); else Assert.Equal(-540, b.Y, 1);
            Assert.Equal(0, b.X + b.Width / 2, 1);
        }
    }

    [Fact]
    public void Home_removal_keeps_a_portrait_banner_and_takes_a_landscape_one_away()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: 150);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.ThangDung);
        t.Run(2);
        var portrait = ads.Banner._bannerView;
        ads.Manager.XoaQuangCaoBannerTamThoiTuHome();
        // The same object, not merely another portrait banner: the call must leave the view alone.
        Assert.Same(portrait, ads.Banner._bannerView);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(2);
        Assert.True(ads.Banner._bannerView!.IsVisible);
        ads.Manager.XoaQuangCaoBannerTamThoiTuHome();
        // The holder lets go of the landscape view and its drawn object goes as well, so nothing
        // stays on the home screen.
        Assert.Null(ads.Banner._bannerView);
        Assert.Null(t.Find("AdBanner"));
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.ThangDung);
        t.Run(2);
        // The last request starts again at p1, so a new banner begins with the first entry of its
        // list.
        Assert.Equal(new[] { "p1", "l1", "p1" }, Banners(t).Select(r => Tail(r.AdUnitId)));
    }

    /// <summary>
    /// At 0.4 s there is no view to remove, only a start that is due at 0.8 s. The removal does not
    /// cancel that start but turns it to portrait, which shows in the p1 unit and the adaptive
    /// size.
    /// </summary>
    [Fact]
    public void Home_removal_during_the_wait_lets_the_start_make_a_portrait_banner()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: 150);
        ads.Banner.CheckAndLoadNewBannerIfNeed(ChieuTB.NamNgang);
        t.Run(0.4f);
        ads.Manager.XoaQuangCaoBannerTamThoiTuHome();
        t.Run(2);
        var view = ads.Banner._bannerView!;
        Assert.Equal("p1", Tail(view.AdUnitId));
        Assert.True(view.Size.Adaptive);
    }

    [Fact]
    public void Banner_requests_before_the_sdk_is_ready_are_dropped_and_noshow_banners_stay_hidden()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, initialised: false, config: AdProbe.Config(150, landscape: "noshow"));
        ads.Manager.KiemTraVaTaiQCBanner(ChieuTB.NamNgang);
        t.Run(2);
        Assert.Empty(Banners(t));
        // The early call was not kept for later, so the same orientation has to be asked for again
        // once the flag is set; that this yields a request also shows the first call was not
        // remembered as a duplicate.
        ads.Manager.taiQCThanhCong = true;
        ads.Manager.KiemTraVaTaiQCBanner(ChieuTB.NamNgang);
        t.Run(2);
        Assert.Single(Banners(t));
        // Loading and showing are separate here: the load counts as a success although the view
        // never becomes visible.
        Assert.True(ads.Banner._successLoad);
        Assert.False(ads.Banner._bannerView!.IsVisible);
    }

    // ---- interstitials ----

    [Fact]
    public void Without_a_list_the_holder_waits_10_s_once_then_8_5_s_and_loads_the_second_entry()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t);
        ads.Manager.adFullSC!.StartLoadAdsFullSC();
        t.Run(5);
        var cf = new GameObject("LoadCFDT").AddComponent<LoadCFDT>();
        // The component is disabled and handed its text directly, so the moment the list arrives
        // is set by the test alone.
        cf.enabled = false;
        cf.XuLyConfig(AdProbe.Config(150));
        t.Run(13.4f);
        Assert.Empty(Fulls(t));
        t.Run(0.2f);
        Assert.Equal(new[] { "f2" }, Fulls(t).Select(r => Tail(r.AdUnitId)));
    }

    [Fact]
    public void A_list_still_missing_after_the_wait_ends_the_chain()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t);
        ads.Manager.adFullSC!.StartLoadAdsFullSC();
        t.Run(60);
        Assert.Empty(Fulls(t));
        // No call is left scheduled, so the holder does not go on waiting for a list by itself.
        Assert.False(ads.Manager.adFullSC.IsInvoking());
    }

    [Fact]
    public void Failing_loads_use_entries_1_2_3_then_3_again_after_growing_pauses()
    {
        using var t = new TestApp();
        var p = IDAdmobConfig.CF_ID;
        // The config text is the level, then the portrait, landscape and interstitial lists,
        // parted by lines of three hyphens; only the last list matters here.
        var ads = new AdProbe(t, config: $"150\n---\n{p}/p1\n---\n{p}/l1\n---\n{p}/fail1\n{p}/fail2\n{p}/fail3\n");
        ads.Manager.adFullSC!.StartLoadAdsFullSC();
        t.Run(60);
        var made = Fulls(t);
        Assert.Equal(new[] { "fail1", "fail2", "fail3", "fail3" }, made.Take(4).Select(r => Tail(r.AdUnitId)));
        var load = t.App.Ads.LoadDelay;
        // Each request is paired with the next, and the load's own delay is taken off, which
        // leaves the pause that followed the failure.
        var gaps = made.Zip(made.Skip(1), (a, b) => Math.Round(b.Time - a.Time - load, 1)).Take(3);
        Assert.Equal(new[] { 8.5, 11.0, 13.5 }, gaps);
        // The pause grows by 2.5 s a try up to the sixth (6 + 2.5 × 6 = 21), then jumps: the
        // seventh and eighth fit 6 + 5.5 × n, giving 44.5 and 50.
        Assert.Equal(new[] { 8.5f, 11f, 13.5f, 16f, 18.5f, 21f, 44.5f, 50f }, Enumerable.Range(1, 8).Select(AdsFullSC.RetryPause));
    }

    [Fact]
    public void A_shown_interstitial_closes_by_its_button_and_the_next_loads_from_the_first_entry_at_once()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: 150);
        var full = ads.Manager.adFullSC!;
        // The index counts from zero, so 1 loads f2; the f1 requested after closing then shows
        // that the holder went back to the start of the list.
        full.sttLoad = 1;
        full.NewFullSCAds();
        t.Run(1);
        Assert.True(ads.Manager.ShowFullScreen());
        // The flag is false while the ad is up and is expected to be true again a little over a
        // second after the close.
        Assert.False(AdmobMNG.all_openAds);
        Assert.NotNull(t.Find(FullScreenAd.CloseButtonName));
        t.Tap(FullScreenAd.CloseButtonName);
        Assert.Null(t.Find(FullScreenAd.CloseButtonName));
        t.Step(2);
        Assert.Equal(new[] { "f2", "f1" }, Fulls(t).Select(r => Tail(r.AdUnitId)));
        t.Run(1.1f);
        Assert.True(AdmobMNG.all_openAds);
    }

    /// <summary>
    /// A refused show must not drop the loaded ad: the holder keeps the same object, and no
    /// full-screen canvas with a close button appears.
    /// </summary>
    [Fact]
    public void An_ad_that_cannot_be_shown_returns_false_and_stays_held()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, config: AdProbe.Config(150, full: "noshow"));
        ads.Manager.adFullSC!.StartLoadAdsFullSC();
        t.Run(1);
        var held = ads.Manager.adFullSC._interstitialAd;
        Assert.NotNull(held);
        Assert.False(ads.Manager.adFullSC.ShowAdFullSC());
        Assert.Same(held, ads.Manager.adFullSC._interstitialAd);
        Assert.Null(t.Find(FullScreenAd.CloseButtonName));
    }
}

/// <summary>A full-screen ad shows another of the app's games than the one the child is opening.</summary>
public sealed class HouseAdChoiceTests
{
    public static TheoryData<int> Turns => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_ad_over_a_game_never_shows_that_game(int turns)
    {
        var dir = new TempFolder("tinkerloo-house-");
        // The notification permission is granted in the app's folder before the app is made on it.
        File.WriteAllText(dir.File("system.json"), """{ "permissions": { "android.permission.POST_NOTIFICATIONS": "granted" } }""");
        using var t = new TestApp(dir);
        // Set before the services are spawned, so that the config fetch stays on this machine;
        // StepUntilOffline then steps the app until it counts as offline.
        LoadCFDT.ConfigUrl = "http://127.0.0.1:9/cf-ALL.txt";
        LongLivedServices.Spawn(t.App);
        // Each start draws the house games in another turn.
        for (int i = 0; i < turns; i++) t.App.Ads.HouseAds.Add(t.App.Ads.HouseAds[0]);
        for (int i = 0; i < turns; i++) t.App.Ads.HouseAds.RemoveAt(0);
        AdManagerTests.StepUntilOffline(t);
        var holder = AdmobMNG.INS!.adFullSC!;
        RemoteConfigTests.StepUntil(t, () => holder._interstitialAd != null);
        var held = holder._interstitialAd!.House!.Name;
        // Picks the scene whose own house game is the one already loaded, the case in which the ad
        // must change. First throws if no listed scene matches, so a house game without a scene
        // here fails the test.
        var scene = new[] { "BabyPhone", "DrumPlay", "PianoPlay", "Talking", "HomePuzzle", "HomePZ2" }.First(s => LongLivedServices.HouseGameOf(s) == held);
        t.Load(scene);
        t.Step();
        Assert.True(AdmobMNG.INS.ShowFullScreen());
        // Read again after the show, because the ad held before it may have been given another
        // game.
        var shown = holder._interstitialAd!.House!;
        Assert.NotEqual(held, shown.Name);
        // The drawn picture is checked as well, since the record could name one game while the
        // canvas shows another.
        Assert.Equal(shown.FullSprite, t.Get("AdFullScreenCanvas/AdArt").GetComponent<Image>()!.sprite!.Name);
    }
}
