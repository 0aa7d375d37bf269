namespace Tinkerloo.Engine;

/// <summary>Clips played one after another as one clip (an animal's call, then its greeting).</summary>
public static class ClipJoin
{
    /// <summary>
    /// The clips in order with <paramref name="gap"/> seconds of silence between them, mono at the mixer's rate
    /// (linear interpolation); missing clips are left out. Null when none is given.
    /// </summary>
    public static AudioClip? Sequence(string name, float gap, params AudioClip?[] clips)
    {
        var parts = clips.Where(c => c != null && c.Samples > 0).Select(c => c!).ToArray();
        if (parts.Length == 0) return null;
        const int rate = AudioMixer.SampleRate;
        int gapFrames = (int)(Math.Max(0, gap) * rate);
        var lengths = parts.Select(c => (int)((long)c.Samples * rate / c.Frequency)).ToArray();
        var pcm = new short[lengths.Sum() + gapFrames * (parts.Length - 1)];
        int at = 0;
        for (int k = 0; k < parts.Length; k++)
        {
            var c = parts[k];
            // Read as stored, so a 16-bit clip is not turned into floats for good.
            var pcm16 = c.Pcm16;
            var floats = pcm16 == null ? c.Data : null;
            float At(int i) => pcm16 != null ? pcm16[i] / 32768f : floats![i];
            int ch = c.Channels, frames = c.Samples;
            double step = c.Frequency / (double)rate;
            for (int i = 0; i < lengths[k]; i++)
            {
                double pos = i * step;
                int a = Math.Min((int)pos, frames - 1), b = Math.Min(a + 1, frames - 1);
                float t = (float)(pos - a), s = 0;
                for (int j = 0; j < ch; j++) s += At(a * ch + j) * (1 - t) + At(b * ch + j) * t;
                pcm[at + i] = (short)Math.Round(Math.Clamp(s / ch, -1f, 1f) * 32767);
            }
            at += lengths[k] + gapFrames;
        }
        return AudioClip.FromPcm16(name, pcm, 1, rate);
    }
}
