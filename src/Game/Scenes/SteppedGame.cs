using Engine;
using Game.AdNetwork;

namespace Game;

/// <summary>
/// The game in a headless host for long runs: stored changes written off the frame, and the
/// advertising network in step with the stepped clock, so a 5 s advertisement lasts 5 s of stepped
/// frames and a seeded run repeats exactly.
/// </summary>
public sealed class SteppedGame
{
    private readonly ManualAdClock adClock = new();

    /// <summary>Starts the game in <paramref name="host"/> with the world's advertising settings, their clock replaced.</summary>
    public SteppedGame(HeadlessHost host)
    {
        Host = host;
        host.World.WaitForSaves = false;
        host.World.SaveInterval = GameSetup.PlaySaveInterval;
        var ads = AdNetworkSettings.Of(host.World);
        ads.Clock = adClock;
        ads.Stepped = true;
        GameSetup.Start(host.World);
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame with <paramref name="input"/>; the network's clock follows it.</summary>
    public void Step(IInputSource input)
    {
        Host.World.Frame(Host.FrameSeconds, input);
        adClock.Advance(Host.World.Clock.UnscaledDeltaTime);
    }
}
