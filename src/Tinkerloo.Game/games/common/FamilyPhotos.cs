using System.Globalization;
using System.Text;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// The family's photos: copies kept in the data folder's "photos/" (scaled down to at most 2048 pixels; the
/// originals are never touched), shown in both puzzle homes as "photo1", "photo2" … in file-name order. Pictures put
/// into the folder by hand count as well. Reading and decoding run on worker threads; what reaches the main thread is
/// finished pixels.
/// </summary>
public static class FamilyPhotos
{
    public const string FolderName = "photos", Prefix = "photo";
    public const int MaxSide = 2048, JpegQuality = 90;
    /// <summary>A picture file larger than this is not read at all.</summary>
    public const long MaxFileBytes = 64L << 20;
    /// <summary>At most this many photos are shown; a home has room for a row or two of them.</summary>
    public const int MaxPhotos = 60;
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".webp" };

    public static string? Folder(App app) => app.DataDir == null ? null : Path.Combine(app.DataDir, FolderName);

    public static IPhotoCodec? Codec(App app) => app.Resources.Load<IPhotoCodec>(IPhotoCodec.ResourceName);

    public static bool IsPicture(string path) => Extensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>The photos' files in the order the homes show them (a missing or unreadable folder has none).</summary>
    public static IReadOnlyList<string> Files(App app)
    {
        var dir = Folder(app);
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFiles(dir)
                .Where(f => IsPicture(f) && !Path.GetFileName(f).StartsWith('.'))
                .Order(StringComparer.Ordinal).Take(MaxPhotos).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("photos: the folder cannot be read: " + e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>"photo3" for the third file.</summary>
    public static string NameOf(int index) => Prefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static bool IsPhoto(string name) => name.StartsWith(Prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1;

    /// <summary>The file a photo name stands for now, or null.</summary>
    public static string? FileOf(App app, string name)
    {
        if (!IsPhoto(name)) return null;
        int n = int.Parse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture);
        var files = Files(app);
        return n <= files.Count ? files[n - 1] : null;
    }

    /// <summary>What a photo's cut is seeded by: its file's name, so it cuts the same way whatever its place in the row.</summary>
    public static string SeedKey(App app, string name) => FileOf(app, name) is { } f ? "photo:" + Path.GetFileName(f) : name;

    /// <summary>Reads a picture file safely: a regular file, at most <see cref="MaxFileBytes"/>.</summary>
    public static byte[]? Read(string path, out string why)
    {
        var bytes = SafeFile.ReadAll(path, MaxFileBytes, out var outcome, out var reason);
        why = outcome switch
        {
            FileOutcome.Read => "",
            FileOutcome.Missing => "it is gone",
            FileOutcome.NotRegular => "it is not a plain file",
            FileOutcome.TooLarge => "the file is too large",
            _ => "it cannot be read" + (reason == "" ? "" : " (" + reason + ")"),
        };
        return outcome == FileOutcome.Read ? bytes : null;
    }

    /// <summary>
    /// Copies a picture into the photos folder, scaled down to at most <see cref="MaxSide"/> pixels, as a new file (a
    /// temporary file renamed into place, so a failed copy leaves nothing half written). Returns the copy's path, or
    /// null with one line for the parent. Run it on a worker.
    /// </summary>
    public static string? Import(App app, IPhotoCodec codec, string source, DateTimeOffset now, out string why)
    {
        var dir = Folder(app);
        if (dir == null) { why = "there is no data folder to keep photos in"; return null; }
        var bytes = Read(source, out why);
        if (bytes == null) return null;
        var pixels = codec.Decode(bytes, MaxSide, out why);
        if (pixels == null) return null;
        var jpeg = codec.EncodeJpeg(pixels, JpegQuality);
        string tmp = "";
        try
        {
            Directory.CreateDirectory(dir);
            var target = Path.Combine(dir, now.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + SafeStem(source) + ".jpg");
            tmp = target + ".part";
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(jpeg);
                f.Flush(true);
            }
            File.Move(tmp, target);
            why = "";
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (tmp != "" && File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { }
            why = "the photos folder cannot be written (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Removes a copy from the photos folder (the original elsewhere is not touched).</summary>
    public static bool Remove(App app, string file, out string why)
    {
        why = "";
        var dir = Folder(app);
        if (dir == null || !string.Equals(Path.GetDirectoryName(Path.GetFullPath(file)), Path.GetFullPath(dir), StringComparison.Ordinal))
        {
            why = "it is not one of the app's photos";
            return false;
        }
        try { File.Delete(file); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; return false; }
    }

    /// <summary>A file-name stem made only of letters, digits, '-' and '_' (the original's name, tamed).</summary>
    public static string SafeStem(string path)
    {
        var sb = new StringBuilder();
        foreach (char c in Path.GetFileNameWithoutExtension(path))
        {
            if (sb.Length >= 40) break;
            sb.Append(c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' ? c : '_');
        }
        return sb.Length == 0 ? "photo" : sb.ToString();
    }

    /// <summary>A photo as a puzzle picture: filling the 1024 × 768 picture at the pictures' scale. Run it on a worker.</summary>
    public static Sprite? Picture(IPhotoCodec codec, string file, string name, float scale, out string why)
    {
        var bytes = Read(file, out why);
        if (bytes == null) return null;
        int w = Math.Max(1, (int)MathF.Round(1024 * scale)), h = Math.Max(1, (int)MathF.Round(768 * scale));
        var pixels = codec.Decode(bytes, Math.Max(w, h) * 2, out why);
        if (pixels == null) return null;
        var fill = codec.Fill(pixels, w, h);
        return new Sprite(name, fill.Width, fill.Height, fill.Rgba, 1024, 768, scale);
    }

    /// <summary>A photo's thumbnail card, as the homes show it. Run it on a worker.</summary>
    public static Sprite? Card(IPhotoCodec codec, string file, string name, float scale, out string why)
    {
        var bytes = Read(file, out why);
        if (bytes == null) return null;
        var pixels = codec.Decode(bytes, (int)(640 * Math.Max(scale, 0.25f)), out why);
        if (pixels == null) return null;
        var card = codec.Card(pixels, scale);
        return new Sprite(name, card.Width, card.Height, card.Rgba, 320, 244, scale);
    }
}
