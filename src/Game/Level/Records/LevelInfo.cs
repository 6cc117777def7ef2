namespace Game;

/// <summary>The stored record of the level being played.</summary>
public sealed class LevelInfo
{
    /// <summary>The level number this record was generated for.</summary>
    public int curLevel;

    /// <summary>Number of stages: 2 or 3.</summary>
    public int smallLevelCount;

    /// <summary>Block template and burst effect of the whole level.</summary>
    public int blockStyle;

    /// <summary>Blocks of each stage, 35 to 59.</summary>
    public List<int> levelBlockCount = new();

    /// <summary>Per stage: index into the first obstacle set, or -1.</summary>
    public List<int> obstacleStyle1 = new();

    /// <summary>Per stage: index into the second obstacle set, or -1.</summary>
    public List<int> obstacleStyle2 = new();

    /// <summary>0 to 4: how the blocks of the tower are turned against each other.</summary>
    public int blockRotate;

    /// <summary>Carried in the stored record; never set or read.</summary>
    public int levelReward;
}
