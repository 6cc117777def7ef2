using Engine;

namespace TestSupport;

/// <summary>
/// The engine's log lines written while it is open by the test that opened it (and by the threads
/// its world starts), kept instead of printed; tests running side by side never see each other's.
/// Once one is opened the log stays off the console for the rest of the test run.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();
    private readonly IDisposable listening;

    public LogCapture()
    {
        Log.ToConsole = false;
        listening = Log.Listen(Add);
    }

    /// <summary>The lines so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The lines logged as errors.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Dispose() => listening.Dispose();

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }
}
