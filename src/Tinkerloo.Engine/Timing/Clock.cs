namespace Tinkerloo.Engine;

/// <summary>The app's clock: frame time and time since start, in seconds.</summary>
public interface IClock
{
    /// <summary>Seconds of the current frame.</summary>
    float DeltaTime { get; }
    /// <summary>Game time since start, advanced once per frame.</summary>
    double Time { get; }
    /// <summary>Frames stepped since start.</summary>
    long FrameCount { get; }
    /// <summary>Wall-clock seconds since start (equals <see cref="Time"/> on the manual clock).</summary>
    double RealTime { get; }
}

/// <summary>A clock advanced only by the app's step; tests and fixed-step runs use it as it is.</summary>
public class ManualClock : IClock
{
    public float DeltaTime { get; private set; }
    public double Time { get; private set; }
    public long FrameCount { get; private set; }
    public virtual double RealTime => Time;

    public void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }
}
