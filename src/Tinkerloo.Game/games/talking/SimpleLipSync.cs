/*
 * Plays a list of loudness values as mouth pictures. SetAnimationPlay scales the values, shows the
 * first mouth and schedules StopAll; Update then steps through the rest with timeDT as the clock
 * and idFRM as the next index. Within a step the mouth stays open for the first half and shows
 * picture 0 for the second. Playback ends when the values run out or the scheduled stop fires,
 * whichever comes first.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// Moves the character's mouth while the voice plays: one mouth picture per step of voice chosen by its loudness,
/// closing for the second half of each step.
/// </summary>
public sealed class SimpleLipSync : Behaviour
{
    public Image? mouthRenderer;
    public Sprite?[]? mouthSprites;
    public float vlNoiBe = 0.25f;
    public float vlNoiVua = 0.41f;
    public float vlNoiTo = 0.61f;
    public float vlNoiRatTo = 0.81f;
    public float timeDT;
    public bool playing;
    public float[]? arrVolumes;
    public int idFRM;
    public float TIME_STEP_SCALE = 0.2f;
    public float TIME_STEP_SCALE_H = 0.1f;
    public bool changeBack;

    /// <summary>Index of the mouth picture shown last.</summary>
    public int ShownMouth { get; private set; }

    protected override void Start()
    {
        enabled = true;
        if (mouthSprites == null || mouthSprites.Length == 0)
        {
            Log.Error("Mouth Sprites not assigned or empty!");
            enabled = false;
        }
        else if (mouthSprites.Length != 5)
        {
            enabled = false;
            Log.Warning("Consider having at least 4 mouth sprites for better visual: Closed, Slight, Medium, Wide");
        }
        playing = false;
    }

    public void SetAnimationPlay(float[] arrPlay, float scaleXC)
    {
        if (!enabled || IsDestroyed) return;
        arrVolumes = arrPlay;
        float m = GetMaxValue(arrPlay);
        // Scales the caller's own array in place so its peak becomes 1: 0.1 and 0.2 turn into 0.5
        // and 1, giving mouths 2 and 4. A peak of 0.1 or less is left alone, so near silence is
        // not blown up into speech.
        if (m > 0.1f) for (int i = 0; i < arrPlay.Length; i++) arrPlay[i] /= m;
        idFRM = 0;
        float step = 0.2f * scaleXC;
        timeDT = step;
        TIME_STEP_SCALE = step;
        TIME_STEP_SCALE_H = step * 0.5f;
        playing = true;
        DoiKhauHinhMieng(arrPlay.Length > 0 ? arrPlay[0] : 0);
        changeBack = true;
        idFRM = 1;
        // Drops the stop left from an earlier voice, which would otherwise cut this one short. The
        // new one comes after ten values × 0.2 s = 2 s at scale 1, and never sooner than 0.5 s.
        CancelInvoke();
        Invoke(nameof(StopAll), Math.Max(TIME_STEP_SCALE * arrPlay.Length, 0.5f), StopAll);
    }

    protected override bool WantsUpdate => playing && arrVolumes != null;

    protected override void Update()
    {
        if (!playing || arrVolumes == null) return;
        timeDT += deltaTime;
        if (timeDT < TIME_STEP_SCALE_H) return;
        if (timeDT < TIME_STEP_SCALE)
        {
            // The flag makes the closing happen once per step rather than on each update of the
            // second half.
            if (changeBack) { changeBack = false; Show(0); }
            return;
        }
        timeDT = 0;
        if (idFRM >= arrVolumes.Length) { StopAll(); return; }
        DoiKhauHinhMieng(arrVolumes[idFRM]);
        changeBack = true;
        idFRM++;
    }

    public void DoiKhauHinhMieng(float _crvl)
        => Show(_crvl >= vlNoiRatTo ? 4 : _crvl >= vlNoiTo ? 3 : _crvl >= vlNoiVua ? 2 : _crvl >= vlNoiBe ? 1 : 0);

    private void Show(int index)
    {
        ShownMouth = index;
        // ShownMouth is recorded even when there is no renderer or picture to show.
        if (mouthRenderer != null && mouthSprites != null && index < mouthSprites.Length) mouthRenderer.sprite = mouthSprites[index];
    }

    public void StopAll()
    {
        playing = false;
        Show(0);
    }

    public static float GetMaxValue(float[]? arr)
    {
        if (arr == null || arr.Length == 0)
        {
            Log.Error("GetMaxValue: the array is missing or empty");
            // Being below 0.1, this makes SetAnimationPlay skip the scaling for an empty array.
            return float.MinValue;
        }
        return arr.Max();
    }
}
