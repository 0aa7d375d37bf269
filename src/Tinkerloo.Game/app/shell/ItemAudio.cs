/*
 * Plays one clip at a time and keeps its own clock instead of asking the AudioSource whether it
 * has finished. Starting a one-shot clip sets the time left to the clip's length, and Update
 * counts it down to idle. A loop has no end, so Update leaves it alone until StopAllAudio or
 * another clip replaces it.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>One sound player that knows what it plays and how much of it is left, judged by time alone.</summary>
public sealed class ItemAudio : Behaviour
{
    public AudioSource? audioSource;
    public float timeLeft;
    public float timePlaying;
    /// <summary>
    /// The one-shot clip's length in seconds, -1 for a loop, 0 after a stop.
    /// </summary>
    public float CR_Duration;
    public bool isPlaying;
    public string audioName = "";
    public bool isLoop;

    protected override void Start() => audioSource ??= GetComponent<AudioSource>();

    /// <summary>
    /// Looked up on demand, so a clip can be played before Start has run.
    /// </summary>
    private AudioSource? Player => audioSource ??= GetComponent<AudioSource>();

    public void PlayAudioClip(AudioClip? clip)
    {
        var p = Player;
        // Without a clip or a player nothing plays, so the bookkeeping must say idle.
        if (p == null || clip == null) { StopAllAudio(); return; }
        isLoop = false;
        p.Stop();
        p.loop = false;
        p.clip = clip;
        p.Play();
        timeLeft = CR_Duration = clip.Length;
        isPlaying = true;
        audioName = clip.Name;
    }

    public void PlayAudioClipLoop(AudioClip? clip)
    {
        var p = Player;
        if (p == null || clip == null) { StopAllAudio(); return; }
        isLoop = true;
        p.Stop();
        p.clip = clip;
        p.loop = true;
        p.Play();
        timeLeft = CR_Duration = -1;
        isPlaying = true;
        audioName = clip.Name;
    }

    public void StopAllAudio()
    {
        isLoop = false;
        Player?.Stop();
        timeLeft = CR_Duration = 0;
        isPlaying = false;
        audioName = "";
    }

    public bool IsPlayingAudio() => isLoop || isPlaying;

    /// <summary>
    /// The fraction still to play: a 3 s clip after 1 s gives 2 / 3. The threshold returns 0 for
    /// idle and loops and prevents a division by zero.
    /// </summary>
    public float TilePlay() => CR_Duration < 0.04f ? 0 : timeLeft / CR_Duration;

    protected override void Update()
    {
        if (isLoop || !isPlaying) return;
        timeLeft -= deltaTime;
        timePlaying += deltaTime;
        if (timeLeft < 0)
        {
            timeLeft = 0;
            isPlaying = false;
            audioName = "";
        }
    }
}
