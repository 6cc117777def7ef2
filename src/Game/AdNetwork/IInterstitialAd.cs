namespace Game.AdNetwork;

/// <summary>An interstitial advertisement: load it, ask whether it is loaded, show it once.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    /// <summary>Raised on the network's thread when the advertisement covers the screen.</summary>
    event Action? Opening;

    /// <summary>Raised on the network's thread when the player has closed it.</summary>
    event Action? Closed;

    /// <summary>Raised on the network's thread when a load found no advertisement.</summary>
    event Action<AdError>? FailedToLoad;

    void Load(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows it when loaded; otherwise does nothing. Call on the main thread.</summary>
    void Show();
}
