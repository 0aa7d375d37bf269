using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>
/// A microphone in the room with the speakers: it hears the child's track and, a little late and softer, whatever
/// the app plays (the rig's mixer output).
/// </summary>
public sealed class RoomMicrophone(float echo = 0.5f, double delay = 0.05) : IMicrophoneSource
{
    private int rate;
    private double origin = double.NaN, lastTime;
    private long delivered;
    private bool capturing;

    /// <summary>The child's voice at the capture rate, from the first capture's start; may be set later.</summary>
    public float[] Child { get; set; } = [];
    /// <summary>What the speakers have played so far (left channel, 48 kHz).</summary>
    public Func<IReadOnlyList<float>>? Speakers { get; set; }
    /// <summary>Game time of the first capture's start, NaN before it.</summary>
    public double StartedAt => origin;

    public IReadOnlyList<string> Devices => ["room"];

    public bool Start(string device, int frequency)
    {
        rate = frequency;
        if (double.IsNaN(origin)) { origin = lastTime; delivered = 0; }
        capturing = true;
        return true;
    }

    public void Tick(double time)
    {
        lastTime = time;
        if (!capturing && !double.IsNaN(origin)) delivered = SamplesBy(time);
    }

    public int Read(Span<float> dest, double time)
    {
        if (!capturing) return 0;
        int n = (int)Math.Min(dest.Length, SamplesBy(time) - delivered);
        if (n <= 0) return 0;
        var played = Speakers?.Invoke();
        for (int i = 0; i < n; i++)
        {
            long k = delivered + i;
            float s = k < Child.Length ? Child[k] : 0f;
            // The output sample that left the speakers `delay` before this one reached the microphone.
            long j = (long)Math.Round((origin + k / (double)rate - delay - TestApp.Frame) * AudioMixer.SampleRate);
            if (played != null && j >= 0 && j < played.Count) s += echo * played[(int)j];
            dest[i] = s;
        }
        delivered += n;
        return n;
    }

    private long SamplesBy(double time) => (long)Math.Floor((time - origin) * rate + 1e-6);

    public void Stop() => capturing = false;
    public void Dispose() { }
}
