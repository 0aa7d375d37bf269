/*
 * Assembles the toy phone scene in code: picture, display, three stacked screen views, sounds,
 * caller list and keys. Build makes the parts first and then hands them to BBPhoneCtrl and
 * ScreenCall, which refer to each other and run the call from there. The home view stays active
 * underneath, while the connecting and call views are switched on over it. Each animal becomes a
 * Prefab whose factory creates a fresh call object when the call is answered. Order matters in
 * Build, since later siblings are drawn over earlier ones and some steps look up objects made
 * before.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Phone;

/// <summary>Builds the toy phone scene: a phone lying sideways, its screen on the left and the keypad on the right.</summary>
public sealed class BabyPhoneScene : ISceneModule
{
    public const string SceneName = SceneNames.BabyPhone;

    /// <summary>The callers in template order; the first call of a visit goes to one of the first five.</summary>
    public static readonly (string Id, string Name)[] Animals =
    {
        ("cow", "Cow"), ("pig", "Pig"), ("dog", "Dog"), ("cat", "Cat"), ("duck", "Duck"), ("lion", "Lion"),
    };

    /// <summary>The named sounds of the phone (their clips carry these names).</summary>
    public static readonly string[] SoundNames = { "thang", "calling", "pickup", "endCall", "hangup" };

    /// <summary>What the phone says, in the app's language: the digits, the call and the goodbye.</summary>
    public static readonly string[] SpokenNames = { "n0", "n1", "n2", "n3", "n4", "n5", "n6", "n7", "n8", "n9", "call", "bye" };

    /// <summary>Seconds between an animal's call and its greeting.</summary>
    public const float GreetingGap = 0.35f;

    public const float PhoneWidth = 1240, PhoneHeight = 760;
    /// <summary>
    /// Measured from the phone's centre. The screen spans x from -560 to 20 and y from -328 to 196,
    /// leaving the right side to the keys.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(-270, -66), ScreenSize = new(580, 524);

    public void Register(SceneRegistry scenes) => scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        var parts = SceneScaffold.Build("phone/bg");
        var phoneGo = UIBuilder.Node(parts.Main, "Phone", Vector2.Zero, new Vector2(PhoneWidth, PhoneHeight));
        var body = phoneGo.AddComponent<Image>();
        body.sprite = R.Sprite("phone/body");
        var phone = phoneGo.AddComponent<BBPhoneCtrl>();
        var pt = phoneGo.transform;

        var display = UIBuilder.Text(pt, "Display", "", new Vector2(-270, 268), new Vector2(540, 104), 92, Color.Hex("#2B284E"));
        display.bold = true;

        var screenGo = UIBuilder.Node(pt, "Screen", ScreenCentre, ScreenSize);
        var st = screenGo.transform;
        // The home view comes first so that the connecting and call views, built next, cover it
        // when they are shown.
        BuildIdleView(st);
        var (connect, avatar, callerName) = BuildConnectView(st);
        var (callView, spot) = BuildCallView(st);

        BuildAudio(pt);
        // The voice has its own source, apart from music and effects, so stopping the animal does
        // not cut the ring or the goodbye.
        var voice = new GameObject("Voice", st).AddComponent<AudioSource>();
        var call = screenGo.AddComponent<ScreenCall>();
        call.myAudioSource = voice;
        call.babyphonecall = phone;
        call.imgAvatarName = avatar;
        call.txtCallingName = callerName;
        call.ani_Parent = spot;
        // The three lists are filled side by side because ScreenCall reads them with one index,
        // idcall. Skipping an entry in one list would pair an animal with the wrong name or face.
        foreach (var (id, _) in Animals)
        {
            call.arrObject.Add(CallTemplate(id));
            call.arrLBName.Add(R.Tr("phone", id));
            call.arrAvatar.Add(R.Sprite("phone/avatar_" + id));
        }

        // Finds the home view by name, so BuildIdleView must have run and the two names must
        // agree.
        BuildContacts(screenGo.transform.Find("IdleView")!, phone);
        // Lands at (-270, -270), inside the lower edge of the screen. Being a later sibling of the
        // screen, it is drawn over the animal.
        var hangup = UIBuilder.Button(pt, "HangupButton", R.Sprite("phone/key_hangup"), ScreenCentre + new Vector2(0, -204), new Vector2(171, 99),
            () => phone.ActionClickButtonNumber(BBPhoneCtrl.KeyHangup));
        BuildKeys(pt, phone);

        // The controller tests these references for null before use, so a forgotten one gives no
        // error, just a part of the phone that does not react.
        phone.lbview = display;
        phone.btHangup = hangup.gameObject;
        phone.objConnect = connect;
        phone.callIngView = callView;
        phone.scCall = call;
        // With both views off the home view shows, which is the same state FinishCallSession
        // returns to.
        connect.SetActive(false);
        callView.SetActive(false);
        hangup.gameObject.SetActive(false);

        var fit = phoneGo.AddComponent<BBPhoneUICF>();
        fit.bgView = parts.Background?.transform;
        fit.phoneView = pt;

        SceneScaffold.BackButton(parts.Root, phone.ActionBackHome);
    }

    /// <summary>
    /// Sets up two sources under one service object: looping music, and an effects source for
    /// one-shots.
    /// </summary>
    private static AudioBabyPhone BuildAudio(RectTransform parent)
    {
        var go = new GameObject("PhoneAudio", parent);
        var audio = go.AddComponent<AudioBabyPhone>();
        var music = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        music.clip = R.Clip("phone/music");
        music.loop = true;
        music.volume = 1f;
        audio.mainAudioSource = music;
        audio.audioSourceEff = new GameObject("Effects", go.transform).AddComponent<AudioSource>();
        // Clips are later found by their own Name, not by this key, and a clip that fails to load
        // is left out, so asking for it stays silent.
        foreach (var s in SoundNames)
            if (R.Clip("phone/" + s) is { } clip) audio.arrAudio.Add(clip);
        // Speech comes from the voice set instead of the fixed phone sounds.
        foreach (var s in SpokenNames)
            if (App.Current!.Voices.Clip(s) is { } clip) audio.arrAudio.Add(clip);
        return audio;
    }

    private static void BuildIdleView(RectTransform screen)
    {
        var idle = UIBuilder.Stretch(screen, "IdleView");
        var img = idle.AddComponent<Image>();
        img.sprite = R.Sprite("phone/screen_idle");
        // The picture is decoration and must not take touches.
        img.raycastTarget = false;
    }

    /// <summary>The callers wait on the home screen like a row of contacts; a tap on a face rings that animal.</summary>
    private static void BuildContacts(RectTransform idle, BBPhoneCtrl phone)
    {
        for (int i = 0; i < Animals.Length; i++)
        {
            // k is a copy for the click handler: a for loop has one shared i, which would be 6 by
            // the time of a tap, and ActionCallAnimal would reject it.
            int col = i % 3, row = i / 3, k = i;
            // Three faces to a row, 170 apart: index 4, the duck, has column 1 and row 1 and lands
            // at (0, -90).
            var b = UIBuilder.Button(idle, "Contact_" + Animals[i].Id, R.Sprite("phone/avatar_" + Animals[i].Id),
                new Vector2(-170 + col * 170, 80 - row * 170), new Vector2(140, 140), () => phone.ActionCallAnimal(k));
            // Parts of the picture with alpha below 0.1 do not count as a hit.
            b.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
        }
    }

    private static (GameObject view, Image avatar, Text name) BuildConnectView(RectTransform screen)
    {
        var view = UIBuilder.Stretch(screen, "ConnectView");
        var bg = view.AddComponent<Image>();
        bg.sprite = R.Sprite("phone/screen_connect");
        var ringImg = UIBuilder.Image(view.transform, "Ring", R.Sprite("phone/ring"), new Vector2(0, 50));
        ringImg.raycastTarget = false;
        var pulse = ringImg.gameObject.AddComponent<SimpleAnimation>();
        // The ring fades to nothing as it reaches its largest size, so the jump back to 0.85 at
        // the loop's restart is not seen.
        pulse.AddClip(new AnimationClip("pulse", loop: true)
            .Curve("", AnimProperty.Scale, KeyInterp.Linear, (0, 0.85f), (1, 1.25f))
            .Curve("", AnimProperty.Alpha, KeyInterp.Linear, (0, 1), (1, 0)));
        pulse.playOnStart = "pulse";
        // Starts without a sprite; BeginConnecting sets the caller's face and then its native
        // size, which replaces the 260 by 260 given here.
        var avatar = UIBuilder.Image(view.transform, "CallerAvatar", null, new Vector2(0, 50), new Vector2(260, 260));
        avatar.raycastTarget = false;
        var bob = avatar.gameObject.AddComponent<SimpleAnimation>();
        // Shakes in the first 0.4 of the loop and rests until 1, like the ring and pause of a
        // telephone. The last key holds the rest.
        bob.AddClip(new AnimationClip("ring", loop: true)
            .Curve("", AnimProperty.Rotation, (0, 0), (0.08f, 7), (0.16f, -7), (0.24f, 7), (0.32f, -7), (0.4f, 0), (1f, 0)));
        bob.playOnStart = "ring";
        var name = UIBuilder.Text(view.transform, "CallerName", "", new Vector2(0, -170), new Vector2(520, 96), 76, Color.White);
        name.bold = true;
        name.outline = Color.Hex("#2B284E");
        return (view, avatar, name);
    }

    private static (GameObject view, RectTransform spot) BuildCallView(RectTransform screen)
    {
        var view = UIBuilder.Stretch(screen, "CallView");
        var bg = view.AddComponent<Image>();
        bg.sprite = R.Sprite("phone/screen_call");
        // Clips the animal to the screen's rectangle, so its movements do not spill over the
        // phone's body.
        view.AddComponent<RectMask2D>();
        // ScreenCall instantiates the animal under this node, so it takes on the node's position
        // and scale. At 0.88 the 500-high spot covers 440 units, from -186 to 254 in the screen,
        // and the hang-up key overlaps its lowest 31.5.
        var spot = UIBuilder.Node(view.transform, "AnimalSpot", new Vector2(0, 34), new Vector2(440, 500));
        // A little smaller than life, so the hang-up key below leaves the animal's tummy in view.
        spot.transform.localScale = new Vector3(0.88f, 0.88f, 1);
        return (view, spot.transform);
    }

    private static void BuildKeys(RectTransform phone, BBPhoneCtrl ctrl)
    {
        string[] layout = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "call" };
        var centre = new Vector2(330, 0);
        for (int i = 0; i < layout.Length; i++)
        {
            int col = i % 3, row = i / 3;
            // Columns fall at x 158, 330 and 502, rows at y 231, 77, -77 and -231. The "0" is
            // index 10, so column 1 and row 3 put it at (330, -231).
            var pos = centre + new Vector2((col - 1) * 172, 231 - row * 154);
            string k = layout[i];
            (string objName, string sprite, int code) = k switch
            {
                "*" => ("KeyStar", "phone/key_star", BBPhoneCtrl.KeyStar),
                "call" => ("CallButton", "phone/key_call", BBPhoneCtrl.KeyCall),
                _ => ("Key" + k, "phone/key_" + k, int.Parse(k, System.Globalization.CultureInfo.InvariantCulture)),
            };
            // code is declared inside the loop body, so each handler keeps its own value.
            var b = UIBuilder.Button(phone, objName, R.Sprite(sprite), pos, new Vector2(150, 130), () => ctrl.ActionClickButtonNumber(code));
            // Lets the ten digits through: "call" fails on its length and "*" is ruled out by
            // name.
            if (k.Length == 1 && k != "*")
            {
                var label = UIBuilder.Text(b.transform, "Label", k, new Vector2(0, 4), new Vector2(140, 120), 88, Color.White);
                label.bold = true;
                label.outline = Color.Hex("#2B284E");
            }
        }
    }

    /// <summary>The animal's call object from the content template, with its voice wired on.</summary>
    private static Prefab CallTemplate(string id)
    {
        // May be null; the factory below then makes an empty object, so the call still runs with
        // its voice but shows no animal.
        var art = R.Prefab("phone/call_" + id);
        // The animal's call, then its hello in the child's language, as one clip the call repeats; the hello is
        // levelled as the calls are, so it is no louder than the animal.
        var app = App.Current!;
        var hello = app.Voices.Clip("hi_" + id);
        // Without a sound level resource the hello is used as recorded.
        if (hello != null && app.Resources.Load<ISoundLevel>(ISoundLevel.ResourceName) is { } level) hello = level.Struck(hello);
        // Joined once while the scene is built and shared by later calls to this animal. Its
        // length also sets how long a call lasts, see PlayAudioCall.
        var voice = ClipJoin.Sequence("voice_" + id, GreetingGap, R.Clip("phone/animal_" + id), hello);
        return new Prefab("call_" + id, parent =>
        {
            var go = art != null ? art.Instantiate(parent) : new GameObject("call_" + id, parent);
            // Awake merely schedules the wave two seconds ahead, so the animator may be assigned
            // after the component is added.
            var ctrl = go.AddComponent<AnimalCallCtrl>();
            ctrl.animatorCtrl = go.GetComponent<Animator>();
            ctrl.myClip = voice;
            return go;
        });
    }
}
