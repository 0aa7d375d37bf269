using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// Builds a puzzle home screen: picture thumbnails, the music switch and the way back to the hub; <paramref name="sizes"/>
/// builds a row of size cards at the top of the page.
/// </summary>
public static class PuzzleHomeScene
{
    /// <summary>The most the rows of built-in pictures may take, in layout units.</summary>
    public const float RowsHeight = 760;

    public static void Build<TMusic>(string sceneDetail, IReadOnlyList<string> names, int columns, Vector2 cell, Action<RectTransform>? sizes = null) where TMusic : MusicSwitch, new()
    {
        var parts = SceneScaffold.Build("puzzle/home_bg");
        var root = parts.Root;
        var home = parts.Canvas.gameObject.AddComponent<HomePuzzle>();
        home.sceneDetail = sceneDetail;

        var top = UIBuilder.Image(root, "homeBGT", R.Sprite("puzzle/home_top"), new Vector2(0, -125), new Vector2(2400, 250), new Vector2(0.5f, 1));
        top.raycastTarget = false;
        top.transform.pivot = new Vector2(0.5f, 0.5f);
        var bottom = UIBuilder.Image(root, "homeBGB", R.Sprite("puzzle/home_bottom"), new Vector2(0, 150), new Vector2(2400, 300), new Vector2(0.5f, 0));
        bottom.raycastTarget = false;
        parts.Main.SetAsLastSibling();
        parts.Banner.SetAsLastSibling();

        // The size cards take the top of the page: the pictures move down and close up a little under them.
        float scale = (parts.Fit.myDevice == DeviceType.Tablet ? 0.86f : 1f) * (sizes != null ? 0.88f : 1f);
        // The rows keep within the height left under the garland and the banner's strip (four rows of the picture
        // puzzle ran off the bottom with the banner on top).
        int rows = (names.Count + columns - 1) / columns;
        scale = Math.Min(scale, RowsHeight / (rows * cell.Y));
        var photos = FamilyPhotos.Files(parts.Canvas.gameObject.App);
        if (photos.Count == 0) PuzzleScreens.Thumbnails(parts.Main, names, columns, cell, cell * 0.9f, scale, sizes != null ? -95 : -50);
        else PhotoPage(parts.Main, photos, names, columns, cell, scale, sizes != null ? 205 : 150);

        var music = parts.Canvas.gameObject.AddComponent<TMusic>();
        music.homeBGT = top;
        music.homeBGB = bottom;
        music.arrSP[0] = R.Sprite("shell/music_on");
        music.arrSP[1] = R.Sprite("shell/music_off");
        var src = new GameObject("HomeAudio", root).AddComponent<AudioSource>();
        src.clip = R.Clip("shell/home_music");
        src.loop = true;
        src.volume = 1f;
        music.homeAudio = src;
        // Read right to left, the music switch and the back button trade corners.
        bool rtl = parts.Canvas.gameObject.App.Texts.RightToLeft;
        var button = UIBuilder.Button(parts.Main, "MusicButton", music.arrSP[0], new Vector2(rtl ? 140 : -140, -140), new Vector2(190, 190),
            music.ActionSwitchSetting, new Vector2(rtl ? 0 : 1, 1));
        var img = button.GetComponent<Image>()!;
        img.alphaHitTestMinimumThreshold = 0.1f;
        music.imgbt = img;

        sizes?.Invoke(parts.Main);
        SceneScaffold.BackButton(parts.Main, home.ActionCloseToHome, menu: true);
    }

    /// <summary>
    /// With family photos the page scrolls: the photos in a row of their own where it opens, the built-in pictures
    /// after them. The photos' cards are read on a worker and replace their waiting cards as they come.
    /// </summary>
    private static void PhotoPage(RectTransform main, IReadOnlyList<string> photos, IReadOnlyList<string> names, int columns, Vector2 cell, float scale, float top)
    {
        var view = UIBuilder.Stretch(main, "PicturePage");
        view.transform.offsetMax = new Vector2(0, -top);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.transform).transform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        scroll.viewport = view.transform;
        scroll.horizontal = false;

        int photoRows = (photos.Count + columns - 1) / columns, builtRows = (names.Count + columns - 1) / columns;
        float rowH = cell.Y * scale, gap = 30 * scale;
        var photoGrid = UIBuilder.Node(content, "Photos", new Vector2(0, -photoRows * rowH / 2 - 10), new Vector2(columns * cell.X, 10), new Vector2(0.5f, 1));
        photoGrid.transform.localScale = new Vector3(scale, scale, 1);
        var cards = photoGrid.AddComponent<PhotoCards>();
        var photoNames = Enumerable.Range(0, photos.Count).Select(FamilyPhotos.NameOf).ToArray();
        foreach (var img in PuzzleScreens.Cards(photoGrid.transform, photoNames, columns, cell, cell * 0.9f, _ => R.Sprite("puzzle/photo_wait")))
            cards.Add(img, photos[cards.Count]);
        var grid = UIBuilder.Node(content, "Thumbnails", new Vector2(0, -photoRows * rowH - gap - builtRows * rowH / 2 - 10), new Vector2(columns * cell.X, 10), new Vector2(0.5f, 1));
        grid.transform.localScale = new Vector3(scale, scale, 1);
        PuzzleScreens.Cards(grid.transform, names, columns, cell, cell * 0.9f, n => R.Sprite("puzzle/thumb/" + n));
        content.sizeDelta = new Vector2(0, (photoRows + builtRows) * rowH + gap + 40);
        content.anchoredPosition = Vector2.Zero;
    }
}
