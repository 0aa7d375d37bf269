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
/// <remarks>A native (ahead-of-time) build keeps the app's assemblies whole, so every module is there to be found.</remarks>
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The app's assemblies are kept whole")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The app's assemblies are kept whole")]
[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The app's assemblies are kept whole")]
public static class Modules
{
    public static void RegisterContent(System.Reflection.Assembly asm, ResourceRegistry r, ContentContext ctx)
    {
        foreach (var t in Concrete<IContentModule>(asm)) ((IContentModule)Activator.CreateInstance(t)!).Register(r, ctx);
    }

    public static void RegisterScenes(System.Reflection.Assembly asm, SceneRegistry s) => RegisterScenes(Concrete<ISceneModule>(asm), s);

    /// <summary>Runs the given scene modules in order; a scene name registered twice throws, naming both modules.</summary>
    public static void RegisterScenes(IEnumerable<Type> modules, SceneRegistry s)
    {
        foreach (var t in modules)
        {
            s.CurrentModule = t.FullName ?? t.Name;
            try { ((ISceneModule)Activator.CreateInstance(t)!).Register(s); }
            finally { s.CurrentModule = "(direct)"; }
        }
    }

    // In name order, so a run registers the same way every time; stand-ins go through RegisterFallback.
    private static IEnumerable<Type> Concrete<T>(System.Reflection.Assembly asm)
        => asm.GetTypes().Where(t => typeof(T).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
              .OrderBy(t => t.FullName, StringComparer.Ordinal);
}
