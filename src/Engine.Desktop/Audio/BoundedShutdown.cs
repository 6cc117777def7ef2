namespace Engine.Desktop.Audio;

/// <summary>
/// Runs a library's closing call on a thread of its own and waits for it a bounded time: a sound
/// library whose server has gone away can wait in its close for ever, and quitting must still finish.
/// </summary>
internal static class BoundedShutdown
{
    /// <summary>
    /// Runs <paramref name="close"/> and waits at most <paramref name="limit"/> for it (through
    /// <paramref name="join"/>, the thread's own join unless a test gives another); true when it finished.
    /// A close that has not finished is left behind on a background thread, which does not hold the process.
    /// </summary>
    public static bool Run(Action close, TimeSpan limit, Func<Thread, TimeSpan, bool>? join = null)
    {
        var thread = new Thread(() =>
        {
            try { close(); }
            catch (Exception e) { Log.Warning($"closing failed: {e.Message}"); }
        })
        { IsBackground = true, Name = "closing" };
        thread.Start();
        return (join ?? ((t, l) => t.Join(l)))(thread, limit);
    }
}
