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

    /// <summary>Changes scene through the current scene's fade, or at once when the scene has no controller.</summary>
    public static void LoadScene(string namesc)
    {
        if (INS != null && !INS.IsDestroyed) INS.LoadSceneAnimation(namesc);
        else SceneManager.LoadScene(namesc);
    }

    public void LoadSceneAnimation(string namesc)
    {
        // An unknown scene would leave the screen white for good; keep the current one instead.
        if (!app.Scenes.Has(namesc)) { SceneManager.LoadScene(namesc); return; }
        MakeCoverImage();
        var img = actImg!;
        img.color = Color.White.WithAlpha(0);
        // The sound goes with the picture: music and speech fade out over the same time as the screen whitens.
        MusicPlace.Remember(app);
        app.Audio.FadeOutScene(FadeOut);
        // The screen is white at the fade's midpoint; the next scene's pictures are read meanwhile.
        app.Scenes.Expect(namesc, FadeOut);
        Tween.Fade(img, 1f, FadeOut).OnComplete(() =>
        {
            SceneManager.LoadScene(namesc);
            app.Services.Remove(this);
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
