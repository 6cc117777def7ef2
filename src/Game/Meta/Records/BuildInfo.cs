namespace Game;

/// <summary>One island building.</summary>
public sealed class BuildInfo
{
    public string name = "";
    public int id;

    /// <summary>Current level; 0 when not built.</summary>
    public int level;
    public int maxLevel;
    public BuildType buildType;

    /// <summary>Bonus in percent by level: entry k is the bonus at level k + 1.</summary>
    public List<float> addition = new();

    /// <summary>Coin price by level: entry k is the price of going from level k to level k + 1.</summary>
    public List<int> price = new();
}
