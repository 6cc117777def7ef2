/*
 * Autoplays up to the wanted level, times every step and sorts each into one of four kinds,
 * keeping the longest of each. The kind comes from comparing the game's state before the step with
 * its state after. At the end it prints the state the game stopped in, then the four maxima. The
 * result is always 0, so the figures have to be read by a person.
 */
using System.Diagnostics;
using Engine;
using Game;
using Game.SelfPlay;

namespace SnackTower.Bench;

/// <summary>
/// The longest frames of the return to the main screen after a victory (the screen swap, the
/// marker's move and, on entering a segment, the route growing), over several autoplayed levels.
/// </summary>
public static class SwitchTiming
{
    public static int Run(int levels, int seed)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost(seed: seed);
        Game.AdNetwork.AdNetworkSettings.Use(host.World, new Game.AdNetwork.AdNetworkSettings { AutoClose = true });
        var stepped = new SteppedGame(host);
        var autoplay = new Autoplay(seed) { MultiplyChance = 0 };
        var watch = new Stopwatch();
        double longestSwitch = 0, longestGrowth = 0, longestOther = 0, longestBuild = 0;
        int builds = 0, biggest = 0;
        long frames = 0;
        // The frame cap ends the run even if the autoplay gets stuck on a level.
        while (LocalData.gameLevel <= levels && frames < 2_000_000)
        {
            var game = GameManager.Instance;
            // Sampled before the step, as the step itself may add segments or end the switch. With
            // no game yet the count is 0.
            int segments = game?.main.Child(MainPaths.Route).ChildCount ?? 0;
            bool raising = Tweens.IsTweening("BlockAnim");
            bool switching = game is not null && (game.victoryPage.ActiveSelf || (game.isStopMove && game.main.ActiveSelf) || game.switchAnimImage.SceneObject.ActiveSelf);
            // Restarted after the sampling, so those look-ups stay out of the time.
            watch.Restart();
            stepped.Step(autoplay);
            double ms = watch.Elapsed.TotalMilliseconds;
            frames++;
            // The first 599 frames are played but not recorded, which keeps start-up out of the
            // maxima.
            if (frames < 600) continue;
            bool grew = game is not null && game.main.Child(MainPaths.Route).ChildCount > segments;
            // True only on the frame where the block tween appears, not while it goes on running.
            bool built = !raising && Tweens.IsTweening("BlockAnim");
            // The first match wins, so a frame that both builds a stage and grows the route counts
            // as a build only.
            if (built)
            {
                builds++;
                longestBuild = Math.Max(longestBuild, ms);
                biggest = Math.Max(biggest, game!.blockCountTemp);
            }
            else if (grew) longestGrowth = Math.Max(longestGrowth, ms);
            else if (switching) longestSwitch = Math.Max(longestSwitch, ms);
            else longestOther = Math.Max(longestOther, ms);
        }
        if (GameManager.Instance is { } g)
            Console.WriteLine($"end state: level {LocalData.gameLevel}, main {g.main.ActiveSelf}, play {g.IsGamePlay}, stop {g.isStopMove}, fail {g.failPage.ActiveSelf}, " +
                $"victory {g.victoryPage.ActiveSelf}, island {g.island.ActiveSelf}, page {MenuManager.Instance?.TopmostOpenPage()?.Name}, fade {g.switchAnimImage.SceneObject.ActiveSelf}, camera {g.mainCamera.Transform.LocalPosition}, max {g.mainCameraMaxZ}");
        Console.WriteLine($"{LocalData.gameLevel - 1} levels in {frames} frames; longest frame: " +
            $"of a stage being built {longestBuild:0.00} ms ({builds} builds, up to {biggest} blocks), of a route growing {longestGrowth:0.00} ms, of a level switch otherwise {longestSwitch:0.00} ms, of play and the main screen {longestOther:0.00} ms");
        return 0;
    }
}
