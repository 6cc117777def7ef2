/*
 * Starts the game on saved progress that is sound, damaged or extreme, and checks what it plays
 * and what it writes back. AtLevel puts the level, the level record and the route record into the
 * preferences before the world starts, so the loading code meets them as saved data. Damaged
 * records must be replaced or dropped with an error line naming the kind of record, and several
 * cases go on to StartPlay to prove that the result is playable. The last test instead runs two
 * worlds in turn over one data folder.
 */
using Engine;

namespace Game.Tests.Level;

public sealed class StoredRecordTests
{
    /// <summary>
    /// A record that passes for level 3. Most of the damaged records below differ from it in one
    /// respect, so a refusal points to that field.
    /// </summary>
    private static readonly string Sound =
        "{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}";

    /// <summary>
    /// A record left null is not stored at all, so the game starts as if it had never been saved.
    /// </summary>
    private static GameWorld AtLevel(int level, string? info = null, string? model = null, int seed = 1) => new(seed: seed, stored: p =>
    {
        p.SetInt("GameLevel", level);
        if (info is not null) p.SetString("GameLevelInfo", info);
        if (model is not null) p.SetString("GameLevelModel", model);
    });

    [Fact]
    public void A_sound_stored_record_of_the_current_level_is_played_as_stored()
    {
        using var game = AtLevel(3, Sound);
        // The stored text must come through unchanged, which shows that a valid record is neither
        // redrawn nor rewritten in another form.
        Assert.Equal(Sound, game.Prefs.GetString("GameLevelInfo"));
        Assert.Equal(new[] { 40, 41 }, game.Game.levelInfo.levelBlockCount);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The first four cases do not parse into a record. The others parse but break a rule: four
    /// stages or one, a tower of 9999 or 34 blocks, block style 4 or -1, obstacle styles just past
    /// those accepted elsewhere (3 against 2, 4 against 3, -2 against -1), a stage count longer
    /// than its block list, and missing lists.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[3]")]
    [InlineData("{\"curLevel\":\"three\"}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":4,\"blockStyle\":2,\"levelBlockCount\":[40,41,42,43],\"obstacleStyle1\":[-1,2,0,0],\"obstacleStyle2\":[1,3,0,0],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":1,\"blockStyle\":2,\"levelBlockCount\":[40],\"obstacleStyle1\":[-1],\"obstacleStyle2\":[1],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,9999],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[34,41],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":4,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":-1,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,3],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,2],\"obstacleStyle2\":[1,4],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-2,2],\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":3,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":[-1,2,0],\"obstacleStyle2\":[1,3,0],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,41],\"obstacleStyle1\":null,\"obstacleStyle2\":[1,3],\"blockRotate\":4,\"levelReward\":0}")]
    [InlineData("{\"curLevel\":0,\"levelBlockCount\":null,\"obstacleStyle1\":null,\"obstacleStyle2\":null}")]
    public void A_stored_level_record_that_cannot_be_built_is_replaced_by_a_new_one(string stored)
    {
        using var game = AtLevel(3, stored);
        var info = game.Game.levelInfo;

        Assert.Equal(3, info.curLevel);
        // Problem returns null for a record that can be built, so the replacement is held to the
        // same check as a stored one.
        Assert.Null(game.Game.Problem(info));
        // The new record must be saved as well as used, or the next start would meet the damaged
        // one again.
        Assert.Equal(JsonRecords.ToJson(info, GameJson.Default.LevelInfo), game.Prefs.GetString("GameLevelInfo"));
        game.StartPlay();
        Assert.Equal(info.levelBlockCount[0], game.Game.BlockCount);
        Assert.Contains(game.Errors, l => l.Contains("level record", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the case [0,3] the first entry is usable by itself, yet the whole record is dropped and
    /// not just the bad entry.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("{\"levelModelIndex\":[0,3]}")]
    [InlineData("{\"levelModelIndex\":[-1]}")]
    [InlineData("{\"levelModelIndex\":\"0\"}")]
    public void A_stored_route_record_that_cannot_be_built_leaves_the_first_segment_alone(string stored)
    {
        // Level 2 lies within the first segment's five bases, so no further segment is needed and
        // an empty record is enough.
        using var game = AtLevel(2, model: stored);
        Assert.Equal(1, game.Game.main.Child("Level").ChildCount);
        Assert.Empty(game.Game.levelModelInfo.levelModelIndex);
        Assert.Equal(0f, game.Game.mainCameraMaxZ);
        Assert.Contains(game.Errors, l => l.Contains("route record", StringComparison.Ordinal));
        game.StartPlay();
    }

    /// <summary>
    /// The cases start from no record, an unreadable one, and a valid one that is far too short for
    /// level 30.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(12, "garbage")]
    [InlineData(30, "{\"levelModelIndex\":[0]}")]
    public void A_route_that_does_not_reach_the_stored_level_is_grown_until_it_does(int level, string? model)
    {
        using var game = AtLevel(level, model: model);
        var bases = game.Bases();
        var record = game.Game.levelModelInfo.levelModelIndex;

        // Growth stops once the current level has a base, so at most a few bases lie beyond it.
        Assert.InRange(bases.Count, level, level + 5);
        // The first segment is part of each route and is not recorded, hence one entry fewer than
        // there are segments.
        Assert.Equal(game.Game.main.Child("Level").ChildCount - 1, record.Count);
        // Each recorded segment lets the camera travel 38 further; two of them give 76.
        Assert.Equal(record.Count * 38f, game.Game.mainCameraMaxZ);
        Assert.Equal(JsonRecords.ToJson(game.Game.levelModelInfo, GameJson.Default.LevelModel), game.Prefs.GetString("GameLevelModel"));
        // Levels count from 1 and the list from 0. The enabled collider is what lets the current
        // base be tapped.
        Assert.True(bases[level - 1].Child("Base").GetComponent<BoxCollider>()!.Enabled);
        game.StartPlay();
    }

    [Fact]
    public void An_absurd_stored_level_grows_the_route_only_to_its_bound_and_says_so()
    {
        using var game = AtLevel(int.MaxValue);
        // The bound counts the first segment too, so the route stops here although the level is
        // still out of reach.
        Assert.Equal(GameManager.MaxRouteSegments, game.Game.main.Child("Level").ChildCount);
        Assert.Contains(game.Errors, l => l.Contains("beyond the longest route", StringComparison.Ordinal));
    }

    /// <summary>
    /// A record of exactly MaxRouteSegments entries is already one too long, since the unrecorded
    /// first segment comes on top.
    /// </summary>
    [Theory]
    [InlineData(GameManager.MaxRouteSegments, 5)]
    [InlineData(20_000, 40)]
    public void A_stored_route_past_the_bound_is_generated_again_and_says_so(int segments, int level)
    {
        // Index 0 is accepted in a stored route, so only the length can be the reason for the
        // refusal.
        var model = "{\"levelModelIndex\":[" + string.Join(",", Enumerable.Repeat(0, segments)) + "]}";
        using var game = AtLevel(level, model: model);
        var route = game.Game.main.Child("Level");
        // The route is rebuilt for the level alone: it holds no more segments than the level's
        // number, not the thousands stored.
        Assert.InRange(route.ChildCount, 1, level);
        Assert.InRange(game.Bases().Count, level, level + 5);
        Assert.Equal(route.ChildCount - 1, game.Game.levelModelInfo.levelModelIndex.Count);
        Assert.Contains(game.Errors, l => l.Contains("longer than the longest route", StringComparison.Ordinal));
        game.StartPlay();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_stored_level_below_one_counts_as_one(int stored)
    {
        using var game = AtLevel(stored);
        Assert.Equal(1, LocalData.gameLevel);
        Assert.Equal(1, game.Game.levelInfo.curLevel);
        // The corrected level is written back to the preferences and not only held in memory.
        Assert.Equal(1, game.Prefs.GetInt("GameLevel"));
        game.StartPlay();
        Assert.Equal("1", game.Game.levelTip.GetChild(0).Child("Text").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_level_replays_the_same_record()
    {
        // Declared first so that it is disposed last, after both worlds that use the folder have
        // closed.
        using var temp = new TempFolder("snacktower-restart-");
        var folder = temp.Path;
        string first;
        // The first world is closed before the second opens the same folder. The seeds differ, so
        // a record drawn afresh would not match merely because the random sequence repeats.
        using (var game = new GameWorld(seed: 5, dataFolder: folder, stored: p => p.SetInt("GameLevel", 5)))
        {
            first = game.Prefs.GetString("GameLevelInfo");
            game.StartPlay();
            game.RemoveBlocks(3);
        }
        using (var again = new GameWorld(seed: 6, dataFolder: folder))
        {
            Assert.Equal(5, LocalData.gameLevel);
            Assert.Equal(first, again.Prefs.GetString("GameLevelInfo"));
            Assert.Equal(first, JsonRecords.ToJson(again.Game.levelInfo, GameJson.Default.LevelInfo));
            again.StartPlay();
            // The tower is whole again: the three blocks removed before the restart are not
            // remembered.
            Assert.Equal(again.Game.levelInfo.levelBlockCount[0], again.Game.BlockCount);
        }
    }
}
