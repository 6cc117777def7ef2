/*
 * Puts the game into a named state, presses key 1 there, and checks that the victory page opens or
 * stays shut and that the game can still be left, won and played afterwards. PressIn builds the
 * state and sends the key; BackToMainScreen then chooses a way out from whichever page is showing.
 * A test works on one GameWorld throughout, so what a press changes in Game and LocalData carries
 * on into the later checks. A second test covers repeated presses and the paying out of the drawn
 * reward.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The keyboard's key 1 opens the victory page; wherever it is pressed the game must go on.</summary>
public sealed class KeyOneTests : IDisposable
{
    private readonly GameWorld game = new();

    private GameManager Game => game.Game;

    private Button NoThanks => Game.victoryPage.Child("NoThanks").GetComponent<Button>()!;

    public void Dispose() => game.Dispose();

    private void PressKeyOne()
    {
        // The step gives the game a frame in which to react, so callers can assert straight after
        // the press.
        game.Host.PressKey(Key.Digit1);
        game.Step();
    }

    /// <summary>Brings the game into a state and presses key 1 there.</summary>
    private void PressIn(string state)
    {
        switch (state)
        {
            case "main screen":
                break;
            case "transition into play":
                game.TapWorld(game.CurrentBase.Child("Base"));
                // Half a second after the tap the game is still on its way into play, where the
                // press is expected to open nothing.
                game.Seconds(0.5f);
                break;
            case "raising":
                game.TapWorld(game.CurrentBase.Child("Base"));
                game.Until(() => Game.blocks is not null && Game.blocks.ChildCount > 0, 200, "the stage");
                break;
            case "play":
                game.StartPlay();
                break;
            case "fail page":
                game.StartPlay();
                Game.IsGamePlay = false;
                Game.GameFail();
                game.Seconds(1f);
                break;
            case "return to the main screen":
                game.StartPlay();
                Game.IsGamePlay = false;
                Game.GameFail();
                Game.GameBackMain();
                // Stops partway through the return; waiting until it ended would test the main
                // screen instead, where the key does open the page.
                game.Seconds(0.6f);
                break;
            default:
                throw new ArgumentException(state);
        }
        PressKeyOne();
    }

    /// <summary>Leaves whatever page is up the way a player would and waits for the main screen.</summary>
    private void BackToMainScreen()
    {
        // With no page up and the player shown, a run is under way or about to start, and it has
        // to be failed to get out. If the player is hidden, the wait at the end is enough.
        if (!Game.victoryPage.ActiveSelf && !Game.failPage.ActiveSelf && Game.player.ActiveSelf)
        {
            // Play goes on as if nothing was pressed; a failed run brings the fail page.
            game.Until(() => Game.IsGamePlay, 300, "play");
            Game.IsGamePlay = false;
            Game.GameFail();
        }
        // The fail page is looked at first, so its Home button is used when both pages are up.
        if (Game.failPage.ActiveSelf) game.TapUi(Game.failPage.Child("Home"));
        else if (Game.victoryPage.ActiveSelf) game.TakeReward();
        game.Until(() => Game.Phase == GamePhase.MainScreen, 600, "the main screen");
    }

    [Theory]
    [InlineData("main screen", true)]
    [InlineData("transition into play", false)]
    [InlineData("raising", true)]
    [InlineData("play", true)]
    [InlineData("fail page", true)]
    [InlineData("return to the main screen", false)]
    public void Key_one_never_leaves_the_game_stuck(string state, bool opens)
    {
        var markerAt = Game.levelSelectArk.Transform.Position;

        PressIn(state);

        Assert.Equal(opens, Game.victoryPage.ActiveSelf);
        if (opens) Assert.InRange(Game.curGetReward, 100, 199);
        BackToMainScreen();
        game.Seconds(3f);

        // No level was won: the route, its record and the marker stay; the wave still marks the base.
        Assert.Equal(1, LocalData.gameLevel);
        Assert.Equal(1, Game.main.Child("Level").ChildCount);
        Assert.False(game.Prefs.HasKey("GameLevelModel"));
        Assert.True(Vector3.Distance(markerAt, Game.levelSelectArk.Transform.Position) < 1e-3f);
        Assert.True(Game.waveEffect.ActiveSelf);
        Assert.False(Game.victoryPage.ActiveSelf);
        game.Until(() => !NoThanks.Interactable, 300, "the victory page rewound");

        // And the level is played and won as ever.
        game.WinLevel();
        Assert.False(NoThanks.IsClickable);
        game.TakeReward();
        Assert.Equal(2, LocalData.gameLevel);
        Assert.Same(game.Bases()[1], game.CurrentBase);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Key_one_during_play_opens_the_page_at_once_and_twice_in_a_row_draws_a_fresh_reward()
    {
        game.StartPlay();
        PressKeyOne();
        Assert.True(Game.victoryPage.ActiveSelf);
        var rewards = new HashSet<int> { Game.curGetReward };
        for (int i = 0; i < 5; i++)
        {
            PressKeyOne();
            rewards.Add(Game.curGetReward);
            Assert.Equal(Game.curGetReward.ToString(), Game.victoryPage.Child("Reward/Text").GetComponent<Text>()!.Value);
        }
        // Six draws went into the set, so a count of 1 would mean that pressing again kept the old
        // reward.
        Assert.True(rewards.Count > 1);

        game.Seconds(4.1f);
        Assert.False(Tweens.IsTweening("AdRewardArrow"));
        int coins = LocalData.coin;
        // Read before the reward is taken, so the sum below rests on the amount the page was
        // offering.
        int reward = Game.curGetReward;
        game.TakeReward();
        Assert.Equal(coins + reward, LocalData.coin);
    }
}
