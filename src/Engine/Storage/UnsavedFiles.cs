using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The stored files whose latest write failed, with why; a later write that lands clears the entry.
/// An unattended run reads it at exit, so a save that never landed is never reported as success.
/// </summary>
public static class UnsavedFiles
{
    private static readonly ConcurrentDictionary<string, string> Failing = new(StringComparer.Ordinal);

    public static void Failed(string path, string why) => Failing[Key(path)] = why;

    public static void Landed(string path) => Failing.TryRemove(Key(path), out _);

    /// <summary>The failing files inside <paramref name="folder"/> (at any depth), with why, by path.</summary>
    public static IReadOnlyList<(string Path, string Why)> Under(string folder)
    {
        var root = Key(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar;
        return Failing.Where(p => p.Key.StartsWith(root, StringComparison.Ordinal))
            .Select(p => (p.Key, p.Value)).OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
    }

    private static string Key(string path) => System.IO.Path.GetFullPath(path);
}
