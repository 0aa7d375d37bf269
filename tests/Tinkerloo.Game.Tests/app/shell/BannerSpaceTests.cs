using System.Text;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.Ads;
using Tinkerloo.Game.Tests.Services;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>
/// The banner's strip belongs to the banner: at every window shape, placement and size, no place where a pointer
/// reaches a target of any scene (padding included) meets the strip or the banner drawn in it.
/// </summary>
public sealed class BannerSpaceTests
{
    public static readonly (int W, int H)[] Shapes = [(1024, 768), (1280, 720), (1300, 600), (2560, 1080), (800, 1280), (600, 900)];

    // Levels of the configuration: 150 bottom standard, 100 bottom full width, 250 top standard, 200 top full width (top right).
    public static TheoryData<int, int, int> Cases()
    {
        var d = new TheoryData<int, int, int>();
        foreach (var (w, h) in Shapes)
            foreach (var level in new[] { 150, 100, 250, 200 }) d.Add(w, h, level);
        return d;
    }

    private static IEnumerable<string> Scenes(App app) => app.Scenes.Names.Where(n => n != "Loading").Order();

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_target_of_any_scene_meets_the_banner(int w, int h, int level)
    {
        using var log = Log.Capture();
        using var t = new TestApp(width: w, height: h);
        var probe = new AdProbe(t, level: level);
        var problems = new StringBuilder();
        // First the hub as the app opens it: its own removal comes before the banner it asked for, which then
        // arrives as a portrait one, full width at the bottom.
        t.Load("HomeUI");
        t.Run(2.5f);
        Check(t, "HomeUI at the first start", problems, expectBanner: true);
        foreach (var scene in Scenes(t.App))
        {
            t.Load(scene);
            t.Run(2.5f);
            // The rest screen shows no ad at all, and takes away the one the screen before showed.
            if (scene == RestTime.SceneName)
            {
                if (t.App.Roots.Any(r => r.name == BannerView.CanvasName && !r.IsDestroyed && r.activeSelf && r.transform.Find("AdBanner") is { } f && f.gameObject.activeInHierarchy))
                    problems.AppendLine("RestTime: a banner shows");
                continue;
            }
            // Coming back, the hub takes the banner away.
            Check(t, scene, problems, expectBanner: scene != "HomeUI");
        }
        // Nor on the way there: every layout, also those the banner undid, kept the strip free.
        foreach (var line in log.Lines.Where(l => l.Contains("layout:"))) problems.AppendLine(line);
        Assert.True(problems.Length == 0, problems.ToString());
    }

    [Theory]
    [InlineData(150)]
    [InlineData(250)]
    public void A_banner_that_fails_to_load_leaves_its_strip_reserved_and_the_layout_still(int level)
    {
        using var t = new TestApp(width: 1280, height: 720);
        var probe = new AdProbe(t, config: AdProbe.Config(level, landscape: "fail"));
        t.Load("BabyPhone");
        t.Run(0.25f);
        var fit = KivoCanvasManager.INS!;
        var strip = fit.BannerStrip;
        var (min, max) = (fit.mainHome!.offsetMin, fit.mainHome.offsetMax);
        Assert.True(strip.Height >= 162);
        t.Run(30f); // loads, fails, retries with the next identifier
        Assert.Null(BannerAndStrip(t).Banner);
        Assert.Equal(strip, fit.BannerStrip);
        Assert.Equal((min, max), (fit.mainHome.offsetMin, fit.mainHome.offsetMax));
        Assert.Equal(level == 250, strip.Y > 0);
    }

    /// <summary>The banner's own rectangle and the strip the scene keeps for it, in canvas units.</summary>
    internal static (Rect? Banner, Rect Strip) BannerAndStrip(TestApp t)
    {
        Rect? banner = null;
        var canvas = t.App.Roots.FirstOrDefault(r => r.name == BannerView.CanvasName && !r.IsDestroyed && r.activeSelf);
        if (canvas?.transform.Find("AdBanner") is { } frame)
            banner = SceneRig.WorldRect(frame);
        // A screen without the screen fit (the rest screen) keeps no strip and shows no banner.
        return (banner, KivoCanvasManager.INS?.BannerStrip ?? default);
    }

    internal static void Check(TestApp t, string scene, StringBuilder problems, bool expectBanner)
    {
        var (banner, strip) = BannerAndStrip(t);
        if (KivoCanvasManager.INS == null)
        {
            if (banner != null) problems.AppendLine($"{scene}: a banner shows on a screen that keeps no strip");
            return;
        }
        if (expectBanner && banner == null) { problems.AppendLine($"{scene}: no banner shows"); return; }
        if (banner is { } b && !Inside(b, strip)) problems.AppendLine($"{scene}: banner {b} outside its strip {strip}");
        var sceneCanvas = t.App.Roots.First(r => r.name == "Canvas" && !r.IsDestroyed).transform;
        foreach (var (target, area) in t.App.Input.TargetAreas(sceneCanvas))
        {
            if (Meets(area, strip)) problems.AppendLine($"{scene}: {target.name} {area} meets the strip {strip}");
            else if (banner is { } bb && Meets(area, bb)) problems.AppendLine($"{scene}: {target.name} {area} meets the banner {bb}");
        }
    }

    private static bool Meets(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.Width > 0.5f && i.Height > 0.5f;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
