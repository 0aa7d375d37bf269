using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>The loading screen: builds the song store and opens the home hub 3.1 s after it starts.</summary>
public sealed class BBPLoading : Behaviour
{
    public const float TIME_DL = 3.1f;
    private const float ReadAheadSeconds = 1f;

    public Image? progressFill;
    private float elapsed;

    protected override void Start()
    {
        Invoke(BeginNextScene, TIME_DL);
        // The hub's pictures from the last start are read in the loading time's last second, clear of the first picture.
        Invoke(ExpectHub, TIME_DL - ReadAheadSeconds);
        Ultils.LoadSongCacheV2();
        Ultils.LoadLanguage();
        SetFill(0);
    }

    protected override void Update()
    {
        elapsed += deltaTime;
        SetFill(elapsed / TIME_DL);
    }

    private void SetFill(float f) { if (progressFill != null) progressFill.fillAmount = Math.Clamp(f, 0, 1); }

    private void ExpectHub() => app.Scenes.Expect(SceneNames.HomeUI, ReadAheadSeconds);

    // Straight to the home hub, without fading the loading screen out.
    // A rest that began less than an hour ago comes back in place of the hub.
    public void BeginNextScene()
    {
        bool resting = RestTime.StillResting(app);
        if (resting) Log.Info("rest time goes on: it began less than an hour ago");
        SceneManager.LoadScene(resting ? RestTime.SceneName : SceneNames.HomeUI);
    }

    public static void Build(App app)
    {
        var parts = SceneScaffold.Build("shell/loading_bg");
        var main = parts.Main;
        var title = UIBuilder.Image(main, "Title", R.Sprite("shell/title"), new Vector2(0, 130), new Vector2(1200, 400));
        title.raycastTarget = false;
        title.preserveAspect = true;
        // A slow breathing of the title while the bar fills.
        Tween.Scale(title.transform, new Vector3(1.04f, 1.04f, 1), 0.9f).SetEase(Ease.InOutSine).SetYoyoForever();

        var barBg = UIBuilder.Image(main, "ProgressBar", R.Sprite("shell/progress_bg"), new Vector2(0, -230), new Vector2(900, 64));
        barBg.raycastTarget = false;
        var fill = UIBuilder.Image(barBg.transform, "Fill", R.Sprite("shell/progress_fill"), Vector2.Zero, new Vector2(900, 64));
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;

        var loading = parts.Canvas.gameObject.AddComponent<BBPLoading>();
        loading.progressFill = fill;
    }
}
