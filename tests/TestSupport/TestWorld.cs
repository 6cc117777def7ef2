using Engine;

namespace TestSupport;

/// <summary>
/// A headless world in a data folder of its own (a temporary one unless given), with the log
/// captured from before the world is made: the ground every test world stands on. A new world is
/// a clean world, so nothing needs resetting between tests.
/// </summary>
public class TestWorld : IDisposable
{
    private readonly LogCapture log = new();

    public TestWorld(string? dataFolder = null, int? seed = 1, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(dataFolder, seed, width, height);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Preferences Prefs => Host.World.Preferences;

    /// <summary>Lines the engine logged since the world was begun.</summary>
    public IReadOnlyList<string> Lines => log.Lines;

    public IEnumerable<string> Errors => log.Errors;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        log.Dispose();
        Host.Dispose();
    }
}
