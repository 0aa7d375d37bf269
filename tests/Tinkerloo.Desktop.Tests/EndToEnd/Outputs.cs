using SkiaSharp;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>Reading back what a run produced: screenshots and audio.</summary>
public static class Outputs
{
    public sealed record Picture(int Width, int Height, SKBitmap Bitmap)
    {
        /// <summary>Distinct colours, counted on a coarse grid (a blank or one-colour frame has one).</summary>
        public int DistinctColours(int step = 4)
        {
            var set = new HashSet<uint>();
            for (int y = 0; y < Height; y += step)
                for (int x = 0; x < Width; x += step)
                    set.Add((uint)Bitmap.GetPixel(x, y));
            return set.Count;
        }

        /// <summary>The share of the frame (sampled on a grid) taken by its most common colour.</summary>
        public double DominantShare(int step = 4)
        {
            var counts = new Dictionary<uint, int>();
            int n = 0;
            for (int y = 0; y < Height; y += step)
                for (int x = 0; x < Width; x += step)
                {
                    var c = (uint)Bitmap.GetPixel(x, y);
                    counts[c] = counts.GetValueOrDefault(c) + 1;
                    n++;
                }
            return n == 0 ? 1 : counts.Values.Max() / (double)n;
        }

        public SKColor At(int x, int y) => Bitmap.GetPixel(x, y);
    }

    public static Picture Png(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var bmp = SKBitmap.Decode(path);
        Assert.NotNull(bmp);
        return new Picture(bmp.Width, bmp.Height, bmp);
    }

    public static AudioClip Wav(string path)
    {
        Assert.True(File.Exists(path), $"no audio at {path}");
        var clip = WavReader.Read(Path.GetFileName(path), File.ReadAllBytes(path));
        Assert.NotNull(clip);
        return clip!;
    }

    /// <summary>Root-mean-square level of the clip between two times (seconds).</summary>
    public static float Rms(AudioClip clip, double from, double to)
    {
        int a = Math.Clamp((int)(from * clip.Frequency), 0, clip.Samples), b = Math.Clamp((int)(to * clip.Frequency), 0, clip.Samples);
        if (b <= a) return 0;
        double sum = 0;
        for (int i = a * clip.Channels; i < b * clip.Channels; i++) sum += clip.Data[i] * (double)clip.Data[i];
        return (float)Math.Sqrt(sum / ((b - a) * clip.Channels));
    }
}
