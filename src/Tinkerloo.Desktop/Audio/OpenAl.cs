/*
 * Declares the native OpenAL functions and constants that OpenAlStream uses for playback and
 * OpenAlCapture for recording. The al functions act on the context current for the calling thread,
 * so alcSetThreadContext must come before them; the alc ones take a device or context handle
 * instead. No results are checked here: callers test for zero handles, read alGetError and catch
 * the exceptions a missing library or entry point raises.
 */
using System.Runtime.InteropServices;

namespace Tinkerloo.Desktop.Audio;

/// <summary>The few OpenAL calls the audio thread and the microphone need, bound to the OpenAL Soft that ships with MonoGame.</summary>
internal static unsafe class OpenAl
{
    private const string Lib = "openal";

    public const int AL_NO_ERROR = 0;
    public const int AL_SOURCE_STATE = 0x1010;
    public const int AL_PLAYING = 0x1012;
    public const int AL_BUFFERS_QUEUED = 0x1015;
    public const int AL_BUFFERS_PROCESSED = 0x1016;
    public const int AL_FORMAT_STEREO16 = 0x1103;
    public const int AL_SOURCE_RELATIVE = 0x202;
    /// <summary>
    /// Yields two doubles, the second the latency in seconds: Refill turns 0.02 into 20 ms.
    /// </summary>
    public const int AL_SEC_OFFSET_LATENCY_SOFT = 0x1201;
    public const int ALC_FREQUENCY = 0x1007;
    /// <summary>
    /// Mixing updates per second; 48000 Hz at 50 updates gives a period of 960 frames.
    /// </summary>
    public const int ALC_REFRESH = 0x1008;

    [DllImport(Lib)] public static extern IntPtr alcOpenDevice(byte* name);
    [DllImport(Lib)] public static extern bool alcCloseDevice(IntPtr device);
    [DllImport(Lib)] public static extern IntPtr alcCreateContext(IntPtr device, int* attrs);
    [DllImport(Lib)] public static extern void alcDestroyContext(IntPtr context);
    [DllImport(Lib)] public static extern bool alcSetThreadContext(IntPtr context);
    [DllImport(Lib)] public static extern void alcGetIntegerv(IntPtr device, int param, int size, int* values);
    [DllImport(Lib)] public static extern IntPtr alcGetString(IntPtr device, int param);

    public const int AL_FORMAT_MONO16 = 0x1101;
    public const int ALC_CAPTURE_DEVICE_SPECIFIER = 0x310;
    public const int ALC_CAPTURE_SAMPLES = 0x312;

    /// <summary>
    /// bufferSize counts sample frames, not bytes, so passing the frequency holds one second of
    /// sound.
    /// </summary>
    [DllImport(Lib)] public static extern IntPtr alcCaptureOpenDevice(byte* name, uint frequency, int format, int bufferSize);
    [DllImport(Lib)] public static extern bool alcCaptureCloseDevice(IntPtr device);
    [DllImport(Lib)] public static extern void alcCaptureStart(IntPtr device);
    [DllImport(Lib)] public static extern void alcCaptureStop(IntPtr device);
    /// <summary>
    /// Asking for more than ALC_CAPTURE_SAMPLES reports is an error, so Read caps its request by
    /// that count first.
    /// </summary>
    [DllImport(Lib)] public static extern void alcCaptureSamples(IntPtr device, void* buffer, int samples);

    [DllImport(Lib)] public static extern int alGetError();
    [DllImport(Lib)] public static extern void alGenSources(int n, uint* sources);
    [DllImport(Lib)] public static extern void alDeleteSources(int n, uint* sources);
    [DllImport(Lib)] public static extern void alGenBuffers(int n, uint* buffers);
    /// <summary>
    /// A buffer still attached to a source cannot be deleted, so callers first stop the source and
    /// set its AL_BUFFER to 0.
    /// </summary>
    [DllImport(Lib)] public static extern void alDeleteBuffers(int n, uint* buffers);
    /// <summary>
    /// size is in bytes: 240 frames of 16-bit stereo make 960.
    /// </summary>
    [DllImport(Lib)] public static extern void alBufferData(uint buffer, int format, void* data, int size, int freq);
    [DllImport(Lib)] public static extern void alSourceQueueBuffers(uint source, int n, uint* buffers);
    /// <summary>
    /// Only buffers already played can be taken back, so Refill loops over the AL_BUFFERS_PROCESSED
    /// count.
    /// </summary>
    [DllImport(Lib)] public static extern void alSourceUnqueueBuffers(uint source, int n, uint* buffers);
    [DllImport(Lib)] public static extern void alSourcePlay(uint source);
    [DllImport(Lib)] public static extern void alSourceStop(uint source);
    [DllImport(Lib)] public static extern void alSourcei(uint source, int param, int value);
    [DllImport(Lib)] public static extern void alGetSourcei(uint source, int param, int* value);
    [DllImport(Lib)] public static extern bool alIsExtensionPresent(byte* name);
    [DllImport(Lib)] public static extern IntPtr alGetProcAddress(byte* name);
    [DllImport(Lib, EntryPoint = "alIsExtensionPresent")] public static extern bool alIsExtensionPresent([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    /// <summary>
    /// Returns null for an unknown function, so the pointer is tested before it is called.
    /// </summary>
    [DllImport(Lib, EntryPoint = "alGetProcAddress")] public static extern IntPtr alGetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Lib)] public static extern bool alcIsExtensionPresent(IntPtr device, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Lib)] public static extern IntPtr alcGetProcAddress(IntPtr device, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
