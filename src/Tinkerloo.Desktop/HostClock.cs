using Tinkerloo.Engine;

namespace Tinkerloo.Desktop;

/// <summary>The window's clock: advanced by the frame's step, with the wall clock as real time.</summary>
public sealed class HostClock : ManualClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public override double RealTime => watch.Elapsed.TotalSeconds;
}
