/*
 * Checks that the WAV reader turns damaged bytes into a refusal or a usable clip, and does not
 * throw. Valid builds a correct file in memory, and the tests spoil it by patching fields, cutting
 * it short or overwriting random bytes. Read is used where the log line matters and TryRead where
 * the error is wanted directly.
 */
using System.Buffers.Binary;
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

public class WavReaderTests
{
    /// <summary>A valid 16-bit file: RIFF header, a fmt chunk at 12, a data chunk at 36 with four samples.</summary>
    private static byte[] Valid(short channels = 2, int rate = 48000, short bits = 16, short format = 1, int samples = 4)
    {
        // Whole division: 12 bits give 1 and 0 bits give 0. The Math.Max below keeps room for data
        // even then, so that the bit count is what is wrong with the file and not a missing body.
        int bytesPer = bits / 8;
        // samples counts values over all channels: the default four in stereo are two per channel,
        // 8 bytes of data and 52 in all.
        var b = new byte[44 + samples * Math.Max(1, (int)bytesPer)];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8); "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), format); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * Math.Max(1, (int)bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bytesPer)); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), bits);
        "data"u8.CopyTo(b.AsSpan(36)); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * Math.Max(1, (int)bytesPer));
        // Fills the data with varied bytes; the cast keeps the low eight bits, so 44 * 37 = 1628
        // becomes 92.
        for (int i = 44; i < b.Length; i++) b[i] = (byte)(i * 37);
        return b;
    }

    /// <summary>
    /// Patches the array it is given and returns the same one, which works because each case starts
    /// from a new Valid().
    /// </summary>
    private static byte[] With(byte[] b, int at, params byte[] patch) { patch.CopyTo(b, at); return b; }
    private static byte[] Int(int v) { var x = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(x, v); return x; }

    /// <summary>
    /// The patched offsets are the fmt chunk's name at 12 and its size at 16, and the data size at
    /// 40. Cutting at 36 removes the data chunk entirely; cutting at 20 leaves a fmt header without
    /// its fields.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "zero channels", Valid(channels: 0) },
        { "zero bits per sample", Valid(bits: 0) },
        { "12 bits per sample", Valid(bits: 12) },
        { "float of 16 bits", Valid(format: 3) },
        { "format 85 (mp3)", Valid(format: 85) },
        { "zero sample rate", Valid(rate: 0) },
        { "negative sample rate", Valid(rate: -48000) },
        { "fmt chunk of 2 GB", With(Valid(), 16, Int(int.MaxValue)) },
        { "fmt chunk size negative as int", With(Valid(), 16, Int(-8)) },
        { "fmt chunk too short", With(Valid(), 16, Int(4)) },
        { "chunk name of bad bytes and a huge size", With(Valid(), 12, 0xFF, 0xFE, 0x80, 0x00, 0xFF, 0xFF, 0xFF, 0x7F) },
        { "data before fmt", With(Valid(), 12, "data"u8.ToArray()) },
        { "no data chunk", Valid()[..36] },
        { "empty data", With(Valid(), 40, Int(0)) },
        { "header cut short", Valid()[..20] },
        { "not RIFF", With(Valid(), 0, "RIFX"u8.ToArray()) },
        { "empty file", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_one_line(string what, byte[] file)
    {
        using var log = Log.Capture();
        Assert.Null(WavReader.Read("w", file));
        // Assert.True takes a message, so a failure names the kind of damage.
        Assert.True(log.Lines.Count == 1, what);
    }

    [Fact]
    public void A_huge_data_size_reads_what_is_there_and_float_garbage_is_silenced()
    {
        var cut = WavReader.Read("w", With(Valid(), 40, Int(-1)))!; // 4 GB claimed, 8 bytes there
        // The 8 bytes present make four 16-bit samples; the claimed size is limited to them.
        Assert.Equal(4, cut.Data.Length);
        var f = Valid(channels: 1, bits: 32, format: 3, samples: 3);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(44), float.NaN);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(48), 1e30f);
        BinaryPrimitives.WriteSingleLittleEndian(f.AsSpan(52), -0.25f);
        // NaN becomes 0, 1e30 is held at 1, and a value already in range is left as it was.
        Assert.Equal(new[] { 0f, 1f, -0.25f }, WavReader.Read("f", f)!.Data);
    }

    [Fact]
    public void Mutated_files_never_throw_and_give_a_clip_of_sound_or_nothing()
    {
        // A fixed seed gives the same mutations on each run, so a failure can be repeated.
        var rng = new Random(12);
        var seeds = new[] { Valid(), Valid(channels: 1, bits: 8, samples: 9), Valid(bits: 24), Valid(channels: 1, bits: 32, format: 3) };
        for (int n = 0; n < 3000; n++)
        {
            // A copy, so that damage does not pile up in the four seeds, each of which is used 750
            // times.
            var b = (byte[])seeds[n % seeds.Length].Clone();
            // Overwrites one to five bytes, since the upper bound of Next is exclusive.
            for (int k = rng.Next(1, 6); k > 0; k--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
            // About one file in four is also cut, to anything from nothing up to one byte short.
            if (rng.Next(4) == 0) b = b[..rng.Next(b.Length)];
            var clip = WavReader.TryRead("m", b, out var error);
            // A refusal is a correct outcome, but it must say why.
            if (clip == null) { Assert.NotNull(error); continue; }
            Assert.InRange(clip.Channels, 1, WavReader.MaxChannels);
            Assert.All(clip.Data, s => Assert.InRange(s, -1f, 1f));
        }
    }
}
