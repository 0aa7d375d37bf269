/*
 * Drives the store page inside a game without a real window: a scene with one button is loaded, a
 * link is opened through the platform, and the objects and clicks that result are checked.
 * GameWithButton sets up each test and Tap plays a press and release. The click list tells whether
 * a tap reached the game or stopped at the page above it. Each test disposes the app it was given.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;

namespace Tinkerloo.Desktop.Tests;

public class StorePageTests
{
    /// <summary>
    /// The button is 400 by 400 around Vector2.Zero, so a tap at zero lands on it unless something
    /// covers it. The frame run after LoadNow lets the scene settle before the caller acts.
    /// </summary>
    private static (App app, List<string> clicks) GameWithButton()
    {
        var app = PhoneServices.Install(new App(new AppOptions { Width = 1280, Height = 720 }));
        app.MakeCurrent();
        var clicks = new List<string>();
        app.Scenes.Register("Game", a =>
        {
            var c = Canvas.Create();
            UIBuilder.Button(c.transform, "GameButton", null, Vector2.Zero, new Vector2(400, 400), () => clicks.Add("game"));
        });
        app.Scenes.Register("Other", _ => Canvas.Create());
        StorePage.Install(app);
        app.Scenes.LoadNow("Game");
        app.Step(1f / 60f);
        return (app, clicks);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the app sees the pointer down before it
    /// sees it up.
    /// </summary>
    private static void Tap(App app, Vector2 pos)
    {
        app.Input.Down(5, pos);
        app.Step(1f / 60f);
        app.Input.Up(5, pos);
        app.Step(1f / 60f);
    }

    [Fact]
    public void A_store_link_opens_a_modal_page_that_the_back_button_closes()
    {
        var (app, clicks) = GameWithButton();
        using var _ = app;
        app.Platform.OpenUrl("market://details?id=com.example.toy");
        // No frame is run after OpenUrl: the page must exist as soon as the call returns.
        var page = StorePage.Find(app);
        Assert.NotNull(page);
        Assert.Equal(1000, page!.GetComponent<Canvas>()!.sortOrder);
        Assert.Equal("com.example.toy", GameObject.Find("PackageId")!.GetComponent<Tinkerloo.Engine.Text>()!.text);

        Tap(app, Vector2.Zero);
        Assert.Empty(clicks); // the page covers the game

        var back = GameObject.Find(StorePage.BackButtonName)!;
        Tap(app, back.transform.WorldCenter);
        Assert.False(StorePage.IsOpen(app));
        // The same tap now reaches the button, which shows that the earlier empty list was the
        // page's doing and not a missed target.
        Tap(app, Vector2.Zero);
        Assert.Equal(["game"], clicks);
    }

    [Fact]
    public void The_page_survives_a_scene_change_and_a_second_link_replaces_it()
    {
        var (app, _) = GameWithButton();
        using var __ = app;
        app.Platform.OpenUrl("market://details?id=one");
        app.Scenes.Load("Other");
        app.Step(1f / 60f);
        Assert.True(StorePage.IsOpen(app));
        // The id ends at the ampersand, so "two&hl=en" must show as "two". The first page must be
        // gone at once, leaving a single root of that name.
        app.Platform.OpenUrl("market://details?id=two&hl=en");
        Assert.Single(app.Roots, r => r.name == StorePage.CanvasName);
        Assert.Equal("two", GameObject.Find("PackageId")!.GetComponent<Tinkerloo.Engine.Text>()!.text);
        app.PressKey("Escape");
        Assert.False(StorePage.IsOpen(app));
    }

    /// <summary>
    /// A web address, a market link other than details, and the scheme in capitals: the match is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/")]
    [InlineData("market://search?q=toy")]
    [InlineData("MARKET://details?id=x")]
    public void Other_links_show_no_page(string url)
    {
        var (app, _) = GameWithButton();
        using var __ = app;
        app.Platform.OpenUrl(url);
        Assert.False(StorePage.IsOpen(app));
    }

    [Fact]
    public void The_registered_app_icon_is_shown()
    {
        var (app, _) = GameWithButton();
        using var __ = app;
        var icon = Sprite.Solid("shell/store_icon", 4, 4, Color.Red);
        // Registered before the link is opened, under the name the page looks up; Assert.Same
        // demands this very sprite, not an equal one.
        app.Resources.Add("shell/store_icon", icon);
        app.Platform.OpenUrl("market://details?id=x");
        Assert.Same(icon, GameObject.Find("AppIcon")!.GetComponent<Image>()!.sprite);
    }
}
