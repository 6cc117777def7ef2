namespace Game.AdNetwork;

/// <summary>What a watched rewarded advertisement pays, as the network names it.</summary>
public sealed record AdReward(string Type, double Amount);
