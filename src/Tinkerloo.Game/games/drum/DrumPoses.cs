using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>
/// The phase overlay's two named animations, as poses of the engine's <see cref="SimpleAnimation"/>:
/// "ani_UI_drum_listen" (the label pops in and sways, as if listening, then glides up into the top bar and the
/// dimming lifts, so the child can watch the kit play) and "ani_UI_drum_start" (the label drops in big and
/// bounces, then beats like a drum).
/// </summary>
public sealed class DrumHubPose
{
    public const string ListenClip = "ani_UI_drum_listen";
    public const string StartClip = "ani_UI_drum_start";
    public const float ListenTime = 2.6f, StartTime = 2.4f;
    private const float GlideStart = 1.5f, GlideTime = 0.6f, TopScale = 0.55f;

    private readonly RectTransform label;
    private readonly Image? dim;
    private readonly RectTransform? topMark;
    private readonly Vector2 centre;
    private Vector2 top;

    /// <param name="topMark">What the listen label glides up to (the progress bar's place).</param>
    public DrumHubPose(RectTransform label, Image? dim, RectTransform? topMark)
    {
        this.label = label;
        this.dim = dim;
        this.topMark = topMark;
        centre = top = label.anchoredPosition;
    }

    public static SimpleAnimation AddTo(GameObject hub, RectTransform label, Image? dim, RectTransform? topMark)
    {
        var pose = new DrumHubPose(label, dim, topMark);
        var ani = hub.AddComponent<SimpleAnimation>();
        ani.Add(ListenClip, ListenTime, p => pose.Listen(p * ListenTime));
        ani.Add(StartClip, StartTime, p => pose.Start(p * StartTime));
        return ani;
    }

    private void Listen(float t)
    {
        // The screen's layout (banner strip included) is settled when a lesson starts; measure the top place then.
        if (t == 0 && topMark != null && label.parent is { } p && Matrix3x2.Invert(p.WorldMatrix, out var inv))
            top = Vector2.Transform(topMark.WorldCenter, inv);
        float k = Math.Clamp(t / 0.4f, 0, 1);
        float s = Tween.Evaluate(Ease.OutBack, k);
        float rot = k >= 1 ? 5f * MathF.Sin((t - 0.4f) * MathF.PI * 1.6f) : 0;
        if (k >= 1) s += 0.03f * MathF.Sin((t - 0.4f) * MathF.PI * 3.2f);
        float g = Tween.Evaluate(Ease.InOutSine, Math.Clamp((t - GlideStart) / GlideTime, 0, 1));
        Apply(Vector2.Lerp(centre, top, g), s * (1 + (TopScale - 1) * g), rot * (1 - g), Dim(t) * (1 - 0.7f * g));
    }

    private void Start(float t)
    {
        float k = Math.Clamp(t / 0.55f, 0, 1);
        float s = 2.2f - 1.2f * Tween.Evaluate(Ease.OutBounce, k);
        if (k >= 1) s += 0.06f * MathF.Max(0, MathF.Sin((t - 0.55f) * MathF.PI * 4f));
        Apply(centre, s, -10f * (1 - k), Dim(t));
    }

    private static float Dim(float t) => 0.35f * Math.Clamp(t / 0.25f, 0, 1);

    private void Apply(Vector2 pos, float scale, float rot, float dimAlpha)
    {
        if (dim != null) dim.color = dim.color.WithAlpha(dimAlpha);
        label.anchoredPosition = pos;
        label.localScale = new Vector3(scale, scale, 1);
        label.localRotation = rot;
    }
}

/// <summary>A pad's hit animation "hit": a drum head squashes and springs back, a cymbal also rocks on its stand.</summary>
public static class DrumHitPose
{
    public const string Clip = "hit";
    public const float Duration = 0.35f;

    /// <param name="wobble">Degrees a cymbal tips when struck (0 for drums).</param>
    public static SimpleAnimation AddTo(GameObject pad, float wobble, float squash)
    {
        var target = pad.transform;
        var ani = pad.AddComponent<SimpleAnimation>();
        ani.Add(Clip, Duration, k =>
        {
            // A quick squash at the hit, then a damped spring back to rest.
            float spring = k >= 1 ? 0 : MathF.Exp(-5f * k) * MathF.Cos(k * MathF.PI * 3f);
            float s = 1f - (1f - squash) * spring;
            target.localScale = new Vector3(2f - s, s, 1);
            target.localRotation = wobble * spring;
        });
        return ani;
    }
}
