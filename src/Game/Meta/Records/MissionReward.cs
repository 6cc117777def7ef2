namespace Game;

/// <summary>A mission's reward.</summary>
public sealed class MissionReward
{
    public AssetType assetType;
    public int rewardNum;
}
