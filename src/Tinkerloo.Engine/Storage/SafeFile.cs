using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tinkerloo.Engine;

/// <summary>How an attempt to open or read a file ended.</summary>
public enum FileOutcome { Read, Missing, NotRegular, TooLarge, Refused }

/// <summary>
/// Opens files of the data folder (and files named on the command line) only when they are regular files: a FIFO,
/// a device, a socket or a directory in their place is refused without blocking, whatever a link points at, and a
/// read never takes more than its cap, whatever the file's length claims.
/// </summary>
public static unsafe class SafeFile
{
    private const int ORdOnly = 0, OWrOnly = 1, OCreat = 0x40, ONoCtty = 0x100, OAppend = 0x400, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000, StatxType = 1, SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, AtSymlinkNoFollow = 0x100;

    [DllImport("libc", SetLastError = true)] private static extern int open(byte* path, int flags, int mode);
    [DllImport("libc", SetLastError = true)] private static extern int statx(int dirfd, byte* path, int flags, uint mask, byte* buf);
    [DllImport("libc")] private static extern int close(int fd);
    [DllImport("kernel32", SetLastError = true)] private static extern int GetFileType(SafeFileHandle handle);

    /// <summary>
    /// <paramref name="path"/> opened for reading, or null with the outcome and a reason for the log. Opening a FIFO
    /// does not wait for a writer: it is opened non-blocking and refused once seen.
    /// </summary>
    public static FileStream? OpenRead(string path, out FileOutcome outcome, out string why, int bufferSize = 4096)
        => Open(path, write: false, bufferSize, out outcome, out why);

    /// <summary>
    /// <paramref name="path"/> opened for appending (made when missing), or null: a FIFO with or without a reader, a
    /// device or a directory is refused without blocking.
    /// </summary>
    public static FileStream? OpenAppend(string path, out FileOutcome outcome, out string why)
        => Open(path, write: true, 4096, out outcome, out why);

    /// <summary>
    /// The bytes of <paramref name="path"/>, at most <paramref name="cap"/> of them: a file that holds more is
    /// <see cref="FileOutcome.TooLarge"/>, told by reading, not by its length.
    /// </summary>
    public static byte[]? ReadAll(string path, long cap, out FileOutcome outcome, out string why)
    {
        using var f = OpenRead(path, out outcome, out why);
        if (f == null) return null;
        try
        {
            var buffer = new MemoryStream();
            var chunk = new byte[(int)Math.Min(1 << 16, cap + 1)];
            while (true)
            {
                int n = f.Read(chunk, 0, (int)Math.Min(chunk.Length, cap + 1 - buffer.Length));
                if (n == 0) return buffer.ToArray();
                buffer.Write(chunk, 0, n);
                if (buffer.Length > cap) { outcome = FileOutcome.TooLarge; why = $"larger than {Size(cap)}"; return null; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            outcome = FileOutcome.Refused; why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> itself (not what a link points at) is a regular file; told without opening
    /// it.
    /// </summary>
    public static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux() || !native)
            return File.Exists(path) && (File.GetAttributes(path) & (FileAttributes.Device | FileAttributes.ReparsePoint | FileAttributes.Directory)) == 0;
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        var stat = stackalloc byte[256];
        try
        {
            fixed (byte* p = name)
                if (statx(-100, p, AtSymlinkNoFollow, StatxType, stat) != 0) return false; // AT_FDCWD
        }
        catch (EntryPointNotFoundException) { native = false; return IsRegular(path); }
        return (*(ushort*)(stat + 28) & SIfMt) == SIfReg;
    }

    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";

    // False once the C library lacks statx (glibc before 2.28): files are then opened as .NET opens them.
    private static bool native = true;

    private static FileStream? Open(string path, bool write, int bufferSize, out FileOutcome outcome, out string why)
    {
        outcome = FileOutcome.Read;
        why = "";
        try
        {
            if (OperatingSystem.IsLinux() && native) return OpenLinux(path, write, bufferSize, out outcome, out why);
            var f = write ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize)
                          : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
            // Windows: a disk file, not a pipe or a console device.
            if (OperatingSystem.IsWindows() && GetFileType(f.SafeFileHandle) != 1)
            {
                f.Dispose();
                (outcome, why) = (FileOutcome.NotRegular, "not a regular file");
                return null;
            }
            return f;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            native = false;
            return Open(path, write, bufferSize, out outcome, out why);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            (outcome, why) = (FileOutcome.Missing, e.Message);
        }
        catch (UnauthorizedAccessException e) when (Directory.Exists(path))
        {
            (outcome, why) = (FileOutcome.NotRegular, "a directory: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            (outcome, why) = (FileOutcome.Refused, e.Message);
        }
        return null;
    }

    private static FileStream? OpenLinux(string path, bool write, int bufferSize, out FileOutcome outcome, out string why)
    {
        outcome = FileOutcome.Read;
        why = "";
        if (path.Length == 0 || path.Contains('\0')) { (outcome, why) = (FileOutcome.Refused, "not a file name"); return null; }
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        int flags = (write ? OWrOnly | OCreat | OAppend : ORdOnly) | ONonBlock | ONoCtty | OCloExec;
        int fd;
        fixed (byte* p = name) fd = open(p, flags, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            (outcome, why) = errno switch
            {
                2 or 20 => (FileOutcome.Missing, "no such file"), // ENOTDIR: a file where a folder should be
                21 => (FileOutcome.NotRegular, "a directory"),
                6 => (FileOutcome.NotRegular, "a FIFO without a reader"), // ENXIO: write-only open of a FIFO
                13 or 1 => (FileOutcome.Refused, "permission denied"),
                _ => (FileOutcome.Refused, Marshal.GetPInvokeErrorMessage(errno)),
            };
            return null;
        }
        var stat = stackalloc byte[256];
        var empty = stackalloc byte[1];
        empty[0] = 0;
        int mode;
        try { mode = statx(fd, empty, AtEmptyPath, StatxType, stat) == 0 ? *(ushort*)(stat + 28) : -1; }
        catch (EntryPointNotFoundException) { close(fd); throw; }
        if (mode < 0 || (mode & SIfMt) != SIfReg)
        {
            close(fd);
            (outcome, why) = mode < 0 ? (FileOutcome.Refused, "cannot tell its kind")
                : (FileOutcome.NotRegular, (mode & SIfMt) switch { 0x1000 => "a FIFO", 0x2000 => "a character device", 0x6000 => "a block device", 0xC000 => "a socket", SIfDir => "a directory", _ => "not a regular file" });
            return null;
        }
        // O_NONBLOCK means nothing for a regular file, so the stream reads and writes as usual.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), write ? FileAccess.Write : FileAccess.Read, bufferSize);
    }
}
