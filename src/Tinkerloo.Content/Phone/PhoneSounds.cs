using Tinkerloo.Engine;

namespace Tinkerloo.Content.Phone;

/// <summary>The phone's tones and music, synthesised; its spoken clips, read from content/voices.</summary>
internal static class PhoneSounds
{
    private const int Rate = AudioMixer.SampleRate;

    public static AudioClip? Voice(string clipName, string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "voices", file);
        if (!File.Exists(path)) { Log.Warning("phone: missing clip " + path); return null; }
        AudioClip? clip;
        try { clip = WavReader.Read(clipName, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"phone: cannot read clip {path}: {e.Message}");
            return null;
        }
        if (clip != null) Synth.Audio.Cap(clip.Data);
        return clip;
    }

    private static double Midi(double m) => 440.0 * Math.Pow(2, (m - 69) / 12.0);

    /// <summary>A struck bell-like note added into a mono buffer.</summary>
    private static void Bell(float[] buf, double at, double hz, float level, float decay, double[]? ratios = null)
    {
        ratios ??= new[] { 1.0, 2.0, 3.01, 4.2 };
        int start = (int)(at * Rate);
        int n = Math.Min(buf.Length - start, (int)(decay * 6 * Rate));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double attack = Math.Min(1, t / 0.004);
            double s = 0;
            for (int k = 0; k < ratios.Length; k++)
                s += Math.Sin(2 * Math.PI * hz * ratios[k] * t) * Math.Exp(-t / (decay / (1 + k * 0.9))) / (1 + k * 1.4);
            buf[start + i] += (float)(s * attack * level);
        }
    }

    private static AudioClip Mono(string name, float[] data)
    {
        // Soft edges: no click at either end.
        int fade = Math.Min(data.Length / 2, Rate / 200);
        for (int i = 0; i < fade; i++) { float k = i / (float)fade; data[i] *= k; data[^(i + 1)] *= k; }
        Synth.Audio.Cap(data);
        return AudioClip.FromSamples(name, data, 1, Rate);
    }

    /// <summary>A sparkle: a quick rising arpeggio of little bells over a shimmer.</summary>
    public static AudioClip Thang()
    {
        var buf = new float[(int)(0.9 * Rate)];
        double[] notes = { 84, 88, 91, 96, 100 };
        for (int i = 0; i < notes.Length; i++) Bell(buf, i * 0.055, Midi(notes[i]), 0.32f, 0.22f, new[] { 1.0, 2.76, 5.4 });
        var rnd = new Random(5);
        float prev = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            float hp = noise - prev; prev = noise;
            buf[i] += hp * 0.05f * (float)(Math.Exp(-t / 0.25) * Math.Min(1, t / 0.02));
        }
        return Mono("thang", buf);
    }

    /// <summary>A toy phone's ring: two trilling bursts that end before the animal picks up.</summary>
    public static AudioClip Calling()
    {
        var buf = new float[(int)(1.9 * Rate)];
        foreach (var (start, len) in new[] { (0.0, 0.75), (1.0, 0.75) })
        {
            int s0 = (int)(start * Rate), n = (int)(len * Rate);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)Rate;
                double env = Math.Min(1, t / 0.02) * Math.Min(1, (len - t) / 0.08);
                double trill = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 18 * t);
                double s = Math.Sin(2 * Math.PI * 1046.5 * t) * 0.6 + Math.Sin(2 * Math.PI * 1318.5 * t) * 0.4
                         + Math.Sin(2 * Math.PI * 2093 * t) * 0.12;
                buf[s0 + i] += (float)(s * env * trill * 0.42);
            }
        }
        return Mono("calling", buf);
    }

    /// <summary>A bright rising "bloop" when the animal answers.</summary>
    public static AudioClip Pickup()
    {
        var buf = new float[(int)(0.45 * Rate)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double hz = 520 + 520 * Math.Min(1, t / 0.12);
            phase += 2 * Math.PI * hz / Rate;
            double env = Math.Min(1, t / 0.01) * Math.Exp(-t / 0.12);
            buf[i] = (float)((Math.Sin(phase) + 0.25 * Math.Sin(2 * phase)) * env * 0.5);
        }
        Bell(buf, 0.12, Midi(84), 0.3f, 0.12f);
        return Mono("pickup", buf);
    }

    /// <summary>Three falling notes: the call is over.</summary>
    public static AudioClip EndCall()
    {
        var buf = new float[(int)(0.9 * Rate)];
        double[] notes = { 79, 76, 72 };
        for (int i = 0; i < notes.Length; i++) Bell(buf, i * 0.16, Midi(notes[i]), 0.38f, 0.16f, new[] { 1.0, 4.0, 10.0 });
        return Mono("endCall", buf);
    }

    /// <summary>The soft clunk of a receiver put down.</summary>
    public static AudioClip Hangup()
    {
        var buf = new float[(int)(0.3 * Rate)];
        double phase = 0;
        var rnd = new Random(9);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double hz = 190 * Math.Exp(-t / 0.08) + 70;
            phase += 2 * Math.PI * hz / Rate;
            double env = Math.Min(1, t / 0.002) * Math.Exp(-t / 0.06);
            double click = (rnd.NextDouble() * 2 - 1) * Math.Exp(-t / 0.006) * 0.3;
            buf[i] = (float)((Math.Sin(phase) * 0.8 + click) * env * 0.6);
        }
        return Mono("hangup", buf);
    }

    /// <summary>
    /// The background music: a song from the store played on a soft marimba with a little bass, as a stereo loop
    /// whose tails wrap round to its start, so it loops without a seam.
    /// </summary>
    public static AudioClip Music(IReadOnlyList<(string Note, float Time)>? song)
    {
        var notes = song is { Count: >= 8 } ? song.Select(n => (Midi: NoteMidi(n.Note), n.Time)).Where(n => n.Midi > 0).ToList() : null;
        if (notes == null || notes.Count < 8) notes = OldMacDonald();
        float last = notes.Max(n => n.Time);
        double beat = EstimateBeat(notes);
        double loopLen = Math.Ceiling((last + beat * 2) / (beat * 4)) * beat * 4;
        int frames = (int)(loopLen * Rate);
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < notes.Count; i++)
        {
            var (m, time) = notes[i];
            double hz = Midi(m + 12);
            float pan = 0.5f + 0.2f * (float)Math.Sin(i * 0.7);
            AddWrapped(left, right, time, hz, 0.2f, 0.35f, pan, new[] { 1.0, 4.0, 9.2 });
            // The melody's echo, quieter and to the other side.
            AddWrapped(left, right, time + beat * 0.5, hz, 0.06f, 0.3f, 1 - pan, new[] { 1.0, 4.0 });
        }
        for (double t = 0; t < loopLen - 1e-6; t += beat * 2)
        {
            int bar = (int)(t / (beat * 2));
            double root = bar % 4 == 2 ? 53 : bar % 4 == 3 ? 55 : 48; // C, F, G under the tune
            AddWrapped(left, right, t, Midi(root), 0.18f, 0.5f, 0.5f, new[] { 1.0, 2.0 });
        }
        var data = new float[frames * 2];
        for (int i = 0; i < frames; i++) { data[2 * i] = left[i]; data[2 * i + 1] = right[i]; }
        Synth.Audio.Level(data, 2);
        return AudioClip.FromSamples("music", data, 2, Rate);
    }

    private static void AddWrapped(float[] l, float[] r, double at, double hz, float level, float decay, float pan, double[] ratios)
    {
        int n = l.Length;
        int start = (int)(at * Rate);
        int len = Math.Min(n, (int)(decay * 6 * Rate));
        float gl = level * (1 - pan) * 2, gr = level * pan * 2;
        for (int i = 0; i < len; i++)
        {
            double t = i / (double)Rate;
            double s = 0;
            for (int k = 0; k < ratios.Length; k++) s += Math.Sin(2 * Math.PI * hz * ratios[k] * t) * Math.Exp(-t / (decay / (1 + k * 2.5))) / (1 + k * 2);
            s *= Math.Min(1, t / 0.003);
            int j = ((start + i) % n + n) % n;
            l[j] += (float)(s * gl);
            r[j] += (float)(s * gr);
        }
    }

    private static double EstimateBeat(List<(int Midi, float Time)> notes)
    {
        var gaps = new List<double>();
        for (int i = 1; i < notes.Count; i++) { double d = notes[i].Time - notes[i - 1].Time; if (d > 0.05) gaps.Add(d); }
        if (gaps.Count == 0) return 0.4;
        gaps.Sort();
        return Math.Clamp(gaps[gaps.Count / 2], 0.2, 0.8);
    }

    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>"C".."B" from middle C, "C*" the C above.</summary>
    private static int NoteMidi(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') return 0;
        int m = 60 + Steps[letter - 'A'];
        return name.EndsWith('*') ? m + 12 : m;
    }

    private static List<(int Midi, float Time)> OldMacDonald()
    {
        // Old MacDonald had a farm, E-I-E-I-O, twice.
        var tune = new (int, float)[]
        {
            (60, 0), (60, 1), (60, 2), (55, 3), (57, 4), (57, 5), (55, 6), (64, 8), (64, 9), (62, 10), (62, 11), (60, 12),
            (55, 15),
            (60, 16), (60, 17), (60, 18), (55, 19), (57, 20), (57, 21), (55, 22), (64, 24), (64, 25), (62, 26), (62, 27), (60, 28),
        };
        return tune.Select(n => (n.Item1, n.Item2 * 0.4f)).ToList();
    }
}
