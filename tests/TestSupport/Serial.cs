namespace TestSupport;

/// <summary>
/// The test collection that runs alone, after the others: tests that change what the whole process
/// shares (a file-system hook, a trial point, the display, write counters) join it.
/// </summary>
public static class Serial
{
    public const string Name = "process-wide state";
}
