namespace Game.Tests.Level;

/// <summary>A data folder of a test's own, removed with everything in it when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        // A file a finished game still holds open must not fail the test that made the folder.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
