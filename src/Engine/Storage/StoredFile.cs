namespace Engine;

/// <summary>
/// A stored file with the last good copy of it kept beside it. A write replaces the file whole and
/// the file it replaces becomes the last good copy, so one damaged file never costs progress: the
/// reader falls back to the copy, and reads what it can of the damaged file on top. A damaged file
/// is moved aside under a name of its own and never overwritten.
/// </summary>
public static class StoredFile
{
    /// <summary>Ending of the last good copy's name, after the file's own name.</summary>
    public const string LastGoodSuffix = ".last-good";

    public static string LastGoodPath(string path) => path + LastGoodSuffix;

    /// <summary>Reads a file whole; stands in for the disk in tests that cannot take a permission away (a privileged user reads anything).</summary>
    internal static Func<string, byte[]> ReadAll { get; set; } = File.ReadAllBytes;

    /// <summary>The file's bytes, or null when there is none (a folder in its place counts as none).</summary>
    /// <exception cref="StoredFileUnreadableException">The file exists but may not be read.</exception>
    /// <exception cref="IOException">The file exists but could not be read for another reason (held shut by another program).</exception>
    public static byte[]? Read(string path)
    {
        if (!File.Exists(path)) return null;
        for (int attempt = 0; ; attempt++)
        {
            try { return ReadAll(path); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
            catch (UnauthorizedAccessException e) { throw new StoredFileUnreadableException(path, e); }
            // Windows: a program holding the file shut for a moment (antivirus, a backup) is waited out briefly.
            catch (IOException) when (OperatingSystem.IsWindows() && attempt < ReplaceBackOffMs.Length)
            {
                Thread.Sleep(ReplaceBackOffMs[attempt]);
            }
        }
    }

    /// <summary>Why one of <paramref name="paths"/> or their last good copies may not be read, or null.</summary>
    public static string? WhyUnreadable(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            foreach (var p in new[] { path, LastGoodPath(path) })
            {
                try { Read(p); }
                catch (StoredFileUnreadableException e) { return e.Message; }
                catch (IOException) { }
            }
        }
        return null;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>, where <paramref name="whyDamaged"/> tells why bytes
    /// do not read whole (null when they do). A damaged file is moved aside and the last good copy
    /// is read instead; the log says what was recovered from where. <paramref name="what"/> names
    /// the file in the log ("preferences file").
    /// </summary>
    /// <exception cref="StoredFileUnreadableException">The file or its copy exists but may not be read.</exception>
    /// <param name="moveAside">Move the damaged file aside; else a copy of it goes aside and the file stays
    /// where it is, to be replaced by the next write (which then keeps no copy of it as the last good one).</param>
    public static StoredCopies Load(string path, string what, Func<byte[], string?> whyDamaged, bool moveAside = true)
    {
        var shown = System.IO.Path.GetFullPath(path);
        string? problem = null;
        byte[]? main = null;
        try { main = Read(path); }
        catch (StoredFileUnreadableException) { throw; }
        catch (IOException e) { problem = $"it cannot be read ({e.Message})"; }
        if (main is not null)
        {
            problem = whyDamaged(main);
            if (problem is null) return new StoredCopies { Main = main };
        }
        else if (problem is null && !File.Exists(LastGoodPath(path)))
        {
            // Never written yet: a first start.
            return new StoredCopies();
        }

        var result = new StoredCopies { Damaged = main };
        string start;
        if (problem is null)
        {
            start = $"{what} {shown} is missing";
        }
        else
        {
            try
            {
                if (moveAside || main is null) result.KeptAs = KeptAside.Move(path, "corrupt");
                else result.KeptAs = KeepCopyAside(path, main);
                start = $"{what} {shown} is corrupt: {problem}; kept as {result.KeptAs}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                start = $"{what} {shown} is corrupt: {problem}; it could not be set aside ({e.Message})";
            }
        }
        var lastGood = LastGoodPath(path);
        byte[]? copy = null;
        try { copy = Read(lastGood); }
        catch (StoredFileUnreadableException) { throw; }
        catch (IOException e) { Log.Error($"the last good copy {System.IO.Path.GetFullPath(lastGood)} cannot be read ({e.Message})"); }
        string end;
        if (copy is null)
        {
            end = "it has no last good copy";
        }
        else if (whyDamaged(copy) is { } copyProblem)
        {
            // The next write would replace this copy: keep it too.
            string kept;
            try { kept = "kept as " + KeptAside.Write(lastGood, "corrupt", copy); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = "it could not be kept aside: " + e.Message; }
            end = $"its last good copy is corrupt too ({copyProblem}; {kept})";
        }
        else
        {
            result.LastGood = copy;
            end = $"recovered from its last good copy {System.IO.Path.GetFullPath(lastGood)}";
        }
        Log.Error($"{start}; {end}" + (main is null ? "" : "; what can be read of the damaged file is read on top"));
        return result;
    }

    /// <summary>
    /// Writes a copy of the damaged file at <paramref name="path"/> aside and leaves the file where it
    /// is, to be replaced by the next write, which then keeps no copy of it as the last good one.
    /// Returns the copy's path.
    /// </summary>
    public static string KeepCopyAside(string path, byte[] bytes)
    {
        var kept = KeptAside.Write(path, "corrupt", bytes);
        DamagedInPlace.TryAdd(System.IO.Path.GetFullPath(path), true);
        return kept;
    }

    /// <summary>
    /// Puts the finished temporary file in place of <paramref name="path"/>; with
    /// <paramref name="keepLastGood"/>, the file it replaces becomes the last good copy. On
    /// Windows a file another program holds open (antivirus, indexers, backups) cannot be replaced
    /// for a moment: the replace is retried with a short back-off.
    /// </summary>
    internal static void Replace(string temp, string path, bool keepLastGood)
    {
        // A damaged file left in place is never made the last good copy.
        if (keepLastGood && DamagedInPlace.TryRemove(System.IO.Path.GetFullPath(path), out _)) keepLastGood = false;
        if (!OperatingSystem.IsWindows())
        {
            // Unix renames over a file others hold open; they keep reading the old one.
            if (keepLastGood && File.Exists(path)) TryCopyToLastGood(path);
            File.Move(temp, path, overwrite: true);
            return;
        }
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                if (keepLastGood && File.Exists(path))
                {
                    try
                    {
                        File.Replace(temp, path, LastGoodPath(path), ignoreMetadataErrors: true);
                        return;
                    }
                    catch (IOException) when (!File.Exists(path) || Directory.Exists(LastGoodPath(path)))
                    {
                        // The copy's place is taken by a folder, or the file went meanwhile: the file itself still goes in.
                    }
                }
                File.Move(temp, path, overwrite: true);
                return;
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && attempt < ReplaceBackOffMs.Length)
            {
                Thread.Sleep(ReplaceBackOffMs[attempt]);
            }
        }
    }

    /// <summary>Waits between attempts to read or replace a file held open by another program (Windows), about 1.3 s in all.</summary>
    private static readonly int[] ReplaceBackOffMs = [10, 20, 40, 80, 160, 320, 640];

    /// <summary>Damaged files read and left in place (a copy went aside), by full path, until a write replaces them.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> DamagedInPlace = new(StringComparer.Ordinal);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> CopyWarned = new(StringComparer.Ordinal);

    private static void TryCopyToLastGood(string path)
    {
        // A copy renamed into place, rather than the file itself moved: the file is never missing, even for a moment.
        var copy = LastGoodPath(path);
        var temp = copy + ".tmp";
        try
        {
            File.Copy(path, temp, overwrite: true);
            File.Move(temp, copy, overwrite: true);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
        try
        {
            // Another program holds the file shut for reading: the file itself becomes the copy, its successor follows at once.
            File.Move(path, copy, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No copy this time (a folder in its place, say); the new file itself must still land. Said once per file.
            if (CopyWarned.TryAdd(System.IO.Path.GetFullPath(path), true)) Log.Warning($"could not keep {System.IO.Path.GetFullPath(path)} as its last good copy: {e.Message}");
        }
    }
}

/// <summary>What <see cref="StoredFile.Load"/> found: the file when it read whole, else its last good copy and the damaged bytes.</summary>
public sealed class StoredCopies
{
    /// <summary>The file, when it read whole.</summary>
    public byte[]? Main { get; init; }

    /// <summary>The last good copy, when the file was damaged or missing and the copy reads whole.</summary>
    public byte[]? LastGood { get; set; }

    /// <summary>The damaged file as it was, so what can be read of it is read on top of the copy.</summary>
    public byte[]? Damaged { get; init; }

    /// <summary>Where the damaged file now lies, when it was moved aside.</summary>
    public string? KeptAs { get; set; }
}
