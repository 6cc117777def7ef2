using Engine;

namespace Game;

/// <summary>The adapter between the advertising manager and the advertising network.</summary>
public sealed class AdMobManager : Behaviour
{
    public object? bannerView;
    public object? interstitialAd;
    public object? rewardedAd;
}
