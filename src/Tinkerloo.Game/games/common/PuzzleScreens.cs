using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Common;

/// <summary>Pieces of screen both puzzles build the same way: sounds, the helping hand, the finish panel, the home grid.</summary>
public static class PuzzleScreens
{
    /// <summary>The dark ink of the puzzles' outlines.</summary>
    public static readonly Color Line = Color.Hex("#2B284E");

    public static readonly string[] SoundNames = { "dung", "sai", "rrx", "s1", "s2", "s3" };

    public static ZumoSimpleAudio Sounds(RectTransform root)
    {
        var go = new GameObject("ZumoSimpleAudio", root);
        var zumo = go.AddComponent<ZumoSimpleAudio>();
        zumo.myAudioSource = go.AddComponent<AudioSource>();
        foreach (var s in SoundNames)
            if (R.Clip("puzzle/" + s) is { } clip) zumo.arrayClip.Add(clip);
        return zumo;
    }

    public static HelpUI Help(RectTransform parent)
    {
        var go = UIBuilder.Stretch(parent, "HelpUI");
        var help = go.AddComponent<HelpUI>();
        var hand = UIBuilder.Image(go.transform, "HelpHand", R.Sprite("shell/hand0"), Vector2.Zero, new Vector2(170, 204));
        hand.raycastTarget = false;
        // The fingertip, not the middle of the picture, points at the piece and the slot.
        hand.transform.pivot = new Vector2(0.3f, 0.92f);
        help.helpHand = hand.gameObject;
        hand.gameObject.SetActive(false);
        go.SetActive(false);
        return help;
    }

    /// <summary>The celebration: a burst of stars, hearts and confetti from the middle of the screen.</summary>
    public static Prefab Celebration() => new("puzzle/fx_win", parent =>
    {
        var go = UIBuilder.Node(parent!, "FxWin", Vector2.Zero, new Vector2(10, 10));
        var fx = go.AddComponent<ParticleEffect>();
        fx.sprites = new[] { R.Sprite("puzzle/confetti0"), R.Sprite("puzzle/confetti1"), R.Sprite("puzzle/confetti2") };
        fx.colors = new[] { Color.White, Color.Hex("#FFD23F"), Color.Hex("#7FD3FF"), Color.Hex("#FF7EB6"), Color.Hex("#9BD93C") };
        fx.maxParticles = 160;
        fx.burst = 90;
        fx.rate = 30;
        fx.duration = 2.5f;
        fx.speedMin = 500; fx.speedMax = 1200;
        fx.gravity = 900;
        fx.drag = 0.6f;
        fx.lifetimeMin = 1.6f; fx.lifetimeMax = 2.6f;
        fx.sizeMin = 40; fx.sizeMax = 80;
        fx.endScale = 0.8f;
        fx.fadeFrom = 0.7f;
        fx.emitArea = new Vector2(600, 100);
        fx.Play();
        return go;
    });

    /// <summary>The green score pill at the top centre; its text goes to the flow's counter.</summary>
    public static GameObject ScoreCounter<TPiece, TSlot>(RectTransform main, Vector2 size, PuzzleFlow<TPiece, TSlot> mgr, Vector2? pivot = null)
        where TPiece : PuzzleDragPiece where TSlot : PuzzleDropSlot
    {
        var counter = UIBuilder.Node(main, "txtLabel", new Vector2(0, -140), size, new Vector2(0.5f, 1));
        if (pivot is { } p) counter.transform.pivot = p;
        var pill = counter.AddComponent<Image>();
        pill.sprite = R.Sprite("shell/button_green");
        pill.raycastTarget = false;
        var score = UIBuilder.Text(counter.transform, "Score", "", Vector2.Zero, new Vector2(220, 90), 60, Color.White);
        score.bold = true;
        score.outline = Line;
        mgr.scoreText = score;
        return counter;
    }

    /// <summary>The help hand, the back button, the finish panel and the celebration, wired to the flow.</summary>
    public static FinishParts PlayChrome<TPiece, TSlot>(RectTransform main, PuzzleFlow<TPiece, TSlot> mgr)
        where TPiece : PuzzleDragPiece where TSlot : PuzzleDropSlot
    {
        mgr.helpUI = Help(main);
        SceneScaffold.BackButton(main, mgr.ActionBackHome);
        var finish = Finish(main, mgr.ActionSelectButtonByID);
        mgr.finishUI = finish.Panel;
        mgr.imgThumbfn = finish.Picture;
        mgr.arrStart = finish.Stars;
        mgr.spStar = R.Sprite("puzzle/star_on");
        mgr.hubFX = UIBuilder.Stretch(main, "HubFX").transform;
        mgr.fxWin = Celebration();
        return finish;
    }

    /// <summary>The hint and reset buttons, below the back button, wired to the flow.</summary>
    public static void HintAndReset<TPiece, TSlot>(RectTransform main, PuzzleFlow<TPiece, TSlot> mgr)
        where TPiece : PuzzleDragPiece where TSlot : PuzzleDropSlot
    {
        mgr.hintButton = UIBuilder.Button(main, "HintButton", R.Sprite("puzzle/btn_hint"), new Vector2(110, -290), new Vector2(150, 150), () => { }, new Vector2(0, 1));
        mgr.resetButton = UIBuilder.Button(main, "ResetButton", R.Sprite("puzzle/btn_reset"), new Vector2(110, -460), new Vector2(150, 150), () => { }, new Vector2(0, 1));
        foreach (var b in new[] { mgr.hintButton, mgr.resetButton }) b.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
    }

    public sealed record FinishParts(GameObject Panel, Image Picture, Image[] Stars);

    /// <summary>The finish panel: the finished picture, three stars and the replay, random and home buttons.</summary>
    public static FinishParts Finish(RectTransform parent, Action<int> select)
    {
        var ui = UIBuilder.Stretch(parent, "FinishUI");
        var dim = UIBuilder.Stretch(ui.transform, "Dim").AddComponent<Image>();
        dim.transform.offsetMin = new Vector2(-800, -800);
        dim.transform.offsetMax = new Vector2(800, 800);
        dim.color = new Color(0.1f, 0.08f, 0.25f, 0.55f);
        var panel = UIBuilder.Image(ui.transform, "Panel", R.Sprite("puzzle/finish_panel"), new Vector2(0, 0), new Vector2(1000, 800));
        // The picture keeps its own pixel size inside a frame scaled to the panel.
        var frame = UIBuilder.Node(panel.transform, "PictureFrame", new Vector2(0, 30), new Vector2(1024, 768));
        frame.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var pic = UIBuilder.Image(frame.transform, "imgThumbfn", null, Vector2.Zero, new Vector2(1024, 768));
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            stars[i] = UIBuilder.Image(panel.transform, "Star" + i, R.Sprite("puzzle/star_off"), new Vector2((i - 1) * 170, i == 1 ? 350 : 325), new Vector2(150, 150));
            stars[i].raycastTarget = false;
        }
        (string name, string sprite, int id, float x)[] buttons =
        {
            ("ReplayButton", "puzzle/btn_replay", 1, -230), ("RandomButton", "puzzle/btn_random", 2, 0), ("HomeButton", "puzzle/btn_home", 3, 230),
        };
        foreach (var (name, sprite, id, x) in buttons)
        {
            var b = UIBuilder.Button(panel.transform, name, R.Sprite(sprite), new Vector2(x, -290), new Vector2(170, 170), () => select(id));
            b.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
        }
        ui.SetActive(false);
        return new FinishParts(ui, pic, stars);
    }

    /// <summary>The thumbnails of a home screen in a grid, each opening its picture.</summary>
    public static void Thumbnails(RectTransform parent, IReadOnlyList<string> names, int columns, Vector2 cell, Vector2 size, float scale, float y = -50)
    {
        var grid = UIBuilder.Node(parent, "Thumbnails", new Vector2(0, y), new Vector2(columns * cell.X, 10));
        grid.transform.localScale = new Vector3(scale, scale, 1);
        Cards(grid.transform, names, columns, cell, size, n => R.Sprite("puzzle/thumb/" + n));
    }

    /// <summary>Thumbnail cards in rows centred on the grid's origin, each opening the picture it is named after.</summary>
    public static List<Image> Cards(RectTransform grid, IReadOnlyList<string> names, int columns, Vector2 cell, Vector2 size, Func<string, Sprite?> sprite)
    {
        var made = new List<Image>();
        int rows = (names.Count + columns - 1) / columns;
        for (int i = 0; i < names.Count; i++)
        {
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, names.Count - row * columns);
            var pos = new Vector2((col - (inRow - 1) / 2f) * cell.X, ((rows - 1) / 2f - row) * cell.Y);
            var img = UIBuilder.Image(grid, names[i], sprite(names[i]), pos, size);
            img.alphaHitTestMinimumThreshold = 0.1f;
            var item = img.gameObject.AddComponent<ItemSCPZ>();
            item.imgThumb = img;
            item.pictureName = names[i];
            img.gameObject.AddComponent<Button>().onClick += item.ActionSelectView;
            // Each card leans a little, like pictures laid out on a table.
            img.transform.localRotation = (i * 37 % 5 - 2) * 1.2f;
            made.Add(img);
        }
        return made;
    }
}
