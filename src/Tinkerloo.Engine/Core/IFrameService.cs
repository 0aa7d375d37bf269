namespace Tinkerloo.Engine;

/// <summary>
/// A service the app steps once a frame (see <see cref="App.AddFrameService"/>), after the frame's scene change and
/// before its audio commands go to the mixer.
/// </summary>
public interface IFrameService
{
    void EndFrame();

    /// <summary>The game time of its next work, for <see cref="App.QuietUntil"/>; now or earlier asks for the next frame.</summary>
    double NextDue { get; }
}
