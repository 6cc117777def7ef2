namespace Game.AdNetwork;

/// <summary>The outcome of the network's set-up.</summary>
public sealed record InitStatus(bool Ready, string Description);
