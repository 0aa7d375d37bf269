using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>
/// A JSON object file, read once and replaced atomically on every write (temporary file, rename). Once the rename has
/// returned the new text is the kernel's, so a killed process loses nothing; the flush to the disk itself, which can
/// take tens of milliseconds, runs on a worker thread. Whatever the file system refuses (no access, a directory in
/// the way, a full disk) costs one log line.
/// </summary>
/// <remarks>A write that fails logs once; later failures stay quiet until a write succeeds again.</remarks>
internal sealed class JsonFile
{
    /// <summary>Files larger than this are treated as damaged rather than read into memory.</summary>
    public const long MaxBytes = 16 << 20;

    private static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly string path;
    private bool writeFailing;
    private int flushQueued;
    private bool flushFailing;

    public JsonFile(string path) => this.path = path;

    private string Name => Path.GetFileName(path);

    /// <summary>
    /// True when the file is there but could not be opened or read (no access, a FIFO, a device, a directory, an I/O
    /// error): it is never written over while the app runs, so what it holds is not lost.
    /// </summary>
    public bool Unreadable { get; private set; }

    /// <summary>Why the file is not written (for the log and the parents' panel), or null while it is.</summary>
    public string? NotWrittenBecause { get; private set; }

    /// <summary>
    /// The object in the file. A missing file gives an empty one; a damaged one (not JSON, or larger than
    /// <see cref="MaxBytes"/>) gives an empty one, is kept as NAME.bad when the folder allows, and logs one line. One
    /// that cannot be read at all gives an empty one, logs one line and is left alone (see <see cref="Unreadable"/>).
    /// </summary>
    public JsonObject Read()
    {
        var bytes = SafeFile.ReadAll(path, MaxBytes, out var outcome, out var why);
        switch (outcome)
        {
            case FileOutcome.Missing: return new JsonObject();
            case FileOutcome.TooLarge: return SetAside(why, move: true);
            case FileOutcome.NotRegular or FileOutcome.Refused:
                Unreadable = true;
                NotWrittenBecause = $"{Name} cannot be read ({why})";
                Log.Warning($"{NotWrittenBecause}; running on defaults, and it is not written while the app runs");
                return new JsonObject();
        }
        // Decoded as File.ReadAllText would: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes!), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = reader.ReadToEnd();
        return JsonText.ParseObject(text, out var error) ?? SetAside(error ?? "not JSON", move: false);
    }

    // A file too large to copy cheaply is moved aside instead; either way the next write makes a fresh one.
    private JsonObject SetAside(string why, bool move)
    {
        string kept;
        try
        {
            if (move) File.Move(path, path + ".bad", overwrite: true);
            else File.Copy(path, path + ".bad", overwrite: true);
            kept = $"kept as {Name}.bad";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            kept = $"no copy kept: {e.Message}";
        }
        Log.Warning($"{Name} is unreadable ({why}); starting with defaults, {kept}");
        return new JsonObject();
    }

    /// <summary>Replaces the file with <paramref name="obj"/>; false (logged once) when the file system refuses.</summary>
    public bool Write(JsonObject obj)
    {
        if (Unreadable) return false;
        var tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(Indented));
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                fs.Write(bytes);
            File.Move(tmp, path, overwrite: true);
            QueueFlush();
            if (writeFailing) Log.Info($"{Name} written again");
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException
                                      or ArgumentException or InvalidOperationException)
        {
            // The last two: a value with no JSON form (a lone surrogate in a string).
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            if (!writeFailing) Log.Error($"{Name} could not be written: {e.Message}");
            writeFailing = true;
            return false;
        }
    }

    // One flush at a time; writes that land meanwhile are covered by the next one.
    private void QueueFlush()
    {
        if (Interlocked.Exchange(ref flushQueued, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Volatile.Write(ref flushQueued, 0);
            try
            {
                using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
                RandomAccess.FlushToDisk(handle);
                flushFailing = false;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { } // replaced or removed since
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                if (!flushFailing) Log.Warning($"{Name} could not be flushed to the disk: {e.Message}");
                flushFailing = true;
            }
        }, null);
    }
}
