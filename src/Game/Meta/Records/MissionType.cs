namespace Game;

/// <summary>What a daily mission counts.</summary>
public enum MissionType { Level = 0, Block = 1 }
