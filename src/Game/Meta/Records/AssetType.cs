namespace Game;

/// <summary>What a mission pays in; every reward is paid in coins.</summary>
public enum AssetType { Coin = 0, Diamond = 1 }
