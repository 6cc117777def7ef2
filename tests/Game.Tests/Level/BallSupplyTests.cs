/*
 * Fires or spawns balls in a headless game and checks the counts they leave behind: blocks
 * standing, balls left, score and pool. xUnit builds the class anew for each test case, so each
 * one starts from its own world, already in play, and disposes of it afterwards. Some tests hold
 * the fire button and let the launcher work; the others spawn balls from the pool under the
 * launcher and aim them by rotation. Game state is read through GameManager and LocalData once
 * enough frames have passed.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>Every ball of a stage ends somewhere: in the tower, on an obstacle, or back in its pool; and a stage never stalls.</summary>
public sealed class BallSupplyTests : IDisposable
{
    /// <summary>
    /// Must equal both entries of levelBlockCount in the stored level below, since the expected
    /// counts and scores are worked out from it.
    /// </summary>
    private const int Blocks = 40;
    private readonly GameWorld game;

    /// <summary>Level 3, two stages of 40 blocks; play is on and the obstacles are gone, so no ball ends the run.</summary>
    public BallSupplyTests()
    {
        // The callback fills the preferences before the game starts, so the loading scene already
        // finds level 3 in them.
        game = new GameWorld(stored: p =>
        {
            p.SetInt("GameLevel", 3);
            p.SetString("GameLevelInfo", "{\"curLevel\":3,\"smallLevelCount\":2,\"blockStyle\":2,\"levelBlockCount\":[40,40],\"obstacleStyle1\":[-1,-1],\"obstacleStyle2\":[0,0],\"blockRotate\":0,\"levelReward\":0}");
        });
        game.StartPlay();
        foreach (var o in Game.obstacles.Children) o.Destroy();
        game.Step();
    }

    private GameManager Game => game.Game;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Inactive children are left out, because a spent ball is switched off.
    /// </summary>
    private int InFlight => game.Player.launch.Children.Count(b => b.ActiveSelf);

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 30)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void Held_fire_clears_the_stage_with_its_own_balls_at_any_frame_rate(float frame)
    {
        game.Host.FrameSeconds = frame;
        game.Hold(game.FreePoint);

        // Stops on a win or on a spent supply with nothing in the air, so a shortage ends the wait
        // and shows up in the asserts. The cap is 30 game seconds whatever the frame: 120 frames
        // at 0.25 s, about 1800 at 1/60 s.
        game.Until(() => Game.curSmallLevel == 1 || (Game.bulletCount == 0 && InFlight == 0), (int)(30 / frame), "the end of the supply");

        Assert.Equal(1, Game.curSmallLevel);
        Assert.Equal(0, Game.BlockCount);
        Assert.Equal(0, Game.bulletCount);
        // A block scores 3 on level 3, so the stage is worth 40 * 3 = 120.
        Assert.Equal(Blocks * 3, LocalData.gameCurScore);
    }

    [Fact]
    public void Balls_that_arrive_together_each_take_one_block()
    {
        var player = game.Player;
        var balls = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
            // The same start and heading for the three balls makes them reach the tower in the
            // same frame.
            ball.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            balls.Add(ball);
        }

        game.Host.StepSeconds(0.25f);
        game.Host.StepSeconds(0.25f);
        game.Host.StepSeconds(0.25f);

        Assert.All(balls, b => Assert.False(b.ActiveSelf));
        Assert.Equal(Blocks - 3, Game.BlockCount);
        // Blocks go in child order from 0, so three balls take children 0 to 2 and child 3 is the
        // first left standing. Two balls sharing one block would leave child 2 active.
        Assert.False(Game.blocks.GetChild(2).ActiveSelf);
        Assert.True(Game.blocks.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void A_ball_that_leaves_the_play_area_goes_back_to_its_pool()
    {
        var player = game.Player;
        var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        // Half a turn about the vertical axis sends the ball away from the tower, so only the edge
        // of the play area can end its flight.
        ball.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));

        // Flight time to the edge is distance over speed; the extra 0.2 s covers the frame that
        // notices the crossing.
        game.Seconds(BulletController.PlayAreaReach / BulletController.Speed + 0.2f);

        Assert.False(ball.ActiveSelf);
        Assert.Equal(Blocks, Game.BlockCount);
        var again = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        // Getting the same object back shows the ball went into the pool and was not merely
        // switched off.
        Assert.Same(ball, again);
    }

    [Fact]
    public void A_used_up_supply_with_blocks_left_fails_the_run_and_a_revive_gives_a_ball_per_block()
    {
        game.RemoveBlocks(10);
        LocalData.SetGameCurScore(30);
        // The last ball of the supply goes astray.
        for (int i = Game.bulletCount; i > 1; i--) Game.DestroyBulletCount();
        var player = game.Player;
        // Spends the last ball, which ends play although 30 blocks still stand.
        Game.DestroyBulletCount();
        var stray = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        // A quarter turn sends the ball off sideways, past the tower.
        stray.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        Assert.False(Game.IsGamePlay);

        game.Step();
        // The failure waits for the ball still in the air, since that one could yet hit.
        Assert.False(Game.failPage.ActiveSelf);
        game.Until(() => Game.failPage.ActiveSelf, 120, "the fail page");

        Assert.False(stray.ActiveSelf);
        // The page keeps the score of the failed run while the stored score is already back at 0.
        Assert.Equal("30", Game.failPage.Child("Score").GetComponent<Text>()!.Value);
        Assert.Equal(0, LocalData.gameCurScore);
        Assert.Equal("0", Game.score.Value);
        game.Seconds(1f);
        Assert.True(Game.failPage.ActiveSelf);

        GameWorld.Call(Game, "RewardAdFinish", ShowAdType.Revive);

        Assert.True(Game.IsGamePlay);
        Assert.Equal(Blocks - 10, Game.bulletCount);
        game.Hold(game.FreePoint);
        game.Until(() => Game.curSmallLevel == 1, 900, "the stage won after the revive");
        // 30 blocks at 3 points give 90. Had the score of the failed run been carried over, it
        // would be 120.
        Assert.Equal((Blocks - 10) * 3, LocalData.gameCurScore);
        Assert.Equal(((Blocks - 10) * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), Game.score.Value);
    }
}
