using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;

namespace SnackTower.Bench;

/// <summary>
/// The heaviest play frame: a 59-block tower, two turning obstacles, about 25 balls in flight and
/// a burst effect for every hit. Each iteration rebuilds the stage and fires until the stream is
/// full, then measures frames of steady fire.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 30, iterationCount: 60)]
public class PlayFrameBench
{
    private const int MeasuredFrames = 20;
    private HeadlessHost host = null!;
    private GameManager game = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(seed: 3);
        host.FrameSeconds = 1f / 60f;
        // As in the game: stored changes go to disk on the writer's thread, not in the frame.
        host.World.WaitForSaves = false;
        // Today's sign-in claimed: its page would cover the screen the stream is fired from. The day's
        // missions are drawn and saved as each hit reports to them.
        host.World.Preferences.SetString(Data.signInTime, Utils.TimeText(host.World.WallClock.UtcNow));
        GameSetup.Start(host.World);
        host.RunUntil(() => GameManager.Instance is not null, 1000);
        game = GameManager.Instance!;
        LocalData.gameLevel = 25;
        var info = game.levelInfo;
        info.smallLevelCount = 2;
        info.levelBlockCount = new List<int> { 59, 59 };
        info.obstacleStyle1 = new List<int> { 0, 0 };
        info.obstacleStyle2 = new List<int> { 1, 1 };
        // One ball a frame keeps about 25 in flight over the shooting distance.
        game.delay = 1f / 60f;
        game.StartGame();
        host.RunUntil(() => game.IsGamePlay, 1000);
        // Lift the obstacles above the line of fire: they keep turning and stay in the contact tests, but spare the run.
        game.obstacles.Transform.LocalPosition += new Vector3(0, 3, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup]
    public void Refill()
    {
        host.PointerRelease();
        host.Step();
        // Back to the state a return to the main screen leaves: blocks in the pool under their holder, no balls out.
        foreach (var block in game.blocks.Children) ObjectPool.Instance.UnSpawn(block);
        for (int i = game.blocks.ChildCount - 1; i >= 0; i--) game.blocks.GetChild(i).SetParent(game.blockParent);
        foreach (var ball in PlayerManager.Instance!.launch.Children) ObjectPool.Instance.UnSpawn(ball);
        game.curSmallLevel = 0;
        game.CreateLevelData();
        Tweens.Kill("BlockAnim", complete: true);
        host.PointerPress(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
        host.Step(30);
        int inFlight = PlayerManager.Instance!.launch.Children.Count(c => c.ActiveSelf);
        if (inFlight < 18 || !game.IsGamePlay) throw new InvalidOperationException($"only {inFlight} balls in flight, play {game.IsGamePlay}");
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void HeavyFrame()
    {
        for (int i = 0; i < MeasuredFrames; i++) host.Step();
    }
}
