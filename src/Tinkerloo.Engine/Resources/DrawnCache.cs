using System.Text;

namespace Tinkerloo.Engine;

/// <summary>
/// Drawn pictures and synthesised sounds kept on disk (in the data folder), keyed by a hash of their recipe, so a
/// later visit or start reads them instead of drawing them again. Stored raw: reading must stay well inside a scene
/// change's fade. A file that is missing, damaged or of another
/// recipe is ignored (and a damaged one removed); writes replace files atomically. A picture is kept per drawing
/// scale (the key holds it); a sound has one file whatever the scale.
/// </summary>
public sealed class DrawnCache
{
    private const int Magic = 0x33504B54; // "TKP3": each entry carries its own name beside its key; pictures their layout size and scale
    private readonly string dir;
    private readonly string recipeVersion;

    /// <param name="dir">The folder of the files (made when first written).</param>
    /// <param name="recipeVersion">Changes whenever the recipes may draw differently (the content build's id).</param>
    public DrawnCache(string dir, string recipeVersion)
    {
        this.dir = dir;
        this.recipeVersion = recipeVersion;
    }

    private string PathOf(string name, float? scale = null)
    {
        var key = recipeVersion + "\n" + name + (scale is { } s ? "\n@" + s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "");
        return Path.Combine(dir, KeyHash(Encoding.UTF8.GetBytes(key)) + ".bin");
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

    /// <summary>
    /// Stores a picture (under the scale the registry asked its recipe to draw at) or a sound; anything else is not
    /// cached. Safe from any thread.
    /// </summary>
    public void Write(string name, object? value, float scale = 1)
    {
        if (value is not (Sprite or AudioClip)) return;
        var path = PathOf(name, value is Sprite ? scale : null);
        var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(f, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(name);
                // A picture or sound may be named apart from its key (a thumbnail named after the picture it opens,
                // a clip named after the sound a player asks for); it comes back under its own name.
                w.Write(value is Sprite own ? own.Name : ((AudioClip)value).Name);
                if (value is Sprite s)
                {
                    w.Write((byte)1); w.Write(s.PixelWidth); w.Write(s.PixelHeight); w.Write(s.Width); w.Write(s.Height); w.Write(s.Scale);
                    w.Write(s.Pixels);
                }
                else if (value is AudioClip { Pcm16: { } pcm } p16)
                {
                    w.Write((byte)3); w.Write(p16.Channels); w.Write(p16.Frequency); w.Write(pcm.Length);
                    w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pcm.AsSpan()));
                }
                else if (value is AudioClip c)
                {
                    w.Write((byte)2); w.Write(c.Channels); w.Write(c.Frequency); w.Write(c.Data.Length);
                    w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Data.AsSpan()));
                }
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            Log.Warning($"drawn cache: cannot write {name}: {e.Message}");
        }
    }

    private const string NamesHeader = "TKN1 ";

    /// <summary>Stores the names a scene loaded (read ahead on its next visit). Safe from any thread.</summary>
    public void WriteNames(string scene, IReadOnlyCollection<string> names)
    {
        var path = Path.ChangeExtension(PathOf("scene\n" + scene), ".names");
        var tmp = path + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllLines(tmp, names.Where(n => n.Length > 0 && !n.Contains('\n')).Prepend(NamesHeader + scene));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            Log.Warning($"drawn cache: cannot write the names of {scene}: {e.Message}");
        }
    }

    /// <summary>The names <paramref name="scene"/> loaded when last stored, or null.</summary>
    public string[]? ReadNames(string scene)
    {
        var path = Path.ChangeExtension(PathOf("scene\n" + scene), ".names");
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 1 << 20) return null;
            var lines = File.ReadAllLines(path);
            // Another scene's list under a clashing key, or a damaged file, reads as none.
            return lines.Length > 0 && lines[0] == NamesHeader + scene ? lines[1..] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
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

    private static object? Read(string name, string path, bool picture)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var zr = new BinaryReader(f, Encoding.UTF8);
            var z = f;
            if (zr.ReadInt32() != Magic || zr.ReadString() != name) throw new InvalidDataException("not this picture");
            var ownName = zr.ReadString();
            switch (zr.ReadByte())
            {
                case 1 when picture:
                    {
                        int w = zr.ReadInt32(), h = zr.ReadInt32();
                        float lw = zr.ReadSingle(), lh = zr.ReadSingle(), scale = zr.ReadSingle();
                        if (w < 1 || h < 1 || (long)w * h > 64L * 1024 * 1024) throw new InvalidDataException("bad size");
                        if (!(lw > 0 && lw < 1e6f && lh > 0 && lh < 1e6f && scale > 0 && scale <= 16)) throw new InvalidDataException("bad layout size");
                        var px = new byte[w * h * 4];
                        z.ReadExactly(px);
                        return new Sprite(ownName, w, h, px, lw, lh, scale);
                    }
                case 2 when !picture:
                    {
                        int ch = zr.ReadInt32(), rate = zr.ReadInt32(), n = zr.ReadInt32();
                        if (ch is < 1 or > 8 || rate is < 1 or > 384000 || n < 1 || n > 64 * 1024 * 1024) throw new InvalidDataException("bad clip");
                        var data = new float[n];
                        z.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()));
                        return AudioClip.FromSamples(ownName, data, ch, rate);
                    }
                case 3 when !picture:
                    {
                        int ch = zr.ReadInt32(), rate = zr.ReadInt32(), n = zr.ReadInt32();
                        if (ch is < 1 or > 8 || rate is < 1 or > 384000 || n < 1 || n > 64 * 1024 * 1024) throw new InvalidDataException("bad clip");
                        var data = new short[n];
                        z.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.AsSpan()));
                        return AudioClip.FromPcm16(ownName, data, ch, rate);
                    }
                default: throw new InvalidDataException("unknown kind");
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException or ArgumentException
                                      or FormatException) // a damaged length before a name
        {
            Log.Warning($"drawn cache: {name} unreadable ({e.Message}); drawing it again");
            try { File.Delete(path); } catch (Exception) { /* best effort */ }
            return null;
        }
    }
}
