using System.Text;

namespace Tinkerloo.Engine;

/// <summary>
/// Drawn pictures and synthesised sounds kept on disk (in the data folder), keyed by a hash of their recipe, so a
/// later visit or start reads them instead of drawing them again. Pixels and samples are stored zlib-compressed at
/// the fastest level (a tenth of their size; reading stays well inside a scene change's fade). A file that is
/// missing, damaged or of another recipe is ignored (and a damaged one removed); writes replace files atomically.
/// A picture is kept per drawing scale (the key holds it); a sound has one file whatever the scale.
/// </summary>
/// <remarks>
/// The cache stays small: <see cref="PruneLater"/> removes, on a worker, the files of other content builds and of
/// scales this run has not used, then the least recently used ones above <see cref="CapBytes"/>. Writing stops for the
/// run once the disk would have less than <see cref="ReserveBytes"/> free, so the settings always have room. Each kind of
/// failure is logged once, not once per picture.
/// </remarks>
public sealed class DrawnCache
{
    public const long DefaultCapBytes = 150L << 20;
    public const long DefaultReserveBytes = 50L << 20;
    private const int Magic = 0x34504B54; // "TKP4": each entry carries its own name beside its key; pictures their layout size and scale
    private readonly string dir;
    private readonly string recipeVersion;
    // File names begin with the build's tag, then the scale's ("a" for sounds and lists), so pruning needs no reading.
    private readonly string build;
    private readonly Func<string, long> freeSpace;
    private readonly HashSet<string> scalesUsed = new();
    private readonly HashSet<string> logged = new();
    private long knownBytes; // the folder's size as of the last prune, plus what was written since
    private int pruning;
    private string? pruneScale; // set by the first prune: the scale of the window
    private volatile bool full;

    /// <param name="dir">The folder of the files (made when first written).</param>
    /// <param name="recipeVersion">Changes whenever the recipes may draw differently (the content build's id).</param>
    /// <param name="capBytes">The most the folder keeps; the least recently used files go first.</param>
    /// <param name="reserveBytes">Free disk space left to everything else: no file is written below it.</param>
    /// <param name="freeSpace">The free bytes of the disk holding a folder (the file system's figure when null).</param>
    public DrawnCache(string dir, string recipeVersion, long capBytes = DefaultCapBytes, long reserveBytes = DefaultReserveBytes,
                      Func<string, long>? freeSpace = null)
    {
        this.dir = dir;
        this.recipeVersion = recipeVersion;
        build = KeyHash(Encoding.UTF8.GetBytes("build\n" + recipeVersion))[..8];
        CapBytes = capBytes;
        ReserveBytes = reserveBytes;
        this.freeSpace = freeSpace ?? FreeBytes;
    }

    public long CapBytes { get; }
    public long ReserveBytes { get; }

    /// <summary>The folder of the files.</summary>
    public string Folder => dir;

    private static string ScaleTag(float? scale)
        => scale is { } s ? "p" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "a";

    private string PathOf(string name, float? scale = null, string extension = ".bin")
    {
        var key = recipeVersion + "\n" + name + (scale is { } s ? "\n@" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "");
        var tag = ScaleTag(scale);
        lock (scalesUsed) scalesUsed.Add(tag);
        return Path.Combine(dir, build + "-" + tag + "-" + KeyHash(Encoding.UTF8.GetBytes(key)) + extension);
    }

    /// <summary>
    /// 96 bits of two FNV-1a hashes as 24 hex digits: a file name, not a secret (each file holds its own name, so a
    /// clash reads as a miss), and no cryptography library is loaded for it.
    /// </summary>
    internal static string KeyHash(ReadOnlySpan<byte> key)
    {
        ulong a = 14695981039346656037UL, b = 0x9E3779B97F4A7C15UL;
        foreach (var x in key)
        {
            a = (a ^ x) * 1099511628211UL;
            b = (b ^ x) * 0x100000001B3UL + 0x5851F42D4C957F2DUL;
        }
        b ^= b >> 29;
        return (a.ToString("x16") + (b & 0xFFFFFFFF).ToString("x8"));
    }

    // One line per kind of failure for the whole run.
    private void LogOnce(string kind, string line)
    {
        lock (logged) if (!logged.Add(kind)) return;
        Log.Warning("drawn cache: " + line);
    }

    private static long FreeBytes(string folder)
    {
        var full = Path.GetFullPath(folder);
        while (!Directory.Exists(full) && Path.GetDirectoryName(full) is { } up) full = up;
        return new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(full)! : full).AvailableFreeSpace;
    }

    // False once writing so many bytes would leave the disk under the reserve: from then on nothing is written in
    // this run (one line), so small files do not fill the room that big ones left.
    private bool Room(long bytes)
    {
        if (full) return false;
        long free;
        try { free = freeSpace(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return true; }
        if (free - bytes >= ReserveBytes) return true;
        full = true;
        LogOnce("full", $"less than {ReserveBytes >> 20} MB would be left free on the disk; no more pictures are written in this run");
        return false;
    }

    // Writes through a fresh temporary file (never one already there, which could be a FIFO), then renames it.
    private bool Replace(string path, long bytes, string what, Action<Stream> write)
    {
        if (!Room(bytes)) return false;
        var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            File.Delete(tmp);
            long written;
            using (var f = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(f);
                written = f.Length;
            }
            File.Move(tmp, path, overwrite: true);
            if (Volatile.Read(ref pruneScale) is not null && Interlocked.Add(ref knownBytes, written) > CapBytes) PruneLater();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            LogOnce("write " + e.GetType().Name, $"cannot write {what}: {e.Message} (further such failures are not logged)");
            return false;
        }
    }

    /// <summary>
    /// Stores a picture (under the scale the registry asked its recipe to draw at) or a sound; anything else is not
    /// cached. Safe from any thread.
    /// </summary>
    public void Write(string name, object? value, float scale = 1)
    {
        if (value is not (Sprite or AudioClip)) return;
        var path = PathOf(name, value is Sprite ? scale : null);
        long raw = value is Sprite sp ? sp.Pixels.Length : value is AudioClip { Pcm16: { } p } ? p.Length * 2L : ((AudioClip)value).Data.Length * 4L;
        Replace(path, raw, name, f =>
        {
            using var w = new BinaryWriter(f, Encoding.UTF8, leaveOpen: true);
            w.Write(Magic);
            w.Write(name);
            // A picture or sound may be named apart from its key (a thumbnail named after the picture it opens,
            // a clip named after the sound a player asks for); it comes back under its own name.
            w.Write(value is Sprite own ? own.Name : ((AudioClip)value).Name);
            ReadOnlySpan<byte> payload;
            if (value is Sprite s)
            {
                w.Write((byte)1); w.Write(s.PixelWidth); w.Write(s.PixelHeight); w.Write(s.Width); w.Write(s.Height); w.Write(s.Scale);
                payload = s.Pixels;
            }
            else if (value is AudioClip { Pcm16: { } pcm } p16)
            {
                w.Write((byte)3); w.Write(p16.Channels); w.Write(p16.Frequency); w.Write(pcm.Length);
                payload = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan());
            }
            else
            {
                var c = (AudioClip)value;
                w.Write((byte)2); w.Write(c.Channels); w.Write(c.Frequency); w.Write(c.Data.Length);
                payload = System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Data.AsSpan());
            }
            w.Flush();
            using var z = new System.IO.Compression.ZLibStream(f, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true);
            z.Write(payload);
        });
    }

    private const string NamesHeader = "TKN1 ";

    /// <summary>Stores the names a scene loaded (read ahead on its next visit). Safe from any thread.</summary>
    public void WriteNames(string scene, IReadOnlyCollection<string> names)
    {
        var lines = names.Where(n => n.Length > 0 && !n.Contains('\n')).Prepend(NamesHeader + scene).ToArray();
        Replace(PathOf("scene\n" + scene, extension: ".names"), lines.Sum(l => l.Length + 1L), "the names of " + scene, f =>
        {
            using var w = new StreamWriter(f, new UTF8Encoding(false), 1 << 12, leaveOpen: true);
            foreach (var l in lines) w.Write(l + "\n");
        });
    }

    /// <summary>The names <paramref name="scene"/> loaded when last stored, or null.</summary>
    public string[]? ReadNames(string scene)
    {
        var path = PathOf("scene\n" + scene, extension: ".names");
        var bytes = SafeFile.ReadAll(path, 1 << 20, out var outcome, out var why);
        if (bytes == null)
        {
            if (outcome != FileOutcome.Missing) LogOnce("names " + outcome, $"the names of {scene} unreadable ({why})");
            return null;
        }
        Touch(path);
        var lines = Encoding.UTF8.GetString(bytes).Split('\n');
        if (lines.Length > 0 && lines[^1].Length == 0) lines = lines[..^1];
        // Another scene's list under a clashing key, or a damaged file, reads as none.
        return lines.Length > 0 && lines[0] == NamesHeader + scene ? lines[1..] : null;
    }

    /// <summary>Whether a file for <paramref name="name"/> is there (not whether it reads back whole).</summary>
    public bool Has(string name, float scale = 1) => File.Exists(PathOf(name, scale)) || File.Exists(PathOf(name));

    /// <summary>The cached picture of <paramref name="name"/> drawn at <paramref name="scale"/>, or its sound, or null.</summary>
    public object? Read(string name, float scale = 1)
    {
        if (File.Exists(PathOf(name, scale))) return Read(name, PathOf(name, scale), picture: true);
        var plain = PathOf(name);
        return File.Exists(plain) ? Read(name, plain, picture: false) : null;
    }

    // Most recently used first when pruning: a read marks the file, now and then, not on every visit.
    private static void Touch(string path)
    {
        try
        {
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromMinutes(10)) File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private object? Read(string name, string path, bool picture)
    {
        var f = SafeFile.OpenRead(path, out var outcome, out var why, 1 << 16);
        if (f == null)
        {
            if (outcome == FileOutcome.Missing) return null;
            LogOnce("open " + outcome, $"{name} cannot be read ({why}); drawing it again (further such files are not logged)");
            if (outcome == FileOutcome.NotRegular) try { File.Delete(path); } catch (Exception) { /* best effort */ }
            return null;
        }
        try
        {
            using (f)
            {
                var v = Decode(name, f, picture);
                Touch(path);
                return v;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException or ArgumentException
                                      or FormatException) // a damaged length before a name
        {
            LogOnce("damaged", $"{name} unreadable ({e.Message}); drawing it again (further damaged files are not logged)");
            try { File.Delete(path); } catch (Exception) { /* best effort */ }
            return null;
        }
    }

    private static object Decode(string name, FileStream f, bool picture)
    {
        using var zr = new BinaryReader(f, Encoding.UTF8, leaveOpen: true);
        if (zr.ReadInt32() != Magic || zr.ReadString() != name) throw new InvalidDataException("not this picture");
        var ownName = zr.ReadString();
        var kind = zr.ReadByte();
        if (kind == 1 && picture)
        {
            int w = zr.ReadInt32(), h = zr.ReadInt32();
            float lw = zr.ReadSingle(), lh = zr.ReadSingle(), scale = zr.ReadSingle();
            if (w < 1 || h < 1 || (long)w * h > 64L * 1024 * 1024) throw new InvalidDataException("bad size");
            if (!(lw > 0 && lw < 1e6f && lh > 0 && lh < 1e6f && scale > 0 && scale <= 16)) throw new InvalidDataException("bad layout size");
            var px = new byte[w * h * 4];
            Inflate(f, px);
            return new Sprite(ownName, w, h, px, lw, lh, scale);
        }
        if (kind is 2 or 3 && !picture)
        {
            int ch = zr.ReadInt32(), rate = zr.ReadInt32(), n = zr.ReadInt32();
            if (ch is < 1 or > 8 || rate is < 1 or > 384000 || n < 1 || n > 64 * 1024 * 1024) throw new InvalidDataException("bad clip");
            if (kind == 2)
            {
                var data = new float[n];
                Inflate(f, System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()));
                return AudioClip.FromSamples(ownName, data, ch, rate);
            }
            var pcm = new short[n];
            Inflate(f, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
            return AudioClip.FromPcm16(ownName, pcm, ch, rate);
        }
        throw new InvalidDataException("unknown kind");
    }

    private static void Inflate(Stream f, Span<byte> into)
    {
        using var z = new System.IO.Compression.ZLibStream(f, System.IO.Compression.CompressionMode.Decompress, leaveOpen: true);
        z.ReadExactly(into);
    }

    /// <summary>
    /// Starts a prune on a worker (one at a time; a request while one runs is folded into it): the files of other
    /// content builds, of scales this run has not used besides <paramref name="windowScale"/>, anything that is not
    /// a regular file of ours, and then the least recently used files while the folder holds more than the cap.
    /// </summary>
    /// <param name="windowScale">The window's drawing scale (kept; null keeps the one of the last prune).</param>
    public void PruneLater(float? windowScale = null)
    {
        if (windowScale is { } w) Volatile.Write(ref pruneScale, ScaleTag(w));
        else if (Volatile.Read(ref pruneScale) == null) return;
        if (Interlocked.Exchange(ref pruning, 1) == 1) return;
        var t = new Thread(() =>
        {
            try { Prune(); }
            catch (Exception e) { LogOnce("prune", $"pruning stopped: {e.Message}"); }
            finally { Volatile.Write(ref pruning, 0); }
        }) { IsBackground = true, Name = "drawn cache prune", Priority = ThreadPriority.Lowest };
        t.Start();
    }

    /// <summary>True while a prune runs on its worker.</summary>
    public bool Pruning => Volatile.Read(ref pruning) == 1;

    /// <summary>The prune of <see cref="PruneLater"/>, on the calling thread (tests, benchmarks).</summary>
    internal void Prune()
    {
        var keep = new HashSet<string>();
        lock (scalesUsed) keep.UnionWith(scalesUsed);
        keep.Add("a");
        if (Volatile.Read(ref pruneScale) is { } ws) keep.Add(ws);
        IEnumerable<FileSystemInfo> entries;
        try
        {
            if (!Directory.Exists(dir)) return;
            entries = new DirectoryInfo(dir).EnumerateFileSystemInfos();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LogOnce("prune", $"cannot list {dir}: {e.Message}"); return; }
        var ours = new List<(FileInfo File, DateTime Used)>();
        var now = DateTime.UtcNow;
        int removed = 0;
        foreach (var e in entries)
        {
            var parts = e.Name.Split('-', 3);
            bool current = parts.Length == 3 && parts[0] == build && keep.Contains(parts[1]);
            bool stale = e.Name.EndsWith(".tmp", StringComparison.Ordinal) && now - e.LastWriteTimeUtc > TimeSpan.FromMinutes(10);
            bool regular = e is FileInfo && SafeFile.IsRegular(e.FullName);
            if (current && regular && !stale)
            {
                if (!e.Name.EndsWith(".tmp", StringComparison.Ordinal)) ours.Add(((FileInfo)e, e.LastWriteTimeUtc));
                continue;
            }
            if (Remove(e)) removed++;
        }
        long total = 0;
        foreach (var (f, _) in ours) try { total += f.Length; } catch (IOException) { }
        if (total > CapBytes)
        {
            // Down to nine tenths, so the next pictures do not start another prune at once.
            foreach (var (f, _) in ours.OrderBy(o => o.Used))
            {
                if (total <= CapBytes - CapBytes / 10) break;
                long len = f.Length;
                if (Remove(f)) { total -= len; removed++; }
            }
        }
        Interlocked.Exchange(ref knownBytes, total);
        if (removed > 0) Log.Info($"drawn cache: {removed} files of other builds or scales, or used least lately, removed; {total >> 20} MB kept (cap {CapBytes >> 20} MB)");
    }

    private bool Remove(FileSystemInfo e)
    {
        try
        {
            if (e is DirectoryInfo d && e.LinkTarget == null) d.Delete(recursive: true);
            else e.Delete();
            return true;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            LogOnce("remove", $"cannot remove {e.Name}: {x.Message}");
            return false;
        }
    }
}
