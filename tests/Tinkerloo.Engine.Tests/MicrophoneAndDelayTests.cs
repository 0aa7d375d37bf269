/*
 * Drives a simulated microphone, awaited delays and the desktop permission dialog on the engine's
 * stepped clock. A WavFileMicrophone is built from an in-memory clip or opened from a path, then
 * set as the app's microphone source; Start returns a clip that later frames fill. The ramp clip
 * makes every sample tell its place in the file, so the tests can compute exactly what a capture
 * should have heard. Files on disk are made by Wav16, whose byte layout one of the tests patches
 * directly.
 */
using Tinkerloo.Engine;
using static Tinkerloo.Engine.Tests.TestUtil;

namespace Tinkerloo.Engine.Tests;

/// <summary>The microphone's ring buffer and the WAV-file source, and async waits on the engine clock.</summary>
public class MicrophoneAndDelayTests
{
    private const int Rate = 6000; // 100 samples a frame at 60 frames a second

    /// <summary>A ramp 1, 2, 3 … (scaled) so every sample says where in the file it came from.</summary>
    private static AudioClip Ramp(int frames, int rate = Rate, int channels = 1)
    {
        var d = new float[frames * channels];
        // Values start at 1 so that no ramp sample can be mistaken for silence. The second channel
        // is twice the first: the first stereo frame is 0.00001 and 0.00002.
        for (int i = 0; i < frames; i++) for (int c = 0; c < channels; c++) d[i * channels + c] = (i + 1) / 100000f * (c + 1);
        return AudioClip.FromSamples("ramp", d, channels, rate);
    }

    [Fact]
    public void The_ring_buffer_fills_frame_by_frame_wraps_and_the_file_is_silence_after_its_end()
    {
        using var app = NewApp();
        var file = new WavFileMicrophone(Ramp(250));
        app.Microphone.Source = file;
        var dev = app.Microphone.devices.Single();
        var clip = app.Microphone.Start(dev, true, 1, Rate)!;
        // One second at 6000 samples a second, which is also the length after which the looping
        // capture wraps.
        Assert.Equal(Rate, clip.Samples);
        Assert.Equal(0, app.Microphone.GetPosition(dev)); // nothing has arrived yet
        app.Step(Frame);
        Assert.Equal(100, app.Microphone.GetPosition(dev));
        Assert.Equal(1 / 100000f, clip.Data[0]);
        Assert.Equal(100 / 100000f, clip.Data[99]);
        app.Run(2f);
        // 121 frames: 12100 samples, wrapped twice around the 6000-sample buffer.
        Assert.Equal(12100 % Rate, app.Microphone.GetPosition(dev));
        Assert.All(clip.Data, s => Assert.Equal(0f, s)); // the 250 samples of the file were overwritten by silence
        app.Microphone.End(dev);
        Assert.False(app.Microphone.IsRecording(null));
        Assert.Equal(0, app.Microphone.GetPosition(dev));
    }

    [Fact]
    public void The_file_starts_at_the_first_capture_and_runs_on_while_nothing_captures()
    {
        using var app = NewApp();
        // Four seconds of ramp, far more than the frames heard or skipped here, so the file's end
        // plays no part.
        app.Microphone.Source = new WavFileMicrophone(Ramp(Rate * 4));
        var dev = app.Microphone.devices[0];
        app.Run(1f); // before any capture the file has not begun
        var clip = app.Microphone.Start(dev, true, 2, Rate)!;
        app.Step(Frame);
        Assert.Equal(1 / 100000f, clip.Data[0]);
        app.Microphone.End(dev);
        app.Run(0.5f); // 30 frames unheard
        clip = app.Microphone.Start(dev, true, 2, Rate)!;
        app.Step(Frame);
        // The new capture hears the file 31 frames on: sample 3101 of the ramp.
        Assert.Equal(3101 / 100000f, clip.Data[0], 6);
    }

    [Fact]
    public void A_stereo_file_at_another_rate_is_mixed_down_and_resampled()
    {
        using var app = NewApp();
        app.Microphone.Source = new WavFileMicrophone(Ramp(300, rate: 3000, channels: 2));
        // A null device name is accepted here and selects the only microphone there is.
        var clip = app.Microphone.Start(null, false, 1, Rate)!;
        app.Step(Frame);
        // Mono is the mean of 1× and 2× the ramp; at twice the rate every other sample is between two of the file.
        Assert.Equal(1.5f / 100000f, clip.Data[0], 7);
        // The file's first two mono samples are 1.5 and 3; the one made between them is their
        // mean, 2.25.
        Assert.Equal(2.25f / 100000f, clip.Data[1], 7);
        Assert.Equal(3f / 100000f, clip.Data[2], 7);
    }

    [Fact]
    public void A_capture_that_does_not_loop_ends_when_full_and_no_device_gives_no_clip()
    {
        using var app = NewApp();
        Assert.Null(app.Microphone.Start(null, true, 1, Rate)); // no microphone on a fresh app
        app.Microphone.Source = new WavFileMicrophone(Ramp(10));
        // A name that matches no device gives null even though a microphone is present.
        Assert.Null(app.Microphone.Start("some other device", true, 1, Rate));
        app.Microphone.Start(null, false, 1, Rate);
        // 1.2 s is more than the one second the clip holds. The file's ten samples ended long
        // before, but the end of the file does not stop a capture; the full clip does.
        app.Run(1.2f);
        Assert.False(app.Microphone.IsRecording(null));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[0])]
    public void A_file_that_is_not_a_wav_gives_no_microphone_and_one_line(byte[] bytes)
    {
        var path = Path.GetTempFileName();
        File.WriteAllBytes(path, bytes);
        using var log = Log.Capture();
        Assert.Null(WavFileMicrophone.Open(path));
        Assert.Null(WavFileMicrophone.Open(path + ".missing"));
        // One line for the malformed file and one for the missing path; both failures return null
        // instead of throwing.
        Assert.Equal(2, log.Count("--mic-file"));
        File.Delete(path);
    }

    private static byte[] Wav16(int channels, int rate, short[] samples)
    {
        var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        // The chunk declares 3 bytes but occupies 4. A reader that ignores the pad byte would look
        // for the format chunk one byte too early.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd chunk before the format, padded
        // The RIFF header and the LIST chunk take 12 bytes each, so this chunk starts at byte 24
        // and its bits-per-sample field lies at byte 46.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * 2);
        w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var x in samples) w.Write(x);
        return m.ToArray();
    }

    [Fact]
    public void A_file_is_decoded_and_resampled_on_a_worker_a_piece_at_a_time_as_the_whole_clip_would_be()
    {
        // 2.5 s of stereo at 22050 Hz heard at 44100 Hz: pieces of a second meet twice inside the file.
        var pcm = new short[22050 * 5 / 2 * 2];
        // The peak is at most 21800, inside the range of a short. The small repeating step makes
        // neighbouring samples differ, so a slip of one sample where two pieces meet would show.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Sin(i * 0.013) * 20000 + (i % 7) * 300);
        var path = Path.GetTempFileName();
        File.WriteAllBytes(path, Wav16(2, 22050, pcm));
        // The reference: the same bytes decoded in one go, to be compared with the file that is
        // decoded in pieces.
        var whole = new WavFileMicrophone(WavReader.TryRead("w", Wav16(2, 22050, pcm), out _)!);
        using var file = WavFileMicrophone.Open(path)!;
        Assert.Equal(2.5, file.Length, 6);
        Assert.True(whole.Start(whole.Name, 44100) && file.Start(file.Name, 44100));
        // The comparison needs the whole file decoded, so the test blocks here, for ten seconds at
        // most.
        Assert.True(SpinWait.SpinUntil(() => file.Decoded, 10_000));
        File.Delete(path);
        // Three seconds of room for 2.5 s of sound, so what follows the file's end is compared
        // too.
        var (a, b) = (new float[44100 * 3], new float[44100 * 3]);
        whole.Tick(0); file.Tick(0);
        Assert.Equal(whole.Read(a, 3.0), file.Read(b, 3.0));
        Assert.Equal(a, b);
        // Two silent buffers would also be equal; this rules that out.
        Assert.Contains(b, x => x != 0);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("devzero")]
    [InlineData("directory")]
    [InlineData("too long")]  // 32 MB of 8-bit samples at 1 kHz: nine hours, refused from its header
    public void A_mic_file_that_is_special_or_too_long_gives_no_microphone_and_one_line(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("tk-mic").FullName;
        var path = Path.Combine(dir, "mic.wav");
        switch (kind)
        {
            // Nothing writes to this pipe, so opening it for an ordinary read would block instead
            // of failing.
            case "fifo": DrawnCacheTests.MkFifo(path); break;
            // This device never runs out of bytes, so reading to its end would not return.
            case "devzero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "too long":
                var head = Wav16(1, 1000, []);
                head[46] = 8; // bits per sample
                // With no samples, the header's last four bytes are the data size. 32 << 20 is
                // 33,554,432 bytes, or about 33,554 s at 1000 bytes a second.
                BitConverter.GetBytes(32 << 20).CopyTo(head, head.Length - 4);
                // SetLength gives the file the size its header claims without writing the samples,
                // so the length is the ground for refusal and not a truncated file.
                using (var f = File.Create(path)) { f.Write(head); f.SetLength(head.Length + (32 << 20)); }
                break;
        }
        using var log = Log.Capture();
        Assert.Null(WavFileMicrophone.Open(path));
        Assert.Equal(1, log.Count("--mic-file"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void An_awaited_delay_follows_the_manual_clock_and_resumes_on_the_main_thread()
    {
        using var app = NewApp();
        var steps = new List<long>();
        int mainThread = Environment.CurrentManagedThreadId;
        bool offThread = false;
        using var cancel = new CancellationTokenSource();
        async Task Poll()
        {
            try
            {
                while (true)
                {
                    steps.Add(app.Clock.FrameCount);
                    await app.Delay(0.01f, cancel.Token);
                    // Accumulated with |= so that a single resume on another thread is remembered
                    // to the end.
                    offThread |= Environment.CurrentManagedThreadId != mainThread;
                }
            }
            catch (OperationCanceledException) { steps.Add(-1); }
        }
        var probe = new GameObject("p").AddComponent<Probe>();
        Task? loop = null;
        // The update runs every frame, but ??= starts the loop only in the first one, from inside
        // a frame.
        probe.OnUpdate = () => loop ??= Poll();
        for (int i = 0; i < 5; i++) app.Step(Frame);
        // A 10 ms wait resumes in the next frame (each frame is 16.7 ms): one poll per frame.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, steps);
        Assert.False(offThread);
        cancel.Cancel();
        app.Step(Frame);
        Assert.Equal(-1, steps[^1]);
        // A cancelled wait must leave no timer behind in the app's time provider.
        Assert.Equal(0, app.TimeProvider.Pending);
    }
}

/// <summary>The desktop's permission dialog and app-settings screen.</summary>
public class PermissionScreenTests
{
    [Fact]
    public void A_request_made_while_the_dialog_shows_waits_its_turn_and_both_answers_arrive()
    {
        using var app = NewApp();
        Phone.SystemScreens.PermissionDialog.Install(app);
        var answers = new List<string>();
        Phone.SystemScreens.PermissionDialog.Request(app, "android.permission.POST_NOTIFICATIONS", done: g => answers.Add("notify " + g));
        // This request comes from the platform side, not from the dialog's own method, yet joins
        // the same queue. It has no callback, so its answer is read from IsGranted below.
        app.Platform.RequestPermission("android.permission.RECORD_AUDIO");
        Press(app, Phone.SystemScreens.PermissionDialog.DenyName);
        Assert.Equal(["notify False"], answers);
        // Denying answered only the first request; the dialog is now open for the second.
        Assert.True(Phone.SystemScreens.PermissionDialog.IsOpen(app));
        Press(app, Phone.SystemScreens.PermissionDialog.AllowName);
        Assert.False(Phone.SystemScreens.PermissionDialog.IsOpen(app));
        Assert.True(app.Platform.IsGranted("android.permission.RECORD_AUDIO"));
        Assert.Equal(1, app.Platform.Refusals("android.permission.POST_NOTIFICATIONS"));
    }

    private static void Press(App app, string name)
    {
        // GameObject.Find is static and takes no app, so the app has to be made current before the
        // search. A missing button ends the test with a null reference.
        app.MakeCurrent();
        GameObject.Find(name)!.GetComponent<Button>()!.Press();
    }
}
