using Engine;
using static Game.Tests.Services.ScriptedAdNetwork;

namespace Game.Tests.Services;

/// <summary>
/// Notifications in bursts, in odd orders and from several threads, through a scripted network:
/// nothing throws, nothing pays twice, and the clock runs again once nothing is open.
/// </summary>
public sealed class NotificationOrderTests : ServicesTest
{
    private readonly ScriptedAdNetwork sdk;

    public NotificationOrderTests()
    {
        sdk = new ScriptedAdNetwork(Host.World);
        Start(sdk);
        SwitchToMain();
    }

    /// <summary>Raises on a thread other than the main one, as a network does, and waits for it.</summary>
    private static void OffThread(params Action[] actions)
    {
        var thread = new Thread(() =>
        {
            foreach (var a in actions) a();
        });
        thread.Start();
        thread.Join();
    }

    private static Rewarded CurrentRewarded => (Rewarded)Adapter.rewardedAd!;

    private static Interstitial CurrentInterstitial => (Interstitial)Adapter.interstitialAd!;

    /// <summary>
    /// Plays a script: words between bars are raised together from another thread on the rewarded
    /// object in hand ("next" takes up the adapter's current one); "show" asks on the main thread;
    /// a bar delivers them and runs a frame.
    /// </summary>
    private void Play(string script)
    {
        var ad = CurrentRewarded;
        var burst = new List<Action>();
        foreach (var word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "|":
                    var actions = burst.ToArray();
                    burst.Clear();
                    OffThread(actions);
                    Host.Step();
                    break;
                case "next": ad = CurrentRewarded; break;
                case "show": Ads.ShowRewardedAd(ShowAdType.Mission); break;
                default:
                    var target = ad;
                    burst.Add(word switch
                    {
                        "load" => target.RaiseLoaded,
                        "fail" => target.RaiseFailed,
                        "open" => target.RaiseOpening,
                        "earned" => target.RaiseEarned,
                        "close" => target.RaiseClosed,
                        _ => throw new ArgumentException("unknown word " + word),
                    });
                    break;
            }
        }
        Assert.Empty(burst);
    }

    [Theory]
    [InlineData("load | show | open earned close |", 1, 1f)]
    [InlineData("load | show | open | earned | close |", 1, 1f)]
    [InlineData("load | show | open earned close load |", 1, 1f)]
    [InlineData("load | show | open close earned |", 0, 1f)]
    [InlineData("load | show | open close earned | next load | show | open close |", 0, 1f)]
    [InlineData("load | show | open earned close close |", 1, 1f)]
    [InlineData("load | show | open earned close | open earned close |", 1, 1f)]
    [InlineData("load | show | open open earned earned close |", 1, 1f)]
    [InlineData("load | show | earned close |", 1, 1f)]
    [InlineData("load | show | close open earned |", 0, 1f)]
    [InlineData("close |", 0, 1f)]
    [InlineData("earned close |", 0, 1f)]
    [InlineData("open earned close |", 0, 1f)]
    [InlineData("load | show | open earned |", 0, 0f)]
    [InlineData("load | show | open | next load |", 0, 0f)]
    public void Odd_orders_never_throw_pay_at_most_once_per_watched_advertisement_and_settle_the_clock(string script, int paid, float timeScale)
    {
        Play(script);
        Host.Step();
        Assert.Equal(paid, Rewards.Count);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Empty(Errors);
        if (timeScale == 1f) Assert.False(Ads.isFinish);
    }

    [Theory]
    [InlineData("HandleOpen HandleRewardedAdClosed HandleShowResult HandleRewardedAdClosed", 0)]
    [InlineData("HandleShowResult HandleRewardedAdClosed", 0)]
    [InlineData("HandleRewardedAdClosed HandleShowResult", 0)]
    [InlineData("show HandleShowResult HandleRewardedAdClosed HandleRewardedAdClosed", 1)]
    [InlineData("show HandleOpen HandleShowResult HandleShowResult HandleRewardedAdClosed HandleShowResult HandleRewardedAdClosed", 1)]
    public void The_manager_itself_pays_only_a_reward_earned_between_its_own_request_and_the_close(string calls, int paid)
    {
        foreach (var call in calls.Split(' '))
        {
            if (call == "show")
            {
                CurrentRewarded.Ready = true;
                Ads.ShowRewardedAd(ShowAdType.SignIn);
            }
            else typeof(AdsManager).GetMethod(call)!.Invoke(Ads, null);
        }
        Assert.Equal(paid, Rewards.Count);
        Assert.False(Ads.isFinish);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_burst_delivered_in_one_frame_is_acted_on_in_the_order_it_was_raised()
    {
        Play("load |");
        Ads.ShowRewardedAd(ShowAdType.Revive);
        var first = CurrentRewarded;
        OffThread(first.RaiseOpening, first.RaiseEarned, first.RaiseClosed);
        Assert.Equal(3, Host.World.MainThread.Pending);
        Host.Step();
        // Earned came before closed, so it paid; the next object was requested on the close.
        Assert.Equal([ShowAdType.Revive], Rewards);
        Assert.NotSame(first, CurrentRewarded);
        OffThread(CurrentRewarded.RaiseLoaded);
        Host.Step();
        Assert.True(Ads.IsLoaded);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_keep_the_others_from_hearing()
    {
        Ads.RefreshAdBtn += _ => throw new InvalidOperationException("broken button");
        var heard = new List<bool>();
        Ads.RefreshAdBtn += heard.Add;
        Play("load |");
        Assert.Equal([true, true], heard);
        Assert.Contains(Errors, l => l.Contains("broken button", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("show open close", 1)]
    [InlineData("show open close close", 1)]
    [InlineData("show close", 1)]
    [InlineData("open close", 0)]
    [InlineData("close", 0)]
    public void The_interstitial_opens_the_fail_page_once_and_only_for_a_failed_run_that_asked(string script, int failPages)
    {
        var ad = CurrentInterstitial;
        ad.Ready = true;
        foreach (var word in script.Split(' '))
        {
            if (word == "show")
            {
                Ads.ShowInterstitialAd();
                continue;
            }
            OffThread(word == "open" ? ad.RaiseOpening : ad.RaiseClosed);
            Host.Step();
        }
        Host.Step();
        Assert.Equal(failPages, FailPages);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Ten_thousand_notifications_from_four_threads_leave_a_consistent_state()
    {
        const int threads = 4, each = 2_500, batch = 25;
        var adapter = Adapter;
        // The senders and the game take turns by rounds: each sender raises one batch while the
        // game runs a frame, and nobody starts the next round before all are done with this one.
        // However busy the machine, every sender finishes, and the game waits on that, not on a count of frames.
        using var round = new Barrier(threads + 1);
        var senders = new List<Thread>();
        for (int t = 0; t < threads; t++)
        {
            int seed = t;
            var thread = new Thread(() =>
            {
                var random = new Random(seed);
                for (int i = 0; i < each; i++)
                {
                    if (i % batch == 0) round.SignalAndWait();
                    // Racy reads of the adapter's current objects, as a real network's thread would make.
                    var rewarded = (Rewarded)Volatile.Read(ref adapter.rewardedAd)!;
                    var interstitial = (Interstitial)Volatile.Read(ref adapter.interstitialAd)!;
                    switch (random.Next(7))
                    {
                        case 0: rewarded.RaiseLoaded(); break;
                        case 1: rewarded.RaiseFailed(); break;
                        case 2: rewarded.RaiseOpening(); break;
                        case 3: rewarded.RaiseEarned(); break;
                        case 4: rewarded.RaiseClosed(); break;
                        case 5: interstitial.RaiseOpening(); break;
                        default: interstitial.RaiseClosed(); break;
                    }
                }
                round.RemoveParticipant();
            })
            { IsBackground = true };
            senders.Add(thread);
            thread.Start();
        }
        // The game keeps running frames, and asking for advertisements, while the storm comes in.
        int frame = 0;
        for (int r = 0; r < each / batch; r++)
        {
            round.SignalAndWait();
            for (int k = 0; k < 2; k++)
            {
                if (frame++ % 3 == 0) Ads.ShowRewardedAd((ShowAdType)(frame % 7));
                Host.Step();
            }
        }
        foreach (var thread in senders) thread.Join();
        Assert.True(Host.RunUntil(() => Host.World.MainThread.Pending == 0, 10));
        Host.Step();

        int shown = sdk.Created.OfType<Rewarded>().Sum(r => r.Shows);
        Assert.True(frame > 50, $"the storm passed in {frame} frames");
        Assert.True(shown > 0, "no advertisement was shown during the storm");
        Assert.Empty(Errors);
        Assert.InRange(Rewards.Count, 0, shown);
        Assert.Equal(0, FailPages);

        // Whatever was left open, one close of each settles the game.
        OffThread(CurrentRewarded.RaiseClosed, CurrentInterstitial.RaiseClosed);
        Host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Ads.IsAdOpen);
        Assert.False(Ads.isFinish);
        Assert.Equal(Ads.IsLoaded, Refreshes[^1]);

        // And a clean round after the storm pays exactly once.
        int before = Rewards.Count;
        Play("next load | show | open earned close |");
        Assert.Equal(before + 1, Rewards.Count);
        Assert.Equal(ShowAdType.Mission, Rewards[^1]);
        Assert.Equal(1f, Time.TimeScale);
    }
}
