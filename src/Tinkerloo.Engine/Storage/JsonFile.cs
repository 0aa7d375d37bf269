using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>Reads and atomically replaces a JSON object file (temporary file, flush, rename).</summary>
internal static class JsonFile
{
    /// <summary>Reads the object; a missing file gives an empty one; an unreadable one is kept as NAME.bad and logged.</summary>
    public static JsonObject Read(string path)
    {
        if (!File.Exists(path)) return new JsonObject();
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path));
            if (node is JsonObject o) return o;
            throw new FormatException("not a JSON object");
        }
        catch (Exception e)
        {
            try { File.Copy(path, path + ".bad", overwrite: true); } catch (IOException) { }
            Log.Warning($"{Path.GetFileName(path)} is unreadable ({e.GetType().Name}); starting with defaults, kept as {Path.GetFileName(path)}.bad");
            return new JsonObject();
        }
    }

    public static void Write(string path, JsonObject obj)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(obj.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
