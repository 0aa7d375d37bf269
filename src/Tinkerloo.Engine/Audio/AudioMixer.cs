using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tinkerloo.Engine;

/// <summary>
/// The software mixer: renders every playing voice into 48 kHz stereo float blocks, reading clips at other rates or
/// pitches through a band-limited (windowed-sinc) interpolator. Only the thread that
/// renders touches its voices; the main thread hands it commands through a lock-free queue.
/// </summary>
/// <remarks>
/// Voices live in a fixed pool and their filter state is made on the main thread, so rendering allocates nothing.
/// A stopped voice fades out over <see cref="RampFrames"/> instead of cutting off. At most <see cref="MaxVoices"/>
/// sound at once: a new one makes the oldest one-shot (or, failing that, the oldest voice) fade out. A voice or filter
/// that throws is silenced and reported once (<see cref="AudioEngine"/> logs it); the rest play on. The master bus
/// applies <see cref="MasterVolume"/> and then a look-ahead limiter with a ceiling of -1 dBFS.
/// </remarks>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>Voices sounding at once; more make the oldest one-shot yield.</summary>
    public const int MaxVoices = 32;
    /// <summary>Length of a stop, pause or volume fade: 5 ms.</summary>
    public const int RampFrames = 240;
    /// <summary>The limiter's ceiling, -1 dBFS (about 0.891).</summary>
    public static float Ceiling => Limiter.Ceiling;
    /// <summary>What the limiter's look-ahead adds to the path from a command to the device.</summary>
    public const int LimiterDelayFrames = Limiter.LookAheadFrames;

    private const int Chunk = 1024;
    private const int StreamBuses = 8;
    private const float Step = 1f / RampFrames;

    internal enum Op { PlayMain, PlayOneShot, Stop, Pause, Resume, Volume, Pitch, Loop, StopAll, Filters, Fade, Seek }

    internal readonly record struct Command(Op Op, int Source, AudioClip? Clip, float Value, float Pitch, bool Flag,
        FilterChain? Chain, FilterSet? Set, long Stamp);

    private enum State : byte { Free, Playing, Releasing }

    private sealed class Voice
    {
        public State State;
        public int Source;
        public AudioClip Clip = null!;
        public double Pos;
        public float Volume, Gain, Pitch;
        // A fade of every voice of a source (a scene leaving): the factor now, where it goes and by how much a frame.
        public float Fade = 1, FadeTarget = 1, FadeStep;
        public bool Loop, Main, Paused, Ended;
        public int Tail;
        public long Serial;
        public FilterChain? Chain;
        public IAudioStreamFilter[]? Streams;
    }

    private sealed class Bus
    {
        public int Source = -1;
        public IAudioStreamFilter[] Streams = [];
        public readonly float[] Data = new float[Chunk * 2];
    }

    /// <summary>A voice or filter that threw; the engine logs it on the main thread.</summary>
    internal readonly record struct Fault(int Source, string Clip, string Where, Exception Error);

    private readonly ConcurrentQueue<Command> commands = new();
    private readonly ConcurrentQueue<Fault> faults = new();
    private readonly Voice[] pool = new Voice[MaxVoices * 2];
    private readonly Bus[] buses = new Bus[StreamBuses];
    private readonly float[] scratch = new float[Chunk * 2];
    private readonly float[] chunk = new float[Chunk * 2];
    private readonly Limiter limiter = new();
    private long serial;
    private float master = 1f, masterGain = 1f;
    private int active;

    public AudioMixer()
    {
        for (int i = 0; i < pool.Length; i++) pool[i] = new Voice();
        for (int i = 0; i < buses.Length; i++) buses[i] = new Bus();
        // The kernels are built here, on the creating thread, not on the audio thread at the first pitched voice.
        SincKernel.For(1);
    }

    /// <summary>
    /// The parents' master volume, 0 (silent) to 1 (full), applied to every sound before the limiter. Changes fade
    /// in over a few milliseconds. Safe to set from any thread; the app's setting is kept by the caller.
    /// </summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref master);
        set => Volatile.Write(ref master, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>Called with every rendered block after mixing (on the rendering thread).</summary>
    public Action<float[], int>? BlockRendered { get; set; }
    /// <summary>Blocks rendered so far.</summary>
    public long BlocksRendered { get; private set; }
    /// <summary>Voices sounding or fading out.</summary>
    public int ActiveVoices => Volatile.Read(ref active);
    /// <summary>Stamp of the newest command that reached a rendered block (for latency measurement).</summary>
    public long LastStampRendered { get; private set; }
    /// <summary>The limiter's gain on the last frame rendered (1 when it holds nothing down).</summary>
    public float LimiterGain => limiter.Gain;
    /// <summary>The least gain the limiter applied since the last call (1 when it held nothing down); call it on the rendering thread.</summary>
    public float TakeLimiterDeepest() => limiter.TakeDeepest();

    internal void Enqueue(in Command c) => commands.Enqueue(c);
    internal bool TryTakeFault(out Fault f) => faults.TryDequeue(out f);

    /// <summary>Renders <paramref name="frames"/> stereo frames into <paramref name="buffer"/> (interleaved, overwritten).</summary>
    public void Render(float[] buffer, int frames)
    {
        Drain();
        int count = 0;
        foreach (var v in pool) if (v.State != State.Free) count++;
        if (count == 0 && limiter.Quiet)
        {
            // Nothing sounds and the limiter holds only silence: the block is zeros.
            Array.Clear(buffer, 0, frames * 2);
            limiter.SkipSilence(frames);
            float target = MasterVolume, d = frames * Step;
            masterGain = masterGain < target ? MathF.Min(target, masterGain + d) : MathF.Max(target, masterGain - d);
        }
        else
        {
            for (int done = 0; done < frames;)
            {
                int n = Math.Min(Chunk, frames - done);
                RenderChunk(n);
                Array.Copy(chunk, 0, buffer, done * 2, n * 2);
                done += n;
            }
            count = 0;
            foreach (var v in pool) if (v.State != State.Free) count++;
        }
        Volatile.Write(ref active, count);
        BlocksRendered++;
        try { BlockRendered?.Invoke(buffer, frames); }
        catch (Exception e) { faults.Enqueue(new Fault(0, "", "block listener", e)); }
    }

    private void RenderChunk(int frames)
    {
        var mix = chunk;
        Array.Clear(mix, 0, frames * 2);
        // A bus lets go of its filters once free, so they cannot keep a finished scene's objects alive.
        foreach (var b in buses) { b.Source = -1; b.Streams = []; }
        foreach (var v in pool)
        {
            if (v.State == State.Free) continue;
            float[] dst = mix;
            if (v.Streams != null)
            {
                var bus = BusFor(v, frames);
                if (bus != null) dst = bus.Data;
            }
            try { RenderVoice(v, dst, frames); }
            catch (Exception e) { Silence(v, "voice", e); }
        }
        foreach (var b in buses)
        {
            if (b.Source < 0) continue;
            try
            {
                foreach (var s in b.Streams)
                    if (s is not Behaviour { enabled: false }) s.OnAudioFilterRead(b.Data.AsSpan(0, frames * 2), 2);
                for (int k = 0; k < frames * 2; k++) mix[k] += b.Data[k];
            }
            catch (Exception e)
            {
                foreach (var v in pool) if (v.State != State.Free && v.Source == b.Source) Silence(v, "stream filter", e);
            }
        }
        // Master volume, ramped so a change does not click, then the limiter.
        float target = MasterVolume, g = masterGain;
        if (g != target || g != 1f)
        {
            for (int f = 0; f < frames; f++)
            {
                if (g != target) g = g < target ? MathF.Min(target, g + Step) : MathF.Max(target, g - Step);
                mix[2 * f] *= g; mix[2 * f + 1] *= g;
            }
            masterGain = g;
        }
        limiter.Process(mix, frames);
    }

    // Voices of a source with stream filters are summed on a bus of their own, filtered once per block.
    private Bus? BusFor(Voice v, int frames)
    {
        Bus? free = null;
        foreach (var b in buses)
        {
            if (b.Source == v.Source) return b;
            if (b.Source < 0) free ??= b;
        }
        if (free == null) return null;
        free.Source = v.Source;
        free.Streams = v.Streams!;
        Array.Clear(free.Data, 0, frames * 2);
        return free;
    }

    private void Silence(Voice v, string where, Exception e)
    {
        faults.Enqueue(new Fault(v.Source, v.Clip?.Name ?? "", where, e));
        Free(v);
    }

    private static void Free(Voice v)
    {
        v.State = State.Free;
        v.Chain = null;
        v.Streams = null;
        v.Clip = null!;
    }

    private void RenderVoice(Voice v, float[] dst, int frames)
    {
        float target = v.State == State.Releasing || v.Paused ? 0f : v.Volume, g = v.Gain;
        if (v.State == State.Releasing && g == 0) { Free(v); return; }
        if (v.Chain == null && g == target && v.Fade == 1 && v.FadeTarget == 1)
        {
            // Steady and unfiltered (most voices): read straight into the mix.
            if (g > 0) Read(v, dst, frames, g);
            else if (!v.Paused) Skip(v, frames);
            if (v.Ended && (v.Tail -= frames) <= 0) Free(v);
            return;
        }
        var buf = scratch;
        Array.Clear(buf, 0, frames * 2);
        if (!v.Paused || v.Gain > 0) Read(v, buf, frames, 1f);
        v.Chain?.Process(buf, frames);

        float fade = v.Fade, fadeTo = v.FadeTarget, fadeStep = v.FadeStep;
        for (int f = 0; f < frames; f++)
        {
            if (g != target) g = g < target ? MathF.Min(target, g + Step) : MathF.Max(target, g - Step);
            if (fade != fadeTo) fade = fade < fadeTo ? MathF.Min(fadeTo, fade + fadeStep) : MathF.Max(fadeTo, fade - fadeStep);
            float k = g * fade;
            dst[2 * f] += buf[2 * f] * k;
            dst[2 * f + 1] += buf[2 * f + 1] * k;
        }
        v.Gain = g;
        v.Fade = fade;
        if ((g == 0 && v.State == State.Releasing) || (fade == 0 && fadeTo == 0)) Free(v);
        else if (v.Ended && (v.Tail -= frames) <= 0) Free(v);
    }

    // A silent voice keeps its place in the clip.
    private static void Skip(Voice v, int frames)
    {
        if (v.Ended) return;
        int n = v.Clip.Samples;
        if (n == 0) { End(v); return; }
        v.Pos += frames * (v.Clip.Frequency / (double)SampleRate * v.Pitch);
        if (v.Pos >= n) { if (v.Loop) v.Pos %= n; else End(v); }
    }

    // Adds the clip at the voice's rate times gain into buf; after its end only the filter tail runs. A clip at the
    // output's rate played at its own pitch is copied; any other step is read through the band-limited kernel.
    private static void Read(Voice v, float[] buf, int frames, float gain)
    {
        if (v.Ended) return;
        var clip = v.Clip;
        int ch = clip.Channels, n = clip.Samples;
        if (n == 0 || ch < 1) { End(v); return; }
        double step = clip.Frequency / (double)SampleRate * v.Pitch;
        // A clip kept as 16-bit samples (a music loop) is read as it is, scaled by the gain.
        if (clip.Pcm16 is { } pcm)
        {
            if (step == 1 && v.Pos == Math.Floor(v.Pos)) Copy(v, pcm, ch, n, buf, frames, gain / 32767f);
            else Interpolate(v, pcm, ch, n, buf, frames, gain / 32767f, step);
        }
        else if (step == 1 && v.Pos == Math.Floor(v.Pos)) Copy(v, clip.Data, ch, n, buf, frames, gain);
        else if (ch == 1) InterpolateMono(v, clip.Data, n, buf, frames, gain, step);
        else if (ch == 2) InterpolateStereo(v, clip.Data, n, buf, frames, gain, step);
        else Interpolate(v, clip.Data, ch, n, buf, frames, gain, step);
    }

    private static void Copy<T>(Voice v, T[] data, int ch, int n, float[] buf, int frames, float gain) where T : System.Numerics.INumberBase<T>
    {
        int pos = (int)v.Pos;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { End(v); break; }
                pos = 0;
            }
            if (ch == 1)
            {
                float m = float.CreateTruncating(data[pos]) * gain;
                buf[2 * f] += m;
                buf[2 * f + 1] += m;
            }
            else
            {
                buf[2 * f] += float.CreateTruncating(data[pos * ch]) * gain;
                buf[2 * f + 1] += float.CreateTruncating(data[pos * ch + 1]) * gain;
            }
            pos++;
        }
        v.Pos = pos;
    }

    // Read positions in the fast paths are fixed point, 32 bits of frame and 32 of fraction: the row and its blend
    // come from the fraction's bits without converting doubles every frame.
    private const double One = 4294967296.0;
    private const int RowShift = 32 - 8; // 256 phases
    private const float BlendScale = 1f / (1 << RowShift);

    private static readonly Vector<float> EvenLanes = MakeEvenLanes();

    private static Vector<float> MakeEvenLanes()
    {
        var m = new float[Vector<float>.Count];
        for (int i = 0; i < m.Length; i += 2) m[i] = 1;
        return new Vector<float>(m);
    }

    // The common case of a mono float clip at another rate or pitch: kernel rows blended and applied in vectors.
    private static void InterpolateMono(Voice v, float[] data, int n, float[] buf, int frames, float gain, double step)
    {
        var kernel = SincKernel.For(step);
        var table = kernel.Table;
        int taps = kernel.Taps, half = taps / 2, lanes = Vector<float>.Count;
        if (taps % lanes != 0 || n < taps + 2) { Interpolate(v, data, 1, n, buf, frames, gain, step); return; }
        ref float tb = ref MemoryMarshal.GetArrayDataReference(table);
        ref float xb = ref MemoryMarshal.GetArrayDataReference(data);
        long inc = (long)Math.Round(step * One), fx = (long)(v.Pos * One);
        long lowest = (long)(half - 1) << 32, highest = (long)(n - half) << 32;
        for (int f = 0; f < frames; f++)
        {
            if (fx < lowest || fx >= highest)
            {
                // Near the clip's ends (or past its end): the general path, a frame at a time.
                v.Pos = fx / One;
                Interpolate(v, data, 1, n, buf.AsSpan(2 * f, 2), 1, gain, step);
                if (v.Ended) return;
                fx = (long)(v.Pos * One);
                continue;
            }
            int first = (int)(fx >> 32) - half + 1;
            uint frac = (uint)fx;
            int row = (int)(frac >> RowShift);
            var vt = new Vector<float>((frac & ((1u << RowShift) - 1)) * BlendScale);
            int r0 = row * taps, r1 = r0 + taps;
            var acc = Vector<float>.Zero;
            for (int k = 0; k < taps; k += lanes)
            {
                var a = Vector.LoadUnsafe(ref tb, (nuint)(r0 + k));
                var b = Vector.LoadUnsafe(ref tb, (nuint)(r1 + k));
                acc += (a + (b - a) * vt) * Vector.LoadUnsafe(ref xb, (nuint)(first + k));
            }
            float m = Vector.Sum(acc) * gain;
            buf[2 * f] += m;
            buf[2 * f + 1] += m;
            fx += inc;
        }
        v.Pos = fx / One;
    }

    // Interleaved stereo: the doubled kernel rows weigh left and right samples in one pass of vectors.
    private static void InterpolateStereo(Voice v, float[] data, int n, float[] buf, int frames, float gain, double step)
    {
        var kernel = SincKernel.For(step);
        var pairs = kernel.Pairs;
        int taps = kernel.Taps, half = taps / 2, lanes = Vector<float>.Count, width = taps * 2;
        if (width % lanes != 0 || lanes % 2 != 0 || n < taps + 2) { Interpolate(v, data, 2, n, buf, frames, gain, step); return; }
        ref float tb = ref MemoryMarshal.GetArrayDataReference(pairs);
        ref float xb = ref MemoryMarshal.GetArrayDataReference(data);
        long inc = (long)Math.Round(step * One), fx = (long)(v.Pos * One);
        long lowest = (long)(half - 1) << 32, highest = (long)(n - half) << 32;
        for (int f = 0; f < frames; f++)
        {
            if (fx < lowest || fx >= highest)
            {
                v.Pos = fx / One;
                Interpolate(v, data, 2, n, buf.AsSpan(2 * f, 2), 1, gain, step);
                if (v.Ended) return;
                fx = (long)(v.Pos * One);
                continue;
            }
            int at = ((int)(fx >> 32) - half + 1) * 2;
            uint frac = (uint)fx;
            int row = (int)(frac >> RowShift);
            var vt = new Vector<float>((frac & ((1u << RowShift) - 1)) * BlendScale);
            int r0 = row * width, r1 = r0 + width;
            var acc = Vector<float>.Zero;
            for (int k = 0; k < width; k += lanes)
            {
                var a = Vector.LoadUnsafe(ref tb, (nuint)(r0 + k));
                var b = Vector.LoadUnsafe(ref tb, (nuint)(r1 + k));
                acc += (a + (b - a) * vt) * Vector.LoadUnsafe(ref xb, (nuint)(at + k));
            }
            // Even lanes hold the left side, odd ones the right.
            float l = Vector.Dot(acc, EvenLanes), all = Vector.Sum(acc);
            buf[2 * f] += l * gain;
            buf[2 * f + 1] += (all - l) * gain;
            fx += inc;
        }
        v.Pos = fx / One;
    }

    // Any clip at another rate or pitch: stereo, or kept as 16 bits. The blended kernel row is made once per frame
    // on the stack and shared by the channels.
    private static void Interpolate<T>(Voice v, T[] data, int ch, int n, Span<float> buf, int frames, float gain, double step)
        where T : System.Numerics.INumberBase<T>
    {
        var kernel = SincKernel.For(step);
        var table = kernel.Table;
        int taps = kernel.Taps, half = taps / 2;
        Span<float> c = stackalloc float[taps];
        double pos = v.Pos;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { End(v); break; }
                pos %= n;
            }
            int i0 = (int)pos;
            double ph = (pos - i0) * SincKernel.Phases;
            int p = (int)ph;
            float t = (float)(ph - p);
            int r0 = p * taps, r1 = r0 + taps, first = i0 - half + 1;
            for (int k = 0; k < taps; k++) c[k] = table[r0 + k] + (table[r1 + k] - table[r0 + k]) * t;
            float l = 0, r = 0;
            bool inside = first >= 0 && first + taps <= n;
            for (int k = 0; k < taps; k++)
            {
                int j = first + k;
                if (!inside && (j < 0 || j >= n))
                {
                    if (!v.Loop) continue;
                    j = (j % n + n) % n;
                }
                int at = j * ch;
                l += c[k] * float.CreateTruncating(data[at]);
                r += c[k] * float.CreateTruncating(data[ch > 1 ? at + 1 : at]);
            }
            buf[2 * f] += l * gain;
            buf[2 * f + 1] += r * gain;
            pos += step;
        }
        v.Pos = pos;
    }

    private static void End(Voice v)
    {
        v.Ended = true;
        v.Tail = v.Chain?.TailFrames ?? 0;
    }

    private void Drain()
    {
        while (commands.TryDequeue(out var c))
        {
            if (c.Stamp > LastStampRendered) LastStampRendered = c.Stamp;
            switch (c.Op)
            {
                case Op.PlayMain:
                    foreach (var v in pool) if (v.State == State.Playing && v.Source == c.Source && v.Main) v.State = State.Releasing;
                    Start(c, main: true);
                    break;
                case Op.PlayOneShot: Start(c, main: false); break;
                case Op.Stop: foreach (var v in pool) if (v.State == State.Playing && v.Source == c.Source) v.State = State.Releasing; break;
                case Op.StopAll: foreach (var v in pool) if (v.State == State.Playing) v.State = State.Releasing; break;
                case Op.Pause: foreach (var v in pool) if (v.State != State.Free && v.Source == c.Source) v.Paused = true; break;
                case Op.Resume: foreach (var v in pool) if (v.State != State.Free && v.Source == c.Source) v.Paused = false; break;
                case Op.Volume: foreach (var v in pool) if (v.State != State.Free && v.Source == c.Source && v.Main) v.Volume = c.Value; break;
                case Op.Pitch: foreach (var v in pool) if (v.State != State.Free && v.Source == c.Source) v.Pitch = c.Value; break;
                case Op.Loop: foreach (var v in pool) if (v.State != State.Free && v.Source == c.Source && v.Main) v.Loop = c.Flag; break;
                case Op.Fade:
                    foreach (var v in pool)
                    {
                        if (v.State == State.Free || v.Source != c.Source) continue;
                        if (c.Flag) v.Fade = 0;
                        v.FadeTarget = c.Value;
                        v.FadeStep = c.Pitch > 0 ? MathF.Max(1e-6f, MathF.Abs(c.Value - v.Fade) / (c.Pitch * SampleRate)) : 1f;
                    }
                    break;
                case Op.Seek:
                    foreach (var v in pool)
                        if (v.State == State.Playing && v.Source == c.Source && v.Main && v.Clip.Samples > 0)
                        {
                            double pos = Math.Max(0, Math.Round(c.Value * (double)v.Clip.Frequency));
                            v.Pos = v.Loop ? pos % v.Clip.Samples : Math.Min(pos, v.Clip.Samples);
                        }
                    break;
                case Op.Filters:
                    foreach (var v in pool)
                        if (v.State != State.Free && v.Source == c.Source && v.Chain != null && v.Chain.Layout == c.Set!.Layout)
                            v.Chain.Set(c.Set.Stages);
                    break;
            }
        }
    }

    private void Start(in Command c, bool main)
    {
        int playing = 0;
        Voice? oldestOneShot = null, oldest = null, free = null, quietest = null;
        foreach (var v in pool)
        {
            if (v.State == State.Free) { free ??= v; continue; }
            if (v.State == State.Releasing)
            {
                if (quietest == null || v.Gain < quietest.Gain) quietest = v;
                continue;
            }
            playing++;
            if (oldest == null || v.Serial < oldest.Serial) oldest = v;
            if (!v.Main && (oldestOneShot == null || v.Serial < oldestOneShot.Serial)) oldestOneShot = v;
        }
        if (playing >= MaxVoices) (oldestOneShot ?? oldest)!.State = State.Releasing;
        var slot = free ?? quietest!;
        slot.State = State.Playing;
        slot.Source = c.Source;
        slot.Clip = c.Clip!;
        slot.Pos = 0;
        slot.Volume = slot.Gain = c.Value;
        slot.Pitch = c.Pitch;
        slot.Loop = main && c.Flag;
        slot.Main = main;
        slot.Paused = slot.Ended = false;
        slot.Fade = slot.FadeTarget = 1;
        slot.FadeStep = 0;
        slot.Tail = 0;
        slot.Serial = ++serial;
        slot.Chain = c.Chain;
        slot.Streams = c.Set is { Streams.Length: > 0 } s ? s.Streams : null;
    }
}
