using Tinkerloo.Engine;

namespace Tinkerloo.Content.Text;

/// <summary>
/// Registers every .txt and .json file under the content folder by its file name without extension
/// ("content/ll3.json" is "ll3"); the screens' text tables by folder and name ("content/texts/phone.json" is
/// "texts/phone"). Files are read when first asked for.
/// </summary>
public sealed class TextResources : IContentModule
{
    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public void Register(ResourceRegistry resources, ContentContext context) => RegisterFolder(resources, ContentDir);

    public static void RegisterFolder(ResourceRegistry resources, string dir)
    {
        if (!Directory.Exists(dir)) { Log.Warning("content folder not found: " + dir); return; }
        var files = Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var path = file;
            var name = Path.GetFileNameWithoutExtension(path);
            if (Path.GetFileName(Path.GetDirectoryName(path)) == "texts") name = TextTables.Prefix + name;
            resources.Register(name, () => Read(path));
        }
    }

    private static string? Read(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text resource {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }
}
