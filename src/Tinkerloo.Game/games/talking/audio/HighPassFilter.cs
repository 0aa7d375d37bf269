using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking.Audio;

/// <summary>
/// A first-order RC high-pass on whatever stream it is put on. Its block handler runs on the audio thread and touches
/// only its own fields; the coefficient is set once when it starts.
/// </summary>
public sealed class HighPassFilter : Behaviour, IAudioStreamFilter
{
    public float cutoffFrequency = 100;
    public float previousInput;
    public float previousOutput;
    public float a = Coefficient(100);

    protected override void Start() => a = Coefficient(cutoffFrequency);

    public static float Coefficient(float cutoff)
    {
        float rc = 1f / (cutoff * 2f * MathF.PI), dt = 1f / AudioMixer.SampleRate;
        return rc / (rc + dt);
    }

    public void OnAudioFilterRead(Span<float> data, int channels)
    {
        if (channels < 1) return;
        for (int i = 0; i + channels <= data.Length; i += channels)
        {
            float x = data[i];
            float y = a * (x + previousOutput - previousInput);
            data[i] = y;
            previousInput = x;
            previousOutput = y;
            for (int c = 1; c < channels; c++) data[i + c] = y;
        }
    }
}
