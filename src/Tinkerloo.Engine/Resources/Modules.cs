namespace Tinkerloo.Engine;

/// <summary>What content modules may ask of the app while registering (notes of the built-in songs).</summary>
public sealed record ContentContext(Func<string, IReadOnlyList<(string Note, float Time)>?> Songs);

/// <summary>A group of pictures, sounds and texts that registers itself by name. Found by reflection.</summary>
public interface IContentModule
{
    void Register(ResourceRegistry resources, ContentContext context);
}

/// <summary>A group of scenes that registers its builders by name. Found by reflection.</summary>
public interface ISceneModule
{
    void Register(SceneRegistry scenes);
}

/// <summary>Finds and runs every module of an assembly.</summary>
public static class Modules
{
    public static void RegisterContent(System.Reflection.Assembly asm, ResourceRegistry r, ContentContext ctx)
    {
        foreach (var t in Concrete<IContentModule>(asm)) ((IContentModule)Activator.CreateInstance(t)!).Register(r, ctx);
    }

    public static void RegisterScenes(System.Reflection.Assembly asm, SceneRegistry s)
    {
        foreach (var t in Concrete<ISceneModule>(asm)) ((ISceneModule)Activator.CreateInstance(t)!).Register(s);
    }

    // Placeholders register first so a module that builds the real scene replaces its placeholder.
    private static IEnumerable<Type> Concrete<T>(System.Reflection.Assembly asm)
        => asm.GetTypes().Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
              .OrderBy(t => t.Name.Contains("Placeholder") ? 0 : 1).ThenBy(t => t.FullName, StringComparer.Ordinal);
}
