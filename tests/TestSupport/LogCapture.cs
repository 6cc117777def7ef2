using Engine;

namespace TestSupport;

/// <summary>
/// The engine's log lines written while it is open, from any thread, kept instead of printed. Once
/// one is opened the log stays off the console for the rest of the test run.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += Add;
    }

    /// <summary>The lines so far, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>The lines logged as errors.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    public void Dispose() => Log.Written -= Add;

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }
}
