using Tinkerloo.Content;
using Tinkerloo.Engine;

namespace Tinkerloo.Tests.Shared;

/// <summary>The app's pictures, sounds and texts, registered as the app registers them at start.</summary>
public static class ShippedContent
{
    private static readonly Lazy<ResourceRegistry> shared = new(() => Make());

    /// <summary>
    /// One registry for the tests that only read content: each resource is made once for the whole run. It is safe
    /// across threads. A test that builds an app over a registry (the app sets its picture scale), replaces a
    /// resource or counts what was asked makes its own.
    /// </summary>
    public static ResourceRegistry Shared => shared.Value;

    /// <summary>A registry of its own; <paramref name="songs"/> gives a song's notes by key (none by default).</summary>
    public static ResourceRegistry Make(Func<string, IReadOnlyList<(string Note, float Time)>?>? songs = null)
        => Register(new ResourceRegistry(), songs);

    /// <summary>Registers the content into <paramref name="registry"/> and returns it.</summary>
    public static ResourceRegistry Register(ResourceRegistry registry, Func<string, IReadOnlyList<(string Note, float Time)>?>? songs = null)
    {
        ContentPack.RegisterAll(registry, new ContentContext(songs ?? (_ => null)));
        return registry;
    }
}
