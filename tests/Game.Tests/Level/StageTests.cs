/*
 * Plays one fixed level through the build, the removal of blocks, the progress bar and the end of
 * the ball supply. The constructor stores the level before the game starts, and xUnit makes a new
 * instance for each test, so no world is shared between them. Tests that need a running stage call
 * StartPlay first; the build test taps the base itself so that it can time each phase. Heights
 * follow one rule: blocks are 0.75 apart, and the tower is lowered by moving their parent.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public sealed class StageTests : IDisposable
{
    /// <summary>
    /// Must equal both entries of levelBlockCount in the stored record below, since the expected
    /// heights, shares and ball supply are computed from it.
    /// </summary>
    private const int Blocks = 40;
    private readonly GameWorld game;

    /// <summary>Level 7 (each block worth 7), two stages of 40 blocks, block style 2, one arc obstacle.</summary>
    public StageTests() => game = new GameWorld(stored: p =>
    {
        p.SetInt("GameLevel", 7);
        p.SetString("GameLevelInfo", "{\"curLevel\":7,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,40],\"obstacleStyle1\":[-1,-1],\"obstacleStyle2\":[0,0],\"blockRotate\":1,\"levelReward\":0}");
    });

    private GameManager Game => game.Game;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Height relative to the parent, so the height of a block within its stage is the sum of the
    /// tower's and the block's own.
    /// </summary>
    private static float Y(SceneObject o) => o.Transform.LocalPosition.Y;

    [Fact]
    public void The_stage_is_built_behind_the_fade_and_risen_into_place_before_play_begins()
    {
        double tapped = game.Now;
        game.TapWorld(game.CurrentBase.Child("Base"));
        var stageBlocks = Game.levels[0].Child("Blocks");
        game.Until(() => stageBlocks.ChildCount > 0, 200, "the stage");
        double built = game.Now;
        GameWorld.AssertElapsed(2.5, built - tapped);

        // At build time the tower stands sunk so that its top block is at 0.15.
        Assert.Equal(Blocks, stageBlocks.ChildCount);
        // The top block sits at 40 × 0.75 = 30 inside the tower, so the tower itself starts at
        // about -29.85.
        Assert.Equal(0.15f, Y(stageBlocks) + Y(stageBlocks.GetChild(Blocks - 1)), 2);
        for (int i = 0; i < Blocks; i++)
        {
            var block = stageBlocks.GetChild(i);
            Assert.Equal("Block2", block.Name);
            Assert.Equal(new Vector3(0, (i + 1) * 0.75f, 0), block.Transform.LocalPosition);
            Assert.Contains(block.GetComponent<MeshRenderer>()!.Material.Color, Game.blockColorList);
            // Neighbouring blocks are turned a quarter against each other, starting with no turn
            // at the lowest; rounding absorbs the error of reading angles back from a rotation.
            Assert.Equal(i % 2 == 0 ? 0f : 90f, MathF.Round(block.Transform.LocalEulerAngles.Y, 2));
        }
        // The food rests 1.28 above the top block's position: 30 + 1.28 = 31.28.
        Assert.Equal(Blocks * 0.75f + 1.28f, Game.foodY, 3);
        Assert.False(Game.IsGamePlay);
        Assert.True(game.Game.player.ActiveSelf);
        Assert.False(game.Game.main.ActiveSelf);

        game.Seconds(2.05f);
        // The tower has risen to 0.05, which puts the lowest block at 0.05 + 0.75 = 0.8. Play has
        // not begun yet, and the food's animation stays off until it does.
        Assert.Equal(0.05f, Y(stageBlocks), 3);
        Assert.Equal(0.8f, Y(stageBlocks) + Y(stageBlocks.GetChild(0)), 3);
        Assert.Equal(Game.foodY, Y(Game.food), 3);
        Assert.False(Game.IsGamePlay);
        Assert.False(Game.food.GetComponent<AnimationPlayer>()!.Enabled);

        game.Until(() => Game.IsGamePlay, 100, "play");
        GameWorld.AssertElapsed(2.5, game.Now - built);
        Assert.True(Game.food.GetComponent<AnimationPlayer>()!.Enabled);
        Assert.Equal(1f, Game.obstacles.Transform.LocalScale.Y, 4);
        Assert.Equal(Blocks, Game.BlockCount);
        // The supply holds one ball for each block of the stage.
        Assert.Equal(Blocks, Game.bulletCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_removed_block_scores_the_level_bursts_in_its_colour_and_the_tower_sinks_over_the_delay()
    {
        game.StartPlay();
        var lowest = Game.blocks.GetChild(0);
        var colour = lowest.GetComponent<MeshRenderer>()!.Material.Color;
        // Read before the removal, because foodY is what the later height is compared with.
        float foodBefore = Game.foodY;

        Game.DestroyBlocks();

        Assert.Equal(7, LocalData.gameCurScore);
        Assert.Equal(7, game.Prefs.GetInt("GameCurScore"));
        Assert.Equal("7", Game.score.Value);
        Assert.False(lowest.ActiveSelf);
        // The removed block is only switched off and stays under the tower, so the block above it
        // is still found at index 1 further down.
        Assert.Same(Game.blocks, lowest.Parent);
        var burst = Assert.Single(Game.effects.Children);
        Assert.Equal("BlockEffect2", burst.Name);
        Assert.Equal(colour, burst.GetComponent<ParticleSystem>()!.StartColor);
        Assert.True(Vector3.Distance(lowest.Transform.Position, burst.Transform.Position) < 1e-3f);

        game.Host.StepSeconds(Game.Delay / 2);
        // Halfway through the delay the tower must be strictly between its two resting heights,
        // which shows that it glides and does not jump.
        Assert.InRange(Y(Game.blocks), -0.75f + 1e-3f, 0.05f - 1e-3f);
        game.Host.StepSeconds(Game.Delay / 2 + 1e-4f);
        // The resting height is -0.75 times the number of blocks removed: -0.75 after one, -1.5
        // after two. The first move is therefore 0.8, from 0.05, while the food drops exactly
        // 0.75.
        Assert.Equal(-0.75f, Y(Game.blocks), 4);
        Assert.Equal(foodBefore - 0.75f, Y(Game.food), 3);

        Game.DestroyBlocks();
        game.Seconds(0.2f);
        Assert.Equal(14, LocalData.gameCurScore);
        Assert.Equal(-1.5f, Y(Game.blocks), 4);
        Assert.False(Game.blocks.GetChild(1).ActiveSelf);
        Assert.True(Game.blocks.GetChild(2).ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_fills_by_the_share_of_blocks_removed_and_the_last_block_starts_the_victory()
    {
        game.StartPlay();
        var fill = Game.levelTip.GetChild(0).Child("Active").GetComponent<Image>()!;

        game.RemoveBlocks(10);
        // 10 of 40 blocks are gone, so the share is 0.25.
        Assert.Equal(0.25f, fill.FillAmount, 5);
        Assert.Equal(30, Game.BlockCount);
        game.RemoveBlocks(29);
        // With 39 removed the stage still counts as running; the single block left decides it.
        Assert.Equal(0, Game.curSmallLevel);
        game.RemoveBlocks(1);

        Assert.Equal(1f, fill.FillAmount, 5);
        Assert.Equal(1, Game.curSmallLevel);
        Assert.False(Game.food.ActiveSelf);
        Assert.Equal(0f, Game.levelTip.GetChild(1).Child("Active").GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void The_last_ball_of_the_supply_ends_play_and_balls_still_in_flight_remove_blocks()
    {
        game.StartPlay();
        // Uses up 39 of the 40 balls; play must go on until the very last one is taken.
        for (int i = 0; i < Blocks - 1; i++) Game.DestroyBulletCount();
        Assert.True(Game.IsGamePlay);
        Game.DestroyBulletCount();
        Assert.False(Game.IsGamePlay);

        var player = game.Player;
        for (int i = 0; i < 3; i++)
        {
            // These balls are spawned after play has ended, spaced 0.9 apart along z so that they
            // arrive one after another. Each must still remove a block, leaving 37.
            var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
            ball.Transform.SetLocalPositionAndRotation(new Vector3(0, 0, -0.9f * i), Quaternion.Identity);
        }
        game.Seconds(1.5f);

        Assert.Equal(Blocks - 3, Game.BlockCount);
        Assert.Equal(0, LocalData.gameCount);
        // Spent balls are switched off but stay under the launcher.
        Assert.All(player.launch.Children, b => Assert.False(b.ActiveSelf));
        // With the supply used up and blocks left nothing more can happen: the run has failed.
        Assert.True(Game.failPage.ActiveSelf);
    }
}
