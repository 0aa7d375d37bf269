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

    /// <summary>
    /// XDG_PICTURES_DIR from the environment, else from the user's user-dirs.dirs, else ~/Pictures.
    /// </summary>
    public static string DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    public static string DefaultFolder(Func<string, string?> env)
    {
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var set = Usable(env("XDG_PICTURES_DIR"), home) ?? Usable(FromUserDirs(env, home), home);
        return set ?? Path.Combine(home, "Pictures");
    }

    // A path set to the home folder itself means the folder is switched off: the default then.
    private static string? Usable(string? path, string home)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path)) return null;
        return Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(home) ? null : path;
    }

    // user-dirs.dirs holds lines like XDG_PICTURES_DIR="$HOME/Bilder": a path under $HOME or an absolute one.
    private static string? FromUserDirs(Func<string, string?> env, string home)
    {
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            var info = new FileInfo(file);
            // A regular file of a few lines; anything else is not read.
            if (!info.Exists || (info.Attributes & FileAttributes.ReparsePoint) != 0 || info.Length > 64 * 1024) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim();
                if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
                value = value[1..^1];
                if (value == "$HOME") return home;
                if (value.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, value["$HOME/".Length..]);
                return value.StartsWith('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
        return null;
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
