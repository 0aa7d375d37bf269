using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Jigsaw;

public sealed class PuzzleHomeTests
{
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
        item.ActionSelectView();
        t.Run(1f);
        Assert.Equal("x9", PuzzleUtil.nameIMG);
        Assert.Equal("", t.Scene);
    }

    [Fact]
    public void One_music_switch_governs_every_home_screen()
    {
        using var t = new TestApp();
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

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_play_screens_fit_the_screen_class(float w, float h, DeviceType device)
    {
        using var t = new TestApp(width: w, height: h);
        t.Load("PlayPuzzle");
        t.Run(0.3f);
        Assert.Equal(device, KivoCanvasManager.INS!.myDevice);
        var fit = t.App.FindObjectOfType<PPZCf>()!;
        var (board, arena, label, thumb, finish) = device switch
        {
            DeviceType.Tablet => (0.68f, new Vector3(-300, 65, 0), new Vector2(0, -90), 0.946f, 0.8f),
            DeviceType.Phone => (0.8f, new Vector3(0, -25, 0), new Vector2(0, -140), 0.77f, 0.9f),
            _ => (JigsawScenes.DefaultScale, new Vector3(0, -70, 0), new Vector2(0, -140), 1f, 1f),
        };
        Assert.Equal(board, fit.dropZone!.localScale.X);
        Assert.Equal(board, fit.PiecesArena!.localScale.X);
        Assert.Equal(arena, fit.PiecesArena.localPosition);
        Assert.Equal(label, fit.txtLabel!.anchoredPosition);
        Assert.Equal(thumb, fit.imgViewThumb!.localScale.X);
        Assert.Equal(finish, fit.mainFinishUI!.localScale.X);

        t.Load("Puzzle2");
        t.Run(0.3f);
        var pz = t.App.FindObjectOfType<PZ2PlayCFUI>()!;
        float play = device switch { DeviceType.Tablet => 0.75f, DeviceType.Phone => 0.85f, _ => 1f };
        Assert.Equal(play, pz.mainPlayUI!.localScale.X);
        Assert.Equal(device == DeviceType.Tablet ? new Vector2(0, -90) : new Vector2(0, -140), pz.txtLabel!.anchoredPosition);
    }
}
