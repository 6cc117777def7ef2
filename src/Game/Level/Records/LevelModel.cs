namespace Game;

/// <summary>The stored record of the route beyond its first segment.</summary>
public sealed class LevelModel
{
    /// <summary>For each segment after the first, in route order, its template index.</summary>
    public List<int> levelModelIndex = new();
}
