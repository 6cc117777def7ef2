using static Game.Tests.Services.ScriptedAdNetwork;

namespace Game.Tests.Services;

/// <summary>Advertisements come back after the network was away, and one kind that never opens does not stall the other.</summary>
public sealed class AdRecoveryTests : ServicesTest
{
    [Fact]
    public void Rewarded_and_interstitial_load_again_within_seconds_of_the_network_coming_back()
    {
        Settings.Offline = true;
        StartSimulated();
        SwitchToMain();
        var rewarded = Adapter.rewardedAd;
        var interstitial = Adapter.interstitialAd;
        Run(20);
        // Away: nothing is asked of the network while it cannot be reached.
        Assert.Same(rewarded, Adapter.rewardedAd);
        Assert.Same(interstitial, Adapter.interstitialAd);
        int loads = Network!.LoadsRequested;

        Settings.Offline = false;
        Run(AdMobManager.NetworkPollSeconds + Settings.LatencySeconds + 0.2);
        Assert.True(Ads.IsLoaded);
        Assert.True(Ads.InterstitialAdIsLoad());
        Assert.True(Refreshes[^1]);
        Assert.Equal(loads + 2, Network.LoadsRequested);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_rewarded_wait_for_the_network_survives_many_failures_and_loads_once()
    {
        Settings.Offline = true;
        StartSimulated();
        Run(60);
        int loads = Network!.LoadsRequested;
        Settings.Offline = false;
        Run(10);
        // One rewarded and one interstitial load, not one per second that passed while away.
        Assert.Equal(loads + 2, Network.LoadsRequested);
        Assert.True(Ads.IsLoaded);
    }

    [Fact]
    public void An_interstitial_shown_while_a_rewarded_one_never_opened_leaves_each_its_own_watch()
    {
        var sdk = new ScriptedAdNetwork(Host.World);
        Start(sdk);
        SwitchToMain();
        var rewarded = (Rewarded)Adapter.rewardedAd!;
        var interstitial = (Interstitial)Adapter.interstitialAd!;
        rewarded.Ready = true;
        interstitial.Ready = true;
        Ads.ShowRewardedAd(ShowAdType.Revive);
        Host.Advance(AdMobManager.ShowTimeoutSeconds / 2);
        Assert.Equal(1, rewarded.Shows);
        LocalData.gameCount = 3;
        FailedRun();
        Assert.Equal(1, interstitial.Shows);

        // Neither opens: each is given up on its own time, and fresh ones are asked for.
        Host.Advance(AdMobManager.ShowTimeoutSeconds);
        Assert.NotSame(rewarded, Adapter.rewardedAd);
        Assert.NotSame(interstitial, Adapter.interstitialAd);
        Assert.Equal(1, FailPages);

        // The rewarded kind works again: the next one loads, shows and pays.
        var next = (Rewarded)Adapter.rewardedAd!;
        next.RaiseLoaded();
        Host.Step();
        Assert.True(Ads.IsLoaded);
        Ads.ShowRewardedAd(ShowAdType.Mission);
        Assert.Equal(1, next.Shows);
        next.RaiseOpening();
        next.RaiseEarned();
        next.RaiseClosed();
        Host.Step();
        Assert.Equal([ShowAdType.Mission], Rewards);
    }
}
