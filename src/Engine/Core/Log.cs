namespace Engine;

/// <summary>The engine's log: lines go to standard output and to the listeners of the flow that wrote them (tests read them).</summary>
public static class Log
{
    private static readonly object Gate = new();

    // Listeners of one flow of execution and of what it starts (its world's threads included), so
    // two games running side by side each hear their own lines.
    private static readonly AsyncLocal<Action<string>?> FlowListeners = new();

    /// <summary>When false, lines are not printed (listeners still see them).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    /// <summary>
    /// Hands <paramref name="listener"/> every line written from here on by this flow of execution
    /// and the threads and tasks it starts, until the result is disposed on the same flow.
    /// </summary>
    public static IDisposable Listen(Action<string> listener)
    {
        var before = FlowListeners.Value;
        FlowListeners.Value = before + listener;
        return new Listening(before);
    }

    private static void Write(string line)
    {
        lock (Gate)
        {
            if (ToConsole) Console.Out.WriteLine(line);
        }
        FlowListeners.Value?.Invoke(line);
    }

    private sealed class Listening(Action<string>? before) : IDisposable
    {
        public void Dispose() => FlowListeners.Value = before;
    }
}
