using Engine;

namespace Game.Tests.Foundation;

/// <summary>A headless world with a temporary data folder, fresh player state and captured log lines.</summary>
public abstract class HostedTest : IDisposable
{
    private readonly Action<string> capture;

    protected HostedTest(int seed = 1)
    {
        Log.ToConsole = false;
        capture = line => { lock (Lines) Lines.Add(line); };
        Log.Written += capture;
        Host = new HeadlessHost(seed: seed);
        // The game's texts, as every real start has them.
        GameSetup.LoadTerms();
    }

    protected HeadlessHost Host { get; }

    protected List<string> Lines { get; } = new();

    protected IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= capture;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
