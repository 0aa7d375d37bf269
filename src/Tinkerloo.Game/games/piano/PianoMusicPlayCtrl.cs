/*
 * Takes a song through two turns over one note list: first Update walks it by the clock and
 * presses the keys itself, then the child walks it key by key. Start loads the notes, locks the
 * keys and schedules startPlay; the last timed note leads to FinishPlayAuto, which unlocks the
 * keys and points at the first note. From then on SKeyItem reports released keys to UserPlayKeyID,
 * which moves on only for the right one. Both turns use id as the place in the song, so each
 * hand-over sets it back to 0.
 */
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Piano;

/// <summary>
/// Song play: the piano plays the chosen song by itself, pressing its keys in time, then the child plays it note
/// by note with the pointer over the next key; after the last note the finish plays and the song list opens.
/// </summary>
public sealed class PianoMusicPlayCtrl : Behaviour
{
    public static PianoMusicPlayCtrl? INS => App.Current?.Services.Find<PianoMusicPlayCtrl>();

    public Text? txtTenBH;
    public MidiData[]? arrdata;
    public SKeyItem?[] listNCtrl = [];
    public bool stopUD = true;
    public int id;
    public float time_play;
    public MidiData? waitToPlay;
    public int loop = 1;
    public Image? imgBtPlay;
    public bool isFinishPlay;
    /// <summary>
    /// Picture 1 shows during the self-play, picture 0 once the child may play.
    /// </summary>
    public Sprite?[] arrSP = new Sprite?[2];
    public GameObject? finishEffect;
    public HubViewTouchCtrl? hubHelp;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    private bool HasNotes => arrdata is { Length: > 0 };

    protected override void Awake()
    {
        // MUSIC makes released keys report to UserPlayKeyID and keeps PianoKidsPlayCtrl from
        // showing or moving a dancing character.
        Ultils.playMode = PlayMode.MUSIC;
        Ultils.LoadSongCacheV2();
        app.Services.Set(this, ServiceScope.Scene);
    }

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        Ultils.playMode = PlayMode.MUSIC;
        Log.Info("play mode " + Ultils.playMode);
        LoadSongData();
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public void LoadSongData()
    {
        var path = Ultils.filePath;
        if (path.Length < 2) return;
        arrdata = Ultils.LoadSongDataV2(path);
        Log.Info($"song {path}: {arrdata?.Length.ToString() ?? "none"}");
        // A song with no notes has nothing to play or point at: the screen stays idle with its keys playable.
        if (!HasNotes) return;
        loop = path == "happybirdday" ? 2 : 1;
        if (txtTenBH != null) txtTenBH.text = app.Texts.Translate("songs", Ultils.song_name);
        EnableUserPlay(false);
        Invoke(startPlay, 1f);
    }

    /// <summary>
    /// Locks only the child's touches: playTone goes through ForceTouchDown, which does not look at
    /// the lock.
    /// </summary>
    public void EnableUserPlay(bool enable)
    {
        foreach (var k in listNCtrl) if (k != null) k.LockUserPlay = !enable;
    }

    /// <summary>
    /// The number follows the order of PianoScenes.SongNotes: "G" gives 4, note 67, and both "C*"
    /// and "C#" give 7, note 72. An unknown name gives 0.
    /// </summary>
    public static int getTuneID(string nameplay) => nameplay switch
    {
        "C" => 0,
        "D" => 1,
        "E" => 2,
        "F" => 3,
        "G" => 4,
        "A" => 5,
        "B" => 6,
        "C*" => 7,
        "C#" => 7,
        _ => 0,
    };

    public void playTone(string nameplay)
    {
        int k = getTuneID(nameplay);
        if (k < listNCtrl.Length) listNCtrl[k]?.ForceTouchDown();
    }

    public void startPlay()
    {
        if (!HasNotes) return;
        stopUD = false;
        id = 0;
        time_play = 0;
        waitToPlay = arrdata![0];
        SetPlayPicture(1);
        EnableUserPlay(false);
    }

    protected override void Update()
    {
        if (stopUD || arrdata == null) return;
        if (id >= arrdata.Length) { stopUD = true; return; }
        time_play += deltaTime;
        // Note times count from the start of the pass, and at most one note sounds per frame. If a
        // long frame passes notes due at 1.0 and 1.1, the second sounds on the next frame.
        if (waitToPlay == null || time_play < waitToPlay.time) return;
        playTone(waitToPlay.name);
        id++;
        if (id < arrdata.Length) { waitToPlay = arrdata[id]; return; }
        // With loop at 2, the first pass leaves 1 and starts again from note 0 with the clock at
        // 0; the second leaves 0 and hands over to the child.
        loop--;
        if (loop <= 0)
        {
            stopUD = true;
            id = 0;
            FinishPlayAuto();
        }
        else
        {
            id = 0;
            time_play = 0;
            waitToPlay = arrdata[0];
        }
    }

    public void FinishPlayAuto()
    {
        id = 0;
        EnableUserPlay(true);
        SetPlayPicture(0);
        PointNextPianoKey();
    }

    /// <summary>
    /// A wrong key leaves id alone, so the pointer stays where it is until the right key is
    /// released.
    /// </summary>
    public void UserPlayKeyID(int idkey)
    {
        if (arrdata == null || id >= arrdata.Length) return;
        waitToPlay = arrdata[id];
        if (idkey != getTuneID(waitToPlay.name)) return;
        id++;
        PointNextPianoKey();
    }

    public void PointNextPianoKey()
    {
        if (isFinishPlay || arrdata == null) return;
        if (id >= arrdata.Length)
        {
            Log.Info("-----finish song " + Ultils.filePath);
            hubHelp?.Hidden();
            imgBtPlay?.gameObject.SetActive(false);
            finishEffect?.SetActive(true);
            EnableUserPlay(false);
            audioSource?.PlayOneShot(audioClip);
            Speech.SayLater(this, "song", 0.6f);
            isFinishPlay = true;
            Invoke(ShowNextBackScreen, 2f);
            return;
        }
        waitToPlay = arrdata[id];
        int k = getTuneID(waitToPlay.name);
        if (k < listNCtrl.Length && listNCtrl[k] != null) hubHelp?.PointNextPos(listNCtrl[k]!.transform.localPosition.X);
    }

    public void ShowNextBackScreen() => SceneTransitionCtrl.LoadScene(SceneNames.PianoMSList);

    /// <summary>The play button: during the self-play it hands over to the child at once; otherwise it plays the song again.</summary>
    public void ActionPressAutoPlay()
    {
        // This must come before CancelInvoke, which would also drop the pending ShowNextBackScreen
        // and leave the finished song on screen.
        if (isFinishPlay) return;
        // A press within the first second finds startPlay still pending; left in place, it would
        // throw the song back to its first note.
        CancelInvoke();
        if (stopUD) startPlay();
        else
        {
            stopUD = true;
            id = 0;
            FinishPlayAuto();
        }
    }

    public void ActionBackListMusic() => SceneTransitionCtrl.LoadScene(SceneNames.PianoMSList);

    public bool isPlaying() => !stopUD;

    public void stopPlay()
    {
        stopUD = true;
        id = 0;
    }

    private void SetPlayPicture(int i)
    {
        if (imgBtPlay != null && i < arrSP.Length) imgBtPlay.sprite = arrSP[i];
    }
}
