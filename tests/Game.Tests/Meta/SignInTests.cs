/*
 * Plays the daily sign-in through a whole game: a start with the day unclaimed opens the page, one
 * card turns for free, two more can follow advertisements, and the claim pays the sum and stores
 * its time under Data.signInTime. The offline check waits until an open sign-in page has closed,
 * so several tests look at Data.currentTime and the offline page too. Eve is one minute before
 * midnight, which puts the next day within reach. Tests that restart share a TempFolder and
 * dispose one game before they build the next.
 */
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>The daily sign-in: when the page opens, the cards, the claim and what is stored.</summary>
public sealed class SignInTests
{
    [Fact]
    public void A_first_start_opens_the_page_and_one_card_claimed_pays_200_to_499_through_the_coin_flight()
    {
        using var game = new GameWorld(seed: 4, clock: Eve, dailyDue: true);
        game.UntilOpen(game.Menu.signIn);
        Assert.True(game.Game.handleBtn.Find("Ready/SignInBtn")!.ActiveInHierarchy);
        Assert.False(game.Prefs.HasKey(Data.signInTime));
        Assert.Equal(0f, Receive.Transform.LocalScale.X);

        game.TurnCard(Cards[1]);
        Assert.True(Cards[1].Child("Reward").ActiveSelf);
        Assert.False(Cards[1].Find("Back")!.ActiveSelf);
        int won = int.Parse(Cards[1].Child("Reward/Text").GetComponent<Text>()!.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(won, 200, 499);
        Assert.Equal(won, SignIn.rewardNum);
        // A turned card ignores further taps, and the others wait for an advertisement.
        game.TapUi(Cards[1]);
        game.TapUi(Cards[2]);
        game.Seconds(1f);
        Assert.False(Cards[2].Child("Reward").ActiveSelf);
        Assert.Equal(won, SignIn.rewardNum);

        game.TapUi(Receive);
        // The coins are credited at the tap itself; the label in the menu catches up only when the
        // coin flight has landed, so it is read 1.6 s later.
        Assert.Equal(won, LocalData.coin);
        Assert.Equal(Utils.TimeText(game.World.WallClock.UtcNow), game.Stored(Data.signInTime));
        Assert.False(game.Game.handleBtn.Find("Ready/SignInBtn")!.ActiveSelf);
        game.Seconds(1.6f);
        Assert.Equal(Utils.CoinUnit(won.ToString(System.Globalization.CultureInfo.InvariantCulture)), game.Menu.coinText.Value);
        Assert.False(game.Prefs.HasKey(Data.currentTime));
        // Closed after 1.5 s; the first offline check ever, after 2 s, only starts the count: no page, "CurrentTime" stored.
        game.Seconds(0.6f);
        Assert.False(game.Menu.signIn.ActiveSelf);
        Assert.True(game.Prefs.HasKey(Data.currentTime));
        Assert.False(game.Menu.offline.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_card_pays_from_200_to_499_coins_both_ends_included()
    {
        // 4,000 turns for 300 possible values make a missing value very unlikely, and the fixed
        // seed keeps the draw repeatable.
        using var game = new GameWorld(seed: 6, clock: Eve, dailyDue: true);
        game.UntilOpen(game.Menu.signIn);
        var seen = new HashSet<int>();
        // Thousands of turns of one card, each as the first of a fresh offer: every value of the range turns up.
        for (int turn = 0; turn < 4000; turn++)
        {
            // A turn uses up isTurn, so it is granted again each time. rewardNum keeps adding up
            // over the turns, and the difference is what this one card paid.
            SignIn.isTurn = true;
            int before = SignIn.rewardNum;
            GameWorld.Call(SignIn, "TurnCard", Cards[0]);
            seen.Add(SignIn.rewardNum - before);
        }
        Assert.Equal(200, seen.Min());
        Assert.Equal(499, seen.Max());
        Assert.Equal(300, seen.Count);
    }

    /// <summary>
    /// Three cards at 200 to 499 each give 600 to 1497. An advertisement grants one more turn by
    /// setting isTurn, and adTimes stops at 2.
    /// </summary>
    [Fact]
    public void Two_more_cards_by_advertisement_pay_600_to_1497_claimed_by_themselves_a_second_after_the_third()
    {
        using var game = new GameWorld(seed: 5, clock: Eve.AddHours(-12), dailyDue: true);
        game.UntilOpen(game.Menu.signIn);
        game.TurnCard(Cards[0]);
        game.WatchAd(SignIn.adBtn.SceneObject);
        Assert.Equal(1, SignIn.adTimes);
        Assert.True(SignIn.isTurn);
        game.TurnCard(Cards[3]);
        game.WatchAd(SignIn.adBtn.SceneObject);
        Assert.Equal(2, SignIn.adTimes);
        // A bare tap, not TurnCard, so that the wait is counted from the tap: 0.7 s and 1 s make
        // 1.7 s, so at 1.5 s nothing may be claimed yet.
        game.TapUi(Cards[2]);
        // Turned (0.7 s), then claimed 1 s later with no tap on "Receive".
        game.Seconds(1.5f);
        Assert.False(SignIn.isReceiveReward);
        game.Until(() => SignIn.isReceiveReward, 30, "the automatic claim");
        Assert.InRange(LocalData.coin, 600, 1497);
        Assert.Equal(SignIn.rewardNum, LocalData.coin);
        Assert.False(Cards[1].Child("Reward").ActiveSelf);
        // A late advertisement reward grants no fourth card.
        GameWorld.Call(SignIn, "RewardAdFinish", ShowAdType.SignIn);
        Assert.Equal(2, SignIn.adTimes);
        Assert.False(SignIn.isTurn);
    }

    /// <summary>
    /// What counts is the calendar day, not 24 hours: two minutes after the first claim a new day
    /// has begun, while the third start, at 04:59, falls on the same day as the claim at 00:01.
    /// </summary>
    [Fact]
    public void A_claim_at_2359_is_due_again_at_0001_and_a_start_the_same_day_shows_the_offline_page_instead()
    {
        using var temp = new TempFolder("snacktower-signin-");
        var folder = temp.Path;
        using (var game = new GameWorld(seed: 2, dataFolder: folder, clock: Eve, dailyDue: true))
        {
            game.UntilOpen(game.Menu.signIn);
            game.TurnCard(Cards[0]);
            game.TapUi(Receive);
            // Long enough for the page to close and for the offline check after it to store the
            // last-seen time, from which the next start measures.
            game.Seconds(2.5f);
            Assert.StartsWith("2026122423:59:", game.Stored(Data.signInTime));
        }
        using (var next = new GameWorld(seed: 2, dataFolder: folder, clock: Eve.AddMinutes(2), dailyDue: true))
        {
            next.UntilOpen(next.Menu.signIn);
            Assert.False(next.Menu.offline.ActiveSelf);
            next.TurnCard(Cards[0]);
            next.TapUi(Receive);
            next.Seconds(2.5f);
            // The check of this run: a minute or two away since the last one.
            next.UntilOpen(next.Menu.offline);
        }
        using (var again = new GameWorld(seed: 2, dataFolder: folder, clock: Eve.AddHours(5), dailyDue: true))
        {
            Assert.False(again.Menu.signIn.ActiveSelf);
            Assert.True(again.Menu.offline.ActiveSelf);
            Assert.False(again.Game.handleBtn.Find("Ready/SignInBtn")!.ActiveSelf);
        }
    }

    /// <summary>
    /// A turned card lasts only as long as the run until it is claimed. Quitting loses its coins,
    /// but the day stays open and the cards are face down again.
    /// </summary>
    [Fact]
    public void Quitting_before_the_claim_pays_and_stores_nothing_and_the_page_opens_again()
    {
        using var temp = new TempFolder("snacktower-signin-");
        var folder = temp.Path;
        using (var game = new GameWorld(seed: 2, dataFolder: folder, clock: Eve, dailyDue: true))
        {
            game.UntilOpen(game.Menu.signIn);
            game.TurnCard(Cards[0]);
        }
        using var next = new GameWorld(seed: 2, dataFolder: folder, clock: Eve.AddSeconds(20), dailyDue: true);
        Assert.Equal(0, LocalData.coin);
        Assert.False(next.Prefs.HasKey(Data.signInTime));
        next.UntilOpen(next.Menu.signIn);
        Assert.All(Cards, c => Assert.False(c.Child("Reward").ActiveSelf));
    }

    /// <summary>
    /// The offline check is held back while the sign-in page is open, and both ways of closing the
    /// page let it run: 90 minutes away give 270 coins.
    /// </summary>
    [Theory]
    [InlineData("close button")]
    [InlineData("Escape")]
    public void Closing_the_page_unclaimed_runs_the_offline_check_and_the_button_reopens_it_with_one_action_a_card(string how)
    {
        using var game = new GameWorld(seed: 3, clock: Eve, dailyDue: true,
            stored: p => p.SetString(Data.currentTime, Utils.TimeText(Eve.AddMinutes(-90))));
        game.UntilOpen(game.Menu.signIn);
        if (how == "Escape") Assert.True(game.Menu.CloseTopmostPage());
        else game.TapUi(game.Menu.signIn.Child("Content/Close"));
        game.UntilOpen(game.Menu.offline);
        Assert.Equal(SignInManager.TimeFormat(90), game.Menu.offline.Child("Content/Tip").GetComponent<Text>()!.Value);
        game.Until(() => game.Menu.offline.Child("Content/NoThanks").GetComponent<Button>()!.IsClickable, 200, "NoThanks");
        game.TapUi(game.Menu.offline.Child("Content/NoThanks"));
        Assert.Equal(270, LocalData.coin);
        game.Seconds(1f);

        var button = game.Game.handleBtn.Find("Ready/SignInBtn")!;
        Assert.True(button.ActiveInHierarchy);
        game.TapUi(button);
        game.UntilOpen(game.Menu.signIn);
        // Opening the page hooks up the card buttons. If the second opening added to the first,
        // one tap would run the turn twice, so each button must hold a single action.
        Assert.All(Cards, c => Assert.Equal(1, c.GetComponent<Button>()!.OnClick.Count));
        game.TurnCard(Cards[0]);
        game.TapUi(Receive);
        // The check ran once in this run; the claim brings no second offline page.
        game.Seconds(3f);
        Assert.False(game.Menu.offline.ActiveSelf);
        Assert.InRange(LocalData.coin, 270 + 200, 270 + 499);
    }

    /// <summary>
    /// The free turn is spent with the first card, and reopening the page on the same day does not
    /// hand it back, so the tap on a second card does nothing.
    /// </summary>
    [Fact]
    public void A_page_reopened_after_a_turned_card_offers_no_free_card()
    {
        using var game = new GameWorld(seed: 3, clock: Eve, dailyDue: true);
        game.UntilOpen(game.Menu.signIn);
        game.TurnCard(Cards[0]);
        game.Menu.CloseTopmostPage();
        game.Seconds(1f);
        SignIn.OpenDetail();
        game.UntilOpen(game.Menu.signIn);
        Assert.False(SignIn.isTurn);
        game.TapUi(Cards[1]);
        game.Seconds(1f);
        Assert.False(Cards[1].Child("Reward").ActiveSelf);
    }

    [Fact]
    public void A_day_claimed_in_this_run_then_ended_deals_the_next_days_cards_face_down()
    {
        using var game = new GameWorld(seed: 3, clock: Eve, dailyDue: true);
        game.UntilOpen(game.Menu.signIn);
        game.TurnCard(Cards[0]);
        game.TapUi(Receive);
        int first = LocalData.coin;
        // 60 s from 23:59 carry the clock past midnight, so the claimed day ends while the game
        // runs and the button returns.
        game.Seconds(60f);

        var button = game.Game.handleBtn.Find("Ready/SignInBtn")!;
        Assert.True(button.ActiveInHierarchy);
        game.TapUi(button);
        game.UntilOpen(game.Menu.signIn);
        Assert.All(Cards, c => Assert.False(c.Child("Reward").ActiveSelf));
        Assert.All(Cards, c => Assert.True(c.Find("Back")!.ActiveSelf));
        game.TurnCard(Cards[2]);
        // rewardNum has to start from zero for the new day; with the first day's card still in it,
        // it would be at least 400.
        Assert.InRange(SignIn.rewardNum, 200, 499);
        game.TapUi(Receive);
        Assert.Equal(first + SignIn.rewardNum, LocalData.coin);
        Assert.StartsWith("20261225", game.Stored(Data.signInTime), StringComparison.Ordinal);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_daily_reward_button_comes_back_when_a_new_day_begins_while_the_game_runs()
    {
        // The game starts at 23:59:50 with the button hidden, and 11 s later it is 00:00:01 of the
        // next day. The button has to show without a restart.
        using var game = new GameWorld(seed: 3, clock: Eve.AddSeconds(50));
        var button = game.Game.handleBtn.Find("Ready/SignInBtn")!;
        Assert.False(button.ActiveSelf);
        game.Seconds(11f);
        Assert.True(button.ActiveSelf);
    }
}
