using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Audio;

/// <summary>
/// Where the mixer's sound goes: the audio device through <see cref="OpenAlStream"/> (mixed inside OpenAL's own
/// callback), or nowhere (muted, headless or
/// no device), in which case the main thread renders the frame's share of samples so a WAV copy still follows game time.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly AudioMixer mixer;
    private readonly WavWriter? wav;
    private readonly float[] block = new float[1024 * 2];
    private double carry;
    private long wavBlocks;
    private volatile bool wavFailed;

    public AudioOutput(AudioMixer mixer, string? wavPath, bool useDevice, StreamSettings? settings = null)
    {
        this.mixer = mixer;
        if (wavPath != null)
        {
            try
            {
                wav = new WavWriter(wavPath);
                mixer.BlockRendered = OnBlock;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"audio: cannot write {wavPath}: {e.Message}");
            }
        }
        if (!useDevice) return;
        Device = OpenAlStream.TryOpen(mixer, settings ?? new StreamSettings(), out var error);
        if (Device == null) Log.Warning($"audio: {error}; running muted");
        else Log.Info("audio: " + Device.Describe());
    }

    /// <summary>The device stream, or null when the app runs muted.</summary>
    public OpenAlStream? Device { get; }

    // Runs on whichever thread renders.
    private void OnBlock(float[] buffer, int frames)
    {
        if (wavFailed) return;
        try
        {
            wav!.Write(buffer, frames * 2);
            if (++wavBlocks % 64 == 0) wav.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk ends the copy, not the sound: one line, and the device plays on.
            wavFailed = true;
            Log.Error($"audio: the WAV copy stopped: {e.Message}");
        }
    }

    /// <summary>Called once per frame on the main thread: renders the frame's samples when there is no device.</summary>
    public void Frame(float dt)
    {
        if (Device != null) return;
        carry += dt * (double)AudioMixer.SampleRate;
        int frames = (int)carry;
        carry -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, block.Length / 2);
            mixer.Render(block, n);
            frames -= n;
        }
    }

    public void Dispose()
    {
        if (Device is { } d)
        {
            var st = d.Stats;
            Log.Info($"gc: {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused, gen0 {GC.CollectionCount(0)} gen1 {GC.CollectionCount(1)} gen2 {GC.CollectionCount(2)}");
            Log.Info($"audio: {st.Blocks} blocks mixed at {d.Priority} priority, {st.Underruns} late past the device's buffer; longest wait past a block {st.MaxGapMs:0.0} ms, longest mix {st.MaxMixMs:0.00} ms" +
                     (st.Underruns > 0 ? "; late at " + string.Join(", ", d.LateAt.Zip(d.LateGc).Select(t => t.First.ToString("0.00 s", System.Globalization.CultureInfo.InvariantCulture) + $" gc{t.Second}")) : ""));
        }
        Device?.Dispose();
        mixer.BlockRendered = null;
        try { wav?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { if (!wavFailed) Log.Error($"audio: the WAV copy could not be finished: {e.Message}"); }
    }
}
