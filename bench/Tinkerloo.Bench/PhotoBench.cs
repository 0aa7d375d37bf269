/*
 * Builds a throwaway folder of generated JPEGs and times the app on it, printing one line per
 * measurement. Run writes the pictures once, then calls Picker for all its rounds and Add for all
 * of its own. Each of those calls opens a new app on its own data directory under the shared root,
 * so no round reuses what an earlier one stored there. The apps are disposed before Run deletes
 * the root.
 */
using System.Diagnostics;
using SkiaSharp;
using Tinkerloo.Content;
using Tinkerloo.Content.Photos;
using Tinkerloo.Engine;

namespace Tinkerloo.Bench;

/// <summary>
/// The photo picker on a folder of camera-like photos: when the first and the last thumbnail show, and the longest
/// frame meanwhile (60 frames a second, as the window steps); then adding one 24-megapixel JPEG.
/// </summary>
public static class PhotoBench
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 500;
        int rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3;
        var root = Path.Combine(Path.GetTempPath(), "tk-bench-photos-" + Guid.NewGuid().ToString("N"));
        var pictures = Path.Combine(root, "Pictures");
        Directory.CreateDirectory(pictures);
        try
        {
            Console.WriteLine($"making {count} photos of 1600 x 1200 and one of 6000 x 4000 ...");
            // Parallel calls share nothing: each has its own generator, bitmap and file name, and
            // the index as seed makes picture 7 come out the same on each run.
            Parallel.For(0, count, i => File.WriteAllBytes(Path.Combine(pictures, $"IMG_{i:D4}.jpg"), Photo(1600, 1200, i)));
            // Kept outside Pictures, so the picker's folder holds exactly the counted photos.
            var big = Path.Combine(root, "big.jpg");
            File.WriteAllBytes(big, Photo(6000, 4000, 99999));
            // Reads /proc, so this needs Linux; elsewhere it throws and the finally block still
            // removes the root.
            Console.WriteLine($"big photo: {new FileInfo(big).Length / 1e6:F1} MB; load: {File.ReadAllText("/proc/loadavg").Trim()}");
            for (int r = 0; r < rounds; r++) Picker(root, pictures, count);
            for (int r = 0; r < rounds; r++) Add(root, big);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    private static void Picker(string root, string pictures, int count)
    {
        var data = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
        using var app = PhoneServices.Install(new App(new AppOptions { DataDir = data, Width = 1280, Height = 720, Language = "en" }));
        ContentPack.RegisterAll(app.Resources, new ContentContext(_ => null));
        GameScenes.RegisterAll(app.Scenes);
        PhotoPicker.FolderOverride = pictures;
        app.Scenes.LoadNow(PhotoPickerScene.SceneName);
        var picker = app.FindObjectOfType<PhotoPicker>()!;
        // Started after the scene has loaded, so opening the app and loading the scene are in none
        // of the figures.
        var clock = Stopwatch.StartNew();
        double first = double.NaN, longest = 0;
        // After 30 s the loop gives up and the line below still prints, with fewer pictures shown
        // than asked for.
        while (!picker.AllShown && clock.Elapsed.TotalSeconds < 30)
        {
            double t0 = clock.Elapsed.TotalMilliseconds;
            app.Step(1f / 60f);
            double step = clock.Elapsed.TotalMilliseconds - t0;
            longest = Math.Max(longest, step);
            if (double.IsNaN(first) && picker.Shown > 0) first = clock.Elapsed.TotalMilliseconds;
            // Sleeps only for what is left of the 16.7 ms frame: a 10 ms step waits 6.7 ms, while
            // a 25 ms step gives -8.3 and the next frame starts at once.
            double wait = 1000.0 / 60 - step;
            if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
        }
        Console.WriteLine($"picker on {count} photos: first thumbnail {first:F0} ms, all {picker.Shown} in {clock.Elapsed.TotalMilliseconds:F0} ms, longest frame {longest:F1} ms");
    }

    private static void Add(string root, string big)
    {
        var data = Path.Combine(root, "data-" + Guid.NewGuid().ToString("N"));
        using var app = PhoneServices.Install(new App(new AppOptions { DataDir = data, Width = 1280, Height = 720, Language = "en" }));
        var clock = Stopwatch.StartNew();
        // A null result means nothing was saved, and the reason is printed in its place.
        var saved = FamilyPhotos.Import(app, new PhotoCodec(), big, DateTimeOffset.UnixEpoch, out var why);
        Console.WriteLine($"adding a 24-megapixel JPEG: {clock.Elapsed.TotalMilliseconds:F0} ms ({(saved != null ? "saved" : why)})");
    }

    /// <summary>Something like a photo (soft light, shapes, fine grain), so the codec has real work.</summary>
    private static byte[] Photo(int w, int h, int seed)
    {
        var rng = new Random(seed);
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor((byte)rng.Next(256), (byte)rng.Next(256), 255), new SKColor(255, (byte)rng.Next(256), (byte)rng.Next(256)) }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, w, h, sky);
            using var p = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 40; i++)
            {
                p.Color = new SKColor((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 160);
                // Radii scale with the width: 40 to 265 pixels at 1600 wide, 150 to 999 at 6000.
                c.DrawCircle(rng.Next(w), rng.Next(h), rng.Next(w / 40, w / 6), p);
            }
        }
        // Grain, as a camera's sensor leaves it.
        var px = bmp.GetPixelSpan();
        for (int i = 0; i < px.Length; i += 4)
        {
            int n = rng.Next(-12, 13);
            // One offset for all three colour bytes shifts brightness and leaves alpha alone;
            // without the clamp, 250 + 12 would wrap to 6 instead of stopping at 255.
            for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Clamp(px[i + k] + n, 0, 255);
        }
        using var img = SKImage.FromBitmap(bmp);
        using var jpeg = img.Encode(SKEncodedImageFormat.Jpeg, 88);
        return jpeg.ToArray();
    }
}
