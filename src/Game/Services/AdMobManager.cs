using System.Collections;
using Engine;
using Game.AdNetwork;

namespace Game;

/// <summary>
/// The adapter between <see cref="AdsManager"/> and the advertising network: it creates, loads
/// and shows the network's advertisement objects and turns each notification, raised on the
/// network's thread, into a call of the advertising manager on the main thread, in delivery order.
/// Notifications of an object it has dropped are ignored, so a late or repeated one changes nothing.
/// </summary>
public sealed class AdMobManager : Behaviour
{
    /// <summary>The banner, once requested.</summary>
    public IBannerAd? bannerView;

    /// <summary>The current interstitial; a new one is made for every load.</summary>
    public IInterstitialAd? interstitialAd;

    /// <summary>The current rewarded advertisement; a new one is made for every load.</summary>
    public IRewardedAd? rewardedAd;

    /// <summary>The network; when not set, a simulated one following the world's <see cref="AdNetworkSettings"/> is made at set-up.</summary>
    public IAdNetwork? network;

    /// <summary>Seconds of real time a shown advertisement has to open before it is given up.</summary>
    public const float ShowTimeoutSeconds = 2f;

    /// <summary>Seconds of game time between a failed rewarded load and its retry.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Seconds between looks at the network after a load failed while it was unreachable.</summary>
    public const float NetworkPollSeconds = 1f;

    private bool initialized;
    private bool ownsNetwork;
    private Routine? retry;
    private Routine? interstitialRetry;
    // Each kind has its own watch, so one that never opens cannot cancel the other's.
    private Routine? rewardedShowWatch;
    private Routine? interstitialShowWatch;
    private IRewardedAd? openedRewarded;
    private IInterstitialAd? openedInterstitial;

    private static AdsManager? Ads => AdsManager.Instance;

    /// <summary>Set-up: starts the network, then loads a rewarded advertisement and an interstitial without waiting for it.</summary>
    public void Init()
    {
        if (initialized) return;
        initialized = true;
        if (network is null)
        {
            network = new SimulatedAdNetwork(World);
            ownsNetwork = true;
        }
        network.Initialize(HandleInitCompleteAction);
        RequestAndLoadRewardedAd();
        RequestAndLoadInterstitialAd();
    }

    /// <summary>Shows the current rewarded advertisement if the network reports it loaded; true when asked to show.</summary>
    public bool ShowRewardedAd()
    {
        var ad = rewardedAd;
        if (ad is null || !ad.IsLoaded()) return false;
        ad.Show();
        StopWatch(ref rewardedShowWatch);
        rewardedShowWatch = StartRoutine(ShowWatch(ad));
        return true;
    }

    /// <summary>Shows the current interstitial if the network reports it loaded; true when asked to show.</summary>
    public bool ShowInterstitialAd()
    {
        var ad = interstitialAd;
        if (ad is null || !ad.IsLoaded()) return false;
        ad.Show();
        StopWatch(ref interstitialShowWatch);
        interstitialShowWatch = StartRoutine(ShowWatch(ad));
        return true;
    }

    /// <summary>Starts the wait before a new rewarded load, unless one is already waiting.</summary>
    internal void StartRewardIsLoad()
    {
        if (retry is { IsRunning: true }) return;
        retry = StartRoutine(RewardIsLoad());
    }

    /// <summary>A rewarded load failed with the network unreachable: load again once it can be reached.</summary>
    internal void StartRewardWhenReachable()
    {
        if (retry is { IsRunning: true }) return;
        retry = StartRoutine(WhenReachable(() =>
        {
            retry = null;
            RequestAndLoadRewardedAd();
        }));
    }

    protected override void OnDestroy()
    {
        if (ownsNetwork && network is IDisposable d) d.Dispose();
    }

    private void HandleInitCompleteAction(InitStatus status) => network!.RunOnMainThread(RequestBannerAd);

    private void RequestBannerAd()
    {
        if (!IsAlive) return;
        bannerView?.Destroy();
        var banner = network!.CreateBanner(AdUnitIds.Banner, BannerSize.Smart, BannerPosition.Bottom);
        banner.Loaded += () => HandleBannerAdLoad(banner);
        bannerView = banner;
        banner.Load(AdRequest.Plain);
    }

    private void RequestAndLoadInterstitialAd()
    {
        var ad = network!.CreateInterstitial(AdUnitIds.Interstitial);
        ad.Opening += () => HandleInterstitialAdOpen(ad);
        ad.Closed += () => HandleInterstitialAdClosed(ad);
        ad.FailedToLoad += error => HandleInterstitialFailedToLoad(ad, error);
        interstitialAd = ad;
        ad.Load(AdRequest.Plain);
    }

    private void RequestAndLoadRewardedAd()
    {
        var ad = network!.CreateRewarded(AdUnitIds.Rewarded);
        ad.Loaded += () => HandleLoaded(ad);
        ad.FailedToLoad += error => HandleFailedToLoad(ad, error);
        ad.Opening += () => HandleOpen(ad);
        ad.EarnedReward += reward => HandleShowResult(ad, reward);
        ad.Closed += () => HandleRewardedAdClosed(ad);
        rewardedAd = ad;
        ad.Load(AdRequest.Plain);
    }

    // The handlers below run on the network's thread: each hands its work to the main thread.

    private void HandleBannerAdLoad(IBannerAd banner) => OnMain(() =>
    {
        if (banner == bannerView) Ads?.HandleBannerAdLoad();
    });

    private void HandleInterstitialAdOpen(IInterstitialAd ad) => OnMain(() =>
    {
        if (ad != interstitialAd || ad == openedInterstitial) return;
        openedInterstitial = ad;
        StopWatch(ref interstitialShowWatch);
        Ads?.HandleInterstitialAdOpen();
    });

    private void HandleInterstitialAdClosed(IInterstitialAd ad) => OnMain(() =>
    {
        if (ad != interstitialAd) return;
        openedInterstitial = null;
        StopWatch(ref interstitialShowWatch);
        Ads?.HandleInterstitialAdClosed();
        RequestAndLoadInterstitialAd();
    });

    // A failure with the network up is final for the run, as before; one with the network down is
    // only a pause: the interstitial loads again once the network is back.
    private void HandleInterstitialFailedToLoad(IInterstitialAd ad, AdError error) => OnMain(() =>
    {
        if (ad != interstitialAd) return;
        Log.Info($"interstitial failed to load: {error.Message}");
        if (Utils.IsNetworkReachability() || interstitialRetry is { IsRunning: true }) return;
        interstitialRetry = StartRoutine(WhenReachable(() =>
        {
            interstitialRetry = null;
            RequestAndLoadInterstitialAd();
        }));
    });

    private void HandleLoaded(IRewardedAd ad) => OnMain(() =>
    {
        if (ad == rewardedAd) Ads?.HandleLoaded();
    });

    private void HandleFailedToLoad(IRewardedAd ad, AdError error) => OnMain(() =>
    {
        if (ad != rewardedAd) return;
        Log.Info($"rewarded advertisement failed to load: {error.Message}");
        Ads?.HandleFailedToLoad();
    });

    private void HandleOpen(IRewardedAd ad) => OnMain(() =>
    {
        if (ad != rewardedAd || ad == openedRewarded) return;
        openedRewarded = ad;
        StopWatch(ref rewardedShowWatch);
        Ads?.HandleOpen();
    });

    private void HandleShowResult(IRewardedAd ad, AdReward reward) => OnMain(() =>
    {
        if (ad == rewardedAd) Ads?.HandleShowResult();
    });

    private void HandleRewardedAdClosed(IRewardedAd ad) => OnMain(() =>
    {
        if (ad != rewardedAd) return;
        openedRewarded = null;
        StopWatch(ref rewardedShowWatch);
        Ads?.HandleRewardedAdClosed();
        RequestAndLoadRewardedAd();
    });

    private void OnMain(Action action) => network!.RunOnMainThread(() =>
    {
        if (IsAlive) action();
    });

    /// <summary>One retry about <see cref="RetrySeconds"/> of game time after a failure; it stands still while the time scale is 0.</summary>
    private IEnumerator RewardIsLoad()
    {
        float elapsed = 0;
        while (true)
        {
            float dt = Clock.DeltaTime;
            elapsed += dt;
            yield return dt > 0 ? new WaitSeconds(dt) : null;
            if (elapsed >= RetrySeconds)
            {
                retry = null;
                RequestAndLoadRewardedAd();
                yield break;
            }
        }
    }

    /// <summary>Looks at the network every <see cref="NetworkPollSeconds"/> of unscaled time and runs <paramref name="load"/> once it is reachable.</summary>
    private static IEnumerator WhenReachable(Action load)
    {
        do yield return new WaitSecondsUnscaled(NetworkPollSeconds);
        while (!Utils.IsNetworkReachability());
        load();
    }

    // An advertisement the network reported loaded may still fail to open, and then nothing
    // more is heard of it: give it up after a while, so the game goes on (an interstitial's fail
    // page opens) and a fresh one is loaded.
    private static void StopWatch(ref Routine? watch)
    {
        watch?.Stop();
        watch = null;
    }

    private IEnumerator ShowWatch(object ad)
    {
        yield return new WaitSecondsUnscaled(ShowTimeoutSeconds);
        if (ad == rewardedAd && ad != openedRewarded)
        {
            rewardedShowWatch = null;
            Log.Warning("rewarded advertisement did not open; loading another");
            Ads?.HandleRewardedShowFailed();
            RequestAndLoadRewardedAd();
        }
        else if (ad == interstitialAd && ad != openedInterstitial)
        {
            interstitialShowWatch = null;
            Log.Warning("interstitial did not open; the fail page opens without it");
            Ads?.HandleInterstitialShowFailed();
            RequestAndLoadInterstitialAd();
        }
    }
}
