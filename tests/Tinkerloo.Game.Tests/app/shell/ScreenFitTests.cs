/*
 * Checks how the layout answers to canvas shape: the class that ScreenClass.Of derives from the
 * side ratio, and what KivoCanvasManager, the home hub and the picture scripts do with it. Some
 * tests build a bare canvas through Fit, others load the real HomeUI or PianoMSList scene at a
 * given size. AdProbe stands in for the ad side and shows which banner orientation was requested
 * and how many full-screen ads. Layout and ad requests happen at set delays after the start, so
 * the tests step time and look on both sides of a delay.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Services;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Screen classes, the banner strip, single-edge setters and the home hub's scaling by screen class.</summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// The ratio is long side to short side, so 1080 by 1920 classes like 1920 by 1080. The rows
    /// put 1.6 in Tablet, 1.78 and 1.8 in Phone, and 2.17 in XPhone. If either side is 0 there is
    /// no ratio, and the third argument comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, DeviceType.Phone)]
    [InlineData(1080, 1920, DeviceType.Phone)]
    [InlineData(2340, 1080, DeviceType.XPhone)]
    [InlineData(1944, 1080, DeviceType.Phone)]    // 1.8 exactly
    [InlineData(1440, 1080, DeviceType.Tablet)]
    [InlineData(1728, 1080, DeviceType.Tablet)]   // 16:10, 1.6 exactly
    [InlineData(0, 1080, DeviceType.XPhone)]      // keeps the previous class
    [InlineData(1920, 0, DeviceType.XPhone)]
    public void Screen_class_by_ratio(float w, float h, DeviceType expected)
        => Assert.Equal(expected, ScreenClass.Of(w, h, DeviceType.XPhone));

    /// <summary>
    /// Strip height is 15 % of the canvas height (1536 gives 230.4, 1080 gives 162), except for
    /// ThangDung on Phone and XPhone, where it is a fixed 200. ThangDung on a Tablet still takes 15
    /// %: 1200 gives 180.
    /// </summary>
    public static IEnumerable<object?[]> Banners => new[]
    {
        // width, height, orientation, top banner, hidden, class, content offsetMin.y, offsetMax.y, banner height
        new object?[] { 1080f, 2340f, ChieuTB.ThangDung, false, false, DeviceType.XPhone, 200f, 0f, 200f },
        new object?[] { 1080f, 1200f, ChieuTB.ThangDung, false, false, DeviceType.Tablet, 180f, 0f, 180f },
        new object?[] { 2048f, 1536f, ChieuTB.NamNgang, true, false, DeviceType.Tablet, 0f, -230.4f, 230.4f },
        new object?[] { 2048f, 1536f, ChieuTB.NamNgang, false, false, DeviceType.Tablet, 230.4f, 0f, 230.4f },
        new object?[] { 1920f, 1080f, ChieuTB.NamNgang, false, false, DeviceType.Phone, 162f, 0f, 162f },
        new object?[] { 1920f, 1080f, ChieuTB.ThangDung, true, false, DeviceType.Phone, 200f, 0f, 200f },
        new object?[] { 2340f, 1080f, ChieuTB.NamNgang, false, true, DeviceType.XPhone, 0f, 0f, null },
    };

    [Theory]
    [MemberData(nameof(Banners))]
    public void Banner_strip_is_taken_from_the_content_area(float w, float h, ChieuTB orientation, bool top, bool hidden,
        DeviceType device, float contentBottom, float contentTop, float? bannerHeight)
    {
        using var t = new TestApp();
        // The level decides the banner edge: 250 asks for the top, 150 for the bottom. The sixth
        // row shows that a top request under ThangDung still takes the strip from the bottom.
        var ads = new AdProbe(t, level: top ? 250 : 150);
        Ultils.hiddenBanner = hidden;
        var (fit, main, banner) = Fit(w, h, orientation, designedTop: -50);

        // The layout is applied between 0.15 s and 0.25 s. Until then the content keeps its
        // designed top edge of -50 and no banner orientation has been requested.
        t.Run(0.15f);
        Assert.Equal(-50f, main.offsetMax.Y);
        Assert.Equal(ChieuTB.KhongXD, ads.Banner.chieu_hientai);
        t.Run(0.1f);
        Assert.Equal(device, fit.myDevice);
        Assert.Equal(contentBottom, main.offsetMin.Y, 3);
        // The top edge is rewritten only when the banner is hidden or sits at the top under
        // NamNgang. In the other rows the designed -50 must survive, so contentTop is not compared
        // there.
        Assert.Equal(hidden || (top && orientation == ChieuTB.NamNgang) ? contentTop : -50f, main.offsetMax.Y, 3);
        // A null height belongs to the hidden banner, whose strip size is left unchecked.
        if (bannerHeight is { } bh)
        {
            Assert.Equal(0f, banner.sizeDelta.X);
            Assert.Equal(bh, banner.sizeDelta.Y, 3);
        }
        Assert.Equal(!hidden, banner.gameObject.activeSelf);
        Assert.Equal(orientation, ads.Banner.chieu_hientai);
    }

    [Fact]
    public void Canvas_of_no_size_keeps_its_class_and_the_designed_content_area_but_still_checks_the_banner()
    {
        using var t = new TestApp();
        var ads = new AdProbe(t, level: 150);
        // A width of 0 gives no ratio, so the class stays at Phone and no offset or strip size is
        // written. The banner orientation is still requested, so that step must not depend on a
        // valid canvas size.
        var (fit, main, banner) = Fit(0, 1080, ChieuTB.NamNgang, designedTop: -50);
        t.Run(0.3f);
        Assert.Equal(DeviceType.Phone, fit.myDevice);
        Assert.Equal(Vector2.Zero, main.offsetMin);
        Assert.Equal(new Vector2(0, -50), main.offsetMax);
        Assert.Equal(Vector2.Zero, banner.sizeDelta);
        Assert.Equal(ChieuTB.NamNgang, ads.Banner.chieu_hientai);
    }

    [Theory]
    [InlineData(2340f, 2200f, 980f)]
    [InlineData(1920f, 2000f, 1100f)]
    [InlineData(1440f, 2300f, 1380f)]
    public void Picture_rectangle_is_sized_by_the_scene_class_and_asks_for_an_ad_after_0_2_s(float width, float w, float h)
    {
        using var t = new TestApp();
        var ads = new AdProbe(t);
        Fit(width, 1080, ChieuTB.NamNgang, designedTop: 0);
        var picture = new GameObject("Picture").transform;
        // The starting 10 by 10 matches none of the expected sizes, so the check after one step
        // proves that the size was written. The sizer gets only the rectangle; the class comes
        // from the canvas that Fit built.
        picture.sizeDelta = new Vector2(10, 10);
        new GameObject("Sizer").AddComponent<ConfigUIMS>().rectIMG = picture;
        t.Step();
        Assert.Equal(new Vector2(w, h), picture.sizeDelta);
        // Sizing happens on the first step, but the ad request must wait for its own 0.2 s delay.
        Assert.Equal(0, ads.FullScreenRequests);
        t.Run(0.2f);
        Assert.Equal(1, ads.FullScreenRequests);
    }

    /// <summary>
    /// Builds a canvas with a stretched content area and a banner anchored along the bottom edge.
    /// The banner's anchors span the full width, so a sizeDelta.X of 0 means as wide as the canvas.
    /// The manager's fields are filled in after AddComponent, so callers must not step the app
    /// before this returns.
    /// </summary>
    private static (KivoCanvasManager, RectTransform, RectTransform) Fit(float w, float h, ChieuTB orientation, float designedTop)
    {
        var root = new GameObject("Screen");
        root.transform.sizeDelta = new Vector2(w, h);
        var main = UIBuilder.Stretch(root.transform, "Main").transform;
        main.offsetMax = new Vector2(0, designedTop);
        var banner = new GameObject("Banner", root.transform).transform;
        banner.anchorMin = Vector2.Zero; banner.anchorMax = new Vector2(1, 0);
        banner.sizeDelta = Vector2.Zero;
        var fit = root.AddComponent<KivoCanvasManager>();
        fit.chieuTB = orientation; fit.mainHome = main; fit.bannerAds = banner;
        return (fit, main, banner);
    }

    /// <summary>
    /// Each value is an inset from its own edge. Left and bottom go in as they are, right and top
    /// are negated: SetRight(20) gives offsetMax.X = -20. The other three edges must keep 5, 7, -3
    /// and -4 as set below.
    /// </summary>
    [Theory]
    [InlineData("left", 10f, 10f, 7f, -3f, -4f)]
    [InlineData("right", 20f, 5f, 7f, -20f, -4f)]
    [InlineData("top", 30f, 5f, 7f, -3f, -30f)]
    [InlineData("bottom", 40f, 5f, 40f, -3f, -4f)]
    public void Single_edge_setters_keep_the_other_coordinate(string edge, float value, float minX, float minY, float maxX, float maxY)
    {
        using var t = new TestApp();
        var parent = new GameObject("P");
        parent.transform.sizeDelta = new Vector2(400, 300);
        var rt = UIBuilder.Stretch(parent.transform, "R").transform;
        rt.offsetMin = new Vector2(5, 7);
        rt.offsetMax = new Vector2(-3, -4);
        switch (edge)
        {
            case "left": rt.SetLeft(value); break;
            case "right": rt.SetRight(value); break;
            case "top": rt.SetTop(value); break;
            case "bottom": rt.SetBottom(value); break;
        }
        Assert.Equal(new Vector2(minX, minY), rt.offsetMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.offsetMax);
        // The rectangle must follow from the offsets on the 400 by 300 parent: SetLeft(10) leaves
        // 400 - 10 - 3 = 387 wide.
        Assert.Equal(400 - minX + maxX, rt.rect.Width, 3);
        Assert.Equal(300 - minY + maxY, rt.rect.Height, 3);
    }

    [Theory]
    [InlineData(2340, DeviceType.XPhone, 0.92f, 1f, 1f, 1f)]
    [InlineData(1920, DeviceType.Phone, 0.98f, 0.92f, 1f, 1f)]
    [InlineData(1440, DeviceType.Tablet, 1.1f, 0.72f, 1.4f, 1.3f)]
    public void Home_hub_scales_its_parts_by_screen_class(float width, DeviceType device, float bg, float main, float treeX, float treeY)
    {
        using var t = new TestApp(width: width, height: 1080);
        t.Load("HomeUI");
        t.Step();
        var home = HomeMNG.INS!;
        Assert.Equal(device, home.myDevice);
        Assert.Equal(new Vector3(bg, bg, bg), home.bgView!.localScale);
        Assert.Equal(new Vector3(main, main, main), home.mainView!.localScale);
        Assert.Equal(new Vector3(treeX, treeY, 1), home.canhCay!.localScale);
        // HomeMNG and KivoCanvasManager each hold a class of their own, and the two must agree or
        // the hub's parts and its content area would be laid out for different screens.
        Assert.Equal(device, KivoCanvasManager.INS!.myDevice);
    }

    [Theory]
    [InlineData(1440, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1300, 600)]
    public void Home_hub_fits_and_is_centred_at_every_shape(float w, float h)
    {
        using var t = new TestApp(width: w, height: h);
        t.Load("HomeUI");
        t.Run(0.5f);
        var canvas = t.App.CanvasSize;
        // World coordinates have their origin in the middle of the canvas, so the screen runs from
        // minus half to plus half on both axes.
        var screen = new Rect(-canvas.X / 2, -canvas.Y / 2, canvas.X, canvas.Y);
        // The order matters: Take(6) below relies on MusicButton being last, as it takes no part
        // in the centring or in the tree check.
        string[] names = { "PianoButton", "PhoneButton", "TalkButton", "SongsButton", "PuzzleButton", "PicturePuzzleButton", "MusicButton" };
        var rects = names.Select(n => SceneRig.WorldRect(t.Get(n).transform)).ToArray();
        foreach (var r in rects)
        {
            Assert.True(r.X >= screen.X + 20 && r.XMax <= screen.XMax - 20, $"{r} leaves the screen {screen}");
            Assert.True(r.Y >= screen.Y + 20 && r.YMax <= screen.YMax - 20, $"{r} leaves the screen {screen}");
        }
        // Compares each of the 21 pairs once. An intersection with no width or no height counts as
        // clear, so buttons may touch along an edge.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.True(rects[i].Intersect(rects[j]).Width <= 0 || rects[i].Intersect(rects[j]).Height <= 0, $"{names[i]} overlaps {names[j]}");
        // The six game buttons are centred left to right.
        Assert.Equal(0f, rects.Take(6).Average(r => r.Center.X), 1);
        // The tree stands clear of the buttons and shows at least part of itself.
        var tree = SceneRig.WorldRect(t.Get("canhCay").transform);
        Assert.True(tree.XMax <= rects.Take(6).Min(r => r.X), "the tree is behind the buttons");
        Assert.True(tree.XMax > screen.X + 250, "the tree is off screen");
        // The background covers the screen after its scaling.
        var bg = SceneRig.WorldRect(t.Get("Background").transform);
        Assert.True(bg.X <= screen.X && bg.XMax >= screen.XMax && bg.Y <= screen.Y && bg.YMax >= screen.YMax);
    }

    [Theory]
    [InlineData(1920, true)]
    [InlineData(2340, true)]
    [InlineData(1440, false)]
    public void Song_list_scales_its_pictures_by_screen_class_and_asks_for_ads(float width, bool phone)
    {
        using var t = new TestApp(width: width, height: 1080);
        var ads = new AdProbe(t, level: 150);
        // Starts with a banner showing, so that the KhongXD seen after the first step can only
        // come from its removal.
        ads.Banner.chieu_hientai = ChieuTB.NamNgang;
        t.Load("PianoMSList");
        t.Step();
        var cfg = t.App.FindObjectOfType<ConfigUIList>()!;
        // 2340 wide is XPhone but scales like Phone. On both, the middle picture keeps its own
        // size while its neighbours grow; on a Tablet all three take the same 1.5 by 1.4.
        var outer = phone ? new Vector3(1.3f, 1.4f, 1) : new Vector3(1.5f, 1.4f, 1);
        Assert.Equal(outer, cfg.arrIMG[0]!.transform.localScale);
        Assert.Equal(phone ? Vector3.One : outer, cfg.arrIMG[1]!.transform.localScale);
        Assert.Equal(outer, cfg.arrIMG[2]!.transform.localScale);
        // The landscape banner is removed at once; the full-screen request comes 0.2 s later.
        Assert.Equal(ChieuTB.KhongXD, ads.Banner.chieu_hientai);
        Assert.Equal(0, ads.FullScreenRequests);
        t.Run(0.2f);
        Assert.Equal(1, ads.FullScreenRequests);
    }
}
