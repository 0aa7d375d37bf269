/*
 * Builds picture files in memory, so the tests need none on disk. Ordinary pictures start as the
 * four-colour bitmap from Quarters and pass through Encode; JpegTurned then splices an EXIF block
 * into the finished JPEG. Bomb writes its PNG by hand from chunks, using the private length and
 * checksum helpers, because encoding it normally would need the full bitmap in memory.
 */
using System.IO.Compression;
using SkiaSharp;

namespace Tinkerloo.Game.Tests.Common;

/// <summary>Picture files made on the spot, good and bad, for the photo tests and benchmarks.</summary>
public static class PhotoFixtures
{
    /// <summary>A 32 x 24 red JPEG stored as CMYK (as print workflows save them).</summary>
    private const string CmykJpeg = "/9j/7gAOQWRvYmUAZAAAAAAC/9sAQwADAgIDAgIDAwMDBAMDBAUIBQUEBAUKBwcGCAwKDAwLCgsLDQ4SEA0OEQ4LCxAWEBETFBUVFQwPFxgWFBgSFBUU/9sAQwEDBAQFBAUJBQUJFA0LDRQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQU/8AAFAgAGAAgBAERAAIRAQMRAQQRAP/EABYAAQEBAAAAAAAAAAAAAAAAAAAGCf/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAWAQEBAQAAAAAAAAAAAAAAAAAABwn/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oADgQBAAIRAxEEAAA/AK1XWdTVMAAAAAAAAAAAAAAH/9k=";

    public static byte[] Cmyk() => Convert.FromBase64String(CmykJpeg);

    /// <summary>Four coloured quarters (red top-left, green top-right, blue bottom-left, yellow bottom-right).</summary>
    public static SKBitmap Quarters(int w, int h, SKColorType type = SKColorType.Rgba8888)
    {
        // The colour type decides the depth of the encoded file: Png16 passes a 16-bit type here,
        // while the default gives 8 bits a channel.
        var bmp = new SKBitmap(new SKImageInfo(w, h, type, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using var p = new SKPaint();
        (SKColor col, SKRect r)[] parts =
        {
            (SKColors.Red, new SKRect(0, 0, w / 2f, h / 2f)), (SKColors.Lime, new SKRect(w / 2f, 0, w, h / 2f)),
            (SKColors.Blue, new SKRect(0, h / 2f, w / 2f, h)), (SKColors.Yellow, new SKRect(w / 2f, h / 2f, w, h)),
        };
        foreach (var (col, r) in parts) { p.Color = col; c.DrawRect(r, p); }
        return bmp;
    }

    public static byte[] Encode(SKBitmap bmp, SKEncodedImageFormat format, int quality = 90)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(format, quality);
        // ToArray copies the bytes into managed memory before the Skia objects are disposed.
        return data.ToArray();
    }

    public static byte[] Jpeg(int w, int h) { using var b = Quarters(w, h); return Encode(b, SKEncodedImageFormat.Jpeg); }
    public static byte[] Png(int w, int h) { using var b = Quarters(w, h); return Encode(b, SKEncodedImageFormat.Png); }
    public static byte[] Webp(int w, int h) { using var b = Quarters(w, h); return Encode(b, SKEncodedImageFormat.Webp); }

    /// <summary>A PNG of 16 bits a channel.</summary>
    public static byte[] Png16(int w, int h)
    {
        using var b = Quarters(w, h, SKColorType.Rgba16161616);
        return Encode(b, SKEncodedImageFormat.Png);
    }

    /// <summary>A JPEG whose EXIF orientation says "turn 90 degrees clockwise to view" (6), as phones store portraits.</summary>
    public static byte[] JpegTurned(int w, int h)
    {
        var jpeg = Jpeg(w, h);
        byte[] tiff =
        {
            (byte)'I', (byte)'I', 42, 0, 8, 0, 0, 0, // little-endian header, first directory at 8
            1, 0, // one entry
            0x12, 0x01, 3, 0, 1, 0, 0, 0, 6, 0, 0, 0, // Orientation, SHORT, 1, value 6
            0, 0, 0, 0, // no next directory
        };
        var exif = new List<byte> { 0xFF, 0xE1 };
        // A JPEG segment's length includes its own two bytes but not the marker. Here that is 2 +
        // 6 for the Exif signature + 26 for the TIFF block = 34, written high byte first. It must
        // grow if the block does.
        int len = 2 + 6 + tiff.Length;
        exif.Add((byte)(len >> 8)); exif.Add((byte)len);
        exif.AddRange("Exif\0\0"u8.ToArray());
        exif.AddRange(tiff);
        // The block goes right after the two-byte start marker, ahead of the segments the encoder
        // wrote.
        return jpeg.Take(2).Concat(exif).Concat(jpeg.Skip(2)).ToArray();
    }

    /// <summary>A tiny PNG that claims 30000 x 30000 pixels (a decompression bomb: all its rows are zeros).</summary>
    public static byte[] Bomb(int side = 30000)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        // Width and height come first in the header. The bytes left at zero select the standard
        // compression and filter methods and no interlacing.
        BE(ihdr, 0, side); BE(ihdr, 4, side);
        ihdr[8] = 1; ihdr[9] = 0; // 1-bit grey
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // One filter byte, then eight pixels to a byte, rounded up: 1 + 30000 / 8 = 3751
                // bytes. All rows together are about 112 million zero bytes, which deflate to very
                // little.
                var row = new byte[1 + (side + 7) / 8];
                for (int y = 0; y < side; y++) zs.Write(row);
            }
            // The compressed data is read only after the inner using has closed the zlib stream,
            // since closing writes out the last block and the checksum.
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// PNG stores its numbers with the high byte first, whatever the machine's own order.
    /// </summary>
    private static void BE(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum covers the type letters and the
        // data. IEND therefore has length 0 but still a checksum over four bytes.
        var len = new byte[4]; BE(len, 0, data.Length);
        s.Write(len);
        var td = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(td);
        var crc = new byte[4]; BE(crc, 0, (int)Crc(td));
        s.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        // The CRC-32 that PNG asks for, one bit at a time: it starts with all bits set and is
        // inverted at the end. Decoders may reject a chunk whose sum is wrong, and the tests would
        // then see a different refusal.
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
