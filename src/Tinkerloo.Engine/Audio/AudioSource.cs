namespace Tinkerloo.Engine;

/// <summary>
/// A player on an object: one main clip (play, stop, pause, loop, rate) and overlapping one-shots.
/// </summary>
/// <remarks>
/// Whether it plays is kept on the main thread from the app's clock, so it reads the same in tests and in the
/// window; the mixer follows the commands. Disabling or destroying the object stops it.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipV;
    private float volumeV = 1f, pitchV = 1f;
    private bool loopV;
    private bool playing, paused;
    private double anchorTime; // clock time at which position was anchorPos
    private double anchorPos;  // seconds into the clip
    private readonly List<double> oneShotEnds = new();
    internal readonly int id;
    private static int nextId;

    public AudioSource() { id = Interlocked.Increment(ref nextId); }

    public AudioClip? clip { get => clipV; set { if (clipV != value) { Stop(); clipV = value; } } }
    public bool playOnAwake { get; set; }
    public bool mute { get; set; }

    public bool loop
    {
        get => loopV;
        set { loopV = value; if (playing) Engine?.SetLoop(this, value); }
    }

    public float volume
    {
        get => volumeV;
        set { volumeV = Math.Clamp(value, 0, 1); Engine?.SetVolume(this, volumeV); }
    }

    /// <summary>Playback-rate factor: 2 plays an octave higher and twice as fast.</summary>
    public float pitch
    {
        get => pitchV;
        set
        {
            var v = Math.Clamp(value, 0.05f, 4f);
            if (playing && !paused) { anchorPos = PositionAt(Now); anchorTime = Now; }
            pitchV = v;
            Engine?.SetPitch(this, v);
        }
    }

    private AudioEngine? Engine => IsDestroyed ? null : gameObject.App.Audio;
    private double Now => gameObject.App.Clock.Time;

    private double PositionAt(double now) => anchorPos + (paused ? 0 : (now - anchorTime) * pitchV);

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get
        {
            if (!playing || clipV == null) return 0;
            var p = PositionAt(Now);
            return (float)(loopV ? p % clipV.Length : Math.Min(p, clipV.Length));
        }
    }

    public bool isPlaying
    {
        get
        {
            double now = Now;
            if (!paused) oneShotEnds.RemoveAll(e => e <= now);
            if (oneShotEnds.Count > 0) return true;
            if (!playing || paused || clipV == null) return false;
            if (loopV) return true;
            if (PositionAt(now) >= clipV.Length) { playing = false; return false; }
            return true;
        }
    }

    protected override void Awake() { if (playOnAwake) Play(); }

    public void Play()
    {
        if (clipV == null || IsDestroyed) return;
        playing = true; paused = false;
        anchorTime = Now; anchorPos = 0;
        Engine?.PlayMain(this, clipV, loopV, volumeV, pitchV);
    }

    /// <summary>Plays the main clip from <paramref name="seconds"/> into it (wrapped round a looping clip).</summary>
    public void PlayFrom(float seconds)
    {
        if (clipV == null || IsDestroyed) return;
        Play();
        if (!float.IsFinite(seconds) || seconds <= 0) return;
        anchorPos = loopV ? seconds % clipV.Length : Math.Min(seconds, clipV.Length);
        Engine?.SeekSource(this, (float)anchorPos);
    }

    /// <summary>
    /// Glides everything this source plays (its main clip and its one-shots) to <paramref name="target"/> of its
    /// volume over <paramref name="seconds"/>, from silence when <paramref name="fromSilence"/>. A fade to 0 ends those
    /// sounds once silent; a new Play starts at full volume again.
    /// </summary>
    public void FadeTo(float target, float seconds, bool fromSilence = false)
    {
        if (IsDestroyed || (!playing && oneShotEnds.Count == 0)) return;
        Engine?.FadeSource(this, Math.Clamp(target, 0, 1), Math.Max(0, seconds), fromSilence);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || IsDestroyed) return;
        oneShotEnds.Add(Now + oneShot.Length / pitchV);
        Engine?.PlayOneShot(this, oneShot, volumeV * volumeScale, pitchV);
    }

    public void Stop()
    {
        bool had = playing || oneShotEnds.Count > 0;
        playing = false; paused = false;
        oneShotEnds.Clear();
        if (had) Engine?.StopSource(this);
    }

    public void Pause()
    {
        if (paused || !playing) return;
        anchorPos = PositionAt(Now); anchorTime = Now;
        paused = true;
        Engine?.PauseSource(this, true);
    }

    public void UnPause()
    {
        if (!paused) return;
        anchorTime = Now;
        paused = false;
        Engine?.PauseSource(this, false);
    }

    public bool isPaused => paused;

    // The filter stages and stream filters on this object, in component order, as the mixer gets them.
    private FilterSet filterSet = FilterSet.Empty;
    private readonly List<Component> filterParts = new();
    private bool filtersDirty = true;
    private static int nextLayout;

    internal FilterSet Filters
    {
        get
        {
            if (IsDestroyed) return filterSet;
            bool sameParts = true;
            int k = 0;
            var parts = gameObject.Components;
            for (int i = 0; i < parts.Count; i++) // no enumerator: this runs on every play
            {
                var c = parts[i];
                if (c.IsDestroyed || c is not (AudioFilterStage or IAudioStreamFilter)) continue;
                if (k >= filterParts.Count || !ReferenceEquals(filterParts[k], c)) sameParts = false;
                k++;
            }
            sameParts &= k == filterParts.Count;
            if (sameParts && !filtersDirty) return filterSet;
            filterParts.Clear();
            var stages = new List<AudioFilterParams>();
            var streams = new List<IAudioStreamFilter>();
            foreach (var c in gameObject.Components)
            {
                if (c.IsDestroyed) continue;
                if (c is AudioFilterStage st) { filterParts.Add(c); stages.Add(st.Params); }
                else if (c is IAudioStreamFilter sf) { filterParts.Add(c); streams.Add(sf); }
            }
            filtersDirty = false;
            filterSet = new FilterSet(stages.ToArray(), streams.ToArray(), sameParts ? filterSet.Layout : Interlocked.Increment(ref nextLayout));
            return filterSet;
        }
    }


    internal void FiltersChanged()
    {
        filtersDirty = true;
        if (playing || oneShotEnds.Count > 0) Engine?.UpdateFilters(this);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => app.Audio.Forget(this);
}
