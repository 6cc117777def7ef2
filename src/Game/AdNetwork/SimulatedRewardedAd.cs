namespace Game.AdNetwork;

/// <summary>A rewarded advertisement: the reward is earned when its five-second countdown has run out; it can be closed earlier, unpaid.</summary>
public sealed class SimulatedRewardedAd : SimulatedFullScreenAd, IRewardedAd
{
    /// <summary>Seconds to watch before the reward is earned.</summary>
    public const double WatchSeconds = 5;

    internal SimulatedRewardedAd(SimulatedAdNetwork network, string unitId) : base(network, unitId) { }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action<AdReward>? EarnedReward;

    public override double CountdownSeconds => WatchSeconds;

    public override bool IsRewarded => true;

    public override bool CanClose => true;

    private protected override void OnLoaded() => Loaded?.Invoke();

    private protected override void OnFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);

    private protected override void OnCountdownDone() => EarnedReward?.Invoke(new AdReward("coins", 1));
}
