/*
 * Encodes the caller's pixels through a Skia bitmap laid over the array itself, then swaps the
 * finished file into place.
 */
using SkiaSharp;

namespace Tinkerloo.Desktop.Render;

/// <summary>Writes RGBA pixels (rows top to bottom) as an opaque PNG.</summary>
public static class PngFile
{
    public static void Save(string path, int width, int height, byte[] rgba)
    {
        // Alpha sits at bytes 3, 7, 11 and so on; the caller's own array is changed.
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap();
        // Skia reads the array by raw address, so it stays pinned until encoding ends.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            bmp.InstallPixels(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            // Writing beside the target first means a failed write leaves an earlier picture
            // intact.
            var tmp = path + ".tmp";
            using (var fs = File.Create(tmp)) data.SaveTo(fs);
            File.Move(tmp, path, overwrite: true);
        }
        finally { handle.Free(); }
    }
}
