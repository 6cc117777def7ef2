namespace Game.Tests.Foundation;

/// <summary>A headless world with a temporary data folder, captured log lines and the game's texts.</summary>
public abstract class HostedTest : TestWorld
{
    protected HostedTest(int seed = 1)
        : base(seed: seed)
    {
        // The game's texts, as every real start has them.
        GameSetup.LoadTerms();
    }
}
