/*
 * Drives a rewarded advertisement from request to payout through the simulated network, whose
 * clock moves only when a test advances it. Pass advances that clock, waits for the network's
 * thread to raise what fell due, then runs one frame in which the game reacts. The usual path is
 * StartReady, a request, Pass(0) to let the advertisement open, the watch time, and a tap on the
 * close button. What the subscribers heard collects in Rewards and Refreshes and is compared with
 * the state of the manager.
 */
using Engine;
using Game.AdNetwork;
using Xunit.Abstractions;

namespace Game.Tests.Services;

/// <summary>Rewarded advertisements end to end, through the real simulated network on a manual clock.</summary>
public sealed class RewardedAdTests(ITestOutputHelper output) : ServicesTest
{
    /// <summary>
    /// Read this afresh instead of keeping the result: the adapter takes up a new object once the
    /// old one is used or given up.
    /// </summary>
    private static SimulatedRewardedAd Rewarded => (SimulatedRewardedAd)Adapter.rewardedAd!;

    /// <summary>Starts, switches to "Main" and waits until the first rewarded advertisement is ready.</summary>
    private void StartReady(Action<Scene>? main = null)
    {
        StartSimulated(main);
        SwitchToMain();
        // The first advertisement is requested during start-up, so one latency on the network's
        // clock is enough to load it.
        Pass(Settings.LatencySeconds);
        Assert.True(Ads.IsLoaded);
    }

    [Fact]
    public void Readiness_reaches_the_subscribers_in_the_first_frame_after_the_network_reports_it()
    {
        StartSimulated();
        SwitchToMain();
        Assert.False(Ads.IsLoaded);
        Refreshes.Clear();

        Clock.Advance(Settings.LatencySeconds);
        // Delivers without running a frame: the network's thread has raised the notification, but
        // the game's reaction waits in the main-thread queue, so nothing is broadcast yet.
        Deliver();
        Assert.Empty(Refreshes);
        int frames = 0;
        // The bound of ten frames turns a lost notification into a failed assertion instead of an
        // endless loop.
        while (Refreshes.Count == 0 && frames < 10)
        {
            Host.Step();
            frames++;
        }
        output.WriteLine($"notification to main-thread reaction: {frames} frame(s)");
        Assert.Equal(1, frames);
        // Once from the loaded handler in "Main", once from the per-frame check: both true.
        Assert.Equal([true, true], Refreshes);
    }

    [Fact]
    public void Outside_Main_readiness_comes_only_from_the_per_frame_check()
    {
        StartSimulated();
        // The loading scene is still active here, so a single true arrives, against two in "Main".
        Pass(Settings.LatencySeconds);
        Assert.True(Ads.IsLoaded);
        Assert.Equal([true], Refreshes);
        // The per-frame check broadcasts a change and not the state, so five more frames add
        // nothing.
        Host.Step(5);
        Assert.Equal([true], Refreshes);
    }

    [Fact]
    public void Every_network_notification_is_raised_on_the_networks_own_thread()
    {
        var threads = new List<int>();
        StartSimulated();
        // The handlers are attached before the object has loaded, so the four notifications of its
        // life are caught; the lock is there because they run on another thread than the
        // assertions.
        Rewarded.Loaded += () => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        Rewarded.Opening += () => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        Rewarded.EarnedReward += _ => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        Rewarded.Closed += () => { lock (threads) threads.Add(Environment.CurrentManagedThreadId); };
        Pass(Settings.LatencySeconds);
        Ads.ShowRewardedAd(ShowAdType.Revive);
        // Passes no time, but the opening still has to come through the network's thread and a
        // frame.
        Pass(0);
        Pass(SimulatedRewardedAd.WatchSeconds);
        TapClose();

        Assert.Equal(4, threads.Count);
        Assert.All(threads, id => Assert.Equal(Network!.ThreadId, id));
        Assert.DoesNotContain(MainThreadId, threads);
    }

    [Fact]
    public void A_watched_advertisement_stops_the_clock_and_music_then_pays_its_purpose_once_on_closing()
    {
        StartReady();
        // The music has to be running first, or its silence during the advertisement would prove
        // nothing.
        AudioManager.Instance!.GetBackground();
        Refreshes.Clear();

        Ads.ShowRewardedAd(ShowAdType.Mission);
        // The buttons go to their loading state at once, before the advertisement opens.
        Assert.Equal([false], Refreshes);
        Assert.NotNull(Card);

        Pass(0);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(AudioManager.Instance.background!.IsPlaying);
        Assert.True(Ads.IsAdOpen);

        // Half a second short of the watch time nothing is earned; the other half completes it and
        // sets isFinish, while the payout still waits for the close.
        Pass(SimulatedRewardedAd.WatchSeconds - 0.5);
        Assert.False(Ads.isFinish);
        Pass(0.5);
        Assert.True(Ads.isFinish);
        Assert.Empty(Rewards);
        Assert.Equal(0f, Time.TimeScale);

        TapClose();
        Assert.Equal([ShowAdType.Mission], Rewards);
        Assert.False(Ads.isFinish);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(AudioManager.Instance.background.IsPlaying);
        Host.Step();
        Assert.Null(Card);

        // The next one is on its way; closing again or waiting pays nothing more.
        Pass(Settings.LatencySeconds);
        Assert.True(Ads.IsLoaded);
        Run(10);
        Assert.Single(Rewards);
    }

    [Fact]
    public void Closed_before_the_countdown_ends_it_pays_nothing_and_gives_the_game_back()
    {
        StartReady();
        Ads.ShowRewardedAd(ShowAdType.Revive);
        Pass(0);
        Pass(SimulatedRewardedAd.WatchSeconds - 1);
        TapClose();
        // The countdown would have run out by now; the closed advertisement earns nothing.
        Pass(2);
        Assert.Empty(Rewards);
        Assert.False(Ads.isFinish);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Ads.IsAdOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_comes_back_after_closing_only_with_music_on(bool music)
    {
        // The base scenes hold no settings manager, so one is added to "Main" to give this test a
        // music switch.
        StartReady(s =>
        {
            var o = new SceneObject("SettingsManager");
            o.AddComponent<SettingsManager>();
            s.Add(o);
        });
        SettingsManager.Instance!.settingsData.music = music;
        var audio = AudioManager.Instance!;
        audio.GetBackground();

        Ads.ShowRewardedAd(ShowAdType.MoreReward);
        Pass(0);
        Assert.False(audio.background!.IsPlaying);
        TapClose();

        Assert.Equal(music, audio.background.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Asking_with_nothing_loaded_shows_nothing_and_sets_the_buttons_loading()
    {
        StartSimulated();
        SwitchToMain();
        Ads.ShowRewardedAd(ShowAdType.Revive);
        // The purpose is recorded even when there is nothing to show.
        Assert.Equal(ShowAdType.Revive, Ads.rewardAdType);
        Assert.Null(Card);
        Assert.Equal([false], Refreshes);
        Run(2);
        Assert.Empty(Rewards);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_request_while_one_is_open_does_not_change_what_the_open_one_pays()
    {
        StartReady();
        Ads.ShowRewardedAd(ShowAdType.Revive);
        Pass(0);
        // This request changes rewardAdType to Mission, yet Revive is paid: the purpose of an open
        // advertisement is fixed when it is shown and kept apart from the latest request.
        Ads.ShowRewardedAd(ShowAdType.Mission);
        Pass(SimulatedRewardedAd.WatchSeconds);
        TapClose();
        Assert.Equal([ShowAdType.Revive], Rewards);
        Assert.Equal(ShowAdType.Mission, Ads.rewardAdType);
    }

    [Fact]
    public void In_auto_close_mode_a_watched_advertisement_closes_by_itself_after_paying()
    {
        Settings.AutoClose = true;
        StartReady();
        Ads.ShowRewardedAd(ShowAdType.SignIn);
        Pass(0);
        Pass(SimulatedRewardedAd.WatchSeconds);
        // Nobody taps here; one frame after the watch time is enough for the payment, the close
        // and the removal of the card.
        Host.Step();
        Assert.Equal([ShowAdType.SignIn], Rewards);
        Assert.Null(Card);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_loaded_advertisement_that_never_opens_is_given_up_and_another_loaded()
    {
        // A rate of 1 makes the show fail but not the load, so StartReady still finds an
        // advertisement ready.
        Settings.ShowFailureRate = 1;
        StartReady();
        var first = Adapter.rewardedAd;
        Ads.ShowRewardedAd(ShowAdType.Revive);
        Assert.Null(Card);
        // Run steps frame after frame up to the timeout, where Pass would run just one; the extra
        // 0.1 s carries it past the limit.
        Run(AdMobManager.ShowTimeoutSeconds + 0.1);
        Assert.NotSame(first, Adapter.rewardedAd);
        Assert.Equal(1f, Time.TimeScale);

        Settings.ShowFailureRate = 0;
        RunUntil(() => Ads.IsLoaded);
        Ads.ShowRewardedAd(ShowAdType.Mission);
        Pass(0);
        Pass(SimulatedRewardedAd.WatchSeconds);
        TapClose();
        Assert.Equal([ShowAdType.Mission], Rewards);
    }

    [Fact]
    public void The_card_covers_the_window_counts_down_and_takes_every_tap()
    {
        StartReady();
        Ads.ShowRewardedAd(ShowAdType.Revive);
        var card = Card!;
        var canvas = card.GetComponent<Canvas>()!;
        Assert.True(canvas.SortOrder >= 1000);
        var countdown = card.Child("Card/Countdown").GetComponent<Text>()!;
        Assert.Contains("5", countdown.Value);
        Pass(0);
        // The countdown starts at 5, so after 2.2 s there are 2.8 left, shown rounded up as 3; the
        // 3 s passed below bring it to 5.2 s, beyond the end.
        Pass(2.2);
        Assert.Contains("3", countdown.Value);
        // A tap on the backdrop lands on the card's canvas, not the game.
        var hit = Host.World.Ui.HitTest(new System.Numerics.Vector2(5, 5));
        Assert.Same(card, hit!.SceneObject.Parent);
        Pass(3);
        Assert.Contains("earned", countdown.Value);
    }
}
