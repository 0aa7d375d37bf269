/*
 * Assembles the home screen in one pass and hands the pieces to the HomeMNG it adds to the canvas,
 * whose public fields are filled as the parts are made. Build starts from the scaffold's root,
 * main area and banner, then adds the tree, six game buttons, music button, log text, music source
 * and rate dialog. Button taps go through one click source and on to HomeMNG's action methods.
 * Creation order matters, because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>Builds the home hub "HomeUI".</summary>
public static class HomeScene
{
    // Half the width of the button grid at scale 1, so the tree can stand just left of it on every screen.
    private const float GridHalfWidth = 570;
    /// <summary>
    /// Centres of the grid cells. The outer column plus half a 340 wide ring gives 400 + 170 = 570,
    /// which is GridHalfWidth, so change them together.
    /// </summary>
    private static readonly float[] Columns = { -400, 0, 400 };
    private static readonly float[] Rows = { 185, -185 };

    public static void Build(App app)
    {
        var parts = SceneScaffold.Build("shell/home_bg");
        var root = parts.Root;
        var home = parts.Canvas.gameObject.AddComponent<HomeMNG>();

        // Larger than the screen, so the smaller scales of the wide classes never show its edges.
        var bg = parts.Background!.transform;
        bg.sizeDelta = new Vector2(400, 200);
        home.bgView = bg;

        // The scale only places the tree here: on XPhone its right edge is at -570 - 10 = -580, on
        // Phone at -524.4 - 10 = -534.4.
        float mainScale = home.myDevice switch { DeviceType.XPhone => 1f, DeviceType.Phone => 0.92f, _ => 0.72f };
        var tree = UIBuilder.Image(root, "canhCay", R.Sprite("shell/tree"), new Vector2(-GridHalfWidth * mainScale - 10, -10),
            new Vector2(520, 720), new Vector2(0.5f, 0));
        // With the pivot in the bottom right corner, the position above is the tree's right edge
        // and its width grows away from the grid.
        tree.transform.pivot = new Vector2(1, 0);
        tree.raycastTarget = false;
        home.canhCay = tree.transform;
        // Main and then the banner move to the end, so the tree added above does not cover them.
        parts.Main.SetAsLastSibling();
        parts.Banner.SetAsLastSibling();

        var clickSource = new GameObject("ClickAudio", root).AddComponent<AudioSource>();
        var click = R.Clip("shell/click");
        // Wraps an action so that the click sound starts before the action runs.
        Action Clicked(Action a) => () => { clickSource.PlayOneShot(click); a(); };

        var main = UIBuilder.Node(parts.Main, "MainView", Vector2.Zero, new Vector2(2 * GridHalfWidth, 740)).transform;
        home.mainView = main;
        GameButton(main, "PianoButton", "shell/btn_piano", 0, 0, new Color(1f, 0.86f, 0.62f), Clicked(home.ActionPlayPiano));
        GameButton(main, "PhoneButton", "shell/btn_phone", 1, 0, new Color(0.72f, 0.9f, 1f), Clicked(home.ActionPlayBabyPhone));
        GameButton(main, "TalkButton", "shell/btn_talk", 2, 0, new Color(1f, 0.78f, 0.86f), Clicked(home.ActionPigTalk));
        GameButton(main, "SongsButton", "shell/btn_songs", 0, 1, new Color(0.86f, 0.8f, 1f), Clicked(home.ActionPlayDrum));
        // The handler needs the button itself, which does not exist until GameButton returns, so
        // an empty action is passed and the real one added after.
        var puzzle = GameButton(main, "PuzzleButton", "shell/btn_puzzle", 1, 1, new Color(0.78f, 1f, 0.76f), () => { });
        puzzle.onClick += Clicked(() => home.ActionPlayPuzzle(puzzle.gameObject));
        GameButton(main, "PicturePuzzleButton", "shell/btn_picture_puzzle", 2, 1, new Color(1f, 0.95f, 0.6f), Clicked(home.ActionPlayPicturePuzzle));

        var lockIcon = UIBuilder.Image(puzzle.transform, "Lock", R.Sprite("shell/lock"), new Vector2(105, -95), new Vector2(120, 140));
        lockIcon.raycastTarget = false;
        var rateLock = puzzle.gameObject.AddComponent<LockRateApp>();
        rateLock.hubLock = lockIcon.gameObject;
        // Hidden until LockRateApp's Start, which shows it again if the rating lock applies.
        lockIcon.gameObject.SetActive(false);

        // Index 0 is the picture for music on, and the button below starts with it.
        home.arrSP[0] = R.Sprite("shell/music_on");
        home.arrSP[1] = R.Sprite("shell/music_off");
        var music = UIBuilder.Button(parts.Main, "MusicButton", home.arrSP[0], new Vector2(-140, -140), new Vector2(190, 190),
            Clicked(home.ActionSwitchSetting), new Vector2(1, 1));
        var musicImg = music.GetComponent<Image>()!;
        musicImg.alphaHitTestMinimumThreshold = 0.1f;
        home.imgbt = musicImg;

        GateLock(parts.Main);

        var log = UIBuilder.Text(parts.Main, "txtLog", "", new Vector2(200, 30), new Vector2(300, 40), 26, new Color(0.2f, 0.25f, 0.35f, 0.7f),
            TextAnchor.MiddleLeft, new Vector2(0, 0));
        home.txtLog = log;

        var music0 = new GameObject("HomeAudio", root).AddComponent<AudioSource>();
        music0.clip = R.Clip("shell/home_music");
        music0.loop = true;
        music0.volume = 1f;
        home.homeAudio = music0;

        // Made after the other parts of the root so that it lies over them, and kept hidden until
        // it is wanted.
        home.rateNode = RateDialog.Create(root, clickSource, click).gameObject;
        home.rateNode.SetActive(false);
    }

    /// <summary>The grown-ups' lock in the top-left corner: small and quiet, opened by a 3 s hold.</summary>
    private static void GateLock(RectTransform parent) => GateLockButton.Build(parent);

    /// <summary>A round picture button with a pulsing ring behind it.</summary>
    private static Button GameButton(RectTransform parent, string name, string sprite, int col, int row, Color highlight, Action onClick)
    {
        // col must be 0 to 2 and row 0 or 1; column 2, row 1 gives (400, -185).
        var pos = new Vector2(Columns[col], Rows[row]);
        // Added before the button so it lies behind, showing 20 units beyond the 300 wide picture
        // on each side.
        var ring = UIBuilder.Image(parent, name + "Ring", R.Sprite("shell/btn_ring"), pos, new Vector2(340, 340));
        ring.raycastTarget = false;
        var button = UIBuilder.Button(parent, name, R.Sprite(sprite), pos, new Vector2(300, 300), onClick);
        var img = button.GetComponent<Image>()!;
        // Nearly transparent pixels do not take taps, so the corners around the round picture stay
        // dead.
        img.alphaHitTestMinimumThreshold = 0.1f;
        var ani = button.gameObject.AddComponent<ButtonUIAni>();
        ani.ringImg = ring;
        ani.imgBG = img;
        ani.colorHL = highlight;
        return button;
    }
}
