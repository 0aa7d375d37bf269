/*
 * Opens an OpenAL stream on the app's mixer and checks that the device's own thread pulls the
 * sound through it. Progress is followed by the stamps that the audio system gives out and the
 * mixer reports back.
 */
using Tinkerloo.Desktop.Audio;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests;

public class AudioStreamTests
{
    [Fact]
    public void The_device_pulls_blocks_through_the_callback_and_reports_its_buffer()
    {
        // Selects OpenAL Soft's null output, so no sound card is needed; it has to be set before
        // the device is opened.
        NativeEnv.Set("ALSOFT_DRIVERS", "null");
        using var app = new App(new AppOptions());
        app.MakeCurrent();
        var src = new GameObject("Beep").AddComponent<AudioSource>();
        using var stream = OpenAlStream.TryOpen(app.Audio.Mixer, new StreamSettings(), out var error);
        Assert.True(stream != null, error);
        Assert.True(stream!.Callback, "OpenAL's callback buffer was used");
        // The clip is 0.1 s of silence, since the stamps and not the samples show that it was
        // mixed.
        src.PlayOneShot(AudioClip.FromSamples("beep", new float[4800], 1, 48000));
        // The device runs in real time on its own thread: wait (bounded) for it to mix the sound.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (app.Audio.Mixer.LastStampRendered < app.Audio.LastStamp && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.Equal(app.Audio.LastStamp, app.Audio.Mixer.LastStampRendered);
        var st = stream.Stats;
        Assert.True(st.Blocks > 0 && st.UpdateFrames > 0 && st.AverageBlockFrames > 0);
        Assert.Contains("callback buffer", stream.Describe());
        Assert.Contains($"device period {st.UpdateFrames} frames", stream.Describe());
    }
}
