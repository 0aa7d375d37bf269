using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>
/// The phase overlay's two named animations: "ani_UI_drum_listen" (the label pops in and sways, as if
/// listening) and "ani_UI_drum_start" (the label drops in big and bounces, then beats like a drum).
/// </summary>
public sealed class DrumHubAni : Behaviour
{
    public const string ListenClip = "ani_UI_drum_listen";
    public const string StartClip = "ani_UI_drum_start";

    public RectTransform? label;
    public Image? dim;
    public string clip = "";
    public bool isPlaying;
    private float t;

    public void Play(string name)
    {
        clip = name;
        t = 0;
        isPlaying = true;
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
        if (dim != null) dim.color = dim.color.WithAlpha(0.35f * Math.Clamp(t / 0.25f, 0, 1));
        if (label == null) return;
        float s, rot;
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
        }
        label.localScale = new Vector3(s, s, 1);
        label.localRotation = rot;
    }
}
