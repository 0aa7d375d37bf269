namespace Tinkerloo.Engine;

/// <summary>
/// Where captured sound comes from: the desktop's capture device, a WAV file, or nothing. The microphone asks it
/// once per frame, on the main thread, for what arrived since the last frame.
/// </summary>
public interface IMicrophoneSource : IDisposable
{
    /// <summary>Names of the capture devices; empty when there is none.</summary>
    IReadOnlyList<string> Devices { get; }
    /// <summary>Starts capturing mono samples at <paramref name="frequency"/> Hz; false when the device cannot start.</summary>
    bool Start(string device, int frequency);
    /// <summary>Copies samples that arrived since the last call into <paramref name="dest"/>; returns how many.</summary>
    int Read(Span<float> dest, double time);
    void Stop();
    /// <summary>Called every frame, also while nothing captures (a file in the room runs on).</summary>
    void Tick(double time) { }
}

/// <summary>A machine without a microphone.</summary>
public sealed class NoMicrophone : IMicrophoneSource
{
    public IReadOnlyList<string> Devices => [];
    public bool Start(string device, int frequency) => false;
    public int Read(Span<float> dest, double time) => 0;
    public void Stop() { }
    public void Dispose() { }
}

/// <summary>
/// The app's microphone: a looping capture of N seconds into a single-channel clip used as a ring buffer, and the
/// position the next sample will be written to.
/// </summary>
/// <remarks>
/// The clip is filled on the main thread at the start of each frame, before behaviours update, so the write position
/// a game reads is stable for the whole frame. The position stays 0 until the first samples arrive.
/// </remarks>
public sealed class Microphone : IDisposable
{
    private readonly IClock clock;
    private IMicrophoneSource source = new NoMicrophone();
    private readonly float[] scratch = new float[4096];
    private AudioClip? clip;
    private string? device;
    private bool loop;
    private int position;

    internal Microphone(IClock clock) => this.clock = clock;

    /// <summary>The capture source; replacing it stops a running capture.</summary>
    public IMicrophoneSource Source
    {
        get => source;
        set
        {
            End(device);
            source.Dispose();
            source = value;
        }
    }

    public IReadOnlyList<string> devices => source.Devices;

    /// <summary>The running capture's ring buffer, or null.</summary>
    public AudioClip? CurrentClip => clip;

    /// <summary>Whether a capture is running on <paramref name="deviceName"/> (any device for null).</summary>
    public bool IsRecording(string? deviceName) => clip != null && (deviceName == null || deviceName == device);

    /// <summary>
    /// Starts capturing into a new clip of <paramref name="lengthSec"/> seconds at <paramref name="frequency"/> Hz,
    /// written from its start; with <paramref name="loopRecording"/> it wraps, else the capture ends when it is full.
    /// Null when the device is unknown or cannot start.
    /// </summary>
    public AudioClip? Start(string? deviceName, bool loopRecording, int lengthSec, int frequency)
    {
        var name = deviceName ?? (source.Devices.Count > 0 ? source.Devices[0] : null);
        if (name == null || !source.Devices.Contains(name)) { Log.Warning($"microphone: no device '{deviceName}'"); return null; }
        if (lengthSec < 1 || frequency < 1000 || (long)lengthSec * frequency > 48000L * 3600)
        {
            Log.Warning($"microphone: cannot capture {lengthSec} s at {frequency} Hz");
            return null;
        }
        End(device);
        if (!source.Start(name, frequency)) { Log.Warning($"microphone: '{name}' did not start"); return null; }
        device = name;
        loop = loopRecording;
        position = 0;
        clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        return clip;
    }

    /// <summary>Where the next captured sample goes in the clip (0 before any has arrived, and when not capturing).</summary>
    public int GetPosition(string? deviceName) => IsRecording(deviceName) ? position : 0;

    public void End(string? deviceName)
    {
        if (clip == null || (deviceName != null && deviceName != device)) return;
        clip = null;
        device = null;
        position = 0;
        source.Stop();
    }

    /// <summary>Moves what the source delivered into the ring buffer (once per frame).</summary>
    internal void Tick()
    {
        double t = clock.Time;
        source.Tick(t);
        if (clip == null) return;
        var data = clip.Data;
        while (clip != null)
        {
            int n = source.Read(scratch, t);
            if (n <= 0) break;
            for (int i = 0; i < n; i++)
            {
                data[position++] = scratch[i];
                if (position < data.Length) continue;
                if (!loop) { End(device); return; }
                position = 0;
            }
            if (n < scratch.Length) break;
        }
    }

    public void Dispose()
    {
        End(device);
        source.Dispose();
    }
}
