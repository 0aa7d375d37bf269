using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

public delegate void FinishAniRun();

/// <summary>The fading scene change: every scene opens under a white cover that fades out, and leaves through a fade to white.</summary>
public sealed class SceneTransitionCtrl : Behaviour
{
    public static SceneTransitionCtrl? INS => App.Current?.Services.Find<SceneTransitionCtrl>();
    /// <summary>Seconds of the fade to white before the next scene is built.</summary>
    public const float FadeOut = 0.2f;

    public FinishAniRun? delayFun;
    public GameObject? firtObj;
    public Image? actImg;

    protected override void Awake() => firtObj = MakeCoverImage();

    protected override void Start()
    {
        app.Services.Set(this, ServiceScope.Scene);
        if (actImg != null) Tween.Fade(actImg, 0f, 0.3f);
        Invoke(RemoveImage, 0.35f);
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    private void RemoveImage() => GameObject.DestroyImmediate(firtObj);

    private GameObject MakeCoverImage()
    {
        var go = new GameObject("Cover", transform);
        go.SetActive(true);
        go.transform.localScale = System.Numerics.Vector3.One;
        go.transform.Stretch();
        actImg = go.AddComponent<Image>();
        return go;
    }

    /// <summary>Changes scene through the fade to white.</summary>
    public static void LoadScene(string namesc) => App.Current?.Scenes.Change(namesc, new SceneFade());

    public void LoadSceneAnimation(string namesc) => app.Scenes.Change(namesc, new SceneFade(this));

    /// <summary>Covers the screen with a new white cover over <see cref="FadeOut"/> s, then tells <paramref name="change"/>.</summary>
    internal void Cover(SceneChange change)
    {
        MakeCoverImage();
        FadeIn(actImg!, change);
    }

    internal static void FadeIn(Image img, SceneChange change)
    {
        img.color = Color.White.WithAlpha(0);
        // The sound goes with the picture: music and speech fade out over the same time as the screen whitens.
        MusicPlace.Remember(change.App);
        change.App.Audio.FadeOutScene(FadeOut);
        Tween.Fade(img, 1f, FadeOut).OnComplete(() =>
        {
            change.Covered();
            change.App.Services.Set<SceneTransitionCtrl>(null, ServiceScope.Scene);
        });
    }

    public void LoadAnimation(FinishAniRun fcallBack)
    {
        delayFun = fcallBack;
        MakeCoverImage();
        var img = actImg!;
        img.color = Color.White.WithAlpha(0);
        Tween.Fade(img, 1f, 0.5f).OnComplete(() => fcallBack());
    }
}

/// <summary>
/// The fade to white of a scene change: on the scene's <see cref="SceneTransitionCtrl"/> when it has one, else on a
/// cover of its own (which goes with the scene). The next scene's controller uncovers it.
/// </summary>
public sealed class SceneFade(SceneTransitionCtrl? ctrl = null) : SceneTransition
{
    public override float CoverSeconds => SceneTransitionCtrl.FadeOut;

    protected override void Begin(SceneChange change)
    {
        var on = ctrl is { IsDestroyed: false } c ? c : change.App.FindObjectOfType<SceneTransitionCtrl>();
        if (on != null) { on.Cover(change); return; }
        var cover = UIBuilder.Stretch(Canvas.Create("Transition", sortOrder: SceneScaffold.TransitionSortOrder).transform, "Cover").AddComponent<Image>();
        SceneTransitionCtrl.FadeIn(cover, change);
    }
}
