using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// The talking screen: puts the chosen animal on stage and wires it to the listening cycle, lets the child switch
/// animal, shows the prompt, and goes back home.
/// </summary>
public sealed class UITalkingCtrl : Behaviour
{
    public const string SceneName = SceneNames.Talking;

    /// <summary>Character templates: 0 the cow, 1 the pig.</summary>
    public Prefab?[] arrPrefab = new Prefab?[2];
    public SimpleAnimation? aniButtonSwitch;
    public Image? imgAvatar;
    public Sprite?[] arrSPAvatar = new Sprite?[2];
    public RectTransform? transformMain;
    public TalkingCartoon? mainTalking;
    public Text? txtTalking;
    public GameObject? helpTalk;
    public GameObject? activeAnimal;
    public bool lockedTap;
    /// <summary>The picture that says the microphone hears nothing (scene content; may be absent).</summary>
    public GameObject? noMicView;

    /// <summary>Which animal is on stage; kept for the app's lifetime, the pig comes first.</summary>
    public static bool activeCow { get => GameState.Part<Choice>().activeCow; set => GameState.Part<Choice>().activeCow = value; }
    public static int countTap { get => GameState.Part<Choice>().countTap; set => GameState.Part<Choice>().countTap = value; }

    public sealed class Choice { public bool activeCow; public int countTap; }

    protected override void Start()
    {
        LoadConfigAnimal();
        if (txtTalking != null) txtTalking.text = GetStringRequestUserTalking(app.Platform.LanguageNumber);
        // The microphone already listens: the prompt must not start a take of its own.
        if (Speech.Say(this, "talk") is { } prompt) mainTalking?.IgnoreOwnSound(prompt);
    }

    public void LoadConfigAnimal()
    {
        int index = activeCow ? 0 : 1;
        if (imgAvatar != null) imgAvatar.sprite = arrSPAvatar[index];
        countTap++;
        if (countTap > 1)
        {
            // The attention wiggle is for the first visit only.
            aniButtonSwitch?.Stop();
            if (imgAvatar != null) imgAvatar.transform.localRotation = 0;
            countTap = -1000;
        }
        var template = arrPrefab[index];
        if (template == null || transformMain == null) return;
        activeAnimal = template.Instantiate(transformMain);
        if (mainTalking != null)
        {
            mainTalking.animalAnimation = activeAnimal.GetComponent<PigAnimationCtrl>();
            mainTalking.simpleLip = activeAnimal.GetComponentInChildren<SimpleLipSync>();
        }
    }

    public void ActionChangeAnimal()
    {
        if (lockedTap) return;
        lockedTap = true;
        activeCow = !activeCow;
        mainTalking?.FroceStopAllData();
        if (activeAnimal != null) GameObject.DestroyImmediate(activeAnimal);
        activeAnimal = null;
        SceneTransitionCtrl.LoadScene(SceneName);
    }

    public void ActionCloseBack()
    {
        // Leaving silences the voice and the microphone at once, not when the fade has ended.
        mainTalking?.FroceStopAllData();
        if (activeAnimal != null) GameObject.DestroyImmediate(activeAnimal);
        activeAnimal = null;
        SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);
    }

    public void ShowHelpTalk(bool isShow)
    {
        if (helpTalk != null && !(isShow && noMicView?.activeSelf == true)) helpTalk.SetActive(isShow);
    }

    /// <summary>Shows or hides the picture that the microphone hears nothing (the prompt hides while it shows).</summary>
    public void ShowNoMicrophone(bool show)
    {
        noMicView?.SetActive(show);
        if (show) helpTalk?.SetActive(false);
    }

    public string GetStringRequestUserTalking() => GetStringRequestUserTalking(app.Platform.LanguageNumber);

    public static string GetStringRequestUserTalking(int language) => language switch
    {
        0 => "Praat met my asseblief!",
        1 => "تحدث معي من فضلك!",
        2 => "Hitz egin nirekin, mesedez!",
        3 => "Пагавары са мной, калі ласка!",
        4 => "Говори с мен, моля!",
        5 => "Parla amb mi, si us plau!",
        6 => "请跟我说话吧！",
        7 => "Mluv se mnou, prosím!",
        8 => "Snak med mig, tak!",
        9 => "Praat alsjeblieft met mij!",
        11 => "Palun räägi minuga!",
        12 => "Tosa við meg, vinarliga!",
        13 => "Puhu minulle, ole hyvä!",
        14 => "Parle avec moi, s'il te plaît !",
        15 => "Sprich bitte mit mir!",
        16 => "Μίλησέ μου, παρακαλώ!",
        17 => "דבר איתי בבקשה!",
        18 => "Beszélj hozzám, kérlek!",
        19 => "Talaðu við mig, vinsamlegast!",
        20 => "Bicaralah denganku, tolong!",
        21 => "Parla con me, per favore!",
        22 => "私に話しかけてね！",
        23 => "나와 얘기해줘!",
        24 => "Lūdzu, runā ar mani!",
        25 => "Prašau, kalbėk su manimi!",
        26 => "Snakk med meg, vær så snill!",
        27 => "Porozmawiaj ze mną, proszę!",
        28 => "Fale comigo, por favor!",
        29 => "Vorbește cu mine, te rog!",
        30 => "Поговори со мной, пожалуйста!",
        31 => "Razgovaraj sa mnom, molim te!",
        32 => "Hovor so mnou, prosím!",
        33 => "Prosim, govori z mano!",
        34 => "¡Habla conmigo, por favor!",
        35 => "Prata med mig, snälla!",
        36 => "พูดกับฉันหน่อยนะ!",
        37 => "Lütfen benimle konuş!",
        38 => "Поговори зі мною, будь ласка!",
        39 => "Nói chuyện với mình nhé!",
        _ => "Talk to me, please!",
    };
}
