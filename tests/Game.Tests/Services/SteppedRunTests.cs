/*
 * Plays the whole game without a window, with autoplay choosing the moves, and checks that a seed
 * fixes the result. Play builds a world, installs the simulated ad network, steps the frames and
 * returns an Outcome; the test compares two of these. A separate theory covers how long the
 * network's worker sleeps when it does run on its own thread.
 */
using Engine;
using Game.AdNetwork;
using Game.SelfPlay;
using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>A headless run of the whole game with the simulated network in step with the stepped clock.</summary>
public sealed class SteppedRunTests
{
    /// <summary>
    /// Record equality compares the fields by value, so one assertion covers the stored prefs, both
    /// thread ids and the load count.
    /// </summary>
    private sealed record Outcome(string Prefs, int AdThread, int MainThread, long Loads);

    private static Outcome Play(int seed, int frames)
    {
        using var game = new GameWorld(seed: seed, start: false);
        game.Host.FrameSeconds = 1f / 60f;
        // The same seed drives the world, the network and autoplay; the network settings go in
        // before the first step.
        AdNetworkSettings.Use(game.World, new AdNetworkSettings { Seed = seed, AutoClose = true, LatencySeconds = 1, FillRate = 0.7, DeviceReachable = static () => true });
        var run = new SteppedGame(game.Host);
        var autoplay = new Autoplay(seed);
        for (int i = 0; i < frames; i++) run.Step(autoplay);
        var network = (SimulatedAdNetwork)AdsManager.Instance!.adMob!.network!;
        Assert.False(network.Worker.HasOwnThread);
        var outcome = new Outcome(game.Prefs.ToString(), network.ThreadId, Environment.CurrentManagedThreadId, network.LoadsRequested);
        Assert.Empty(game.Errors);
        return outcome;
    }

    [Fact]
    public void A_seeded_run_repeats_exactly_and_the_network_answers_on_the_stepping_thread()
    {
        var first = Play(seed: 4, frames: 5000);
        var second = Play(seed: 4, frames: 5000);
        Assert.Equal(first.MainThread, first.AdThread);
        Assert.True(first.Loads > 3, $"only {first.Loads} loads in the run");
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The wait is the time left in milliseconds, but not below 1 ms: 0.5 s gives 500, while a job
    /// due now or 2 s overdue gives 1.
    /// </summary>
    [Theory]
    [InlineData(30.0, 30_000.0)]
    [InlineData(0.5, 500.0)]
    [InlineData(0.0, 1.0)]
    [InlineData(-2.0, 1.0)]
    public void The_networks_own_thread_sleeps_until_its_next_job_is_due(double seconds, double milliseconds)
    {
        Assert.Equal(milliseconds, AdWorker.SleepFor(seconds).TotalMilliseconds, 3);
    }
}
