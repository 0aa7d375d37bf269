using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tinkerloo.Engine;

/// <summary>
/// The one way the app reads JSON: the whole tree is built while parsing, so no later lookup can throw. A key
/// that appears twice in an object keeps its last value, as browsers and most JSON readers do.
/// </summary>
/// <remarks>
/// <see cref="JsonNode.Parse(string, JsonNodeOptions?, JsonDocumentOptions)"/> builds objects lazily and throws
/// on a repeated key only at the first lookup, far from any code that can set a bad file aside.
/// </remarks>
public static class JsonText
{
    /// <summary>Nesting deeper than this is refused as not JSON.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>The tree of <paramref name="text"/>; null with <paramref name="error"/> set when it is not JSON.</summary>
    public static JsonNode? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            // Not disposed: numbers stay backed by the document's elements, which read them as any numeric
            // type asks (an int field, a double field).
            var doc = JsonDocument.Parse(text, Options);
            return Build(doc.RootElement);
        }
        catch (JsonException e) { error = e.Message; }
        catch (ArgumentException e) { error = e.Message; }
        catch (InvalidOperationException e) { error = e.Message; }
        return null;
    }

    /// <summary>The object of <paramref name="text"/>; null with <paramref name="error"/> set when it is not a JSON object.</summary>
    public static JsonObject? ParseObject(string text, out string? error)
    {
        var node = Parse(text, out error);
        if (node is JsonObject o) return o;
        error ??= "not a JSON object";
        return null;
    }

    private static JsonNode? Build(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject()) o[p.Name] = Build(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(Build(item));
                return a;
            case JsonValueKind.Null: return null;
            // Read now: a string with a lone surrogate escape throws here, not at a later lookup.
            case JsonValueKind.String: return JsonValue.Create(e.GetString());
            case JsonValueKind.True: return JsonValue.Create(true);
            case JsonValueKind.False: return JsonValue.Create(false);
            default: return JsonValue.Create(e);
        }
    }
}
