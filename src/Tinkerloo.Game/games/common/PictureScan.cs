namespace Tinkerloo.Game.Games.Common;

/// <summary>
/// Finds the pictures in the user's Pictures folder and its subfolders, off the main thread: linked folders are not
/// followed (no loop), hidden ones are skipped, and the walk stops after <see cref="MaxSeen"/> entries, so a huge
/// folder costs a bounded time. The newest pictures come first.
/// </summary>
public static class PictureScan
{
    public const int MaxSeen = 20000, MaxShown = 500, MaxDepth = 8;

    public sealed record Result(string Folder, IReadOnlyList<string> Files, int Found, bool Stopped, string Problem);

    /// <summary>XDG_PICTURES_DIR when set, else ~/Pictures.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, "Pictures");
    }

    public static Result Scan(string folder, CancellationToken stop = default)
    {
        if (!Directory.Exists(folder)) return new Result(folder, Array.Empty<string>(), 0, false, "missing");
        var found = new List<(string Path, DateTime When)>();
        int seen = 0;
        bool stopped = false;
        var dirs = new Stack<(string Dir, int Depth)>();
        dirs.Push((folder, 0));
        var options = new EnumerationOptions { IgnoreInaccessible = true, RecurseSubdirectories = false, AttributesToSkip = FileAttributes.Hidden | FileAttributes.System };
        while (dirs.Count > 0 && !stopped && !stop.IsCancellationRequested)
        {
            var (dir, depth) = dirs.Pop();
            try
            {
                foreach (var info in new DirectoryInfo(dir).EnumerateFileSystemInfos("*", options))
                {
                    if (++seen > MaxSeen) { stopped = true; break; }
                    if (info.Name.StartsWith('.')) continue;
                    bool linked = (info.Attributes & FileAttributes.ReparsePoint) != 0;
                    if (info is DirectoryInfo)
                    {
                        // A linked folder may lead back up the tree: not followed.
                        if (!linked && depth < MaxDepth) dirs.Push((info.FullName, depth + 1));
                    }
                    else if (FamilyPhotos.IsPicture(info.Name)) found.Add((info.FullName, SafeTime(info)));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        }
        var newest = found.OrderByDescending(f => f.When).ThenBy(f => f.Path, StringComparer.Ordinal).Take(MaxShown).Select(f => f.Path).ToArray();
        return new Result(folder, newest, found.Count, stopped, "");
    }

    private static DateTime SafeTime(FileSystemInfo info)
    {
        try { return info.LastWriteTimeUtc; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }
}
