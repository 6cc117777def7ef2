namespace Game;

/// <summary>Which bonus an island building gives.</summary>
public enum BuildType { Coin = 0, Speed = 1, Offline = 2 }
