using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Notify;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>
/// The drum scene's controller: free play, a lesson's three phases (listen, start, the child's turn), judging,
/// stars and the result screen. The lesson list is in the other half of this class.
/// </summary>
public sealed partial class DrumManager : Behaviour
{
    public static DrumManager? INS => App.Current?.Services.Find<DrumManager>();

    public DrumAutoPlay? drumPlay;
    public ProgessTimeDrum? prgLesson;
    public SimpleAnimation? hubAni;
    public Image? imgLabel;
    public Sprite?[] arrSPLB = new Sprite?[2];
    public Text? txtLessonName;
    public DrumLesson? actionLS;
    public int at_lessonID;
    public bool isTrackingLesson;
    public int choisai;
    public GameObject? songUI;
    public Prefab? uiCompletePrefab;
    public RectTransform? rootHome;
    public UIComplete? uiComplete;
    public Prefab? helpPrefab;
    /// <summary>The help bubble while it is shown.</summary>
    public GameObject? helpUI;

    /// <summary>Takes the help bubble away, if it shows.</summary>
    public void CloseHelp()
    {
        if (helpUI != null && !helpUI.IsDestroyed) GameObject.DestroyImmediate(helpUI);
        helpUI = null;
    }
    public RectTransform? mainUI;
    public RectTransform? buttonHelpUI;
    public RectTransform? RectSC;
    public float MYSIZE;

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        MYSIZE = RectSC?.rect.Height ?? 0;
        // A lesson left through the back button must not keep the pads silent on the next visit.
        DrumUltis.isLock = false;
        Invoke("LoadDrumData", 0.3f, DrumUltis.LoadDrumData);
        hubAni?.gameObject.SetActive(false);
        isTrackingLesson = false;
        Invoke(CheckShowHelp, 0.8f);
    }

    protected override void OnDestroy()
    {
        app.Services.Remove(this);
        DrumUltis.isLock = false;
    }

    private void CheckShowHelp()
    {
        int count = PlayerPrefs.GetInt(SettingsKeys.DrumHelpShown, 0);
        if (count > 1 || helpPrefab == null || mainUI == null) return;
        helpUI = helpPrefab.Instantiate(mainUI);
        if (buttonHelpUI != null) helpUI.transform.position = buttonHelpUI.position;
        // Back closes the bubble as its tick does.
        app.Overlays.Push(helpUI, CloseHelp);
        // The list, when it is open, stays above the bubble, and answers Back first.
        songUI?.transform.SetAsLastSibling();
        if (songUI != null && songUI.activeSelf) app.Overlays.Push(songUI, ActionCloseUILesson);
        PlayerPrefs.SetInt(SettingsKeys.DrumHelpShown, count + 1);
    }

    public void ActionBackHome() => SceneTransitionCtrl.LoadScene(SceneNames.PianoPlay);

    public void ActionPlayLesson(DrumLesson? songLS)
    {
        if (songLS == null) return;
        actionLS = songLS;
        DrumUltis.isLock = true;
        StartListen();
    }

    /// <summary>Plays the current lesson again from the listen phase; the pads stay locked from the completion.</summary>
    public void ReloadPlay()
    {
        if (actionLS == null) { BackToFreePlay(); return; }
        StartListen();
    }

    private void StartListen()
    {
        var ls = actionLS!;
        at_lessonID = ls.idofarr;
        if (drumPlay != null) drumPlay.activeData = ls.arrDataST;
        prgLesson?.gameObject.SetActive(false);
        songUI?.SetActive(false);
        ShowLabel(0);
        Speech.Say(this, "listen");
        hubAni?.gameObject.SetActive(true);
        hubAni?.Play(DrumHubPose.ListenClip);
        CancelInvoke();
        Invoke("ResetStartPlay", DrumHubPose.ListenTime, () => drumPlay?.ResetStartPlay());
    }

    private void ShowLabel(int i)
    {
        if (imgLabel == null) return;
        imgLabel.sprite = arrSPLB[i];
        imgLabel.SetNativeSize();
    }

    public void FinishAutoPlay()
    {
        ShowLabel(1);
        Speech.Say(this, "turn");
        hubAni?.gameObject.SetActive(true);
        hubAni?.Stop();
        hubAni?.Play(DrumHubPose.StartClip);
        CancelInvoke();
        Invoke(HiddenHub, DrumHubPose.StartTime);
    }

    private void HiddenHub()
    {
        DrumUltis.isLock = false;
        choisai = 0;
        hubAni?.gameObject.SetActive(false);
        if (prgLesson != null && actionLS != null)
        {
            prgLesson.gameObject.SetActive(true);
            prgLesson.activeData = actionLS.arrDataST;
            if (txtLessonName != null) txtLessonName.text = app.Texts.Translate("lessons", actionLS.lsName);
            prgLesson.StartCheckProgess();
        }
        isTrackingLesson = true;
    }

    public void PlayDrumID(int idplay)
    {
        if (!isTrackingLesson || prgLesson == null) return;
        var expected = prgLesson.PlayDrumID(idplay);
        if (expected != null)
        {
            Log.Info("---choi sai roi--------");
            choisai++;
            if (drumPlay != null)
                foreach (var item in drumPlay.arrItems)
                    if (item != null && expected.Contains(item.InsID)) item.ShowHightLight();
            return;
        }
        Log.Info("---choi dung note roi--------");
        if (prgLesson.isFinishPlay) PlayerCompleteLesson();
    }

    /// <summary>Stars for the wrong hits of a turn: 3 for at most one, 2 for two or three, else 1.</summary>
    public static int StarsFor(int wrongHits) => wrongHits < 2 ? 3 : wrongHits < 4 ? 2 : 1;

    private void PlayerCompleteLesson()
    {
        isTrackingLesson = false;
        prgLesson?.gameObject.SetActive(false);
        int stars = StarsFor(choisai);
        if (actionLS == null) return;
        actionLS.score = stars;
        DrumUltis.isLock = true;
        DrumUltis.SetNextUnlock(actionLS.idofarr);
        DrumUltis.SaveCacheScore(actionLS.idofarr, stars);
        FireBaseManager.INS?.LevelUp(actionLS.idofarr + 1);
        Invoke(ShowResult, 1f);
    }

    private void ShowResult()
    {
        DrumAudio.INS?.PlayAudioName("wc");
        Speech.SayLater(this, "praise", 0.7f);
        if (uiCompletePrefab == null || rootHome == null || actionLS == null) { BackToFreePlay(); return; }
        uiComplete = uiCompletePrefab.Instantiate(rootHome).GetComponent<UIComplete>();
        uiComplete?.ShowCompleteWith(actionLS);
    }

    /// <summary>The result screen's buttons: 0 free play, 1 replay, anything else the next lesson.</summary>
    public void ActionMenuUI(int idbt)
    {
        if (uiComplete != null) GameObject.DestroyImmediate(uiComplete.gameObject);
        uiComplete = null;
        if (idbt == 1) { ReloadPlay(); return; }
        if (idbt == 0) { BackToFreePlay(); return; }
        var next = actionLS == null ? null : DrumUltis.GetSongByID(actionLS.idofarr + 1);
        if (next == null)
        {
            // After the last lesson there is nothing to load: free play, with the list to pick another.
            BackToFreePlay();
            ActionShowListMusic();
            return;
        }
        actionLS = next;
        ReloadPlay();
    }

    private void BackToFreePlay()
    {
        DrumUltis.isLock = false;
        isTrackingLesson = false;
        drumPlay?.StopAutoPlay();
        hubAni?.gameObject.SetActive(false);
        prgLesson?.gameObject.SetActive(false);
    }
}
