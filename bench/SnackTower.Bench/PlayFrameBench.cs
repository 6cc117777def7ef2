using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Game;

namespace SnackTower.Bench;

/// <summary>
/// The heaviest play frame: a 59-block tower of the style with the largest bursts, two turning obstacles,
/// about 25 balls in flight, a burst effect for every hit and the camera in the play view, with the route
/// of a stored level of 1 and of 3000 (some six hundred segments, hidden behind the stage). The stage is the
/// same at both, so the two figures differ by the route alone. Each iteration rebuilds the stage, lets it
/// rise, and fires until the stream is full, then measures frames of steady fire. Saves are gathered as in
/// the game (at most every <see cref="GameSetup.PlaySaveInterval"/> seconds of play) and written on the
/// writers' threads.
/// </summary>
/// <remarks>
/// The runtime compiles hot code again, optimised, only after it has been called a while and a delay has
/// passed; measured before then, the figures are of the first compilation. The set-up therefore plays
/// frames of steady fire until no method has been compiled for <see cref="QuietSeconds"/> seconds (and at
/// least <see cref="MinWarmFrames"/> frames), and only then does BenchmarkDotNet start its own rounds.
/// BenchmarkDotNet's allocation column counts every thread, the file writers' too; the set-up prints what
/// the game's own thread allocated a frame once warm.
/// </remarks>
[MemoryDiagnoser]
// Play allocates nothing, so the game never collects in it; a full collection before each round, as
// BenchmarkDotNet makes by default, moves the long route's objects and leaves the round with a cold cache.
[GcForce(false)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 60)]
public class PlayFrameBench
{
    private const int MeasuredFrames = 20;

    /// <summary>Frames of steady fire played before any round is measured, at the least.</summary>
    public const int MinWarmFrames = 12_000;

    /// <summary>Seconds without a newly compiled method that count as steady state.</summary>
    public const double QuietSeconds = 2.0;

    private HeadlessHost host = null!;
    private GameManager game = null!;

    /// <summary>The stored level the game starts at.</summary>
    [Params(1, 3000)]
    public int Level { get; set; } = 1;

    /// <summary>Frames the set-up played until the compiler was done.</summary>
    public long WarmFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(seed: 3);
        host.FrameSeconds = 1f / 60f;
        // As in the game: stored changes go to disk on the writer's thread, not in the frame.
        host.World.WaitForSaves = false;
        host.World.SaveInterval = GameSetup.PlaySaveInterval;
        // Today's sign-in claimed: its page would cover the screen the stream is fired from. The day's
        // missions are drawn and saved as each hit reports to them.
        host.World.Preferences.SetString(Data.signInTime, Utils.TimeText(host.World.WallClock.UtcNow));
        host.World.Preferences.SetInt(Data.gameLevel, Level);
        GameSetup.Start(host.World);
        host.RunUntil(() => GameManager.Instance is not null, 1000);
        game = GameManager.Instance!;
        // The route is that of the stored level; the stage is the heaviest kind at both (two obstacles, as from
        // level 21, and the last block style, whose bursts are the largest).
        LocalData.gameLevel = Math.Max(Level, 25);
        var info = game.levelInfo;
        info.smallLevelCount = 2;
        info.blockStyle = game.effectPrefabs.Count - 1;
        info.levelBlockCount = new List<int> { 59, 59 };
        info.obstacleStyle1 = new List<int> { 0, 0 };
        info.obstacleStyle2 = new List<int> { 1, 1 };
        // One ball a frame keeps about 25 in flight over the shooting distance.
        game.delay = 1f / 60f;
        game.StartGame();
        host.RunUntil(() => game.IsGamePlay, 1000);
        // Lift the obstacles above the line of fire: they keep turning and stay in the contact tests, but spare the run.
        game.obstacles.Transform.LocalPosition += new Vector3(0, 3, 0);
        WarmFrames = WarmUntilCompiled();
        Console.WriteLine($"// level {Level}: steady after {WarmFrames} warm-up frames ({WarmFrames / MeasuredFrames} rounds of {MeasuredFrames}); " +
            $"then the game thread allocated {SteadyAllocation():0.0} B a frame");
    }

    /// <summary>Plays rounds until the compiler has been quiet for a while; returns the frames played.</summary>
    private long WarmUntilCompiled()
    {
        var clock = Stopwatch.StartNew();
        long frames = 0, compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        double quietSince = 0;
        while (frames < MinWarmFrames || clock.Elapsed.TotalSeconds - quietSince < QuietSeconds)
        {
            Refill();
            HeavyFrame();
            frames += MeasuredFrames;
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) (compiled, quietSince) = (now, clock.Elapsed.TotalSeconds);
            if (clock.Elapsed.TotalSeconds > 120) break;
        }
        return frames;
    }

    /// <summary>Bytes the game's thread allocates a measured frame, over rounds that span several saves.</summary>
    private double SteadyAllocation()
    {
        const int rounds = 60;
        long allocated = 0;
        for (int i = 0; i < rounds; i++)
        {
            Refill();
            long before = GC.GetAllocatedBytesForCurrentThread();
            HeavyFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated / (double)(rounds * MeasuredFrames);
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
        // The tower rises and the camera settles into the play view, as before any stage's play.
        host.Step((int)MathF.Ceiling(PlayCameraFraming.RiseLength / host.FrameSeconds) + 1);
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
