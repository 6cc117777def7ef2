namespace Engine;

/// <summary>
/// A stored file exists but this user may not read it (left owned by another user, say). It is not
/// damaged, so nothing may replace it: the game refuses to start rather than start from nothing.
/// </summary>
public sealed class StoredFileUnreadableException : IOException
{
    public StoredFileUnreadableException(string path, Exception inner)
        : base($"the stored file {System.IO.Path.GetFullPath(path)} cannot be read ({inner.Message}); give this user access to it, or move it away to start from what its last good copy holds", inner)
        => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }
}
