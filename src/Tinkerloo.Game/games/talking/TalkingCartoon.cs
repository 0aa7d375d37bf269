using System.Collections;
using System.Runtime.InteropServices;
using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Talking.Audio;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>
/// The talking screen's ears: listens without a button, keeps a second of pre-roll, records the child, notices the
/// end of speech, trims the take and plays it back in the animal's voice while its mouth follows the loudness.
/// Then it listens again.
/// </summary>
/// <remarks>
/// Everything runs on the main thread; the capture routine is async code whose 10 ms waits follow the engine clock.
/// Stopping is cooperative: the routine sees <see cref="isRecording"/> or <see cref="isCaptureRunning"/> cleared at
/// its next poll and ends without processing the take.
/// </remarks>
public sealed partial class TalkingCartoon : Behaviour
{
    public const string NoMicLog = "-----micDevice == null-------";
    /// <summary>A microphone that has delivered nothing this long after it started is given up for this cycle.</summary>
    public const float StartTimeout = 3f;

    public string? micDevice;
    public AudioClip? micClip;
    public int sampleRate = 44100;
    public bool isRecording;
    public float silenceThreshold = 0.02f;
    public float silenceDuration = 1f;
    public List<float> recordingBuffer = new();
    public FloatFifo preBuffer = new(1);
    public int preBufferLength;
    public bool hasStartedSaving;
    public float silenceTimer;
    public float time_step;
    public Button? recordButton;
    public AudioEffectProcessor? audioEffectSource;
    public UITalkingCtrl? uiTalkingCtrl;
    public bool isCaptureRunning;
    public float maxRecordingDuration = 35;
    public bool isNewSession;
    public PigAnimationCtrl? animalAnimation;
    public SimpleLipSync? simpleLip;

    /// <summary>The last take as played (tests and the benchmark read it).</summary>
    public AudioClip? LastVoice { get; private set; }
    /// <summary>The last take's loudness envelope.</summary>
    public float[] LastEnvelope { get; private set; } = [];

    protected override void Start()
    {
        var devices = app.Microphone.devices;
        micDevice = devices.Count > 0 ? devices[0] : null;
        preBufferLength = sampleRate;
        preBuffer.Reset(preBufferLength);
        uiTalkingCtrl?.ShowNoMicrophone(micDevice == null);
        BatDauGhiAmLai();
    }

    protected override void OnDisable() => StopAllDataRecording();
    protected override void OnDestroy() => StopAllDataRecording();

    /// <summary>Schedules a new listening cycle 0.5 s from now.</summary>
    public void BatDauGhiAmLai()
    {
        CancelInvoke();
        recordButton?.gameObject.SetActive(false);
        Invoke(nameof(ActionStartRecording), 0.5f, ActionStartRecording);
    }

    public void ActionStartRecording()
    {
        if (micDevice == null) { Log.Info(NoMicLog); return; }
        if (isRecording) return;
        isRecording = true;
        StartCoroutine(InitMicrophoneSmooth(micDevice, (int)Math.Round(maxRecordingDuration, MidpointRounding.ToEven), sampleRate, OnMicReady));
    }

    public IEnumerator InitMicrophoneSmooth(string device, int maxSeconds, int rate, Action onDone)
    {
        yield return null;
        if (!isRecording) yield break; // stopped in the frame before the microphone started
        micClip = app.Microphone.Start(device, true, maxSeconds, rate);
        double since = now;
        while (isRecording && micClip != null && app.Microphone.GetPosition(device) <= 0 && now - since < StartTimeout) yield return null;
        if (!isRecording) yield break;
        if (micClip == null || app.Microphone.GetPosition(device) <= 0)
        {
            // A device that lists but delivers nothing must not leave the animal waiting forever.
            Log.Warning($"microphone '{device}' delivers no sound; trying again in {RetryAfterFault} s");
            StopAllDataRecording();
            uiTalkingCtrl?.ShowNoMicrophone(true);
            CancelInvoke();
            Invoke(nameof(BatDauGhiAmLai), RetryAfterFault, BatDauGhiAmLai);
            yield break;
        }
        uiTalkingCtrl?.ShowNoMicrophone(false);
        onDone();
    }

    private void OnMicReady()
    {
        recordingBuffer.Clear();
        trimScanner.Reset();
        preBuffer.Reset(Math.Max(1, preBufferLength));
        hasStartedSaving = false;
        silenceTimer = 0;
        isCaptureRunning = false;
        StartCaptureVoiceAsync();
        isNewSession = true;
        animalAnimation?.ChangeIdle();
    }

    public void ChangeListenInput()
    {
        if (!isNewSession) return;
        isNewSession = false;
        animalAnimation?.BeginListen();
    }

    public void StopRecording()
    {
        isRecording = false;
        isCaptureRunning = false;
        app.Microphone.End(micDevice);
        SaveRecordingToClip();
    }

    public void SaveRecordingToClip()
    {
        if (recordingBuffer.Count == 0) { EndRecording(); return; }
        var take = CollectionsMarshal.AsSpan(recordingBuffer);
        FindTrimPoints(take, TrimChunk, out int start, out int end);
        int length = Math.Min(take.Length, end - start);
        if (end < start || length <= ShortestTake) { EndRecording(); return; }
        // Every sample is written at once, so the 6 MB of a long take need not be zeroed first.
        var voice = GC.AllocateUninitializedArray<float>(length);
        take.Slice(start, length).CopyTo(voice);

        float old = silenceThreshold;
        silenceThreshold = EstimateThreshold(voice, old);
        Log.Info(silenceThreshold != old ? "silenceThreshold = " + F5(silenceThreshold) : "silenceThreshold kept at " + F5(old));

        float peak = VoiceMath.Peak(voice);
        VoiceMath.Scale(voice, peak > 0 ? 1f / peak : 1f);
        var envelope = Envelope(voice, sampleRate);
        var clip = AudioClip.FromSamples("TrimmedVoice", voice, 1, sampleRate);
        LastVoice = clip;
        LastEnvelope = envelope;
        float len = clip.length;

        float duration = len;
        if (audioEffectSource != null)
        {
            audioEffectSource.effectType = animalAnimation?.isCow == true ? VoiceEffectType.Monster : VoiceEffectType.Chipmunk;
            duration = audioEffectSource.PlayWithEffect(clip);
        }
        if (len > 0.2f) simpleLip?.SetAnimationPlay(envelope, duration / len);
        animalAnimation?.ChangeTalk();
        CancelInvoke();
        Invoke(nameof(EndRecording), duration, EndRecording);
    }

    public void EndRecording()
    {
        animalAnimation?.ChangeIdle();
        BatDauGhiAmLai();
    }

    /// <summary>Hard stop when the child switches animal: the voice and the microphone at once.</summary>
    public void FroceStopAllData()
    {
        audioEffectSource?.StopAllData();
        StopAllDataRecording();
        // Nothing may start the microphone again while the screen fades out.
        CancelInvoke();
    }

    public void StopAllDataRecording()
    {
        isRecording = false;
        isCaptureRunning = false;
        if (micDevice != null) gameObject.App.Microphone.End(micDevice);
    }
}
