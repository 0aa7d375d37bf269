using Tinkerloo.Engine;

namespace Tinkerloo.Content;

/// <summary>Registers every picture, sound and text of the app by name.</summary>
public static class ContentPack
{
    public static void RegisterAll(ResourceRegistry resources, ContentContext context)
        => Modules.RegisterContent(typeof(ContentPack).Assembly, resources, context);
}
