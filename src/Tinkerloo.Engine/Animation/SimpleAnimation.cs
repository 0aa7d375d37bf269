namespace Tinkerloo.Engine;

/// <summary>
/// Named clips of an object and its children, played one at a time, once or looped (overlays, pulses, little
/// effects). A clip that ends stays on its last pose and raises <see cref="Finished"/>. A clip can also be a pose
/// function of its progress (0 at the start, 1 at the end), for movements that follow the layout.
/// </summary>
/// <remarks>Driven by the behaviour's frame update from the app's clock; an unknown clip name logs a warning.</remarks>
public sealed class SimpleAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new();
    private readonly Dictionary<string, (float duration, Action<float> pose)> poses = new();
    private PoseRig? rig;
    private AnimationClip? playing;
    private bool loop;
    private float time;

    /// <summary>The clip started when the object starts, if any.</summary>
    public string? playOnStart { get; set; }
    /// <summary>Raised with the clip's name when a clip played once reaches its end.</summary>
    public event Action<string>? Finished;

    public bool isPlaying => playing != null;
    public string? Playing => playing?.Name;
    public bool IsPlaying(string clipName) => playing?.Name == clipName;

    public SimpleAnimation AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    /// <summary>Adds a clip played once that calls <paramref name="pose"/> each frame with its progress.</summary>
    public SimpleAnimation Add(string clipName, float duration, Action<float> pose)
    {
        var clip = new AnimationClip(clipName) { Length = Math.Max(0, duration) };
        clips[clipName] = clip;
        poses[clipName] = (clip.Length, pose);
        return this;
    }

    private PoseRig Rig => rig ??= new PoseRig(transform);

    protected override void Start()
    {
        if (playing == null && playOnStart != null) Play(playOnStart);
    }

    /// <summary>Plays the clip from its start, looping as the clip says.</summary>
    public bool Play(string clipName) => clips.TryGetValue(clipName, out var c) ? Play(clipName, c.Loop) : Play(clipName, false);

    /// <summary>Plays the clip from its start, once or looped.</summary>
    public bool Play(string clipName, bool looped)
    {
        if (IsDestroyed) return false;
        if (!clips.TryGetValue(clipName, out var clip))
        {
            Log.Warning($"animation on '{name}': no clip '{clipName}'");
            return false;
        }
        playing = clip;
        loop = looped;
        time = 0;
        if (poses.TryGetValue(clipName, out var p))
        {
            loop = false;
            p.pose(p.duration <= 0 ? 1 : 0);
            return true;
        }
        Rig.Bind(clip);
        Rig.Apply(clip, 0, 1);
        return true;
    }

    /// <summary>Stops; with <paramref name="rewind"/> the objects go back to their rest pose.</summary>
    public void Stop(bool rewind = false)
    {
        playing = null;
        if (rewind && rig != null) rig.Apply(null, 0, 1);
    }

    protected internal override bool WantsUpdate => playing != null;

    /// <summary>A looping clip is ambient motion: it steps as it needs where it is (<see cref="AnimationClip.AmbientIntervalAt"/>).</summary>
    protected internal override double UpdateInterval => playing is { Length: > 0 } p && loop && !poses.ContainsKey(p.Name)
        ? p.AmbientIntervalAt(time % p.Length) : 0;

    protected override void Update()
    {
        var clip = playing;
        if (clip == null) return;
        time += deltaTime;
        float len = clip.Length;
        if (poses.TryGetValue(clip.Name, out var p)) p.pose(len <= 0 ? 1 : Math.Min(1, time / len));
        else if (loop && len > 0) { Rig.Apply(clip, time % len, 1); return; }
        else Rig.Apply(clip, Math.Min(time, len), 1);
        if (time >= len)
        {
            playing = null;
            app.Faults.Raise(Finished, clip.Name, Faults.Of("Finished", this));
        }
    }
}
