namespace Tinkerloo.Tests.Shared;

/// <summary>A fresh folder under the system's temp folder, deleted with all it holds on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public override string ToString() => Path;

    public static implicit operator string(TempFolder folder) => folder.Path;

    public void Dispose()
    {
        // A worker that still closes a file may hold the folder a moment longer.
        for (int tries = 0; tries < 20 && Directory.Exists(Path); tries++)
        {
            try { Directory.Delete(Path, true); }
            catch (IOException) { Thread.Sleep(50); }
            catch (UnauthorizedAccessException) { return; }
        }
    }
}
