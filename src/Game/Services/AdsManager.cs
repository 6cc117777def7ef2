using Engine;

namespace Game;

/// <summary>The one door to advertising: readiness and reward events, rewarded and interstitial requests.</summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public AdMobManager? adMob;
    public ShowAdType rewardAdType;
    public bool isFinish;
    public bool isLoaded;
    public bool bannerIsLoaded;
    public bool temp;

    /// <summary>Raised when the readiness of rewarded advertisements may have changed.</summary>
    public event Action<bool>? RefreshAdBtn;

    /// <summary>Raised once per rewarded advertisement closed after its reward was earned.</summary>
    public event Action<ShowAdType>? RewardAdFinish;

    public bool IsLoaded => isLoaded;

    public bool BannerIsLoaded => bannerIsLoaded;

    public void ShowRewardedAd(ShowAdType type)
    {
        rewardAdType = type;
        isLoaded = false;
        RefreshAdBtn?.Invoke(isLoaded);
        _ = RewardAdFinish;
    }

    public void ShowInterstitialAd() { }

    public bool InterstitialAdIsLoad() => false;
}
