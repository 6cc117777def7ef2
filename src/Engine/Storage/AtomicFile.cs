namespace Engine;

/// <summary>Writes a file whole or not at all: a temporary file beside it, then a rename over it.
/// On failure the old file is untouched, no temporary file is left, and the error is thrown.</summary>
public static class AtomicFile
{
    private static long filesWritten, bytesWritten;

    /// <summary>Files written whole since the process started, for a run's report of what it wrote.</summary>
    public static long FilesWritten => Interlocked.Read(ref filesWritten);

    /// <summary>Bytes of the files counted by <see cref="FilesWritten"/>.</summary>
    public static long BytesWritten => Interlocked.Read(ref bytesWritten);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. The rename alone makes the write
    /// whole against a killed process; <paramref name="durable"/> also waits until the bytes are on
    /// the disk itself (against a power cut), which costs about a millisecond. With
    /// <paramref name="keepLastGood"/>, the file replaced becomes the last good copy
    /// (<see cref="StoredFile.LastGoodPath"/>), displaced only once its successor is whole.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool durable = true, bool keepLastGood = false)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }
            StoredFile.Replace(temp, path, keepLastGood);
            Interlocked.Increment(ref filesWritten);
            Interlocked.Add(ref bytesWritten, bytes.Length);
        }
        catch
        {
            // The old file stays as it was; a half-written temporary one is of no use to anyone.
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
