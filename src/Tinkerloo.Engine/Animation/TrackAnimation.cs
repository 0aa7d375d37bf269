namespace Tinkerloo.Engine;

/// <summary>One animation set on a track: what plays, whether it loops, and how far it has got.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationClip clip, int trackIndex, bool loop)
    {
        Clip = clip; TrackIndex = trackIndex; Loop = loop;
    }

    internal AnimationClip Clip { get; }
    public string Animation => Clip.Name;
    public int TrackIndex { get; }
    public bool Loop { get; }
    /// <summary>Seconds since the entry started.</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Seconds of one pass.</summary>
    public float Duration => Clip.Length;
    /// <summary>True once the entry has ended (played to its end, or cleared).</summary>
    public bool IsEnded { get; internal set; }
    public override string ToString() => $"{Animation}@{TrackIndex}";
}

/// <summary>
/// The animation state of a <see cref="TrackAnimation"/>: named animations set on track 0, each replacing what
/// played there, with reports when entries start, complete a pass, are interrupted and end.
/// </summary>
/// <remarks>
/// Reports come from the owner's frame update (and at once from <see cref="SetAnimation"/> and
/// <see cref="ClearTrack"/>). <see cref="End"/> is raised once per entry: when an entry played once reaches its
/// end, or when the track is cleared. An entry replaced by <see cref="SetAnimation"/> raises
/// <see cref="Interrupt"/> instead, so a listener waiting for a move to finish is not fooled by the move that
/// replaced the idle loop. A looping entry never ends by itself.
/// </remarks>
public sealed class AnimationState
{
    private readonly TrackAnimation owner;

    internal AnimationState(TrackAnimation owner) => this.owner = owner;

    /// <summary>The entry on track 0, or null while nothing plays there.</summary>
    public TrackEntry? Current { get; internal set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    /// <summary>Raised each time an entry finishes a pass (loops included).</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;

    /// <summary>
    /// Plays the named animation on the track from its start, replacing what played there (blended over the
    /// owner's mix time). Returns the new entry, or null for an unknown name or a track other than 0 (logged).
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop) => owner.Set(trackIndex, animationName, loop);

    /// <summary>Ends what plays on the track (an <see cref="End"/> report) and puts the parts back at rest.</summary>
    public void ClearTrack(int trackIndex) => owner.Clear(trackIndex);


    internal void RaiseStart(TrackEntry e) => Raise(Start, e, nameof(Start));
    internal void RaiseInterrupt(TrackEntry e) => Raise(Interrupt, e, nameof(Interrupt));
    internal void RaiseComplete(TrackEntry e) => Raise(Complete, e, nameof(Complete));
    internal void RaiseEnd(TrackEntry e) => Raise(End, e, nameof(End));

    // A listener that throws is reported and skipped, so the track's own bookkeeping carries on.
    private void Raise(Action<TrackEntry>? handlers, TrackEntry e, string what)
    {
        if (handlers != null) owner.gameObject.App.Faults.Raise(handlers, e, Faults.Of(what, owner));
    }
}

/// <summary>
/// Skeletal-style character animation: named clips of an object and its parts, played through an
/// <see cref="AnimationState"/> on track 0. Between entries the pose blends over <see cref="mixDuration"/>; when
/// an entry played once ends, the <see cref="idleAnimation"/> loops until the next one.
/// </summary>
/// <remarks>Driven by the behaviour's frame update from the app's clock. Hiding the object pauses it.</remarks>
public sealed class TrackAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private PoseRig? rig;
    private float fadeTime, fadeLength;

    public TrackAnimation() => AnimationState = new AnimationState(this);

    public AnimationState AnimationState { get; }
    /// <summary>The looping animation played when the object starts and after an entry played once ends.</summary>
    public string? idleAnimation { get; set; }
    /// <summary>Seconds of the blend from one entry into the next.</summary>
    public float mixDuration { get; set; } = 0.12f;
    /// <summary>Playback speed factor.</summary>
    public float timeScale { get; set; } = 1f;

    public IEnumerable<string> AnimationNames => clips.Keys;

    public TrackAnimation AddAnimation(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    private PoseRig Rig
    {
        get
        {
            if (rig == null)
            {
                rig = new PoseRig(transform);
                foreach (var c in clips.Values) rig.Bind(c);
            }
            return rig;
        }
    }

    protected override void Start()
    {
        if (AnimationState.Current == null && idleAnimation != null) Set(0, idleAnimation, true);
    }

    internal TrackEntry? Set(int track, string name, bool loop)
    {
        if (IsDestroyed) return null;
        if (track != 0)
        {
            Log.Warning($"track animation on '{this.name}': only track 0 plays, not {track}");
            return null;
        }
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"track animation on '{this.name}': no animation '{name}'");
            return null;
        }
        var r = Rig;
        r.Bind(clip);
        var old = AnimationState.Current;
        r.Snapshot();
        var entry = new TrackEntry(clip, 0, loop);
        AnimationState.Current = entry;
        fadeTime = 0;
        fadeLength = old == null ? 0 : Math.Max(0, mixDuration);
        r.Apply(clip, 0, fadeLength > 0 ? 0 : 1);
        if (old != null && !old.IsEnded)
        {
            old.IsEnded = true;
            AnimationState.RaiseInterrupt(old);
        }
        AnimationState.RaiseStart(entry);
        return entry;
    }

    internal void Clear(int track)
    {
        if (track != 0) return;
        var old = AnimationState.Current;
        if (old == null) return;
        AnimationState.Current = null;
        rig?.Snapshot();
        old.IsEnded = true;
        AnimationState.RaiseEnd(old);
        if (AnimationState.Current == null && rig != null) rig.Apply(null, 0, 1);
    }

    protected internal override bool WantsUpdate => AnimationState.Current != null;

    /// <summary>A loop that is not blending in is ambient motion: it steps as its clip needs where it is (<see cref="AnimationClip.AmbientIntervalAt"/>).</summary>
    protected internal override double UpdateInterval => AnimationState.Current is { Loop: true, Duration: > 0 } e && fadeLength <= 0
        ? e.Clip.AmbientIntervalAt(e.TrackTime % e.Duration) / Math.Max(1, timeScale) : 0;

    protected override void Update()
    {
        var e = AnimationState.Current;
        if (e == null) return;
        float dt = deltaTime * timeScale;
        float before = e.TrackTime;
        e.TrackTime += dt;
        if (fadeLength > 0) fadeTime += dt;
        float weight = fadeLength > 0 ? Math.Min(1f, fadeTime / fadeLength) : 1f;
        float len = e.Duration;
        float t = e.Loop && len > 0 ? e.TrackTime % len : Math.Min(e.TrackTime, len);
        Rig.Apply(e.Clip, t, weight);
        if (fadeLength > 0 && weight >= 1f) fadeLength = 0;
        if (len <= 0) return;
        if (e.Loop)
        {
            if ((int)(e.TrackTime / len) > (int)(before / len)) AnimationState.RaiseComplete(e);
            return;
        }
        if (e.TrackTime < len || e.IsEnded) return;
        e.IsEnded = true;
        AnimationState.RaiseComplete(e);
        AnimationState.RaiseEnd(e);
        // A listener may have set the next move already.
        if (AnimationState.Current == e && !IsDestroyed)
        {
            if (idleAnimation != null && clips.ContainsKey(idleAnimation)) Set(0, idleAnimation, true);
            else AnimationState.Current = null;
        }
    }
}
