using System.Text;
using Tinkerloo.Engine;
using static Tinkerloo.Desktop.Audio.OpenAl;

namespace Tinkerloo.Desktop.Audio;

/// <summary>
/// The desktop's microphone through OpenAL Soft's capture extension: 16-bit mono at the rate the game asks for,
/// drained once per frame on the main thread. OpenAL keeps a second of sound, so a slow frame loses nothing.
/// </summary>
public sealed unsafe class OpenAlCapture : IMicrophoneSource
{
    private readonly string[] devices;
    private IntPtr device;
    private short[] pcm = new short[4096];

    private OpenAlCapture(string[] devices) => this.devices = devices;

    /// <summary>The capture devices OpenAL lists (none when the library is missing).</summary>
    public static OpenAlCapture Open()
    {
        try { return new OpenAlCapture(ListDevices()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("microphone: OpenAL is not available: " + e.Message);
            return new OpenAlCapture([]);
        }
    }

    private static string[] ListDevices()
    {
        // A list of NUL-terminated names ending with an empty one.
        var p = (byte*)alcGetString(IntPtr.Zero, ALC_CAPTURE_DEVICE_SPECIFIER);
        var names = new List<string>();
        while (p != null && *p != 0)
        {
            int len = 0;
            while (p[len] != 0) len++;
            names.Add(Encoding.UTF8.GetString(p, len));
            p += len + 1;
        }
        return names.ToArray();
    }

    public IReadOnlyList<string> Devices => devices;

    public bool Start(string name, int frequency)
    {
        Stop();
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* n = bytes) device = alcCaptureOpenDevice(n, (uint)frequency, AL_FORMAT_MONO16, frequency);
        if (device == IntPtr.Zero) return false;
        alcCaptureStart(device);
        Log.Info($"microphone: capturing from '{name}' at {frequency} Hz");
        return true;
    }

    public int Read(Span<float> dest, double time)
    {
        if (device == IntPtr.Zero) return 0;
        int available;
        alcGetIntegerv(device, ALC_CAPTURE_SAMPLES, 1, &available);
        int n = Math.Min(available, dest.Length);
        if (n <= 0) return 0;
        if (pcm.Length < n) pcm = new short[n];
        fixed (short* b = pcm) alcCaptureSamples(device, b, n);
        for (int i = 0; i < n; i++) dest[i] = pcm[i] / 32768f;
        return n;
    }

    public void Stop()
    {
        if (device == IntPtr.Zero) return;
        alcCaptureStop(device);
        alcCaptureCloseDevice(device);
        device = IntPtr.Zero;
    }

    public void Dispose() => Stop();
}
