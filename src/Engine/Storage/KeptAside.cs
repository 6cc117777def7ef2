namespace Engine;

/// <summary>
/// Copies of a damaged stored file, kept beside it for inspection. A copy is named after the file
/// and the moment, with a counter added when that name is taken, so no copy ever replaces another.
/// </summary>
public static class KeptAside
{
    /// <summary>Moves <paramref name="path"/> aside; returns the copy's path.</summary>
    public static string Move(string path, string reason) => Place(path, reason, target => File.Move(path, target, overwrite: false));

    /// <summary>Writes <paramref name="bytes"/> (the original content of <paramref name="path"/>) aside; returns the copy's path.</summary>
    public static string Write(string path, string reason, byte[] bytes) => Place(path, reason, target =>
    {
        // CreateNew fails rather than replace a copy that appeared meanwhile.
        using var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    });

    private static string Place(string path, string reason, Action<string> put)
    {
        // Gregorian digits whatever the user's culture, so copies sort by time.
        // The platform's form of the path (one separator kind, none doubled), as the log shows it.
        var stem = $"{System.IO.Path.GetFullPath(path)}.{reason}-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                put(target);
                return target;
            }
            // Someone took the name between the check and the move: try the next one.
            catch (IOException) when (File.Exists(target) && n < 10_000) { }
        }
    }
}
