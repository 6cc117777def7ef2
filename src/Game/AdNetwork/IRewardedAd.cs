namespace Game.AdNetwork;

/// <summary>A rewarded advertisement: it pays its reward only once watched to the end.</summary>
public interface IRewardedAd
{
    string UnitId { get; }

    /// <summary>Raised on the network's thread when a load succeeded.</summary>
    event Action? Loaded;

    /// <summary>Raised on the network's thread when a load failed.</summary>
    event Action<AdError>? FailedToLoad;

    /// <summary>Raised on the network's thread when the advertisement covers the screen.</summary>
    event Action? Opening;

    /// <summary>Raised on the network's thread when the player has watched it long enough for the reward.</summary>
    event Action<AdReward>? EarnedReward;

    /// <summary>Raised on the network's thread when the player has closed it.</summary>
    event Action? Closed;

    void Load(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows it when loaded; otherwise does nothing. Call on the main thread.</summary>
    void Show();
}
