using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// When the window hands memory back: before and after the preparation of every picture and sound, and after each scene
/// change once the new scene has faded in; a while later the light clean-up that follows. Driven by the scene
/// events and the frames; the clean-ups themselves are <see cref="NativeMemory"/>'s.
/// </summary>
public sealed class MemoryPolicy
{
    /// <summary>The collection after a scene change waits until the new scene has faded in, so it does not hold up those frames.</summary>
    public const double ReturnAfterMs = 400;
    /// <summary>A scene's first seconds still build shaders (its pulses, its first fades); then the compiler's pages go again.</summary>
    public const double SettleAfterMs = 3000;

    private readonly Func<double> nowMs;
    private readonly Action<bool> returnMemory;
    private readonly Action settle;
    private double returnAt = double.NaN, settleAt = double.NaN;
    private bool arrived;

    /// <param name="nowMs">The host's wall clock, in ms.</param>
    /// <param name="returnMemory">A collection and clean-up (true: the thorough one); <see cref="NativeMemory.Return"/> by default.</param>
    /// <param name="settle">The light clean-up; <see cref="NativeMemory.Settle"/> by default.</param>
    public MemoryPolicy(Func<double> nowMs, Action<bool>? returnMemory = null, Action? settle = null)
    {
        this.nowMs = nowMs;
        this.returnMemory = returnMemory ?? (thorough => NativeMemory.Return(thorough));
        this.settle = settle ?? NativeMemory.Settle;
    }

    /// <summary>Listens to the app's scene changes.</summary>
    public void Attach(SceneRegistry scenes)
    {
        scenes.Left += _ => SceneLeft();
        scenes.Shown += _ => SceneShown();
    }

    /// <summary>
    /// The scene is going: a clean-up still waiting from the scene before would land in the coming fade; the new
    /// scene's own return brings it back.
    /// </summary>
    public void SceneLeft() => settleAt = double.NaN;

    /// <summary>A new scene is built; its wait starts at its first picture (<see cref="Presented"/>).</summary>
    public void SceneShown() => arrived = true;

    /// <summary>A frame is on the screen.</summary>
    public void Presented()
    {
        if (!arrived) return;
        arrived = false;
        returnAt = nowMs() + ReturnAfterMs;
    }

    /// <summary>
    /// The loading screen is about to prepare every picture and sound: what its first picture left (the loading art's
    /// pixel copies, uploaded by now, and the software renderer's compiler pages) goes back first, thoroughly, so the
    /// preparation's peak starts from the loading screen's own memory (about 80 MB lower at 1920x1080).
    /// </summary>
    public void Preparing() => returnMemory(true);

    /// <summary>
    /// Every picture and sound is prepared: what the preparation left goes back at once, thoroughly.
    /// <paramref name="atFirstPicture"/>: it was done by the first picture (a run started at a scene), so the light
    /// clean-up follows as after a scene change.
    /// </summary>
    public void Prepared(bool atFirstPicture)
    {
        returnMemory(true);
        if (atFirstPicture) settleAt = nowMs() + SettleAfterMs;
    }

    /// <summary>Runs what is due at the start of a frame.</summary>
    public void Frame()
    {
        double now = nowMs();
        if (now >= returnAt) { returnAt = double.NaN; returnMemory(false); settleAt = now + SettleAfterMs; }
        if (now >= settleAt) { settleAt = double.NaN; settle(); }
    }

    /// <summary>Seconds a still window may sleep before the next return is due (infinity: none waits).</summary>
    public double SecondsUntilDue => double.IsNaN(returnAt) ? double.PositiveInfinity : Math.Max(0, (returnAt - nowMs()) / 1000);

    /// <summary>True while a scene's return waits for its first picture.</summary>
    public bool Waiting => arrived;
}
