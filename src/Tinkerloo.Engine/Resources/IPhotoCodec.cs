namespace Tinkerloo.Engine;

/// <summary>Decoded pixels of a photo: premultiplied RGBA, first row at the top.</summary>
public sealed record PhotoPixels(int Width, int Height, byte[] Rgba);

/// <summary>
/// Reads and writes the family's photos (PNG, JPEG, WebP). The content layer registers one under
/// <see cref="ResourceName"/>; game code finds it by that name. Safe from any thread; nothing here touches the disk.
/// </summary>
public interface IPhotoCodec
{
    public const string ResourceName = "photos/codec";

    /// <summary>
    /// The picture's size as it will stand upright, from its header alone (nothing is decoded), or false with a short
    /// reason ("not a picture", "too large: 30000 × 30000").
    /// </summary>
    bool TryProbe(byte[] data, out int width, out int height, out string why);

    /// <summary>
    /// Decodes the picture turned upright and scaled down so its longer side is at most <paramref name="maxSide"/>
    /// pixels. The header is checked first: a picture too large to decode safely is refused before any pixel memory is
    /// taken. Null with a short reason for anything that is not a whole picture.
    /// </summary>
    PhotoPixels? Decode(byte[] data, int maxSide, out string why);

    /// <summary>The photo as a JPEG file's bytes (transparent parts on white).</summary>
    byte[] EncodeJpeg(PhotoPixels photo, int quality);

    /// <summary>The photo filling <paramref name="width"/> × <paramref name="height"/> pixels, cropped evenly at the edges.</summary>
    PhotoPixels Fill(PhotoPixels photo, int width, int height);

    /// <summary>The photo on a thumbnail card like the built-in pictures' (white frame, rounded corners), at that scale.</summary>
    PhotoPixels Card(PhotoPixels photo, float scale);
}
