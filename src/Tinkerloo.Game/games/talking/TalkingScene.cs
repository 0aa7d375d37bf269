/*
 * Registers the talking screen and its two permission scenes, and builds the talking screen's
 * object tree in code. Build creates the controller first, then the stage, bubble, sign, waveform,
 * cartoon and poke pad, and links them by filling public fields. Those fields must be set before
 * the controller's Start runs, because Start picks a template, puts it under the stage and hands
 * its animation and lip-sync to the cartoon. Cow is index 0 and pig index 1 in the templates,
 * avatars and giggles alike.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Talking.Audio;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// Builds "Talking": the animal on a little stage, the help bubble with the prompt, the switch-animal button, the
/// live strip of what the microphone hears, and the no-microphone sign.
/// </summary>
public sealed class TalkingScene : ISceneModule
{
    /// <summary>Character templates in <see cref="UITalkingCtrl.arrPrefab"/> order: the cow, then the pig.</summary>
    public static readonly string[] Animals = ["cow", "pig"];
    /// <summary>
    /// Sprites are loaded as mouth0 to mouth4, so raising this needs further images for both
    /// animals.
    /// </summary>
    public const int MouthCount = 5;
    public const float AnimalScale = 0.8f;

    public void Register(SceneRegistry scenes)
    {
        // The controller loads this same scene name again to swap animals, so one builder serves
        // both the cow and the pig.
        scenes.Register(UITalkingCtrl.SceneName, _ => Build());
        scenes.Register(AskMessage.SceneName, _ => PermissionScenes.BuildAsk());
        scenes.Register(ViewMSGCtrl.SceneName, _ => PermissionScenes.BuildRequest());
    }

    private static void Build()
    {
        var parts = SceneScaffold.Build("talking/bg");
        var main = parts.Main;
        // The switch button's wiggle starts before the controller, which stops it on a second visit.
        UITalkingCtrl? owner = null;
        // owner is still null here; the lambda captures the variable and reads it at the tap, so
        // the assignment on the next line is what a tap sees.
        var (avatar, wiggle) = BuildSwitch(parts.Root, () => owner?.ActionChangeAnimal());
        var ui = owner = new GameObject("UITalking", parts.Root).AddComponent<UITalkingCtrl>();
        ui.imgAvatar = avatar;
        ui.aniButtonSwitch = wiggle;
        // The avatar shows the animal a tap would bring: index 0 is used while the cow is on
        // stage, hence the picture for switching to the pig.
        ui.arrSPAvatar[0] = R.Sprite("talking/avatar_to_pig");
        ui.arrSPAvatar[1] = R.Sprite("talking/avatar_to_cow");

        var deck = UIBuilder.Image(main, "StageDeck", R.Sprite("talking/stage"), new Vector2(-230, -372), new Vector2(640, 152));
        deck.raycastTarget = false;
        var stage = UIBuilder.Node(main, "Stage", new Vector2(-230, 0), new Vector2(700, 840));
        ui.transformMain = stage.transform;
        // These are only templates; LoadConfigAnimal instantiates the chosen one. arrPrefab and
        // the poke's giggles both hold two entries, so a third animal would overrun them unless
        // they grow too.
        for (int i = 0; i < Animals.Length; i++) ui.arrPrefab[i] = CharacterTemplate(Animals[i]);

        // The bubble hangs to the right of the animal's head; its tail points at it.
        var help = UIBuilder.Image(main, "HelpTalk", R.Sprite("talking/bubble"), new Vector2(300, 130), new Vector2(600, 264));
        help.raycastTarget = false;
        // Left empty because the controller's Start fills in the prompt for the platform's
        // language.
        var prompt = UIBuilder.Text(help.transform, "Prompt", "", new Vector2(0, 26), new Vector2(510, 160), 60, Color.Hex("#2B284E"));
        prompt.bold = true;
        Tween.Scale(help.transform, new Vector3(1.05f, 1.05f, 1), 0.8f).SetEase(Ease.InOutSine).SetYoyoForever();
        ui.helpTalk = help.gameObject;
        ui.txtTalking = prompt;

        var noMic = UIBuilder.Image(main, "NoMicrophone", R.Sprite("talking/nomic"), new Vector2(300, 90), new Vector2(416, 368));
        noMic.raycastTarget = false;
        // Hidden until ShowNoMicrophone(true), which also hides the help bubble, as both stand in
        // the same area right of the animal.
        noMic.gameObject.SetActive(false);
        ui.noMicView = noMic.gameObject;

        BuildWaveform(main);
        var cartoon = BuildCartoon(parts.Root, ui);
        // The link runs both ways: the cartoon reports microphone trouble to the controller, and
        // the controller stops the cartoon before it changes scene.
        ui.mainTalking = cartoon;
        // The animal answers a poke: an invisible pad over the stage, under the buttons.
        var pad = UIBuilder.Image(main, "PokeAnimal", null, new Vector2(-230, 0), new Vector2(560, 760));
        pad.color = Color.Clear;
        var poke = pad.gameObject.AddComponent<TalkingPoke>();
        // The poke turns and scales the stage rather than the animal, so the animal follows as its
        // child and keeps its own scale: at the peak 1.06 × 0.8 = 0.848.
        poke.stage = stage.transform;
        poke.cartoon = cartoon;
        // The giggle has its own source, apart from the reply's, because CanGiggle checks the two
        // separately.
        poke.giggleSource = pad.gameObject.AddComponent<AudioSource>();
        for (int i = 0; i < Animals.Length; i++) poke.giggles[i] = R.Clip($"talking/{Animals[i]}_giggle");
        SceneScaffold.BackButton(parts.Root, ui.ActionCloseBack);
    }

    private static TalkingCartoon BuildCartoon(RectTransform root, UITalkingCtrl ui)
    {
        var go = new GameObject("TalkingCartoon", root);
        var voiceGo = new GameObject("Voice", go.transform);
        // The source must sit on the same object as the effect processor: the poke looks it up
        // through audioEffectSource to learn whether a reply is playing.
        voiceGo.AddComponent<AudioSource>();
        var effects = voiceGo.AddComponent<AudioEffectProcessor>();
        var cartoon = go.AddComponent<TalkingCartoon>();
        cartoon.audioEffectSource = effects;
        cartoon.uiTalkingCtrl = ui;
        // A record button of the screen's first design; every cycle hides it.
        var record = UIBuilder.Button(root, "RecordButton", R.Sprite("talking/mic_buddy"), new Vector2(0, 160), new Vector2(140, 160), () => { }, new Vector2(0.5f, 0));
        record.gameObject.SetActive(false);
        cartoon.recordButton = record;
        return cartoon;
    }

    private static (Image Avatar, SimpleAnimation Wiggle) BuildSwitch(RectTransform root, Action onClick)
    {
        var button = UIBuilder.Button(root, "SwitchAnimalButton", null, new Vector2(-135, -135), new Vector2(230, 230), onClick, new Vector2(1, 1));
        // The clear button image takes the taps while the avatar on top ignores them, so the tap
        // area stays still as the picture wiggles.
        button.GetComponent<Image>()!.color = Color.Clear;
        var avatar = UIBuilder.Image(button.transform, "Avatar", null, Vector2.Zero, new Vector2(230, 230));
        avatar.raycastTarget = false;
        // A wiggle and a little hop every couple of seconds, until the second visit.
        var wiggle = avatar.gameObject.AddComponent<SimpleAnimation>();
        // Pairs are time and value. The swing starts at 12 degrees and dies out by 0.5 s; the last
        // key repeats the rest value at 2.2 s, which leaves 1.7 s of stillness in each loop.
        wiggle.AddClip(new AnimationClip("attention", loop: true) { Length = 2.2f }
            .Curve("", AnimProperty.Rotation, (0, 0), (0.1f, 12), (0.2f, -12), (0.3f, 10), (0.4f, -8), (0.5f, 0), (2.2f, 0))
            .Curve("", AnimProperty.Scale, (0, 1), (0.25f, 1.12f), (0.5f, 1), (2.2f, 1)));
        // Must match the clip's name above.
        wiggle.playOnStart = "attention";
        return (avatar, wiggle);
    }

    private static void BuildWaveform(RectTransform main)
    {
        var frame = UIBuilder.Image(main, "WaveformFrame", R.Sprite("talking/wave_frame"), new Vector2(0, -112), new Vector2(570, 143), new Vector2(0.5f, 1));
        frame.raycastTarget = false;
        var go = UIBuilder.Node(frame.transform, "Waveform", new Vector2(45, 0), new Vector2(400, 100));
        var raw = go.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var wave = go.AddComponent<WaveformRenderer>();
        wave.waveformImage = raw;
        // 256 by 64 has the same 4:1 shape as the 400 by 100 node, so the strip is enlarged evenly
        // in both directions.
        wave.textureWidth = 256;
        wave.textureHeight = 64;
        wave.waveColor = Color.Hex("#8CF27A");
        go.AddComponent<MicWaveFeed>().waveform = wave;
    }

    /// <summary>The character from the content template, with its animation controller and lip-sync wired on.</summary>
    private static Prefab CharacterTemplate(string id)
    {
        // Art and mouth sprites are loaded once, outside the lambda, and shared by every instance
        // the template makes.
        var art = R.Prefab("talking/" + id);
        var mouths = new Sprite?[MouthCount];
        for (int m = 0; m < MouthCount; m++) mouths[m] = R.Sprite($"talking/{id}_mouth{m}");
        return new Prefab("talking_" + id, parent =>
        {
            // Without the art an empty object stands in, so the screen still gets its controller
            // and lip-sync, though with nothing to draw.
            var go = art != null ? art.Instantiate(parent) : new GameObject("Talking_" + id, parent);
            go.transform.localScale = new Vector3(AnimalScale, AnimalScale, 1);
            var anim = go.AddComponent<PigAnimationCtrl>();
            anim.animatorCtrl = go.GetComponent<Animator>();
            // Also decides the voice: the cartoon answers with the Monster effect for the cow and
            // Chipmunk otherwise.
            anim.isCow = id == "cow";
            // When there is no Head/Mouth child the lip-sync goes on the root; the controller
            // searches the children as well as the root, so it finds it in either place.
            var mouth = go.transform.Find("Head/Mouth")?.gameObject ?? go;
            var lip = mouth.AddComponent<SimpleLipSync>();
            lip.mouthRenderer = mouth.GetComponent<Image>();
            lip.mouthSprites = mouths;
            return go;
        });
    }
}
