/*
 * Plays the game unattended for a set number of frames and reports whether anything was logged as
 * an error. Each turn of the loop hands NoisyInput to the stepped game, which reads the autoplay's
 * input through it. The one seed feeds the host, the autoplay and the extra taps. Progress is read
 * from the stored level, and growth in the printed counts from one report to the next points to a
 * leak.
 */
using System.Numerics;
using Engine;
using Game;
using Game.SelfPlay;

namespace SnackTower.Bench;

/// <summary>
/// A long unattended run: autoplay with random extra taps, some over the interface. Prints the
/// number of live scene objects and the managed heap every ten levels, and every error logged.
/// </summary>
public static class Soak
{
    public static int Run(long frames, int seed)
    {
        Log.ToConsole = false;
        int errors = 0;
        using var listening = Log.Listen(line =>
        {
            if (!line.StartsWith("error", StringComparison.Ordinal)) return;
            // Every error is counted, but only the first ten are printed.
            if (errors++ < 10) Console.WriteLine(line);
        });
        using var host = new HeadlessHost(seed: seed);
        Game.AdNetwork.AdNetworkSettings.Use(host.World, new Game.AdNetwork.AdNetworkSettings { AutoClose = true });
        var stepped = new SteppedGame(host);
        var input = new NoisyInput(new Autoplay(seed), seed);
        int reported = 0;
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (long f = 0; f < frames; f++)
        {
            stepped.Step(input);
            if (f % 30000 == 0 && GameManager.Instance is { } g)
                Console.WriteLine($"frame {f}: level {LocalData.gameLevel}, main {g.main.ActiveSelf}, play {g.IsGamePlay}, stop {g.isStopMove}, " +
                    $"fail {g.failPage.ActiveSelf}, victory {g.victoryPage.ActiveSelf}, island {g.island.ActiveSelf}, page {MenuManager.Instance?.TopmostOpenPage()?.Name}, fade {g.switchAnimImage.SceneObject.ActiveSelf}");
            int won = LocalData.gameLevel - 1;
            if (won >= reported + 10)
            {
                // Rounded down to a ten, so a report made at 27 wins sets 20 and the next comes at
                // 30.
                reported = won / 10 * 10;
                GC.Collect();
                Console.WriteLine($"after {won} levels (frame {f}, {host.World.Clock.Time / 60:0} min of game time): " +
                    $"{host.World.CountObjects()} scene objects, {host.World.Tweens.Count} tweens, {host.World.Routines.Count} routines, " +
                    $"heap {GC.GetTotalMemory(true) / 1024} KB");
            }
        }
        Console.WriteLine($"{frames} frames, {LocalData.gameLevel - 1} levels won, {errors} errors, {started.Elapsed.TotalSeconds:0} s");
        // The exit code, so a script can tell a run with errors from one without.
        return errors == 0 ? 0 : 1;
    }

    /// <summary>The autoplay's input with a random extra tap now and then, anywhere on the screen.</summary>
    private sealed class NoisyInput(Autoplay autoplay, int seed) : IInputSource
    {
        private readonly Random random = new(seed);
        private int tapFrames;
        private Vector2 tapAt;

        public InputSnapshot Read()
        {
            // Read even while a tap overrides it, so the autoplay is asked once per call and its
            // held keys still pass through.
            var s = autoplay.Read();
            if (tapFrames > 0)
            {
                tapFrames--;
                // A count of 2 gives one read pressed and one released at the same point, which
                // completes the tap.
                return new InputSnapshot { PointerPressed = tapFrames > 0, PointerPosition = tapAt, KeysDown = s.KeysDown };
            }
            // A tap starts only while the autoplay is not pressing, and shows from the next read
            // on.
            if (!s.PointerPressed && random.NextDouble() < 0.004)
            {
                tapAt = new Vector2((float)random.NextDouble() * Screen.Width, (float)random.NextDouble() * Screen.Height);
                tapFrames = 2;
            }
            return s;
        }
    }
}
