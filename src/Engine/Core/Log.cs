namespace Engine;

/// <summary>The engine's log: lines go to standard output and to any listener (tests read them).</summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<string>? Written;

    /// <summary>When false, lines are not printed (listeners still see them).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Error(string message) => Write("error: " + message);

    private static void Write(string line)
    {
        lock (Gate)
        {
            if (ToConsole) Console.Out.WriteLine(line);
        }
        Written?.Invoke(line);
    }
}
