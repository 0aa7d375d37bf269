/*
 * Runs the home hub: it fits the layout to the device, starts the music setting and sends each
 * button to its scene. Awake registers the hub and finds the screen class, which Start needs for
 * scaling. From then until OnDestroy other code can reach it through INS; the grown-up gate does
 * so to switch music together with the hub's own source and button picture.
 */
using System.Globalization;
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Ads;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Shell;

/// <summary>The home hub: game buttons, the music switch, the rate dialog.</summary>
public sealed class HomeMNG : Behaviour
{
    /// <summary>
    /// Null when there is no current app or no hub is registered, so callers have to check.
    /// </summary>
    public static HomeMNG? INS => App.Current?.Services.Find<HomeMNG>();

    public AudioSource? homeAudio;
    public Image? imgbt;
    public Sprite?[] arrSP = new Sprite?[2];
    public RectTransform? bgView;
    public RectTransform? mainView;
    public RectTransform? canhCay;
    public GameObject? rateNode;
    public Text? txtLog;
    public DeviceType myDevice = DeviceType.Phone;

    protected override void Awake()
    {
        app.Services.Set(this, ServiceScope.Scene);
        LoadMyDevice();
    }

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        LoadConfigSetting();
        Invoke(LoadBannerDelay, 0.4f);
        // Comes due before the banner call above, at 0.2 s against 0.4 s.
        Invoke(ShowFullSCAds, 0.2f);
        // Without a loaded configuration the text stays as it was built.
        if (LoadCFDT.Current is { } cf && txtLog != null)
            txtLog.text = cf.Level.ToString(CultureInfo.InvariantCulture);
        LoadConfigUI2();
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    public void LoadMyDevice()
    {
        var r = transform.rect;
        myDevice = ScreenClass.Of(r.Width, r.Height, myDevice);
    }

    public void LoadConfigUI2()
    {
        // A part not named in a case keeps its built scale: mainView on XPhone, and canhCay on
        // both phone classes.
        switch (myDevice)
        {
            case DeviceType.XPhone:
                SetScale(bgView, new Vector3(0.92f, 0.92f, 0.92f));
                break;
            case DeviceType.Phone:
                SetScale(bgView, new Vector3(0.98f, 0.98f, 0.98f));
                SetScale(mainView, new Vector3(0.92f, 0.92f, 0.92f));
                break;
            default:
                SetScale(bgView, new Vector3(1.1f, 1.1f, 1.1f));
                SetScale(mainView, new Vector3(0.72f, 0.72f, 0.72f));
                SetScale(canhCay, new Vector3(1.4f, 1.3f, 1f));
                break;
        }
    }

    private static void SetScale(RectTransform? t, Vector3 s) { if (t != null) t.localScale = s; }

    public void LoadConfigSetting() => MusicSwitch.Load(homeAudio, imgbt, arrSP);

    public void ActionSwitchSetting() => MusicSwitch.Toggle(homeAudio, imgbt, arrSP);

    public void ActionPlayPiano()
    {
        Ultils.playMode = PlayMode.FREEPLAY;
        // Raised before the load, as HHandTap.Start compares this count with 2 to show or hide the
        // hand.
        HHandTap.countShow += 1;
        SceneTransitionCtrl.LoadScene(SceneNames.PianoPlay);
    }

    public void ActionPlayBabyPhone() => SceneTransitionCtrl.LoadScene(SceneNames.BabyPhone);

    public void ActionPigTalk()
    {
        // Once DaSuDungRoi is true, the microphone permission decides between Talking and
        // RequestPermission; until then the tap leads to BeginAskPermission.
        if (MicPermissionHelper.DaSuDungRoi())
            SceneTransitionCtrl.LoadScene(MicPermissionHelper.IsMicrophoneGranted() ? SceneNames.Talking : SceneNames.RequestPermission);
        else SceneTransitionCtrl.LoadScene(SceneNames.BeginAskPermission);
    }

    public void ActionPlayDrum() => SceneTransitionCtrl.LoadScene(SceneNames.PianoMSList);

    public void ActionPlayPuzzle(GameObject objSend)
    {
        var lockRate = objSend.GetComponent<LockRateApp>();
        // The tapped object carries the lock state; without a LockRateApp the tap does nothing.
        if (lockRate == null) return;
        // While checkRate is set, the rate dialog shows and the puzzle scene is not loaded.
        if (lockRate.checkRate) rateNode?.SetActive(true);
        else SceneTransitionCtrl.LoadScene(SceneNames.HomePuzzle);
    }

    public void ActionPlayPicturePuzzle() => SceneTransitionCtrl.LoadScene(SceneNames.HomePZ2);

    public void ShowFullSCAds() => AdmobMNG.INS?.ShowInterstitialAdX();

    public void LoadBannerDelay() => AdmobMNG.INS?.XoaQuangCaoBannerTamThoiTuHome();
}
