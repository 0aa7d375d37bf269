using System.Buffers.Binary;

namespace Tinkerloo.Engine;

/// <summary>
/// Reads 8/16/24/32-bit PCM and 32-bit float WAV files (plain or extensible headers) into a clip. Every field is
/// checked before it is used, so a damaged file is refused with a reason and never throws.
/// </summary>
public static class WavReader
{
    public const int MaxChannels = 8;
    public const int MinRate = 1000, MaxRate = 384_000;
    /// <summary>Longest clip read, in samples over all channels (about six minutes of 48 kHz stereo).</summary>
    public const int MaxSamples = 1 << 25;

    private const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>The clip in <paramref name="bytes"/>, or null with one log line when the file is damaged (the sound then stays silent).</summary>
    public static AudioClip? Read(string name, byte[] bytes)
    {
        var clip = TryRead(name, bytes, out var error);
        if (clip == null) Log.Error($"wav '{name}' refused ({error}); it stays silent");
        return clip;
    }

    /// <summary>The clip in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>; logs nothing.</summary>
    public static AudioClip? TryRead(string name, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        int pos = 12;
        while (pos <= bytes.Length - 8)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            pos += 8;
            long left = bytes.Length - pos;
            if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) { error = "data chunk before the fmt chunk"; return null; }
                // A file cut short keeps what it has, as players do.
                int length = (int)Math.Min(size, left);
                return Samples(name, bytes.Slice(pos, length), format, channels, rate, bits, out error);
            }
            if (size > left) { error = $"chunk '{Printable(id)}' runs past the end"; return null; }
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) { error = "fmt chunk too short"; return null; }
                var f = bytes.Slice(pos, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                uint r = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == Extensible)
                {
                    if (size < 40) { error = "extensible fmt chunk too short"; return null; }
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                if (format is not (Pcm or Float)) { error = $"format {format} is not PCM or float"; return null; }
                if (channels is < 1 or > MaxChannels) { error = $"{channels} channels"; return null; }
                if (r is < MinRate or > MaxRate) { error = $"sample rate {r}"; return null; }
                rate = (int)r;
                if (format == Float ? bits != 32 : bits is not (8 or 16 or 24 or 32)) { error = $"{bits} bits per sample"; return null; }
            }
            pos += (int)size;
            if ((size & 1) == 1 && pos < bytes.Length) pos++; // chunks are padded to an even length
        }
        error = channels == 0 ? "no fmt chunk" : "no data chunk";
        return null;
    }

    private static AudioClip? Samples(string name, ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits, out string? error)
    {
        error = null;
        int bytesPer = bits / 8;
        long frames = data.Length / (bytesPer * channels);
        if (frames == 0) { error = "no samples"; return null; }
        if (frames * channels > MaxSamples) { error = $"longer than {MaxSamples} samples"; return null; }
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Sample(data.Slice(i * bytesPer, bytesPer), format, bits);
        }
        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 0x20 and < 0x7f ? (char)id[i] : '?';
        return new string(c);
    }

    /// <summary>Where a WAV file's samples are and how they are stored.</summary>
    public readonly record struct Layout(ushort Format, int Channels, int Rate, int Bits, long DataOffset, long DataLength)
    {
        public int FrameBytes => Bits / 8 * Channels;
        public long Frames => DataLength / FrameBytes;
    }

    /// <summary>
    /// The layout of the WAV file in <paramref name="s"/> (a seekable stream), read chunk by chunk up to its data,
    /// which is not read; null with the reason in <paramref name="error"/>.
    /// </summary>
    public static Layout? ReadLayout(Stream s, out string? error)
    {
        error = null;
        try
        {
            Span<byte> head = stackalloc byte[12];
            if (s.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            {
                error = "not a RIFF WAVE file";
                return null;
            }
            long length = s.Length;
            int channels = 0, rate = 0, bits = 0;
            ushort format = 0;
            Span<byte> chunk = stackalloc byte[8];
            for (int n = 0; n < 10_000 && s.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8; n++)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                long at = s.Position, left = length - at;
                if (chunk[..4].SequenceEqual("data"u8))
                {
                    if (channels == 0) { error = "data chunk before the fmt chunk"; return null; }
                    var layout = new Layout(format, channels, rate, bits, at, Math.Min(size, left));
                    if (layout.Frames == 0) { error = "no samples"; return null; }
                    return layout;
                }
                if (size > left) { error = $"chunk '{Printable(chunk[..4])}' runs past the end"; return null; }
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (size is < 16 or > 1 << 16) { error = "fmt chunk too short or too long"; return null; }
                    var f = new byte[size];
                    s.ReadExactly(f);
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(2));
                    uint r = BinaryPrimitives.ReadUInt32LittleEndian(f.AsSpan(4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(14));
                    if (format == Extensible)
                    {
                        if (size < 40) { error = "extensible fmt chunk too short"; return null; }
                        format = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(24));
                    }
                    if (format is not (Pcm or Float)) { error = $"format {format} is not PCM or float"; return null; }
                    if (channels is < 1 or > MaxChannels) { error = $"{channels} channels"; return null; }
                    if (r is < MinRate or > MaxRate) { error = $"sample rate {r}"; return null; }
                    rate = (int)r;
                    if (format == Float ? bits != 32 : bits is not (8 or 16 or 24 or 32)) { error = $"{bits} bits per sample"; return null; }
                    if ((size & 1) == 1) s.Seek(1, SeekOrigin.Current);
                    continue;
                }
                s.Seek(size + (size & 1), SeekOrigin.Current); // chunks are padded to an even length
            }
            error = channels == 0 ? "no fmt chunk" : "no data chunk";
        }
        catch (Exception e) when (e is IOException or NotSupportedException or EndOfStreamException) { error = e.Message; }
        return null;
    }

    /// <summary>Whole frames of <paramref name="data"/> in <paramref name="layout"/>'s encoding, mixed down to mono.</summary>
    public static void DecodeMono(ReadOnlySpan<byte> data, Layout layout, Span<float> mono)
    {
        int bytesPer = layout.Bits / 8, ch = layout.Channels;
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < ch; c++) sum += Sample(data.Slice((i * ch + c) * bytesPer, bytesPer), layout.Format, layout.Bits);
            mono[i] = sum / ch;
        }
    }

    private static float Sample(ReadOnlySpan<byte> b, ushort format, int bits)
    {
        float v = (format, bits) switch
        {
            (Float, _) => BinaryPrimitives.ReadSingleLittleEndian(b),
            (_, 8) => (b[0] - 128) / 128f,
            (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            (_, 24) => (b[0] | (b[1] << 8) | ((sbyte)b[2] << 16)) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
        // A float file may hold NaN or huge values; they would poison the mix.
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }
}
