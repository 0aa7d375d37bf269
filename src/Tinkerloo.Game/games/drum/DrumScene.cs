/*
 * Assembles the drum scene in code and wires its parts into one DrumManager, which runs the game
 * from then on. Build makes the manager first, because the helpers that follow fill in its fields,
 * then adds the kit, top bar, phase overlay and lesson list from back to front. The result screen
 * and help bubble are only registered as prefabs here; the manager instantiates them when they are
 * needed. The pads reach the manager through the arrItems list of the DrumAutoPlay on the same
 * object.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>Builds the scene "DrumPlay": the kit, the top bar, the phase overlay, the lesson list and the templates.</summary>
public sealed class DrumScene : ISceneModule
{
    public const string Name = SceneNames.DrumPlay;

    /// <summary>Thumbnail pictures of the lessons, by the names the lesson text uses.</summary>
    public static readonly string[] Thumbnails =
    {
        "thumb_drum", "thumb_star", "thumb_stomp", "thumb_shark", "thumb_bell", "thumb_guitar", "thumb_march",
        "thumb_spider", "thumb_bus", "thumb_cake", "thumb_train", "thumb_duck", "thumb_heart", "thumb_sheep",
    };

    public void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    public static void Build()
    {
        var parts = SceneScaffold.Build("drum/bg");
        var root = parts.Root;
        var main = parts.Main;

        var mgrGo = new GameObject("DrumManager", root);
        var audio = mgrGo.AddComponent<DrumAudio>();
        // Pad ids run from 1 to 9, since 0 marks the end of a lesson; the same PadName also names
        // the pad objects in BuildKit.
        for (int id = 1; id <= 9; id++) AddClip(audio, "drum/" + DrumKit.PadName(id));
        AddClip(audio, "drum/wc");

        var poolGo = new GameObject("SPAudio", root);
        var pool = poolGo.AddComponent<SPAudio>();
        // The factory runs once per instantiation, so nothing is created here.
        pool.audioObjItem = new Prefab("drum/audio_item", parent =>
        {
            var go = new GameObject("audio", parent);
            go.AddComponent<AudioSource>();
            go.AddComponent<ItemAudio>();
            return go;
        });

        var mgr = mgrGo.AddComponent<DrumManager>();
        var auto = mgrGo.AddComponent<DrumAutoPlay>();
        mgr.drumPlay = auto;
        mgr.mainUI = main;
        mgr.rootHome = main;

        BuildKit(main, auto);
        var top = UIBuilder.Stretch(main, "TopBar").transform;
        BuildProgress(top, mgr);
        var lessonBtn = UIBuilder.Button(top, "LessonButton", R.Sprite("drum/btn_lessons"), new Vector2(-135, -125), new Vector2(190, 190),
            mgr.ActionShowListMusic, new Vector2(1, 1));
        AddPulse(lessonBtn);
        // CheckShowHelp places the help bubble at this button's position.
        mgr.buttonHelpUI = lessonBtn.transform;
        BuildHub(main, mgr);
        DrumListBuilder.Build(main, mgr);
        mgr.uiCompletePrefab = new Prefab("drum/ui_complete", parent => DrumResultBuilder.Build(parent!));
        mgr.helpPrefab = new Prefab("drum/help", parent => DrumHelpBuilder.Build(parent!));
        // Last, so it stays reachable above every panel: a lesson can always be left.
        SceneScaffold.BackButton(root, mgr.ActionBackHome);
    }

    /// <summary>
    /// A dimming layer behind a panel. It reaches past the game area, over the banner strip too, so the whole screen
    /// darkens evenly.
    /// </summary>
    public static Image Dim(RectTransform parent, Color colour)
    {
        // The offsets push the stretched layer 600 units past its parent on all four sides. Being
        // first sibling keeps it behind the panel whichever was added first.
        var dim = UIBuilder.Stretch(parent, "Dim");
        dim.transform.offsetMin = new Vector2(-600, -600);
        dim.transform.offsetMax = new Vector2(600, 600);
        dim.transform.SetAsFirstSibling();
        var img = dim.AddComponent<Image>();
        img.color = colour;
        return img;
    }

    /// <summary>
    /// A clip that can't be found is skipped, so listAudio holds no null entries.
    /// </summary>
    private static void AddClip(DrumAudio audio, string key)
    {
        var clip = R.Clip(key);
        if (clip != null) audio.listAudio.Add(clip);
    }

    private static void BuildKit(RectTransform main, DrumAutoPlay auto)
    {
        // The scale is the tighter of two fits, 20 units of margin at either side and 760 units of
        // height, capped at 1 so the kit is never enlarged. A kit 950 units tall, for example,
        // would shrink to at most 0.8.
        var size = App.Current!.CanvasSize;
        // Room for the top bar above and the banner strip below.
        float scale = Math.Min(1f, Math.Min((size.X - 40) / DrumKit.Width, 760f / DrumKit.Height));
        var kit = UIBuilder.Node(main, "Kit", new Vector2(0, -55), new Vector2(DrumKit.Width, DrumKit.Height));
        kit.transform.localScale = new Vector3(scale, scale, 1);
        var stands = UIBuilder.Image(kit.transform, "Stands", R.Sprite("drum/kit_stands"), Vector2.Zero, new Vector2(DrumKit.Width, DrumKit.Height));
        stands.raycastTarget = false;
        foreach (var kitPad in DrumKit.Pads)
        {
            var img = UIBuilder.Image(kit.transform, DrumKit.PadName(kitPad.InsID), R.Sprite("drum/pad_" + kitPad.Key), kitPad.Pos);
            // The highlight is a child of the pad, so it squashes and rocks with it during the hit
            // animation. It takes no touches, leaving them to the pad, and its zero alpha keeps it
            // unseen until it is lit.
            var hl = UIBuilder.Image(img.transform, "HL", R.Sprite("drum/pad_" + kitPad.Key + "_hl"), Vector2.Zero, img.transform.sizeDelta);
            hl.raycastTarget = false;
            hl.color = new Color(0.35f, 1f, 0.3f, 0f);
            hl.gameObject.AddComponent<AutoHL>();
            var ani = DrumHitPose.AddTo(img.gameObject, kitPad.Wobble, kitPad.Squash);
            var item = img.gameObject.AddComponent<DrumItem>();
            // Lesson strokes name pads by this id, and after a wrong hit DrumManager compares it
            // with the expected ids to choose which pads to light.
            item.InsID = kitPad.InsID;
            item.imgHL = hl;
            item.childAni = ani;
            auto.arrItems.Add(item);
        }
    }

    private static void AddPulse(Button b)
    {
        // At 230 units against the button's 190, the ring shows 20 units beyond it on each side.
        var ring = UIBuilder.Image(b.transform, "Ring", R.Sprite("drum/ring"), Vector2.Zero, new Vector2(230, 230));
        ring.raycastTarget = false;
        ring.transform.SetAsFirstSibling();
        var pulse = b.gameObject.AddComponent<ButtonUIAni>();
        pulse.ringImg = ring;
        pulse.imgBG = b.GetComponent<Image>();
        pulse.colorHL = new Color(1f, 0.9f, 0.55f, 1f);
    }

    private static void BuildProgress(RectTransform top, DrumManager mgr)
    {
        // The lesson's name and the count sit inside the bar, so nothing hangs over the cowbell below it.
        var bar = UIBuilder.Node(top, "Progress", new Vector2(0, -80), new Vector2(760, 72), new Vector2(0.5f, 1));
        var bg = bar.AddComponent<Image>();
        bg.sprite = R.Sprite("drum/progress_bg");
        bg.raycastTarget = false;
        var fill = UIBuilder.Image(bar.transform, "Fill", R.Sprite("drum/progress_fill"), Vector2.Zero, new Vector2(760, 72));
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        // The title spans -350 to 140 and the count 160 to 350, which leaves 20 units between them
        // and 30 at either end of the 760-unit bar. Keep the two in step when changing a width.
        var title = UIBuilder.Text(bar.transform, "LessonName", "", new Vector2(-105, 0), new Vector2(490, 56), 40, Color.White, TextAnchor.MiddleLeft);
        title.bold = true;
        title.outline = new Color(0.2f, 0.1f, 0.3f, 1);
        var count = UIBuilder.Text(bar.transform, "Count", "0/0", new Vector2(255, 0), new Vector2(190, 56), 42, Color.White, TextAnchor.MiddleRight);
        count.bold = true;
        count.outline = new Color(0.2f, 0.1f, 0.3f, 1);
        var prg = bar.AddComponent<ProgessTimeDrum>();
        prg.sld = fill;
        prg.txtView = count;
        mgr.prgLesson = prg;
        mgr.txtLessonName = title;
        // The bar stays hidden until HiddenHub starts the child's turn.
        bar.SetActive(false);
    }

    /// <summary>
    /// Must run after BuildProgress, because the listen label's glide target is taken from
    /// mgr.prgLesson; with no target the label would stay at its centre place.
    /// </summary>
    private static void BuildHub(RectTransform main, DrumManager mgr)
    {
        var hub = UIBuilder.Stretch(main, "HubAni");
        // The dimming starts fully transparent, and DrumHubPose raises its alpha to 0.35 over the
        // first quarter second of a clip.
        var dim = Dim(hub.transform, new Color(0.1f, 0.05f, 0.2f, 0));
        dim.raycastTarget = false;
        // DrumHubPose reads this position as the label's resting centre when it is constructed, so
        // it has to be set before AddTo.
        var label = UIBuilder.Image(hub.transform, "Label", R.Sprite(LabelName("listen")), new Vector2(0, 60));
        label.raycastTarget = false;
        // The listen label glides up to the progress bar's place in the top bar, between the corner buttons.
        var ani = DrumHubPose.AddTo(hub, label.transform, dim, mgr.prgLesson?.transform);
        mgr.hubAni = ani;
        mgr.imgLabel = label;
        // The order matters: StartListen shows index 0 and FinishAutoPlay index 1.
        mgr.arrSPLB = new[] { R.Sprite(LabelName("listen")), R.Sprite(LabelName("start")) };
    }

    // The turn labels carry a word, so there is one picture per language.
    private static string LabelName(string which) => $"drum/label_{which}_{App.Current!.Texts.Code}";
}
