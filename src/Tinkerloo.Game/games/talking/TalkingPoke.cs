using System.Collections;
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// A poke on the talking animal: it wiggles at once and giggles, unless it is hearing the child or answering, when it
/// only wiggles so the take and the reply stay clean. The giggle is not taken for the child's voice.
/// </summary>
public sealed class TalkingPoke : Behaviour, IPointerDownHandler
{
    public const float WiggleSeconds = 0.6f, WiggleDegrees = 9f;

    public RectTransform? stage;
    public TalkingCartoon? cartoon;
    public AudioSource? giggleSource;
    /// <summary>The giggles of the cow and the pig, indexed as the screen's characters.</summary>
    public AudioClip?[] giggles = new AudioClip?[2];
    private Routine? wiggle;

    public void OnPointerDown(PointerEventData e)
    {
        e.Use();
        if (stage == null) return;
        StopCoroutine(wiggle);
        wiggle = StartCoroutine(Wiggle(stage));
        if (!CanGiggle()) return;
        var clip = giggles[UITalkingCtrl.activeCow ? 0 : 1];
        if (clip == null || giggleSource == null) return;
        giggleSource.PlayOneShot(clip);
        cartoon?.IgnoreOwnSound(clip);
    }

    /// <summary>Not while a take is being recorded, nor while the reply plays, nor over another giggle.</summary>
    private bool CanGiggle()
    {
        if (giggleSource?.isPlaying == true) return false;
        if (cartoon == null) return true;
        if (cartoon.hasStartedSaving) return false;
        return cartoon.audioEffectSource?.GetComponent<AudioSource>()?.isPlaying != true;
    }

    private IEnumerator Wiggle(RectTransform t)
    {
        for (float e = 0; e < WiggleSeconds; e += deltaTime)
        {
            float k = 1 - e / WiggleSeconds;
            t.localRotation = WiggleDegrees * MathF.Sin(e * MathF.PI * 2 * 4) * k;
            float s = 1 + 0.06f * MathF.Sin(e / WiggleSeconds * MathF.PI);
            t.localScale = new Vector3(s, s, 1);
            yield return null;
        }
        t.localRotation = 0;
        t.localScale = Vector3.One;
    }
}
