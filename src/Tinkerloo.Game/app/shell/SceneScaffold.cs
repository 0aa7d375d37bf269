using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>The parts every scene has: its canvas with the screen fit, content area, banner strip and fade overlay.</summary>
public sealed class SceneParts
{
    public required Canvas Canvas { get; init; }
    public required KivoCanvasManager Fit { get; init; }
    /// <summary>The content area; the banner strip is taken from it.</summary>
    public required RectTransform Main { get; init; }
    public required RectTransform Banner { get; init; }
    public required SceneTransitionCtrl Fade { get; init; }
    public Image? Background { get; init; }
    public RectTransform Root => Canvas.transform;
}

public static class SceneScaffold
{
    /// <summary>The canvas of the scene's fade: over the scene, under the banner and every overlay.</summary>
    public const int TransitionSortOrder = 100;

    /// <summary>Builds the canvas of a scene: background (covering the whole screen), content area, banner strip, fade overlay.</summary>
    public static SceneParts Build(string backgroundSprite, ChieuTB orientation = ChieuTB.NamNgang)
    {
        var canvas = Canvas.Create("Canvas");
        var root = canvas.transform;
        var bg = UIBuilder.Cover(root, "Background", R.Sprite(backgroundSprite));
        var main = UIBuilder.Stretch(root, "MainHome").transform;
        var banner = new GameObject("BannerAds", root).transform;
        banner.anchorMin = Vector2.Zero; banner.anchorMax = new Vector2(1, 0); banner.pivot = new Vector2(0.5f, 0);
        banner.sizeDelta = Vector2.Zero;
        var fit = canvas.gameObject.AddComponent<KivoCanvasManager>();
        fit.chieuTB = orientation;
        fit.mainHome = main;
        fit.bannerAds = banner;
        var overlay = Canvas.Create("Transition", sortOrder: TransitionSortOrder);
        var fade = overlay.gameObject.AddComponent<SceneTransitionCtrl>();
        return new SceneParts { Canvas = canvas, Fit = fit, Main = main, Banner = banner, Fade = fade, Background = bg };
    }

    /// <summary>
    /// The round back button in the top-left corner, named "BackButton". On a menu screen (<paramref name="menu"/>) read
    /// right to left it sits in the top-right corner and points right; a game keeps it where the game put its controls.
    /// </summary>
    public static Button BackButton(RectTransform parent, Action onClick, bool menu = false)
    {
        bool rtl = menu && App.Current!.Texts.RightToLeft;
        var b = UIBuilder.Button(parent, "BackButton", R.Sprite("shell/back"), new Vector2(rtl ? -110 : 110, -110), new Vector2(150, 150), onClick,
            new Vector2(rtl ? 1 : 0, 1));
        if (rtl) b.transform.localScale = new Vector3(-1, 1, 1);
        return b;
    }
}

/// <summary>Resources of the current app by name (null when missing; the content test finds such names).</summary>
public static class R
{
    private static ResourceRegistry Res => (App.Current ?? throw new InvalidOperationException("no app")).Resources;
    public static Sprite? Sprite(string name) => Res.Sprite(name);
    public static AudioClip? Clip(string name) => Res.Clip(name);
    public static string? Text(string name) => Res.Text(name);
    public static Prefab? Prefab(string name) => Res.Prefab(name);
    /// <summary>A text of a screen's table in the app's language.</summary>
    public static string Tr(string table, string key) => (App.Current ?? throw new InvalidOperationException("no app")).Texts.Get(table, key);
}
