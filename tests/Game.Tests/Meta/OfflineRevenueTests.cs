/*
 * Checks how time away turns into coins, first through the static helpers of SignInManager, then
 * in a running game. The arithmetic tests pass minutes and building records straight to
 * OfflineMinutes, OfflineOffer and TimeFormat. The game tests store a last-seen time under
 * Data.currentTime before the start, as the offer is worked out from that value and the wall
 * clock, then read the page, the coins and the stored time. One game is disposed before the next
 * is built, since SignIn and LocalData are reached without naming a game.
 */
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>Offline revenue: the offer for a time away, the page, its two ways of taking the reward, and the last-seen time.</summary>
public sealed class OfflineRevenueTests
{
    private static readonly DateTime Now = GameWorld.Noon;

    /// <summary>
    /// The first argument is the last-seen time, so a negative offset lies in the past. The
    /// fraction is cut towards zero on both sides: 179 s away is 2.98 and gives 2, while 1790 s
    /// ahead is -29.83 and gives -29, not -30.
    /// </summary>
    [Theory]
    [InlineData(-179, 2)]
    [InlineData(-60, 1)]
    [InlineData(-59, 0)]
    [InlineData(0, 0)]
    [InlineData(1790, -29)]
    public void The_minutes_away_are_whole_minutes_with_the_seconds_dropped(int seconds, int minutes) =>
        Assert.Equal(minutes, SignInManager.OfflineMinutes(Now.AddSeconds(seconds), Now));

    /// <summary>
    /// The offer is 3 coins a minute, with the minutes held between 1 and 120. So 0 and -30 both
    /// pay as one minute, and ten days (14,400) pay the same 360 as two hours.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 6)]
    [InlineData(119, 357)]
    [InlineData(120, 360)]
    [InlineData(14_400, 360)]
    [InlineData(-30, 3)]
    public void Minutes_away_make_the_offer(int minutes, int coins)
    {
        Assert.Equal(coins, SignInManager.OfflineOffer(minutes, null));
    }

    /// <summary>
    /// The third value is the offer before the bonus. Level n reads entry n - 1 as a percentage,
    /// and level 0 adds nothing: 357 plus 10 % is 392.7, cut to 392, and level 2 reads the 100 that
    /// doubles 120 to 240.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 357, 392)]
    [InlineData(0, 10f, 357, 357)]
    [InlineData(2, 10f, 120, 240)]
    public void Built_offline_buildings_raise_the_offer(int level, float addition, int minutesTimesThree, int coins)
    {
        var builds = new BuildData();
        // A Coin building with its own 50 % must not count; if it did, the level 0 row would come
        // out above 357.
        builds.buildInfos.Add(new BuildInfo { buildType = BuildType.Coin, level = 3, addition = new List<float> { 50, 50, 50 } });
        builds.buildInfos.Add(new BuildInfo { buildType = BuildType.Offline, level = level, addition = new List<float> { addition, 100 } });
        Assert.Equal(coins, SignInManager.OfflineOffer(minutesTimesThree / 3, builds));
    }

    /// <summary>
    /// The three records are level 5 with a single entry, a null table and a null record. Each is
    /// passed over, so 500 minutes give the bare cap, 120 * 3 = 360.
    /// </summary>
    [Fact]
    public void Buildings_with_a_level_beyond_their_table_or_no_table_add_nothing_and_do_not_fail()
    {
        var builds = new BuildData();
        builds.buildInfos.Add(new BuildInfo { buildType = BuildType.Offline, level = 5, addition = new List<float> { 10 } });
        builds.buildInfos.Add(new BuildInfo { buildType = BuildType.Offline, level = 1, addition = null! });
        builds.buildInfos.Add(null!);
        Assert.Equal(360, SignInManager.OfflineOffer(500, builds));
    }

    /// <summary>
    /// 45 minutes are 0.75 hours, shown as 0.8, and a negative time is shown as 0.0, not -0.2. At
    /// 120 minutes another sentence takes over that has no placeholder, hence the check for a
    /// left-over brace.
    /// </summary>
    [Theory]
    [InlineData(90, "1.5")]
    [InlineData(45, "0.8")]
    [InlineData(-10, "0.0")]
    public void The_away_sentence_gives_the_hours_with_one_decimal_below_two_hours(int minutes, string hours)
    {
        Assert.Equal(Localization.Get("offline_awayTip_0").Replace("{0}", hours, StringComparison.Ordinal), SignInManager.TimeFormat(minutes));
        Assert.Contains(hours, SignInManager.TimeFormat(minutes), StringComparison.Ordinal);
        Assert.Equal(Localization.Get("offline_awayTip_2"), SignInManager.TimeFormat(120));
        Assert.DoesNotContain("{", SignInManager.TimeFormat(120), StringComparison.Ordinal);
    }

    /// <summary>
    /// The last-seen time is stored before the game starts, as the check at the start reads it. A
    /// negative span puts it in the future, like a clock set back.
    /// </summary>
    private static GameWorld Away(TimeSpan away) =>
        new(seed: 3, clock: Now, stored: p => p.SetString(Data.currentTime, Utils.TimeText(Now - away)));

    [Fact]
    public void The_offer_shows_no_close_button_and_Escape_takes_it_as_NoThanks_once_that_can_be_pressed()
    {
        using var game = Away(TimeSpan.FromMinutes(30));
        var page = game.Menu.offline;
        game.UntilOpen(page);
        Assert.False(page.Find("Content/Close") is { ActiveSelf: true });
        // True means that the key press was dealt with, not that the page closed: NoThanks cannot
        // be pressed yet, so the page stays and nothing is paid.
        Assert.True(game.Menu.CloseTopmostPage());
        game.Seconds(1f);
        Assert.True(page.ActiveSelf);
        Assert.Equal(0, LocalData.coin);
        game.Seconds(3f);
        Assert.True(game.Menu.CloseTopmostPage());
        Assert.Equal(90, LocalData.coin);
        game.Seconds(1f);
        Assert.False(page.ActiveSelf);
        Assert.True(SignIn.isReceive);
    }

    [Fact]
    public void A_start_after_ten_days_offers_360_and_NoThanks_cannot_be_pressed_in_the_first_three_and_a_half_seconds()
    {
        using var game = Away(TimeSpan.FromDays(10));
        var page = game.Menu.offline;
        Assert.True(page.ActiveSelf);
        Assert.Equal("+360", page.Child("Content/Reward/Text").GetComponent<Text>()!.Value);
        Assert.Equal(14_400, SignIn.offlineMinutes);
        var noThanks = page.Child("Content/NoThanks");
        double checkedAt = game.Now;
        // Nine rounds of 0.3 s make 2.7 s plus the frames the taps take, so even the last tap
        // falls inside the locked time.
        for (int i = 0; i < 9; i++)
        {
            game.Seconds(0.3f);
            game.TapUi(noThanks);
        }
        Assert.True(game.Now - checkedAt < 3.5, $"t = {game.Now - checkedAt}");
        Assert.Equal(0, LocalData.coin);
        Assert.True(page.ActiveSelf);
        // "CurrentTime" waits for the reward to be taken.
        Assert.Equal(Utils.TimeText(Now.AddDays(-10)), game.Stored(Data.currentTime));

        game.Until(() => noThanks.GetComponent<Button>()!.IsClickable, 30, "NoThanks");
        Assert.InRange(game.Now - checkedAt, 3.45, 3.7);
        Assert.Equal(1f, noThanks.GetComponent<Text>()!.Color.A, 3);
        game.TapUi(noThanks);
        game.TapUi(noThanks);
        Assert.Equal(360, LocalData.coin);
        // From now on the last-seen time follows the game, once a second.
        game.Seconds(1.1f);
        Assert.True(Utils.TryParseTimeText(game.Stored(Data.currentTime), out var seen));
        Assert.InRange(game.World.WallClock.UtcNow - seen, TimeSpan.Zero, TimeSpan.FromSeconds(1.2));
        game.Seconds(0.5f);
        Assert.False(page.ActiveSelf);
        Assert.Equal(360, LocalData.coin);
    }

    [Fact]
    public void The_doubling_advertisement_pays_twice_the_amount_shown_once()
    {
        using var game = Away(TimeSpan.FromMinutes(42));
        var shown = game.Menu.offline.Child("Content/Reward/Text").GetComponent<Text>()!.Value;
        Assert.Equal("+126", shown);
        game.WatchAd(SignIn.offlineAdBtn.SceneObject);
        Assert.Equal(252, LocalData.coin);
        Assert.True(SignIn.isReceive);
        game.Seconds(1f);
        Assert.False(game.Menu.offline.ActiveSelf);
        // The other way of taking it, reached now, pays nothing more.
        SignIn.CloseOfflineRevenue(1);
        GameWorld.Call(SignIn, "RewardAdFinish", ShowAdType.OfflineRevenue);
        Assert.Equal(252, LocalData.coin);
    }

    [Fact]
    public void A_clock_set_back_offers_3_and_a_current_time_of_year_one_pays_the_capped_360()
    {
        using (var back = Away(TimeSpan.FromHours(-3)))
        {
            Assert.Equal("+3", back.Menu.offline.Child("Content/Reward/Text").GetComponent<Text>()!.Value);
            Assert.True(SignIn.offlineMinutes < 0);
        }
        // Year one lies over a billion minutes back. That fits an int, but three times as much
        // does not, so the minutes have to be capped before they are multiplied.
        using var old = new GameWorld(seed: 3, clock: Now, stored: p => p.SetString(Data.currentTime, "0001010100:00:00"));
        Assert.Equal("+360", old.Menu.offline.Child("Content/Reward/Text").GetComponent<Text>()!.Value);
        Assert.Empty(old.Errors);
    }

    /// <summary>
    /// The stored form is yyyyMMddHH:mm:ss, so the dashed date does not fit and the last row fails
    /// on hour 25. The current time replaces the unreadable value, and no offer is made.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("2026-06-15 11:00:00")]
    [InlineData("2026061525:00:00")]
    public void A_current_time_that_does_not_parse_starts_the_count_afresh_and_is_logged_once(string bad)
    {
        using var game = new GameWorld(seed: 3, clock: Now, stored: p => p.SetString(Data.currentTime, bad));
        Assert.False(game.Menu.offline.ActiveSelf);
        Assert.True(Utils.TryParseTimeText(game.Stored(Data.currentTime), out var stored));
        Assert.InRange(stored, Now, Now.AddSeconds(5));
        Assert.Single(game.Errors, e => e.Contains(Data.currentTime, StringComparison.Ordinal));
    }

    /// <summary>
    /// What the first run does with the last-seen time: with none stored, the check starts the
    /// count; an offer not taken leaves it alone; a sign-in page left open holds the check back
    /// altogether.
    /// </summary>
    public enum RunKind { FirstCheckEver, PageLeftOpen, SignInNeverClaimed }

    /// <summary>
    /// A run plays 18 minutes by the wall clock, then the game starts again 14 s after it quit. Only a run
    /// that started the count keeps "CurrentTime" fresh without a reward taken; the others measure from
    /// the older time, as they should.
    /// </summary>
    [Theory]
    [InlineData(RunKind.FirstCheckEver, 0)]
    [InlineData(RunKind.PageLeftOpen, 48)]
    [InlineData(RunKind.SignInNeverClaimed, 48)]
    public void The_next_start_measures_the_time_away_from_when_this_run_was_last_seen(RunKind kind, int minutesAway)
    {
        using var temp = new TempFolder("snacktower-away-");
        var before = Now.AddMinutes(-30);
        var played = Now.AddMinutes(18);
        using (var game = new GameWorld(seed: 3, dataFolder: temp.Path, clock: Now, dailyDue: kind == RunKind.SignInNeverClaimed,
                   stored: kind == RunKind.FirstCheckEver ? null : p => p.SetString(Data.currentTime, Utils.TimeText(before))))
        {
            Assert.Equal(kind == RunKind.PageLeftOpen, game.Menu.offline.ActiveSelf);
            Assert.Equal(kind == RunKind.SignInNeverClaimed, game.Menu.signIn.ActiveSelf);
            game.Seconds(2f);
            game.World.WallClock.Set(played);
            game.Seconds(2f);
            Assert.False(SignIn.isReceive);
            Assert.True(Utils.TryParseTimeText(game.Stored(Data.currentTime), out var seen));
            if (kind == RunKind.FirstCheckEver) Assert.InRange(seen, played, played.AddSeconds(2));
            else Assert.Equal(before, seen);
        }

        // The first run played 2 s after its clock was set and was shut for 14 s. Measured from
        // the older time that is 30 + 18 minutes and 16 s, so 48; from the fresh one it is under a
        // minute, so 0.
        using var next = new GameWorld(seed: 3, dataFolder: temp.Path, clock: played.AddSeconds(2 + 14), dailyDue: true);
        if (kind == RunKind.SignInNeverClaimed)
        {
            next.UntilOpen(next.Menu.signIn);
            Assert.True(next.Menu.CloseTopmostPage());
        }
        next.UntilOpen(next.Menu.offline);
        Assert.Equal(minutesAway, SignIn.offlineMinutes);
        Assert.Equal(SignInManager.TimeFormat(minutesAway), next.Menu.offline.Child("Content/Tip").GetComponent<Text>()!.Value);
        Assert.Equal("+" + SignInManager.OfflineOffer(minutesAway, null), next.Menu.offline.Child("Content/Reward/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_offer_reads_the_offline_buildings_of_the_game_manager()
    {
        using var game = new GameWorld(seed: 3, clock: Now);
        // The record is added after the start, so the check is run again by name and must read the
        // list at that moment: 119 * 3 = 357, plus 10 %, cut to 392.
        game.Game.buildData!.buildInfos.Add(new BuildInfo { buildType = BuildType.Offline, level = 1, addition = new List<float> { 10 } });
        GameWorld.Call(SignIn, "GetOfflineTime", Now.AddMinutes(-119));
        Assert.Equal("+392", game.Menu.offline.Child("Content/Reward/Text").GetComponent<Text>()!.Value);
        Assert.Equal(392, SignIn.offlineReward);
    }
}
