namespace Tinkerloo.Engine;

/// <summary>
/// How the screen goes from one scene to the next (<see cref="SceneRegistry.Change"/>): it covers the screen over
/// <see cref="CoverSeconds"/> while the next scene is read ahead, then says so with <see cref="SceneChange.Covered"/>
/// and the scenes are swapped at the end of that frame. Uncovering belongs to the next scene.
/// </summary>
public abstract class SceneTransition
{
    /// <summary>Swaps at the end of the frame it was asked in, with nothing drawn over the screen.</summary>
    public static SceneTransition Instant { get; } = new InstantTransition();

    /// <summary>Seconds from the start to the covered screen (the midpoint); 0 for none.</summary>
    public abstract float CoverSeconds { get; }

    /// <summary>Starts covering the screen; calls <see cref="SceneChange.Covered"/> once it is covered.</summary>
    protected abstract void Begin(SceneChange change);

    internal void Start(SceneChange change) => Begin(change);

    private sealed class InstantTransition : SceneTransition
    {
        public override float CoverSeconds => 0;
        protected override void Begin(SceneChange change) => change.Covered();
    }
}

/// <summary>One scene change under way, handed to its transition.</summary>
public sealed class SceneChange
{
    private readonly SceneRegistry scenes;

    internal SceneChange(SceneRegistry scenes, App app, string name, SceneTransition transition, double began)
    {
        this.scenes = scenes;
        App = app;
        Name = name;
        Transition = transition;
        Deadline = began + transition.CoverSeconds + SceneRegistry.CoverGrace;
    }

    public App App { get; }
    /// <summary>The scene being opened.</summary>
    public string Name { get; }
    public SceneTransition Transition { get; }
    /// <summary>The game time by which the screen must be covered; then the engine swaps without waiting.</summary>
    public double Deadline { get; }
    /// <summary>True once the transition said the screen is covered (the swap is due at the end of that frame).</summary>
    public bool IsCovered { get; private set; }

    /// <summary>The screen is covered: the scenes are swapped at the end of this frame. Later calls do nothing.</summary>
    public void Covered()
    {
        if (IsCovered) return;
        IsCovered = true;
        scenes.Swap(this);
    }
}
