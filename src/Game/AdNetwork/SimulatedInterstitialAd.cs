namespace Game.AdNetwork;

/// <summary>An interstitial: its card can be closed once it has been on screen for two seconds.</summary>
public sealed class SimulatedInterstitialAd : SimulatedFullScreenAd, IInterstitialAd
{
    /// <summary>Seconds before the card can be closed.</summary>
    public const double CloseAfterSeconds = 2;

    internal SimulatedInterstitialAd(SimulatedAdNetwork network, string unitId) : base(network, unitId) { }

    public override double CountdownSeconds => CloseAfterSeconds;

    public override bool IsRewarded => false;

    public override bool CanClose => CountdownDone;

    public event Action<AdError>? FailedToLoad;

    private protected override void OnLoaded() { }

    private protected override void OnFailedToLoad(AdError error) => FailedToLoad?.Invoke(error);
}
