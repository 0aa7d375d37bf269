using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>
/// The piano screen's controller: the instrument in use and its sounds, the keyboard's sparkles, and the dancing
/// character of the instrument (free play only).
/// </summary>
public sealed class PianoKidsPlayCtrl : Behaviour
{
    public static PianoKidsPlayCtrl? INS => App.Current?.Services.Find<PianoKidsPlayCtrl>();

    public AudioSource? myAudioSource;
    public Prefab?[] arrPrefabAudio = [];
    public float time_cc;
    public ParticleEffect?[] loadEffect = new ParticleEffect?[2];
    public GameObject? activeMusic;
    public AudioToneCtrl? activeAudio;
    public GameObject?[] arrAnimationLoad = [];
    public GameObject? lastSPN;
    public TrackAnimation? skeletonAnimation;
    public AnimationState? spineAnimationState;
    public Sprite? spHighLigh, spNormal;
    public Image?[] arrIMGButton = [];
    public int max_rd = 4;
    public bool ani_running;

    // Made once, so a note costs no text.
    private static readonly string[] Moves = { "action_1", "action_2", "action_3", "action_4" };
    private static readonly Dictionary<PlayMode, string> ModeLines = Enum.GetValues<PlayMode>().ToDictionary(m => m, m => "play mode " + m);

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        RealoadMusicByID(0);
    }

    protected override void OnDestroy()
    {
        app.Services.Remove(this);
        if (spineAnimationState != null) spineAnimationState.End -= HandleAnimationEnd;
    }

    protected override void Update() => time_cc += deltaTime;

    // The counter adds up the same over one long frame as over many short ones.
    protected override bool WantsUpdate => false;

    public void ActionSelectButton(int nc) => RealoadMusicByID(nc);

    public void RealoadMusicByID(int idms)
    {
        if (idms < 0 || idms >= arrPrefabAudio.Length) return;
        if (myAudioSource != null && myAudioSource.isPlaying) myAudioSource.Stop();
        GameObject.DestroyImmediate(activeMusic);
        activeMusic = arrPrefabAudio[idms]?.Instantiate(transform);
        activeMusic?.SetActive(true);
        activeAudio = activeMusic?.GetComponent<AudioToneCtrl>();
        GetAnimationCartoon(idms);
        ChangeButtonView(idms);
    }

    public void PlayKeyByID(int idkey)
    {
        if (activeAudio == null) return;
        var clips = activeAudio.arrAudio;
        if (idkey < 0 || idkey >= clips.Length) return;
        myAudioSource?.PlayOneShot(clips[idkey]);
        ControllerEffect();
        randomRandAni();
    }

    public void ControllerEffect()
    {
        if (time_cc <= 0.8f) return;
        time_cc = 0;
        foreach (var fx in loadEffect)
        {
            if (fx == null) continue;
            if (fx.IsAlive()) fx.Clear();
            fx.Play();
        }
    }

    public void randomRandAni()
    {
        Log.Info(ModeLines[Ultils.playMode]);
        if (Ultils.playMode == PlayMode.MUSIC || ani_running || spineAnimationState == null) return;
        ani_running = true;
        int n = Math.Min(4, Rand.Range(1, max_rd));
        // A move the character does not have would never report its end and would stop the dancing for good.
        if (spineAnimationState.SetAnimation(0, Moves[n - 1], false) == null) ani_running = false;
    }

    public void GetAnimationCartoon(int idnhaccu)
    {
        if (Ultils.playMode == PlayMode.MUSIC) return;
        max_rd = 5;
        if (lastSPN != null)
        {
            if (spineAnimationState != null) spineAnimationState.End -= HandleAnimationEnd;
            // Back to its idle loop, so it comes back calm rather than frozen mid-move.
            if (skeletonAnimation?.idleAnimation is { } idle) spineAnimationState?.SetAnimation(0, idle, true);
            lastSPN.SetActive(false);
        }
        // The hidden character's move will never report its end; the new one must be free to dance.
        ani_running = false;
        lastSPN = idnhaccu >= 0 && idnhaccu < arrAnimationLoad.Length ? arrAnimationLoad[idnhaccu] : null;
        skeletonAnimation = null;
        spineAnimationState = null;
        if (lastSPN == null) return;
        lastSPN.SetActive(true);
        skeletonAnimation = lastSPN.GetComponent<TrackAnimation>();
        spineAnimationState = skeletonAnimation?.AnimationState;
        if (spineAnimationState != null) spineAnimationState.End += HandleAnimationEnd;
    }

    public void ChangeButtonView(int msid)
    {
        foreach (var img in arrIMGButton) if (img != null) img.sprite = spNormal;
        if (msid >= 0 && msid < arrIMGButton.Length && arrIMGButton[msid] != null) arrIMGButton[msid]!.sprite = spHighLigh;
    }

    public void HandleAnimationEnd(TrackEntry trackEntry) => ani_running = false;

    public void ActionBackHome() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);

    public void ActionPlayDrum() => SceneTransitionCtrl.LoadScene(SceneNames.DrumPlay);
}
