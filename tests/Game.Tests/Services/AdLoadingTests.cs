/*
 * Checks how the advertising adapter asks for and retries its loads, using the simulated network
 * with settings each test adjusts. StartSimulated requests the rewarded and interstitial
 * advertisements at once, while the banner waits for set-up to complete and a further frame. Pass
 * lets network latency go by, and Run plays seconds of game time, which is what the retry wait is
 * measured in. A retry is recognised by a new rewardedAd object or a higher LoadsRequested.
 * Settings such as FillRate and Offline are set before the start, so the first loads already feel
 * them.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.AdNetwork;

namespace Game.Tests.Services;

/// <summary>Set-up, unit identifiers, the banner, load failures and their retry, through the real simulated network.</summary>
public sealed partial class AdLoadingTests : ServicesTest
{
    /// <summary>Seconds of game time after which a failed rewarded load is tried again.</summary>
    private const double RetryAfter = 5;

    [Theory]
    [InlineData(false, AdUnitIds.TestBanner, AdUnitIds.TestInterstitial, AdUnitIds.TestRewarded)]
    [InlineData(true, AdUnitIds.ReleaseBanner, AdUnitIds.ReleaseInterstitial, AdUnitIds.ReleaseRewarded)]
    public void The_release_switch_chooses_the_unit_identifiers_of_all_three_kinds(bool release, string banner, string interstitial, string rewarded)
    {
        // Set before the start, because the advertisement objects take their unit identifiers when
        // they are created.
        Config.adIsRelease = release;
        StartSimulated();
        Assert.Equal(rewarded, Adapter.rewardedAd!.UnitId);
        Assert.Equal(interstitial, Adapter.interstitialAd!.UnitId);
        Assert.Null(Adapter.bannerView);
        // Set-up finishes after one latency, and only the frame after it creates the banner.
        Pass(Settings.LatencySeconds);
        Host.Step();
        Assert.Equal(banner, Adapter.bannerView!.UnitId);
    }

    [Fact]
    public void The_test_identifiers_are_the_networks_published_test_units()
    {
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", AdUnitIds.TestBanner);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", AdUnitIds.TestInterstitial);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", AdUnitIds.TestRewarded);
    }

    [Theory]
    [InlineData(AdUnitIds.ReleaseBanner)]
    [InlineData(AdUnitIds.ReleaseInterstitial)]
    [InlineData(AdUnitIds.ReleaseRewarded)]
    public void Each_release_identifier_has_the_networks_form(string id) => Assert.Matches(UnitForm(), id);

    /// <summary>
    /// Sixteen digits, a slash and ten digits, anchored at both ends. The body is generated at
    /// build time, which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitForm();

    [Fact]
    public void The_loading_scenes_services_make_their_own_network_from_the_settings_and_survive_into_Main()
    {
        // The clock must be in place before the scene loads, since its services build their
        // network from these settings and the test then drives it by hand.
        Settings.Clock = Clock;
        Host.World.Scenes.Register("Loading", s =>
        {
            foreach (var o in ServiceObjects.Build()) s.Add(o);
        });
        Host.World.Scenes.Register("Main", _ => { });
        Host.World.Scenes.LoadNow("Loading");
        Host.Step();
        // References are kept so that Assert.Same can tell survival from a fresh copy made in
        // Main.
        var ads = Ads;
        var audio = AudioManager.Instance;
        var network = Assert.IsType<SimulatedAdNetwork>(Adapter.network);
        try
        {
            Clock.Advance(Settings.LatencySeconds);
            Assert.True(network.WaitIdle());
            Host.Step();
            Assert.True(ads.IsLoaded);

            Host.World.Scenes.LoadAsync("Main");
            // The asynchronous load takes effect during later frames, not in the call itself.
            Host.Step(2);
            Assert.Equal("Main", Host.World.Scenes.ActiveScene?.Name);
            Assert.Same(ads, AdsManager.Instance);
            Assert.Same(audio, AudioManager.Instance);
            Assert.True(ads.IsLoaded);
        }
        finally
        {
            // This network was made by the scene's services, not by StartSimulated, so the test
            // disposes of it even when an assertion fails.
            network.Dispose();
        }
    }

    [Fact]
    public void The_banner_is_requested_after_the_set_up_completes_and_then_sits_across_the_bottom()
    {
        StartSimulated();
        Assert.Null(Host.World.Find("AdBanner"));
        Clock.Advance(Settings.LatencySeconds);
        // Delivers the completion without stepping a frame, so the gap between the two can be
        // observed.
        Deliver();
        // The completion hands the request to the main thread, which makes it at the next frame.
        Assert.Null(Adapter.bannerView);
        Host.Step();
        var banner = (SimulatedBannerAd)Adapter.bannerView!;
        // The banner object exists now, but its own load needs another latency.
        Assert.False(Ads.BannerIsLoaded);

        Pass(Settings.LatencySeconds);
        Assert.True(Ads.BannerIsLoaded);
        var bar = Host.World.Find("AdBanner/Bar")!;
        Assert.Same(banner.Strip, bar.Parent);
        var rect = bar.GetComponent<UiRect>()!;
        // The bar's local corners are turned into screen points, so the checks hold whatever scale
        // its parents apply.
        var (min, max) = rect.LocalRect;
        var bottomLeft = bar.Transform.TransformPoint(new System.Numerics.Vector3(min, 0));
        var topRight = bar.Transform.TransformPoint(new System.Numerics.Vector3(max, 0));
        Assert.Equal(0, bottomLeft.Y, 2);
        Assert.Equal(0, bottomLeft.X, 2);
        Assert.Equal(Host.World.Screen.Width, topRight.X, 2);
        Assert.InRange(topRight.Y, 30, 120);

        // It stays into "Main".
        SwitchToMain();
        Host.Step();
        Assert.NotNull(Host.World.Find("AdBanner/Bar"));
    }

    [Fact]
    public void With_the_network_unreachable_every_load_fails_and_none_is_retried()
    {
        Settings.Offline = true;
        StartSimulated();
        SwitchToMain();
        var rewarded = Adapter.rewardedAd;
        Run(2);
        int loads = Network!.LoadsRequested;
        // One load each for the banner, the interstitial and the rewarded advertisement.
        Assert.Equal(3, loads);

        Run(30);
        Assert.Equal(loads, Network.LoadsRequested);
        Assert.Same(rewarded, Adapter.rewardedAd);
        Assert.False(Ads.IsLoaded);
        Assert.False(Ads.BannerIsLoaded);
        Assert.False(Ads.InterstitialAdIsLoad());
        // No refresh may have announced an available rewarded advertisement.
        Assert.DoesNotContain(true, Refreshes);
    }

    [Fact]
    public void A_failed_load_with_the_network_reachable_is_retried_once_about_five_seconds_of_game_time_later()
    {
        // A fill rate of 0 makes each load fail while the network still counts as reachable, the
        // case that is retried.
        Settings.FillRate = 0;
        StartSimulated();
        var first = Adapter.rewardedAd;
        Pass(Settings.LatencySeconds);
        Assert.Same(first, Adapter.rewardedAd);

        // The two runs bracket the wait: nothing new at 4.8 s, a new object by 5.2 s.
        Run(RetryAfter - 0.2);
        Assert.Same(first, Adapter.rewardedAd);
        Run(0.4);
        var second = Adapter.rewardedAd;
        Assert.NotSame(first, second);

        // That one fails too and starts its own single retry; the interstitial is never retried.
        Pass(Settings.LatencySeconds);
        Run(RetryAfter + 0.2);
        Assert.NotSame(second, Adapter.rewardedAd);
        // One banner load, one interstitial load and three rewarded ones: the first and two
        // retries.
        Assert.Equal(5, Network!.LoadsRequested);
    }

    [Fact]
    public void The_retry_wait_stands_still_while_the_time_scale_is_0()
    {
        Settings.FillRate = 0;
        StartSimulated();
        var first = Adapter.rewardedAd;
        // Stopped before the failure arrives, so the retry wait begins at time scale 0 and the 20
        // seconds below add nothing to it.
        Time.TimeScale = 0;
        Pass(Settings.LatencySeconds);
        Run(20);
        Assert.Same(first, Adapter.rewardedAd);

        Time.TimeScale = 1;
        // The full five seconds are still due after time resumes, so 4.8 s is not yet enough.
        Run(RetryAfter - 0.2);
        Assert.Same(first, Adapter.rewardedAd);
        Run(0.4);
        Assert.NotSame(first, Adapter.rewardedAd);
    }

    [Fact]
    public void A_load_failure_counted_as_reachable_by_the_network_but_not_by_the_device_is_not_retried()
    {
        Settings.FillRate = 0;
        StartSimulated();
        var first = Adapter.rewardedAd;
        // Changed between the request and its failure, which shows that reachability is read when
        // the failure arrives.
        Settings.DeviceReachable = static () => false;
        Pass(Settings.LatencySeconds);
        Run(20);
        Assert.Same(first, Adapter.rewardedAd);
    }

    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.5, false)]
    [InlineData(1.0, true)]
    public void A_long_unattended_run_keeps_going_without_errors_and_never_pays_more_than_it_showed(double fill, bool offline)
    {
        Settings.FillRate = fill;
        Settings.Offline = offline;
        Settings.AutoClose = true;
        StartSimulated();
        SwitchToMain();
        int asked = 0;
        for (int second = 0; second < 120; second++)
        {
            if (Ads.IsLoaded)
            {
                // The remainder takes the reward kinds 0 to 6 in turn.
                Ads.ShowRewardedAd((ShowAdType)(second % 7));
                asked++;
            }
            // Seconds 0, 4, 8 and so on give 30 failed runs, which mix interstitials in with the
            // rewarded advertisements.
            if (second % 4 == 0) FailedRun();
            Run(1);
        }
        // Gives an advertisement opened in the last second time to close and pay before the totals
        // are compared.
        Run(10);
        Assert.Empty(Errors);
        Assert.InRange(Rewards.Count, 0, asked);
        // Nothing can load without fill or network, so IsLoaded never let the loop ask.
        if (fill == 0 || offline) Assert.Equal(0, asked);
        else Assert.True(Rewards.Count > 3);
        Assert.False(Ads.IsAdOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(-0.1, 1.0)]
    [InlineData(1.5, 1.0)]
    [InlineData(double.NaN, 1.0)]
    [InlineData(0.5, -1.0)]
    [InlineData(0.5, double.PositiveInfinity)]
    public void Command_line_values_out_of_range_are_refused_with_a_clear_error(double fill, double latency)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AdNetworkSettings.FromCommandLine(fill, latency, false, false));
        // NaN fails both comparisons of the pattern, so its row expects the message about the
        // share; a fill of 0.5 with latency -1 expects the one about latency.
        Assert.Contains(fill is >= 0 and <= 1 ? "latency" : "share", e.Message);
    }

    [Fact]
    public void Command_line_values_are_taken_as_given_and_headless_runs_close_advertisements_themselves()
    {
        var s = AdNetworkSettings.FromCommandLine(0.25, 3, offline: true, headless: true);
        Assert.Equal(0.25, s.FillRate);
        Assert.Equal(3, s.LatencySeconds);
        Assert.True(s.Offline);
        // Offline alone makes the reachability check answer false.
        Assert.False(s.IsNetworkReachable());
        Assert.True(s.AutoClose);
    }
}
