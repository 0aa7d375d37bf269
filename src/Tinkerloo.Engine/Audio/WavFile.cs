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
        w.Write("RIFF"u8); w.Write((int)(36 + dataBytes)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write((int)dataBytes);
        fs.Position = fs.Length;
    }

    /// <summary>Writes interleaved float samples (clamped).</summary>
    public void Write(float[] samples, int count)
    {
        if (buf.Length < count * 2) buf = new byte[count * 2];
        for (int i = 0; i < count; i++)
        {
            short s = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
            buf[2 * i] = (byte)s; buf[2 * i + 1] = (byte)(s >> 8);
        }
        fs.Write(buf, 0, count * 2);
        dataBytes += count * 2;
    }

    public void Flush() { WriteHeader(); fs.Flush(); }

    public void Dispose() { Flush(); w.Dispose(); }
}

/// <summary>Reads 8/16/24/32-bit PCM and 32-bit float WAV files into a clip.</summary>
public static class WavReader
{
    public static AudioClip? Read(string name, byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes));
            if (new string(r.ReadChars(4)) != "RIFF") return null;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return null;
            int channels = 1, rate = 44100, bits = 16, format = 1;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ")
                {
                    format = r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32();
                    r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                    if (size > 16) r.ReadBytes(size - 16);
                }
                else if (id == "data")
                {
                    size = (int)Math.Min(size, r.BaseStream.Length - r.BaseStream.Position);
                    int bytesPer = bits / 8;
                    int n = size / bytesPer;
                    var data = new float[n - n % channels];
                    for (int i = 0; i < data.Length; i++)
                        data[i] = (format, bits) switch
                        {
                            (3, 32) => r.ReadSingle(),
                            (_, 8) => (r.ReadByte() - 128) / 128f,
                            (_, 16) => r.ReadInt16() / 32768f,
                            (_, 24) => ((r.ReadByte() | (r.ReadByte() << 8) | ((sbyte)r.ReadByte() << 16))) / 8388608f,
                            (_, 32) => r.ReadInt32() / 2147483648f,
                            _ => 0f,
                        };
                    return data.Length == 0 ? null : AudioClip.FromSamples(name, data, channels, rate);
                }
                else r.ReadBytes(size + (size & 1));
            }
        }
        catch (EndOfStreamException) { }
        return null;
    }
}
