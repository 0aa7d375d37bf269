using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>
/// The phase overlay's two named animations: "ani_UI_drum_listen" (the label pops in and sways, as if listening,
/// then glides up out of the way and the dimming lifts, so the child can watch the kit play) and
/// "ani_UI_drum_start" (the label drops in big and bounces, then beats like a drum).
/// </summary>
public sealed class DrumHubAni : Behaviour
{
    public const string ListenClip = "ani_UI_drum_listen";
    public const string StartClip = "ani_UI_drum_start";

    public RectTransform? label;
    public Image? dim;
    /// <summary>Where the label pops in, and where the listen label rests while the kit plays.</summary>
    public Vector2 centre, top;
    /// <summary>What the listen label glides up to (the progress bar's place), found when the clip starts.</summary>
    public RectTransform? topMark;
    public const float GlideStart = 1.5f, GlideTime = 0.6f, TopScale = 0.55f;
    public string clip = "";
    public bool isPlaying;
    private float t;

    public void Play(string name)
    {
        clip = name;
        t = 0;
        isPlaying = true;
        // The screen's layout (banner strip included) is settled by now; measure the top place in the label's parent.
        if (topMark != null && label?.parent is { } p && Matrix3x2.Invert(p.WorldMatrix, out var inv))
            top = Vector2.Transform(topMark.WorldCenter, inv);
        Apply();
    }

    public void Stop()
    {
        isPlaying = false;
        t = 0;
    }

    public bool IsPlaying(string name) => isPlaying && clip == name;

    protected override void Update()
    {
        if (!isPlaying) return;
        t += deltaTime;
        Apply();
    }

    private void Apply()
    {
        float s, rot, dimAlpha = 0.35f * Math.Clamp(t / 0.25f, 0, 1);
        var pos = centre;
        if (clip == StartClip)
        {
            float k = Math.Clamp(t / 0.55f, 0, 1);
            s = 2.2f - 1.2f * Tween.Evaluate(Ease.OutBounce, k);
            rot = -10f * (1 - k);
            if (k >= 1) s += 0.06f * MathF.Max(0, MathF.Sin((t - 0.55f) * MathF.PI * 4f));
        }
        else
        {
            float k = Math.Clamp(t / 0.4f, 0, 1);
            s = Tween.Evaluate(Ease.OutBack, k);
            rot = k >= 1 ? 5f * MathF.Sin((t - 0.4f) * MathF.PI * 1.6f) : 0;
            if (k >= 1) s += 0.03f * MathF.Sin((t - 0.4f) * MathF.PI * 3.2f);
            float g = Tween.Evaluate(Ease.InOutSine, Math.Clamp((t - GlideStart) / GlideTime, 0, 1));
            pos = Vector2.Lerp(centre, top, g);
            s *= 1 + (TopScale - 1) * g;
            rot *= 1 - 0.6f * g;
            dimAlpha *= 1 - 0.7f * g;
        }
        if (dim != null) dim.color = dim.color.WithAlpha(dimAlpha);
        if (label == null) return;
        label.anchoredPosition = pos;
        label.localScale = new Vector3(s, s, 1);
        label.localRotation = rot;
    }
}
