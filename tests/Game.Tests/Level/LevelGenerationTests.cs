/*
 * Checks how a level's record is drawn, stored and kept, and how a stage is built from it:
 * obstacles, progress bar and block rotation. The generation test runs a second generator from the
 * same seed beside the game's own and compares value by value, so the order of draws is part of
 * what is fixed. The building tests put their own values into Game.levelInfo and LocalData first,
 * because InitLevel and CreateLevelData work from those.
 */
using Engine;

namespace Game.Tests.Level;

public sealed class LevelGenerationTests : IDisposable
{
    private readonly GameWorld game = new();

    private GameManager Game => game.Game;

    public void Dispose() => game.Dispose();

    private string StoredInfo => game.Prefs.GetString("GameLevelInfo");

    [Fact]
    public void A_new_record_draws_its_values_in_order_from_the_seeded_generator_within_their_ranges()
    {
        int a = Game.obstacles_1.Count, b = Game.obstacles_2.Count, styles = Game.blockPrefabList.Count;
        var stageCounts = new HashSet<int>();
        for (int level = 1; level <= 40; level++)
        {
            LocalData.gameLevel = level;
            game.World.Random.Reseed(level);
            Game.InitLevelInfo();

            // Same seed as the game's generator, so the values match only while both draw in the
            // same order: stage count, rotation, block counts, then the two obstacle styles. The
            // Select sequences are lazy and draw when the assertion reads them, so moving an
            // assertion changes the expected values. The block style takes no draw; it cycles with
            // the level.
            var expected = new GameRandom(level);
            var info = Game.levelInfo;
            int stages = expected.IntBetween(2, 3);
            Assert.Equal(level, info.curLevel);
            Assert.Equal(stages, info.smallLevelCount);
            Assert.Equal((level - 1) % styles, info.blockStyle);
            Assert.Equal(expected.IntBetween(0, 4), info.blockRotate);
            Assert.Equal(Enumerable.Range(0, stages).Select(_ => expected.IntBetween(35, 59)), info.levelBlockCount);
            // The bounds are inclusive: -1 names no particular obstacle, and a - 1 is the last
            // index of the set.
            Assert.Equal(Enumerable.Range(0, stages).Select(_ => expected.IntBetween(-1, a - 1)), info.obstacleStyle1);
            Assert.Equal(Enumerable.Range(0, stages).Select(_ => expected.IntBetween(-1, b - 1)), info.obstacleStyle2);
            Assert.Equal(0, info.levelReward);
            Assert.Equal(JsonRecords.ToJson(info, GameJson.Default.LevelInfo), StoredInfo);
            stageCounts.Add(stages);
        }
        // Forty seeds have to produce both stage counts, which a generator stuck at one bound
        // would not.
        Assert.Equal(new[] { 2, 3 }, stageCounts.Order());
    }

    [Fact]
    public void The_first_launch_generates_level_one_with_the_first_block_style()
    {
        var info = Game.levelInfo;
        Assert.Equal(1, info.curLevel);
        Assert.Equal(0, info.blockStyle);
        Assert.Null(Game.Problem(info));
        // Pins the stored field names and their order, which saved records depend on.
        Assert.StartsWith("{\"curLevel\":1,\"smallLevelCount\":", StoredInfo);
    }

    [Fact]
    public void The_record_of_the_current_level_is_kept()
    {
        var before = StoredInfo;
        // With a new seed, a record drawn again would almost surely differ from the stored text.
        game.World.Random.Reseed(99);
        Game.InitLevelInfo();
        Assert.Equal(before, StoredInfo);
    }

    /// <summary>Builds stage 0 of a level with the given obstacle styles and names the obstacles placed.</summary>
    private List<string> ObstaclesOf(int level, int s1, int s2)
    {
        LocalData.gameLevel = level;
        // The braces after the list names add to lists the new record already holds, giving both
        // stages the same values. The record carries the level set just before, so the two agree.
        Game.levelInfo = new LevelInfo
        {
            curLevel = level, smallLevelCount = 2, blockStyle = 0, blockRotate = 2,
            levelBlockCount = { 35, 35 }, obstacleStyle1 = { s1, s1 }, obstacleStyle2 = { s2, s2 },
        };
        Game.curSmallLevel = 0;
        Game.CreateLevelData();
        return Game.obstacles.Children.Select(o => o.Name.Replace("(Clone)", "")).ToList();
    }

    private List<string> FirstSet => Game.obstacles_1.Select(o => o.Name).ToList();
    private List<string> SecondSet => Game.obstacles_2.Select(o => o.Name).ToList();

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(7, 2, -1)]
    [InlineData(20, 1, 3)]
    [InlineData(20, -1, -1)]
    public void Levels_up_to_twenty_place_one_obstacle_of_the_second_set(int level, int s1, int s2)
    {
        // Up to level 20 the first set's style has no effect: for (7, 2, -1) the obstacle still
        // comes from the second set, and with -1 any member of that set will do.
        var placed = ObstaclesOf(level, s1, s2);
        var only = Assert.Single(placed);
        Assert.Contains(only, SecondSet);
        if (s2 != -1) Assert.Equal(SecondSet[s2], only);
    }

    [Theory]
    [InlineData(21, 1, 2, 2)]
    [InlineData(30, 2, -1, 1)]
    [InlineData(30, -1, 0, 1)]
    [InlineData(30, -1, -1, 1)]
    public void From_level_twenty_one_each_set_places_its_own_obstacle(int level, int s1, int s2, int count)
    {
        var placed = ObstaclesOf(level, s1, s2);
        Assert.Equal(count, placed.Count);
        // The first set is placed before the second, so its obstacle is at the front and the other
        // at the end. If one style is -1 the single obstacle is both; if both are -1, one from the
        // second set fills the gap.
        if (s1 != -1) Assert.Equal(FirstSet[s1], placed[0]);
        if (s2 != -1) Assert.Equal(SecondSet[s2], placed[^1]);
        if (s1 == -1 && s2 == -1) Assert.Contains(placed[0], SecondSet);
    }

    [Fact]
    public void A_stage_built_again_after_a_failure_keeps_its_obstacles()
    {
        var first = ObstaclesOf(30, 1, 2);
        // Copied before the second build, because a live view of the children would be compared
        // with itself.
        var kept = Game.obstacles.Children.ToList();
        foreach (var block in Game.blocks.Children) ObjectPool.Instance.UnSpawn(block);
        Game.CreateLevelData();
        Assert.Equal(kept, Game.obstacles.Children);
        Assert.Equal(2, first.Count);
    }

    [Theory]
    [InlineData(2, "4", "5", false)]
    [InlineData(3, "4", "", true)]
    public void The_progress_bar_shows_the_level_its_stages_and_the_next_level(int stages, string first, string second, bool third)
    {
        LocalData.gameLevel = 4;
        LocalData.gameCurScore = 88;
        Game.levelInfo.smallLevelCount = stages;
        // Leaves a bar partly filled, as after an earlier level, so the zero check at the end
        // proves that InitLevel empties it.
        Game.levelTip.GetChild(1).Child("Active").GetComponent<Image>()!.FillAmount = 0.6f;

        Game.InitLevel();

        string Label(int i) => Game.levelTip.GetChild(i).Child("Text").GetComponent<Text>()!.Value;
        Assert.Equal("88", Game.score.Value);
        Assert.Equal(first, Label(0));
        // At level 4 the last shown step carries the next level, 5. With two stages that is the
        // second label; with three the second stays blank and the third takes it.
        Assert.Equal(second, Label(1));
        Assert.Equal(third, Game.levelTip.GetChild(2).ActiveSelf);
        Assert.Equal(third, Game.levels[2].ActiveSelf);
        if (third) Assert.Equal("5", Label(2));
        Assert.All(Game.levelTip.Children, c => Assert.Equal(0f, c.Child("Active").GetComponent<Image>()!.FillAmount));
    }

    [Theory]
    [InlineData(0, 0f, 5f, 50f)]
    [InlineData(1, 0f, 90f, 0f)]
    [InlineData(2, 0f, 0f, 0f)]
    [InlineData(3, 0f, 45f, 0f)]
    [InlineData(4, 0f, 5f, 50f)]
    [InlineData(5, 30f, 30f, 30f)]
    public void Blocks_are_turned_by_the_rotation_rule(int rotate, float y0, float y1, float y10)
    {
        Game.levelInfo.blockRotate = rotate;
        // Blocks start at 30°, so a rule that sets 0 can be told from one that leaves the block
        // alone, as 5 does. Rule 0 gives 5° per index, so block 10 gets 50°. Under rules 1 and 3
        // block 10 is back at 0, so the angle does not grow with the index.
        var turns = new[] { 0, 1, 10 }.Select(i =>
        {
            var block = new SceneObject("Block") { Transform = { LocalEulerAngles = new System.Numerics.Vector3(0, 30, 0) } };
            Game.BlockStyle(block, i);
            // Rounded because reading the angle back from a rotation can bring small
            // floating-point errors.
            return MathF.Round(block.Transform.LocalEulerAngles.Y, 3);
        });
        Assert.Equal(new[] { y0, y1, y10 }, turns);
    }
}
