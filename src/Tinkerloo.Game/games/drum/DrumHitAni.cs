using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game;

/// <summary>A pad's hit animation: a drum head squashes and springs back, a cymbal also rocks on its stand.</summary>
public sealed class DrumHitAni : Behaviour
{
    public RectTransform? target;
    /// <summary>Degrees a cymbal tips when struck (0 for drums).</summary>
    public float wobble;
    public float squash = 0.9f;
    public bool isPlaying;
    private float t = -1;
    private const float Duration = 0.35f;

    private RectTransform Target => target ??= transform;

    public void Stop()
    {
        t = -1;
        isPlaying = false;
        Target.localScale = Vector3.One;
        Target.localRotation = 0;
    }

    public void Play()
    {
        t = 0;
        isPlaying = true;
        Apply(0);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        t += deltaTime;
        if (t >= Duration) { Stop(); return; }
        Apply(t / Duration);
    }

    private void Apply(float k)
    {
        // A quick squash at the hit, then a damped spring back to rest.
        float spring = MathF.Exp(-5f * k) * MathF.Cos(k * MathF.PI * 3f);
        float s = 1f - (1f - squash) * spring;
        Target.localScale = new Vector3(2f - s, s, 1);
        Target.localRotation = wobble * spring;
    }
}
