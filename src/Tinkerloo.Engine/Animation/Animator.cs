namespace Tinkerloo.Engine;

/// <summary>
/// An animation state machine: states by name, each a clip of the object and its children. <see cref="Play"/>
/// jumps to a state; <see cref="CrossFade"/> blends from the pose of the moment into it.
/// </summary>
/// <remarks>
/// The pose is written in the behaviour's frame update from the app's clock, and at once when a state is entered.
/// When a non-looping state reaches its end, <see cref="StateFinished"/> is raised once; with
/// <see cref="returnToDefault"/> the machine then cross-fades back to <see cref="defaultState"/>.
/// An unknown state name logs a warning and changes nothing.
/// </remarks>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = new();
    private PoseRig? rig;
    private AnimationClip? current;
    private float time, fadeTime, fadeLength;
    private bool finished;

    /// <summary>The state entered when the animator starts, and the one finished states return to.</summary>
    public string? defaultState { get; set; }
    /// <summary>Whether a finished non-looping state goes back to <see cref="defaultState"/>.</summary>
    public bool returnToDefault { get; set; } = true;
    /// <summary>Seconds of the blend back to the default state.</summary>
    public float returnTransition { get; set; } = 0.25f;
    /// <summary>Playback speed factor of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Raised with the state's name when a non-looping state reaches its end.</summary>
    public event Action<string>? StateFinished;

    /// <summary>The state playing now, or null before the first one.</summary>
    public string? CurrentState => current?.Name;
    /// <summary>True while a cross-fade is still blending.</summary>
    public bool IsInTransition => fadeLength > 0 && fadeTime < fadeLength;

    public bool IsInState(string name) => current?.Name == name;
    public bool HasState(string name) => states.ContainsKey(name);
    /// <summary>Seconds of the state's clip (0 for an unknown state), for cross-fades given as a fraction of it.</summary>
    public float LengthOf(string name) => states.TryGetValue(name, out var c) ? c.Length : 0;

    /// <summary>Adds (or replaces) a state; its name is the clip's name.</summary>
    public Animator AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    private PoseRig Rig
    {
        get
        {
            if (rig == null)
            {
                rig = new PoseRig(transform);
                foreach (var c in states.Values) rig.Bind(c);
            }
            return rig;
        }
    }

    protected override void Start()
    {
        if (current == null && defaultState != null) Play(defaultState);
    }

    /// <summary>Enters the state at its start, without a blend.</summary>
    public void Play(string stateName) => Enter(stateName, 0);

    /// <summary>Blends from the current pose into the state over <paramref name="transition"/> seconds.</summary>
    public void CrossFade(string stateName, float transition) => Enter(stateName, transition);

    private void Enter(string stateName, float transition)
    {
        if (IsDestroyed) return;
        if (!states.TryGetValue(stateName, out var clip))
        {
            Log.Warning($"animator on '{name}': no state '{stateName}'");
            return;
        }
        var r = Rig;
        r.Bind(clip);
        r.Snapshot();
        current = clip;
        time = 0;
        finished = false;
        fadeTime = 0;
        fadeLength = Math.Max(0, transition);
        r.Apply(clip, 0, fadeLength > 0 ? 0 : 1);
    }

    /// <summary>A finished state that is not fading holds its last pose: nothing to do until the next play.</summary>
    protected internal override bool WantsUpdate => current != null && (current.Loop || !finished || fadeLength > 0);

    /// <summary>A looping state that is not blending in is ambient motion: it steps as its clip needs where it is (<see cref="AnimationClip.AmbientIntervalAt"/>).</summary>
    protected internal override double UpdateInterval => current is { Loop: true, Length: > 0 } c && fadeLength <= 0
        ? c.AmbientIntervalAt(time % c.Length) / Math.Max(1, speed) : 0;

    protected override void Update()
    {
        if (current == null) return;
        float dt = deltaTime * speed;
        time += dt;
        if (fadeLength > 0) fadeTime += dt;
        float weight = fadeLength > 0 ? Math.Min(1f, fadeTime / fadeLength) : 1f;
        float len = current.Length;
        float t = current.Loop && len > 0 ? time % len : Math.Min(time, len);
        Rig.Apply(current, t, weight);
        if (fadeLength > 0 && weight >= 1f) fadeLength = 0;
        if (!current.Loop && !finished && time >= len)
        {
            finished = true;
            var ended = current.Name;
            app.Faults.Raise(StateFinished, ended, Faults.Of("StateFinished", this));
            if (returnToDefault && defaultState != null && defaultState != ended && current.Name == ended && !IsDestroyed)
                CrossFade(defaultState, returnTransition);
        }
    }
}
