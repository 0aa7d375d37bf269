using System.Collections.Concurrent;

namespace Tinkerloo.Engine;

/// <summary>
/// The software mixer: renders every playing voice into 48 kHz stereo float blocks. Only the thread that
/// renders touches its voices; the main thread hands it commands through a lock-free queue.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    internal enum Op { PlayMain, PlayOneShot, Stop, Pause, Resume, Volume, Pitch, Loop, StopAll }

    internal readonly record struct Command(Op Op, int Source, AudioClip? Clip, float Value, float Pitch, bool Flag, List<IAudioFilter>? Filters, long Stamp);

    private sealed class Voice
    {
        public int Source;
        public AudioClip Clip = null!;
        public double Pos;
        public float Volume, Pitch;
        public bool Loop, Main, Paused, Done;
        public List<IAudioFilter>? Filters;
    }

    private readonly ConcurrentQueue<Command> commands = new();
    private readonly List<Voice> voices = new();
    private float[] scratch = new float[2048];

    /// <summary>Overall gain.</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Called with every rendered block after mixing (on the rendering thread).</summary>
    public Action<float[], int>? BlockRendered { get; set; }
    /// <summary>Blocks rendered so far.</summary>
    public long BlocksRendered { get; private set; }
    public int ActiveVoices => voices.Count;
    /// <summary>Stamp of the newest command that reached a rendered block (for latency measurement).</summary>
    public long LastStampRendered { get; private set; }

    internal void Enqueue(in Command c) => commands.Enqueue(c);

    /// <summary>Renders <paramref name="frames"/> stereo frames into <paramref name="buffer"/> (interleaved, overwritten).</summary>
    public void Render(float[] buffer, int frames)
    {
        Drain();
        Array.Clear(buffer, 0, frames * 2);
        if (scratch.Length < frames * 2) scratch = new float[frames * 2];
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Paused || v.Done) continue;
            if (v.Filters is { Count: > 0 } f && f.Exists(x => x.enabled))
            {
                Array.Clear(scratch, 0, frames * 2);
                MixVoice(v, scratch, frames);
                foreach (var stage in f) if (stage.enabled) stage.Process(scratch, frames, SampleRate);
                for (int k = 0; k < frames * 2; k++) buffer[k] += scratch[k];
            }
            else MixVoice(v, buffer, frames);
        }
        voices.RemoveAll(v => v.Done);
        float g = MasterVolume;
        if (g != 1f) for (int k = 0; k < frames * 2; k++) buffer[k] *= g;
        SoftClip(buffer, frames * 2);
        BlocksRendered++;
        BlockRendered?.Invoke(buffer, frames);
    }

    /// <summary>Level above which overlapping sounds are bent smoothly towards full scale instead of clipping.</summary>
    public const float SoftClipKnee = 0.8f;

    // Samples under the knee pass unchanged; above it the curve meets full scale only asymptotically, with no
    // corner at the knee, so a loud overlap does not crackle.
    private static void SoftClip(float[] buffer, int count)
    {
        const float k = SoftClipKnee, room = 1f - k;
        for (int i = 0; i < count; i++)
        {
            float x = buffer[i];
            if (x > k) buffer[i] = k + room * MathF.Tanh((x - k) / room);
            else if (x < -k) buffer[i] = -k - room * MathF.Tanh((-x - k) / room);
        }
    }

    private static void MixVoice(Voice v, float[] dst, int frames)
    {
        var clip = v.Clip;
        var data = clip.Data;
        int ch = clip.Channels, n = clip.Samples;
        if (n == 0) { v.Done = true; return; }
        double step = clip.Frequency / (double)SampleRate * v.Pitch;
        double pos = v.Pos;
        float vol = v.Volume;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { v.Done = true; break; }
                pos %= n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= n) i1 = v.Loop ? 0 : i0;
            float t = (float)(pos - i0);
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * t;
            }
            else
            {
                int a = i0 * ch, b = i1 * ch;
                l = data[a] + (data[b] - data[a]) * t;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * t;
            }
            dst[2 * f] += l * vol;
            dst[2 * f + 1] += r * vol;
            pos += step;
        }
        v.Pos = pos;
    }

    private void Drain()
    {
        while (commands.TryDequeue(out var c))
        {
            if (c.Stamp > LastStampRendered) LastStampRendered = c.Stamp;
            switch (c.Op)
            {
                case Op.PlayMain:
                    foreach (var v in voices) if (v.Source == c.Source && v.Main) v.Done = true;
                    voices.Add(new Voice { Source = c.Source, Clip = c.Clip!, Volume = c.Value, Pitch = c.Pitch, Loop = c.Flag, Main = true, Filters = c.Filters });
                    break;
                case Op.PlayOneShot:
                    voices.Add(new Voice { Source = c.Source, Clip = c.Clip!, Volume = c.Value, Pitch = c.Pitch, Main = false, Filters = c.Filters });
                    break;
                case Op.Stop: foreach (var v in voices) if (v.Source == c.Source) v.Done = true; break;
                case Op.StopAll: foreach (var v in voices) v.Done = true; break;
                case Op.Pause: foreach (var v in voices) if (v.Source == c.Source) v.Paused = true; break;
                case Op.Resume: foreach (var v in voices) if (v.Source == c.Source) v.Paused = false; break;
                case Op.Volume: foreach (var v in voices) if (v.Source == c.Source && v.Main) v.Volume = c.Value; break;
                case Op.Pitch: foreach (var v in voices) if (v.Source == c.Source) v.Pitch = c.Value; break;
                case Op.Loop: foreach (var v in voices) if (v.Source == c.Source && v.Main) v.Loop = c.Flag; break;
            }
        }
        voices.RemoveAll(v => v.Done);
    }

}
