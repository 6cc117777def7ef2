/*
 * Lets the autoplay handle sign-ins, offline rewards and missions, and compares its own tally in
 * autoplay.Daily with the coins and keys the game keeps. A fixed clock and a stored last-seen time
 * decide what is due when the world starts. The tally is also passed to PlayBy as text for a run
 * that does not reach its goal.
 */
using Engine;
using Game.SelfPlay;
using Game.Tests.Level;

namespace Game.Tests.SelfPlay;

/// <summary>The autoplay on the daily pages, from a fresh data folder.</summary>
public sealed class DailyAutoplayTests
{
    [Fact]
    public void The_autoplay_claims_the_sign_in_takes_the_offline_reward_and_collects_a_reached_mission()
    {
        var clock = new DateTime(2026, 12, 24, 23, 30, 0, DateTimeKind.Utc);
        // The stored time is one hour before the clock, so the game starts with an hour of absence
        // to reward.
        using var game = new GameWorld(seed: 2, clock: clock, dailyDue: true,
            stored: p => p.SetString(Data.currentTime, Utils.TimeText(clock.AddHours(-1))));
        var autoplay = new Autoplay(2);
        game.PlayBy(autoplay, () => autoplay.Daily.SignIns == 1, 600, () => autoplay.Daily.ToString());
        Assert.True(game.Prefs.HasKey(Data.signInTime));
        game.PlayBy(autoplay, () => SignInManager.Instance!.isReceive, 600, () => autoplay.Daily.ToString());
        // The reward may be taken plainly or through an advertisement, so only the sum is fixed,
        // and the range below has to cover both.
        Assert.Equal(1, autoplay.Daily.OfflineTaken + autoplay.Daily.OfflineAds);
        Assert.Equal(autoplay.Daily.SignInCoins + autoplay.Daily.OfflineCoins, LocalData.coin);
        Assert.InRange(autoplay.Daily.OfflineCoins, 180, 360);

        // The day's first mission is rewritten into one that a short run can reach: type Block
        // with a doneNum of 5.
        var mission = MissionManager.Instance!.missionData.todayMissions[0];
        mission.type = MissionType.Block;
        mission.doneNum = 5;
        game.PlayBy(autoplay, () => mission.isDone, 3000, () => autoplay.Daily.ToString());
        Assert.Equal(1, autoplay.Daily.MissionsCollected);
        Assert.Equal(mission.reward.rewardNum, autoplay.Daily.MissionCoins);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_offline_reward_is_counted_as_paid_when_a_press_for_the_advertisement_came_to_nothing()
    {
        using var game = new GameWorld(seed: 4, stored: p => p.SetString(Data.currentTime, Utils.TimeText(GameWorld.Noon.AddHours(-1))));
        // An advertisement loads, and its show never opens: the press for the doubled reward pays nothing.
        global::Game.AdNetwork.AdNetworkSettings.Current.ShowFailureRate = 1;
        var network = (global::Game.AdNetwork.SimulatedAdNetwork)AdsManager.Instance!.adMob!.network!;
        var autoplay = new Autoplay(4) { DailyAdChance = 1 };
        var signIn = SignInManager.Instance!;
        // Runs with each frame: the advertising clock moves by the same time as the game, and
        // WaitIdle lets deliveries finish, so the result does not hang on thread timing.
        void AdTime()
        {
            game.AdClock.Advance(game.Host.FrameSeconds);
            Assert.True(network.WaitIdle(), "the advertising network did not deliver in time");
        }
        game.PlayBy(autoplay, () => signIn.isReceive, 30 * 60, () => autoplay.Daily.ToString(), AdTime);

        Assert.Equal(signIn.offlineReward, LocalData.coin);
        Assert.Equal(LocalData.coin, autoplay.Daily.OfflineCoins);
        // The failed advertisement must be tallied as a plain reward, not as an advertisement
        // watched.
        Assert.Equal((1, 0), (autoplay.Daily.OfflineTaken, autoplay.Daily.OfflineAds));
    }

    [Fact]
    public void A_new_day_that_begins_while_the_autoplay_plays_has_its_sign_in_claimed_too()
    {
        var clock = new DateTime(2026, 12, 24, 23, 58, 0, DateTimeKind.Utc);
        using var game = new GameWorld(seed: 3, clock: clock, dailyDue: true);
        var autoplay = new Autoplay(3) { DailyAdChance = 0 };
        // Midnight is two minutes away; at 30 frames a second the limit allows eight, enough for
        // the second sign-in.
        game.PlayBy(autoplay, () => autoplay.Daily.SignIns == 2, 30 * 60 * 8, () => autoplay.Daily.ToString());
        Assert.StartsWith("20261225", game.Prefs.GetString(Data.signInTime), StringComparison.Ordinal);
        // Two sign-ins, each worth 200 to 1497 coins.
        Assert.InRange(autoplay.Daily.SignInCoins, 2 * 200, 2 * 1497);
        Assert.Empty(game.Errors);
    }
}
