/*
 * Follows a won level from the last block to the main screen: coins, the victory page with its
 * swinging arrow and advertisement, and the route that grows as bases are won. Each test owns its
 * GameWorld and drives it with taps and waits, or runs one game method by name through
 * GameWorld.Call to skip the play before it. WinLevel must come before TakeReward, since the
 * reward is taken from the page that the win opens. Random amounts are checked as ranges, or
 * pinned by a seed from SeedDrawing.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public sealed class VictoryTests
{
    /// <summary>A seed whose first draw from 100 to 199 is <paramref name="value"/>.</summary>
    private static int SeedDrawing(int value)
    {
        // Tries seeds upward from 0 and has no other exit, so the value must be one that the draw
        // from 100 to 199 can give.
        for (int s = 0; ; s++)
            if (new GameRandom(s).Int(100, 199) == value) return s;
    }

    /// <summary>
    /// The level goes into both the preference and the record because they have to agree for the
    /// record to be kept. The towers have different heights, 35, 36 and 37, so a mix-up of stages
    /// or a pool of the wrong size would show.
    /// </summary>
    private static GameWorld ThreeStages(int level = 1) => new(stored: p =>
    {
        p.SetInt("GameLevel", level);
        p.SetString("GameLevelInfo", $"{{\"curLevel\":{level},\"smallLevelCount\":3,\"blockStyle\":0,\"levelBlockCount\":[35,36,37],\"obstacleStyle1\":[-1,-1,-1],\"obstacleStyle2\":[0,1,2],\"blockRotate\":0,\"levelReward\":0}}");
    });

    [Fact]
    public void A_won_level_pays_each_stage_at_once_and_the_level_reward_once()
    {
        using var game = ThreeStages();
        game.StartPlay();
        var stagePayments = new List<int>();
        for (int stage = 0; stage < 3; stage++)
        {
            // The first stage is already in play; later ones are built only after a pause, and
            // clearing one too early would find no blocks.
            if (stage > 0) game.Until(() => game.Game.IsGamePlay, 400, "the next stage");
            int before = LocalData.coin;
            game.ClearStage();
            // Read right after the clearing, so the coins must be paid with the stage itself and
            // not later on the victory page.
            stagePayments.Add(LocalData.coin - before);
            Assert.Equal(stage + 1, game.Game.curSmallLevel);
        }
        Assert.All(stagePayments, c => Assert.InRange(c, 20, 49));
        // The level and its new record move on as soon as the last stage is cleared, before the
        // victory page has opened.
        Assert.Equal(2, LocalData.gameLevel);
        Assert.Equal(2, game.Prefs.GetInt("GameLevel"));
        Assert.Equal(2, game.Game.levelInfo.curLevel);
        Assert.Contains("游戏胜利", game.Lines);

        game.Until(() => game.Game.victoryPage.ActiveSelf, 200, "the victory page");
        int reward = game.Game.curGetReward;
        Assert.InRange(reward, 100, 199);
        int beforeReward = LocalData.coin;
        game.TakeReward();

        Assert.Equal(beforeReward + reward, LocalData.coin);
        // The stored total equals the three stage payments plus the reward, because the game
        // begins without coins; a reward paid twice would break the sum.
        Assert.Equal(stagePayments.Sum() + reward, game.Prefs.GetInt("Coin"));
        Assert.False(game.Game.victoryPage.ActiveSelf);
        Assert.True(game.Game.main.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_next_stage_is_built_four_and_a_quarter_seconds_after_a_stage_falls_and_the_victory_page_opens_two_seconds_after_the_last()
    {
        using var game = ThreeStages();
        game.StartPlay();
        game.ClearStage();
        double cleared = game.Now;
        var nextBlocks = game.Game.levels[1].Child("Blocks");
        // The clock runs from the clearing to the first block of the next tower, which is when the
        // stage counts as built.
        game.Until(() => nextBlocks.ChildCount > 0, 400, "the next stage");
        GameWorld.AssertElapsed(4.25, game.Now - cleared);
        // From here the game's current tower is the second stage's, not the one that fell.
        Assert.Same(nextBlocks, game.Game.blocks);

        game.Until(() => game.Game.IsGamePlay, 400, "play");
        game.ClearStage();
        game.Until(() => game.Game.IsGamePlay, 400, "play");
        game.ClearStage();
        double last = game.Now;
        game.Until(() => game.Game.victoryPage.ActiveSelf, 200, "the victory page");
        GameWorld.AssertElapsed(2.0, game.Now - last);
    }

    /// <summary>
    /// The middle band pays most and the outer ones least. The edges are not mirror images: 17.5
    /// already gives 4 while -18.4 still gives 5, and 42 gives 2 while -42.2 gives 3. Both sides
    /// therefore need their own cases.
    /// </summary>
    [Theory]
    [InlineData(42f, 2)]
    [InlineData(56f, 2)]
    [InlineData(-56f, 2)]
    [InlineData(-42.2f, 3)]
    [InlineData(-42.5f, 2)]
    [InlineData(30f, 3)]
    [InlineData(-30.5f, 3)]
    [InlineData(17.5f, 4)]
    [InlineData(-18.5f, 4)]
    [InlineData(0f, 5)]
    [InlineData(-18.4f, 5)]
    [InlineData(17.4f, 5)]
    public void The_arrow_bands_give_their_multipliers(float angle, int expected)
    {
        Assert.Equal(expected, GameManager.MultipleFor(angle));

        using var game = new GameWorld();
        game.Game.curGetReward = 120;
        game.Game.victoryPage.Child("AdReward/Arrow").Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        // The method is named by a string, so renaming it in GameManager is not caught by the
        // compiler. It reads the arrow's rotation, and negative angles must give the same band as
        // the direct call above.
        GameWorld.Call(game.Game, "GetMultipleRewards");
        Assert.Equal(expected, game.Game.multiple);
        // The button shows the multiplied amount: with a reward of 120 and an angle of 30 the
        // multiplier is 3 and the text is 360.
        Assert.Equal((120 * expected).ToString(), game.Game.victoryPage.Child("AdBtn/Reward").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The bands still hold at 56 on either side, so 57 is just outside; 120 is far out.
    /// </summary>
    [Theory]
    [InlineData(57f)]
    [InlineData(-57f)]
    [InlineData(120f)]
    public void An_arrow_outside_every_band_leaves_the_multiplier(float angle)
    {
        Assert.Null(GameManager.MultipleFor(angle));
        using var game = new GameWorld();
        // A value set beforehand shows that a missing band leaves the old multiplier and does not
        // reset it.
        game.Game.multiple = 4;
        game.Game.victoryPage.Child("AdReward/Arrow").Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        GameWorld.Call(game.Game, "GetMultipleRewards");
        Assert.Equal(4, game.Game.multiple);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 165)]
    [InlineData(2, 181)]
    public void Coin_buildings_raise_the_level_reward_compounding_with_truncation(int coinBuildings, int expected)
    {
        using var game = new GameWorld();
        var data = new BuildData();
        // At level 2 the second addition applies, 10 percent. One building turns 150 into 165; a
        // second makes 181.5, which is cut to 181.
        for (int i = 0; i < coinBuildings; i++)
            data.buildInfos.Add(new BuildInfo { buildType = BuildType.Coin, level = 2, addition = { 5, 10, 20 } });
        // Neither of these two may change the reward: a coin building at level 0 has no addition
        // yet, and the other has a type the game does not know. If either counted, its 50 percent
        // would show at once.
        data.buildInfos.Add(new BuildInfo { buildType = BuildType.Coin, level = 0, addition = { 50 } });
        data.buildInfos.Add(new BuildInfo { buildType = (BuildType)99, level = 1, addition = { 50 } });
        game.Game.buildData = data;
        // Reseeded directly before the call, so that the reward is the first number drawn. A draw
        // added in between would shift it away from 150.
        game.World.Random.Reseed(SeedDrawing(150));

        GameWorld.Call(game.Game, "VictoryAnim");

        Assert.Equal(expected, game.Game.curGetReward);
        Assert.Equal(expected.ToString(), game.Game.victoryPage.Child("Reward/Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_arrow_stops_after_its_countdown_and_sets_the_multiplier()
    {
        using var game = new GameWorld();
        // No band gives 1, so a multiplier from 2 to 5 afterwards proves that the stopped arrow
        // set it.
        game.Game.multiple = 1;
        GameWorld.Call(game.Game, "VictoryAnim");
        Assert.True(Tweens.IsTweening("AdRewardArrow"));
        game.Seconds(4.2f);
        Assert.False(Tweens.IsTweening("AdRewardArrow"));
        Assert.InRange(game.Game.multiple, 2, 5);
        var z = game.Game.victoryPage.Child("AdReward/Arrow").Transform.LocalEulerAngles.Z;
        // Angles can read back as 0 to 360 while the bands are centred on 0, so the upper half is
        // folded: 350 becomes -10.
        Assert.Equal(GameManager.MultipleFor(z > 180 ? z - 360 : z), game.Game.multiple);
    }

    [Fact]
    public void The_advertisement_button_opens_only_on_the_stopped_arrow_and_pays_the_amount_it_shows()
    {
        using var game = ThreeStages();
        var g = game.Game;
        var adBtn = g.victoryAdBtn;
        var shown = g.victoryPage.Child("AdBtn/Reward").GetComponent<Text>()!;
        // Gives the advertisement time to load, since the button depends on a loaded one as well
        // as on the arrow.
        game.AdSeconds(1.5f);
        Assert.True(AdsManager.Instance!.IsLoaded);
        // The second pass wins another level in the same world, so state left over from the first
        // reward, such as a button still open or a payment still marked as made, would be noticed.
        for (int level = 1; level <= 2; level++)
        {
            game.WinLevel();
            // The ready advertisement is reported while the arrow still swings: the button stays shut.
            GameWorld.Call(g, "RefreshAdBtn", true);
            Assert.False(adBtn.IsClickable);
            // A tap on the shut button must not open the advertisement, so no such object may
            // exist.
            game.TapUi(adBtn.SceneObject);
            Assert.Null(game.World.Find("HouseAd"));
            game.Until(() => !Tweens.IsTweening("AdRewardArrow"), 300, "the arrow's stop");
            game.Until(() => adBtn.IsClickable, 300, "the advertisement button");
            int amount = int.Parse(shown.Value, System.Globalization.CultureInfo.InvariantCulture);
            // The amount is read from the button's text, tying what the player sees to the reward
            // times the multiplier and, below, to the coins paid.
            Assert.Equal(g.curGetReward * g.multiple, amount);
            int before = LocalData.coin;

            game.TapUi(adBtn.SceneObject);
            game.CloseAdvertisementAfter(5.6f);

            Assert.Equal(before + amount, LocalData.coin);
            Assert.Equal(before + amount, game.Prefs.GetInt("Coin"));
            game.Until(() => g.Phase == GamePhase.MainScreen, 300, "the main screen");
            // A late report of the same reward pays nothing more.
            GameWorld.Call(g, "RewardAdFinish", ShowAdType.GameDoubleReward);
            GameWorld.Call(g, "RewardAdFinish", ShowAdType.MoreReward);
            Assert.Equal(before + amount, LocalData.coin);
            // Lets the next advertisement load before the second pass needs it.
            game.AdSeconds(1.5f);
        }
    }

    /// <summary>
    /// The first case beats the stored best of 25, so 40 is shown and stored; the second stays
    /// below 90, which must survive.
    /// </summary>
    [Theory]
    [InlineData(40, 25, 40)]
    [InlineData(40, 90, 90)]
    public void The_victory_page_shows_the_level_won_the_score_and_the_best_which_is_stored_only_when_beaten(int score, int best, int shownBest)
    {
        using var game = ThreeStages(level: 6);
        LocalData.SetGameBestScore(best);
        game.WinLevel();
        // Winning scores points of its own, so the score and the best are set again here, and the
        // page is then filled a second time by VictoryAnim.
        LocalData.SetGameCurScore(score);
        LocalData.SetGameBestScore(best);
        game.Seconds(0.1f);
        GameWorld.Call(game.Game, "VictoryAnim");

        string Text(string path) => game.Game.victoryPage.Child(path).GetComponent<Text>()!.Value;
        // The page must name level 6, the one just won, although the game has already moved on to
        // the next.
        Assert.Equal(LocalizedText.Format(Localization.Get("level_value"), 6), Text("Level"));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Score"));
        Assert.Equal(LocalizedText.Format(Localization.Get("best_value"), shownBest), Text("Best"));
        Assert.Equal(shownBest, game.Prefs.GetInt("GameBestScore"));
        Assert.Equal(shownBest, LocalData.gameBestScore);
    }

    [Fact]
    public void The_island_is_reached_behind_the_fade_and_left_the_same_way()
    {
        using var game = new GameWorld();
        var g = game.Game;
        var islandBar = g.uiCanvas.SceneObject.Child("GameIsland");

        g.GotoIsland();
        // At 0.2 s the fade is up but the main screen still stands behind it. The swap has
        // happened by 0.35 s, and the fade is gone by 1.45 s.
        game.Seconds(0.2f);
        Assert.True(g.switchAnimImage.SceneObject.ActiveSelf);
        Assert.True(g.main.ActiveSelf);
        game.Seconds(0.15f);
        Assert.True(g.island.ActiveSelf);
        Assert.False(g.main.ActiveSelf);
        Assert.False(g.handleBtn.ActiveSelf);
        Assert.True(islandBar.ActiveSelf);
        game.Seconds(1.1f);
        Assert.False(g.switchAnimImage.SceneObject.ActiveSelf);

        g.IslandBackMain();
        // The way back keeps the same times, so at 0.35 s the screens have been exchanged again.
        game.Seconds(0.35f);
        Assert.False(g.island.ActiveSelf);
        Assert.True(g.main.ActiveSelf);
        Assert.True(g.handleBtn.ActiveSelf);
        Assert.False(islandBar.ActiveSelf);
        game.Seconds(1.1f);
        Assert.False(g.switchAnimImage.SceneObject.ActiveSelf);
        // Play must still start after the round trip, which would fail if the visit left the main
        // screen or its phase half changed.
        game.StartPlay();
    }

    [Fact]
    public void Winning_the_last_base_of_a_segment_walks_the_marker_into_the_next_and_stores_the_grown_route()
    {
        using var game = new GameWorld(stored: p => p.SetInt("GameLevel", 5));
        // The first segment's five bases end at level 5: the next segment is laid at once.
        Assert.Equal(2, game.Game.main.Child("Level").ChildCount);

        // The win moves from level 5 to level 6, the first base of the second segment, and
        // entering a segment lays the one after it. The route thus grows from two segments to
        // three.
        game.WinLevel();
        game.TakeReward();
        game.Until(() => game.Game.waveEffect.ActiveSelf, 200, "the wave at the new base");

        var route = game.Game.main.Child("Level");
        var record = game.Game.levelModelInfo.levelModelIndex;
        var entered = route.GetChild(1).GetChild(0);
        Assert.Equal(3, route.ChildCount);
        Assert.Equal(2, record.Count);
        // The segments are drawn at random, so the expected text is put together from the live
        // record; this checks that both entries were saved.
        Assert.Equal($"{{\"levelModelIndex\":[{record[0]},{record[1]}]}}", game.Prefs.GetString("GameLevelModel"));
        // Two recorded segments at 38 each.
        Assert.Equal(76f, game.Game.mainCameraMaxZ);
        Assert.Same(entered, game.CurrentBase);
        Assert.False(entered.Child("StartLine").ActiveSelf);
        Assert.True(entered.Child("Base").GetComponent<BoxCollider>()!.Enabled);
        Assert.True(Vector3.Distance(entered.Child("EndPos").Transform.Position, game.Game.levelSelectArk.Transform.Position) < 1e-3f);
        // The camera rests 6 behind the entered base along z.
        Assert.Equal(entered.Transform.Position.Z - 6, game.Game.mainCamera.Transform.LocalPosition.Z, 3);
        Assert.Equal(entered.Transform.Position, game.Game.waveEffect.Transform.Position);
        game.StartPlay();
    }

    [Fact]
    public void Entering_a_segment_that_is_already_laid_adds_the_one_after_it()
    {
        // Here the second segment comes from the stored record and was not drawn, so its entry
        // must stay in first place when the next one is added.
        using var game = new GameWorld(stored: p =>
        {
            p.SetInt("GameLevel", 5);
            p.SetString("GameLevelModel", "{\"levelModelIndex\":[1]}");
        });
        game.WinLevel();
        game.TakeReward();

        var record = game.Game.levelModelInfo.levelModelIndex;
        // One segment is added, not two: the first, the stored one and the new one.
        Assert.Equal(3, game.Game.main.Child("Level").ChildCount);
        Assert.Equal(2, record.Count);
        Assert.Equal(1, record[0]);
        Assert.Equal($"{{\"levelModelIndex\":[1,{record[1]}]}}", game.Prefs.GetString("GameLevelModel"));
        Assert.Equal(76f, game.Game.mainCameraMaxZ);
        Assert.Equal(new[] { "Level1", "Level2", "Level3" }, game.Game.main.Child("Level").Children.Select(s => s.Name));
    }

    [Fact]
    public void A_win_inside_a_segment_moves_the_marker_on_and_leaves_the_route_as_it_is()
    {
        using var game = new GameWorld();
        // Taken before the win, because CurrentBase points to the next base afterwards.
        var won = game.Bases()[0];
        game.WinLevel();
        game.TakeReward();
        game.Until(() => game.Game.waveEffect.ActiveSelf, 200, "the wave at the new base");

        Assert.Equal(1, game.Game.main.Child("Level").ChildCount);
        // The same text is given as the default, so the check passes whether an empty route was
        // saved or nothing was; only a recorded segment would fail it.
        Assert.Equal("{\"levelModelIndex\":[]}", game.Prefs.GetString("GameLevelModel", "{\"levelModelIndex\":[]}"));
        // A won base can no longer be tapped, and its flag stands at 0.15.
        Assert.False(won.Child("Base").GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0.15f, won.Child("Flag").Transform.LocalPosition.Y, 4);
        Assert.Same(game.Bases()[1], game.CurrentBase);
    }

    /// <summary>
    /// The seed decides which level is drawn, so several seeds cover different sets of obstacles.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Obstacles_stay_after_a_failure_and_are_destroyed_after_a_victory(int seed)
    {
        using var game = new GameWorld(seed);
        game.StartPlay();
        // Copied to a list of its own, so that the same objects can be compared after the failure
        // and after the victory, when the parent no longer holds them.
        var obstacles = game.Game.obstacles.Children.ToList();
        game.Game.IsGamePlay = false;
        game.Game.GameFail();
        game.Game.GameBackMain();
        game.Until(() => game.Game.Phase == GamePhase.MainScreen, 200, "the main screen");
        Assert.Equal(obstacles, game.Game.levels[0].Child("Obstacle").Children);
        // After a failure the obstacles are flattened to zero height but kept; the next start
        // raises the same objects to full height.
        Assert.Equal(new Vector3(1, 0, 1), game.Game.levels[0].Child("Obstacle").Transform.LocalScale);

        game.StartPlay();
        Assert.Equal(obstacles, game.Game.obstacles.Children);
        Assert.Equal(1f, game.Game.obstacles.Transform.LocalScale.Y, 4);

        // Counted before play: the victory draws the next level's record, which may have another count.
        int stages = game.Game.levelInfo.smallLevelCount;
        for (int stage = 0; stage < stages; stage++)
        {
            // The first stage is already running, and each later one needs its pause and build
            // before it can be cleared.
            if (stage > 0) game.Until(() => game.Game.IsGamePlay, 400, "play");
            game.ClearStage();
        }
        game.Until(() => game.Game.victoryPage.ActiveSelf, 200, "the victory page");
        game.TakeReward();
        // After a victory the objects themselves are destroyed, not just switched off or moved,
        // and no stage keeps one.
        Assert.All(obstacles, o => Assert.True(o.IsDestroyed));
        Assert.All(game.Game.levels, s => Assert.Equal(0, s.Child("Obstacle").ChildCount));
    }

    [Fact]
    public void The_return_after_a_victory_leaves_the_stages_and_launcher_in_their_starting_state()
    {
        using var game = ThreeStages();
        game.WinLevel();
        game.TakeReward();
        var g = game.Game;

        Assert.False(g.player.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -10), g.player.Transform.LocalPosition);
        Assert.Equal(0, g.curSmallLevel);
        foreach (var stage in g.levels)
        {
            // A stage rests at -1, the height from which it sinks when cleared, so it has to be
            // raised again on the return.
            Assert.Equal(-1f, stage.Transform.LocalPosition.Y);
            Assert.Equal(0, stage.Child("Blocks").ChildCount);
            var food = stage.Child("Food");
            Assert.True(food.ActiveSelf);
            // The food is back at 1.28, its height above a tower of no blocks.
            Assert.Equal(new Vector3(0, 1.28f, 0), food.Transform.LocalPosition);
            Assert.False(food.GetComponent<AnimationPlayer>()!.Enabled);
        }
        // The blocks of a cleared stage are reused by the next one; the pool holds as many as the tallest tower.
        Assert.Equal(37, ObjectPool.Instance.Members("Block0")!.Count);
        // Blocks go back under the shared block parent and are switched off. The stages of 35, 36
        // and 37 reuse the same ones, so 37 exist and not 108.
        Assert.Equal(37, g.blockParent.ChildCount);
        Assert.All(g.blockParent.Children, b => Assert.False(b.ActiveSelf));
        // The page's buttons are reset some time after the return, so the test waits for the first
        // and then expects the other to be shut too.
        game.Until(() => !g.victoryPage.Child("NoThanks").GetComponent<Button>()!.Interactable, 300, "the victory page rewound");
        Assert.False(g.victoryPage.Child("AdBtn").GetComponent<Button>()!.Interactable);
        Assert.True(g.handleBtn.Child("Ready").ActiveSelf);
    }
}
