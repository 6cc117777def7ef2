namespace Game.AdNetwork;

/// <summary>
/// The advertising network as the game uses it. Every notification of the network and of its
/// advertisement objects is raised on a thread of the network's own; <see cref="RunOnMainThread"/>
/// brings work back to the game's main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network's set-up; <paramref name="onComplete"/> is raised on the network's thread when it is done.</summary>
    void Initialize(Action<InitStatus> onComplete);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame.</summary>
    void RunOnMainThread(Action action);

    /// <summary>A banner for a unit; it shows itself once loaded. Call on the main thread.</summary>
    IBannerAd CreateBanner(string unitId, BannerSize size, BannerPosition position);

    /// <summary>A full-screen advertisement between moments of play. Call on the main thread.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A full-screen advertisement that pays a reward once watched. Call on the main thread.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
