/*
 * Follows failed runs through to their fail pages and checks when an interstitial comes between
 * them. LocalData.gameCount counts the failed runs, and the third one shows the advertisement if
 * one is loaded. Card is the advertisement on screen and FailPages counts the pages opened, so the
 * tests can tell a delayed page from a lost or doubled one. An open interstitial holds the time
 * scale at 0 until it closes.
 */
using Engine;
using Game.AdNetwork;

namespace Game.Tests.Services;

/// <summary>The interstitial between a failed run and its fail page, through the real simulated network.</summary>
public sealed class InterstitialAdTests : ServicesTest
{
    /// <summary>
    /// The interstitial is requested at the start and needs one latency to load, which the final
    /// check makes a precondition of each test.
    /// </summary>
    private void StartLoaded()
    {
        StartSimulated();
        SwitchToMain();
        Pass(Settings.LatencySeconds);
        Assert.True(Ads.InterstitialAdIsLoad());
    }

    [Fact]
    public void The_third_failed_run_shows_the_interstitial_and_its_fail_page_opens_only_when_it_closes()
    {
        StartLoaded();
        FailedRun();
        FailedRun();
        Assert.Equal(2, FailPages);
        Assert.Null(Card);

        FailedRun();
        Assert.NotNull(Card);
        Assert.Equal(2, FailPages);
        // Delivers the opening without letting time pass; only then is the game stopped and the
        // count reset.
        Pass(0);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, LocalData.gameCount);

        // It cannot be closed before two seconds.
        Host.Tap(Card!.Child("Card/Close"));
        // 1.5 of the 2 seconds have gone, so the early tap must have had no effect.
        Pass(SimulatedInterstitialAd.CloseAfterSeconds - 0.5);
        Assert.NotNull(Card);
        Assert.Equal(2, FailPages);

        Pass(0.5);
        TapClose();
        Assert.Equal(3, FailPages);
        Assert.Equal(1f, Time.TimeScale);

        // Counting starts again: the next two failed runs go straight to the fail page.
        Pass(Settings.LatencySeconds);
        FailedRun();
        FailedRun();
        Assert.Null(Card);
        Assert.Equal(5, FailPages);
        FailedRun();
        Assert.NotNull(Card);
    }

    [Fact]
    public void With_no_interstitial_loaded_the_third_failed_run_goes_straight_to_the_fail_page()
    {
        Settings.FillRate = 0;
        StartSimulated();
        SwitchToMain();
        Pass(Settings.LatencySeconds);
        for (int i = 0; i < 3; i++) FailedRun();
        Assert.Equal(3, FailPages);
        Assert.Null(Card);
        // The count is not reset when nothing was shown.
        Assert.Equal(3, LocalData.gameCount);
    }

    [Fact]
    public void An_interstitial_reported_loaded_that_never_opens_still_leads_to_the_fail_page_once()
    {
        // Loading still succeeds with this rate; only the show fails, so the adapter believes it
        // has an advertisement.
        Settings.ShowFailureRate = 1;
        StartLoaded();
        var first = Adapter.interstitialAd;
        // Puts the count one short, so a single failed run is the third.
        LocalData.gameCount = 2;
        FailedRun();
        Assert.Equal(0, FailPages);

        // Just past the time allowed for opening, after which the adapter gives up and asks for a
        // new one.
        Run(AdMobManager.ShowTimeoutSeconds + 0.1);
        Assert.Equal(1, FailPages);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotSame(first, Adapter.interstitialAd);

        // The longer run would expose a second fail page arriving late.
        Run(10);
        Assert.Equal(1, FailPages);
        Assert.True(Ads.InterstitialAdIsLoad());
    }

    [Fact]
    public void Asked_to_show_when_it_is_no_longer_loaded_the_fail_page_opens_at_once()
    {
        StartLoaded();
        Ads.ShowInterstitialAd();
        Pass(0);
        Pass(SimulatedInterstitialAd.CloseAfterSeconds);
        TapClose();
        Assert.Equal(1, FailPages);

        // The next one is still loading.
        Ads.ShowInterstitialAd();
        // With nothing to show, the page opens within the call itself, without a frame in between.
        Assert.Equal(2, FailPages);
        Assert.Null(Card);
    }

    [Fact]
    public void In_auto_close_mode_the_interstitial_closes_itself_after_two_seconds()
    {
        Settings.AutoClose = true;
        StartLoaded();
        LocalData.gameCount = 2;
        FailedRun();
        Pass(0);
        Assert.Equal(0f, Time.TimeScale);
        Pass(SimulatedInterstitialAd.CloseAfterSeconds);
        // The closing is handed on in the next frame, which opens the fail page and restores the
        // time scale.
        Host.Step();
        Assert.Equal(1, FailPages);
        Assert.Null(Card);
        Assert.Equal(1f, Time.TimeScale);
    }
}
