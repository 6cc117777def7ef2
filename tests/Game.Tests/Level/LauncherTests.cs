/*
 * Checks the launcher and its balls frame by frame: when holding fires, what a ball does on a
 * block or an obstacle, and how a failed run leads to the fail page. The constructor starts play
 * and clears the obstacles, so a test that needs one adds it through ObstaclePiece. Play feeds in
 * scripted pointer frames, Fired counts the shots, and BallOnto skips the launcher by placing a
 * pooled ball one frame short of its target. Frame length matters throughout, since both fire rate
 * and flight are measured in simulated time.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

public sealed class LauncherTests : IDisposable
{
    private readonly GameWorld game = new();

    public LauncherTests()
    {
        game.StartPlay();
        // Without obstacles no ball ends the run while the fire rule is measured.
        foreach (var o in game.Game.obstacles.Children) o.Destroy();
        // Lets the destruction take effect before a test counts or aims at anything.
        game.Step();
    }

    private GameManager Game => game.Game;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Shots are read from the drop in remaining bullets: a stage of 35 with 33 left has fired 2.
    /// </summary>
    private int Fired => Game.blockCountTemp - Game.bulletCount;

    /// <summary>Frames of the given lengths: 'p' pressed, 'r' released.</summary>
    private void Play(string script, float frame, Vector2 at)
    {
        // One character is one frame. The pointer is set before the step, so the frame already
        // sees it; a 'p' after another 'p' is a hold, and a 'p' after an 'r' is a new press.
        foreach (char c in script)
        {
            if (c == 'p') game.Hold(at);
            else game.Release();
            game.Host.StepSeconds(frame);
        }
    }

    [Theory]
    [InlineData("p", 1f / 32, 1)]             // a press fires at once
    [InlineData("ppp", 1f / 32, 1)]           // 3/32 s held: not yet a delay
    [InlineData("pppp", 1f / 32, 2)]          // 4/32 s reaches the 0.1 s delay
    [InlineData("pppppppppppp", 1f / 32, 4)]  // then every fourth frame
    [InlineData("ppprp", 1f / 32, 2)]         // a release starts the count again
    [InlineData("p", 0.125f, 2)]              // a press frame longer than the delay fires twice
    [InlineData("ppp", 0.125f, 4)]            // at most one held shot per frame
    [InlineData("rrr", 1f / 32, 0)]
    public void A_press_fires_at_once_and_holding_fires_every_delay_of_accumulated_time(string script, float frame, int shots)
    {
        // The expected counts assume this delay. Frames of 1/32 s add up to 0.09375 s after three
        // and 0.125 s after four, so the first held shot falls in the fourth.
        Assert.Equal(0.1f, Game.Delay);
        Play(script, frame, game.FreePoint);
        Assert.Equal(shots, Fired);
        // The bullet counter alone could drop without a ball appearing, so the shown balls are
        // counted too. The scripts are short enough for the balls to be still in flight.
        Assert.Equal(shots, game.Player.launch.Children.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void A_press_over_an_interface_element_fires_nothing_and_holding_there_neither()
    {
        var overlay = UiKit.Node("Overlay", Game.uiCanvas.SceneObject, UiKit.BottomLeft, new Vector2(300, 300), new Vector2(200, 200));
        UiKit.Img(overlay, Color.White);
        var over = HeadlessHost.ScreenCenterOf(overlay);
        game.Step();

        // Eight frames are 0.25 s, more than two delays, so a hold that counted here would have
        // fired.
        Play("pppppppp", 1f / 32, over);
        Assert.Equal(0, Fired);

        // Leaving the element while held: no press, so the first shot waits a full delay.
        game.Host.PointerMove(game.FreePoint);
        // Three frames make 0.09375 s and fire nothing, which also shows that the 0.25 s spent
        // over the overlay was not saved up. The fourth frame passes the delay.
        Play("ppp", 1f / 32, game.FreePoint);
        Assert.Equal(0, Fired);
        Play("p", 1f / 32, game.FreePoint);
        Assert.Equal(1, Fired);
    }

    [Theory]
    [InlineData("Score")]
    [InlineData("Hint")]
    [InlineData("Reward/Text")]
    public void Holding_over_a_text_of_the_play_screen_fires(string text)
    {
        // Unlike the overlay image, a text does not block the pointer: four frames give the same 2
        // shots as over free ground.
        var at = HeadlessHost.ScreenCenterOf(Game.gamePlay.Child(text));
        Play("pppp", 1f / 32, at);
        Assert.Equal(2, Fired);
    }

    [Fact]
    public void While_play_is_off_nothing_fires_and_a_release_is_not_seen()
    {
        Play("ppp", 1f / 32, game.FreePoint);
        Assert.Equal(1, Fired);
        Game.IsGamePlay = false;
        Play("rpppr", 1f / 32, game.FreePoint);
        Assert.Equal(1, Fired);
        // A release seen by the launcher would have restarted the count, and three more held
        // frames would have raised it. It still holds the 3/32 s from before play went off.
        Assert.Equal(3f / 32, game.Player.tempTime, 5);
    }

    /// <summary>A pooled ball placed so that its next frame's flight ends on <paramref name="target"/>.</summary>
    private SceneObject BallOnto(Collider target)
    {
        var player = game.Player;
        var ball = ObjectPool.Instance.Spawn(player.bulletPrefab.Name, player.bulletPrefab, player.launch);
        ball.Transform.Rotation = Quaternion.Identity;
        // Without rotation the ball flies along +Z, so it starts one frame's travel in front of
        // the target. The distance is worked out for frames of 1/30 s; with another frame length
        // the ball would end short of the centre or beyond it.
        ball.Transform.Position = target.WorldCenter - new Vector3(0, 0, BulletController.Speed / 30f);
        return ball;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_on_a_block_removes_the_lowest_block_whether_play_is_on_or_off(bool playing)
    {
        Game.IsGamePlay = playing;
        int before = Game.BlockCount;
        // Block 10 is struck but child 0 is the one that goes: the place of the hit does not
        // choose the block.
        var ball = BallOnto(Game.blocks.GetChild(10).GetComponent<Collider>()!);

        game.Step();

        Assert.Equal(before - 1, Game.BlockCount);
        Assert.False(Game.blocks.GetChild(0).ActiveSelf);
        Assert.False(ball.ActiveSelf);
        Assert.Equal(playing, Game.IsGamePlay);
        Assert.Equal(0, LocalData.gameCount);
    }

    /// <summary>A still obstacle with the piece nearest the launcher, where a ball from the launcher meets it.</summary>
    private Collider ObstaclePiece()
    {
        var obstacle = SceneObject.Instantiate(Game.obstacles_2[0], Game.obstacles);
        game.Step();
        // Disabling the controller and killing the tweens come after the step, so that movement
        // begun in that first frame is stopped as well. A piece that still turned would leave the
        // spot BallOnto aims at.
        obstacle.GetComponent<ObstacleController>()!.Enabled = false;
        Tweens.KillTarget(obstacle.Transform);
        obstacle.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var launcher = game.Player.launch.Transform.Position;
        return obstacle.GetComponentsInChildren<Collider>().MinBy(c => Vector3.Distance(c.WorldCenter, launcher))!;
    }

    [Fact]
    public void A_ball_on_an_obstacle_while_play_is_off_flies_on()
    {
        var piece = ObstaclePiece();
        Game.IsGamePlay = false;
        int blocks = Game.BlockCount;
        var ball = BallOnto(piece);

        game.Step();
        Assert.True(ball.ActiveSelf);
        Assert.Equal(0, LocalData.gameCount);
        // The fail ball is a root object of this name, so its absence shows that no failure was
        // started.
        Assert.DoesNotContain(game.World.Roots, r => r.Name == "Ball(Clone)");

        // Three more frames carry the ball past the obstacle to the tower, where it takes a block
        // as usual even with play off.
        game.Step(3);
        Assert.Equal(blocks - 1, Game.BlockCount);
        Assert.False(ball.ActiveSelf);
    }

    [Fact]
    public void A_ball_on_an_obstacle_during_play_ends_the_run_and_the_fail_page_opens_after_the_flight_home_and_the_burst()
    {
        var piece = ObstaclePiece();
        // Puts a second ball in the air, so the check that the launcher's balls are all hidden
        // covers more than the one that struck.
        Play("p", 1f / 30, game.FreePoint);
        game.Release();
        LocalData.SetGameCurScore(33);
        LocalData.SetGameBestScore(20);
        var ball = BallOnto(piece);
        var contact = piece.WorldCenter;

        double start = game.Now;
        game.Step();

        Assert.Equal(1, LocalData.gameCount);
        Assert.False(Game.IsGamePlay);
        Assert.All(game.Player.launch.Children, b => Assert.False(b.ActiveSelf));
        Assert.False(ball.ActiveSelf);
        var failBall = Assert.Single(game.World.Roots, r => r.Name == "Ball(Clone)");
        Assert.True(Vector3.Distance(contact, failBall.Transform.Position) < 1.5f);

        game.Until(() => !failBall.ActiveSelf || failBall.IsDestroyed, 100, "the end of the fail ball's flight");
        // The flight home takes 0.75 s from the strike; the page follows at 2.75 s, two seconds
        // after the player's model gives way to the burst.
        GameWorld.AssertElapsed(0.75, game.Now - start);
        var model = game.Game.player.Child("Model");
        Assert.False(model.ActiveSelf);
        Assert.Single(game.Game.player.Children, c => c.Name.StartsWith("RoleDieEffect", StringComparison.Ordinal));

        game.Until(() => Game.failPage.ActiveSelf, 200, "the fail page");
        GameWorld.AssertElapsed(2.75, game.Now - start);
        // An effect already marked for destruction may still be listed among the children in this
        // frame, so it is let through.
        Assert.DoesNotContain(game.Game.player.Children, c => c.Name.StartsWith("RoleDieEffect", StringComparison.Ordinal) && !c.IsDestroyPending);
        Assert.Equal("33", Game.failPage.Child("Score").GetComponent<Text>()!.Value);
        Assert.EndsWith(": 33", Game.failPage.Child("Best").GetComponent<Text>()!.Value);
        // The run's 33 beats the stored best of 20 and replaces it, while the current score goes
        // back to 0 for the next run.
        Assert.Equal(33, game.Prefs.GetInt("GameBestScore"));
        Assert.Equal(0, LocalData.gameCurScore);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The fail ball starts where the striking ball ended its frame; struck close to the tower, that point lies
    /// within a ball's reach of the tower's collider. It only flies home: no block, no score, no mission count,
    /// no sink, and with one block left no stage won while the run has failed.
    /// </summary>
    [Theory]
    [InlineData(30, 0.0f, false)]
    [InlineData(30, 0.2f, false)]
    [InlineData(60, 0.0f, false)]
    [InlineData(30, 0.0f, true)]
    [InlineData(60, 0.2f, true)]
    public void The_fail_ball_only_flies_home_and_takes_no_block(int fps, float inFront, bool lastBlock)
    {
        // Leaves a single block, the case in which one wrong removal would also win the stage.
        if (lastBlock) game.RemoveBlocks(Game.BlockCount - 1);
        game.Seconds(0.5f);
        game.Host.FrameSeconds = 1f / fps;
        int blocks = Game.BlockCount, removed = Game.curDestroyCount, stage = Game.curSmallLevel;
        LocalData.SetGameCurScore(40);
        int missions = MissionManager.Instance!.missionData.todayMissions.Sum(m => m.curNum);
        float towerY = Game.blocks.Transform.LocalPosition.Y;
        var tower = Game.levels[stage].Find("Tower")!.GetComponent<BoxCollider>()!;
        // The tower's front face is half its depth from the centre towards the launcher; inFront
        // moves the point further out, so 0 lies on the face itself.
        var strike = tower.WorldCenter - new Vector3(0, 0, tower.Size.Z * 0.5f + inFront);

        // Sets by hand what a strike on an obstacle leaves behind, the raised count and play
        // switched off, so that ClearAllBolls can be given an exact strike point.
        LocalData.gameCount++;
        Game.IsGamePlay = false;
        game.Player.ClearAllBolls(strike);
        game.Until(() => Game.failPage.ActiveSelf, 300, "the fail page");

        Assert.Equal(blocks, Game.BlockCount);
        Assert.Equal(removed, Game.curDestroyCount);
        Assert.Equal("40", Game.failPage.Child("Score").GetComponent<Text>()!.Value);
        Assert.Equal(missions, MissionManager.Instance.missionData.todayMissions.Sum(m => m.curNum));
        // Taking a block would lower the tower, so an unchanged height rules out a removal the
        // counters missed.
        Assert.Equal(towerY, Game.blocks.Transform.LocalPosition.Y, 4);
        Assert.Equal(stage, Game.curSmallLevel);
        Assert.False(Game.victoryPage.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_ten_frames_a_second_a_fired_ball_meets_what_stands_in_its_line(bool obstacleInLine)
    {
        if (obstacleInLine)
        {
            // A thin piece straight between the launcher and the tower.
            var launch = game.Player.launch.Transform;
            var piece = ObstaclePiece();
            var obstacle = piece.SceneObject.Parent!;
            var toPiece = piece.WorldCenter - obstacle.Transform.Position;
            var toLauncher = launch.Position - obstacle.Transform.Position;
            // Atan2 of X and Z gives a direction's angle about Y, and the difference is the turn
            // that brings the piece into line. With the piece at +X (90°) and the launcher at -Z
            // (180°), the turn is 90°. It is multiplied from the left so that it is applied after
            // the obstacle's present rotation.
            float turn = MathF.Atan2(toLauncher.X, toLauncher.Z) - MathF.Atan2(toPiece.X, toPiece.Z);
            obstacle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * obstacle.Transform.LocalRotation;
        }
        int blocks = Game.BlockCount;
        // One pressed frame of 0.1 s fires twice: once for the press and once because the frame by
        // itself reaches the delay. The released frames that follow give both balls time to
        // arrive.
        Play("pr", 0.1f, game.FreePoint);
        Play("rrrrrrrr", 0.1f, game.FreePoint);

        Assert.Equal(2, Fired);
        // In the open both balls take a block. With the piece in line no block goes, and two balls
        // still count as one failure.
        Assert.Equal(obstacleInLine ? blocks : blocks - 2, Game.BlockCount);
        Assert.Equal(obstacleInLine ? 1 : 0, LocalData.gameCount);
    }

    [Fact]
    public void A_third_failure_without_a_loaded_interstitial_opens_the_fail_page_at_once_and_keeps_the_count()
    {
        var piece = ObstaclePiece();
        LocalData.gameCount = 2;
        BallOnto(piece);
        double start = game.Now;
        game.Until(() => Game.failPage.ActiveSelf, 200, "the fail page");
        // The same 2.75 s as for a first failure, so the third adds no wait, and the count stays
        // at 3 instead of starting over.
        GameWorld.AssertElapsed(2.75, game.Now - start);
        Assert.Equal(3, LocalData.gameCount);
    }
}
