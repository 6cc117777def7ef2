namespace Game;

/// <summary>The purpose of a rewarded advertisement (stored as an integer).</summary>
public enum ShowAdType
{
    OfflineRevenue = 0,
    Revive = 1,
    GameDoubleReward = 2,
    UnlockSkin = 3,
    MoreReward = 4,
    Mission = 5,
    SignIn = 6,
}
