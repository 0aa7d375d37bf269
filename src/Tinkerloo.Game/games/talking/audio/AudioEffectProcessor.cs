using System.Runtime.CompilerServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking.Audio;

/// <summary>
/// Turns a recorded voice into the talking animal's funny voice and plays it: a rewrite of the samples (ring
/// modulation), a playback-rate factor on the source (pitch and speed together) and filter stages.
/// </summary>
public sealed class AudioEffectProcessor : Behaviour
{
    public const float RobotCarrier = 188.49556f, AlienCarrier = 502.65485f, AlienGain = 1.5f;

    public VoiceEffectType effectType = VoiceEffectType.Normal;
    public AudioSource? audioSource;
    public AudioHighPassFilter? highPassFilter;
    public AudioLowPassFilter? lowPassFilter;
    public AudioEchoFilter? echoFilter;
    public AudioReverbFilter? reverbFilter;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        highPassFilter = gameObject.AddComponent<AudioHighPassFilter>();
        lowPassFilter = gameObject.AddComponent<AudioLowPassFilter>();
        echoFilter = gameObject.AddComponent<AudioEchoFilter>();
        reverbFilter = gameObject.AddComponent<AudioReverbFilter>();
        DisableAllFilters();
    }

    /// <summary>Plays the clip through <see cref="effectType"/> from now on; returns how long the playback lasts.</summary>
    public float PlayWithEffect(AudioClip inputClip)
    {
        // Only the ring modulations rewrite the samples, into a new array; the others play the input's own.
        var processed = ApplyEffect(inputClip.Data, inputClip.Channels, effectType);
        var clip = AudioClip.FromSamples("EffectedVoice", processed, inputClip.Channels, inputClip.Frequency);
        ApplyAudioSourceSettings(effectType);
        if (audioSource == null) return clip.length;
        audioSource.clip = clip;
        audioSource.Play();
        return clip.length / audioSource.pitch;
    }

    public float[] ApplyEffect(float[] samples, int channels, VoiceEffectType type) => type switch
    {
        VoiceEffectType.Alien => ApplyAlienModulation(samples),
        VoiceEffectType.Robot => ApplyRobotModulation(samples),
        _ => samples,
    };

    /// <summary>Rate factor of each effect (1 for those without one).</summary>
    public static float RateOf(VoiceEffectType type) => type switch
    {
        VoiceEffectType.Chipmunk => 1.8f,
        VoiceEffectType.Monster => 0.7f,
        VoiceEffectType.Giant => 0.6f,
        VoiceEffectType.Baby => 2.2f,
        _ => 1f,
    };

    public void ApplyAudioSourceSettings(VoiceEffectType type)
    {
        DisableAllFilters();
        if (audioSource != null) audioSource.pitch = RateOf(type);
        if (type != VoiceEffectType.Telephone) return;
        if (highPassFilter != null) { highPassFilter.enabled = true; highPassFilter.cutoffFrequency = 300; }
        if (lowPassFilter != null) { lowPassFilter.enabled = true; lowPassFilter.cutoffFrequency = 3000; }
    }

    // The carrier runs at the output rate over the interleaved index, as the effect was tuned.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ApplyRobotModulation(float[] samples)
    {
        float r = AudioMixer.SampleRate;
        var o = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) o[i] = samples[i] * MathF.Sin(i / r * RobotCarrier);
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ApplyAlienModulation(float[] samples)
    {
        float r = AudioMixer.SampleRate;
        var o = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) o[i] = Math.Clamp(samples[i] * MathF.Sin(i / r * AlienCarrier) * AlienGain, -1f, 1f);
        return o;
    }

    public void DisableAllFilters()
    {
        if (highPassFilter != null) highPassFilter.enabled = false;
        if (lowPassFilter != null) lowPassFilter.enabled = false;
        if (echoFilter != null) echoFilter.enabled = false;
        if (reverbFilter != null) reverbFilter.enabled = false;
    }

    public void StopAllData()
    {
        if (audioSource != null && audioSource.isPlaying) audioSource.Stop();
    }
}
