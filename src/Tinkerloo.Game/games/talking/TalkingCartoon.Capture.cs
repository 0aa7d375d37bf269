using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Talking.Audio;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>The listening half of the talking animal: the capture routine, the chunk rules, trimming and the take's sums.</summary>
public sealed partial class TalkingCartoon
{
    public const int ChunkSize = 2048;
    public const float PollSeconds = 0.01f;
    public const float NoiseVariance = 0.0001f;
    public const float CheckInterval = 0.15f;
    public const int ShortestTake = 22000;
    public const int TrimChunk = 1024;
    public const int ThresholdBlock = 512;
    public const float ThresholdMin = 0.005f, ThresholdMax = 0.03f;
    /// <summary>After a failure inside the capture routine, a new cycle starts this much later.</summary>
    public const float RetryAfterFault = 2f;

    private int captureGeneration;
    /// <summary>Set by tests to make the next chunk fail, as an unexpected fault inside the routine would.</summary>
    internal Action? faultProbe;

    /// <summary>Starts the capture routine; returns at once. A second routine ends at once while one runs.</summary>
    public void StartCaptureVoiceAsync() => _ = CaptureVoiceAsync();

    private async Task CaptureVoiceAsync()
    {
        if (isCaptureRunning) return;
        isCaptureRunning = true;
        int generation = ++captureGeneration;
        uiTalkingCtrl?.ShowHelpTalk(true);
        int readPos = 0;
        var chunk = new float[ChunkSize];
        double startTime = app.Clock.RealTime;
        try
        {
            while (isRecording && isCaptureRunning && generation == captureGeneration && !IsDestroyed)
            {
                if (app.Clock.RealTime - startTime > maxRecordingDuration)
                {
                    StopRecording();
                    return;
                }
                var clip = micClip;
                if (clip != null)
                {
                    int available = app.Microphone.GetPosition(micDevice) - readPos;
                    if (available < 0) available += clip.Samples;
                    if (available >= ChunkSize)
                    {
                        clip.GetData(chunk, readPos);
                        readPos = (readPos + ChunkSize) % clip.Samples;
                        faultProbe?.Invoke();
                        if (HandleChunk(chunk)) return;
                    }
                }
                await app.Delay(PollSeconds);
            }
        }
        catch (Exception e)
        {
            // A deaf animal is worse than a late one: go idle and listen again shortly.
            Log.Error("capture routine failed: " + e);
            if (IsDestroyed || generation != captureGeneration) return;
            StopAllDataRecording();
            animalAnimation?.ChangeIdle();
            CancelInvoke();
            Invoke(nameof(BatDauGhiAmLai), RetryAfterFault, BatDauGhiAmLai);
        }
    }

    private double ignoreUntil = double.NegativeInfinity;
    /// <summary>How long the room still echoes a sound of the animal's own after it ends.</summary>
    public const float RoomTail = 0.3f;

    /// <summary>For that long no new take starts: the animal is making a sound of its own.</summary>
    public void IgnoreSoundFor(float seconds) => ignoreUntil = Math.Max(ignoreUntil, app.Clock.Time + seconds);

    /// <summary>What the animal is saying now, and its echo, is not heard as the child.</summary>
    public void IgnoreOwnSound(AudioClip clip) => IgnoreSoundFor(clip.length + RoomTail);

    /// <summary>One chunk of the cycle; true when it ended the take.</summary>
    internal bool HandleChunk(float[] chunk)
    {
        var levels = VoiceMath.Measure(chunk);
        bool noiseOnly = levels.Variance < NoiseVariance;
        // The animal's own sound (a giggle, its prompt) is not the child starting to talk, nor the take's pre-roll.
        bool own = !hasStartedSaving && app.Clock.Time < ignoreUntil;
        if (own) preBuffer.Clear();
        else preBuffer.Enqueue(chunk);
        bool voiced = levels.MeanAbs >= silenceThreshold && !noiseOnly && !own;
        if (voiced)
        {
            if (!hasStartedSaving)
            {
                preBuffer.CopyTo(recordingBuffer);
                hasStartedSaving = true;
                uiTalkingCtrl?.ShowHelpTalk(false);
                ChangeListenInput();
            }
            else recordingBuffer.AddRange(chunk);
            silenceTimer = 0;
            time_step = 0;
            return false;
        }
        if (!hasStartedSaving) return false;
        float d = ChunkSize / (float)sampleRate;
        silenceTimer += d;
        if (silenceTimer <= silenceDuration)
        {
            recordingBuffer.AddRange(chunk);
            return false;
        }
        time_step += d;
        if (time_step <= CheckInterval) return false;
        time_step = 0;
        if (TinhToanLocThuAm() <= ShortestTake) return false;
        isCaptureRunning = false;
        StopRecording();
        return true;
    }

    public static bool IsNoiseOnly(ReadOnlySpan<float> samples, float varianceThreshold)
        => VoiceMath.Measure(samples).Variance < varianceThreshold;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool VoicedForTrim(ReadOnlySpan<float> chunk)
    {
        var l = VoiceMath.Measure(chunk);
        return l.Variance > 0.00008f || l.MeanAbs > 0.025f || l.Rms > 0.025f;
    }

    /// <summary>Where speech starts and ends: the outer ends of the first and last runs of three voiced chunks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FindTrimPoints(ReadOnlySpan<float> take, int minChunkSize, out int startSample, out int endSample)
    {
        int length = take.Length;
        startSample = 0;
        int run = 0;
        for (int pos = 0; pos < length - minChunkSize; pos += minChunkSize)
        {
            if (!VoicedForTrim(take.Slice(pos, minChunkSize))) { run = 0; continue; }
            if (run > 1) { startSample = Math.Max(0, pos - 2 * minChunkSize); break; }
            run++;
        }
        endSample = length;
        run = 0;
        for (int pos = length - minChunkSize; pos >= startSample && pos >= 0; pos -= minChunkSize)
        {
            if (!VoicedForTrim(take.Slice(pos, minChunkSize))) { run = 0; continue; }
            if (run > 1) { endSample = Math.Min(length, pos + 3 * minChunkSize); break; }
            run++;
        }
    }

    /// <summary>Samples the take would keep after trimming (0 for an empty take or one that trims to nothing).</summary>
    /// <remarks>The checks of one take share their chunk measurements (<see cref="TrimScanner"/>).</remarks>
    public int TinhToanLocThuAm()
    {
        var take = CollectionsMarshal.AsSpan(recordingBuffer);
        if (take.IsEmpty) return 0;
        var (start, end) = trimScanner.Find(take);
        return end < start ? 0 : Math.Min(take.Length, end - start);
    }

    private readonly TrimScanner trimScanner = new(TrimChunk);

    /// <summary>1.5 × the mean level of the voice's quiet blocks, clamped; the old value when none is quiet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float EstimateThreshold(ReadOnlySpan<float> voice, float old)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < voice.Length - ThresholdBlock; i += ThresholdBlock)
        {
            var l = VoiceMath.Measure(voice.Slice(i, ThresholdBlock));
            if (l.MeanAbs < 0.03f && l.Rms < 0.03f) { sum += l.MeanAbs; n++; }
        }
        return n == 0 ? old : Math.Clamp((float)(1.5 * sum / n), ThresholdMin, ThresholdMax);
    }

    /// <summary>Mean absolute level of each 0.2 s of the voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Envelope(ReadOnlySpan<float> voice, int rate)
    {
        int step = (int)Math.Round(rate * 0.2, MidpointRounding.ToEven);
        if (step <= 0) return [];
        int n = (voice.Length + step - 1) / step;
        var env = new float[n];
        for (int j = 0; j < n; j++)
        {
            int from = j * step, to = Math.Min((j + 1) * step, voice.Length);
            env[j] = to > from ? VoiceMath.Measure(voice[from..to]).MeanAbs : 0;
        }
        return env;
    }

    private static string F5(float v) => v.ToString("F5", CultureInfo.InvariantCulture);
}
