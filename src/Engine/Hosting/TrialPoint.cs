namespace Engine;

/// <summary>
/// Named moments of the game at which a kill trial may end the process at once (SIGKILL, no
/// clean-up), to show that a kill at the worst moment loses nothing. Unarmed, reaching one costs a
/// comparison.
/// </summary>
public static class TrialPoint
{
    private static string? armed;
    private static int remaining;

    /// <summary>Ends the process the <paramref name="count"/>-th time <paramref name="name"/> is reached.</summary>
    public static void KillAt(string name, int count)
    {
        armed = name;
        remaining = Math.Max(1, count);
    }

    /// <summary>The game has reached the moment <paramref name="name"/>.</summary>
    public static void Reach(string name)
    {
        if (armed is null || !string.Equals(armed, name, StringComparison.Ordinal) || --remaining > 0) return;
        Log.Info($"trial point {name} reached: the process is killed");
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    }
}
