using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tinkerloo.Game.Shell;

/// <summary>One row of the language table.</summary>
public sealed class LanguageData
{
    [JsonInclude] public int id;
    [JsonInclude] public string rate = "";
    [JsonInclude] public string rate_message = "";
    [JsonInclude] public string text_1 = "";
    [JsonInclude] public string text_2 = "";
    [JsonInclude] public string text_5 = "";
    [JsonInclude] public string llname = "";
    [JsonInclude] public string t12 = "";
    [JsonInclude] public string yt = "";
    [JsonInclude] public string ft = "";
    [JsonInclude] public string d3 = "";
    // The grown-up gate and the parents' panel.
    /// <summary>The gate's question, with {0} {1} {2} for three number words.</summary>
    [JsonInclude] public string gq = "";
    /// <summary>The number words one to nine, separated by commas.</summary>
    [JsonInclude] public string gn = "";
    [JsonInclude] public string gvol = "";
    [JsonInclude] public string gmus = "";
    [JsonInclude] public string glang = "";
    [JsonInclude] public string gsys = "";
    [JsonInclude] public string gfull = "";
    /// <summary>The parents' panel's label of the app's version.</summary>
    [JsonInclude] public string gver = "";
    [JsonInclude] public string gquit = "";
    [JsonInclude] public string gstore = "";
    [JsonInclude] public string gset = "";
    [JsonInclude] public string ghold = "";
    /// <summary>The play time row: its label, "off", and the minutes with {0} for the number.</summary>
    [JsonInclude] public string grest = "";
    [JsonInclude] public string goff = "";
    [JsonInclude] public string gmin = "";
    /// <summary>The switch for the largest jigsaw, the puzzle maker's row and its button.</summary>
    [JsonInclude] public string gbig = "";
    [JsonInclude] public string gmake = "";
    [JsonInclude] public string gopen = "";
    /// <summary>The photo picker: its row in the panel and its title, the added photos, and its notices ({0} a name or number, {1} the reason).</summary>
    [JsonInclude] public string gphotos = "";
    [JsonInclude] public string gyours = "";
    [JsonInclude] public string gnopics = "";
    [JsonInclude] public string gmany = "";
    [JsonInclude] public string gadding = "";
    [JsonInclude] public string gadded = "";
    [JsonInclude] public string gremoved = "";
    [JsonInclude] public string gcannot = "";
    /// <summary>The panel's notice that a settings file could not be read and changes are not kept.</summary>
    [JsonInclude] public string gnosave = "";
    [JsonInclude] public string grem = "";
    [JsonInclude] public string gcons = "";
    /// <summary>The stored consent choice: agreed, not agreed, not asked, separated by commas.</summary>
    [JsonInclude] public string gconsv = "";
    [JsonInclude] public string gpriv = "";
}

/// <summary>Reads and writes a JSON array wrapped as {"data": [...]}.</summary>
/// <remarks>By reflection: a native (ahead-of-time) build keeps the app's assemblies whole and reflection on.</remarks>
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The app's assemblies are kept whole")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Rows are classes of the app's own assemblies")]
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        [JsonInclude] public T[] data = Array.Empty<T>();
    }

    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The array of the wrapper; a row that cannot be read is skipped with one log line. Null when the text is no wrapper.</summary>
    public static T[]? FromJson<T>(string json)
    {
        if (Tinkerloo.Engine.JsonText.ParseObject(json, out _)?["data"] is not System.Text.Json.Nodes.JsonArray rows) return null;
        var list = new List<T>();
        for (int i = 0; i < rows.Count; i++)
        {
            try
            {
                var row = rows[i] is System.Text.Json.Nodes.JsonObject o ? o.Deserialize<T>(Compact) : default;
                if (row != null) { list.Add(row); continue; }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { }
            Tinkerloo.Engine.Log.Warning($"json row {i} skipped: not a record of the table");
        }
        return list.ToArray();
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
        => JsonSerializer.Serialize(new Wrapper<T> { data = array }, prettyPrint ? Pretty : Compact);
}
