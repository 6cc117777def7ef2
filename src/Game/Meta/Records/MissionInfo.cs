namespace Game;

/// <summary>One daily mission: what it counts, its target, its progress and its reward.</summary>
public sealed class MissionInfo
{
    /// <summary>The mission's name in the list; not shown.</summary>
    public string name = "";
    public MissionType type;
    public MissionReward reward = new();

    /// <summary>The target count.</summary>
    public int doneNum;

    /// <summary>The progress so far.</summary>
    public int curNum;

    /// <summary>The reward has been collected.</summary>
    public bool isDone;

    /// <summary>Carried in the record; not read.</summary>
    public int uiIndex;

    /// <summary>A fresh copy of a catalogue entry: no progress, not collected.</summary>
    public MissionInfo Fresh() => new()
    {
        name = name,
        type = type,
        reward = new MissionReward { assetType = reward.assetType, rewardNum = reward.rewardNum },
        doneNum = doneNum,
        curNum = 0,
        isDone = false,
        uiIndex = uiIndex,
    };
}
