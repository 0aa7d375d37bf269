/*
 * Turns PNG, JPEG or WebP bytes into upright RGBA pixels no larger than asked, and turns such
 * pixels into JPEG bytes, cropped fills and puzzle cards. TryProbe and Decode both go through
 * Open, which creates the codec, and Fits, which checks the header's size before any pixel memory
 * is allocated. Decode then works in two steps: a coarse decode at a scale the codec supports, and
 * a smooth resize that also applies the stored orientation. Pixels travel as premultiplied RGBA,
 * and no state is kept between calls. TryProbe and Decode explain a refusal through why.
 */
using SkiaSharp;
using Tinkerloo.Content.Puzzle;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Photos;

/// <summary>
/// The family's photos through Skia's codecs: the header is read before anything is decoded, so a picture whose size
/// would take too much memory is refused first; JPEG and WebP are decoded at a reduced scale where the codec can.
/// </summary>
public sealed class PhotoCodec : IPhotoCodec
{
    /// <summary>Largest side and pixel count accepted as stored (a 24-megapixel camera photo passes).</summary>
    public const int MaxSide = 16384;
    public const long MaxPixels = 64_000_000;
    /// <summary>Largest pixel count decoded at once (formats decoded only at full size are held to this).</summary>
    public const long MaxDecoded = 40_000_000;

    /// <summary>
    /// Width and height are given as the viewer will see them, so a 4000 × 3000 photo stored on its
    /// side reports 3000 × 4000. They stay 0 if no codec opens, but keep the real size when Fits
    /// refuses.
    /// </summary>
    public bool TryProbe(byte[] data, out int width, out int height, out string why)
    {
        width = height = 0;
        using var codec = Open(data, out why);
        if (codec == null) return false;
        (width, height) = Upright(codec.Info.Width, codec.Info.Height, codec.EncodedOrigin);
        return Fits(codec, out why);
    }

    public PhotoPixels? Decode(byte[] data, int maxSide, out string why)
    {
        using var codec = Open(data, out why);
        if (codec == null || !Fits(codec, out why)) return null;
        int w = codec.Info.Width, h = codec.Info.Height;
        // Ask the codec for the smallest size still at least twice the target (JPEG scales by eighths as it decodes).
        float want = Math.Min(1f, 2f * maxSide / Math.Max(w, h));
        // A 6000 × 4000 photo with maxSide 1000 gives want = 2000 / 6000, about 0.33. The codec
        // answers with a size it supports, which need not match want, and the resize below makes
        // up the difference.
        var scaled = want < 1 ? codec.GetScaledDimensions(want) : new SKSizeI(w, h);
        if (scaled.Width <= 0 || scaled.Height <= 0 || scaled.Width > w || scaled.Height > h) scaled = new SKSizeI(w, h);
        // The limit applies to the size about to be allocated. An 8000 × 6000 picture passes Fits
        // with 48 million pixels, yet is refused here if its codec offers no reduction.
        if ((long)scaled.Width * scaled.Height > MaxDecoded) { why = $"too large to open: {w} × {h}"; return null; }
        var info = new SKImageInfo(scaled.Width, scaled.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var raw = new SKBitmap(info);
        var result = codec.GetPixels(info, raw.GetPixels());
        if (result != SKCodecResult.Success)
        {
            why = result is SKCodecResult.IncompleteInput or SKCodecResult.ErrorInInput ? "the file is cut short or damaged" : "it could not be decoded (" + result + ")";
            return null;
        }
        var origin = codec.EncodedOrigin;
        var (uw, uh) = Upright(scaled.Width, scaled.Height, origin);
        // The cap of 1 stops small photos being enlarged. A 2250 × 1500 decode with maxSide 1000
        // gets s = 0.444 and ends as 1000 × 667.
        float s = Math.Min(1f, maxSide / (float)Math.Max(uw, uh));
        int ow = Math.Max(1, (int)MathF.Round(uw * s)), oh = Math.Max(1, (int)MathF.Round(uh * s));
        var outInfo = new SKImageInfo(ow, oh, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var upright = new SKBitmap(outInfo);
        using (var canvas = new SKCanvas(upright))
        using (var image = SKImage.FromBitmap(raw))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.SetMatrix(Orient(origin, scaled.Width, scaled.Height, s));
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        why = "";
        return new PhotoPixels(ow, oh, upright.GetPixelSpan().ToArray());
    }

    public byte[] EncodeJpeg(PhotoPixels photo, int quality)
    {
        using var bmp = Bitmap(photo);
        using var flat = new SKBitmap(new SKImageInfo(photo.Width, photo.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(flat))
        {
            // JPEG has no transparency, so clear areas are blended onto white first. Nearest
            // sampling suffices because the draw is one to one.
            canvas.Clear(SKColors.White);
            using var src = SKImage.FromBitmap(bmp);
            canvas.DrawImage(src, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        }
        using var image = SKImage.FromBitmap(flat);
        using var encoded = image.Encode(SKEncodedImageFormat.Jpeg, quality);
        return encoded.ToArray();
    }

    public PhotoPixels Fill(PhotoPixels photo, int width, int height)
    {
        using var bmp = Bitmap(photo);
        using var image = SKImage.FromBitmap(bmp);
        return Draw(width, height, c => Cover(c, image, new SKRect(0, 0, width, height)));
    }

    public PhotoPixels Card(PhotoPixels photo, float scale)
    {
        using var bmp = Bitmap(photo);
        using var image = SKImage.FromBitmap(bmp);
        int w = Math.Max(1, (int)MathF.Round(320 * scale)), h = Math.Max(1, (int)MathF.Round(244 * scale));
        return Draw(w, h, c =>
        {
            // Uses the rounded size rather than scale itself, so the 320 × 244 design fills the
            // bitmap to its edges. At scale 1.3 the height of 317.2 becomes 317.
            c.Scale(w / 320f, h / 244f);
            PuzzleFurniture.Thumb(c, pc => Cover(pc, image, new SKRect(0, 0, PuzzlePictures.Width, PuzzlePictures.Height)), 0);
        });
    }

    private static SKCodec? Open(byte[] data, out string why)
    {
        why = "";
        if (data.Length == 0) { why = "the file is empty"; return null; }
        var codec = SKCodec.Create(new SKMemoryStream(data), out var result);
        // Create gives null for damaged pictures and for other files alike, so the leading
        // signature bytes decide which reason to report.
        if (codec == null) { why = LooksLikePicture(data) ? "the file is cut short or damaged" : "it is not a picture"; return null; }
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp))
        {
            why = "it is not a PNG, JPEG or WebP picture";
            // The caller receives null and cannot dispose the codec, so it is released here.
            codec.Dispose();
            return null;
        }
        return codec;
    }

    /// <summary>Whether the bytes start as a PNG, JPEG or WebP file does.</summary>
    private static bool LooksLikePicture(byte[] d) =>
        (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G')
        || (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF)
        || (d.Length >= 12 && d[0] == (byte)'R' && d[1] == (byte)'I' && d[2] == (byte)'F' && d[3] == (byte)'F' && d[8] == (byte)'W' && d[9] == (byte)'E' && d[10] == (byte)'B' && d[11] == (byte)'P');

    private static bool Fits(SKCodec codec, out string why)
    {
        int w = codec.Info.Width, h = codec.Info.Height;
        why = "";
        if (w <= 0 || h <= 0) { why = "it has no pixels"; return false; }
        if (w > MaxSide || h > MaxSide || (long)w * h > MaxPixels) { why = $"it is too large: {w} × {h}"; return false; }
        return true;
    }

    private static bool Turned(SKEncodedOrigin o) => o is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    private static (int, int) Upright(int w, int h, SKEncodedOrigin o) => Turned(o) ? (h, w) : (w, h);

    /// <summary>Maps the stored pixels (w × h) onto the upright picture, scaled by <paramref name="s"/>.</summary>
    private static SKMatrix Orient(SKEncodedOrigin o, int w, int h, float s)
    {
        // Each offset brings the turned picture back to positive coordinates. RightTop sends (x,
        // y) to (h − y, x): with 400 × 300 stored, the corner (0, 300) lands on (0, 0) of a 300 ×
        // 400 picture.
        var m = o switch
        {
            SKEncodedOrigin.TopRight => new SKMatrix(-1, 0, w, 0, 1, 0, 0, 0, 1),
            SKEncodedOrigin.BottomRight => new SKMatrix(-1, 0, w, 0, -1, h, 0, 0, 1),
            SKEncodedOrigin.BottomLeft => new SKMatrix(1, 0, 0, 0, -1, h, 0, 0, 1),
            SKEncodedOrigin.LeftTop => new SKMatrix(0, 1, 0, 1, 0, 0, 0, 0, 1),
            SKEncodedOrigin.RightTop => new SKMatrix(0, -1, h, 1, 0, 0, 0, 0, 1),
            SKEncodedOrigin.RightBottom => new SKMatrix(0, -1, h, -1, 0, w, 0, 0, 1),
            SKEncodedOrigin.LeftBottom => new SKMatrix(0, 1, 0, -1, 0, w, 0, 0, 1),
            _ => SKMatrix.Identity,
        };
        // Concat applies its second matrix first, so the turn works in stored pixels and its
        // result is then scaled.
        return SKMatrix.Concat(SKMatrix.CreateScale(s, s), m);
    }

    private static void Cover(SKCanvas c, SKImage image, SKRect dst)
    {
        // The larger ratio fills dst without gaps, and the excess is cropped equally from both
        // sides. A 400 × 300 image drawn into 200 × 200 has k = 0.667, so the source is 300 × 300
        // starting at x = 50.
        float k = Math.Max(dst.Width / image.Width, dst.Height / image.Height);
        float sw = dst.Width / k, sh = dst.Height / k;
        var src = SKRect.Create((image.Width - sw) / 2, (image.Height - sh) / 2, sw, sh);
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKCubicResampler.Mitchell));
    }

    private static SKBitmap Bitmap(PhotoPixels p)
    {
        var bmp = new SKBitmap(new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Surplus bytes are ignored and a short array copies only what it has, so neither overruns
        // the bitmap. The caller disposes the result.
        p.Rgba.AsSpan(0, Math.Min(p.Rgba.Length, p.Width * p.Height * 4)).CopyTo(bmp.GetPixelSpan());
        return bmp;
    }

    private static PhotoPixels Draw(int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return new PhotoPixels(w, h, bmp.GetPixelSpan().ToArray());
    }
}

/// <summary>Registers the photo codec for the game to find by name.</summary>
public sealed class PhotoContent : IContentModule
{
    public void Register(ResourceRegistry r, ContentContext context) => r.Register(IPhotoCodec.ResourceName, () => new PhotoCodec());
}
