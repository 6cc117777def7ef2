namespace Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held while the object
/// lives. It is a lock of the operating system on an open file, so the kernel releases it when the
/// process ends in any way; a lock file left behind by a killed game never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "game.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null when another process (or another lock in this one) holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be opened at all (the folder is not writable).</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
