/*
 * Turns float samples into a WAV file: the constructor writes a 44-byte header with zero sizes,
 * Write appends samples and counts their bytes, and Flush or Dispose rewrites the header from that
 * count.
 */
namespace Tinkerloo.Engine;

/// <summary>Streams 16-bit PCM WAV; the header's sizes are patched on every flush, so a killed run still leaves a playable file.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly FileStream fs;
    private readonly BinaryWriter w;
    private readonly int channels, rate;
    private long dataBytes;
    private byte[] buf = new byte[8192];

    public WavWriter(string path, int channels = 2, int rate = AudioMixer.SampleRate)
    {
        this.channels = channels; this.rate = rate;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        w = new BinaryWriter(fs);
        WriteHeader();
    }

    private void WriteHeader()
    {
        fs.Position = 0;
        // 36 counts the header bytes after this size field: 4 for WAVE, 24 for the fmt chunk, 8
        // for the data chunk's head.
        w.Write("RIFF"u8); w.Write((int)(36 + dataBytes)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write((int)dataBytes);
        // Back to the end, or the next Write would overwrite the first samples from byte 44.
        fs.Position = fs.Length;
    }

    /// <summary>Writes interleaved float samples (clamped).</summary>
    public void Write(float[] samples, int count)
    {
        if (buf.Length < count * 2) buf = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            // Scales 1 to 32767 and -1 to -32767; unclamped, 1.5 would not fit a short.
            short s = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            buf[2 * i] = (byte)s; buf[2 * i + 1] = (byte)(s >> 8);
        }
        fs.Write(buf, 0, count * 2);
        dataBytes += count * 2;
    }

    public void Flush() { WriteHeader(); fs.Flush(); }

    public void Dispose() { Flush(); w.Dispose(); }
}
