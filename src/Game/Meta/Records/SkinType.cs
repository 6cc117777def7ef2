namespace Game;

/// <summary>How a skin is unlocked.</summary>
public enum SkinType { Level = 0, Ad = 1, Coin = 2 }
