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
}
