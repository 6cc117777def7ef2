using System.Reflection;

namespace Game;

/// <summary>Data shipped inside the game: translations and the records set up with the game.</summary>
public static class GameContent
{
    /// <summary>The text of an embedded content file such as "terms.json".</summary>
    public static string Read(string fileName)
    {
        var name = "Content." + fileName;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the game ships no content file '{fileName}'");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The names of the embedded content files whose names start with <paramref name="prefix"/>
    /// and end with ".json", in ordinal order: "terms" finds "terms.json", "terms.daily.json"...
    /// Each feature ships its terms in a file of its own.
    /// </summary>
    public static IReadOnlyList<string> Files(string prefix)
    {
        const string root = "Content.";
        return Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(n => n.StartsWith(root + prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[root.Length..])
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
    }
}
