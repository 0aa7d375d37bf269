using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>Feeds the waveform strip once a frame with what the microphone wrote since the last frame (a flat line while it is off).</summary>
public sealed class MicWaveFeed : Behaviour
{
    public WaveformRenderer? waveform;
    private float[] block = new float[2048];
    private int lastPos = -1;

    // A quiet strip from the start, rather than an empty one that fills from the right.
    protected override void Start()
    {
        if (waveform == null) return;
        for (int i = 0; i < waveform.textureWidth; i++) waveform.UpdateWaveform(ReadOnlySpan<float>.Empty);
    }

    // Without a capture the strip only scrolls its flat line, at the ambient pace.
    protected override double UpdateInterval => app.Microphone.CurrentClip == null ? AmbientInterval : 0;

    protected override void Update()
    {
        if (waveform == null) return;
        var mic = app.Microphone;
        var clip = mic.CurrentClip;
        if (clip == null) { lastPos = -1; waveform.UpdateWaveform(ReadOnlySpan<float>.Empty); return; }
        int pos = mic.GetPosition(null);
        if (lastPos < 0) lastPos = pos;
        int n = pos - lastPos;
        if (n < 0) n += clip.Samples;
        n = Math.Min(n, block.Length);
        if (n > 0) clip.GetData(block.AsSpan(0, n), (pos - n + clip.Samples) % clip.Samples);
        lastPos = pos;
        waveform.UpdateWaveform(block.AsSpan(0, n));
    }
}
