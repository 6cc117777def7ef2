/*
 * Plays real levels with the autoplay and checks the outcome in three places: the live game
 * object, LocalData and the stored preferences. Two tests check a short result, a level pair won
 * or a first stage cleared. The long one also passes a Track function to PlayBy, which runs after
 * each frame and accounts for every change of the coin balance. Its totals are then compared with
 * the store, and the stored route with the segments on screen.
 */
using System.Text.Json;
using Engine;
using Game.SelfPlay;
using Game.Tests.Level;

namespace Game.Tests.SelfPlay;

/// <summary>The whole game played by the autoplay from a fresh data folder, headless.</summary>
public sealed class AutoplayTests
{
    /// <summary>
    /// Assert.Equal compares sequences in order, so renaming, adding or reordering a stored
    /// property fails the test.
    /// </summary>
    private static readonly string[] LevelInfoKeys =
        { "curLevel", "smallLevelCount", "blockStyle", "levelBlockCount", "obstacleStyle1", "obstacleStyle2", "blockRotate", "levelReward" };

    [Theory]
    [InlineData(21, 3, 1f / 30)]
    [InlineData(41, 4, 1f / 30)]
    [InlineData(41, 5, 0.25f)]
    public void With_two_obstacles_the_autoplay_wins_levels_without_striking_one(int level, int seed, float frame)
    {
        // The level is put into the store as the world is built, so the game starts there instead
        // of at level one.
        using var game = new GameWorld(seed: seed, stored: p => p.SetInt("GameLevel", level));
        game.Host.FrameSeconds = frame;
        var autoplay = new Autoplay(seed);

        // 400 seconds of game time turned into frames: about 12000 at 1/30 s, but 1600 at 0.25 s.
        game.PlayBy(autoplay, () => LocalData.gameLevel == level + 2, (int)(400 / frame));

        // Every ball struck on an obstacle counts here (no interstitial could have reset it below three).
        Assert.Equal(0, LocalData.gameCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void From_a_fresh_folder_the_autoplay_clears_the_first_stage_of_level_one()
    {
        using var game = new GameWorld(seed: 2);
        Assert.Equal(0, LocalData.coin);

        game.PlayBy(new Autoplay(2), () => game.Game.curSmallLevel == 1, 3000);

        Assert.Equal(0, game.Game.BlockCount);
        Assert.InRange(LocalData.coin, 20, 49);
        Assert.Equal(1, LocalData.gameLevel);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void From_a_fresh_folder_the_autoplay_wins_levels_one_to_three_and_the_store_agrees_with_the_screen()
    {
        using var game = new GameWorld(seed: 1);
        var g = game.Game;
        int paid = 0, stagePayments = 0, rewards = 0, coinBefore = LocalData.coin, stageBefore = 0, spends = 0;
        bool adBtnBefore = true;
        var autoplay = new Autoplay(7);

        // Every change of the balance is one payment: a cleared stage (20 to 49) or a level reward taken.
        void Track()
        {
            int delta = LocalData.coin - coinBefore;
            // The button was visible after the previous frame and is hidden now, which marks the
            // frame in which a reward was taken.
            bool rewardTaken = adBtnBefore && !g.victoryPage.Child("AdBtn").ActiveSelf;
            if (delta < 0)
            {
                // Coins go only to what the autoplay chose to buy, once per purchase.
                Assert.Equal(++spends, autoplay.Purchases.Count);
                paid += delta;
            }
            else if (delta != 0)
            {
                // A cleared stage raises curSmallLevel by exactly one in the frame that pays for
                // it.
                if (g.curSmallLevel == stageBefore + 1)
                {
                    Assert.InRange(delta, 20, 49);
                    stagePayments++;
                }
                else
                {
                    Assert.True(rewardTaken, $"{delta} coins paid outside a stage or a reward");
                    // Either the plain reward or the multiplied one is accepted: with a reward of
                    // 100 and a multiple of 3, 100 and 300 pass and 200 fails.
                    Assert.Equal(g.curGetReward * (delta == g.curGetReward ? 1 : g.multiple), delta);
                    rewards++;
                }
                paid += delta;
            }
            // These are saved last, since the checks above compare this frame with the previous
            // one.
            coinBefore = LocalData.coin;
            stageBefore = g.curSmallLevel;
            adBtnBefore = g.victoryPage.Child("AdBtn").ActiveSelf;
        }

        // Level 4 alone is not enough: the third reward must be counted and movement released
        // before the balance and route are compared.
        game.PlayBy(autoplay, () => LocalData.gameLevel == 4 && rewards == 3 && !g.isStopMove && g.waveEffect.ActiveSelf, 20000, afterFrame: Track);

        Assert.Equal(4, game.Prefs.GetInt("GameLevel"));
        // Six payments over three levels means two stages a level on average.
        Assert.InRange(stagePayments, 6, 40);
        Assert.Equal(paid, LocalData.coin);
        Assert.Equal(paid, game.Prefs.GetInt("Coin"));

        using (var stored = JsonDocument.Parse(game.Prefs.GetString("GameLevelInfo")))
        {
            Assert.Equal(LevelInfoKeys, stored.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(4, stored.RootElement.GetProperty("curLevel").GetInt32());
            Assert.Equal(3, stored.RootElement.GetProperty("blockStyle").GetInt32());
        }
        Assert.Equal(4, g.levelInfo.curLevel);
        Assert.Null(g.Problem(g.levelInfo));

        // The route on screen is the first segment and one copy per entry of the stored route record.
        var route = g.main.Child("Level");
        // With nothing stored the default gives an empty list, and the route is then expected to
        // be the first segment alone.
        var record = JsonRecords.FromJson(game.Prefs.GetString("GameLevelModel", "{\"levelModelIndex\":[]}"), GameJson.Default.LevelModel);
        Assert.Equal(g.levelModelInfo.levelModelIndex, record.levelModelIndex);
        Assert.Equal(1 + record.levelModelIndex.Count, route.ChildCount);
        for (int i = 0; i < record.levelModelIndex.Count; i++)
        {
            // Child 0 is the first segment, which has no entry in the record. Entry 0 is therefore
            // child 1, named Level2, at Z 38.
            var segment = route.GetChild(i + 1);
            var template = g.levelModels[record.levelModelIndex[i]];
            Assert.Equal("Level" + (i + 2), segment.Name);
            Assert.Equal((i + 1) * 38f, segment.Transform.LocalPosition.Z);
            Assert.Equal(template.Children.Select(c => c.Name), segment.Children.Select(c => c.Name));
        }
        Assert.Equal(record.levelModelIndex.Count * 38f, g.mainCameraMaxZ);
        var bases = game.Bases();
        // Index 3 is the fourth base, the one for the current level 4; the colliders of the three
        // bases already passed must be off.
        Assert.True(bases[3].Child("Base").GetComponent<BoxCollider>()!.Enabled);
        Assert.All(bases.Take(3), b => Assert.False(b.Child("Base").GetComponent<BoxCollider>()!.Enabled));
        Assert.Empty(game.Errors);
    }
}
