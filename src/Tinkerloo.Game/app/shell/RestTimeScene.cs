using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Services.Ads;

namespace Tinkerloo.Game.Shell;

/// <summary>
/// "RestTime": a night sky with the animals asleep, a soft lullaby that fades away, then quiet. No ad, no way out for
/// a child: only the grown-ups' lock, and passing the gate ends the rest.
/// </summary>
public static class RestTimeScene
{
    public static readonly Color Night = Color.Hex("#1B2350");
    public const float LullabyVolume = 0.8f;

    public static void Build()
    {
        // No ad here: the banner of the screen before goes.
        AdmobMNG.INS?.XoaQuangCaoBannerTamThoiTuHome();
        var canvas = Canvas.Create("Canvas");
        var root = canvas.transform;
        UIBuilder.Cover(root, "Background", R.Sprite("rest/night"));
        var main = UIBuilder.Stretch(root, "MainHome").transform;
        // The stars twinkle and the sleepers' z's drift up, slowly.
        var sky = UIBuilder.Stretch(main, "Sky").AddComponent<RestSky>();
        sky.z = R.Sprite("rest/z");
        sky.twinkle = R.Sprite("rest/twinkle");
        GateLockButton.Build(main, RestTime.End);

        var src = new GameObject("Lullaby", root).AddComponent<AudioSource>();
        src.clip = R.Clip("rest/lullaby");
        src.volume = LullabyVolume;
        src.loop = false;
        src.Play();

        // The night comes up slowly out of the dusk the last screen faded into.
        var dusk = Canvas.Create("Dusk", sortOrder: 99);
        var img = UIBuilder.Stretch(dusk.transform, "Cover").AddComponent<Image>();
        img.color = Night;
        img.raycastTarget = false;
        Tween.Fade(img, 0f, RestTime.FadeSeconds).OnComplete(() => GameObject.Destroy(dusk.gameObject));
        var fade = Canvas.Create("Transition", sortOrder: SceneScaffold.TransitionSortOrder).gameObject.AddComponent<SceneTransitionCtrl>();
        if (fade.actImg != null) fade.actImg.color = Night;
    }
}

/// <summary>
/// Slow life on the rest screen: a few stars twinkle, z's rise from the sleepers and fade. All of it at the ambient
/// pace, so the screen costs little while the lullaby plays and the silence after it.
/// </summary>
public sealed class RestSky : Behaviour
{
    public const float ZSeconds = 4f, ZEvery = 2.2f;

    public Sprite? z;
    public Sprite? twinkle;
    private readonly List<(Image img, float phase)> stars = new();
    private readonly List<(Image img, Vector2 from, float born)> zs = new();
    private float t;
    private float nextZ = 1f;

    /// <summary>Where the sleepers' heads are, in the screen's units from its centre.</summary>
    public static readonly Vector2[] Sleepers = { new(-560, -250), new(-170, -300), new(230, -270), new(600, -240) };

    protected override double UpdateInterval => AmbientInterval;

    protected override void Start()
    {
        var spots = new Vector2[] { new(-820, 380), new(-430, 300), new(-90, 420), new(330, 340), new(760, 400), new(-650, 120), new(520, 160) };
        for (int i = 0; i < spots.Length; i++)
        {
            var img = UIBuilder.Image(transform, "Twinkle" + i, twinkle, spots[i], new Vector2(70, 70));
            img.raycastTarget = false;
            stars.Add((img, i * 1.7f));
        }
    }

    protected override void Update()
    {
        t += deltaTime;
        foreach (var (img, phase) in stars)
            img.color = Color.White.WithAlpha(0.35f + 0.65f * (0.5f + 0.5f * MathF.Sin(t * 0.9f + phase)));
        for (int i = zs.Count - 1; i >= 0; i--)
        {
            var (img, from, born) = zs[i];
            float k = (t - born) / ZSeconds;
            if (k >= 1) { GameObject.Destroy(img.gameObject); zs.RemoveAt(i); continue; }
            img.transform.anchoredPosition = from + new Vector2(60 * k + 14 * MathF.Sin(k * 9), 220 * k);
            img.color = Color.White.WithAlpha(1 - k);
        }
        if (t < nextZ || z == null) return;
        nextZ = t + ZEvery;
        var at = Sleepers[(int)(t / ZEvery) % Sleepers.Length] + new Vector2(60, 90);
        var zz = UIBuilder.Image(transform, "Z", z, at, new Vector2(80, 80));
        zz.raycastTarget = false;
        zs.Add((zz, at, t));
    }
}
