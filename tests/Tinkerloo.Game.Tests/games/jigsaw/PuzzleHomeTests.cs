/*
 * Checks the puzzle home screens: picking a picture, the music switch they share with the hub, the
 * way back to the hub, and the layout on three screen shapes. Each test loads scenes in its own
 * TestApp, taps objects by name and runs the clock so that a scene change can finish before the
 * scene name is read. PuzzleUtil.nameIMG and PlayerPrefs carry choices from one scene to the next,
 * so preferences are written before the load that reads them.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class PuzzleHomeTests
{
    /// <summary>
    /// The first home stores the bare picture name, the second a path with "ListLevel/" in front.
    /// </summary>
    [Theory]
    [InlineData("HomePuzzle", "x5", "PlayPuzzle", "x5")]
    [InlineData("HomePZ2", "spsheet_3", "Puzzle2", "ListLevel/spsheet_3")]
    public void A_thumbnail_stores_its_picture_and_opens_the_game(string home, string thumb, string scene, string chosen)
    {
        using var t = new TestApp();
        t.Load(home);
        t.Run(0.5f);
        t.Tap(thumb);
        t.Run(1f);
        Assert.Equal(chosen, PuzzleUtil.nameIMG);
        Assert.Equal(scene, t.Scene);
    }

    [Fact]
    public void A_thumbnail_without_a_home_screen_only_stores_the_name()
    {
        using var t = new TestApp();
        Canvas.Create();
        var item = new GameObject("x9").AddComponent<ItemSCPZ>();
        item.imgThumb = item.gameObject.AddComponent<Image>();
        item.imgThumb.sprite = Sprite.Blank("x9", 1, 1);
        // With no home screen present there is nobody to open a game. The second that follows
        // gives a scene change time to happen, so the empty scene name shows that none began.
        item.ActionSelectView();
        t.Run(1f);
        Assert.Equal("x9", PuzzleUtil.nameIMG);
        Assert.Equal("", t.Scene);
    }

    [Fact]
    public void One_music_switch_governs_every_home_screen()
    {
        using var t = new TestApp();
        // Both 1 and 0 mean that music is on, and 10 means off. The first tap below turns 1 into
        // 10, the second turns 10 into 0.
        PlayerPrefs.SetInt("msbgh", 1);
        t.Load("HomePuzzle");
        t.Run(0.5f);
        var music = t.App.FindObjectOfType<HomPZCf>()!;
        Assert.True(music.homeAudio!.isPlaying);
        t.Tap("MusicButton");
        Assert.Equal(10, PlayerPrefs.GetInt("msbgh"));
        Assert.False(music.homeAudio.isPlaying);

        t.Load("HomePZ2");
        t.Run(0.5f);
        var pz2 = t.App.FindObjectOfType<PUZ2ConfigUI>()!;
        // This home reads the same stored value as it opens, so it starts silent and with the off
        // picture before anything is tapped.
        Assert.False(pz2.homeAudio!.isPlaying);
        Assert.Equal("shell/music_off", pz2.imgbt!.sprite!.name);
        t.Tap("MusicButton");
        Assert.Equal(0, PlayerPrefs.GetInt("msbgh"));
        t.Load("HomeUI");
        t.Run(0.5f);
        Assert.True(t.App.FindObjectOfType<HomeMNG>()!.homeAudio!.isPlaying);
    }

    [Fact]
    public void The_back_button_returns_to_the_hub_and_the_hub_opens_both_homes()
    {
        using var t = new TestApp();
        t.Load("HomePZ2");
        t.Run(0.5f);
        t.Tap("BackButton");
        t.Run(1f);
        Assert.Equal("HomeUI", t.Scene);
        t.Tap("PicturePuzzleButton");
        t.Run(1f);
        Assert.Equal("HomePZ2", t.Scene);
    }

    public static IEnumerable<object[]> Shapes() => new[]
    {
        new object[] { 1440f, 1080f, DeviceType.Tablet }, new object[] { 1920f, 1080f, DeviceType.Phone }, new object[] { 2340f, 1080f, DeviceType.XPhone },
    };

    /// <summary>
    /// Allows half a unit of overshoot on each side for rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) => inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Pairs each of the three shapes with each of the four sizes, 12 cases in all.
    /// </summary>
    public static IEnumerable<object[]> ShapesAndSizes()
        => from shape in Shapes() from size in new[] { 4, 6, 12, 20 } select new object[] { shape[0], shape[1], shape[2], size };

    [Theory]
    [MemberData(nameof(ShapesAndSizes))]
    public void The_jigsaw_board_takes_the_height_and_nothing_on_screen_meets_it(float w, float h, DeviceType device, int pieces)
    {
        using var t = new TestApp(width: w, height: h);
        // Without this the 20-piece cases would fall back to 12. Both values must be stored before
        // the load, which builds the board from them.
        PlayerPrefs.SetInt(SettingsKeys.BigJigsaw, 1);
        PlayerPrefs.SetInt(SettingsKeys.JigsawPieces, pieces);
        t.Load("PlayPuzzle");
        t.Run(0.5f); // past the banner strip's reservation
        // The app is told only width and height, so the class follows from the shape: 1440 by 1080
        // is about 1.33, 1920 by 1080 about 1.78 and 2340 by 1080 about 2.17.
        Assert.Equal(device, KivoCanvasManager.INS!.myDevice);
        var main = SceneRig.WorldRect(t.Get("MainHome").transform);
        var tray = SceneRig.WorldRect(t.Get("Tray").transform);
        Assert.True(Inside(tray, main), $"board {tray} leaves the content area {main}");
        // As large as the content area allows, on the widest screens its height, on 4:3 its width beside the column.
        Assert.True(tray.Height >= 0.85f * main.Height || tray.Width >= 0.52f * main.Width, $"board {tray} in {main}");
        var mgr = t.App.FindObjectOfType<PuzzleGameManager>()!;
        Assert.Equal(pieces, mgr.totalPieces);
        var waiting = SceneRig.WorldRect(mgr.activePiece!.transform);
        Assert.True(Inside(waiting, main), $"waiting piece {waiting} leaves {main}");
        foreach (var other in new[] { "BackButton", "HintButton", "ResetButton", "imgViewThumb", "txtLabel" })
            Assert.Equal(0, tray.Intersect(SceneRig.WorldRect(t.Get(other).transform)).Width);
        // The piece's body (its cell, without the knobs' room) stays clear of the board.
        var body = SceneRig.WorldRect(mgr.activePiece.transform);
        // A piece's rectangle is 1.3 times its cell, and half the surplus lies on each side. For a
        // width of 130 the margin is 15 and the body 100.
        float px = body.Width * (1 - 1 / 1.3f) / 2, py = body.Height * (1 - 1 / 1.3f) / 2;
        Assert.Equal(0, tray.Intersect(new Rect(body.X + px, body.Y + py, body.Width - 2 * px, body.Height - 2 * py)).Width);
        // Every slot lies within the board's picture area, inside the frame.
        var area = SceneRig.WorldRect(t.Get("DropZone").transform);
        foreach (var slot in mgr.dropZones)
        {
            var r = SceneRig.WorldRect(slot.transform);
            // The same trimming as for the waiting piece: the room for knobs may reach over the
            // picture's edge, the cell itself may not.
            float kx = r.Width * (1 - 1 / 1.3f) / 2, ky = r.Height * (1 - 1 / 1.3f) / 2;
            Assert.True(Inside(new Rect(r.X + kx, r.Y + ky, r.Width - 2 * kx, r.Height - 2 * ky), area));
        }

        t.Load("Puzzle2");
        t.Run(0.3f);
        var pz = t.App.FindObjectOfType<PZ2PlayCFUI>()!;
        // The second puzzle shrinks its play area on narrower shapes and keeps full size only on
        // the widest; its label offset differs on tablets alone.
        float play = device switch { DeviceType.Tablet => 0.75f, DeviceType.Phone => 0.85f, _ => 1f };
        Assert.Equal(play, pz.mainPlayUI!.localScale.X);
        Assert.Equal(device == DeviceType.Tablet ? new Vector2(0, -90) : new Vector2(0, -140), pz.txtLabel!.anchoredPosition);
    }
}
