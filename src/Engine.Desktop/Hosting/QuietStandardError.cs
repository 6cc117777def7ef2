using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Runs a native call with the process's standard error sent nowhere, for libraries that print their
/// own complaints there (the X client, the sound libraries) where the player should read one line of ours.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;

    /// <summary>The result of <paramref name="call"/>, whatever it printed to standard error left unsaid.</summary>
    public static T While<T>(Func<T> call) => Into("/dev/null", call);

    /// <summary>The result of <paramref name="call"/>, with what it printed to standard error written to the existing file at <paramref name="path"/>.</summary>
    public static T Into<T>(string path, Func<T> call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return call();
        int saved = Dup(StandardError);
        int sink = saved < 0 ? -1 : Open(path, 1);
        if (sink >= 0) _ = Dup2(sink, StandardError);
        try { return call(); }
        finally
        {
            if (sink >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(sink);
            }
            if (saved >= 0) _ = Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
