namespace Tinkerloo.Tests.Shared;

public static class Repository
{
    /// <summary>The repository's root (where Tinkerloo.slnx is), found above the test build's folder.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tinkerloo.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Tinkerloo.slnx not found above " + AppContext.BaseDirectory);
    }
}
